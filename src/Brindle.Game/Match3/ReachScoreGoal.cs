namespace Brindle.Game.Common;

/// <summary>Won when the score reaches a number of points.</summary>
public class ReachScoreGoal : Goal
{
    public int score;
}
