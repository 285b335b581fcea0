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

            // The gravity asked for with the swing is due in the same frame as the hit, and a
            // routine's wait ends before a delayed call: the emptied cell asks again.
            board.ApplyGravity(0f);
        });
        return HitDelay;
    }
}
