using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A wrapped with a striped candy: in the end three rows and three columns through the moved piece's cell.</summary>
public class WrappedWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, tileA, tileB);
}
