namespace Brindle.Game.Common;

/// <summary>Won when the score reaches a number of points.</summary>
public class ReachScoreGoal : Goal
{
    public int score;

    public override bool IsComplete(GameState state) => state.score >= score;

    public override string ToString() => "Reach " + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + " points";
}
