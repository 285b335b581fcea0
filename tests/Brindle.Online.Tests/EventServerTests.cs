using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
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
    private readonly EventWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Twelve_guests_are_ranked_by_planes_and_the_ended_race_is_claimed_once_on_device_and_server()
    {
        // Eleven other guests, each on its own device, play a level with planes.
        int[] others = [40, 5, 33, 12, 27, 8, 19, 50, 2, 24, 15];
        for (var i = 0; i < others.Length; i++)
        {
            using var guest = world.Run("guest" + i, home: false);
            guest.EndGame(others[i]);
        }

        using var me = world.Run("me");
        me.EndGame(10);
        Assert.Equal(PlaneEventState.NOT_YET_PARTICIPATED, LoginSystem.Instance!.userInfo!.participatedPlaneEventState);

        // The leaderboard ranks the twelve by planes, the player ninth, its row in the middle of the view.
        me.Home.OnPlaneRankingButtonPressed();
        me.StepUntil(() => me.Board.IsActiveAndEnabled && me.Board.rankingInfos.Count > 0, "the leaderboard");
        me.Host.Step(3);
        var board = me.Board;
        Assert.Equal(Enumerable.Range(1, 12), board.rankingInfos.Select(r => r.ranking));
        Assert.Equal([50, 40, 33, 27, 24, 19, 15, 12, 10, 8, 5, 2], board.rankingInfos.Select(r => r.numPlanes));
        Assert.Equal([8], board.rankingInfos.Select((r, i) => (r, i)).Where(x => x.r.isMe).Select(x => x.i));
        Assert.Equal((8, true, "9"), (board.meIdx, board.myRankingBar!.ActiveSelf, board.myRankingNumText!.Content));
        var scroller = board.myScroller!;
        var own = Assert.Single(scroller.ActiveCellViews, c => c.DataIndex == 8);
        output.WriteLine($"view {scroller.ViewSize}, scrolled {scroller.ScrollPosition} of {scroller.ScrollSize}, own row at {own.RectTransform.AnchoredPosition}");
        Assert.InRange(scroller.ScrollPosition, 1f, scroller.ScrollSize - 1f);
        Assert.InRange(-own.RectTransform.AnchoredPosition.y - scroller.ScrollPosition - (scroller.ViewSize / 2f), -scroller.Spacing, scroller.Spacing);
        board.OnCloseButtonPressed();
        me.Host.AdvanceSeconds(0.5f);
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
        var boards = world.Requests("/getPlaneEventLeaderboard");
        me.Host.AdvanceSeconds(0.6f);
        me.StepUntil(() => world.Requests("/getPlaneEventLeaderboard") > boards && me.Board.IsActiveAndEnabled && me.Board.rankingInfos.Count == 12, "the leaderboard opened by itself");
        me.Settle();
        Assert.Equal(PlaneEventState.END, me.Board.planeEventState);
        Assert.Equal(9, me.Board.myRewardInfo!.rank);

        // Closing it claims rank 9's reward (200 coins and a booster 3) once, on device and server.
        var account = me.UserIdx;
        var device = me.Holdings;
        var server = world.Account(account);
        Assert.Equal(device, server);
        me.Board.OnCloseButtonPressed();
        me.StepUntil(() => me.Top<RewardItemsPopup>() is not null, "the reward popup");
        me.Settle();
        var reward = me.Top<RewardItemsPopup>()!;
        Assert.Equal("Rank 9 Reward", reward.titleText!.Content);
        long[] expected = [device[0] + 200, device[1], device[2], device[3], device[4] + 1, device[5], device[6], device[7]];
        Assert.Equal(expected, me.Holdings);
        Assert.Equal(expected, world.Account(account));
        Assert.Equal(1, world.Scalar("SELECT claimed FROM plane_entries WHERE account_idx = @a", account));

        // Its close logs in again: the state leaves END, the new race counts down, nothing more is claimed.
        logins = world.Requests("/login");
        reward.OnButtonPressed();
        me.WaitForLogin(logins);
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
}
