using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>
/// Finds the matches of one shape in the board's tile map, which the caller has rebuilt.
/// Detectors keep no state; the board owns one of each kind.
/// </summary>
public abstract class MatchDetector
{
    /// <summary>
    /// With <paramref name="x"/> and <paramref name="y"/> both -1, every match of the board; with a
    /// cell, only the matches that contain it. Always a new list.
    /// </summary>
    public virtual List<Match> DetectMatches(GameBoard board, int x, int y)
    {
        var result = new List<Match>();
        DetectMatches(board, x, y, result);
        return result;
    }

    /// <summary>The same search, appending to a list the caller keeps (the board reuses its lists).</summary>
    internal abstract void DetectMatches(GameBoard board, int x, int y, List<Match> result);

    /// <summary>
    /// The number of pieces of the first match that a search around the cell would return, 0 for
    /// none, read from the tile map alone (the possible-move search asks this for every swap it tries).
    /// </summary>
    internal abstract int FirstMatchSize(TileMap map, int x, int y);

    internal static bool IsWholeBoard(int x, int y) => x == -1 && y == -1;
}
