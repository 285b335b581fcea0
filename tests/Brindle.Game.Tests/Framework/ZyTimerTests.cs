/*
 * Checks when a timer component raises its event and which running count it passes along. The
 * Timer helper builds a component, records the time and count of each event, and hands both back;
 * the test then moves the host's clock forward and inspects the record. Settings have to be made
 * in the setUp callback, which runs while the object is still inactive. Each test has a host of
 * its own, started before the test and disposed after it.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyTimerTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    private static (ZyTimer Timer, List<(float Time, int Count)> Calls) Timer(Action<ZyTimer> setUp)
    {
        var obj = new SceneObject("timer");
        // Inactive until setUp has run, so that an automatic fire on activation uses the test's
        // settings and not the defaults.
        obj.SetActive(false);
        var timer = obj.AddComponent<ZyTimer>();
        var calls = new List<(float, int)>();
        timer.timeout = new ZyTimerEvent();
        timer.timeout.AddListener((t, n) =>
        {
            // The event passes the timer that raised it as its first argument.
            Assert.Same(timer, t);
            calls.Add((GameTime.Time, n));
        });
        setUp(timer);
        obj.SetActive(true);
        return (timer, calls);
    }

    [Fact]
    public void By_default_one_event_comes_a_second_after_the_first_frame()
    {
        var (timer, calls) = Timer(static _ => { });
        Assert.True(timer.autoFire);
        Assert.Equal((1f, 1, false, false), (timer.time, timer.count, timer.ignoreTimeScale, timer.firstCall));

        host.AdvanceSeconds(0.9f);
        Assert.Empty(calls);
        // The clock is now at about 1.1 s, just past the default interval of one second.
        host.AdvanceSeconds(0.2f);
        Assert.Equal(1, Assert.Single(calls).Count);
        host.AdvanceSeconds(3f);
        Assert.Single(calls);
    }

    [Fact]
    public void Three_timed_calls_after_a_first_call_count_one_to_four()
    {
        var (_, calls) = Timer(static t =>
        {
            t.count = 3;
            // The first call comes on top of count: one at once plus three timed ones makes four.
            t.firstCall = true;
            t.time = 0.5f;
        });

        host.Step(2);
        Assert.Equal([1], calls.Select(c => c.Count));
        host.AdvanceSeconds(5f);

        Assert.Equal([1, 2, 3, 4], calls.Select(c => c.Count));
        // Skipping the immediate call leaves the gaps between calls 2 and 3 and between 3 and 4;
        // the tolerance allows for events landing on whole frames.
        Assert.All(calls.Skip(1).Zip(calls.Skip(2)), pair => Assert.Equal(0.5f, pair.Second.Time - pair.First.Time, 0.05f));
    }

    [Fact]
    public void A_timer_without_end_runs_until_cancelled_and_a_later_fire_counts_on()
    {
        var (timer, calls) = Timer(static t =>
        {
            t.count = -1;
            t.time = 0.25f;
        });

        host.AdvanceSeconds(2.1f);
        // 2.1 s holds eight full intervals of 0.25 s.
        Assert.Equal(8, calls.Count);
        timer.Cancel();
        host.AdvanceSeconds(2f);
        Assert.Equal(8, calls.Count);

        timer.count = 1;
        timer.Fire();
        host.AdvanceSeconds(0.3f);
        // Cancel stops the schedule but keeps the running count, so the next event is the ninth.
        Assert.Equal(9, calls[^1].Count);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void Unscaled_timers_run_while_the_game_is_paused(bool ignoreTimeScale, int expected)
    {
        // Scaled time stands still at 0, so only the timer that ignores the scale gets its four
        // intervals of 0.5 s within 2.2 s.
        GameTime.TimeScale = 0f;
        var (_, calls) = Timer(t =>
        {
            t.count = -1;
            t.time = 0.5f;
            t.ignoreTimeScale = ignoreTimeScale;
        });

        host.AdvanceSeconds(2.2f);

        Assert.Equal(expected, calls.Count);
    }

    [Fact]
    public void Cancel_before_any_fire_does_nothing_and_a_count_of_0_raises_nothing()
    {
        var (timer, calls) = Timer(static t =>
        {
            t.autoFire = false;
            t.count = 0;
        });
        timer.Cancel();
        timer.Fire();
        host.AdvanceSeconds(2f);
        Assert.Empty(calls);
        Assert.Equal(0, timer.currentCount);
    }

    [Fact]
    public void A_destroyed_timer_counts_on_without_raising_its_event()
    {
        var (timer, calls) = Timer(static t =>
        {
            t.count = -1;
            t.time = 0.5f;
        });
        host.AdvanceSeconds(1.1f);
        Assert.Equal(2, calls.Count);

        EngineObject.Destroy(timer.SceneObject);
        host.AdvanceSeconds(1.1f);

        Assert.Equal(2, calls.Count);
        // After 2.2 s in all, four intervals have passed: the count follows them although the last
        // two raised no event.
        Assert.Equal(4, timer.currentCount);
        timer.Cancel();
    }

    [Fact]
    public void A_second_fire_runs_alongside_the_first()
    {
        var (timer, calls) = Timer(static t =>
        {
            t.autoFire = false;
            t.count = 2;
            t.time = 1f;
        });
        timer.Fire();
        host.AdvanceSeconds(0.5f);
        timer.Fire();
        host.AdvanceSeconds(3f);

        // The first run fires at 1 s and 2 s, the second at 1.5 s and 2.5 s; both advance the same
        // counter, so the numbers interleave without repeating.
        Assert.Equal([1, 2, 3, 4], calls.Select(c => c.Count));
    }
}
