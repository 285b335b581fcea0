/*
 * Runs the shared line search with the step (1, 0), so x advances along a row while y stays fixed.
 */
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Runs of three or more in a row.</summary>
public class HorizontalMatchDetector : MatchDetector
{
    internal override void DetectMatches(GameBoard board, int x, int y, List<Match> result) =>
        LineMatches.Detect(board, x, y, 1, 0, MatchType.Horizontal, result);

    internal override int FirstMatchSize(TileMap map, int x, int y) => LineMatches.SizeAround(map, x, y, 1, 0);
}
