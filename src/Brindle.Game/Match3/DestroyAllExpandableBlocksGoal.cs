namespace Brindle.Game.Common;

/// <summary>Won when no spreading block of one kind is left.</summary>
public class DestroyAllExpandableBlocksGoal : Goal
{
    public ExpandableBlockType expandableBlockType;

    public override bool IsComplete(GameState state) => state.remainingExpandableBlocks[expandableBlockType.ToString()] == 0;

    public override string ToString() => "Destroy all expandable blocks";
}
