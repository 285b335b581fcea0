using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two wrapped candies: a blast of radius 3 around the moved piece's cell.</summary>
public class TwoWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool)
    {
        GameBoard.PlaceFx(fxPool.twoWrappedCandyExplosionPool, tileB.Transform.Position);
        GameBoard.Sound("CandyWrap");
        board.ExplodeTileNonRecursive(tileA.SceneObject, true);
        tileB.GetComponent<WrappedCandy>()!.ExplodeRange(3);

        // The blast's own gravity request comes later (0.5 s) and wins.
        board.ApplyGravity(0.35f);
    }
}
