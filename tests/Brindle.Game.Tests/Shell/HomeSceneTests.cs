/*
 * Starts the home screen on a HomeHost built inside each test, drives it by clicks, key presses
 * and stepped frames, and checks what it shows, stores and asks of the server. Saved state goes in
 * either before the scene starts, through the constructor's arguments, or afterwards through
 * ZyPrefs and Prefs, just before the step that reads it. Time moves when a test steps the host, so
 * waits are a span of seconds or a StepUntil on a condition. Login and CloseNotices bring the
 * screen to a known state for the tests that need a finished login or no notice on top.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Storage;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The home screen: its face for the saved next level, the play button's ways (no lives, no level,
/// offline), the login that settles an interrupted level, the store review's timing and the quit question.
/// </summary>
public sealed class HomeSceneTests
{
    /// <summary>
    /// With nothing saved the screen falls back to level 1. Level 121 has no level file, so the
    /// number still shows but the level stays null and the background changes to Background0, all
    /// without an error in the log.
    /// </summary>
    [Theory]
    [InlineData(null, "1", "Background1", true)]
    [InlineData(12, "12", "Background1", true)]
    [InlineData(121, "121", "Background0", false)]
    public void The_face_shows_the_next_level_on_its_worlds_background(int? saved, string shown, string background, bool hasLevel)
    {
        using var home = new HomeHost(saved, online: false);
        Assert.Equal(shown, home.Home.nextLevelText!.Content);
        Assert.Equal(background, home.Home.background!.Sprite!.Name);
        Assert.Equal(hasLevel, home.Home.level is not null);
        Assert.False(home.Home.levelMapButton!.ActiveSelf);
        Assert.Empty(home.Errors);
    }

    [Fact]
    public void From_level_10_home_shows_the_offer_with_its_time_left_and_a_click_opens_its_popup()
    {
        using var home = new HomeHost(10);
        home.Host.AdvanceSeconds(1.5f);
        var offer = home.Home.firstPurchaseButton!;
        Assert.True(offer.button!.ActiveInHierarchy);
        // Three days, of which a moment has gone: whole days read down from "3 days".
        Assert.Equal("2 days", offer.remainingTimeText!.Content);

        // The click lands on the Picture child, not on the button's own object, so it also shows
        // that the visible face takes the pointer.
        home.Click(offer.button.Transform.Find("Picture")!.SceneObject);
        home.Host.AdvanceSeconds(0.5f);
        Assert.NotNull(home.Top<Brindle.Economy.FirstPurchasePopup>());
        Assert.Empty(home.Errors);
    }

    [Fact]
    public void The_event_buttons_stay_hidden_and_the_offline_badge_follows_the_network_and_blinks_three_times()
    {
        using var home = new HomeHost(6);
        var h = home.Home;
        // The offer's button stays awake to hear logins and hides only its face; the gift box
        // shows while online.
        SceneObject[] events = [h.planeRankingButton!.SceneObject, h.winningEventButton!.SceneObject, h.firstPurchaseButton!.button!];
        Assert.All(events, b => Assert.False(b.ActiveSelf));
        Assert.True(h.giftBoxButton!.SceneObject.ActiveSelf);
        Assert.False(h.networkUnavailableIcon!.ActiveSelf);

        // The switch to offline mode must turn the badge on and the gift box off, while the three
        // event buttons stay hidden in both states.
        RodiviDorerManager.instance!.StartNetworkUnavilableMode();
        home.Host.AdvanceSeconds(0.5f);
        Assert.True(h.networkUnavailableIcon.ActiveSelf);
        Assert.All(events, b => Assert.False(b.ActiveSelf));
        Assert.False(h.giftBoxButton.SceneObject.ActiveSelf);

        // Closing the offline notice starts the blink.
        var image = h.networkUnavailableIcon.GetComponent<Brindle.Engine.UI.Image>()!;
        var notice = home.Top<AlertPopup>()!;
        Assert.Equal("Network is unavailable.\nYou can play game in offline mode.", notice.bodyText!.Content);
        notice.OnCloseButtonPressed();
        // The first sample is taken before a frame passes, so alphas[0] is the badge's full alpha
        // when the blink begins.
        var alphas = new List<float> { image.Color.a };
        // Sixty steps of 0.05 seconds give 3 seconds of samples, enough for the whole blink to
        // finish and come to rest.
        for (var i = 0; i < 60; i++)
        {
            home.Host.AdvanceSeconds(0.05f);
            alphas.Add(image.Color.a);
        }

        // Out, in, then three blinks: it ends out of sight with the badge still there.
        var falls = 0;
        // Two thresholds keep one fade from counting twice: a fall counts below 0.1, and the next
        // can count after alpha has risen above 0.9 again. Samples of 1, 0.5, 0.05, 0.02, 0.95
        // make one fall.
        var high = true;
        foreach (var a in alphas)
        {
            if (high && a < 0.1f)
            {
                falls++;
                high = false;
            }
            else if (!high && a > 0.9f)
            {
                high = true;
            }
        }

        Assert.Equal(1f, alphas[0]);
        // The first fade out is one fall and the three blinks add three more, which makes 4.
        Assert.Equal(4, falls);
        Assert.Equal(0f, alphas[^1], 3);
        Assert.True(h.networkUnavailableIcon.ActiveSelf);
    }

    [Fact]
    public void The_world_map_button_opens_the_world_map_made_at_the_first_press_and_kept()
    {
        using var home = new HomeHost(25, online: false);
        Assert.Null(home.Home.worldMapPopup);
        home.Click("WorldMapButton");
        home.Host.AdvanceSeconds(0.5f);
        var map = home.Top<WorldMapPopup>()!;
        Assert.Same(home.Home.worldMapPopup, map.SceneObject);
        map.Close();
        home.Host.AdvanceSeconds(1f);
        // The closed map still tests as true while its object is inactive, so closing hides it
        // instead of destroying it. That is why the second press can bring back the same instance.
        Assert.True(map);
        Assert.False(map.SceneObject.ActiveSelf);
        home.Click("WorldMapButton");
        home.Host.AdvanceSeconds(0.5f);
        Assert.Same(map, home.Top<WorldMapPopup>());
        Assert.Equal(4, map.JumpIndex);
        Assert.Empty(home.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_status_text_says_when_the_login_system_is_off(bool enabled)
    {
        // The flag is static and the status text depends on it, so it is set in beforeStart, ahead
        // of the scene's own start.
        using var home = new HomeHost(6, online: false, beforeStart: (_, _) => LoginSystem.enabledLoginSystem = enabled);
        Assert.Equal(!enabled, home.Home.debugText!.SceneObject.ActiveSelf);
        Assert.Equal(enabled ? string.Empty : "LoginSystem disabled", home.Home.debugText.Content);
    }

    [Fact]
    public void Play_without_the_levels_file_says_so_and_opens_nothing_else()
    {
        // Level 121 is past the levels that have a file, so play has a number to show but no level
        // to open.
        using var home = new HomeHost(121, online: false);
        home.PressPlay();
        var alert = home.Top<AlertPopup>()!;
        Assert.Equal("The level does not exist.", alert.bodyText!.Content);
        Assert.False(home.Home.startGamePopup!.ActiveSelf);
    }

    [Fact]
    public void A_level_file_that_does_not_read_is_logged_with_its_path_and_counts_as_missing()
    {
        // The text names an unknown goal type and also lacks its last closing brace, so reading it
        // must fail. The screen is expected to survive that: number and background are set, level
        // is null, and the path is in the error log.
        using var home = new HomeHost(7, online: false, beforeStart: (h, _) => h.Resources.AddText("Levels/7", "{\"id\": 7, \"goals\": [ {\"$type\": \"No.Such.Goal\"} ]"));
        Assert.Equal("7", home.Home.nextLevelText!.Content);
        Assert.Null(home.Home.level);
        Assert.Contains(home.Errors, e => e.Contains("Levels/7", StringComparison.Ordinal));
        Assert.NotNull(home.Home.background!.Sprite);
    }

    [Fact]
    public void The_device_id_is_logged_shortened()
    {
        using var home = new HomeHost(2, online: false);
        var id = Brindle.Framework.ZyDeviceUtil.GetDeviceID();
        // Filtering on the log prefix first makes the two checks below speak of the one line that
        // carries the id: it must hold the first six characters followed by dots, and not the
        // whole id.
        var lines = home.Host.LogTexts(LogLevel.Info).Where(l => l.Contains("GetDeviceID() => ", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains(id[..6] + "...", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(id, lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Either mark alone is enough to charge the level, and one login clears both keys whichever
    /// was set.
    /// </summary>
    [Theory]
    [InlineData("paused_in_game")]
    [InlineData("exit_in_game_in_offline")]
    public void A_login_after_an_interrupted_level_costs_one_life_and_the_streak_and_a_second_login_costs_nothing(string mark)
    {
        using var home = new HomeHost(6);
        ZyPrefs.SetInt(mark, 1);
        ZyPrefs.SetInt("winningCount", 3);
        Login(home);
        // The login record brings 5 lives and the interrupted level takes one, which leaves 4.
        Assert.Equal(4, ZyPrefs.GetInt("num_lives"));
        Assert.Equal(0, ZyPrefs.GetInt("winningCount"));
        Assert.False(ZyPrefs.HasKey("paused_in_game"));
        Assert.False(ZyPrefs.HasKey("exit_in_game_in_offline"));

        // The record of the next login brings its own count; nothing more is taken from it.
        Login(home);
        // The record overwrites the local count with its own 5, and with both marks gone no life
        // is taken off again.
        Assert.Equal(5, ZyPrefs.GetInt("num_lives"));
        // The removal reaches the server some frames after the login, so the test first waits for
        // one request. The five extra frames then give a wrongly sent second request time to show
        // up before the exact count.
        home.StepUntil(() => home.Requests("/deltaLives") >= 1, "the life's removal");
        home.Host.Step(5);
        Assert.Equal(1, home.Requests("/deltaLives"));
    }

    private static void Login(HomeHost home)
    {
        // The callback sets done at the end of the login, and one more frame lets whatever the
        // scene does in answer to it run before the caller checks.
        var done = false;
        LoginSystem.Instance!.Login(_ => done = true, true, null);
        home.StepUntil(() => done, "the login");
        home.Host.Step();
    }

    /// <summary>
    /// The rows lie a minute on either side of each limit: 29 and 31 for the running time, 179 and
    /// 181 for the gap since the last showing. The last row would show but for the rating.
    /// </summary>
    public static TheoryData<int, int?, int, bool> ReviewCases => new()
    {
        // minutes since the start, minutes since it last showed (none: never), rated, shows
        { 29, null, 0, false },
        { 31, null, 0, true },
        { 31, 179, 0, false },
        { 31, 181, 0, true },
        { 31, null, 1, false },
    };

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void The_store_review_shows_from_minute_31_once_per_180_minutes_until_rated(int minutes, int? lastShown, int rated, bool shows)
    {
        using var home = new HomeHost(6, online: false);
        if (lastShown is { } ago)
        {
            // The gap is measured on home.Clock and not on the running time. In the 179 row 31
            // minutes of frames follow, which would make 210 and show the popup if that clock ran
            // with them. The binary form in invariant culture is the one read back at the end.
            Prefs.SetString("store_review_show_time", home.Clock.UtcNow.AddMinutes(-ago).ToBinary().ToString(CultureInfo.InvariantCulture));
        }

        Prefs.SetInt("store_review_complete", rated);
        Assert.False(home.Home.storeReviewPopup!.ActiveSelf);

        // Minutes pass in long frames, then the home screen is entered again.
        home.Host.FrameDelta = 60f;
        var target = minutes * 60f;
        // Stops before a long frame would reach the target. For 31 minutes the target is 1860
        // seconds, and no 60 second frame may start once the time is 1800 or more.
        while (GameTime.RealtimeSinceStartup + 60f < target)
        {
            home.Host.Step();
        }

        home.Host.FrameDelta = 1f / 60f;
        // Covers the rest in normal frames up to 1.5 seconds before the target, because the
        // transition that follows uses up time of its own before the scene is entered.
        home.Host.AdvanceSeconds(target - GameTime.RealtimeSinceStartup - 1.5f);
        Transition.LoadLevel("HomeScene", 1f, Color.Black);
        home.WaitForScene("HomeScene");
        Assert.Equal(shows, home.Home.storeReviewPopup!.ActiveSelf);
        if (shows)
        {
            var saved = DateTime.FromBinary(long.Parse(Prefs.GetString("store_review_show_time", string.Empty), CultureInfo.InvariantCulture));
            // Showing the popup must also store the moment, since the next 180 minutes count from
            // it.
            Assert.Equal(home.Clock.UtcNow, saved);
        }
    }

    [Fact]
    public void The_back_key_opens_the_quit_question_whose_ok_quits_and_whose_cross_closes_it()
    {
        using var home = new HomeHost(6, online: false);
        home.Back();
        home.Host.Step(3);
        var quit = home.Top<QuitPopup>()!;
        quit.OnCloseButtonPressed();
        // The popup needs time to close before it leaves the top, and the cross must not have
        // asked the application to quit.
        home.Host.AdvanceSeconds(1f);
        Assert.Null(home.Top<QuitPopup>());
        Assert.False(App.IsQuitting);

        home.Back();
        home.Host.Step(3);
        home.Click(home.Top<QuitPopup>()!.SceneObject.Transform.Find("Frame/OkButton")!.SceneObject);
        Assert.True(App.IsQuitting);
    }

    /// <summary>
    /// Both rows log in with success; the lives in the record decide what the repeated press opens.
    /// With 5 it is the start popup, with 0 the lives shop.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void Offline_play_logs_in_again_and_a_success_presses_play_once_more_online(int livesInRecord, bool startPopup)
    {
        using var home = new HomeHost(6);
        RodiviDorerManager.instance!.StartNetworkUnavilableMode();
        home.Host.AdvanceSeconds(1f);
        CloseNotices(home);
        Assert.True(home.Home.networkUnavailableIcon!.ActiveSelf);
        // The host has been online since its start, so the count so far serves as the base and one
        // more request means the press caused it.
        var logins = home.Requests("/login");
        // Swaps the canned reply for one with the row's lives: "num_lives":5 becomes "num_lives":0
        // in the second row.
        home.Server.Route("/login", Reply.Json(HomeHost.LoginReply.Replace("NEXT", "6", StringComparison.Ordinal).Replace("\"num_lives\":5", "\"num_lives\":" + livesInRecord, StringComparison.Ordinal)));
        home.PressPlay();
        home.StepUntil(() => home.Requests("/login") == logins + 1 && ServerApi.IsNetworkAvailable, "the new login");
        home.Host.AdvanceSeconds(0.5f);
        Assert.False(home.Home.networkUnavailableIcon!.ActiveSelf);
        Assert.Equal(startPopup, home.Home.startGamePopup!.ActiveSelf);
        // Counting the popups, and not just looking for one, catches a start popup opened by both
        // the first press and the repeated one.
        Assert.Equal(startPopup ? 1 : 0, home.Home.currentPopups.Count(p => p.GetComponent<StartGamePopup>() is not null));
        Assert.Equal(!startPopup, home.Home.currentPopups.Any(p => p.GetComponent<BuyLivesPopup>() is not null));
    }

    [Fact]
    public void Offline_play_whose_new_login_fails_opens_the_start_popup_to_play_offline()
    {
        using var home = new HomeHost(6);
        RodiviDorerManager.instance!.StartNetworkUnavilableMode();
        home.Host.AdvanceSeconds(1f);
        CloseNotices(home);
        // A reset connection makes the new login fail, so the screen stays offline and must let
        // the player go on.
        home.Server.Route("/login", Reply.Reset());
        home.PressPlay();
        home.StepUntil(() => home.Home.startGamePopup!.ActiveSelf, "the start popup");
        home.Host.AdvanceSeconds(0.5f);
        Assert.False(ServerApi.IsNetworkAvailable);

        // Offline the level starts at once, without the device check.
        var checks = home.Requests("/validateDeviceId");
        home.Click(home.Home.startGamePopup!.GetComponent<StartGamePopup>()!.playButton!);
        Assert.True(Transition.IsRunning);
        home.WaitForScene("GameScene");
        Assert.Equal(checks, home.Requests("/validateDeviceId"));
        // The game scene learns which level to play from lastSelectedLevel, so it must hold 6 once
        // the scene has changed.
        Assert.Equal(6, RodiviDorerManager.instance!.lastSelectedLevel);
    }

    private static void CloseNotices(HomeHost home)
    {
        // Notices can lie on top of each other, so this closes them until Top finds no alert. The
        // wait lets each one leave the stack; without it the same alert could be found and closed
        // again.
        while (home.Top<AlertPopup>() is { } alert)
        {
            alert.OnCloseButtonPressed();
            home.Host.AdvanceSeconds(1f);
        }
    }

    /// <summary>
    /// Unlimited lives win over a count of 0, and a single life is enough without them. The lives
    /// shop opens in the first row, where both are 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, true)]
    public void Play_opens_the_lives_shop_without_lives_unless_unlimited_lives_run(int lives, int unlimited, bool starts)
    {
        using var home = new HomeHost(6, online: false);
        ZyPrefs.SetInt("num_lives", lives);
        ZyPrefs.SetInt("is_unlimited", unlimited);
        home.PressPlay();
        Assert.Equal(starts, home.Home.startGamePopup!.ActiveSelf);
        Assert.Equal(!starts, home.Top<BuyLivesPopup>() is not null);
    }
}
