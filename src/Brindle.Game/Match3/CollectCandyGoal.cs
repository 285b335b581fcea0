namespace Brindle.Game.Common;

/// <summary>Won when enough candies of one colour are collected.</summary>
public class CollectCandyGoal : Goal
{
    public CandyColor candyType;
    public int amount;
}
