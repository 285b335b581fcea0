using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb swapped with a piece that is no special candy: in the end the bomb takes that piece's colour.</summary>
public class ColorBombWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<ColorBomb>());
}
