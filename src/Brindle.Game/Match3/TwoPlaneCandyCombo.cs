using Brindle.Engine.Core;
using Brindle.Game.Common;

namespace Brindle.Match3;

/// <summary>Two plane candies: the moved one goes off with the other.</summary>
public class TwoPlaneCandyCombo : Combo
{
    public override void Resolve(GameBoard board, List<SceneObject?> tiles, FxPool fxPool) =>
        tileB.GetComponent<PlaneCandy>()!.ExplodeWith(tileA.SceneObject);
}
