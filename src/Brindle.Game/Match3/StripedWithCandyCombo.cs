using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A striped candy swapped with a piece that is no special candy: it fires as if hit; the other piece is not touched.</summary>
public class StripedWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        board.ExplodeTile(PieceWith<StripedCandy>().SceneObject, true);
}
