using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A plane with a wrapped candy: in the end the plane carries the wrapped candy's blast.</summary>
public class PlaneWithWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<PlaneCandy>(), PieceWith<WrappedCandy>());
}
