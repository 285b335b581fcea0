using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>L shapes: two arms of three that share the corner cell, each possibly longer.</summary>
public class LshapedMatchDetector : MatchDetector
{
    private static readonly MatchShape[] Shapes =
    [
        // Arms to the right and downwards.
        new([(1, 0), (2, 0), (0, 1), (0, 2)], [(3, 0, 1, 0), (0, 3, 0, 1)]),

        // Arms to the right and upwards.
        new([(1, 0), (2, 0), (0, -1), (0, -2)], [(3, 0, 1, 0), (0, -3, 0, -1)]),

        // Arms to the left and downwards.
        new([(-1, 0), (-2, 0), (0, 1), (0, 2)], [(-3, 0, -1, 0), (0, 3, 0, 1)]),

        // Arms to the left and upwards.
        new([(-1, 0), (-2, 0), (0, -1), (0, -2)], [(-3, 0, -1, 0), (0, -3, 0, -1)]),
    ];

    internal override void DetectMatches(GameBoard board, int x, int y, List<Match> result) =>
        MatchShape.Detect(Shapes, board, x, y, board.tileMap.Width - 1, MatchType.LShaped, result);

    internal override int FirstMatchSize(TileMap map, int x, int y) => MatchShape.FirstSize(Shapes, map, x, y);
}
