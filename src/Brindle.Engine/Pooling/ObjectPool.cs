using Brindle.Engine.Core;

namespace Brindle.Engine.Pooling;

/// <summary>
/// A pool of scene objects cloned from one template: the pool is a scene object with this
/// component, the free instances are its inactive children, and every instance carries a
/// <see cref="PooledObject"/> that points back to the pool.
/// </summary>
/// <remarks>
/// <para>The initial instances are made at once when the pool is created: each is cloned active
/// (its creation and enable callbacks run), then deactivated (its disable callbacks run), so a
/// pooled instance has been created before it is first handed out. More are made on demand when
/// none is free.</para>
/// <para>An instance is free again as soon as it is inactive, wherever it is in the tree;
/// <see cref="Return"/> puts it back under the pool's object first, then deactivates it.</para>
/// <para>A shared pool is registered under its name with the host and found again by
/// <see cref="FindShared"/> (creating a shared pool whose name is taken gives the existing one);
/// an unshared pool is only known to whoever made it.</para>
/// <para>The pool's object belongs to the scene it was created in and dies with it, instances and
/// all, unless it is kept across scenes (<c>pool.SceneObject.KeepAcrossScenes()</c>).</para>
/// </remarks>
public sealed class ObjectPool : Behaviour
{
    private readonly List<SceneObject> instances = new();
    private bool registered;

    /// <summary>The pool's name (shared pools are found by it).</summary>
    public string PoolName { get; private set; } = string.Empty;

    /// <summary>What the instances are cloned from.</summary>
    public SceneObject Template { get; private set; } = null!;

    /// <summary>True when the pool is found by its name.</summary>
    public bool IsShared { get; private set; }

    /// <summary>The live instances, free or in use.</summary>
    public int Count
    {
        get
        {
            Prune();
            return instances.Count;
        }
    }

    /// <summary>The live instances that are free (inactive).</summary>
    public int FreeCount
    {
        get
        {
            Prune();
            return instances.Count(i => !i.ActiveSelf);
        }
    }

    /// <summary>
    /// Creates a pool named <paramref name="name"/> over <paramref name="template"/> with
    /// <paramref name="initialSize"/> instances made at once. A shared pool whose name is already
    /// taken by a live shared pool is not made again: that pool is returned.
    /// </summary>
    public static ObjectPool Create(string name, SceneObject template, int initialSize, bool shared = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        if (shared && FindShared(name) is { } existing)
        {
            return existing;
        }

        var obj = new SceneObject(name);
        var pool = obj.AddComponent<ObjectPool>();
        pool.PoolName = name;
        pool.Template = template;
        pool.IsShared = shared;
        if (shared)
        {
            Registry(obj.Host)[name] = pool;
            pool.registered = true;
        }

        for (var i = 0; i < initialSize; i++)
        {
            pool.MakeInstance();
        }

        return pool;
    }

    /// <summary>The live shared pool named <paramref name="name"/>, or null.</summary>
    public static ObjectPool? FindShared(string name)
    {
        var registry = Registry(EngineHost.Current);
        if (registry.TryGetValue(name, out var pool))
        {
            if (IsAlive(pool))
            {
                return pool;
            }

            registry.Remove(name);
        }

        return null;
    }

    /// <summary>
    /// Hands out a free instance (making one when none is free): activates it, so that its
    /// creation and enable callbacks run while it still stands where it was, then places it at
    /// <paramref name="position"/> and <paramref name="rotation"/> in the world.
    /// </summary>
    public SceneObject GetNextObject(Vector3 position, Quaternion rotation)
    {
        var obj = TakeFree();
        obj.SetActive(true);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>
    /// Like <see cref="GetNextObject(Vector3, Quaternion)"/>, then moves the instance under
    /// <paramref name="parent"/>: with <paramref name="worldPositionStays"/> the position and
    /// rotation are world values, without it they are local to the parent.
    /// </summary>
    public SceneObject GetNextObject(Vector3 position, Quaternion rotation, Transform? parent, bool worldPositionStays = true)
    {
        var obj = TakeFree();
        obj.SetActive(true);
        var transform = obj.Transform;
        transform.SetParent(parent, worldPositionStays);
        if (worldPositionStays || parent is null)
        {
            transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            transform.LocalPosition = position;
            transform.LocalRotation = rotation;
        }

        return obj;
    }

    /// <summary>Puts an instance back: under the pool's object, then inactive (its disable callbacks run).</summary>
    public void Return(SceneObject obj)
    {
        if (!IsAlive(obj))
        {
            return;
        }

        if (obj.GetComponent<PooledObject>()?.Pool != this)
        {
            Log.Warning("Object " + obj.Name + " does not belong to pool " + PoolName + ".");
            return;
        }

        obj.Transform.SetParent(Transform, worldPositionStays: true);
        obj.SetActive(false);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        if (registered && Registry(SceneObject.Host) is var registry && registry.TryGetValue(PoolName, out var pool) && ReferenceEquals(pool, this))
        {
            registry.Remove(PoolName);
        }
    }

    private static Dictionary<string, ObjectPool> Registry(EngineHost host) =>
        host.GetService(static _ => new PoolRegistry()).Pools;

    private SceneObject TakeFree()
    {
        Prune();
        foreach (var instance in instances)
        {
            if (!instance.ActiveSelf)
            {
                return instance;
            }
        }

        return MakeInstance();
    }

    private SceneObject MakeInstance()
    {
        // Cloned active under the pool's object and then deactivated, so that every instance has
        // been created (and enabled and disabled once) before it is first handed out, as the
        // templates are stored active.
        var obj = SceneObject.Clone(Template, Transform, false);
        var pooled = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        pooled.Pool = this;
        obj.SetActive(false);
        instances.Add(obj);
        return obj;
    }

    private void Prune() => instances.RemoveAll(static i => !IsAlive(i));

    private sealed class PoolRegistry
    {
        public readonly Dictionary<string, ObjectPool> Pools = new(StringComparer.Ordinal);
    }
}
