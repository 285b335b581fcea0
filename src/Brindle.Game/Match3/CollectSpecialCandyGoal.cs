namespace Brindle.Game.Common;

/// <summary>Won when enough special candies of a kind are destroyed.</summary>
public class CollectSpecialCandyGoal : Goal
{
    public SpecialCandyGoalType specialCandyType;
    public int amount;
}
