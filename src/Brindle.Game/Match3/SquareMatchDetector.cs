using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>2 x 2 blocks of one colour; every square match has exactly four pieces.</summary>
public class SquareMatchDetector : MatchDetector
{
    // The blocks around a cell, in the order they are tried: right and below, right and above,
    // left and below, left and above.
    private static readonly (int Dx, int Dy)[] Blocks = [(1, 1), (1, -1), (-1, 1), (-1, -1)];

    internal override void DetectMatches(GameBoard board, int x, int y, List<Match> result)
    {
        var map = board.tileMap;
        if (!IsWholeBoard(x, y))
        {
            if (BlockAround(map, x, y) is { } block)
            {
                result.Add(Square(board, x, y, block.Dx, block.Dy));
            }

            return;
        }

        for (var row = 0; row < map.Height - 1; row++)
        {
            var column = 0;
            while (column < map.Width - 1)
            {
                if (Holds(map, column, row, 1, 1))
                {
                    result.Add(Square(board, column, row, 1, 1));

                    // The next column is skipped: squares found in one row never share a column.
                    column += 2;
                }
                else
                {
                    column++;
                }
            }
        }
    }

    internal override int FirstMatchSize(TileMap map, int x, int y) => BlockAround(map, x, y) is null ? 0 : 4;

    private static (int Dx, int Dy)? BlockAround(TileMap map, int x, int y)
    {
        foreach (var block in Blocks)
        {
            if (Holds(map, x, y, block.Dx, block.Dy))
            {
                return block;
            }
        }

        return null;
    }

    private static bool Holds(TileMap map, int x, int y, int dx, int dy)
    {
        if (!map.CandyExists(x, y))
        {
            return false;
        }

        var color = map.GetCandyColor(x, y);
        return map.IsColor(x + dx, y, color) && map.IsColor(x, y + dy, color) && map.IsColor(x + dx, y + dy, color);
    }

    // The cell, its horizontal neighbour in the block, its vertical neighbour, the diagonal cell.
    private static Match Square(GameBoard board, int x, int y, int dx, int dy)
    {
        var match = new Match { type = MatchType.Square };
        MatchRuns.Add(match, board, x, y);
        MatchRuns.Add(match, board, x + dx, y);
        MatchRuns.Add(match, board, x, y + dy);
        MatchRuns.Add(match, board, x + dx, y + dy);
        return match;
    }
}
