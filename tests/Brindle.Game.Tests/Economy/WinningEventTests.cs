/*
 * Covers the timed winning event: how its dates are read and shown, how its check treats the saved
 * streak, and where a streak at risk is announced. Format and date tests call the countdown's
 * functions directly. The event tests save an event id and a streak, route a reply built by Event,
 * call CheckWinning and let time pass, then read the button, the popup and the saved values. The
 * warning tests set the saved values first and then build the two popups that show them.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Shell;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

public sealed class EventCountdownTests
{
    /// <summary>
    /// The switch comes at 49 full hours, not at 48: 48:59:59 still reads as hours. Days are cut
    /// and not rounded, so 71 h, nearly 3 days, reads "2 days".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, "00:00:05")]
    [InlineData(47, 5, 9, "47:05:09")]
    [InlineData(48, 59, 59, "48:59:59")]
    [InlineData(49, 0, 0, "2 days")]
    [InlineData(71, 0, 0, "2 days")]
    [InlineData(72, 0, 0, "3 days")]
    public void The_time_left_shows_hours_up_to_48_then_whole_days(int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, EventCountdown.Format(new TimeSpan(hours, minutes, seconds)));

    /// <summary>
    /// 14:00 at an offset of +02:00 is 12:00 UTC, so all three rows give the same moment.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T14:00:00+02:00", "2026-03-01T12:00:00")]
    [InlineData("2026-03-01T12:00:00", "2026-03-01T12:00:00")]
    [InlineData("2026-03-01T12:00:00Z", "2026-03-01T12:00:00")]
    public void A_date_with_an_offset_is_converted_and_one_without_is_utc(string text, string utc)
    {
        Assert.True(EventCountdown.TryParseDate(text, out var value));
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), value);
        // Comparing two DateTime values ignores their kind, so the kind needs a check of its own.
        Assert.Equal(DateTimeKind.Utc, value.Kind);
    }

    [Fact]
    public void An_unreadable_date_keeps_the_stored_one_and_the_time_left_counts_from_the_servers_clock()
    {
        var stored = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        // The end is unreadable, the start is good, and the server's time is 23:00 on 1 March.
        // From there to the stored end at midnight is 1 h.
        var reply = JSONObject.Parse("{\"endDate\":\"tomorrow\",\"startDate\":\"2026-03-01T00:00:00+00:00\",\"serverTime\":\"2026-03-01T23:00:00+00:00\"}");

        Assert.Equal(stored, EventCountdown.ReadDate(reply, "endDate", stored));
        Assert.Equal(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc), EventCountdown.ReadDate(reply, "startDate", stored));
        Assert.Equal(stored, EventCountdown.ReadDate(reply, "missing", stored));

        // The device's clock plays no part while the reply says the server's time.
        Assert.Equal(TimeSpan.FromHours(1), EventCountdown.Remaining(reply, stored));
    }
}

public sealed class WinningEventTests
{
    /// <summary>
    /// The event began an hour ago. A negative endInSeconds makes one that is already over.
    /// </summary>
    private static string Event(EventsHost t, string id, double endInSeconds) =>
        "{\"winningEventId\":\"" + id + "\",\"startDate\":\"" + t.FromNow(-3600) + "\",\"endDate\":\"" + t.FromNow(endInSeconds) + "\"}";

    [Fact]
    public void A_countdown_of_5_s_finishes_at_the_fifth_tick_and_logs_in_again_once_3_s_later()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        // The saved id equals the reply's, so this is a known event and its streak of 5 must
        // survive the whole test.
        ZyPrefs.SetString("localWinningEventId", "w1");
        ZyPrefs.SetInt("winningCount", 5);
        t.WinningReply = Event(t, "w1", 5);
        t.CheckWinning();
        Assert.Equal("00:00:05", t.Winning.remainingTimeText!.Content);
        Assert.Equal(1, ZyPrefs.GetInt("runningWinningEvent", 0));

        t.Seconds(4);
        Assert.Equal("00:00:01", t.Winning.remainingTimeText.Content);
        // Counted before the finish, so that the logins made while starting up do not matter.
        var logins = t.Requests("/login");
        t.Seconds(1);
        Assert.Equal("Finished", t.Winning.remainingTimeText.Content);
        Assert.Equal(0, ZyPrefs.GetInt("runningWinningEvent", 1));
        Assert.False(t.Winning.GetComponent<AnimatedButton>()!.interactable);

        // Two seconds after the finish there is no login yet; the third second brings it.
        t.Seconds(2);
        Assert.Equal(logins, t.Requests("/login"));
        t.Seconds(1);
        t.StepUntil(() => t.Requests("/login") > logins, "the new login");

        // The new login's check finds the same ended event: "Finished", and no login after it.
        t.StepUntil(() => t.Requests("/getCurrentWinningEvent") >= 3, "the check after the login");
        // Well beyond the delay of 3 s, so a second login would have shown up by now.
        t.Seconds(10);
        Assert.Equal(logins + 1, t.Requests("/login"));
        Assert.Equal("Finished", t.Winning.remainingTimeText.Content);
        Assert.Equal(5, ZyPrefs.GetInt("winningCount", 0));
    }

    // The event minimum is level 10. The popup's picture is the streak's (at most the third).
    public static TheoryData<string, string, int, int, double, bool, int, int, bool> Checks => new()
    {
        // saved id, reply id, saved streak, next level, end in s | shown, flag, streak after, popup opened
        { "old", "w1", 2, 12, 3600, true, 1, 0, true },
        { "w1", "w1", 3, 12, 3600, true, 1, 3, true },
        { "w1", "w1", 4, 12, 3600, true, 1, 4, false },
        { "w1", "w1", 2, 12, -60, true, 0, 2, false },
        { "w1", "w1", 1, 12, 3600, true, 1, 1, true },
        { "old", "w1", 2, 9, 3600, false, 0, 2, false },
        { "old", "NONE", 2, 12, 3600, false, 0, 2, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_check_ties_the_streak_to_the_event_and_opens_the_popup_by_itself_while_the_streak_is_short(
        string savedId, string replyId, int streak, int nextLevel, double endIn, bool shown, int flag, int streakAfter, bool opened)
    {
        const int minimum = 10;
        // After a reset this is 0, which matches none of the three pictures, so all of them must
        // be off.
        var picture = Math.Min(streakAfter, 3);
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        RodiviDorerManager.instance!.gameConfig.eventUserMinimumLevel = minimum;
        ZyPrefs.SetString("localWinningEventId", savedId);
        ZyPrefs.SetInt("winningCount", streak);
        ZyPrefs.SetInt("next_level", nextLevel);
        t.WinningReply = Event(t, replyId, endIn);

        t.CheckWinning();
        t.Host.AdvanceSeconds(1f);

        Assert.Equal(shown, t.Winning.SceneObject.ActiveSelf);
        // The default of -1 tells a flag or streak that was written as 0 from one that was never
        // written.
        Assert.Equal(flag, ZyPrefs.GetInt("runningWinningEvent", -1));
        Assert.Equal(streakAfter, ZyPrefs.GetInt("winningCount", -1));
        // The new id is saved when the event is shown. A hidden event leaves the old id, so its
        // streak is not reset either.
        Assert.Equal(shown ? replyId : savedId, ZyPrefs.GetString("localWinningEventId", string.Empty));
        var popup = t.Home.winningEventPopup!.GetComponent<WinningEventPopup>()!;
        Assert.Equal(opened, popup.SceneObject.ActiveSelf);
        if (opened)
        {
            Assert.Equal([picture == 1, picture == 2, picture == 3], new[] { popup.avatar1!.ActiveSelf, popup.avatar2!.ActiveSelf, popup.avatar3!.ActiveSelf });
        }

        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_streak_of_4_opens_no_popup_but_the_button_shows_the_third_picture_and_a_lost_network_closes_it()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        ZyPrefs.SetString("localWinningEventId", "w1");
        ZyPrefs.SetInt("winningCount", 4);
        t.WinningReply = Event(t, "w1", 7200);
        t.CheckWinning();
        t.Host.AdvanceSeconds(1f);
        var popup = t.Home.winningEventPopup!.GetComponent<WinningEventPopup>()!;
        Assert.False(popup.SceneObject.ActiveSelf);

        // The streak of 4 stops the popup from opening by itself, but not when the player asks for
        // it.
        t.Home.OnWinningEventButtonPressed();
        t.Host.AdvanceSeconds(0.5f);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.avatar3!.ActiveSelf);

        ServerApi.RaiseNetworkUnavailable();
        t.Host.AdvanceSeconds(1f);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_device_clock_two_hours_ahead_counts_to_the_servers_end()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        var serverNow = clock.UtcNow;
        // The reply must be built before the clock is moved, because FromNow follows that clock.
        // By the device's time, two hours ahead, the end would already be an hour past; by
        // serverTime it is one hour away.
        t.WinningReply = "{\"winningEventId\":\"w1\",\"endDate\":\"" + t.FromNow(3600) + "\",\"serverTime\":\"" + t.FromNow(0) + "\"}";
        clock.Set(serverNow.AddHours(2));

        t.CheckWinning();

        Assert.Equal("01:00:00", t.Winning.remainingTimeText!.Content);
        Assert.Equal(1, ZyPrefs.GetInt("runningWinningEvent", 0));
    }
}

/// <summary>The streak's warning in the out-of-moves and leave-level questions.</summary>
public sealed class WinningWarningTests
{
    /// <summary>
    /// Every mix of 5 streaks, network on or off and flag 0 or 1: 20 cases. Streak 5 is there to
    /// show that the third reward also stands for longer streaks.
    /// </summary>
    public static TheoryData<int, bool, int> Cases()
    {
        var data = new TheoryData<int, bool, int>();
        foreach (var streak in new[] { 0, 1, 2, 3, 5 })
        {
            foreach (var network in new[] { true, false })
            {
                foreach (var flag in new[] { 0, 1 })
                {
                    data.Add(streak, network, flag);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_warning_shows_the_streaks_reward_only_online_during_a_running_event(int streak, bool network, int flag)
    {
        // Starts offline, so no server is needed. Streak, flag and network are set afterwards but
        // before the popups appear, since those read them on showing.
        using var home = new HomeHost(12, online: false);
        ZyPrefs.SetInt("winningCount", streak);
        ZyPrefs.SetInt("runningWinningEvent", flag);
        ServerApi.IsNetworkAvailable = network;
        var shown = streak > 0 && flag == 1 && network;

        var noMoves = Brindle.Content.Shell.PopupTemplates.BuildNoMovesOrTime(home.Home.canvas.Transform);
        noMoves.SceneObject.SetActive(true);
        Assert.Equal(shown, noMoves.winningEventWarning!.ActiveSelf);
        // The warning takes the place of the moves group, so exactly one of the two is visible.
        Assert.Equal(!shown, noMoves.movesGroup!.ActiveSelf);

        var exit = SceneObject.Clone(Brindle.Engine.Resources.Assets.Load<SceneObject>("Popups/ExitGamePopup")!, home.Home.canvas.Transform).GetComponent<ExitGamePopup>()!;
        Assert.Equal(shown, exit.winningEventWarning!.ActiveSelf);

        // Both popups must pick the same reward for a streak. Rewards are compared just where the
        // warning shows, as they cannot be seen otherwise.
        foreach (var (warning, r1, r2, r3) in new[]
                 {
                     (noMoves.winningEventWarning, noMoves.winningEventReward1!, noMoves.winningEventReward2!, noMoves.winningEventReward3!),
                     (exit.winningEventWarning, exit.winningEventReward1!, exit.winningEventReward2!, exit.winningEventReward3!),
                 })
        {
            if (shown)
            {
                Assert.Equal([streak == 1, streak == 2, streak >= 3], new[] { r1.ActiveSelf, r2.ActiveSelf, r3.ActiveSelf });
            }
        }
    }
}
