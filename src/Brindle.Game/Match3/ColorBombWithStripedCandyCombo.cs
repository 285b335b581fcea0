using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a striped candy: every candy of a random colour turns striped and fires.</summary>
public class ColorBombWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<ColorBomb>().GetComponent<ColorBomb>()!.ExplodeWith(PieceWith<StripedCandy>().SceneObject);
}
