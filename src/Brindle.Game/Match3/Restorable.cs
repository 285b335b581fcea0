using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Framework;
using Brindle.Match3;

namespace Brindle.Game.Common;

/// <summary>A block that rebuilds itself when it was damaged and not hit again in a turn.</summary>
public class Restorable : Behaviour
{
    private sealed class State
    {
        // One shared pool per effect template, made by the first restorable that uses it. Every
        // further block of the kind uses that pool rather than making a new one, which would
        // leave the old pool and its effects behind.
        public readonly Dictionary<SceneObject, ObjectPool> pools = new();
        public ObjectPool? current;

        // Effects handed out and not yet back; they stand on the board, not under their pool.
        public readonly List<SceneObject> showing = new();
    }

    /// <summary>The block template to rebuild, or none.</summary>
    public SceneObject? restoreTile;

    /// <summary>The effect shown while it rebuilds, or none.</summary>
    public SceneObject? retoreFx;

    /// <summary>Seconds the effect stays.</summary>
    public float retoreFxDuration;

    /// <summary>Set when a hit left it in a weaker state.</summary>
    public bool currentlyDamaged;

    /// <summary>The shared effect pool in use (the one of the last restorable made with an effect).</summary>
    public static ObjectPool? fxPool => HostState.Of<State>().current is { } pool && pool ? pool : null;

    protected override void OnCreate()
    {
        if (retoreFx is null || !retoreFx)
        {
            return;
        }

        var state = HostState.Of<State>();
        if (!state.pools.TryGetValue(retoreFx, out var pool) || !pool)
        {
            var obj = new SceneObject(retoreFx.Name + " pool");
            pool = obj.AddComponent<ObjectPool>();
            pool.template = retoreFx;
            pool.initialSize = 1;
            pool.Initialize();
            state.pools[retoreFx] = pool;
        }

        state.current = pool;
    }

    protected override void OnEnable() => currentlyDamaged = false;

    /// <summary>The next effect of the shared pool at a point, parented under <paramref name="parent"/> keeping its world position.</summary>
    public static SceneObject? GetFxObject(Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (fxPool is not { } pool)
        {
            return null;
        }

        var fx = pool.GetObject();
        fx.Transform.Position = position;
        fx.Transform.Rotation = rotation;
        fx.Transform.SetParent(parent, true);
        HostState.Of<State>().showing.Add(fx);
        return fx;
    }

    /// <summary>Hands an effect back to its pool after <paramref name="delay"/> seconds of game time.</summary>
    public static void ReturnFxObject(SceneObject fx, float delay)
    {
        var pool = fxPool;
        Tweens.DelayedCall(delay, () => Return(fx, pool)).SetTarget(fx);
    }

    /// <summary>Hands every restoring effect still showing back to its pool at once (a restart).</summary>
    public static void ReturnAllFx()
    {
        foreach (var fx in HostState.Of<State>().showing.ToArray())
        {
            Return(fx, null);
        }
    }

    private static void Return(SceneObject fx, ObjectPool? pool)
    {
        HostState.Of<State>().showing.Remove(fx);
        if (!fx)
        {
            return;
        }

        Tweens.Kill(fx);
        pool ??= fx.GetComponent<PooledObject>()?.pool;
        if (pool is not null && pool)
        {
            fx.Transform.SetParent(pool.Transform, true);
            pool.ReturnObject(fx);
        }
        else
        {
            fx.SetActive(false);
        }
    }
}
