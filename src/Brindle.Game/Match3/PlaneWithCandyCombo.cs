using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>A plane candy swapped with a piece that is no special candy: the plane candy goes off with it.</summary>
public class PlaneWithCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        PieceWith<PlaneCandy>().GetComponent<PlaneCandy>()!.ExplodeWith(Partner(PieceWith<PlaneCandy>()).SceneObject);
}
