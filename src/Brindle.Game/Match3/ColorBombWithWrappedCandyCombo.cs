using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a wrapped candy: in the end one colour turns into wrapped candies that go off.</summary>
public class ColorBombWithWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<ColorBomb>(), PieceWith<WrappedCandy>());
}
