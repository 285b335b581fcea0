using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a plane candy: in the end one colour turns into plane candies that go off.</summary>
public class ColorBombWithPlaneCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<ColorBomb>(), PieceWith<PlaneCandy>());
}
