namespace Brindle.Game.Common;

/// <summary>Won when enough special candies of a kind are destroyed.</summary>
public class CollectSpecialCandyGoal : Goal
{
    public SpecialCandyGoalType specialCandyType;
    public int amount;

    public override bool IsComplete(GameState state) => Count(state) >= amount;

    public override string ToString() => GoalText.Collect(amount, specialCandyType.ToString());

    /// <summary>The special candies destroyed that count for this goal.</summary>
    public int Count(GameState state)
    {
        var counts = state.collectedSpecialCandies;
        return specialCandyType switch
        {
            SpecialCandyGoalType.AnySpecialCandy => counts.Values.Sum(),
            SpecialCandyGoalType.AnyStripedCandy => counts[SpecialCandyType.CandyHorizontalStriped] + counts[SpecialCandyType.CandyVerticalStriped],
            _ => counts[(SpecialCandyType)(int)specialCandyType],
        };
    }
}
