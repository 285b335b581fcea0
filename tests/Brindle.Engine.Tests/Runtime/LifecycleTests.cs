/*
 * Checks when components are created, enabled, started, updated, disabled and destroyed as their
 * objects are activated, changed and destroyed. Probes write "label.event" lines to a journal, and
 * the tests compare it before and after Step to tell what happens inside a call from what waits
 * for a frame. Most tests add probes through AddProbe, because create and enable can run inside
 * AddComponent, before a caller could set anything on the new instance.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Hands the journal and label over through static slots so that even the create callback can
    /// write to them. A probe on an inactive object is created only later, with the slots already
    /// empty, so it must have taken both by the time AddComponent returns.
    /// </summary>
    private Probe AddProbe(SceneObject obj, string label)
    {
        Probe.NextJournal = journal;
        Probe.NextLabel = label;
        try
        {
            return obj.AddComponent<Probe>();
        }
        finally
        {
            // Cleared even when adding throws, or a later probe added without this helper would
            // pick up this journal and label.
            Probe.NextJournal = null;
            Probe.NextLabel = null;
        }
    }

    [Fact]
    public void Adding_a_component_creates_and_enables_it_inside_the_call_and_starts_it_before_its_first_update()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        Assert.Equal(["probe.create", "probe.enable"], probe.Journal);

        // Set-up done after the call returns is seen by the start callback.
        probe.Value = 7;
        Assert.DoesNotContain("probe.start:0", probe.Journal);
        host.Step();
        Assert.Equal(["probe.create", "probe.enable", "probe.start:7", "probe.update"], probe.Journal);
        // A second frame would add another start line if start ran more than once.
        host.Step();
        Assert.Equal(1, probe.Journal.Count(e => e.StartsWith("probe.start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_is_activated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        AddProbe(obj, "p");
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["p.create", "p.enable"], journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_updated_until_enabled()
    {
        var obj = new SceneObject("a");
        // The object is deactivated first so that Enabled can be set to false before the create
        // callback; on an active object, enable would already have run inside AddComponent.
        obj.SetActive(false);
        var probe = AddProbe(obj, "p");
        probe.Enabled = false;
        obj.SetActive(true);
        host.Step(2);
        Assert.Equal(["p.create"], journal);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["p.create", "p.enable", "p.start:0", "p.update"], journal);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_stops_its_routines_and_reactivating_enables_again_without_a_second_create()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var childProbe = AddProbe(child, "c");
        var steps = 0;
        childProbe.StartRoutine(Count());
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        // The disable callback runs inside SetActive, with no frame stepped. The child's own flag
        // stays true; only its state in the hierarchy follows the parent.
        Assert.Equal(["c.disable"], journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        var stepsWhenDeactivated = steps;
        host.Step(3);
        Assert.Equal(stepsWhenDeactivated, steps);
        Assert.DoesNotContain("c.update", journal);

        parent.SetActive(true);
        Assert.Equal(["c.disable", "c.enable"], journal);
        host.Step(2);
        // Deactivating ended the routine for good: the component is enabled again, yet the count
        // doesn't move until someone starts a new routine.
        Assert.Equal(stepsWhenDeactivated, steps);

        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_destroyed_object_reads_as_gone_at_once_and_is_finalised_at_the_end_of_the_phase()
    {
        var root = new SceneObject("root");
        var obj = new SceneObject("target");
        obj.Transform.SetParent(root.Transform);
        var probe = AddProbe(obj, "p");
        host.Step();
        journal.Clear();

        EngineObject.Destroy(obj);
        // The variable still holds a reference, so this relies on the overloaded == of engine
        // objects; Assert.Null or "is null" would test the reference and fail here.
        Assert.True(obj == null);
        Assert.True(probe == null);
        Assert.False(EngineObject.IsAlive(probe));
        Assert.Null(SceneObject.Find("target"));
        Assert.Null(SceneObject.FindComponent<Probe>());
        // Only the lookups change at once; the disable and destroy callbacks and the removal from
        // the parent wait for the next frame.
        Assert.Empty(journal);

        host.Step();
        Assert.Equal(["p.disable", "p.destroy"], journal);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_during_an_update_stops_further_updates_that_frame_and_finalises_before_drawing()
    {
        var a = AddProbe(new SceneObject("a"), "a");
        var b = AddProbe(new SceneObject("b"), "b");
        // The older probe updates first, so b is destroyed after its start but before its turn:
        // the journal has no "b.update", and b is finalised within the same frame.
        a.OnUpdateAction = () => EngineObject.Destroy(b.SceneObject);
        host.Step();
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start:0", "b.start:0", "a.update", "b.disable", "b.destroy"], journal);
    }

    [Fact]
    public void An_exception_in_a_callback_ends_only_that_callback()
    {
        var obj = new SceneObject("a");
        // The throwing probe comes first on the same object, so the second one's update shows that
        // the loop went on; the exception ends up in the log as an error.
        AddProbe(obj, "first").OnUpdateAction = () => throw new InvalidOperationException("boom");
        AddProbe(obj, "second");
        host.Step();
        Assert.Contains("second.update", journal);
        Assert.Contains(host.LogTexts(LogLevel.Error), l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Priorities_order_starts_and_updates_and_ties_go_by_creation()
    {
        var obj = new SceneObject("a");
        // Added in an order that differs from the expected one, so creation order alone can't
        // pass: -10 runs first, the unmarked probe next, 10 last.
        var late = obj.AddComponent<LateProbe>();
        var early = obj.AddComponent<EarlyProbe>();
        var plain = obj.AddComponent<Probe>();
        foreach (var p in new Probe[] { late, early, plain })
        {
            // Set only after the probes were added, so their create and enable lines are not in
            // this journal and it begins with the starts.
            p.Journal = journal;
        }

        late.Label = "late";
        early.Label = "early";
        plain.Label = "plain";
        host.Step();
        Assert.Equal(["early.start:0", "plain.start:0", "late.start:0", "early.update", "plain.update", "late.update"], journal);
    }

    [Fact]
    public void A_component_enabled_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var first = AddProbe(new SceneObject("a"), "a");
        Probe? added = null;
        first.OnUpdateAction = () =>
        {
            // The action runs again in the second frame; without this check it would add another
            // probe there.
            if (added is null)
            {
                added = AddProbe(first.SceneObject, "b");
            }
        };
        host.Step();
        Assert.Equal(["a.create", "a.enable", "a.start:0", "a.update", "b.create", "b.enable"], journal);
        host.Step();
        // The first six lines belong to the first frame. In the second, b starts before any update
        // runs, then updates after a.
        Assert.Equal(["b.start:0", "a.update", "b.update"], journal.Skip(6));
    }

    /// <summary>
    /// A lower number runs earlier, so this type goes ahead of a plain Probe whatever order they
    /// were added in.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class EarlyProbe : Probe
    {
    }

    [ExecutionOrder(10)]
    private sealed class LateProbe : Probe
    {
    }
}
