using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a plane candy: every candy of a random colour turns into a plane candy and fires.</summary>
public class ColorBombWithPlaneCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<ColorBomb>().GetComponent<ColorBomb>()!.ExplodeWith(PieceWith<PlaneCandy>().SceneObject);
}
