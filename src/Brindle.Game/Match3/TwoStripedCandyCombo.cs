using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two striped candies: beams along the row and the column through the moved piece's cell.</summary>
public class TwoStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool)
    {
        board.explodingSpecialCandies++;
        board.ExplodeTileNonRecursive(tileA.SceneObject, true);
        board.ExplodeTileNonRecursive(tileB.SceneObject, true);
        GameBoard.PlaceFx(fxPool.twoStripedCandyExplosionPool, tileB.Transform.Position);
        GameBoard.Sound("PlaneDeparture");
        GameBoard.Sound("LineVerticalHorizontal");
        board.ShakeCamera();

        // tileB is back in its pool, but its cell and position are still those of the centre.
        var striped = tileB.GetComponent<StripedCandy>()!;
        striped.ExplodeRow(true);
        striped.ExplodeColumn(true);
        board.explodingSpecialCandies--;
    }
}
