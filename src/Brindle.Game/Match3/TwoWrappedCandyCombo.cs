using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two wrapped candies: in the end a blast of radius three round the moved piece's cell.</summary>
public class TwoWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, tileA, tileB);
}
