using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A striped candy swapped with a piece that is no special candy: the striped candy goes off, the other piece is not touched.</summary>
public class StripedWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<StripedCandy>());
}
