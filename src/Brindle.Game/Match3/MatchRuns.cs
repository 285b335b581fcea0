using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>The runs of one colour that every detector extends, read from the tile map.</summary>
internal static class MatchRuns
{
    /// <summary>How many cells from (x, y) on, stepping by (dx, dy), hold a candy of the colour; the start cell counts.</summary>
    public static int Length(TileMap map, int x, int y, int dx, int dy, CandyColor color)
    {
        var n = 0;
        while (map.IsColor(x, y, color))
        {
            n++;
            x += dx;
            y += dy;
        }

        return n;
    }

    /// <summary>Adds the pieces of <paramref name="count"/> cells from (x, y) on, stepping by (dx, dy).</summary>
    public static void Add(Match match, GameBoard board, int x, int y, int dx, int dy, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Add(match, board, x + (i * dx), y + (i * dy));
        }
    }

    /// <summary>Adds the piece of a cell that the tile map has just seen as a candy.</summary>
    public static void Add(Match match, GameBoard board, int x, int y)
    {
        if (board.GetTile(x, y) is { } piece)
        {
            match.AddTile(piece);
        }
    }
}
