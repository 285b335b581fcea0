namespace Brindle.Game.Common;

/// <summary>Won when no spreading element of one kind is left.</summary>
public class DestroyAllExpandableElementsGoal : Goal
{
    public ExpandableElementType elementType;

    public override bool IsComplete(GameState state) => state.remainingExpandableElements[elementType.ToString()] == 0;

    public override string ToString() => "Destroy all expandable elements";
}
