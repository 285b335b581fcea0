/*
 * Pins down the order in which ObjectPool activates, places, reparents and deactivates its
 * objects, and how pools are filled, shared and destroyed. The constructor registers and loads a
 * template carrying a Witness, whose copies write their callbacks to a journal shared with the
 * test. Comparing that journal after a pool call reveals the order of steps inside it, which the
 * final state of the object would not show. Tests clear it after setup when only the next call
 * matters.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Pooling;

namespace Brindle.Engine.Tests.Pooling;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();
    private readonly SceneObject template;

    public ObjectPoolTests()
    {
        host.Resources.RegisterTemplate("Effects/Spark", () =>
        {
            var root = new SceneObject("Spark");
            root.AddComponent<Witness>();
            return root;
        });
        template = host.Resources.Load<SceneObject>("Effects/Spark")!;
        // Set only after the template is loaded, so callbacks caused by building the template do
        // not appear in the journal.
        Witness.Journal = journal;
    }

    public void Dispose()
    {
        // The field is static and outlives this test object, so it is cleared to keep later
        // callbacks out of a finished test's list.
        Witness.Journal = null;
        host.Dispose();
    }

    /// <summary>Notes where its object stands and who its parent is at each callback.</summary>
    private sealed class Witness : Behaviour
    {
        /// <summary>
        /// Each thread has its own value, so only callbacks on the thread that ran the constructor
        /// are noted.
        /// </summary>
        [ThreadStatic]
        public static List<string>? Journal;

        protected internal override void OnCreate() => Journal?.Add("create");

        protected internal override void OnEnable() => Journal?.Add("enable at " + Transform.Position.x.ToString(System.Globalization.CultureInfo.InvariantCulture));

        protected internal override void OnDisable() => Journal?.Add("disable under " + (Transform.Parent?.SceneObject.Name ?? "none"));
    }

    [Fact]
    public void Getting_an_object_activates_it_before_placing_it()
    {
        var pool = ObjectPool.Create("Sparks", template, 1);
        var parent = new SceneObject("Board").Transform;
        parent.Position = new Vector3(100, 0, 0);

        // Filling the pool lets each copy run its create and enable callbacks once, then switches
        // it off when it is already under the pool.
        Assert.Equal(["create", "enable at 0", "disable under Sparks"], journal);
        journal.Clear();
        var obj = pool.GetNextObject(new Vector3(5, 0, 0), Quaternion.Identity, parent, worldPositionStays: true);
        // The object is enabled at 0 and not at 5, so enable code that reads the position does not
        // see the requested place.
        Assert.Equal(["enable at 0"], journal);
        Assert.Equal(new Vector3(5, 0, 0), obj.Transform.Position);
        Assert.Same(parent, obj.Transform.Parent);
        Assert.Same(pool, obj.GetComponent<PooledObject>()!.Pool);

        var local = pool.GetNextObject(new Vector3(5, 0, 0), Quaternion.Identity, parent, worldPositionStays: false);
        // With worldPositionStays false the position counts from the parent: 100 plus 5 gives 105.
        // Above, with true, it stayed at 5 in the world.
        Assert.Equal(new Vector3(105, 0, 0), local.Transform.Position);
    }

    [Fact]
    public void The_pool_is_filled_at_once_with_created_inactive_instances_grows_on_demand_and_reuses_inactive_objects()
    {
        var pool = ObjectPool.Create("Sparks", template, 2);
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, pool.FreeCount);
        Assert.Equal(2, journal.Count(e => e == "create"));

        var a = pool.GetNextObject(Vector3.Zero, Quaternion.Identity);
        var b = pool.GetNextObject(Vector3.Zero, Quaternion.Identity);
        // Both prepared objects are in use, so the third request makes the pool create another.
        var c = pool.GetNextObject(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, pool.Count);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());

        // Deactivating an object is enough to make it free again, without returning it through
        // PooledObject.
        b.SetActive(false);
        Assert.Same(b, pool.GetNextObject(Vector3.One, Quaternion.Identity));

        EngineObject.Destroy(c);
        // A destroyed object leaves the pool's count, which drops from 3 to 2.
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Returning_moves_the_object_under_the_pool_before_deactivating_it()
    {
        var pool = ObjectPool.Create("Sparks", template, 1);
        var elsewhere = new SceneObject("Elsewhere").Transform;
        var obj = pool.GetNextObject(Vector3.Zero, Quaternion.Identity, elsewhere);
        journal.Clear();

        obj.GetComponent<PooledObject>()!.ReturnToPool();
        // Deactivating first would have noted "disable under Elsewhere", so this line proves the
        // order.
        Assert.Equal(["disable under Sparks"], journal);
        Assert.Same(pool.Transform, obj.Transform.Parent);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void Shared_pools_are_found_by_name_unshared_ones_are_not_and_a_pool_dies_with_its_scene_unless_kept()
    {
        host.Scenes.Register("Next", () => { });
        var shared = ObjectPool.Create("Spark", template, 1);
        // The name decides: the existing pool is returned and the requested size of 5 is ignored,
        // so its count stays 1.
        Assert.Same(shared, ObjectPool.Create("Spark", template, 5));
        Assert.Same(shared, ObjectPool.FindShared("Spark"));
        Assert.Equal(1, shared.Count);

        var unshared = ObjectPool.Create("BlackPanelPool", template, 1, shared: false);
        Assert.Null(ObjectPool.FindShared("BlackPanelPool"));
        var kept = ObjectPool.Create("Kept", template, 1);
        kept.SceneObject.KeepAcrossScenes();
        // Objects in use do not outlive the pool's scene either, so this one is checked along with
        // the pools.
        var handedOut = shared.GetNextObject(Vector3.Zero, Quaternion.Identity);

        host.Scenes.Load("Next");
        host.Step();
        Assert.False(EngineObject.IsAlive(shared));
        Assert.False(EngineObject.IsAlive(unshared));
        Assert.False(EngineObject.IsAlive(handedOut));
        Assert.Null(ObjectPool.FindShared("Spark"));
        Assert.Same(kept, ObjectPool.FindShared("Kept"));
        // With the old pool gone its name is free again, and creating under it gives a new pool
        // instead of the dead one.
        Assert.NotSame(shared, ObjectPool.Create("Spark", template, 1));
    }
}
