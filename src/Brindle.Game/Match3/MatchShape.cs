using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>
/// One T or L shape around an anchor cell: four cells besides the anchor that must share its
/// colour, and the runs that extend the match beyond them.
/// </summary>
internal sealed class MatchShape
{
    private readonly (int X, int Y)[] cells;
    private readonly (int X, int Y, int Dx, int Dy)[] extensions;

    public MatchShape((int X, int Y)[] cells, (int X, int Y, int Dx, int Dy)[] extensions)
    {
        this.cells = cells;
        this.extensions = extensions;
    }

    /// <summary>Whether the shape stands at the anchor, which holds a candy of <paramref name="color"/>.</summary>
    public bool Holds(TileMap map, int x, int y, CandyColor color)
    {
        foreach (var (cx, cy) in cells)
        {
            if (!map.IsColor(x + cx, y + cy, color))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The match: the anchor, the four cells in order, then each extension run in order.</summary>
    public Match Build(GameBoard board, int x, int y, CandyColor color, MatchType type)
    {
        var map = board.tileMap;
        var match = new Match { type = type };
        MatchRuns.Add(match, board, x, y);
        foreach (var (cx, cy) in cells)
        {
            MatchRuns.Add(match, board, x + cx, y + cy);
        }

        foreach (var (sx, sy, dx, dy) in extensions)
        {
            var run = MatchRuns.Length(map, x + sx, y + sy, dx, dy, color);
            MatchRuns.Add(match, board, x + sx, y + sy, dx, dy, run);
        }

        return match;
    }

    /// <summary>The number of pieces <see cref="Build"/> would list.</summary>
    public int Size(TileMap map, int x, int y, CandyColor color)
    {
        var size = 1 + cells.Length;
        foreach (var (sx, sy, dx, dy) in extensions)
        {
            size += MatchRuns.Length(map, x + sx, y + sy, dx, dy, color);
        }

        return size;
    }

    /// <summary>
    /// Every shape of the list that stands at each anchor, in order, all reported. The whole board
    /// takes every cell up to <paramref name="lastAnchorColumn"/> as an anchor; a cell is the one anchor.
    /// </summary>
    public static void Detect(MatchShape[] shapes, GameBoard board, int x, int y, int lastAnchorColumn, MatchType type, List<Match> result)
    {
        var map = board.tileMap;
        if (!MatchDetector.IsWholeBoard(x, y))
        {
            DetectAt(shapes, board, map, x, y, type, result);
            return;
        }

        for (var row = 0; row < map.Height; row++)
        {
            for (var column = 0; column <= lastAnchorColumn; column++)
            {
                DetectAt(shapes, board, map, column, row, type, result);
            }
        }
    }

    /// <summary>The size of the first shape that stands at the anchor, 0 for none.</summary>
    public static int FirstSize(MatchShape[] shapes, TileMap map, int x, int y)
    {
        if (!map.CandyExists(x, y))
        {
            return 0;
        }

        var color = map.GetCandyColor(x, y);
        foreach (var shape in shapes)
        {
            if (shape.Holds(map, x, y, color))
            {
                return shape.Size(map, x, y, color);
            }
        }

        return 0;
    }

    private static void DetectAt(MatchShape[] shapes, GameBoard board, TileMap map, int x, int y, MatchType type, List<Match> result)
    {
        if (!map.CandyExists(x, y))
        {
            return;
        }

        var color = map.GetCandyColor(x, y);
        foreach (var shape in shapes)
        {
            if (shape.Holds(map, x, y, color))
            {
                result.Add(shape.Build(board, x, y, color, type));
            }
        }
    }
}
