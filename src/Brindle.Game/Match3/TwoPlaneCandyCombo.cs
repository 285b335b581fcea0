using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two plane candies: in the end the moved one launches carrying the other.</summary>
public class TwoPlaneCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, tileB, tileA);
}
