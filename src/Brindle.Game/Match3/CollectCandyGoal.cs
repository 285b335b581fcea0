namespace Brindle.Game.Common;

/// <summary>Won when enough candies of one colour are collected.</summary>
public class CollectCandyGoal : Goal
{
    public CandyColor candyType;
    public int amount;

    public override bool IsComplete(GameState state) => state.collectedCandies[candyType] >= amount;

    public override string ToString() => GoalText.Collect(amount, candyType.ToString());
}
