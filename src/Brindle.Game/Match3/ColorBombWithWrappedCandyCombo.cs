using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a wrapped candy: every candy of a random colour turns wrapped and fires.</summary>
public class ColorBombWithWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<ColorBomb>().GetComponent<ColorBomb>()!.ExplodeWith(PieceWith<WrappedCandy>().SceneObject);
}
