namespace Brindle.Game.Common;

/// <summary>Won when enough special blocks of one kind are collected.</summary>
public class CollectSpecialBlockGoal : Goal
{
    public SpecialBlockType specialBlockType;
    public int amount;
}
