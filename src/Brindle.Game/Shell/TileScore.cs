namespace Brindle.Game.Common;

/// <summary>The score of one kind of board piece.</summary>
public class TileScore : ScoreOverride
{
    public TileScoreType type;
}
