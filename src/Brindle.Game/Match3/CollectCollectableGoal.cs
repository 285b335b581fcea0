namespace Brindle.Game.Common;

/// <summary>Won when enough collectables of one kind are collected.</summary>
public class CollectCollectableGoal : Goal
{
    public CollectableType collectableType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedCollectables[collectableType] >= amount;

    public override string ToString() => GoalText.Collect(amount, collectableType.ToString());
}
