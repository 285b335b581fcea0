using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Game.Common;

/// <summary>A booster's action on the tapped piece; it returns the delay after which gravity must run.</summary>
public abstract class Booster
{
    public abstract float Resolve(GameBoard board, SceneObject tile);

    // Runs an action on the piece after a delay, unless the piece has gone or become another piece.
    internal static void Later(GameBoard board, float delay, SceneObject tile, Action<SceneObject> action)
    {
        var id = tile.GetComponent<Tile>()?.uniqueId ?? -1;
        Tweens.DelayedCall(delay, () =>
        {
            if (tile && tile.GetComponent<Tile>() is { } piece && piece.uniqueId == id && id != -1)
            {
                action(tile);
            }
        }).SetTarget(board);
    }
}
