/*
 * Checks the key tracker by driving a headless engine: a test queues presses, releases or pointer
 * moves on the host's input source, steps frames so that they are handled, and then reads the
 * tracker's counters, lists and listeners. Queued input has no effect on these until a step, so
 * the order of input, step and assert matters in nearly every test. Virtual presses are the
 * exception, since they call the listeners directly. The quit test starts a second host of its
 * own, because it needs a preferences store that it can read after the exit.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Storage;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyKeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// started host, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    private HeadlessInput Input => host.InputSource;

    /// <summary>
    /// Looked up again on every read, so it follows whichever tracker is current. A test that needs
    /// one particular tracker after a change must keep its own reference.
    /// </summary>
    private static ZyKey Keys => ZyKey.Instance;

    [Fact]
    public void The_load_hook_makes_the_tracker_on_its_own_object_kept_across_scenes()
    {
        var obj = SceneObject.Find("[ZyKey]");
        Assert.NotNull(obj);
        Assert.True(obj.IsKeptAcrossScenes);
        Assert.Same(obj.GetComponent<ZyKey>(), Keys);
    }

    [Fact]
    public void A_key_reads_just_down_after_one_update_and_counts_frames_while_held()
    {
        // The press is counted as 1 in its own frame and goes up by one per later frame. "Just
        // down" is true only at 2: the steps here give counts of 1, 2 and then 5, which read
        // false, true and false.
        Input.PressKey(KeyCode.A);
        host.Step();
        Assert.Equal(1, Keys.KeyDownTicks(KeyCode.A));
        Assert.False(Keys.IsKeyDownJust(KeyCode.A));

        host.Step();
        Assert.True(Keys.IsKeyDownJust(KeyCode.A));

        host.Step(3);
        Assert.False(Keys.IsKeyDownJust(KeyCode.A));
        Assert.Equal(5, Keys.KeyDownTicks(KeyCode.A));
        Assert.True(Keys.IsKeyPressed(KeyCode.A));

        Input.ReleaseKey(KeyCode.A);
        host.Step();
        Assert.False(Keys.IsKeyPressed(KeyCode.A));
        Assert.Equal(0, Keys.KeyDownTicks(KeyCode.A));
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 3, 2)]
    public void Operating_system_repeats_are_dropped_unless_repeat_mode_is_on(bool repeatMode, int comboEntries, int afterOneUp)
    {
        Keys.RepeatMode = repeatMode;
        var downs = 0;
        Keys.OnKeyDown = _ => downs++;

        // One press and two repeats arrive. With repeats dropped that makes one entry in each
        // list; with repeat mode on it makes three, and the single release then takes one away and
        // leaves two.
        Input.PressKey(KeyCode.A);
        host.Step();
        Input.RepeatKey(KeyCode.A);
        Input.RepeatKey(KeyCode.A);
        host.Step();

        Assert.Equal(comboEntries, Keys.KeyCombo.Count);
        Assert.Equal(comboEntries, Keys.KeySeq.Count);
        Assert.Equal(comboEntries, Keys.KeyEventSeq.Count);
        Assert.Equal(comboEntries, downs);

        // A repeat resets the held count to 1 in repeat mode; one key up removes one combination entry.
        Assert.Equal(repeatMode ? 1 : 2, Keys.KeyDownTicks(KeyCode.A));
        Input.ReleaseKey(KeyCode.A);
        host.Step();
        Assert.Equal(afterOneUp, Keys.KeyCombo.Count);
    }

    [Fact]
    public void Releasing_the_first_of_two_keys_leaves_the_second_as_the_key_and_the_character()
    {
        Input.PressKey(KeyCode.A);
        host.Step();
        Input.PressKey(KeyCode.S);
        host.Step();
        Assert.Equal(2, Keys.KeyPressedCount);
        // The combination lists held keys in the order they were pressed, so once A is released
        // the current key is what remains, S, and not the key of the latest event.
        Assert.Equal([KeyCode.A, KeyCode.S], Keys.KeyCombo);

        Input.ReleaseKey(KeyCode.A);
        host.Step();
        Assert.Equal(KeyCode.S, Keys.KeyCode);
        Assert.Equal(1, Keys.KeyPressedCount);
        Assert.True(Keys.AnyKeyPressed);
        Assert.Equal('s', Keys.KeyCharCode());
        Assert.Equal("s", Keys.KeyCharStr());

        Input.ReleaseKey(KeyCode.S);
        host.Step();
        Assert.Equal(KeyCode.None, Keys.KeyCode);
        Assert.Equal('\0', Keys.KeyCharCode());
        Assert.Equal(string.Empty, Keys.KeyCharStr());
        Assert.False(Keys.AnyKeyPressed);
    }

    [Fact]
    public void The_histories_keep_the_last_hundred_presses_and_the_last_hundred_events()
    {
        // The 101 rounds give 101 presses and 202 events. The press list loses only round 0, so it
        // starts at B. The last 100 events are the down and up of rounds 51 to 100, and 51 % 26 is
        // 25, so the event list starts with Z going down.
        for (var i = 0; i < 101; i++)
        {
            var key = (KeyCode)((int)KeyCode.A + (i % 26));
            Input.PressKey(key);
            Input.ReleaseKey(key);
            host.Step();
        }

        // The first press (a) is gone from the presses; the events are the last 50 downs and ups, alternating.
        Assert.Equal(100, Keys.KeySeq.Count);
        Assert.Equal(KeyCode.B, Keys.KeySeq[0]);
        Assert.Equal((KeyCode)((int)KeyCode.A + (100 % 26)), Keys.KeySeq[^1]);
        Assert.Equal(100, Keys.KeyEventSeq.Count);
        Assert.Equal(ZyKey.KeyEventType.KEY_DOWN, Keys.KeyEventSeq[0].EventType);
        Assert.Equal(ZyKey.KeyEventType.KEY_UP, Keys.KeyEventSeq[^1].EventType);
        Assert.Equal(50, Keys.KeyEventSeq.Count(e => e.EventType == ZyKey.KeyEventType.KEY_UP));
        Assert.Equal((KeyCode)((int)KeyCode.A + (51 % 26)), Keys.KeyEventSeq[0].KeyCode);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_released_key_leaves_the_moment_list_after_its_time_of_game_time(float timeScale, bool expires)
    {
        Input.PressKey(KeyCode.Q);
        host.Step();
        Input.ReleaseKey(KeyCode.Q);
        host.Step();
        GameTime.TimeScale = timeScale;

        // After 0.4 s the key must still be listed, and after 1.6 s in total it must have moved to
        // the result list. With a time scale of 0 no game time passes, so the same waiting leaves
        // it where it was.
        host.AdvanceSeconds(0.4f);
        Assert.Equal([KeyCode.Q], Keys.KeyMomentSeq);
        Assert.Empty(Keys.KeyMomentSeqResult);

        host.AdvanceSeconds(0.2f);
        host.AdvanceSeconds(1f);
        Assert.Equal(expires ? [] : [KeyCode.Q], Keys.KeyMomentSeq);
        Assert.Equal(expires ? [KeyCode.Q] : [], Keys.KeyMomentSeqResult);
    }

    [Theory]
    [InlineData(KeyCode.LeftShift, true)]
    [InlineData(KeyCode.RightShift, true)]
    [InlineData(KeyCode.None, false)]
    [InlineData(KeyCode.LeftControl, false)]
    public void Releasing_escape_with_a_shift_key_held_quits_through_the_engine_and_writes_the_prefs(KeyCode held, bool quits)
    {
        // Kept outside the host so that its contents can still be read once the game has exited.
        var backend = new MemoryPrefsBackend();
        using var game = new HeadlessHost(prefs: backend);
        game.Scenes.Register("Empty", static () => new SceneObject("quit watcher").AddComponent<SavesOnQuit>());
        // The hooks must be registered before Start, as the tracker is made on load. Only then
        // does ZyKey.Instance below belong to this host.
        FrameworkLoadHooks.Register(game);
        game.Start("Empty");
        var backs = 0;
        ZyKey.Instance.OnKeyUp = e => backs += e.KeyCode == KeyCode.Escape ? 1 : 0;

        if (held != KeyCode.None)
        {
            game.InputSource.PressKey(held);
        }

        game.InputSource.PressKey(KeyCode.Escape);
        game.Step();
        game.InputSource.ReleaseKey(KeyCode.Escape);
        game.Step(2);

        // Both shift keys count, while control or no modifier leaves the game running. The saved
        // key is written only by OnApplicationQuit, so finding it in the backend shows that the
        // quit callback ran and its value was stored.
        Assert.Equal(quits, game.Application.IsQuitting);
        Assert.Equal(quits, game.Application.HasExited);
        Assert.Equal(quits, backend.Load().ContainsKey(SavesOnQuit.Key));

        // Escape is still reported as the back key either way.
        Assert.Equal(1, backs);
    }

    [Fact]
    public void A_virtual_press_drives_the_listeners_without_touching_the_key_table()
    {
        var calls = new List<string>();
        Keys.OnKeyDown = e => calls.Add("down " + e.KeyCode);
        Keys.OnKeyUp = e => calls.Add("up " + e.KeyCode);

        // Without a delay, down and up both reach the listeners inside this call, so no step is
        // needed.
        Keys.KeyVirtualDownUp(KeyCode.Space);

        Assert.Equal(["down Space", "up Space"], calls);
        Assert.False(Keys.IsKeyPressed(KeyCode.Space));
        Assert.Empty(Keys.KeySeq);

        // With a delay only the down is immediate. The up waits for 0.25 s to pass, which the 0.3
        // s advance covers.
        Keys.KeyVirtualDownUp(KeyCode.Return, 0.25f);
        Assert.Equal("down Return", calls[^1]);
        host.AdvanceSeconds(0.3f);
        Assert.Equal("up Return", calls[^1]);

        Keys.RemoveAllListener();
        Keys.KeyVirtualDownUp(KeyCode.Space);
        // Two calls came from each of the first two virtual presses. The third adds none, since
        // the listeners are gone.
        Assert.Equal(4, calls.Count);
    }

    [Fact]
    public void Mouse_events_go_to_the_mouse_listener_and_typed_characters_are_not_keys()
    {
        var mouse = new List<GuiEventType>();
        Keys.OnMouse = e => mouse.Add(e.Type);

        Input.MovePointer(new Vector2(10f, 10f));
        Input.PressButton();
        Input.TypeText("hi");
        host.Step();

        Assert.Equal([GuiEventType.MouseMove, GuiEventType.MouseDown], mouse);
        Assert.Empty(Keys.KeySeq);
    }

    [Fact]
    public void Destroying_the_tracker_empties_its_lists_and_every_key_reads_up()
    {
        // Taken before the destroy, because the asserts are about this very object and Keys would
        // ask for the instance again. A is never released, so it reads up only because the tracker
        // was cleared.
        var keys = Keys;
        Input.PressKey(KeyCode.A);
        host.Step(2);

        EngineObject.Destroy(keys.SceneObject);
        host.Step();

        Assert.Empty(keys.KeyCombo);
        Assert.Empty(keys.KeySeq);
        Assert.Equal(0, keys.KeyPressedCount);
        Assert.False(keys.IsKeyPressed(KeyCode.A));
    }

    [Fact]
    public void The_pointer_in_the_world_lies_on_the_plane_z_0_for_a_camera_at_z_minus_10()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(1f, 2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        Input.MovePointer(new Vector2(100f, 700f));
        host.Step();

        var world = ZyInput.MouseXYWorld3D();

        Assert.Equal(0f, world.z, 1e-4f);
        // The camera stands at z = -10 and looks along z, so the plane z = 0 is 10 units in front
        // of it. That distance is the depth handed to ScreenToWorldPoint.
        FrameworkHost.Near(camera.ScreenToWorldPoint(new Vector3(100f, 700f, 10f)), world);
        FrameworkHost.Near(new Vector2(world.x, world.y), ZyInput.mouseXYWorld2D);

        // On the plane through a target object instead.
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(5f, ZyInput.MouseXYWorld3D(targetObjForPlane: target).z, 1e-4f);
    }

    /// <summary>
    /// Leaves a trace of the quit callback in the preferences, which the quit test looks for under
    /// Key.
    /// </summary>
    private sealed class SavesOnQuit : Behaviour
    {
        public const string Key = "saved_on_quit";

        protected override void OnApplicationQuit() => Prefs.SetInt(Key, 1);
    }
}
