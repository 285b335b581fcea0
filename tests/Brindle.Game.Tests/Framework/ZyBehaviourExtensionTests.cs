/*
 * Checks the extension methods that let a behaviour or scene object schedule calls and look up its
 * child nodes. The scheduling tests step a headless host frame by frame and record when, and with
 * which arguments, the callbacks ran. The lookup test builds a small tree by hand and compares
 * what each path or component type finds.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyBehaviourExtensionTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_next_frame_call_made_during_an_update_runs_in_the_following_frame()
    {
        var caller = new SceneObject("caller").AddComponent<Caller>();
        var frames = new List<int>();
        // The call is scheduled from inside an update, the case where a careless scheduler could
        // still run it in the same frame.
        caller.OnFirstUpdate = () => caller.NextFrame(() => frames.Add(GameTime.FrameCount));

        host.Step();
        var scheduledIn = GameTime.FrameCount;
        Assert.Empty(frames);

        // Three frames are stepped though one would do, so a callback that repeated would add
        // extra entries.
        host.Step(3);
        Assert.Equal([scheduledIn + 1], frames);
    }

    [Fact]
    public void Delayed_calls_pass_their_arguments_and_wait_in_scaled_time()
    {
        var caller = new SceneObject("caller").AddComponent<Caller>();
        var seen = new List<string>();
        caller.DelayCall(1f, (string a, int b, bool c, char d) => seen.Add(a + b + c + d), "x", 1, true, 'z');
        caller.NextFrame((int n) => seen.Add("next" + n), 5);

        GameTime.TimeScale = 0f;
        host.AdvanceSeconds(3f);
        // With time stopped the next-frame call still runs, because it counts frames, while the
        // one-second delay does not advance.
        Assert.Equal(["next5"], seen);

        GameTime.TimeScale = 1f;
        host.AdvanceSeconds(1f);
        Assert.Equal(["next5", "x1Truez"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_call_dies_with_its_object(bool destroy)
    {
        var caller = new SceneObject("caller").AddComponent<Caller>();
        var ran = false;
        caller.DelayCall(0.5f, () => ran = true);

        if (destroy)
        {
            EngineObject.Destroy(caller.SceneObject);
        }
        else
        {
            caller.SceneObject.SetActive(false);
        }

        host.AdvanceSeconds(1f);
        // Deactivating drops the call rather than pausing it: switching the object back on and
        // waiting another second must not revive it.
        caller.SceneObject.SetActive(true);
        host.AdvanceSeconds(1f);

        Assert.False(ran);
    }

    [Fact]
    public void Nodes_are_found_by_path_and_by_type_among_direct_children_only()
    {
        var root = new SceneObject("root").AddComponent<Caller>();
        var a = Child(root.SceneObject, "A");
        var b = Child(a, "B");
        b.AddComponent<TestCanvas>();
        var c = Child(root.SceneObject, "C");
        c.SetActive(false);
        var canvasOfC = c.AddComponent<TestCanvas>();
        root.SceneObject.AddComponent<Marker>();
        b.AddComponent<Marker>();

        Assert.Same(a, root.GetNode("A"));
        Assert.Same(b, root.GetNode("A/B"));
        Assert.Same(b, a.GetNode("B"));
        Assert.Null(root.GetNode("B"));
        Assert.Null(root.GetNode("A/Missing"));
        // B also carries a canvas but is a grandchild of the root, so the search passes it over
        // and takes C's, even though C is inactive.
        Assert.Same(canvasOfC, root.GetNode<TestCanvas>());
        Assert.Same(canvasOfC, root.GetNode<TestCanvas>("C"));
        // The markers sit on the root itself and on grandchild B; neither place counts as a direct
        // child, so the result is null.
        Assert.Null(root.GetNode<Marker>());
        Assert.Null(root.GetNode<Marker>("A"));
        Assert.NotNull(root.SceneObject.GetNode<Marker>("A/B"));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private sealed class Caller : Behaviour
    {
        public Action? OnFirstUpdate;

        protected override void OnUpdate()
        {
            OnFirstUpdate?.Invoke();
            // Cleared after the call, so the action runs once; an action assigned from within the
            // callback would be lost.
            OnFirstUpdate = null;
        }
    }

    private sealed class Marker : Behaviour
    {
    }
}
