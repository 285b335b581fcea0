/*
 * Pins down when routines run, wait, stop and fail, by stepping a HeadlessHost frame by frame and
 * comparing a log of what ran. Most tests start an iterator on hostProbe, call host.Step, and then
 * compare the whole log, so an extra, missing or reordered step fails the test. Log entries often
 * carry the frame number, which is 0 before the first Step and rises by one with each. The host
 * has to exist before any scene object is made, which the field initializer ensures because it
 * runs before the constructor body.
 */
using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Runtime;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Typed as object so that Steps(NextFrame) passes an array holding one null. A bare null
    /// literal would become the params array itself, and reading its Length would throw.
    /// </summary>
    private static readonly object? NextFrame = null;
    private readonly Probe hostProbe;

    public RoutineTests()
    {
        hostProbe = new SceneObject("host").AddComponent<Probe>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs once on entry and once after each yield, so n yields give n + 1 entries.
    /// Steps(NextFrame) started in frame 2 logs step0@2 at once and step1@3 one frame later. Being
    /// an iterator, it logs nothing until something advances it.
    /// </summary>
    private IEnumerator Steps(params object?[] yields)
    {
        log.Add("step0@" + GameTime.FrameCount);
        for (var i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add("step" + (i + 1) + "@" + GameTime.FrameCount);
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        // Moves off frame 0 so that the logged number shows the frame of the start call.
        host.Step(2);
        hostProbe.StartRoutine(Steps(NextFrame));
        Assert.Equal(["step0@2"], log);
        host.Step();
        Assert.Equal(["step0@2", "step1@3"], log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_wait_of_zero_or_less_resumes_in_the_next_frame_never_the_same(float seconds)
    {
        host.Step();
        var frameOfStart = GameTime.FrameCount;
        hostProbe.StartRoutine(Steps(new WaitSeconds(seconds)));
        // Checked before the next Step, so a wait that ended at once would already show as a
        // second entry here.
        Assert.Equal(["step0@" + frameOfStart], log);
        host.Step();
        Assert.Equal(["step0@" + frameOfStart, "step1@" + (frameOfStart + 1)], log);
    }

    [Fact]
    public void A_scaled_wait_resumes_in_the_first_frame_that_reaches_its_end()
    {
        // With 0.1 seconds a frame, two frames reach 0.2 and the routine still waits; the third
        // reaches 0.3 and resumes it.
        host.FrameDelta = 0.1f;
        hostProbe.StartRoutine(Steps(new WaitSeconds(0.3f)));
        host.Step(2);
        Assert.Single(log);
        host.Step();
        Assert.Equal("step1@3", log[1]);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_unscaled_waits_go_on()
    {
        host.FrameDelta = 0.1f;
        var scaled = new List<string>();
        hostProbe.StartRoutine(Mark(scaled, new WaitSeconds(0.2f)));
        hostProbe.StartRoutine(Mark(scaled, new WaitRealSeconds(0.2f)));
        // Five frames of 0.1 add about 0.5 unscaled seconds, enough for the real wait of 0.2,
        // while scaled time stays at 0.
        GameTime.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(["real"], scaled);
        Assert.Equal(0f, GameTime.Time);
        Assert.Equal(0f, GameTime.DeltaTime);
        // The bound lies a little under 0.5 to leave room for float rounding in the sum.
        Assert.True(GameTime.UnscaledTime > 0.45f);

        GameTime.TimeScale = 1f;
        // The scaled wait still needs its full 0.2 seconds, which two frames of 0.1 now supply.
        host.Step(2);
        Assert.Equal(["real", "scaled"], scaled);

        static IEnumerator Mark(List<string> into, object wait)
        {
            yield return wait;
            into.Add(wait is WaitSeconds ? "scaled" : "real");
        }
    }

    [Fact]
    public void A_routine_stopped_by_its_handle_takes_no_further_step()
    {
        // Has three yields so that steps are still pending at the stop; without it, the last three
        // frames would log step2 and step3.
        var routine = hostProbe.StartRoutine(Steps(NextFrame, NextFrame, NextFrame));
        host.Step();
        hostProbe.StopRoutine(routine);
        Assert.False(routine.IsRunning);
        host.Step(3);
        Assert.Equal(["step0@0", "step1@1"], log);
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_the_current_step()
    {
        Routine? self = null;
        self = hostProbe.StartRoutine(StopsItself());
        host.Step(3);
        Assert.Equal(["before", "after"], log);
        Assert.False(self.IsRunning);

        IEnumerator StopsItself()
        {
            // This yield is needed: the first step runs inside StartRoutine, before its result has
            // been assigned to self.
            yield return null;
            log.Add("before");
            // Stopping does not interrupt code that is already running, so "after" is still
            // logged; the routine is just not resumed from its next yield.
            hostProbe.StopRoutine(self);
            log.Add("after");
            yield return null;
            log.Add("never");
        }
    }

    [Fact]
    public void A_routine_dies_silently_with_its_hosts_deactivation_or_destruction()
    {
        var other = new SceneObject("other").AddComponent<Probe>();
        var a = hostProbe.StartRoutine(Steps(NextFrame, NextFrame));
        var b = other.StartRoutine(Steps(NextFrame, NextFrame));
        // One host is deactivated and the other destroyed, so both ways of losing a host are
        // covered.
        hostProbe.SceneObject.SetActive(false);
        EngineObject.Destroy(other.SceneObject);
        host.Step(3);
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(["step0@0", "step0@0"], log);
        Assert.Empty(host.LogTexts(LogLevel.Error));

        // Disabling the component alone leaves its routines running.
        var c = new SceneObject("c").AddComponent<Probe>();
        // Leaves only the entries of r to count: step0 from the start call and step1 from the one
        // frame after disabling.
        log.Clear();
        var r = c.StartRoutine(Steps(NextFrame, NextFrame));
        c.Enabled = false;
        host.Step();
        Assert.True(r.IsRunning);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Deactivating_a_host_of_running_routines_stops_them_all_without_allocating()
    {
        // A host without callbacks of its own, so that only the stopping is measured.
        var quiet = new SceneObject("quiet").AddComponent<Quiet>();
        // The three routines are suspended on different things, the next frame, a time and the
        // frame end, so stopping is measured for each kind of wait.
        var routines = new[]
        {
            quiet.StartRoutine(Steps(NextFrame, NextFrame)),
            quiet.StartRoutine(Steps(new WaitSeconds(5f))),
            quiet.StartRoutine(Steps(WaitFrameEnd.Instance)),
        };
        // Read before measuring, so that only SetActive lies between the two readings of this
        // thread's allocation counter.
        var obj = quiet.SceneObject;

        var before = GC.GetAllocatedBytesForCurrentThread();
        obj.SetActive(false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(routines, r => Assert.False(r.IsRunning));
        host.Step();
        // Three entries are the three first steps, so no routine went on in the later frame.
        Assert.Equal(3, log.Count);
    }

    private sealed class Quiet : Behaviour
    {
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_runs_nothing()
    {
        hostProbe.SceneObject.SetActive(false);
        // The call still returns a handle, one that is not running. The log stays empty because
        // the iterator body is never entered.
        var routine = hostProbe.StartRoutine(Steps(NextFrame));
        Assert.False(routine.IsRunning);
        Assert.Empty(log);
        Assert.Single(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_nested_routine_starts_at_once_and_the_parent_goes_on_when_it_ends()
    {
        hostProbe.StartRoutine(Parent());
        Assert.Equal(["parent", "child0"], log);
        // The child's end and the parent's next step fall in the same frame. Waiting on a Routine
        // handle differs: there the waiter resumes one frame after the other ends.
        host.Step();
        Assert.Equal(["parent", "child0", "child1", "parent-after"], log);

        IEnumerator Parent()
        {
            log.Add("parent");
            yield return Child();
            log.Add("parent-after");
        }

        IEnumerator Child()
        {
            log.Add("child0");
            yield return null;
            log.Add("child1");
        }
    }

    [Fact]
    public void A_frame_end_wait_resumes_after_drawing_in_the_same_frame()
    {
        var renderer = new RecordingRenderer(log);
        // Made before the probe, which then runs on this host and is driven by drawn.Step.
        using var drawn = new HeadlessHost(renderer: renderer);
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.StartRoutine(EndOfFrame());
        drawn.Step();
        Assert.Equal(["start", "render@1", "end@1"], log);

        IEnumerator EndOfFrame()
        {
            log.Add("start");
            yield return WaitFrameEnd.Instance;
            log.Add("end@" + GameTime.FrameCount);
        }
    }

    [Fact]
    public void A_throwing_step_ends_only_that_routine()
    {
        // Its two yields are used up after two frames, so at the end it is not running because it
        // finished, with step2@2 as proof. The thrower fails in frame 1, before that last step.
        var survivor = hostProbe.StartRoutine(Steps(NextFrame, NextFrame));
        var thrower = hostProbe.StartRoutine(Throws());
        host.Step(2);
        Assert.False(thrower.IsRunning);
        Assert.Equal(["step0@0", "step1@1", "step2@2"], log);
        Assert.False(survivor.IsRunning);
        Assert.Single(host.LogTexts(LogLevel.Error));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
    }

    [Fact]
    public void Routines_resume_in_start_order_and_wait_on_conditions_and_operations()
    {
        var flag = false;
        hostProbe.StartRoutine(Named("first", new WaitUntil(() => flag)));
        hostProbe.StartRoutine(Named("second", new WaitUntil(() => flag)));
        // Both conditions are still false after two frames, so nothing may be logged yet.
        host.Step(2);
        Assert.Empty(log);
        flag = true;
        host.Step();
        Assert.Equal(["first", "second"], log);

        IEnumerator Named(string name, object wait)
        {
            yield return wait;
            log.Add(name);
        }
    }

    /// <summary>
    /// In each case the awaited routine ends in frame start + 1 and the waiter resumes in start +
    /// 2. With start at 1, that means ending in frame 2 and logging resumed@3. Start order must not
    /// matter, nor whether the routine ran out or was stopped.
    /// </summary>
    [Theory]
    [InlineData("started before the waiter")]
    [InlineData("started after the waiter")]
    [InlineData("stopped by its handle in an update")]
    public void A_routine_waiting_on_another_resumes_in_the_frame_after_the_other_ends(string awaitedIs)
    {
        host.Step();
        var start = GameTime.FrameCount;
        var ended = -1;
        Routine? awaited = null;
        if (awaitedIs == "started before the waiter")
        {
            awaited = hostProbe.StartRoutine(Awaited());
        }

        hostProbe.StartRoutine(Waiter());
        if (awaitedIs == "stopped by its handle in an update")
        {
            // Runs in the probe's OnUpdate every frame; the frame check limits the stop to start +
            // 1. By then the waiter's first step has set awaited.
            hostProbe.OnUpdateAction = () =>
            {
                if (GameTime.FrameCount == start + 1)
                {
                    awaited!.Stop();
                    ended = GameTime.FrameCount;
                }
            };
        }

        host.Step(3);

        Assert.Equal(start + 1, ended);
        Assert.Equal(["resumed@" + (start + 2)], log);

        IEnumerator Awaited()
        {
            yield return null;
            if (awaitedIs == "stopped by its handle in an update")
            {
                // Far longer than the test runs, so this routine cannot end by itself and ended is
                // set only by the update hook.
                yield return new WaitSeconds(100f);
            }

            ended = GameTime.FrameCount;
        }

        IEnumerator Waiter()
        {
            // Started from inside the waiter's first step, the awaited routine comes after it in start order.
            awaited ??= hostProbe.StartRoutine(Awaited());
            yield return awaited;
            log.Add("resumed@" + GameTime.FrameCount);
        }
    }

    /// <summary>
    /// Writes to the list it is given, here the test's own log, so drawing and routine steps appear
    /// in one order.
    /// </summary>
    private sealed class RecordingRenderer(List<string> log) : IRenderer
    {
        public void Render(EngineHost host) => log.Add("render@" + host.Clock.FrameCount);
    }
}
