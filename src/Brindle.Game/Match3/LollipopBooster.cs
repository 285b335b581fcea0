using Brindle.Engine.Core;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>The hammer: a lollipop swings onto the piece, which is hit half a second later.</summary>
public class LollipopBooster : Booster
{
    public const float HitDelay = 0.5f;

    public override float Resolve(GameBoard board, SceneObject tile)
    {
        GameBoard.PlaceFx(board.fxPool.lollipopPool, tile.Transform.Position);
        Later(board, HitDelay, tile, t =>
        {
            board.ExplodeTile(t, true);
            SoundManager.instance?.PlaySound("Lollipop");
        });
        return HitDelay;
    }
}
