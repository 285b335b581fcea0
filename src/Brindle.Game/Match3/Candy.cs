using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>A plain candy of one colour: one template and one pool per colour.</summary>
public class Candy : Tile
{
    /// <summary>The candy's colour, set on its template.</summary>
    public CandyColor color;

    public override void Explode(bool didAnySpecialCandyExplode)
    {
        board.ExplodeTileNonRecursive(SceneObject, didAnySpecialCandyExplode);
        SoundManager.instance?.PlaySound("CandyMatch", false, 0.05f);
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
        var fx = fxPool.GetCandyExplosionPool(color)?.GetObject();
        if (fx is not null)
        {
            fx.Transform.Position = Transform.Position;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            Trigger("Kill");
        }
    }

    public override void UpdateGameState(GameState gameState) => gameState.AddCandy(color);
}
