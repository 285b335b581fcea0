using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb swapped with a piece that is no special candy: the bomb takes that piece's colour (a random one when it has none).</summary>
public class ColorBombWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<ColorBomb>().GetComponent<ColorBomb>()!.ExplodeWith(Partner(PieceWith<ColorBomb>()).SceneObject);
}
