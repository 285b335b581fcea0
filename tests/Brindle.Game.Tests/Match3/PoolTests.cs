/*
 * Checks object pooling on a headless host: how ObjectPool fills, grows, takes back and resets
 * instances, how TilePool and FxPool map an enum value to a pool, and how AutoKillPooled sends an
 * effect home. Templates are registered by path with the host's resources and loaded into a pool,
 * whose GetObject and ReturnObject the tests then drive. The directory tests instead fill the pool
 * fields by reflection and run BuildLists before looking anything up. Timed tests move the host's
 * clock by hand, so a result depends on the seconds advanced and not on real time.
 */
using System.Reflection;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Game.Tests.Framework;
using Brindle.Match3;

namespace Brindle.Game.Tests.Match3;

/// <summary>Object pools, the two pool directories' lookups, and the pooled effects' timers.</summary>
public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets a host of its
    /// own, and templates registered under the same path in two tests do not meet. Dispose ends it
    /// after the case.
    /// </summary>
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only sets initialSize; a test that wants instances made beforehand calls Initialize itself.
    /// With the default of 0 the tests go straight to GetObject, which makes an instance when none
    /// is free.
    /// </summary>
    private ObjectPool Pool(int initialSize = 0)
    {
        host.Resources.RegisterTemplate("Test/Thing", static () => new SceneObject("Thing"));
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<SceneObject>("Test/Thing");
        pool.initialSize = initialSize;
        return pool;
    }

    [Fact]
    public void Initialize_makes_free_inactive_instances_under_the_pool_that_know_their_pool()
    {
        var pool = Pool(3);

        pool.Initialize();

        Assert.Equal(3, pool.instances.Count);
        Assert.All(pool.instances, obj =>
        {
            Assert.False(obj.ActiveSelf);
            Assert.Same(pool.Transform, obj.Transform.Parent);
            Assert.Same(pool, obj.GetComponent<PooledObject>()!.pool);
        });
    }

    [Fact]
    public void The_pool_grows_past_its_first_size_and_keeps_what_comes_back()
    {
        var pool = Pool(1);
        pool.Initialize();

        // ToArray runs the lazy Select once. Without it, Distinct and Assert.All would each
        // enumerate again and take four more objects out of the pool.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetObject()).ToArray();

        Assert.Equal(4, taken.Distinct().Count());
        Assert.All(taken, obj => Assert.True(obj.ActiveSelf));
        // One instance came from Initialize and three were made on demand; instances holds only
        // the free ones, so with four out it is empty.
        Assert.Empty(pool.instances);
        foreach (var obj in taken)
        {
            pool.ReturnObject(obj);
        }

        Assert.Equal(4, pool.instances.Count);
        // The child count shows that growth left no stray objects: the four returned ones are the
        // pool's only children.
        Assert.Equal(4, pool.Transform.Children.Count);
    }

    [Fact]
    public void An_instance_returned_twice_is_free_once_and_handed_out_once()
    {
        var pool = Pool();
        var obj = pool.GetObject();

        pool.ReturnObject(obj);
        pool.ReturnObject(obj);

        Assert.Single(pool.instances);
        Assert.Same(obj, pool.GetObject());
        // If the second return had listed the object again, this call would hand out the same
        // object to a second user.
        Assert.NotSame(obj, pool.GetObject());

        // The other instance is still out, so the single free entry can only be obj, which shows
        // that a returned object can still come back normally later.
        pool.ReturnObject(obj);
        Assert.Single(pool.instances);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Returning_a_destroyed_instance_or_none_does_nothing_and_a_destroyed_free_instance_is_never_handed_out()
    {
        var pool = Pool();
        var a = pool.GetObject();
        var b = pool.GetObject();
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        // b is destroyed while it sits in the free list, after a was returned, so a pool that
        // takes from either end has to skip it. The host steps once before the pool is used again.
        EngineObject.Destroy(b);
        host.Step();

        pool.ReturnObject(null);
        pool.ReturnObject(b);

        Assert.Same(a, pool.GetObject());
        // a is out and b is destroyed, so the pool has to make a new instance here.
        Assert.NotSame(b, pool.GetObject());
    }

    [Fact]
    public void Reset_returns_the_instances_in_use_under_the_pool_and_leaves_those_moved_elsewhere()
    {
        var pool = Pool();
        var home = pool.GetObject();
        var away = pool.GetObject();
        var elsewhere = new SceneObject("Board");
        // Reset tells instances apart by their parent: once under the board object, this one is no
        // longer among the pool's children and stays in use.
        away.Transform.SetParent(elsewhere.Transform, true);
        var free = pool.GetObject();
        pool.ReturnObject(free);

        pool.Reset();

        Assert.False(home.ActiveSelf);
        Assert.True(away.ActiveSelf);
        // The two are home, which Reset brought back, and free, which was there already and must
        // not be listed twice.
        Assert.Equal(2, pool.instances.Count);
    }

    /// <summary>
    /// Pairs a block kind with the name of the FxPool field expected for it; null means no
    /// explosion. Coconut1 and Coconut3 share one pool, while the paper box kinds have their own.
    /// The casts 23 and -1 try a value past the end and a negative one, which must give null and
    /// not throw.
    /// </summary>
    public static TheoryData<SpecialBlockType, string?> BlockExplosions() => new()
    {
        { SpecialBlockType.PaperBox1, "paperBox1Explosion" },
        { SpecialBlockType.PaperBox5, "paperBox5Explosion" },
        { SpecialBlockType.Cream, "creamExplosion" },
        { SpecialBlockType.CreamViolet, "creamVioletExplosion" },
        { SpecialBlockType.Unbreakable, null },
        { SpecialBlockType.ChocoCake3, "chocoCake3Explosion" },
        { SpecialBlockType.Coconut1, "coconutExplosion" },
        { SpecialBlockType.Coconut3, "coconutExplosion" },
        { SpecialBlockType.Cherry, null },
        { SpecialBlockType.RandomBox2, "randomBox2Explosion" },
        { SpecialBlockType.Shell2, "shell2Explosion" },
        { SpecialBlockType.Cookie, "cookieExplosion" },
        { SpecialBlockType.CreamMaker, null },
        { SpecialBlockType.CreamVioletMaker, null },
        { (SpecialBlockType)23, null },
        { (SpecialBlockType)(-1), null },
    };

    [Theory]
    [MemberData(nameof(BlockExplosions))]
    public void A_block_kind_finds_its_explosion_and_kinds_outside_the_list_find_none(SpecialBlockType type, string? field)
    {
        var fx = Filled<FxPool>();

        // Filled puts a different pool in each field, so a lookup that is off by one entry returns
        // another object and fails. For a null name both sides must be null.
        Assert.Same(Field(fx, field), fx.GetSpecialBlockExplosion(type));
    }

    /// <summary>
    /// Both chain kinds share a pool, as do both ice kinds. The cast 14 is the first number past a
    /// zero-based list of 14 entries.
    /// </summary>
    public static TheoryData<ElementType, string?> ElementExplosions() => new()
    {
        { ElementType.None, null },
        { ElementType.Honey, "honeyExplosion" },
        { ElementType.Paper2, "paper2Explosion" },
        { ElementType.Chain1, "chainExplosion" },
        { ElementType.Chain2, "chainExplosion" },
        { ElementType.Ice1, "iceExplosion" },
        { ElementType.Ice2, "iceExplosion" },
        { ElementType.Jelly5, "jelly5Explosion" },
        { (ElementType)14, null },
    };

    [Theory]
    [MemberData(nameof(ElementExplosions))]
    public void An_element_kind_finds_its_explosion_and_None_finds_none(ElementType type, string? field)
    {
        var fx = Filled<FxPool>();

        Assert.Same(Field(fx, field), fx.GetElementExplosion(type));
    }

    [Fact]
    public void The_piece_directory_finds_pools_by_colour_block_and_collectable_kind()
    {
        var tiles = Filled<TilePool>();
        var fx = Filled<FxPool>();

        Assert.Same(tiles.orangeCandyPool, tiles.GetCandyPool(CandyColor.Orange));
        Assert.Same(tiles.yellowCandyPool, tiles.GetCandyPool(CandyColor.Yellow));
        Assert.Null(tiles.GetCandyPool((CandyColor)6));
        Assert.Same(fx.purpleCandyExplosion, fx.GetCandyExplosionPool(CandyColor.Purple));
        Assert.Null(fx.GetCandyExplosionPool((CandyColor)6));
        Assert.Same(tiles.horizontalStripedCandyPool, tiles.GetStripedCandyPool(StripeDirection.Horizontal));
        Assert.Same(tiles.verticalStripedCandyPool, tiles.GetStripedCandyPool(StripeDirection.Vertical));
        Assert.Same(tiles.cherryPool, tiles.GetSpecialBlockPool(SpecialBlockType.Cherry));
        Assert.Same(tiles.randomBox1Pool, tiles.GetSpecialBlockPool(SpecialBlockType.RandomBox1));
        Assert.Same(tiles.creamMakerPool, tiles.GetSpecialBlockPool(SpecialBlockType.CreamMaker));
        Assert.Same(tiles.creamVioletMakerPool, tiles.GetSpecialBlockPool(SpecialBlockType.CreamVioletMaker));
        Assert.Null(tiles.GetSpecialBlockPool((SpecialBlockType)23));
        Assert.Same(tiles.macaronPool, tiles.GetCollectablePool(CollectableType.Macaron));
        Assert.Null(tiles.GetCollectablePool((CollectableType)2));
        // These lengths fix the lists' ends: with 23 block pools the last index is 22, so the cast
        // 23 above falls just outside.
        Assert.Equal(23, tiles.specialBlocks.Count);
        Assert.Equal(21, fx.specialBlockExplosions.Count);
        Assert.Equal(14, fx.elementExplosions.Count);
    }

    [Fact]
    public void A_directory_whose_pools_are_not_set_finds_none()
    {
        // No pool field is set and BuildLists is not called, so the lookups must cope with a bare
        // component and return null.
        var tiles = new SceneObject("Tiles").AddComponent<TilePool>();

        Assert.Null(tiles.GetCandyPool(CandyColor.Blue));
        Assert.Null(tiles.GetSpecialBlockPool(SpecialBlockType.Cookie));
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_its_pool_after_its_time()
    {
        host.Resources.RegisterTemplate("Test/Fx", static () =>
        {
            var obj = new SceneObject("Fx");
            obj.AddComponent<AutoKillPooled>().time = 0.5f;
            return obj;
        });
        var pool = new SceneObject("FxPool").AddComponent<ObjectPool>();
        pool.template = host.Resources.Load<SceneObject>("Test/Fx");

        var fx = pool.GetObject();
        // At 0.4 s the 0.5 s effect is still out; the next 0.2 s brings it to 0.6 s and past its
        // time.
        host.AdvanceSeconds(0.4f);
        Assert.True(fx.ActiveSelf);
        host.AdvanceSeconds(0.2f);
        Assert.False(fx.ActiveSelf);
        Assert.Single(pool.instances);

        // The same object comes out again and must count from zero. Had its timer kept the earlier
        // 0.6 s, it would be gone before the next 0.4 s are over.
        Assert.Same(fx, pool.GetObject());
        host.AdvanceSeconds(0.4f);
        Assert.True(fx.ActiveSelf);
    }

    [Fact]
    public void An_effect_riding_on_an_instance_goes_back_to_its_own_pool_with_it()
    {
        host.Resources.RegisterTemplate("Test/Burst", static () =>
        {
            var obj = new SceneObject("Burst");
            obj.AddComponent<AutoKillPooled>().time = 0.5f;
            return obj;
        });
        var pieces = Pool();
        var bursts = new SceneObject("Bursts").AddComponent<ObjectPool>();
        bursts.template = host.Resources.Load<SceneObject>("Test/Burst");

        // The piece goes back before the burst on it has run its time.
        var piece = pieces.GetObject();
        var burst = bursts.GetObject();
        burst.Transform.SetParent(piece.Transform, true);
        // Only 0.1 s of the burst's 0.5 s has passed, so its own timer cannot be what sends it
        // back; the return of the piece must do it.
        host.AdvanceSeconds(0.1f);
        pieces.ReturnObject(piece);

        Assert.False(burst.ActiveSelf);
        Assert.Same(bursts.Transform, burst.Transform.Parent);
        Assert.Same(burst, Assert.Single(bursts.instances));

        // Out again, the piece brings no burst with it; the burst is handed out afresh.
        Assert.Same(piece, pieces.GetObject());
        Assert.Empty(piece.Transform.Children);
        Assert.Same(burst, bursts.GetObject());
        Assert.True(burst.ActiveInHierarchy);
    }

    [Fact]
    public void A_burst_that_ran_its_time_stays_free_when_its_piece_goes_back()
    {
        host.Resources.RegisterTemplate("Test/Burst", static () =>
        {
            var obj = new SceneObject("Burst");
            obj.AddComponent<AutoKillPooled>().time = 0.5f;
            return obj;
        });
        var pieces = Pool();
        var bursts = new SceneObject("Bursts").AddComponent<ObjectPool>();
        bursts.template = host.Resources.Load<SceneObject>("Test/Burst");
        var piece = pieces.GetObject();
        var burst = bursts.GetObject();
        burst.Transform.SetParent(piece.Transform, true);
        // After 0.6 s the burst has gone back by its own timer while the piece is still out.
        // Returning the piece must then not list the burst a second time.
        host.AdvanceSeconds(0.6f);
        Assert.Single(bursts.instances);

        pieces.ReturnObject(piece);

        Assert.Same(burst, Assert.Single(bursts.instances));
        Assert.Same(burst, bursts.GetObject());
    }

    // A directory with a distinct pool in every field, and its lists built from them.
    private T Filled<T>() where T : Behaviour
    {
        var directory = new SceneObject(typeof(T).Name).AddComponent<T>();
        // Takes only public instance fields declared exactly as ObjectPool, so a pool field added
        // to a directory is filled without a change here. The pool object bears the field's name.
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(ObjectPool)))
        {
            var pool = new SceneObject(field.Name).AddComponent<ObjectPool>();
            field.SetValue(directory, pool);
        }

        // Must come after the fields are set, because the lists are built from their values. It is
        // called by name since T is only known to be a Behaviour; a type with no public BuildLists
        // makes the test throw.
        typeof(T).GetMethod("BuildLists")!.Invoke(directory, null);
        return directory;
    }

    /// <summary>
    /// Null stands for "no pool expected" and is passed through. A misspelt field name throws
    /// instead of giving null, so a wrong data row cannot pass as a kind without an explosion.
    /// </summary>
    private static ObjectPool? Field(object directory, string? name) =>
        name is null ? null : (ObjectPool?)directory.GetType().GetField(name)!.GetValue(directory);
}
