/*
 * Checks the framework's global scheduler of delayed and repeating calls, and the frame and step
 * counters of its driver. The constructor starts the framework, adds a canvas and calls init, so
 * ids begin at 1 in each test. Calls are then scheduled through zy, the host is stepped in
 * quarter-second frames, and the tests count what ran. Ids are plain numbers that restart with
 * init, and several tests pin down what that means for calls and ids from before it.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyCallTests : IDisposable
{
    private readonly HeadlessHost host;

    public ZyCallTests()
    {
        host = FrameworkHost.Start();
        FrameworkHost.Canvas("Canvas");

        // Restart with a canvas, so that no retry takes an id: the next call is number 1.
        zy.init();
        // A quarter second is exact in binary, so 0.5 s is two frames and 1 s is four, with no
        // rounding drift in the counts.
        host.FrameDelta = 0.25f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Before_the_framework_starts_nothing_is_scheduled()
    {
        using var fresh = FrameworkHost.Create();
        var ran = false;

        Assert.Equal(-1, zy.delayCall(0f, () => ran = true));
        // The final true asks for an immediate first run, yet even that is skipped, and -1 stands
        // in place of an id.
        Assert.Equal(-1, zy.intervalCall(1f, () => ran = true, true));
        fresh.Step(3);

        Assert.False(ran);
    }

    [Fact]
    public void A_delay_of_zero_runs_in_a_later_frame_never_inside_the_call()
    {
        var runs = 0;

        Assert.Equal(1, zy.delayCall(0f, () => runs++));
        // The callback must not run before delayCall returns, so a caller can store the id first.
        Assert.Equal(0, runs);

        host.Step();
        Assert.Equal(1, runs);
        host.Step(4);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Arguments_are_taken_when_the_call_is_made()
    {
        var seen = new List<string>();
        var word = "first";
        zy.delayCall(0.25f, (string w) => seen.Add(w), word);
        zy.delayCall(0.25f, (string w, int n) => seen.Add(w + n), word, 2);
        zy.intervalCall(0.5f, (string w) => seen.Add("every " + w), word);
        // The variable changes before anything has run; the callbacks must still see the value
        // passed at scheduling.
        word = "changed";

        host.Step(2);

        Assert.Equal(["first", "first2", "every first"], seen);
    }

    [Fact]
    public void An_interval_call_with_a_first_call_runs_inside_the_call_then_once_per_interval()
    {
        var runs = 0;

        var id = zy.intervalCall(1f, () => runs++, true);
        Assert.Equal(1, runs);

        host.AdvanceSeconds(3f);
        // One run inside the call plus one for each of the three seconds makes 4.
        Assert.Equal(4, runs);

        zy.cancelCall(id);
        host.AdvanceSeconds(3f);
        Assert.Equal(4, runs);
    }

    [Fact]
    public void A_cancelled_call_never_runs_and_others_are_untouched()
    {
        var ran = new List<int>();
        var first = zy.delayCall(0.5f, () => ran.Add(1));
        var second = zy.delayCall(0.5f, () => ran.Add(2));

        zy.cancelCall(first);
        // No call bears the id 99; cancelling it must do nothing and not throw.
        zy.cancelCall(99);
        host.AdvanceSeconds(1f);

        Assert.Equal([2], ran);
        Assert.Equal(2, second);
    }

    [Fact]
    public void Scaled_calls_stand_still_while_the_time_scale_is_zero()
    {
        var runs = 0;
        zy.delayCall(1f, () => runs++);
        zy.intervalCall(0.5f, () => runs += 10);

        GameTime.TimeScale = 0f;
        host.AdvanceSeconds(5f);
        Assert.Equal(0, runs);

        GameTime.TimeScale = 1f;
        host.AdvanceSeconds(1f);
        // One second of scaled time runs the delay once and the half-second interval twice: 1 +
        // 2·10 = 21. The five stopped seconds add nothing.
        Assert.Equal(21, runs);
    }

    [Fact]
    public void Cancelling_all_keeps_the_numbering_and_init_restarts_it()
    {
        var ran = false;
        for (var i = 0; i < 5; i++)
        {
            zy.delayCall(0.5f, () => ran = true);
        }

        zy.cancelAllCall();
        // Ids 1 to 5 were used by the loop, and cancelling them does not free their numbers.
        Assert.Equal(6, zy.delayCall(5f, static () => { }));
        host.AdvanceSeconds(1f);
        Assert.False(ran);

        zy.init();
        Assert.Equal(1, zy.delayCall(5f, static () => { }));
    }

    [Fact]
    public void An_interval_call_from_before_an_init_stops_at_its_next_waking()
    {
        var oldRuns = 0;
        var newRuns = 0;
        Assert.Equal(1, zy.intervalCall(0.5f, () => oldRuns++));
        host.AdvanceSeconds(0.5f);
        Assert.Equal(1, oldRuns);

        zy.init();
        // The new call gets the same id, 1, as the old one. The old repetition must not take that
        // entry for its own and carry on.
        Assert.Equal(1, zy.intervalCall(0.5f, () => newRuns++));
        host.AdvanceSeconds(2f);

        Assert.Equal(1, oldRuns);
        Assert.Equal(4, newRuns);
    }

    [Fact]
    public void Cancelling_an_id_from_before_an_init_cancels_the_call_now_bearing_it()
    {
        var oldId = zy.delayCall(5f, static () => { });
        zy.init();
        var ran = false;
        zy.delayCall(0.5f, () => ran = true);

        // Cancelling goes by number alone: both calls were given id 1, so the stale id hits the
        // new call.
        zy.cancelCall(oldId);
        host.AdvanceSeconds(1f);

        Assert.False(ran);
    }

    [Fact]
    public void A_failing_call_is_logged_ends_its_own_repetition_only()
    {
        var failing = 0;
        var steady = 0;
        zy.intervalCall(0.25f, () =>
        {
            failing++;
            throw new InvalidOperationException("boom");
        });
        zy.intervalCall(0.25f, () => steady++);

        host.Step(4);

        // The throw in the first frame ends this repetition, while the other one goes on through
        // all four frames.
        Assert.Equal(1, failing);
        Assert.Equal(4, steady);
        Assert.Contains(host.LogTexts(LogLevel.Error), t => t.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeating_call_allocates_nothing_per_round_in_a_steady_state()
    {
        var runs = 0;
        // An interval of 0 runs once per frame, which is why 100 steps must give 100 runs below.
        zy.intervalCall(0f, () => runs++);

        // The routine phase alone, measured between a handler just before it and one just after it.
        long phaseStart = 0, inRoutinePhase = 0;
        host.AddPhaseHandler(FramePhase.Update, () => phaseStart = GC.GetAllocatedBytesForCurrentThread());
        host.AddPhaseHandler(FramePhase.AfterRoutines, () => inRoutinePhase += GC.GetAllocatedBytesForCurrentThread() - phaseStart);
        // Warm-up frames, so that one-off allocations are over before measuring begins.
        host.Step(60);

        var fewest = AllocationMeter.Fewest(() =>
        {
            // Both counters are reset inside the measured body, so however often it is run they
            // describe its latest pass alone.
            inRoutinePhase = 0;
            runs = 0;
            host.Step(100);
            return inRoutinePhase;
        });

        Assert.Equal(100, runs);
        Assert.Equal(0L, fewest);
    }

    [Fact]
    public void Calls_outlive_the_scene_that_scheduled_them()
    {
        // This starts a second host with the scene registered; the call is scheduled after that,
        // and it is this host that is advanced.
        using var scenes = FrameworkHost.Start(h => h.Scenes.Register("Next", static () => { }));
        var ran = false;
        zy.delayCall(0.5f, () => ran = true);

        Scenes.Load("Next");
        scenes.AdvanceSeconds(1f);

        Assert.Equal("Next", Scenes.ActiveSceneName);
        Assert.True(ran);
    }

    [Fact]
    public void The_driver_counts_frames_fixed_steps_and_takes_at_most_one_update_step_a_frame()
    {
        var fixedSteps = new SceneObject("fixed").AddComponent<FixedStepCounter>();
        var framesBefore = zy.frameCount;

        // 0.045 s holds 2.7 steps of 1/60 s, but one is taken per frame. About 0.028 s is left,
        // enough for a second step in the next frame though no time passes; the remaining 0.012 s
        // is too short for a third.
        host.RunFrame(0.045f);
        Assert.True(zy.updateStepCheck);
        Assert.Equal(1, zy.updateStepCount);
        Assert.Equal(1f / 60f, zy.updateStepTime);

        host.RunFrame(0f);
        Assert.True(zy.updateStepCheck);
        Assert.Equal(2, zy.updateStepCount);

        host.RunFrame(0f);
        Assert.False(zy.updateStepCheck);
        Assert.Equal(2, zy.updateStepCount);

        host.AdvanceSeconds(1f);
        // Three frames were run by hand, and one second at 0.25 s a frame adds four.
        Assert.Equal(framesBefore + 3 + 4, zy.frameCount);
        Assert.Equal(fixedSteps.Steps, zy.fixedStepCount);
        Assert.True(zy.fixedStepCount > 0);
    }

    private sealed class FixedStepCounter : Behaviour
    {
        public int Steps;

        /// <summary>
        /// An independent count of the engine's fixed updates, against which the framework's own
        /// counter is compared.
        /// </summary>
        protected override void OnFixedUpdate() => Steps++;
    }
}
