using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A wrapped candy swapped with a piece that is no special candy: the wrapped candy goes off, the other piece is not touched.</summary>
public class WrappedWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) => Hit(board, PieceWith<WrappedCandy>());
}
