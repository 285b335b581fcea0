namespace Brindle.Game.Common;

/// <summary>Won when enough collectables of one kind are collected.</summary>
public class CollectCollectableGoal : Goal
{
    public CollectableType collectableType;
    public int amount;
}
