using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two colour bombs: in the end the whole board clears in rings from the moved piece's cell.</summary>
public class TwoColorBombCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, tileA, tileB);
}
