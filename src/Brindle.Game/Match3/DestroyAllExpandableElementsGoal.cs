namespace Brindle.Game.Common;

/// <summary>Won when no spreading element of one kind is left.</summary>
public class DestroyAllExpandableElementsGoal : Goal
{
    public ExpandableElementType elementType;
}
