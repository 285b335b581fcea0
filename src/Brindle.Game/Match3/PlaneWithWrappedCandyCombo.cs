using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A plane candy with a wrapped candy: the plane candy goes off carrying it.</summary>
public class PlaneWithWrappedCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<PlaneCandy>().GetComponent<PlaneCandy>()!.ExplodeWith(PieceWith<WrappedCandy>().SceneObject);
}
