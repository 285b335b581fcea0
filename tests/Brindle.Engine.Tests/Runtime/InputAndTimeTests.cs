/*
 * Drives a headless host frame by frame and checks what input, time, focus, quitting, links and
 * screen size look like to game code. A test queues input or sets FrameDelta, calls Step, then
 * reads the static GameInput, GameTime, Display or App, which answer for the host current on the
 * running thread. The probes at the end record the callbacks that the statics can't show. xUnit
 * builds a new instance for each test, so each starts with a host at frame zero.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Engine.Tests.Runtime;

public sealed class InputAndTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_key_down_edge_is_true_for_one_frame_per_press_and_os_repeats_come_only_as_gui_events()
    {
        var gui = new SceneObject("gui").AddComponent<GuiProbe>();
        host.InputSource.PressKey(KeyCode.Escape);
        host.Step();
        Assert.True(GameInput.GetKeyDown(KeyCode.Escape));
        Assert.True(GameInput.GetKey(KeyCode.Escape));

        // The repeat reaches OnGui as a second KeyDown, but the key was already held, so
        // GetKeyDown stays false.
        host.InputSource.RepeatKey(KeyCode.Escape);
        host.Step();
        Assert.False(GameInput.GetKeyDown(KeyCode.Escape));
        Assert.True(GameInput.GetKey(KeyCode.Escape));

        host.InputSource.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(GameInput.GetKeyUp(KeyCode.Escape));
        host.Step();
        Assert.False(GameInput.GetKeyUp(KeyCode.Escape));
        // Press, repeat and release give one event each; the fourth frame has no input and adds
        // none.
        Assert.Equal([GuiEventType.KeyDown, GuiEventType.KeyDown, GuiEventType.KeyUp], gui.Seen);
        Assert.Equal(97, (int)KeyCode.A);
        Assert.Equal(273, (int)KeyCode.UpArrow);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_gives_both_edges()
    {
        host.InputSource.MovePointer(new Vector2(10, 20));
        host.InputSource.PressButton();
        // Both changes are queued before the frame, so it reports both edges while the held state
        // already shows the button up.
        host.InputSource.ReleaseButton();
        host.Step();
        Assert.True(GameInput.GetMouseButtonDown(0));
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.False(GameInput.GetMouseButton(0));
        Assert.Equal(new Vector2(10, 20), GameInput.PointerPosition);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_and_fixed_steps_while_unscaled_time_runs()
    {
        var fixedProbe = new SceneObject("f").AddComponent<FixedProbe>();
        host.FrameDelta = 0.1f;
        host.Step(2);
        // Two frames of 0.1 s make 0.2 s, which is ten fixed steps of 0.02 s.
        Assert.Equal(10, fixedProbe.Steps);

        GameTime.TimeScale = 0f;
        // Five more frames add 0.5 s to unscaled time only: 0.2 + 0.5 = 0.7. Frames are still
        // counted, 2 + 5 = 7.
        host.Step(5);
        Assert.Equal(10, fixedProbe.Steps);
        Assert.Equal(0.2f, GameTime.Time, 4);
        Assert.Equal(0.7f, GameTime.UnscaledTime, 4);
        Assert.Equal(7, GameTime.FrameCount);
    }

    [Fact]
    public void Waiting_on_another_thread_steps_short_frames_restores_the_frame_length_and_names_what_never_came()
    {
        host.FrameDelta = 0.25f;
        var answered = 0;
        var checks = 0;
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            Volatile.Write(ref answered, 1);
        });
        // The counter stands left of the && so that it rises on each check; the wait can't end
        // before the third, even if the task has already answered. That makes sure short frames
        // were run for the next assert to see.
        host.StepUntil(() => ++checks > 2 && Volatile.Read(ref answered) == 1, "the answer", TimeSpan.FromSeconds(30), 0.001f);
        Assert.Equal(0.001f, GameTime.UnscaledDeltaTime);
        Assert.Equal(0.25f, host.FrameDelta);

        // The condition never holds, so this takes the timeout path, which must also put the frame
        // length back and carry the given description in its message.
        var error = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "nothing", TimeSpan.FromMilliseconds(20), 0.001f));
        Assert.Contains("nothing", error.Message, StringComparison.Ordinal);
        Assert.Equal(0.25f, host.FrameDelta);
    }

    [Fact]
    public void One_long_frame_is_capped_in_scaled_time_but_counted_in_full_unscaled()
    {
        host.FrameDelta = 2f;
        host.Step();
        // The 2 s frame is cut to the default cap of a third of a second in scaled time.
        Assert.Equal(1f / 3f, GameTime.DeltaTime, 5);
        Assert.Equal(2f, GameTime.UnscaledDeltaTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_frame_cap_that_is_not_a_positive_finite_number_is_refused_and_the_old_one_holds(float cap)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.MaximumDeltaTime = cap);

        // A frame longer than the cap shows which cap is in force: DeltaTime is still a third of a
        // second, so the refused value was not stored.
        host.FrameDelta = 2f;
        host.Step();
        Assert.Equal(1f / 3f, GameTime.DeltaTime, 5);
        // Any comparison with NaN is false, so this also fails if a NaN has got into the clock.
        Assert.True(GameTime.Time > 0f);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_resumes_every_active_behaviour()
    {
        var probe = new SceneObject("p").AddComponent<PauseProbe>();
        host.InputSource.SetFocus(false);
        host.Step();
        // The second frame without focus must not pause again; the probe expects one true and one
        // false.
        host.Step();
        host.InputSource.SetFocus(true);
        host.Step();
        Assert.Equal([true, false], probe.Pauses);
    }

    [Fact]
    public void Quit_runs_the_quit_callbacks_and_keeps_the_loop_alive_for_the_grace_while_work_is_pending()
    {
        var probe = new SceneObject("p").AddComponent<PauseProbe>();
        var busy = true;
        // While the blocker returns true the quit is announced but the exit waits, which lets the
        // first frame show the callbacks without HasExited.
        host.Application.AddQuitBlocker(() => busy);
        var quitting = 0;
        host.Application.Quitting += () => quitting++;
        host.InputSource.RequestQuit();
        host.Step();
        Assert.Equal(1, probe.Quits);
        Assert.Equal(1, quitting);
        Assert.True(host.Application.QuittingToken.IsCancellationRequested);
        Assert.False(host.Application.HasExited);

        // With nothing pending any more, the next frame exits without waiting out the grace.
        busy = false;
        host.Step();
        Assert.True(host.Application.HasExited);

        // This blocker never clears, so only the end of the grace can let the host exit: it is
        // still running after one second and gone after two.
        using var stuck = new HeadlessHost();
        stuck.Application.AddQuitBlocker(() => true);
        stuck.Application.Quit();
        stuck.AdvanceSeconds(1f);
        Assert.False(stuck.Application.HasExited);
        stuck.AdvanceSeconds(1f);
        Assert.True(stuck.Application.HasExited);
    }

    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_are_opened(string? url, bool opened)
    {
        // A refused link, null included, returns false and leaves no entry in OpenedUrls; an
        // accepted one leaves exactly one.
        Assert.Equal(opened, App.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, host.Application.OpenedUrls.Count);
    }

    [Fact]
    public void A_resize_is_seen_at_the_next_frame_with_one_event()
    {
        var sizes = new List<(int, int)>();
        host.Display.Resized += (w, h) => sizes.Add((w, h));
        host.ResizeScreen(1080, 1920);
        // The old width holds until a frame begins, so code within a frame doesn't see the size
        // change under it.
        Assert.Equal(576, Display.Width);
        // The second frame is there to show that the resize event isn't raised again.
        host.Step(2);
        Assert.Equal(1080, Display.Width);
        Assert.Equal([(1080, 1920)], sizes);
        Assert.Equal(ScreenOrientation.Portrait, Display.Orientation);
    }

    [Fact]
    public void Hosts_on_different_threads_keep_their_own_clocks()
    {
        var frames = new int[4];
        // Each body makes, steps and reads its host on one thread, and writes only its own slot:
        // index 2 steps three frames and stores 3.
        Parallel.For(0, frames.Length, i =>
        {
            using var own = new HeadlessHost(seed: i);
            own.Step(i + 1);
            frames[i] = GameTime.FrameCount;
        });
        // Parallel.For may run bodies on the calling thread too, where their hosts take the place
        // of this one. It has to be made current again before GameTime reads its clock, still at
        // frame 0.
        host.MakeCurrent();
        Assert.Equal([1, 2, 3, 4], frames);
        Assert.Equal(0, GameTime.FrameCount);
    }

    private sealed class GuiProbe : Behaviour
    {
        public List<GuiEventType> Seen { get; } = new();

        protected internal override void OnGui(GuiEvent guiEvent)
        {
            // The check comes before the add, so on a mismatch the event is missing from Seen and
            // the test's list comparison fails, even if the host catches the exception.
            Assert.Same(guiEvent, GuiEvent.Current);
            Seen.Add(guiEvent.Type);
        }
    }

    private sealed class FixedProbe : Behaviour
    {
        public int Steps { get; private set; }

        protected internal override void OnFixedUpdate()
        {
            // Inside a fixed step DeltaTime must read as the fixed length. A mismatch skips the
            // count below, so the test's total of ten falls short.
            Assert.Equal(GameTime.FixedDeltaTime, GameTime.DeltaTime);
            Steps++;
        }
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Pauses { get; } = new();

        public int Quits { get; private set; }

        protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);

        protected internal override void OnApplicationQuit() => Quits++;
    }
}
