using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb going off alone, without lasers; no swap makes it.</summary>
public class ColorBombCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool)
    {
        board.ExplodeTileNonRecursive(PieceWith<ColorBomb>().SceneObject, false);
        GameBoard.PlaceFx(fxPool.colorBombExplosion, tileB.Transform.Position);
        GameBoard.Sound("ColorBomb");
    }
}
