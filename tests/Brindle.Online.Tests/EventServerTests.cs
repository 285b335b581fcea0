/*
 * Checks that rewards, countdowns and level results agree between a simulated device and the
 * server's database. Every test has its own EventWorld, which holds the server, its fake time and
 * the proxy, and starts one or more EventRuns over named device folders. A test moves time through
 * the world, triggers a login or a button, steps frames until the answer is handled, then compares
 * prefs, screens and SQL values. Request counts at the proxy show that something happened once or
 * not at all, so they are read before the action they measure. Two tests also hook the proxy to
 * hold or drop traffic.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Game.Common;
using Brindle.Server;
using Brindle.Shell;
using Xunit.Abstractions;

namespace Brindle.Online.Tests;

/// <summary>
/// The live events against the game's own server on a fake time provider, each device's clock
/// moved with it: a plane race among twelve guests ranked, ended and claimed once on device and
/// server; the end of an event counted to the server's time and answered by one new login; the
/// claim surviving a kill at every step; and a win's writes kept over the next scene's login.
/// </summary>
public sealed class EventServerTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so each
    /// case begins on the Wednesday morning with an empty database and no device folders.
    /// </summary>
    private readonly EventWorld world = new();

    /// <summary>
    /// Runs after the test body, whose using declarations have by then disposed the runs; the
    /// server and its folder must outlive them.
    /// </summary>
    public void Dispose() => world.Dispose();

    [Fact]
    public void Twelve_guests_are_ranked_by_planes_and_the_ended_race_is_claimed_once_on_device_and_server()
    {
        // Eleven other guests, each on its own device, play a level with planes.
        int[] others = [40, 5, 33, 12, 27, 8, 19, 50, 2, 24, 15];
        // One guest at a time: the run is disposed at the end of each pass, before the next one
        // starts. The separate folder gives each guest its own prefs, and so its own account in
        // the race.
        for (var i = 0; i < others.Length; i++)
        {
            using var guest = world.Run("guest" + i, home: false);
            guest.EndGame(others[i]);
        }

        using var me = world.Run("me");
        // The report changes the server's race but not the user info kept from the login, which is
        // why the state below still reads as not participated.
        me.EndGame(10);
        Assert.Equal(PlaneEventState.NOT_YET_PARTICIPATED, LoginSystem.Instance!.userInfo!.participatedPlaneEventState);

        // The leaderboard ranks the twelve by planes, the player ninth, its row in the middle of the view.
        me.Home.OnPlaneRankingButtonPressed();
        me.StepUntil(() => me.Board.IsActiveAndEnabled && me.Board.rankingInfos.Count > 0, "the leaderboard");
        me.Host.Step(3);
        var board = me.Board;
        Assert.Equal(Enumerable.Range(1, 12), board.rankingInfos.Select(r => r.ranking));
        Assert.Equal([50, 40, 33, 27, 24, 19, 15, 12, 10, 8, 5, 2], board.rankingInfos.Select(r => r.numPlanes));
        // Indexes start at zero: eight guests hold more than 10 planes (50, 40, 33, 27, 24, 19,
        // 15, 12), so the player's row is index 8 and its rank 9.
        Assert.Equal([8], board.rankingInfos.Select((r, i) => (r, i)).Where(x => x.r.isMe).Select(x => x.i));
        Assert.Equal((8, true, "9"), (board.meIdx, board.myRankingBar!.ActiveSelf, board.myRankingNumText!.Content));
        var scroller = board.myScroller!;
        var own = Assert.Single(scroller.ActiveCellViews, c => c.DataIndex == 8);
        output.WriteLine($"view {scroller.ViewSize}, scrolled {scroller.ScrollPosition} of {scroller.ScrollSize}, own row at {own.RectTransform.AnchoredPosition}");
        // Strictly between both ends, the list is not stopped by its top or bottom, so the own row
        // really can sit in the middle.
        Assert.InRange(scroller.ScrollPosition, 1f, scroller.ScrollSize - 1f);
        // Rows lie at negative y below the top, so -y is the row's distance down the list. Taking
        // off the scrolled distance and half the view leaves its offset from the view's centre,
        // which may be one spacing either way.
        Assert.InRange(-own.RectTransform.AnchoredPosition.y - scroller.ScrollPosition - (scroller.ViewSize / 2f), -scroller.Spacing, scroller.Spacing);
        board.OnCloseButtonPressed();
        me.Host.AdvanceSeconds(0.5f);
        // Closing the board of a race still running must not ask for a reward; the counts of 1 at
        // the end rely on this zero.
        Assert.Equal(0, world.Requests("/checkPlaneEventReward") + world.Requests("/completePlaneEventReward"));

        // Past the end the login gives END: the button pulses and the leaderboard opens by itself.
        world.Advance(EventWorld.PlaneEnd - world.Now + TimeSpan.FromMinutes(1));
        var logins = world.Requests("/login");
        SceneObject.FindComponent<Relogin>()!._Relogin();
        me.WaitForLogin(logins);
        var info = LoginSystem.Instance.userInfo!;
        Assert.Equal((PlaneEventState.END, EventWorld.PlaneId), (info.participatedPlaneEventState, info.participatedPlaneEventId));
        Assert.Equal("Finished", me.Plane.remainingTimeText!.Content);
        Assert.True(me.Plane.SceneObject.ActiveSelf && me.Plane.intervalCallId >= 0);
        // The board still holds rows from its first opening, so the wait below also asks for a new
        // leaderboard request; otherwise old rows could pass for fresh ones.
        var boards = world.Requests("/getPlaneEventLeaderboard");
        me.Host.AdvanceSeconds(0.6f);
        me.StepUntil(() => world.Requests("/getPlaneEventLeaderboard") > boards && me.Board.IsActiveAndEnabled && me.Board.rankingInfos.Count == 12, "the leaderboard opened by itself");
        me.Settle();
        Assert.Equal(PlaneEventState.END, me.Board.planeEventState);
        Assert.Equal(9, me.Board.myRewardInfo!.rank);

        // Closing it claims rank 9's reward (200 coins and a booster 3) once, on device and server.
        var account = me.UserIdx;
        var device = me.Holdings;
        // Device and server must agree before the claim, as one expected array built from the
        // device's values is then checked against both.
        var server = world.Account(account);
        Assert.Equal(device, server);
        me.Board.OnCloseButtonPressed();
        me.StepUntil(() => me.Top<RewardItemsPopup>() is not null, "the reward popup");
        me.Settle();
        var reward = me.Top<RewardItemsPopup>()!;
        Assert.Equal("Rank 9 Reward", reward.titleText!.Content);
        // Index 0 is the coins, 1 to 6 are boosters 0 to 5 and 7 is the unlimited flag, so booster
        // 3 is index 4.
        long[] expected = [device[0] + 200, device[1], device[2], device[3], device[4] + 1, device[5], device[6], device[7]];
        Assert.Equal(expected, me.Holdings);
        Assert.Equal(expected, world.Account(account));
        Assert.Equal(1, world.Scalar("SELECT claimed FROM plane_entries WHERE account_idx = @a", account));

        // Its close logs in again: the state leaves END, the new race counts down, nothing more is claimed.
        logins = world.Requests("/login");
        reward.OnButtonPressed();
        me.WaitForLogin(logins);
        // Longer than the half second after which an ended race opens its board, so a board still
        // closed below means that the race is no longer offered.
        me.Host.AdvanceSeconds(1f);
        me.Settle();
        Assert.NotEqual(PlaneEventState.END, LoginSystem.Instance.userInfo!.participatedPlaneEventState);
        Assert.Equal(EventWorld.NextPlaneId, me.Plane.currentPlaneEventId);
        Assert.True(me.Plane.runningCountdown);
        Assert.False(me.Board.IsActiveAndEnabled);
        Assert.Equal(1, world.Requests("/checkPlaneEventReward"));
        Assert.Equal(1, world.Requests("/completePlaneEventReward"));
        Assert.Equal(expected, me.Holdings);
        Assert.Equal(expected, world.Account(account));
        Assert.Empty(me.Errors);
    }

    [Fact]
    public void An_ended_streak_shows_finished_logs_in_once_and_the_next_event_starts_the_streak_at_zero()
    {
        // Moves 9:00 to 11:59:55. It comes before the run because a run's clock is set from the
        // world's time when it is created.
        world.Advance(EventWorld.StreakEnd - world.Now - TimeSpan.FromSeconds(5));
        // Written before the game starts, so the first login finds a device already in today's
        // streak. The saved id matches the running event, and the count of 2 therefore outlives
        // that login.
        using var me = world.Run("me", beforeStart: () =>
        {
            ZyPrefs.SetString("localWinningEventId", EventWorld.StreakId);
            ZyPrefs.SetInt("winningCount", 2);
        });
        Assert.Equal(("00:00:05", 1, 2), (me.Winning.remainingTimeText!.Content, ZyPrefs.GetInt("runningWinningEvent"), ZyPrefs.GetInt("winningCount")));

        me.Seconds(4);
        Assert.Equal("00:00:01", me.Winning.remainingTimeText.Content);
        // Read before the last second, so that a login sent at the very moment of the end would be
        // counted too.
        var logins = world.Requests("/login");
        me.Seconds(1);
        Assert.Equal(("Finished", 0), (me.Winning.remainingTimeText.Content, ZyPrefs.GetInt("runningWinningEvent")));
        Assert.False(me.Winning.GetComponent<AnimatedButton>()!.interactable);

        // The new login comes 3 s after the last tick (which fell within that last second), once;
        // its check finds the next day's event.
        me.Host.AdvanceSeconds(2f);
        // Two seconds of frames are still short of the delay; the next 1.1 bring the total to 3.1
        // and past it.
        Assert.Equal(logins, world.Requests("/login"));
        me.Host.AdvanceSeconds(1.1f);
        me.WaitForLogin(logins);
        me.Host.Step(3);
        Assert.Equal(EventWorld.NextStreakId, me.Winning.currentWinningEventId);
        Assert.Equal((EventWorld.NextStreakId, 0, 1), (ZyPrefs.GetString("localWinningEventId"), ZyPrefs.GetInt("winningCount"), ZyPrefs.GetInt("runningWinningEvent")));
        // A full day, to the second: only Seconds moves the fake clocks, and its five steps
        // stopped them at noon exactly. The frames run since then took no time from the new event.
        Assert.Equal("24:00:00", me.Winning.remainingTimeText.Content);
        // Well beyond another 3 s delay, so a login that repeated itself would show in the count
        // below.
        me.Host.AdvanceSeconds(8f);
        me.Settle();
        Assert.Equal(logins + 1, world.Requests("/login"));
        Assert.True(me.Plane.runningCountdown);
        Assert.Empty(me.Errors);
    }

    /// <summary>
    /// At 9:00 on the server the streak has three hours left. A device two hours ahead reads 11:00
    /// and one two hours behind 7:00, so counting from its own clock would give one hour or five.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-2)]
    public void A_device_clock_set_wrong_counts_down_to_the_servers_end(int hoursAhead)
    {
        using var me = world.Run("me", clockAhead: TimeSpan.FromHours(hoursAhead));

        Assert.Equal(TimeSpan.FromHours(3), me.Winning.remainingTimeSpan);
        Assert.Equal("03:00:00", me.Winning.remainingTimeText!.Content);
        Assert.Equal(EventWorld.PlaneEnd - EventWorld.Wednesday, me.Plane.remainingTimeSpan);
        // Moves the server and the device by the same second, so the device's clock stays wrong by
        // the same two hours.
        me.Seconds(1);
        Assert.Equal("02:59:59", me.Winning.remainingTimeText.Content);
    }

    /// <summary>
    /// Where in the claim the game dies. The claim is two requests, a check and a completion, with
    /// the grant on the device between them.
    /// </summary>
    public enum KillPoint
    {
        /// <summary>
        /// The check never reaches the server.
        /// </summary>
        BeforeTheCheck,
        /// <summary>
        /// The server has answered the check, but the device never gets the reply.
        /// </summary>
        AfterTheServersCommit,
        /// <summary>
        /// The device holds the reward, but the completion never reaches the server.
        /// </summary>
        AfterTheLocalGrant,
        /// <summary>
        /// The server has answered the completion, but the device never learns of it.
        /// </summary>
        AfterTheCompletion,
    }

    /// <summary>
    /// Plays the claim up to the kill point in a first run, then starts a second run on the same
    /// device folder and expects the same holdings whichever step was cut. Only a kill before the
    /// check leaves the race to be claimed again by hand.
    /// </summary>
    [Theory]
    [InlineData(KillPoint.BeforeTheCheck)]
    [InlineData(KillPoint.AfterTheServersCommit)]
    [InlineData(KillPoint.AfterTheLocalGrant)]
    [InlineData(KillPoint.AfterTheCompletion)]
    public void A_game_killed_at_any_step_of_the_claim_holds_the_reward_once_on_device_and_server_after_the_next_start(KillPoint point)
    {
        // Declared outside the block because the second run is compared with them after the first
        // is disposed.
        long account;
        long[] expected;
        using (var run = world.Run("me"))
        {
            // Alone in the race: rank 1, 2000 coins, two of each booster and two hours of unlimited lives.
            run.EndGame(7);
            world.Advance(EventWorld.PlaneEnd - world.Now + TimeSpan.FromMinutes(1));
            OpenEndedBoard(run);
            account = run.UserIdx;
            var start = run.Holdings;
            Assert.Equal(start, world.Account(account));
            // The range 1..7 takes the six boosters at indexes 1 to 6. The last value is a flag,
            // so it is set to 1 and not added to.
            expected = [start[0] + 2000, .. start[1..7].Select(b => b + 2), 1];

            // A killed game writes nothing more and reaches the server no more.
            var killed = 0;
            // Called from the proxy's hooks as well as from the test, which run at the same time;
            // the exchange lets only the first call act.
            void Kill()
            {
                if (Interlocked.Exchange(ref killed, 1) == 0)
                {
                    run.Prefs.Killed = true;
                }
            }

            var completionSeen = false;
            world.Before = r =>
            {
                // Checked first, so that after the kill a request is dropped before it is
                // forwarded and the server does not see it.
                if (Volatile.Read(ref killed) == 1)
                {
                    return TestServer.Reply.Reset();
                }

                if (point == KillPoint.AfterTheLocalGrant && r.Path == "/completePlaneEventReward")
                {
                    // Tells the test that the completion has left the device, then holds it here
                    // until the test kills the game. The request is reset even if the 20 seconds
                    // run out, so the server never gets it.
                    Volatile.Write(ref completionSeen, true);
                    SpinWait.SpinUntil(() => Volatile.Read(ref killed) == 1, TimeSpan.FromSeconds(20));
                    return TestServer.Reply.Reset();
                }

                return null;
            };
            world.After = (r, reply) =>
            {
                // This hook runs once the server has replied, so the server's part is done and
                // only the device's knowledge of it is lost.
                if ((point == KillPoint.AfterTheServersCommit && r.Path == "/checkPlaneEventReward")
                    || (point == KillPoint.AfterTheCompletion && r.Path == "/completePlaneEventReward"))
                {
                    Kill();
                    return TestServer.Reply.Reset();
                }

                return reply;
            };

            // Must come before the close below, which sends the check.
            if (point == KillPoint.BeforeTheCheck)
            {
                Kill();
            }

            run.Board.OnCloseButtonPressed();
            if (point == KillPoint.AfterTheLocalGrant)
            {
                run.StepUntil(() => Volatile.Read(ref completionSeen) && run.Holdings[0] == expected[0], "the local grant");
                run.Host.Step();
                Kill();
            }

            // For the two points in the After hook the kill happens while these frames run; for
            // the other two it has already happened and the wait ends at once.
            run.StepUntil(() => Volatile.Read(ref killed) == 1, "the kill point");
            run.RunOut();
        }

        world.Unplug();
        // Requests counts at the current proxy, which Unplug has just replaced, so the killed
        // run's check is not included. Read before the next run starts, it lets a check sent
        // during startup show as well.
        var claimsBefore = world.Requests("/checkPlaneEventReward");
        // The same folder brings back the same prefs and account, with whatever the killed run had
        // managed to save.
        using var again = world.Run("me");

        // Killed before its claim left, the game finds the race still ended and offers it again: its close claims.
        var offered = LoginSystem.Instance!.userInfo!.participatedPlaneEventState == PlaneEventState.END;
        Assert.Equal(point == KillPoint.BeforeTheCheck, offered);
        if (offered)
        {
            again.StepUntil(() => again.Board.IsActiveAndEnabled && again.Board.rankingInfos.Count > 0, "the leaderboard opened by itself");
            again.Settle();
            again.Board.OnCloseButtonPressed();
            again.StepUntil(() => again.Top<RewardItemsPopup>() is not null, "the reward popup");
            var logins = world.Requests("/login");
            again.Top<RewardItemsPopup>()!.OnButtonPressed();
            again.WaitForLogin(logins);
            Assert.Equal(claimsBefore + 1, world.Requests("/checkPlaneEventReward"));
        }
        else
        {
            // Gives the board more than its half second to open, so that its staying closed means
            // something.
            again.Seconds(1);
            again.Settle();
            Assert.False(again.Board.IsActiveAndEnabled);
            Assert.Equal(claimsBefore, world.Requests("/checkPlaneEventReward"));
        }

        Assert.Equal(account, again.UserIdx);
        Assert.NotEqual(PlaneEventState.END, LoginSystem.Instance!.userInfo!.participatedPlaneEventState);
        Assert.Equal(expected, again.Holdings);
        Assert.Equal(expected, world.Account(account));
        Assert.NotEqual(0, world.Scalar("SELECT claimed FROM plane_entries WHERE account_idx = @a", account));
        // Nothing is left to send that could change the account after these checks.
        Assert.Empty(ServerOutbox.Entries());

        // The two hours of unlimited lives run from the claim, on both sides.
        var end = SavedTime.ToText((EventWorld.PlaneEnd + TimeSpan.FromMinutes(121)).UtcDateTime);
        Assert.Equal(end, ZyPrefs.GetString(UnlimitedHeartSystem.EndKey));
        Assert.Equal(end, world.Scalar("SELECT unlimited_end_time FROM accounts WHERE idx = @a", account).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Holds the win's own requests at the proxy while the home screen's login goes through, then
    /// releases them late, to show that the login neither loses the win nor lets it count twice.
    /// </summary>
    [Fact]
    public void A_won_level_then_the_home_screens_login_at_once_keeps_the_wins_writes()
    {
        using var run = world.Run("me", firstScene: "GameScene", beforeStart: () =>
        {
            RodiviDorerManager.startLastSelectedLevel = 12;
            ZyPrefs.SetInt("next_level", 12);
        });
        var account = run.UserIdx;
        var scene = SceneObject.Find("GameScene")!.GetComponent<GameScene>()!;
        // Sixtieths of a second let the level's opening play out within 1200 frames, 20 seconds of
        // game time. The short frame is restored before Settle, which waits for real answers.
        run.Host.FrameDelta = 1f / 60f;
        run.Host.RunUntil(() => scene.gameStarted && !scene.HasOpenPopup, 1200);
        Assert.True(scene.gameStarted, "the level never started");
        run.Host.FrameDelta = 0.001f;
        run.Settle();
        // The starting value, so that the 13 found later can only come from the win.
        Assert.Equal(12, world.Scalar("SELECT next_level FROM accounts WHERE idx = @a", account));

        // The win's writes are held on their way while the home screen logs in at once.
        var released = false;
        var loginAnswered = false;
        // Installed after the first login has settled. Only the three writes wait, and returning
        // null then forwards them; the login itself is not held.
        world.Before = r =>
        {
            if (r.Path is "/endGame" or "/setData" or "/deltaCoins")
            {
                SpinWait.SpinUntil(() => Volatile.Read(ref released), TimeSpan.FromSeconds(20));
            }

            return null;
        };
        world.After = (r, reply) =>
        {
            if (r.Path == "/login")
            {
                Volatile.Write(ref loginAnswered, true);
            }

            return reply;
        };
        // A static that would outlast this test, so the finally block puts it back even when the
        // win popup never comes.
        var developer = GameBoard.developerMode;
        try
        {
            GameBoard.developerMode = true;
            scene.cheatWin = true;
            scene.CheckEndGame();
            run.StepUntil(() => scene.currentPopups.Count > 0 && scene.currentPopups[^1].GetComponent<WinPopup>() is not null, "the win popup");
        }
        finally
        {
            GameBoard.developerMode = developer;
        }

        // Read once the win popup is up, before the login that might overwrite it with the
        // server's older value.
        var coins = ZyPrefs.GetInt("num_coins");
        Assert.Equal(13, ZyPrefs.GetInt("next_level"));
        Transition.LoadLevel("HomeScene", 0.2f, Color.Black);
        run.StepUntil(() => SceneObject.FindComponent<HomeScene>() is not null && Volatile.Read(ref loginAnswered), "the home screen's login");
        // The flag is set while the reply is still at the proxy, so the device needs further
        // frames to take it in. Settle cannot be used here: it would wait for the held writes,
        // which are released only below.
        run.Host.Step(10);

        // The login carried the held writes: the server has them, and the device kept its values.
        Assert.Equal(13, world.Scalar("SELECT next_level FROM accounts WHERE idx = @a", account));
        Assert.Equal(1, world.Scalar("SELECT COUNT(*) FROM game_results WHERE account_idx = @a AND level = 12 AND win = 1", account));
        Assert.Equal(coins, world.Scalar("SELECT num_coins FROM accounts WHERE idx = @a", account));
        Assert.Equal((13, coins), (ZyPrefs.GetInt("next_level"), ZyPrefs.GetInt("num_coins")));

        // Let through afterwards, the same writes change nothing more.
        Volatile.Write(ref released, true);
        run.Settle();
        Assert.Equal(13, world.Scalar("SELECT next_level FROM accounts WHERE idx = @a", account));
        // Counts rows without the filter on level and win used above, so a late copy stored in
        // another form would be noticed too.
        Assert.Equal(1, world.Scalar("SELECT COUNT(*) FROM game_results WHERE account_idx = @a", account));
        Assert.Equal(coins, world.Scalar("SELECT num_coins FROM accounts WHERE idx = @a", account));
        Assert.Equal((13, coins), (ZyPrefs.GetInt("next_level"), ZyPrefs.GetInt("num_coins")));
    }

    // Past the end, a new login gives END and the leaderboard opens by itself half a second later.
    private void OpenEndedBoard(EventRun run)
    {
        // The caller must have moved the world past the race's end and be on the home screen;
        // otherwise the login does not give END and no board opens.
        var logins = world.Requests("/login");
        SceneObject.FindComponent<Relogin>()!._Relogin();
        run.WaitForLogin(logins);
        Assert.Equal(PlaneEventState.END, LoginSystem.Instance!.userInfo!.participatedPlaneEventState);
        run.Host.AdvanceSeconds(0.6f);
        run.StepUntil(() => run.Board.IsActiveAndEnabled && run.Board.rankingInfos.Count > 0, "the leaderboard opened by itself");
        run.Settle();
        Assert.NotNull(run.Board.myRewardInfo);
    }
}
