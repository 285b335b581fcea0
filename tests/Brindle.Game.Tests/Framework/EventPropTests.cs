/*
 * Checks EventProp, a value that announces changes to subscribers and can be tied to a getter and
 * a setter, and EventPropUpdater, which refreshes getter-bound values once per frame. A bound
 * value reads its getter on construction, joins Updatable.allUpdatables and is read again on each
 * host.Step() until it is unsynced or disposed. Tests count getter calls and record announcements,
 * so the exact number of steps matters. The host comes from FrameworkHost.Start, which has the
 * updater in place before a test begins.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class EventPropTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Only_a_different_value_is_announced_and_the_old_value_is_kept()
    {
        var prop = new EventProp<int>(3);
        var seen = new List<int>();
        prop.OnValueChanged += seen.Add;
        // The same handler is added twice on purpose: it is called twice per change, and one
        // removal takes away only one of the two.
        prop.OnValueChanged += seen.Add;

        prop.Value = 3;
        Assert.Empty(seen);
        prop.Value = 4;
        Assert.Equal([4, 4], seen);
        Assert.Equal(3, prop.OldValue);

        prop.OnValueChanged -= seen.Add;
        prop.Value = 5;
        Assert.Equal([4, 4, 5], seen);
        Assert.Equal("5", prop.ToString());
        Assert.False(prop.IsChanging);
    }

    [Fact]
    public void A_set_from_inside_a_change_is_dropped()
    {
        var prop = new EventProp<int>(0);
        var changing = new List<bool>();
        prop.OnValueChanged += v =>
        {
            changing.Add(prop.IsChanging);
            // This nested set to 20 arrives while the change to 2 is still being announced. It is
            // ignored, which also keeps the handler from calling itself without end.
            prop.Value = v * 10;
        };

        prop.Value = 2;

        Assert.Equal(2, prop.Value);
        Assert.Equal([true], changing);
    }

    [Fact]
    public void A_throwing_subscriber_reaches_the_caller_and_later_sets_still_work()
    {
        var prop = new EventProp<int>(0);
        var fail = true;
        var seen = new List<int>();
        prop.OnValueChanged += v =>
        {
            if (fail)
            {
                throw new InvalidOperationException("subscriber failed");
            }

            seen.Add(v);
        };

        Assert.Throws<InvalidOperationException>(() => prop.Value = 1);
        // The flag must be cleared even when a subscriber throws. If it stayed set, the next
        // assignment would be taken for a nested one and dropped.
        Assert.False(prop.IsChanging);
        fail = false;
        prop.Value = 2;

        Assert.Equal([2], seen);
        Assert.Equal(2, prop.Value);
    }

    [Fact]
    public void A_synced_setter_hears_every_set_also_of_the_same_value()
    {
        var pushed = new List<int>();
        // The getter already yields 1, so neither set changes the value, yet both are passed on to
        // the setter.
        var prop = new EventProp<int>(() => 1, pushed.Add);
        prop.Value = 1;
        prop.Value = 1;
        Assert.Equal([1, 1], pushed);
        prop.Dispose();
    }

    [Fact]
    public void Binding_by_key_announces_the_current_value_to_every_subscriber_once_per_new_key()
    {
        var prop = new EventProp<string>("a");
        var calls = new List<string>();
        prop.OnValueChanged += v => calls.Add("plain " + v);
        // Binding announces the current value straight away, to the plain subscriber as well as
        // the new one. The second binding under "k" is ignored: it neither replaces the first nor
        // announces again, so no "g" entry appears.
        prop.OnValueChanged_BindByKey("k", v => calls.Add("f " + v));
        prop.OnValueChanged_BindByKey("k", v => calls.Add("g " + v));

        Assert.Equal(["plain a", "f a"], calls);
        prop.Value = "b";
        Assert.Equal(["plain a", "f a", "plain b", "f b"], calls);

        prop.OnValueChanged_UnbindByKey("k");
        // Unbinding an unknown key does nothing.
        prop.OnValueChanged_UnbindByKey("missing");
        prop.Value = "c";
        Assert.Equal("plain c", calls[^1]);
        // Four calls before the unbinding plus one "plain c".
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void A_getter_synced_value_announces_a_change_in_the_frame_it_happens_and_pushes_every_frame()
    {
        // The constructor takes the first 1 and each frame takes one more reading, so the 2
        // arrives in the third step. The last reading is peeked, not removed, so further reads
        // would repeat it.
        var readings = new Queue<int>([1, 1, 1, 2]);
        var pushed = new List<int>();
        var prop = new EventProp<int>(() => readings.Count > 1 ? readings.Dequeue() : readings.Peek(), pushed.Add);
        var changes = new List<int>();
        prop.OnValueChanged += changes.Add;
        Assert.Contains(prop, Updatable.allUpdatables);

        host.Step();
        host.Step();
        Assert.Empty(changes);
        host.Step();

        Assert.Equal([2], changes);
        // One push per frame, changed or not; the third already carries the new value.
        Assert.Equal([1, 1, 2], pushed);
    }

    [Fact]
    public void A_disposed_value_is_silent_reads_as_the_default_and_leaves_the_per_frame_registry()
    {
        var source = 5;
        var prop = new EventProp<int>(() => source, null);
        var changes = new List<int>();
        prop.OnValueChanged += changes.Add;
        prop.OnValueChanged_BindByKey("k", changes.Add);

        prop.Dispose();
        // The getter would now return 6, but a disposed value is no longer read, so the step
        // announces nothing.
        source = 6;
        host.Step();
        prop.Value = 7;
        prop.Value = 0;

        // Binding by key announced the value to both subscribers; nothing after the dispose.
        Assert.Equal([5, 5], changes);
        Assert.DoesNotContain(prop, Updatable.allUpdatables);
        Assert.False(prop.IsGetterSyncing);
        Assert.Equal(0, prop.Value);
    }

    [Fact]
    public void A_value_unsynced_during_the_pass_is_skipped_and_one_synced_during_it_waits_a_frame()
    {
        var armed = false;
        var victimReads = 0;
        var lateReads = 0;
        EventProp<int>? victim = null;
        EventProp<int>? late = null;
        // Constructed first, so its getter runs before the victim's in each pass. The getter also
        // runs once during construction, and armed must still be false then because victim is not
        // assigned yet.
        var killer = new EventProp<int>(() =>
        {
            if (armed)
            {
                victim!.Unsync();
                late ??= new EventProp<int>(() => ++lateReads, null);
            }

            return 0;
        }, null);
        victim = new EventProp<int>(() => ++victimReads, null);
        Assert.Equal(1, victimReads);
        armed = true;

        host.Step();
        Assert.Equal(1, victimReads);
        // The single read comes from the constructor of late. Joining in the middle of a pass does
        // not earn it a second read in that same pass.
        Assert.Equal(1, lateReads);
        Assert.Equal([killer, late!], Updatable.allUpdatables);

        host.Step();
        Assert.Equal(2, lateReads);
        // Values with a getter stay in the registry until they are disposed or unsynced, so the
        // test removes its own.
        killer.Dispose();
        late!.Dispose();
    }

    [Fact]
    public void The_updater_lives_on_its_own_object_made_before_the_first_scene()
    {
        var obj = SceneObject.Find("[EventPropUpdater]");
        Assert.NotNull(obj);
        Assert.True(obj.IsKeptAcrossScenes);
        Assert.Same(EventPropUpdater.instance, obj.GetComponent<EventPropUpdater>());
        // A repeated start-up must not create a second updater, which would refresh the values
        // twice per frame.
        EventPropUpdater.Initialize();
        Assert.Single(SceneObject.FindComponents<EventPropUpdater>());
    }

    [Fact]
    public void The_updater_before_its_start_up_logs_and_raises()
    {
        // Creating this host makes it the current one, and since nothing has initialised the
        // updater there, the instance lookup fails.
        using var bare = new HeadlessHost();
        var error = Assert.Throws<InvalidOperationException>(() => EventPropUpdater.instance);
        Assert.Equal("You need to call Initialize on the Main thread before using the Dispatcher", error.Message);
        Assert.Equal([error.Message], bare.LogTexts(LogLevel.Error));
        // Makes the fixture's host current again, so that the test does not end with the bare one
        // in its place.
        host.MakeCurrent();
    }
}
