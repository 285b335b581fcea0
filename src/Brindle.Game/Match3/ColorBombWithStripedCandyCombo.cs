using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A colour bomb with a striped candy: in the end one colour turns into striped candies that go off.</summary>
public class ColorBombWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<ColorBomb>(), PieceWith<StripedCandy>());
}
