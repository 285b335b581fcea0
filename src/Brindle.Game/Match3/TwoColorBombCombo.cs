using System.Collections;
using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two colour bombs: after a pause the whole board is cleared in rings from the moved piece's cell.</summary>
public class TwoColorBombCombo : Combo
{
    /// <summary>The pause before the first ring.</summary>
    public const float Pause = 1f;

    /// <summary>The time between two rings.</summary>
    public const float RingInterval = 0.05f;

    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => board.StartRoutine(ClearBoardAsync(board, fxPool));

    private IEnumerator ClearBoardAsync(GameBoard board, FxPool fxPool)
    {
        board.explodingSpecialCandies++;
        int x = tileB.x, y = tileB.y;
        board.ExplodeTileNonRecursive(tileA.SceneObject, true);
        GameBoard.PlaceFx(fxPool.twoColorBombCandyExplosionPool, tileB.Transform.Position);
        GameBoard.Sound("TwoColorBomb");
        yield return new WaitSeconds(Pause);

        // Each cell lies in exactly one ring; ring 1 is the 3 × 3 square and holds the moved bomb.
        var width = board.level.width;
        var height = board.level.height;
        var dist = MathF.Sqrt((width * width) + (height * height));
        for (var j = 0; j <= dist; j++)
        {
            foreach (var piece in board.GetTilesInRange(x, y, j, j - 1))
            {
                board.ExplodeTileNonRecursive(piece, true);
                GameBoard.Sound("CandyMatch", 0.05f);
            }

            yield return new WaitSeconds(RingInterval);
        }

        board.ApplyGravity(0f);
        board.explodingSpecialCandies--;
    }
}
