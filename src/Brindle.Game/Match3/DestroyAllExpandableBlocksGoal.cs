namespace Brindle.Game.Common;

/// <summary>Won when no spreading block of one kind is left.</summary>
public class DestroyAllExpandableBlocksGoal : Goal
{
    public ExpandableBlockType expandableBlockType;
}
