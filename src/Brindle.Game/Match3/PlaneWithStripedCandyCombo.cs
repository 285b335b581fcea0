using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A plane with a striped candy: in the end the plane carries the striped candy's beams.</summary>
public class PlaneWithStripedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<PlaneCandy>(), PieceWith<StripedCandy>());
}
