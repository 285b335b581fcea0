/*
 * Checks the order and conditions of the events raised by SandboxRewardedAds, from loading a video
 * to closing it. Make wires each event to Note, which appends one string to a shared list and
 * checks the calling thread. LoadAndShow then takes the ad through its load delay and shows it.
 * The presenter decides how the viewing ends: a countdown that runs out or is closed early, or a
 * scripted outcome.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Ads;

namespace Brindle.Engine.Tests.Platform;

public sealed class RewardedAdsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();
    /// <summary>
    /// Once a note arrives off the main thread or outside a frame this stays false, so one check at
    /// the end of a test covers every event before it.
    /// </summary>
    private bool allOnMainThread = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Subscribes before Initialize so that no event can be missed, and sets a load delay of 0.5
    /// seconds that the tests step past with 0.6.
    /// </summary>
    private SandboxRewardedAds Make(IAdPresenter presenter)
    {
        var ads = new SandboxRewardedAds(host, presenter) { LoadDelaySeconds = 0.5f };
        ads.Loaded += () => Note("loaded");
        ads.FailedToLoad += m => Note("failed: " + m);
        ads.Opening += () => Note("opening");
        ads.Started += () => Note("started");
        ads.Rewarded += r => Note("rewarded " + r.Type + " " + r.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ads.Closed += () => Note("closed");
        ads.Initialize("sandbox-app");
        return ads;
    }

    private void Note(string text)
    {
        allOnMainThread &= EngineThreads.IsMainThread && SynchronizationContext.Current == host.MainThread;
        events.Add(text);
    }

    private void LoadAndShow(SandboxRewardedAds ads)
    {
        ads.Load(new AdRequest.Builder().AddTestDevice("desk-1").Build(), "unexpected_platform");
        host.AdvanceSeconds(0.6f);
        Assert.True(ads.IsLoaded);
        ads.Show();
        // Showing uses up the loaded video at once, before any frame runs, so another show needs
        // another load.
        Assert.False(ads.IsLoaded);
    }

    [Fact]
    public void A_watched_video_raises_its_events_in_order_on_the_main_thread_while_time_stands_still()
    {
        var countdown = new CountdownAdPresenter(host);
        var ads = Make(countdown);
        GameTime.TimeScale = 0f;
        LoadAndShow(ads);
        // Show raises nothing within the call itself. The opening and started events need the
        // frames that follow.
        Assert.Equal(["loaded"], events);
        host.Step(2);
        Assert.True(countdown.IsShowing);
        Assert.Equal(3, countdown.SecondsLeft);
        // The countdown began at 3 seconds, so 3.2 carries it past the end even though the time
        // scale is 0.
        host.AdvanceSeconds(3.2f);

        Assert.Equal(["loaded", "opening", "started", "rewarded Reward 1", "closed"], events);
        Assert.True(allOnMainThread);
        Assert.Equal(["desk-1"], ads.LastRequest!.TestDevices);
    }

    [Fact]
    public void Closing_the_countdown_early_closes_without_a_reward()
    {
        var countdown = new CountdownAdPresenter(host);
        var ads = Make(countdown);
        LoadAndShow(ads);
        // One second of the three has passed, so the video has started but is not watched to the
        // end when it is closed.
        host.AdvanceSeconds(1f);
        countdown.Close();
        host.Step(2);
        Assert.Equal(["loaded", "opening", "started", "closed"], events);
    }

    /// <summary>
    /// A reward needs both a full watch and RewardOnWatch, so either one false leaves only
    /// "closed". The last row drops the closed event but keeps the reward.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "rewarded Reward 1,closed")]
    [InlineData(false, true, false, "closed")]
    [InlineData(true, false, false, "closed")]
    [InlineData(true, true, true, "rewarded Reward 1")]
    public void The_outcome_follows_the_watch_the_success_setting_and_the_drop_closed_mode(bool watched, bool rewardOnWatch, bool dropClosed, string tail)
    {
        var ads = Make(new ScriptedAdPresenter { WatchToEnd = watched });
        ads.RewardOnWatch = rewardOnWatch;
        ads.DropClosed = dropClosed;
        LoadAndShow(ads);
        host.Step(3);
        Assert.Equal("loaded,opening,started," + tail, string.Join(",", events));
    }

    [Theory]
    [InlineData(AdLoadOutcome.NoFill, "failed: No fill.")]
    [InlineData(AdLoadOutcome.Failure, "failed: Internal error.")]
    public void A_load_can_find_no_video_or_fail(AdLoadOutcome outcome, string expected)
    {
        var ads = Make(new ScriptedAdPresenter());
        ads.LoadOutcome = outcome;
        ads.Load(new AdRequest.Builder().Build(), "unit");
        host.AdvanceSeconds(0.6f);
        Assert.Equal([expected], events);
        Assert.False(ads.IsLoaded);
        // With nothing loaded, Show is ignored: the list still holds just the load failure after
        // two more frames.
        ads.Show();
        host.Step(2);
        Assert.Equal([expected], events);
    }
}
