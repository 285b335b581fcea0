/*
 * Drives the lives system through its saved values and reads the outcome back from the same place.
 * A test writes the life count and the due time to ZyPrefs, calls CheckLives to take them in and
 * start the countdown, then ticks the host, removes lives or refills. The constructor turns each
 * callback into a short text in one shared list, so a test can compare order and number at once.
 * Tests clear that list after their setup, so that it holds just the step under test.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The lives and their refill timer against a fake clock (5 lives at most, a life every 1800 s):
/// what a check finds from the saved due time, the ticks, the last life, and the guard of
/// unlimited lives. Nothing is sent here (no server is set).
/// </summary>
public sealed class LivesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-lives-").FullName;
    private readonly FakeClock clock = new(EconomyHost.Start);
    private readonly EconomyHost t;
    /// <summary>
    /// Entries read "update &lt;seconds left&gt; &lt;lives&gt;" and "finish &lt;lives&gt;", in the
    /// order the callbacks came.
    /// </summary>
    private readonly List<string> calls = new();

    public LivesTests()
    {
        t = new EconomyHost(clock, folder);
        // Attached to the events directly, since Subscribe would also announce the current state
        // to everyone listening.
        t.Lives.onCountdownUpdated += (span, lives) => calls.Add("update " + SavedTime.WholeSeconds(span).ToString(CultureInfo.InvariantCulture) + " " + lives.ToString(CultureInfo.InvariantCulture));
        t.Lives.onCountdownFinished += lives => calls.Add("finish " + lives.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Whole seconds from the fake clock's now to the saved due time, negative once that time has
    /// passed.
    /// </summary>
    private long SecondsToDue => SavedTime.WholeSeconds(t.Now, EconomyHost.Saved(LivesSystem.NextLifeKey));

    // "now+S" saves the due time S seconds from now; anything else is saved as it stands.
    private void SaveDue(string due)
    {
        // What follows "now" is parsed with its sign, so "now-4000" is 4000 s ago and "now+0.4" a
        // fraction ahead. Other text goes in raw, to test unreadable values.
        var text = due.StartsWith("now", StringComparison.Ordinal)
            ? SavedTime.ToText(t.Now.AddSeconds(double.Parse(due[3..], CultureInfo.InvariantCulture)))
            : due;
        ZyPrefs.SetString(LivesSystem.NextLifeKey, text);
    }

    /// <summary>
    /// An overdue time brings one life at once and another for each full 1800 s since. At 4000 s
    /// overdue that is 1 + 2 = 3, so 2 lives become 5 and no countdown runs. At 100 s overdue 1
    /// life becomes 2, and the next is due in 1800 - 100 = 1700 s. With full lives the due time is
    /// left as it was, hence the -100. Empty text, text that is no number and the largest long all
    /// start one full step from now.
    /// </summary>
    public static TheoryData<int, string, int, long?, long, string> Checks => new()
    {
        // lives, saved due time, lives after, countdown (null: none runs), due time after (seconds from now), the callbacks
        { 2, "now-4000", 5, null, 1800, "finish 5|finish 5" },
        { 1, "now-100", 2, 1700, 1700, "update 1700 2|finish 2" },
        { 3, "now+0", 4, 1800, 1800, "update 1800 4|finish 4" },
        { 3, "now+600", 3, 600, 600, "update 600 3" },
        { 5, "now-100", 5, null, -100, "finish 5" },
        { 2, "", 2, 1800, 1800, "update 1800 2" },
        { 2, "abc", 2, 1800, 1800, "update 1800 2" },
        { 2, "9223372036854775807", 2, 1800, 1800, "update 1800 2" },

        // The clock was set back: further ahead than one step counts as one step from now.
        { 2, "now+86400", 2, 1800, 1800, "update 1800 2" },

        // Year 1: every life is due, with no overflow.
        { 0, "0", 5, null, 1800, "finish 5|finish 5" },
        { 0, "-9223372036854775807", 5, null, 1800, "finish 5|finish 5" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_check_counts_the_lives_due_since_the_saved_time_and_restarts_the_countdown(int lives, string due, int livesAfter, long? countdown, long dueAfter, string callbacks)
    {
        ZyPrefs.SetInt(LivesSystem.Key, lives);
        SaveDue(due);
        calls.Clear();

        t.Lives.CheckLives();

        Assert.Equal(livesAfter, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.Equal(countdown is not null, t.Lives.runningCountdown);
        // The remaining time is compared just when a countdown runs; for full lives it has no
        // expected value.
        if (countdown is { } seconds)
        {
            Assert.Equal(seconds, SavedTime.WholeSeconds(t.Lives.timeSpan));
        }

        Assert.Equal(dueAfter, SecondsToDue);
        Assert.Equal(callbacks, string.Join("|", calls));
        // Unreadable due times are an expected input and must not be logged as errors.
        Assert.Empty(t.Host.LogTexts(LogLevel.Error));
    }

    /// <summary>
    /// The 0.4 s are cut to 0 whole seconds. The check must not count the life early: it starts a
    /// countdown at 0, and the first tick takes 3 lives to 4 and begins a new 1800 s.
    /// </summary>
    [Fact]
    public void A_due_time_less_than_a_second_ahead_starts_a_countdown_of_0_s_whose_first_tick_adds_the_life()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 3);
        SaveDue("now+0.4");
        t.Lives.CheckLives();
        Assert.True(t.Lives.runningCountdown);
        Assert.Equal(0, SavedTime.WholeSeconds(t.Lives.timeSpan));

        t.Tick(1f);

        Assert.Equal(4, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.True(t.Lives.runningCountdown);
        Assert.Equal(1800, SavedTime.WholeSeconds(t.Lives.timeSpan));
    }

    /// <summary>
    /// Listeners first get the countdown's zero with the old count, then a finish with 4 and then
    /// one with 5, so a listener must expect two finish calls for the last life. The case with time
    /// scale 0 shows that a paused game still counts down.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_tick_that_brings_the_last_life_reports_zero_then_the_old_count_then_the_full_one_also_at_time_scale_0(float timeScale)
    {
        ZyPrefs.SetInt(LivesSystem.Key, 4);
        SaveDue("now+1");
        t.Lives.CheckLives();
        calls.Clear();
        GameTime.TimeScale = timeScale;

        t.Tick(1f);

        Assert.Equal("update 0 4|finish 4|finish 5", string.Join("|", calls));
        Assert.Equal(5, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.False(t.Lives.runningCountdown);
    }

    [Fact]
    public void Each_tick_drops_its_surplus_and_the_saved_due_time_follows_it()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 2);
        // With no saved due time the check starts a full step, so the countdown begins at 1800.
        ZyPrefs.DeleteKey(LivesSystem.NextLifeKey);
        t.Lives.CheckLives();

        // One frame of 2.5 s is one tick, then three quarter-second frames and a fourth make another.
        t.Host.FrameDelta = 2.5f;
        t.Host.Step();
        Assert.Equal(1799, SavedTime.WholeSeconds(t.Lives.timeSpan));
        t.Host.FrameDelta = 0.25f;
        t.Host.Step(3);
        // The 1.5 s left over from the long frame were dropped: had they been kept, the count
        // would be lower by now. Three quarters make 0.75 s, still short of a tick.
        Assert.Equal(1799, SavedTime.WholeSeconds(t.Lives.timeSpan));
        t.Host.Step();
        Assert.Equal(1798, SavedTime.WholeSeconds(t.Lives.timeSpan));
        // The saved time is moved along with the countdown, so both give the same remainder and a
        // later check goes on from there.
        Assert.Equal(1798, SecondsToDue);
    }

    /// <summary>
    /// The first check sets the due time to 1800 s ahead. After 3700 s away it is 1900 s overdue,
    /// which is one life for the due time and one for the full step after it. The test makes no
    /// second check itself: getting the focus back has to trigger it.
    /// </summary>
    [Fact]
    public void A_clock_moved_forward_refills_lives_at_the_resume()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 1);
        t.Lives.CheckLives();
        t.Host.InputSource.SetFocus(false);
        t.Host.Step();
        clock.Advance(TimeSpan.FromSeconds((2 * 1800) + 100));
        t.Host.InputSource.SetFocus(true);
        t.Host.Step();

        // The due life, one more step, and 100 s of the next.
        Assert.Equal(3, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.Equal(1700, SavedTime.WholeSeconds(t.Lives.timeSpan));
    }

    /// <summary>
    /// A refill time of 0 gives no step to count with, so a check fills the lives up instead. The
    /// removed life is back after the next check, and the warning comes once although several calls
    /// meet the bad setting.
    /// </summary>
    [Fact]
    public void Without_a_positive_refill_time_lives_stay_full_with_no_countdown_and_one_warning()
    {
        t.Manager.gameConfig.timeToNextLife = 0;
        ZyPrefs.SetInt(LivesSystem.Key, 2);
        SaveDue("now-4000");

        t.Lives.CheckLives();
        Assert.Equal(5, ZyPrefs.GetInt(LivesSystem.Key));
        t.Lives.RemoveLife();
        t.Lives.CheckLives();

        Assert.Equal(5, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.False(t.Lives.runningCountdown);
        Assert.Single(t.Warnings(), w => w.Contains("timeToNextLife", StringComparison.Ordinal));
    }

    [Fact]
    public void A_removal_starts_the_countdown_once_and_stops_at_zero_and_unlimited_lives_protect_the_count()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 5);
        t.Lives.CheckLives();
        t.Lives.RemoveLife();
        Assert.Equal(4, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.True(t.Lives.runningCountdown);
        t.Tick(3f);
        // A countdown is already running, so this removal must leave it at 1800 - 3 = 1797 and not
        // start it again at 1800.
        t.Lives.RemoveLife();
        Assert.Equal(3, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.Equal(1797, SavedTime.WholeSeconds(t.Lives.timeSpan));

        ZyPrefs.SetInt(LivesSystem.Key, 0);
        // At zero the count stays where it is and does not go negative.
        t.Lives.RemoveLife();
        Assert.Equal(0, ZyPrefs.GetInt(LivesSystem.Key));

        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        ZyPrefs.SetInt(LivesSystem.Key, 2);
        // With the unlimited flag set, neither the plain nor the forced removal may take a life.
        t.Lives.RemoveLife();
        t.Lives.RemoveLifeForcedly();
        Assert.Equal(2, ZyPrefs.GetInt(LivesSystem.Key));

        // A negative saved count reads as none.
        ZyPrefs.SetInt(LivesSystem.Key, -3);
        Assert.Equal(0, LivesSystem.GetLives());
    }

    /// <summary>
    /// A refill costs 900 coins: 2000 falls to 1100 although the lives were already full, and the
    /// second one leaves 200. That one also ends the running countdown and reports a single finish.
    /// </summary>
    [Fact]
    public void Refill_charges_the_cost_also_at_full_lives_and_stops_the_countdown()
    {
        ZyPrefs.SetInt(CoinsSystem.Key, 2000);
        ZyPrefs.SetInt(LivesSystem.Key, 5);
        t.Lives.RefillLives();
        Assert.Equal(1100, ZyPrefs.GetInt(CoinsSystem.Key));

        ZyPrefs.SetInt(LivesSystem.Key, 1);
        t.Lives.CheckLives();
        calls.Clear();
        t.Lives.RefillLives();
        Assert.Equal((5, 200, false), (ZyPrefs.GetInt(LivesSystem.Key), ZyPrefs.GetInt(CoinsSystem.Key), t.Lives.runningCountdown));
        Assert.Equal("finish 5", string.Join("|", calls));
    }

    /// <summary>
    /// Needs a count above zero or a flag of exactly 1. A flag of 2 with no lives does not start a
    /// level, and a negative count is treated like none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    [InlineData(-2, 0, false)]
    [InlineData(-2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(0, 2, false)]
    public void A_level_starts_with_a_life_or_while_unlimited_lives_run(int lives, int isUnlimited, bool starts)
    {
        ZyPrefs.SetInt(LivesSystem.Key, lives);
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, isUnlimited);
        Assert.Equal(starts, LivesSystem.CanStartLevel());
    }

    [Fact]
    public void Subscribe_tells_every_subscriber_the_current_state_and_unsubscribe_tells_nobody()
    {
        ZyPrefs.SetInt(LivesSystem.Key, 3);
        t.Lives.CheckLives();
        calls.Clear();
        var second = new List<string>();
        void Update(TimeSpan span, int lives) => second.Add("update " + lives.ToString(CultureInfo.InvariantCulture));
        void Finish(int lives) => second.Add("finish " + lives.ToString(CultureInfo.InvariantCulture));

        t.Lives.Subscribe(Update, Finish);
        // Just the new pair was subscribed, yet the listener from the constructor hears the state
        // again too.
        Assert.Equal(["update 1800 3"], calls);
        Assert.Equal(["update 3"], second);

        t.Lives.Unsubscribe(Update, Finish);
        // Written straight to the saved value, so that the next announcement finds full lives and
        // takes the finish path instead of the update one.
        ZyPrefs.SetInt(LivesSystem.Key, 5);
        // The empty handlers serve to trigger an announcement. The removed pair must not hear it,
        // and the constructor's listener gains just "finish 5", which also shows that Unsubscribe
        // announced nothing.
        t.Lives.Subscribe((_, _) => { }, _ => { });
        Assert.Equal(["update 3"], second);
        Assert.Equal(["update 1800 3", "finish 5"], calls);
    }
}
