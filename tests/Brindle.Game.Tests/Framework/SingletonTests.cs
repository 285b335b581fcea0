/*
 * Pins when each kind of singleton is created, found, kept and destroyed. Reading Instance makes a
 * component singleton on demand, only looks up a scene singleton, and returns null for a boot
 * singleton until Initialize has run. The tests load scenes, with or without placed copies, and
 * step the host so that loads and destruction take effect before they look. Instances belong to a
 * host, apart from the plain singleton, which is tested with threads alone.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host;

    public SingletonTests()
    {
        host = FrameworkHost.Start(static h =>
        {
            h.Scenes.Register("WithCopies", static () =>
            {
                // These copies are built anew on each load of the scene, which is what makes
                // duplicates of the kept service possible.
                new SceneObject("placed").AddComponent<PlacedService>();
                new SceneObject("kept").AddComponent<KeptService>();
                new SceneObject("lookup").AddComponent<LookedUpService>();
            });
            h.Scenes.Register("Plain", static () => new SceneObject("plain"));
        });

        // The framework's own singletons made at start-up ("[ZyKey]") are not what these tests look at.
        host.LogCapture.Clear();
    }

    public void Dispose() => host.Dispose();

    private void LoadScene(string name)
    {
        Scenes.Load(name);
        // A load takes effect while frames run, so the scene is checked only after stepping.
        host.Step(2);
        Assert.Equal(name, Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_component_singleton_is_made_once_and_survives_scene_loads()
    {
        var first = MadeService.Instance;
        LoadScene("Plain");
        LoadScene("WithCopies");

        Assert.Same(first, MadeService.Instance);
        Assert.Equal("[MadeService]", first.Name);
        Assert.True(first.SceneObject.IsKeptAcrossScenes);
        Assert.EndsWith("] == ComponentSingleton Created ([MadeService] (MadeService))", Assert.Single(host.InfoLinesWith("Created")));
        // Neither load, not even the one with placed services, led to a second instance.
        Assert.Single(SceneObject.FindComponents<MadeService>());
    }

    [Fact]
    public void A_found_instance_stays_in_its_scene_and_a_new_one_is_made_after_it_is_gone()
    {
        LoadScene("WithCopies");
        var placed = PlacedService.Instance;
        Assert.Equal("placed", placed.Name);
        // The instance was found in the scene, so nothing was created or logged, and it is not
        // kept across scenes.
        Assert.Empty(host.InfoLinesWith("Created"));

        LoadScene("Plain");
        Assert.True(PlacedService.IsDestroyed);
        Assert.False(EngineObject.IsAlive(placed));

        // This read finds no living instance, so it makes one under the bracketed type name and
        // clears the flag again.
        var made = PlacedService.Instance;
        Assert.False(PlacedService.IsDestroyed);
        Assert.Equal("[PlacedService]", made.Name);
        Assert.EndsWith("] == ComponentSingleton OnDestroy, (placed (PlacedService)) IsDestroyed:False→True", Assert.Single(host.InfoLinesWith("OnDestroy")));
    }

    [Fact]
    public void Destroying_the_single_instance_sets_the_flag_until_the_next_read()
    {
        var first = MadeService.Instance;

        EngineObject.Destroy(first.SceneObject);
        // Destroy is carried out during the step, so the flag is read after it.
        host.Step();

        Assert.True(MadeService.IsDestroyed);
        var second = MadeService.Instance;
        Assert.False(MadeService.IsDestroyed);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Destroying_a_second_copy_also_destroys_and_forgets_the_held_instance()
    {
        var held = MadeService.Instance;
        // Adding a copy by hand does not replace the held instance.
        var copy = new SceneObject("copy").AddComponent<MadeService>();

        EngineObject.Destroy(copy.SceneObject);
        host.Step();

        // Only the copy was destroyed by the test, yet the held instance goes with it, so code
        // must not remove a spare copy and expect the service to survive.
        Assert.False(EngineObject.IsAlive(held));
        Assert.True(MadeService.IsDestroyed);
        // The first line names the held instance by its bracketed name, not the copy.
        Assert.EndsWith("] == ComponentSingleton OnDestroy, ([MadeService] (MadeService)) IsDestroyed:False→True", host.InfoLinesWith("OnDestroy").First());
    }

    [Fact]
    public void Numbered_instances_are_named_by_count_and_numbering_goes_on_after_a_clear()
    {
        var a = MadeService.CreateMultitonInstance();
        var b = MadeService.CreateMultitonInstance();
        Assert.Equal(("[MadeService] (0)", 0, true), (a.Name, a.MultitonIdx, a.IsMultiton));
        Assert.Equal(("[MadeService] (1)", 1), (b.Name, b.MultitonIdx));

        MadeService.ClearMultitons();
        host.Step();
        // Clearing again with nothing left is harmless and does not restart the numbering: the
        // next instance gets 2, not 0.
        MadeService.ClearMultitons();
        var c = MadeService.CreateMultitonInstance();

        Assert.False(EngineObject.IsAlive(a));
        Assert.False(EngineObject.IsAlive(b));
        Assert.Equal("[MadeService] (2)", c.Name);
        Assert.Equal(2, host.InfoLinesWith("== Multiton OnDestroy, (").Length);
        // Numbered instances are tracked apart from the single one, so their end does not set its
        // flag.
        Assert.False(MadeService.IsDestroyed);
    }

    [Fact]
    public void A_scene_singleton_is_looked_up_and_its_absence_logged_on_every_read()
    {
        Assert.Null(LookedUpService.Instance);
        // A failed lookup is not remembered: the second read searches and logs again, which gives
        // two errors.
        Assert.Null(LookedUpService.Instance);
        var errors = host.LogTexts(LogLevel.Error);
        Assert.Equal(2, errors.Length);
        // The logged text says that the instance has to be in the scene.
        Assert.Contains("== 인스턴스($" + typeof(LookedUpService).FullName + "), 씬에 있어야만 합니다. ==", errors[0], StringComparison.Ordinal);

        LoadScene("WithCopies");
        Assert.Equal("lookup", LookedUpService.Instance?.Name);
    }

    [Fact]
    public void The_first_copy_of_a_kept_singleton_stays_and_later_copies_remove_themselves()
    {
        LoadScene("WithCopies");
        var first = KeptService.Instance;
        Assert.NotNull(first);

        LoadScene("Plain");
        LoadScene("WithCopies");

        Assert.Same(first, KeptService.Instance);
        // The second load of the scene adds another copy, which removes itself because the first
        // is still alive.
        Assert.Same(first, Assert.Single(SceneObject.FindComponents<KeptService>()));
    }

    [Fact]
    public void A_boot_singleton_is_made_once_however_often_it_is_initialised()
    {
        Assert.False(BootService.Available);
        // Reading Instance does not create a boot singleton; only Initialize does, and a second
        // call changes nothing.
        Assert.Null(BootService.Instance);

        BootService.Initialize();
        BootService.Initialize();
        LoadScene("Plain");

        Assert.True(BootService.Available);
        Assert.Same(BootService.Instance, Assert.Single(SceneObject.FindComponents<BootService>()));
        Assert.Equal("<[BootService]>", BootService.Instance!.Name);
        Assert.Equal("<[ZyDispatcher]>", ZyDispatcher.Instance?.Name);
    }

    [Fact]
    public void Hosts_do_not_share_singletons()
    {
        var here = MadeService.Instance;
        MadeService? there = null;
        var worker = new Thread(() =>
        {
            // The worker starts a host of its own, and the read after it makes an instance for
            // that host.
            using var other = FrameworkHost.Start();
            there = MadeService.Instance;
        });
        worker.Start();
        worker.Join();
        // Makes this test's host current again before its instance is compared.
        host.MakeCurrent();

        Assert.NotNull(there);
        Assert.NotSame(here, there);
        Assert.Same(here, MadeService.Instance);
    }

    [Fact]
    public void A_plain_singleton_is_constructed_once_by_concurrent_first_reads()
    {
        // The barrier releases the eight threads together, so their first reads overlap.
        using var start = new Barrier(8);
        var seen = new PlainService[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = PlainService.Instance;
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.Equal(1, PlainService.Constructed);
        // The count shows that one object was built, and this shows that no thread received null
        // or anything else.
        Assert.All(seen, s => Assert.Same(PlainService.Instance, s));
    }

    private sealed class MadeService : ComponentSingleton<MadeService>
    {
    }

    private sealed class PlacedService : ComponentSingleton<PlacedService>
    {
    }

    private sealed class LookedUpService : SceneSingleton<LookedUpService>
    {
    }

    private sealed class KeptService : SceneDontDestroyedSingleton<KeptService>
    {
    }

    private sealed class BootService : BootSingleton<BootService>
    {
    }

    private sealed class PlainService : Singleton<PlainService>
    {
        /// <summary>
        /// Static, so it counts for the whole process; it can be compared with 1 because no other
        /// test here touches this type.
        /// </summary>
        public static int Constructed;

        /// <summary>
        /// The constructor is private, so the base class has to reach it by other means than a
        /// plain new.
        /// </summary>
        private PlainService()
        {
            Interlocked.Increment(ref Constructed);
            // The pause keeps construction open long enough for the other threads to arrive during
            // it.
            Thread.Sleep(20);
        }
    }
}
