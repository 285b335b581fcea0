/*
 * Follows the gift box from the press on the home screen through the rewarded video to the popup's
 * grant and the button's four-hour cooldown. Each test builds its own EventsHost on a fake clock,
 * usually swaps in a small table so the draw is known, and presses the button. It then compares
 * the coins, the popup, the countdown text and the end saved in Prefs. The test presenter stands
 * for the player: it can finish the video, close it early or hold it open.
 */
using System.Text;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

public sealed class GiftBoxTests
{
    // One row only, so the draw is known: 50 coins (item 6).
    private const string CoinsOnly = "itemId,amount,prob,desc\n6,50,1,50 coins\n";

    /// <summary>
    /// Needs a running host, because DataLoader.Instance is used without a null check. Call it
    /// after the EventsHost is built.
    /// </summary>
    private static void UseTable(string csv) =>
        DataLoader.Instance!.ReloadFromCSVBytes(null, Encoding.UTF8.GetBytes(csv));

    /// <summary>
    /// Calls the handler directly and runs five frames, enough for the video, the popup and the
    /// grant when the presenter answers at once. With Hold set it returns while the video is still
    /// playing.
    /// </summary>
    private static void Press(EventsHost t)
    {
        t.Home.OnGiftBoxButtonPressed();
        t.Host.Step(5);
    }

    [Fact]
    public void The_first_start_shows_Open_and_a_saved_end_90_minutes_ahead_counts_down_from_01_30_00()
    {
        var clock = new FakeClock(EventsHost.Start);
        // This host is disposed before the second one starts, since Prefs and other state are
        // reached through static members.
        using (var t = new EventsHost(clock, EventsHost.NewFolder()))
        {
            Assert.True(t.Gift.SceneObject.ActiveSelf);
            Assert.Equal("Open", t.Gift.remainingTimeText!.Content);
            Assert.True(t.Gift.GetComponent<AnimatedButton>()!.interactable);
        }

        clock = new FakeClock(EventsHost.Start);
        // The callback saves the end during start-up, before the button reads it. Setting it after
        // construction would be too late for the first text asserted below.
        using var ahead = new EventsHost(clock, EventsHost.NewFolder(), () => Prefs.SetString(GiftBoxButton.TimeKey, SavedTime.ToText(clock.UtcNow.AddMinutes(90))));
        Assert.Equal("01:30:00", ahead.Gift.remainingTimeText!.Content);
        Assert.False(ahead.Gift.GetComponent<AnimatedButton>()!.interactable);
        ahead.Seconds(1);
        Assert.Equal("01:29:59", ahead.Gift.remainingTimeText.Content);
    }

    [Fact]
    public void A_watched_video_grants_the_item_once_and_starts_four_hours_saved_as_now_plus_four_hours()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        UseTable(CoinsOnly);
        var coins = CoinsSystem.GetCurrentCoins();

        Press(t);

