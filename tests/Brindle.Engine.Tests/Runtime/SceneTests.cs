/*
 * Checks how scenes are loaded and switched: when a load completes, in which order the old scene
 * is torn down and the new one built, and what survives. The constructor registers the First and
 * Second builders and then starts the host in First, so every test begins with that scene active.
 * Tests request a load through Scenes, step the host to let the switch happen, and then look at
 * the shared journal, the live objects or the log. The nested behaviours record creation order or
 * make new objects during teardown.
 */
using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public SceneTests()
    {
        host.Scenes.Register("First", () =>
        {
            journal.Add("build First");
            var obj = new SceneObject("first-object");
            var probe = obj.AddComponent<Probe>();
            // Set after AddComponent but before the create callback, which waits until the whole
            // builder has run.
            probe.Journal = journal;
            probe.Label = "first";
        });
        host.Scenes.Register("Second", () =>
        {
            journal.Add("build Second");
            // Components are created only after every object of the scene exists, by priority.
            var late = new SceneObject("late").AddComponent<ReadsLoader>();
            late.Journal = journal;
            var loader = new SceneObject("loader").AddComponent<Loader>();
            loader.Journal = journal;
        });
        host.Start("First");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_held_load_stays_at_exactly_0_9_until_activation_is_allowed_then_switches_at_the_end_of_that_frame()
    {
        var operation = Scenes.LoadAsync("Second");
        operation.AllowSceneActivation = false;
        Assert.Equal(0f, operation.Progress);
        Assert.False(operation.IsDone);

        host.Step(30);
        // Compared exactly, without a tolerance: a held load has to stop at 0.9f and stay there
        // however many frames pass.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("First", Scenes.ActiveSceneName);

        operation.AllowSceneActivation = true;
        // One frame is enough, because the switch happens at the end of the frame in which
        // activation is allowed.
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Second", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_load_never_completes_inside_the_call()
    {
        var operation = Scenes.LoadAsync("Second");
        Assert.False(operation.IsDone);
        Assert.Equal("First", Scenes.ActiveSceneName);
        host.RunUntil(() => operation.IsDone, 5);
    }

    [Fact]
    public void The_switch_tears_down_the_old_scene_before_building_the_new_one_and_creates_by_priority()
    {
        var first = SceneObject.FindComponent<Probe>()!;
        var routine = first.StartRoutine(Forever());
        host.Step();
        // Drops what building and starting First wrote, so the journal holds only the switch.
        journal.Clear();

        Scenes.Load("Second");
        host.Step();
        // Updates are filtered out because First's probe can still update before the switch. The
        // late object is built first, yet loader.create comes first, since Loader has the lower
        // execution order.
        Assert.Equal(["first.disable", "first.destroy", "build Second", "loader.create", "late.create:loader ready"], journal.Where(e => !e.EndsWith(".update", StringComparison.Ordinal)));
        Assert.False(routine.IsRunning);
        Assert.Null(SceneObject.Find("first-object"));

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void Kept_objects_survive_a_switch_with_their_children_and_routines()
    {
        var kept = new SceneObject("kept");
        var child = new SceneObject("kept-child");
        child.Transform.SetParent(kept.Transform);
        var probe = child.AddComponent<Probe>();
        // Called on a child on purpose: it logs a warning that mentions the root, and the child
        // still survives the switch.
        child.KeepAcrossScenes();
        Assert.Contains(host.LogTexts(LogLevel.Warning), l => l.Contains("root", StringComparison.Ordinal));
        var ticks = 0;
        var routine = probe.StartRoutine(Tick());
        Scenes.Load("Second");
        host.Step(3);
        Assert.True(EngineObject.IsAlive(child));
        Assert.Same(child, SceneObject.Find("kept-child"));
        Assert.True(routine.IsRunning);
        // The first tick happens inside StartRoutine and the rest come from the three frames, so a
        // routine that died at the switch would fall short.
        Assert.True(ticks >= 3);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Waiting_routines_resume_the_frame_after_the_switch()
    {
        var kept = new SceneObject("kept").AddComponent<Probe>();
        // Without this the switch would destroy the routine's host, and the wait would never
        // resume.
        kept.SceneObject.KeepAcrossScenes();
        var resumedIn = "";
        var operation = Scenes.LoadAsync("Second");
        kept.StartRoutine(Wait());
        host.RunUntil(() => resumedIn.Length > 0, 10);
        Assert.Equal("Second", resumedIn);

        IEnumerator Wait()
        {
            yield return operation;
            // Reads the active scene at the moment of resuming, so "Second" proves that the switch
            // was already over.
            resumedIn = Scenes.ActiveSceneName;
        }
    }

    [Fact]
    public void Objects_the_old_scene_makes_while_it_is_torn_down_are_gone_before_the_new_one_is_built()
    {
        // A disable callback makes a root, a destroy callback of that root makes another, one level deeper each time.
        new SceneObject("leaves-on-disable").AddComponent<Spawner>().Spawn = (when: "disable", depth: 3);
        // A depth of 3 leaves three further roots, one after another, with names ending in +, ++
        // and +++; the last has depth 0 and makes none.
        new SceneObject("leaves-on-destroy").AddComponent<Spawner>().Spawn = (when: "destroy", depth: 3);
        var seenWhileBuilding = new List<string>();
        // The builder records the roots that exist while it runs, so an empty list means the
        // leftovers were gone before building, not merely afterwards.
        host.Scenes.Register("Third", () => seenWhileBuilding.AddRange(SceneObject.GetRootObjects().Select(o => o.Name)));

        Scenes.Load("Third");
        host.Step();

        Assert.Equal("Third", Scenes.ActiveSceneName);
        Assert.Empty(seenWhileBuilding);
        Assert.Empty(SceneObject.FindComponents<Spawner>());
        // No error is logged, so a chain of this depth stays within what teardown puts up with.
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_teardown_that_never_stops_making_objects_is_cut_short_with_an_error_and_the_new_scene_is_built()
    {
        // Leave treats int.MaxValue as endless and never lowers it, so each destroyed object
        // leaves another.
        new SceneObject("endless").AddComponent<Spawner>().Spawn = (when: "destroy", depth: int.MaxValue);

        Scenes.Load("Second");
        host.Step();

        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.FindComponent<Loader>());
        Assert.Contains(host.LogTexts(LogLevel.Error), l => l.Contains("endless", StringComparison.Ordinal));
    }

    /// <summary>Makes a new root with a spawner of its own in its disable or destroy callback, <c>depth</c> times over.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Names the callback that makes the next root, and how many generations are still to come.
        /// </summary>
        public (string when, int depth) Spawn;

        protected internal override void OnDisable()
        {
            if (Spawn.when == "disable")
            {
                Leave();
            }
        }

        protected internal override void OnDestroy()
        {
            if (Spawn.when == "destroy")
            {
                Leave();
            }
        }

        private void Leave()
        {
            if (Spawn.depth > 0)
            {
                // An endless spawner passes its name on unchanged, so the error can be matched by
                // "endless"; the others add a + for each generation.
                var name = Spawn.depth == int.MaxValue ? SceneObject.Name : SceneObject.Name + "+";
                new SceneObject(name).AddComponent<Spawner>().Spawn = (Spawn.when, Spawn.depth == int.MaxValue ? int.MaxValue : Spawn.depth - 1);
            }
        }
    }

    /// <summary>
    /// The negative order puts this creation ahead of ReadsLoader, which has no order attribute,
    /// even though its object is made later.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class Loader : Behaviour
    {
        public bool Created { get; private set; }

        public List<string> Journal { get; set; } = new();

        protected internal override void OnCreate()
        {
            Created = true;
            Journal.Add("loader.create");
        }
    }

    private sealed class ReadsLoader : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Finding the loader shows only that its object exists. Created must also be true, which
        /// proves that its create callback has already run.
        /// </summary>
        protected internal override void OnCreate() => Journal.Add("late.create:" + (SceneObject.FindComponent<Loader>() is { Created: true } ? "loader ready" : "loader missing"));
    }
}
