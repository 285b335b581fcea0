using System.Collections;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tweening;
using Brindle.Match3;
using Brindle.Shell;

namespace Brindle.Game.Common;

/// <summary>
/// One life of a board piece: the object and the identity it had when it was listed. Pools hand
/// out the object that came back last first, so a stale object is often already live in another
/// cell; a waiting hit, lock or punch goes through this and treats a changed identity as gone.
/// </summary>
public readonly record struct PieceRef(SceneObject Obj, int Id)
{
    /// <summary>The piece's current life.</summary>
    public static PieceRef Of(SceneObject obj) => new(obj, obj.GetComponent<Tile>()?.uniqueId ?? -1);

    /// <summary>The piece while it is still the same life and still on the board, else none.</summary>
    public Tile? Live(GameBoard board) =>
        Obj is not null && Obj && Obj.GetComponent<Tile>() is { } tile && tile.uniqueId == Id && Id != -1 && board.IsValidTile(Obj) ? tile : null;
}

// What the special candies share on the board: their beams, delayed calls, effects and sounds, and
// how a level change stops them.
public partial class GameBoard
{
    /// <summary>The time between two steps of a striped candy's beams.</summary>
    public const float StripeStepInterval = 0.0216f;

    // Colour bomb explosions from their start until their last target has been hit.
    private readonly List<ColorBombExplosion> colorBombExplosions = new();

    internal void AddColorBombExplosion(ColorBombExplosion explosion) => colorBombExplosions.Add(explosion);

    internal void RemoveColorBombExplosion(ColorBombExplosion explosion) => colorBombExplosions.Remove(explosion);

    /// <summary>The colour bomb explosions now running (for tests and tools).</summary>
    internal int RunningColorBombExplosions => colorBombExplosions.Count;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, unless the level is cleared first.</summary>
    internal Tween After(float seconds, Action action) => Tweens.DelayedCall(seconds, action).SetTarget(this);

    /// <summary>An effect from the pool at a world point, or none when the board has no such effect.</summary>
    internal static SceneObject? PlaceFx(ObjectPool? pool, Vector3 position)
    {
        if (pool is null || !pool)
        {
            return null;
        }

        var fx = pool.GetObject();
        fx.Transform.Position = position;

        // A trail keeps its points while pooled; without this it would streak from its last place.
        foreach (var trail in fx.GetComponentsInChildren<TrailRenderer>())
        {
            trail.Clear();
        }

        return fx;
    }

    /// <summary>Sends an effect back to its pool at once.</summary>
    internal static void ReturnFx(SceneObject? fx)
    {
        if (fx is null || !fx)
        {
            return;
        }

        Tweens.Kill(fx.Transform);
        fx.GetComponent<PooledObject>()?.pool?.ReturnObject(fx);
    }

    internal static void Sound(string name, float minDelay = 0.1f) => SoundManager.instance?.PlaySound(name, false, minDelay);

    /// <summary>The cell's piece as a listed life, with its gravity locked.</summary>
    private PieceRef? LockCell(int x, int y)
    {
        if (GetTile(x, y) is not { } obj)
        {
            return null;
        }

        obj.GetComponent<Tile>()!.gravityLock = true;
        return PieceRef.Of(obj);
    }

    /// <summary>Unlocks every listed piece that is still the same life on the board.</summary>
    internal void Unlock(List<PieceRef> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece.Live(this) is { } tile)
            {
                tile.gravityLock = false;
            }
        }
    }

    /// <summary>
    /// The two beams of a striped candy from its cell (<paramref name="x"/>, <paramref name="y"/>) to
    /// both ends of its row or column, one cell per step of game time (several steps may fall into
    /// one frame). A hit that meets a cookie ends that side's beam.
    /// </summary>
    internal IEnumerator StripedBeamsAsync(int x, int y, Vector3 position, StripeDirection direction)
    {
        var vertical = direction == StripeDirection.Vertical;
        var length = vertical ? level.height : level.width;
        var locked = new List<PieceRef>();
        for (var k = 1; k < length; k++)
        {
            if ((vertical ? LockCell(x, y - k) : LockCell(x - k, y)) is { } before)
            {
                locked.Add(before);
            }

            if ((vertical ? LockCell(x, y + k) : LockCell(x + k, y)) is { } after)
            {
                locked.Add(after);
            }
        }

        var firstFx = PlaceFx(vertical ? fxPool.stripedCandyUpExplosion : fxPool.stripedCandyLeftExplosion, position);
        var secondFx = PlaceFx(vertical ? fxPool.stripedCandyDownExplosion : fxPool.stripedCandyRightExplosion, position);
        var first = true;
        var second = true;
        var start = GameTime.TimeAsDouble;
        for (var i = 1; i < length; i++)
        {
            while (GameTime.TimeAsDouble - start < StripeStepInterval * (double)i)
            {
                yield return null;
            }

            var before = vertical ? GetTile(x, y - i) : GetTile(x - i, y);
            var after = vertical ? GetTile(x, y + i) : GetTile(x + i, y);
            if (first && ExplodeTile(before, true))
            {
                ReturnFx(firstFx);
                first = false;
            }

            if (second && ExplodeTile(after, true))
            {
                ReturnFx(secondFx);
                second = false;
            }
        }

        Unlock(locked);
        ApplyGravity(0.2f);
    }

    // Stops what the special candies left running: the effects a routine or a delayed call would
    // have returned, the bombs' lasers, lock marks and fire, and the endless shakes of their targets.
    // The routines and delayed calls themselves go with the board's own.
    private void ClearSpecialCandyEffects()
    {
        foreach (var explosion in colorBombExplosions.ToArray())
        {
            explosion.Cancel();
        }

        colorBombExplosions.Clear();
        ObjectPool?[] pools =
        [
            fxPool.stripedCandyLeftExplosion, fxPool.stripedCandyRightExplosion, fxPool.stripedCandyUpExplosion,
            fxPool.stripedCandyDownExplosion, fxPool.wrappedCandyExplosion, fxPool.colorBombExplosion,
            fxPool.colorBombFirePool, fxPool.colorBombLaserPool, fxPool.colorBombTargetLockPool,
            fxPool.colorBombTargetExplosionPool, fxPool.twoStripedCandyExplosionPool, fxPool.twoWrappedCandyExplosionPool,
            fxPool.twoColorBombCandyExplosionPool, fxPool.wrappedWithStripedCandyComboPool,
        ];
        foreach (var pool in pools)
        {
            if (pool is null || !pool)
            {
                continue;
            }

            foreach (var marker in pool.GetComponentsInChildren<PooledObject>(true))
            {
                if (marker.pool == pool && marker.SceneObject.ActiveSelf)
                {
                    ReturnFx(marker.SceneObject);
                }
            }
        }
    }
}