        var popup = t.Home.giftBoxPopup!.GetComponent<GiftBoxPopup>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, t.Presenter.Presented);
        // Time has to run at normal speed again once the video is over.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(coins + 50, CoinsSystem.GetCurrentCoins());
        Assert.Equal("x50", popup.rewardItem!.amountText!.Content);
        Assert.Equal("04:00:00", t.Gift.remainingTimeText!.Content);
        Assert.True(SavedTime.TryRead(Prefs.GetString(GiftBoxButton.TimeKey, string.Empty), out var end));
        // Five frames are less than a full second, so no tick has changed the end yet and it
        // equals now plus four hours exactly.
        Assert.Equal(clock.UtcNow.AddHours(4), end);

        // OK is locked for a moment; closing grants nothing more.
        Assert.False(popup.button!.interactable);
        Assert.True(popup.buttonGrey!.ActiveSelf);
        // The lock on OK has to be over by 1.3 seconds; the button must be interactable before it
        // is pressed.
        t.Host.AdvanceSeconds(1.3f);
        Assert.True(popup.button.interactable);
        popup.OnButtonPressed();
        t.Host.AdvanceSeconds(1f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(coins + 50, CoinsSystem.GetCurrentCoins());
        Assert.False(t.Gift.GetComponent<AnimatedButton>()!.interactable);
    }

    [Fact]
    public void Each_opening_sends_its_grant_under_a_giftbox_key_of_its_own()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        var popup = t.Home.giftBoxPopup!.GetComponent<GiftBoxPopup>()!;
        var keys = new List<string>();

        // Coins, then a hammer (booster 3): both kinds of grant carry the opening's key.
        foreach (var (table, path) in new[] { (CoinsOnly, "/deltaCoins"), ("itemId,amount,prob,desc\n3,1,1,one hammer\n", "/deltaBoosters") })
        {
            UseTable(table);
            // Counts the requests already made on this path, so that Skip below leaves only those
            // of this opening.
            var before = t.Requests(path);
            // On the second round the cooldown from the first is already running. It makes the
            // button not interactable, but the direct call to the handler still opens the box.
            Press(t);
            t.StepUntil(() => t.Requests(path) > before, path);

            var sent = Assert.Single(t.Server.Received.Where(r => r.Path == path).Skip(before));
            var key = sent.Header("Idempotency-Key");
            Assert.Matches("^giftbox:[0-9a-f]{32}$", key);
            // The popup exposes the key of its latest opening, which must be the one sent in the
            // header.
            Assert.Equal(popup.GrantKey, key);
            keys.Add(key!);

            // Closed, and the next video loaded.
            t.Host.AdvanceSeconds(1.3f);
            popup.OnButtonPressed();
            // Leaves time for the popup to close and the next video to load; without a loaded
            // video the next press could not succeed.
            t.Host.AdvanceSeconds(2f);
            Assert.True(t.Ads.IsLoaded, "no video loaded for the next opening");
        }

        Assert.NotEqual(keys[0], keys[1]);

        // No other write of the run took a gift box key.
        Assert.Equal(2, t.Server.Received.Count(r => r.Header("Idempotency-Key")?.StartsWith(GiftBoxPopup.GrantKeyPrefix, StringComparison.Ordinal) == true));
    }

    [Fact]
    public void A_video_closed_early_shows_the_alert_grants_nothing_and_starts_no_cooldown()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        UseTable(CoinsOnly);
        var coins = CoinsSystem.GetCurrentCoins();
        // Must be set before the press, as the presenter answers within its frames.
        t.Presenter.WatchToEnd = false;

        Press(t);
        t.Host.AdvanceSeconds(0.5f);

        // The last popup in the list is the one on top.
        var top = RodiviDorerManager.GetCurrentScene()!.currentPopups[^1].GetComponent<AlertPopup>();
        Assert.Equal("Ad watch failed.", top!.bodyText!.Content);
        Assert.False(t.Home.giftBoxPopup!.ActiveSelf);
        Assert.Equal(coins, CoinsSystem.GetCurrentCoins());
        Assert.Equal("Open", t.Gift.remainingTimeText!.Content);
        // HasKey is stricter than an empty text: the cooldown must not have been written at all.
        Assert.False(Prefs.HasKey(GiftBoxButton.TimeKey));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_table_of_unknown_items_plays_no_video_and_each_row_left_out_is_logged()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        UseTable("itemId,amount,prob,desc\n90,1,5,gone\n91,1,5,gone too\n");

        Press(t);

        // With both rows left out there is nothing to draw, and this is found before the video, so
        // the player does not watch one for nothing.
        Assert.Equal(0, t.Presenter.Presented);
        Assert.False(t.Home.giftBoxPopup!.ActiveSelf);
        Assert.Equal(2, t.Errors.Count(e => e.Contains("Gift box row left out", StringComparison.Ordinal)));
        Assert.Contains(t.Errors, e => e.Contains("no video", StringComparison.Ordinal));
        Assert.Equal("Open", t.Gift.remainingTimeText!.Content);
    }

    [Fact]
    public void A_popup_that_finds_nothing_to_give_grants_nothing_closes_and_starts_no_cooldown()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        UseTable(CoinsOnly);
        var coins = CoinsSystem.GetCurrentCoins();
        // Keeps the video open after the press, which gives the test a moment to change the table.
        t.Presenter.Hold = true;
        Press(t);

        // The server's copy of the table replaces it while the video plays.
        UseTable("itemId,amount,prob,desc\n90,1,5,gone\n");
        // The video counts as watched, yet the new table has no usable row. The popup must
        // therefore cope with an empty draw even though the check before the video passed.
        t.Presenter.Finish(true);
        t.Host.AdvanceSeconds(1f);

        Assert.False(t.Home.giftBoxPopup!.ActiveSelf);
        Assert.Equal(coins, CoinsSystem.GetCurrentCoins());
        Assert.Equal("Open", t.Gift.remainingTimeText!.Content);
        Assert.False(Prefs.HasKey(GiftBoxButton.TimeKey));
        Assert.False(RodiviDorerManager.GetCurrentScene()!.HasOpenPopup);
    }

    [Fact]
    public void The_cooldown_counts_the_time_the_game_was_closed()
    {
        var clock = new FakeClock(EventsHost.Start);
        var folder = EventsHost.NewFolder();
        // The first host must be gone before the second opens the same folder, which carries the
        // saved end.
        using (var t = new EventsHost(clock, folder))
        {
            UseTable(CoinsOnly);
            Press(t);
            Assert.Equal("04:00:00", t.Gift.remainingTimeText!.Content);
        }

        clock.Advance(TimeSpan.FromMinutes(45));
        // The clock moved while no host was running: 4:00:00 less 45 minutes leaves 03:15:00.
        using var again = new EventsHost(clock, folder);
        Assert.Equal("03:15:00", again.Gift.remainingTimeText!.Content);
    }

    [Fact]
    public void Each_tick_writes_the_end_again_so_time_spent_suspended_is_not_counted()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        // Starts the cooldown directly, with no video or grant.
        t.Gift.ResetTime();

        // Suspended for an hour: the clock moves, the frames do not; the next tick saves now + the time left.
        clock.Advance(TimeSpan.FromHours(1));
        t.Seconds(1);

        Assert.Equal("03:59:59", t.Gift.remainingTimeText!.Content);
        Assert.True(SavedTime.TryRead(Prefs.GetString(GiftBoxButton.TimeKey, string.Empty), out var end));
        // 4 * 3600 - 1 is 14399 seconds, or 03:59:59, counted from the moved clock. The saved end
        // thus shifts later by the suspended time, unlike time spent closed, which does count.
        Assert.Equal(clock.UtcNow.AddSeconds((4 * 3600) - 1), end);
    }
}
