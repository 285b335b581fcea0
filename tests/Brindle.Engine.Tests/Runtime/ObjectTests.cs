using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

public sealed class ObjectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Finds_see_only_live_objects_active_in_the_hierarchy_in_creation_order()
    {
        var parent = new SceneObject("parent");
        var hidden = new SceneObject("Canvas");
        hidden.Transform.SetParent(parent.Transform);
        var shown = new SceneObject("Canvas");
        var third = new SceneObject("Canvas");
        hidden.AddComponent<Probe>();
        shown.AddComponent<Probe>();
        parent.SetActive(false);

        Assert.Same(shown, SceneObject.Find("Canvas"));
        Assert.Same(shown.GetComponent<Probe>(), SceneObject.FindComponent<Probe>());
        Assert.Single(SceneObject.FindComponents<Probe>());

        EngineObject.Destroy(shown);
        Assert.Same(third, SceneObject.Find("Canvas"));
        Assert.Null(SceneObject.FindComponent<Probe>());
        Assert.Contains(parent, SceneObject.GetRootObjects());
    }

    [Fact]
    public void Component_lookups_walk_the_tree_in_order_and_skip_inactive_objects_unless_asked()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var a1 = new SceneObject("a1");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        var inA1 = a1.AddComponent<Probe>();
        var inB = b.AddComponent<Probe>();

        Assert.Equal([inA1, inB], root.GetComponentsInChildren<Probe>());
        Assert.Same(inA1, root.GetComponentInChildren<Probe>());
        a.SetActive(false);
        Assert.Same(inB, root.GetComponentInChildren<Probe>());
        Assert.Equal([inA1, inB], root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Same(inB, b.GetComponentInParent<Probe>());
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
        Assert.Null(root.Transform.Find("a/missing"));
        Assert.Equal("a1 (Probe)", inA1.ToString());
    }

    [Fact]
    public void Cloning_runs_creation_inside_the_call_and_remaps_references_into_the_copy()
    {
        var outside = new SceneObject("outside");
        var template = BuildTemplate(outside);
        Assert.True(template.IsTemplate);
        Assert.Null(SceneObject.Find("card"));

        var clone = SceneObject.Clone(template);
        Assert.Equal("card(Clone)", clone.Name);
        var holder = clone.GetComponent<Holder>()!;
        Assert.Equal(["create", "enable"], holder.Calls);
        Assert.Same(clone.Transform.Find("face")!.SceneObject, holder.Face);
        Assert.Same(outside, holder.Elsewhere);
        Assert.Same(clone.Transform.Find("face")!.GetComponent<Probe>(), holder.Probes[0]);
        Assert.NotSame(template.GetComponent<Holder>()!.Probes, holder.Probes);
        Assert.Equal(3, holder.Settings.Count);
        Assert.Empty(holder.RuntimeOnly);

        // The builder-wired listener now calls the clone's own method.
        holder.Clicked.Invoke();
        Assert.Equal(1, holder.Clicks);
        Assert.Equal(0, template.GetComponent<Holder>()!.Clicks);
        Assert.True(SceneObject.Clone(template).GetComponent<Holder>()!.Probes.Length == 1);
    }

    [Fact]
    public void A_clone_under_a_parent_keeps_its_local_placement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = BuildTemplate(null);
        var clone = SceneObject.Clone(template, parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), clone.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 0), clone.Transform.Position);
    }

    [Fact]
    public void A_clone_placed_in_the_world_hears_the_serialisation_callbacks()
    {
        var original = new SceneObject("orig");
        var fixup = original.AddComponent<Fixup>();
        fixup.Stored = 4;
        var clone = SceneObject.Clone(original, new Vector3(3, 4, 0), Quaternion.Euler(0, 0, 90));
        Assert.Equal(new Vector3(3, 4, 0), clone.Transform.Position);
        Assert.Equal(90f, clone.Transform.EulerAngles.z, 3);
        Assert.True(fixup.BeforeCalled);
        Assert.Equal(8, clone.GetComponent<Fixup>()!.Restored);
    }

#if DEBUG
    [Fact]
    public void Debug_builds_refuse_engine_calls_from_another_thread()
    {
        var obj = new SceneObject("main-thread only");
        var probe = obj.AddComponent<Probe>();
        Exception? seen = null;
        var worker = new Thread(() =>
        {
            try
            {
                obj.SetActive(false);
            }
            catch (InvalidOperationException e)
            {
                seen = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.NotNull(seen);
        Assert.True(obj.ActiveSelf);
        Assert.True(probe.IsActiveAndEnabled);
    }
#endif

    [Fact]
    public void Engine_equality_treats_destroyed_objects_as_null()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        EngineObject sameAsA = a;
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.True(a != b);
        Assert.True(a);
        EngineObject.Destroy(a);
        Assert.True(a == null);
        Assert.False(a);
        Assert.True(sameAsA == b == false);
        Assert.False(EngineObject.IsAlive(a));
    }

    [Fact]
    public void Listeners_may_remove_themselves_while_invoked_and_remove_all_keeps_wired_ones()
    {
        var target = new SceneObject("t").AddComponent<Holder>();
        var evt = new EngineEvent();
        evt.AddPersistentListener(target, nameof(Holder.Click));
        var calls = 0;
        Action once = null!;
        once = () =>
        {
            calls++;
            evt.RemoveListener(once);
        };
        evt.AddListener(once);
        evt.AddListener(() => calls += 10);
        evt.Invoke();
        evt.Invoke();
        Assert.Equal(21, calls);
        evt.RemoveAllListeners();
        evt.Invoke();
        Assert.Equal(21, calls);
        Assert.Equal(3, target.Clicks);
        Assert.Equal(1, evt.PersistentListenerCount);
    }

    private SceneObject BuildTemplate(SceneObject? outside)
    {
        host.Resources.RegisterTemplate("Cards/Card", () =>
        {
            var card = new SceneObject("card");
            card.Transform.LocalPosition = new Vector3(1, 2, 0);
            var face = new SceneObject("face");
            face.Transform.SetParent(card.Transform);
            var probe = face.AddComponent<Probe>();
            var holder = card.AddComponent<Holder>();
            holder.Face = face;
            holder.Elsewhere = outside;
            holder.Probes = [probe];
            holder.Settings.AddRange([1, 2, 3]);
            holder.RuntimeOnly[1] = "x";
            holder.Clicked.AddPersistentListener(holder, nameof(Holder.Click));
            return card;
        });
        return host.Resources.Load<SceneObject>("Cards/Card")!;
    }

    private sealed class Fixup : Behaviour, ISerializationCallbacks
    {
        public int Stored;

        [NonSerialized]
        public int Restored;

        [NonSerialized]
        public bool BeforeCalled;

        public void OnBeforeSerialize() => BeforeCalled = true;

        public void OnAfterDeserialize() => Restored = Stored * 2;
    }

    private sealed class Holder : Behaviour
    {
        public SceneObject? Face;
        public SceneObject? Elsewhere;
        public Probe[] Probes = [];
        public List<int> Settings = new();
        public Dictionary<int, string> RuntimeOnly = new();
        public EngineEvent Clicked = new();
        public int Clicks;

        [NonSerialized]
        public List<string> Calls = new();

        public void Click() => Clicks++;

        protected internal override void OnCreate() => Calls.Add("create");

        protected internal override void OnEnable() => Calls.Add("enable");
    }
}
