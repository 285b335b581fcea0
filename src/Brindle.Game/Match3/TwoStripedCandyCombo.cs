using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two striped candies: in the end a row and a column through the moved piece's cell.</summary>
public class TwoStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, tileA, tileB);
}
