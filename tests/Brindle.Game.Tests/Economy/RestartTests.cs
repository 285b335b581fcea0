using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Platform;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The game dropped without quitting and started again on the same data folder, the clock moved
/// while it was closed: lives due meanwhile are counted with the remainder carried over, a clock
/// set back does not stretch the countdown, an unlimited period that ended meanwhile is over, and
/// a coin change of the last frame is kept.
/// </summary>
public sealed class RestartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-restart-").FullName;
    private readonly FakeClock clock = new(EconomyHost.Start);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A first run: 3 lives with a fresh countdown of which 10 s tick away, a coin change in the last frame, and 600 s of unlimited lives.
    private void FirstRun()
    {
        var first = new EconomyHost(clock, folder, filePrefs: true);
        try
        {
            ZyPrefs.SetInt(LivesSystem.Key, 3);
            ZyPrefs.SetInt(CoinsSystem.Key, 500);
            first.Lives.CheckLives();
            first.Unlimited.StartUnlimited(600);
            first.Tick(10f);
            first.Coins.IncreaseCoins(7, "OpenWinPopup");
            first.Host.Step();
        }
        finally
        {
            first.Dispose();
        }
    }

    [Fact]
    public void Forty_five_minutes_later_a_life_was_added_and_the_rest_of_the_step_carries_over()
    {
        FirstRun();
        clock.Advance(TimeSpan.FromMinutes(45));

        using var second = new EconomyHost(clock, folder, filePrefs: true);

        // Due 1790 s after the first run's clock, so 910 s past: one life and 890 s to the next.
        Assert.Equal(4, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.True(second.Lives.runningCountdown);
        Assert.Equal(890, SavedTime.WholeSeconds(second.Lives.timeSpan));
        Assert.Equal(second.Now.AddSeconds(890), EconomyHost.Saved(LivesSystem.NextLifeKey));
        Assert.Equal(507, ZyPrefs.GetInt(CoinsSystem.Key));

        // The period of 600 s ended while the game was closed: the loss of a life counts again.
        Assert.Equal(0, ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey));
        Assert.Equal(second.Now.AddSeconds(60), EconomyHost.Saved(UnlimitedHeartSystem.EndKey));
        second.Lives.RemoveLife();
        Assert.Equal(3, ZyPrefs.GetInt(LivesSystem.Key));
    }

    [Fact]
    public void With_the_clock_set_back_a_day_the_countdown_is_one_step_and_the_unlimited_end_stays_fixed()
    {
        FirstRun();
        clock.Advance(TimeSpan.FromDays(-1));

        using var second = new EconomyHost(clock, folder, filePrefs: true);

        Assert.Equal(3, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.Equal(1800, SavedTime.WholeSeconds(second.Lives.timeSpan));
        Assert.Equal(second.Now.AddSeconds(1800), EconomyHost.Saved(LivesSystem.NextLifeKey));
        Assert.Single(second.Warnings(), w => w.Contains("next_life_time", StringComparison.Ordinal));

        // The unlimited end is a moment, not a span: a day and 590 s away now.
        Assert.Equal(1, ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey));
        Assert.Equal(86400 + 590, SavedTime.WholeSeconds(second.Unlimited.timeSpan));
        Assert.Equal(507, ZyPrefs.GetInt(CoinsSystem.Key));
    }
}
