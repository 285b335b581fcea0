using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A wrapped candy swapped with a piece that is no special candy: it fires as if hit; the other piece is not touched.</summary>
public class WrappedWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        board.ExplodeTile(PieceWith<WrappedCandy>().SceneObject, true);
}
