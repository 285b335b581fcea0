using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>T shapes: a bar of three and a stem of two from its middle, each arm possibly longer.</summary>
public class TshapedMatchDetector : MatchDetector
{
    private static readonly MatchShape[] Shapes =
    [
        // A bar in the anchor's column with a stem to the right.
        new([(1, 0), (2, 0), (0, -1), (0, 1)], [(3, 0, 1, 0), (0, -2, 0, -1), (0, 2, 0, 1)]),

        // A stem from the anchor to a bar two columns to the right.
        new([(1, 0), (2, 0), (2, -1), (2, 1)], [(-1, 0, -1, 0), (2, -2, 0, -1), (2, 2, 0, 1)]),

        // A bar in the anchor's row with a stem upwards.
        new([(-1, 0), (1, 0), (0, -1), (0, -2)], [(-2, 0, -1, 0), (2, 0, 1, 0), (0, -3, 0, -1)]),

        // A bar in the anchor's row with a stem downwards.
        new([(-1, 0), (1, 0), (0, 1), (0, 2)], [(-2, 0, -1, 0), (2, 0, 1, 0), (0, 3, 0, 1)]),
    ];

    // The last column is never an anchor of the whole-board scan.
    internal override void DetectMatches(GameBoard board, int x, int y, List<Match> result) =>
        MatchShape.Detect(Shapes, board, x, y, board.tileMap.Width - 2, MatchType.TShaped, result);

    internal override int FirstMatchSize(TileMap map, int x, int y) => MatchShape.FirstSize(Shapes, map, x, y);
}
