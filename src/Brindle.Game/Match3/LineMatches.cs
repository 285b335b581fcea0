using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Straight runs of three or more along one axis: the horizontal and the vertical detector.</summary>
internal static class LineMatches
{
    /// <summary>
    /// The whole board: each line scanned from its start; a run found is taken whole and the scan
    /// goes on after it, so runs are maximal and never overlap. Around a cell: the cell, the run
    /// back from it, the run on from it, when together they make three.
    /// </summary>
    public static void Detect(GameBoard board, int x, int y, int dx, int dy, MatchType type, List<Match> result)
    {
        var map = board.tileMap;
        if (!MatchDetector.IsWholeBoard(x, y))
        {
            if (!map.CandyExists(x, y))
            {
                return;
            }

            var color = map.GetCandyColor(x, y);
            var back = MatchRuns.Length(map, x - dx, y - dy, -dx, -dy, color);
            var on = MatchRuns.Length(map, x + dx, y + dy, dx, dy, color);
            if (1 + back + on >= 3)
            {
                var match = new Match { type = type };
                MatchRuns.Add(match, board, x, y);
                MatchRuns.Add(match, board, x - dx, y - dy, -dx, -dy, back);
                MatchRuns.Add(match, board, x + dx, y + dy, dx, dy, on);
                result.Add(match);
            }

            return;
        }

        // Lines are rows for the horizontal detector and columns for the vertical one.
        var lines = dx != 0 ? map.Height : map.Width;
        var length = dx != 0 ? map.Width : map.Height;
        for (var line = 0; line < lines; line++)
        {
            var along = 0;
            while (along < length - 2)
            {
                var cx = dx != 0 ? along : line;
                var cy = dx != 0 ? line : along;
                if (map.CandyExists(cx, cy))
                {
                    var color = map.GetCandyColor(cx, cy);
                    if (map.IsColor(cx + dx, cy + dy, color) && map.IsColor(cx + (2 * dx), cy + (2 * dy), color))
                    {
                        var run = 1 + MatchRuns.Length(map, cx + dx, cy + dy, dx, dy, color);
                        var match = new Match { type = type };
                        MatchRuns.Add(match, board, cx, cy, dx, dy, run);
                        result.Add(match);
                        along += run;
                        continue;
                    }
                }

                along++;
            }
        }
    }

    /// <summary>The size of the run through the cell, 0 when it is shorter than three.</summary>
    public static int SizeAround(TileMap map, int x, int y, int dx, int dy)
    {
        if (!map.CandyExists(x, y))
        {
            return 0;
        }

        var color = map.GetCandyColor(x, y);
        var size = 1 + MatchRuns.Length(map, x - dx, y - dy, -dx, -dy, color) + MatchRuns.Length(map, x + dx, y + dy, dx, dy, color);
        return size >= 3 ? size : 0;
    }
}
