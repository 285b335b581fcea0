namespace Brindle.Game.Common;

/// <summary>Won when enough overlay elements of one kind are collected.</summary>
public class CollectElementGoal : Goal
{
    public ElementType elementType;
    public int amount;
}
