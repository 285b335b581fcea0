/*
 * Checks the system that grants unlimited lives for a time and keeps its flag and end in the saved
 * preferences. The constructor subscribes two listeners that write every update and finish into
 * one list, so tests can compare the exact order of calls. A test either starts a period or writes
 * the saved flag and end by hand, then moves the fake clock, ticks the host or calls
 * CheckUnlimited, and compares the list, the remaining span and the saved values.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Game.Tests.Economy;

/// <summary>Periods of unlimited lives against a fake clock: grants, extensions, a saved period picked up or ended, the ticks and the subscribers.</summary>
public sealed class UnlimitedTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-unlimited-").FullName;
    private readonly FakeClock clock = new(EconomyHost.Start);
    private readonly EconomyHost t;
    private readonly List<string> calls = new();

    public UnlimitedTests()
    {
        t = new EconomyHost(clock, folder);
        t.Unlimited.onCountdownUpdated += span => calls.Add("update " + SavedTime.WholeSeconds(span).ToString(CultureInfo.InvariantCulture));
        t.Unlimited.onCountdownFinished += () => calls.Add("finish");
    }

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Measures from the fake clock's now to the end as saved, so it checks what a restart would
    /// read, independently of the span held in memory.
    /// </summary>
    private long SecondsToEnd => SavedTime.WholeSeconds(t.Now, EconomyHost.Saved(UnlimitedHeartSystem.EndKey));

    [Fact]
    public void A_grant_starts_a_period_and_a_second_one_extends_what_is_left()
    {
        t.Unlimited.StartUnlimited(3600);
        Assert.Equal((1, 3600L), (ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey), SecondsToEnd));

        // 3000 s later 600 s are left; another hour makes 4200.
        clock.Advance(TimeSpan.FromSeconds(3000));
        // The clock alone moved, with no tick, so this call is what brings the span up to date. It
        // also accounts for "update 600" in the list.
        t.Unlimited.CheckUnlimited();
        Assert.Equal(600, SavedTime.WholeSeconds(t.Unlimited.timeSpan));
        t.Unlimited.StartUnlimited(3600);

        Assert.Equal(4200, SavedTime.WholeSeconds(t.Unlimited.timeSpan));
        Assert.Equal(4200, SecondsToEnd);
        Assert.Equal(["update 3600", "update 600", "update 4200"], calls);
    }

    [Fact]
    public void An_end_passed_while_away_clears_the_flag_moves_the_end_a_minute_ahead_and_finishes_once()
    {
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        // The end lies 10 s back, as if the period ran out while the game was closed. No update is
        // reported, just the finish.
        ZyPrefs.SetString(UnlimitedHeartSystem.EndKey, SavedTime.ToText(t.Now.AddSeconds(-10)));

        t.Unlimited.CheckUnlimited();

        Assert.Equal(0, ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey));
        Assert.Equal(60, SecondsToEnd);
        Assert.Equal(["finish"], calls);
        Assert.False(t.Unlimited.runningCountdown);
    }

    /// <summary>
    /// An empty text, a text that is no number, and the largest 64-bit number, which parses as a
    /// number but gives no usable end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("9223372036854775807")]
    public void The_flag_without_an_end_that_reads_starts_and_stops_nothing_and_still_protects_lives(string end)
    {
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        ZyPrefs.SetString(UnlimitedHeartSystem.EndKey, end);
        ZyPrefs.SetInt(LivesSystem.Key, 3);

        t.Unlimited.CheckUnlimited();
        // The flag alone decides whether a life is lost, so the count stays at 3 although no
        // countdown runs.
        t.Lives.RemoveLife();

        Assert.Empty(calls);
        Assert.Equal((1, 3), (ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey), ZyPrefs.GetInt(LivesSystem.Key)));
        Assert.Equal(end, ZyPrefs.GetString(UnlimitedHeartSystem.EndKey));
        // With the flag set, subscribing reports an update and not a finish. No end could be read,
        // so the span is 0.
        t.Unlimited.Subscribe(_ => { }, () => { });
        Assert.Equal(["update 0"], calls);
    }

    [Fact]
    public void An_end_half_a_second_ahead_is_a_countdown_of_0_s_that_the_first_tick_ends_also_at_time_scale_0()
    {
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        // Half a second counts as 0 whole seconds, yet the end is still ahead, so a countdown does
        // start. The tick that passes the end reports -1 before the finish.
        ZyPrefs.SetString(UnlimitedHeartSystem.EndKey, SavedTime.ToText(t.Now.AddSeconds(0.5)));
        t.Unlimited.CheckUnlimited();
        Assert.True(t.Unlimited.runningCountdown);
        // Scaled time stands still from here, so the finish below shows that the countdown does
        // not depend on it.
        GameTime.TimeScale = 0f;

        t.Tick(1f);

        Assert.Equal(["update 0", "update -1", "finish"], calls);
        Assert.Equal(0, ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey));
        Assert.Equal(60, SecondsToEnd);
    }

    [Fact]
    public void The_end_is_a_fixed_moment_the_ticks_follow_and_a_resume_picks_up()
    {
        t.Unlimited.StartUnlimited(600);
        t.Tick(5f);
        Assert.Equal(595, SavedTime.WholeSeconds(t.Unlimited.timeSpan));
        // The saved end did not move: 5 s of ticks took 5 s off the distance to it, the same as
        // off the span.
        Assert.Equal(595, SecondsToEnd);

        // Away for 100 s by the clock: the period lost them, whatever the frames did.
        t.Host.InputSource.SetFocus(false);
        // A step after each change of focus lets the host notice it. Regaining focus recomputes
        // the span from the clock: 595 - 100 = 495.
        t.Host.Step();
        clock.Advance(TimeSpan.FromSeconds(100));
        t.Host.InputSource.SetFocus(true);
        t.Host.Step();
        Assert.Equal(495, SavedTime.WholeSeconds(t.Unlimited.timeSpan));

        // Stopping early leaves the same saved state as running out: flag 0 and an end one minute
        // ahead.
        t.Unlimited.StopUnlimited();
        Assert.Equal((0, 60L, false), (ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey), SecondsToEnd, t.Unlimited.runningCountdown));
    }

    [Fact]
    public void Subscribe_while_idle_calls_only_the_finish_list_and_every_subscriber_hears_the_state()
    {
        var second = new List<string>();
        // Subscribing calls the whole list and not just the newcomer, so the constructor's
        // listener hears this finish too.
        t.Unlimited.Subscribe(_ => second.Add("update"), () => second.Add("finish"));
        Assert.Equal(["finish"], calls);
        Assert.Equal(["finish"], second);

        t.Unlimited.StartUnlimited(60);
        calls.Clear();
        second.Clear();
        // While a period runs, a new subscriber makes the earlier ones hear an update again.
        t.Unlimited.Subscribe(_ => { }, () => { });
        Assert.Equal(["update 60"], calls);
        Assert.Equal(["update"], second);
    }
}
