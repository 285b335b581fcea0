namespace Brindle.Game.Common;

/// <summary>The score of one kind of board piece.</summary>
public class TileScore : ScoreOverride
{
    public TileScoreType type;

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1}", type, score);
}
