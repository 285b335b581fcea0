/*
 * Checks the plane event's leaderboard, from the server's reply to the claimed reward. The first
 * class parses replies directly with PlaneLeaderboard.Read and needs no host. The second runs the
 * home screen on an EventsHost whose replies each test sets before it opens the board or checks
 * the event. Since requests are answered over several frames, a test notes how many were sent,
 * acts, and steps until the number has grown before it looks at the screen.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

public sealed class PlaneLeaderboardTests
{
    /// <summary>
    /// A fragment without outer braces, so that each test can add its own meIdx and rewards to the
    /// same three rows.
    /// </summary>
    private const string Rows = "\"rankList\":[{\"rank\":1,\"nickName\":\"Ann\",\"totalPlaneCount\":30},{\"rank\":2,\"nickName\":\"Bo\",\"totalPlaneCount\":20},{\"rank\":3,\"nickName\":\"Cy\",\"totalPlaneCount\":10}]";

    /// <summary>
    /// The index counts from 0, so three rows allow 0 to 2. The value 3 is one past the end and
    /// reads as -1, like every negative one.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(1, 1)]
    [InlineData(3, -1)]
    [InlineData(-7, -1)]
    public void The_own_row_is_marked_only_when_its_index_lies_within_the_rows(int meIdx, int read)
    {
        var board = PlaneLeaderboard.Read(JSONObject.Parse("{" + Rows + ",\"meIdx\":" + meIdx + ",\"rewardInfos\":[]}"));

        Assert.Equal(read, board.MeIdx);
        // Collects the positions of the marked rows: exactly the own one, or none when the index
        // was rejected.
        Assert.Equal(read < 0 ? [] : [read], board.Rows.Select((r, i) => (r, i)).Where(x => x.r.isMe).Select(x => x.i));
        Assert.Equal(["Ann", "Bo", "Cy"], board.Rows.Select(r => r.nickName));
        Assert.Equal([30, 20, 10], board.Rows.Select(r => r.numPlanes));
    }

    /// <summary>
    /// The rewards may come as a JSON array or as a string that holds one, and both must give the
    /// same list. A missing field, a string that is not JSON and a plain number give an empty list,
    /// so callers need no null check.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(",\"rewardInfos\":\"not json\"", 0)]
    [InlineData(",\"rewardInfos\":7", 0)]
    [InlineData(",\"rewardInfos\":[{\"rank\":1,\"coinAmount\":500}]", 1)]
    [InlineData(",\"rewardInfos\":\"[{\\\"rank\\\":1,\\\"coinAmount\\\":500}]\"", 1)]
    public void Missing_or_unreadable_rewards_are_an_empty_list(string rewards, int count)
    {
        var board = PlaneLeaderboard.Read(JSONObject.Parse("{" + Rows + ",\"meIdx\":0" + rewards + "}"));
        Assert.Equal(count, board.Rewards.Count);
        if (count == 1)
        {
            // The reward is looked up by its rank, which counts from 1, unlike the row index.
            Assert.Equal(500, PlaneLeaderboard.RewardFor(board.Rewards, 1)!.coinAmount);
        }
    }

    /// <summary>
    /// An amount's position is its booster id, and ids run from 0 to 5. The reply has eight
    /// amounts, so the two nines at positions 6 and 7 must be dropped.
    /// </summary>
    [Fact]
    public void Booster_amounts_past_the_sixth_id_are_left_out()
    {
        var board = PlaneLeaderboard.Read(JSONObject.Parse("{\"rankList\":[],\"rewardInfos\":[{\"rank\":1,\"boosterAmounts\":[1,0,2,0,0,3,9,9]}]}"));
        Assert.Equal([1, 0, 2, 0, 0, 3], board.Rewards[0].boosterAmounts!);
    }
}

public sealed class PlaneRankingTests
{
    /// <summary>
    /// A two-row reply. meIdx is the player's row counted from 0, or -1 for none, and rewards is
    /// raw JSON put in as it stands. The first name carries markup on purpose, to see how a row
    /// displays it.
    /// </summary>
    private static string Board(int meIdx, string rewards) =>
        "{\"success\":true,\"rankList\":[{\"rank\":1,\"nickName\":\"<b>Ann</b>\",\"totalPlaneCount\":30},{\"rank\":2,\"nickName\":\"Bo\",\"totalPlaneCount\":20}],\"meIdx\":" + meIdx + ",\"rewardInfos\":" + rewards + "}";

    /// <summary>
    /// Presses the ranking button and waits for the board. Either of two requests can serve it, one
    /// for the current event and one for a given event, so their counts are added and compared with
    /// the sum from before the press.
    /// </summary>
    private static void Open(EventsHost t)
    {
        var before = t.Requests("/getCurrentPlaneEventLeaderboard") + t.Requests("/getPlaneEventLeaderboard");
        t.Home.OnPlaneRankingButtonPressed();
        t.StepUntil(() => t.Requests("/getCurrentPlaneEventLeaderboard") + t.Requests("/getPlaneEventLeaderboard") > before, "the leaderboard");
        // The request has gone out by now; these frames let the reply come in and fill the rows.
        t.Host.Step(3);
    }

    /// <summary>
    /// Looks among the rows now in view. Single makes the test fail when the row is scrolled out or
    /// shown twice.
    /// </summary>
    private static PlaneRankingCellView Row(EventsHost t, int dataIndex) =>
        t.Board.myScroller!.ActiveCellViews.OfType<PlaneRankingCellView>().Single(c => c.DataIndex == dataIndex);

    [Fact]
    public void A_reward_with_only_coins_shows_one_item_and_two_boosters_and_lives_show_the_boosters_first()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        t.LeaderboardReply = Board(1, "[{\"rank\":1,\"coinAmount\":300},{\"rank\":2,\"boosterAmounts\":[0,2,0,1,0,0],\"livesAmount\":60}]");

        Open(t);

        Assert.True(t.Board.SceneObject.ActiveSelf);
        Assert.True(t.Board.myRankingBar!.ActiveSelf);
        // The index 1 counts from 0 and the number on the bar from 1, hence "2".
        Assert.Equal("2", t.Board.myRankingNumText!.Content);
        var first = Row(t, 0);
        Assert.Equal("<b>Ann</b>", first.nickNameText!.Content);
        // With rich text off, the tags in a player's name are shown as typed and cannot style the
        // row.
        Assert.False(first.nickNameText.SupportRichText);
        Assert.Equal(["300"], first.RewardItems.Select(i => i.amountText!.Content));
        Assert.True(first.background!.ActiveSelf);
        var mine = Row(t, 1);
        Assert.True(mine.myRankingBackground!.ActiveSelf);
        // The player's own row swaps the normal background for its own one, so the two are not
        // shown together.
        Assert.False(mine.background!.ActiveSelf);
        // Takes the first two items and the last one: boosters in id order, then the lives. The
        // count below proves that there is nothing else between them.
        Assert.Equal(["x2", "x1", "60"], mine.RewardItems.Select(i => i.amountText!.Content).Take(2).Append(mine.RewardItems.Last().amountText!.Content));
        Assert.Equal(3, mine.RewardItems.Count());

        // The gift icon slides the bar in over 0.2 s; the bar's own click slides it out.
        mine.giftBoxIconButton!.OnClick.Invoke();
        Assert.True(mine.rewardItemsBar!.ActiveSelf);
        // Runs a little longer than the slide, so the bar has come to rest when its position is
        // read.
        t.Host.AdvanceSeconds(0.3f);
        Assert.Equal(mine.rewardItemBarXOrigin, mine.rewardItemsBar.Transform.LocalPosition.x, 1f);
        mine.rewardItemsBar.GetComponent<Button>()!.OnClick.Invoke();
        t.Host.AdvanceSeconds(0.3f);
        Assert.False(mine.rewardItemsBar.ActiveSelf);
        // The icon must accept clicks again once the bar is gone, or the rewards could be opened
        // just once.
        Assert.True(mine.giftBoxIconButton.Interactable);
    }

    [Fact]
    public void Without_the_player_the_rank_bar_hides_and_closing_after_the_end_completes_without_a_reward_and_logs_in_again()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        // With -1 the player has no row and so no rank to claim for. Closing the ended event must
        // then skip the claim and send just the completion.
        t.LeaderboardReply = Board(-1, "[{\"rank\":1,\"coinAmount\":300}]");
        var info = LoginSystem.Instance!.userInfo!;
        info.participatedPlaneEventState = PlaneEventState.END;
        info.participatedPlaneEventId = "p1";
        Open(t);
        Assert.False(t.Board.myRankingBar!.ActiveSelf);
        // Read after the board has opened, so that a login counted later was caused by closing it.
        var logins = t.Requests("/login");

        t.Board.OnCloseButtonPressed();
        t.StepUntil(() => t.Requests("/login") > logins, "the new login");

        Assert.Equal(1, t.Requests("/completePlaneEventReward"));
        Assert.Equal(0, t.Requests("/checkPlaneEventReward"));
    }

    /// <summary>
    /// Both cases close the board of an ended event as its first-ranked player; the reply to the
    /// claim decides what follows. A success grants the reward and shows it in a popup. A refusal
    /// with fail code 4 grants nothing, opens no popup and just hides the event button before the
    /// new login.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_after_the_end_claims_the_rank_reward_once_or_a_claim_made_before_hides_the_button_without_an_alert(bool claimedBefore)
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        t.LeaderboardReply = Board(0, "[{\"rank\":1,\"coinAmount\":300}]");
        // The successful claim holds boosters that the leaderboard's reward lacks, so the x2 seen
        // later can come from this reply alone.
        t.ClaimReply = claimedBefore
            ? "{\"success\":false,\"failCode\":4,\"failReason\":\"claimed\"}"
            : "{\"success\":true,\"rewardInfo\":{\"rank\":1,\"coinAmount\":300,\"boosterAmounts\":[0,0,0,2,0,0]}}";
        var info = LoginSystem.Instance!.userInfo!;
        info.participatedPlaneEventState = PlaneEventState.END;
        info.participatedPlaneEventId = "p1";
        var coins = CoinsSystem.GetCurrentCoins();
        var hammers = ZyPrefs.GetInt("num_boosters_3", 0);
        Open(t);
        var logins = t.Requests("/login");

        t.Board.OnCloseButtonPressed();
        t.StepUntil(() => t.Requests("/checkPlaneEventReward") > 0, "the claim");
        // Leaves time for the reply to arrive and for a popup, if one comes, to open.
        t.Host.AdvanceSeconds(1f);

        var scene = RodiviDorerManager.GetCurrentScene()!;
        if (claimedBefore)
        {
            Assert.Equal(coins, CoinsSystem.GetCurrentCoins());
            Assert.False(scene.HasOpenPopup);
            Assert.False(t.Plane.SceneObject.ActiveSelf);
            t.StepUntil(() => t.Requests("/login") > logins, "the new login");
            return;
        }

        // Amounts are compared with the values from before the claim. Position 3 of the booster
        // list is saved under num_boosters_3.
        Assert.Equal(coins + 300, CoinsSystem.GetCurrentCoins());
        Assert.Equal(hammers + 2, ZyPrefs.GetInt("num_boosters_3", 0));
        // The grant changes the saved counts on the device. A delta request on top of the claim
        // would report the same reward to the server a second time.
        Assert.Equal(0, t.Requests("/deltaCoins") + t.Requests("/deltaBoosters") + t.Requests("/deltaBoostersMulti"));
        Assert.Equal(1, t.Requests("/completePlaneEventReward"));
        // The last popup in the list is the one opened most recently.
        var reward = scene.currentPopups[^1].GetComponent<RewardItemsPopup>()!;
        Assert.Equal("Rank 1 Reward", reward.titleText!.Content);
        Assert.Equal(["x2", "300"], reward.items.Select(i => i.amountText!.Content));
        Assert.All(reward.items, i => Assert.False(i.infiniteIcon!.ActiveSelf));
        reward.OnButtonPressed();
        t.StepUntil(() => t.Requests("/login") > logins, "the new login");
        Assert.False(t.Plane.SceneObject.ActiveSelf);
        // Counted at the very end, so that a repeated claim from the popup's button or the new
        // login would show up here.
        Assert.Equal(1, t.Requests("/checkPlaneEventReward"));
    }

    [Fact]
    public void The_check_counts_down_shows_one_notice_and_an_ended_event_pulses_and_opens_the_leaderboard()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        t.PlaneReply = "{\"planeEventId\":\"p1\",\"endDate\":\"" + t.FromNow(3600) + "\",\"notice\":{\"title\":\"Fly!\",\"text\":\"Collect planes\"}}";

        // The event ends in 3600 s, which the button shows as 01:00:00, and its notice opens by
        // itself.
        CheckPlane(t);
        Assert.True(t.Plane.SceneObject.ActiveSelf);
        Assert.Equal("01:00:00", t.Plane.remainingTimeText!.Content);
        Assert.Equal("Fly!", t.Plane.eventPopup!.titleText!.Content);
        var notice = t.Plane.eventPopup;
        // A second check while the notice is open must keep that same popup and not stack another
        // one on it.
        CheckPlane(t);
        Assert.Same(notice, t.Plane.eventPopup);
        Assert.Single(RodiviDorerManager.GetCurrentScene()!.currentPopups, p => p.GetComponent<AlertPopup>() is not null);
        notice.OnCloseButtonPressed();
        // Closing takes some time; the reference is gone afterwards, so a later notice could open
        // again.
        t.Host.AdvanceSeconds(1f);
        Assert.Null(t.Plane.eventPopup);

        // A title of blanks counts as no notice, even though there is a text.
        t.PlaneReply = "{\"planeEventId\":\"p1\",\"endDate\":\"" + t.FromNow(3600) + "\",\"notice\":{\"title\":\"  \",\"text\":\"x\"}}";
        CheckPlane(t);
        Assert.Null(t.Plane.eventPopup);

        // Ended, even with no current event: "Finished", interactable, and the board opens by itself.
        LoginSystem.Instance!.userInfo!.participatedPlaneEventState = PlaneEventState.END;
        t.PlaneReply = "{\"planeEventId\":\"NONE\"}";
        CheckPlane(t);
        Assert.Equal("Finished", t.Plane.remainingTimeText.Content);
        Assert.True(t.Plane.SceneObject.ActiveSelf);
        // A valid id of the repeating call means that the pulse is running.
        Assert.True(t.Plane.intervalCallId >= 0);
        // Nobody presses a button from here on: a request beyond this count can come just from the
        // check itself.
        var boards = t.Requests("/getPlaneEventLeaderboard");
        t.Host.AdvanceSeconds(0.6f);
        t.StepUntil(() => t.Requests("/getPlaneEventLeaderboard") > boards, "the leaderboard opened by itself");
        t.Host.Step(3);
        Assert.True(t.Board.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each check hides the button for another reason: first a minimum level of 20, although an
    /// event is running, then a reply without an event. The END state is not set here, which is
    /// what kept the button visible for the same NONE reply in the test above.
    /// </summary>
    [Fact]
    public void Below_the_minimum_level_or_without_an_event_the_button_hides()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        t.PlaneReply = "{\"planeEventId\":\"p1\",\"endDate\":\"" + t.FromNow(3600) + "\"}";
        RodiviDorerManager.instance!.gameConfig.eventUserMinimumLevel = 20;
        CheckPlane(t);
        Assert.False(t.Plane.SceneObject.ActiveSelf);
        Assert.Equal("Not Yet", t.Plane.remainingTimeText!.Content);

        RodiviDorerManager.instance.gameConfig.eventUserMinimumLevel = 10;
        t.PlaneReply = "{\"planeEventId\":\"NONE\"}";
        CheckPlane(t);
        Assert.False(t.Plane.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Forty rows go through a small set of cell views, so each view shows many ranks in turn. The
    /// test flings the list down and up, checks every visible row against its rank, and then makes
    /// sure that the reward items were reused and that scrolling allocates no memory.
    /// </summary>
    [Fact]
    public void Rows_filled_again_while_scrolling_reuse_their_reward_items_show_their_own_rank_reward_and_allocate_nothing()
    {
        var clock = new FakeClock(EventsHost.Start);
        using var t = new EventsHost(clock, EventsHost.NewFolder());
        var rows = string.Join(",", Enumerable.Range(1, 40).Select(r => "{\"rank\":" + r + ",\"nickName\":\"P" + r + "\",\"totalPlaneCount\":" + (1000 - r) + "}"));
        // The texts for ranks 1 to 5: boosters in id order, then coins, then lives. Ranks from 6
        // on have no reward. The lengths 4, 1, 1, 7, 1 and 0 differ so that a reused view has to
        // both add items and hide surplus ones.
        string[][] expected =
        [
            ["x2", "x1", "500", "60"],
            ["300"],
            ["30"],
            ["x1", "x1", "x1", "x1", "x1", "x1", "400"],
            ["x3"],
        ];
        t.LeaderboardReply = "{\"success\":true,\"rankList\":[" + rows + "],\"meIdx\":-1,\"rewardInfos\":["
            + "{\"rank\":1,\"boosterAmounts\":[0,2,0,1,0,0],\"coinAmount\":500,\"livesAmount\":60},{\"rank\":2,\"coinAmount\":300},"
            + "{\"rank\":3,\"livesAmount\":30},{\"rank\":4,\"boosterAmounts\":[1,1,1,1,1,1],\"coinAmount\":400},{\"rank\":5,\"boosterAmounts\":[0,0,0,0,0,3]}]}";
        Open(t);
        var list = t.Board.myScroller!;

        // Down and back up: every row leaves the view and is filled again with another rank.
        void Fling()
        {
            // Moves 90 units a frame, so rows enter and leave gradually instead of in one jump.
            for (var p = 0f; p < list.ScrollSize; p += 90f)
            {
                list.ScrollPosition = p;
                t.Host.Step();
            }

            for (var p = list.ScrollSize; p > 0f; p -= 90f)
            {
                list.ScrollPosition = p;
                t.Host.Step();
            }

            list.ScrollPosition = 0f;
            t.Host.Step(2);
        }

        // Checks every row in view against the reward of its own rank and returns the items in
        // use, so the caller can see later whether they survived.
        List<RewardItem> Shown()
        {
            var items = new List<RewardItem>();
            foreach (var row in list.ActiveCellViews.OfType<PlaneRankingCellView>())
            {
                var rank = row.DataIndex + 1;
                Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), row.rankingText!.Content);
                var want = rank <= expected.Length ? expected[rank - 1] : [];
                Assert.Equal(want, row.RewardItems.Select(i => i.amountText!.Content));
                // Surplus items of a reused row stay as inactive children, so just the active ones
                // are counted.
                Assert.Equal(want.Length, row.rewardItemsBar!.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
                // A row without a reward has nothing to slide in and must hide the icon that a
                // previous rank may have shown.
                Assert.Equal(want.Length > 0, row.giftBoxIconButton!.SceneObject.ActiveSelf);
                Assert.All(row.RewardItems, i => Assert.Equal(0.4f, i.Transform.LocalScale.x));
                items.AddRange(row.RewardItems);
            }

            return items;
        }

        // The first fling fills the views with items. The items found then must still exist after
        // the second one.
        Fling();
        var first = Shown();
        Assert.NotEmpty(first);
        Fling();
        Shown();

        // The rows' items went round with their rows: none destroyed and made again, each row
        // holding at most the seven of the largest reward besides its own item template.
        Assert.All(first, i => Assert.True(i, "an item was destroyed"));
        var rowCount = list.ActiveCellViews.Count;
        // The search includes inactive items. At the top, a view has the 7 items of rank 4 plus
        // its template, which makes 8; more than that would mean that items pile up with each
        // refill.
        Assert.InRange(list.ScrollRect.Content!.GetComponentsInChildren<RewardItem>(true).Length, first.Count, rowCount * 8);

        // A rewarded row's gift icon slides its own items in.
        var top = list.ActiveCellViews.OfType<PlaneRankingCellView>().Single(c => c.DataIndex == 3);
        top.giftBoxIconButton!.OnClick.Invoke();
        Assert.Equal(expected[3], top.RewardItems.Select(i => i.amountText!.Content));

        // Once warm, filling rows again as they scroll in allocates nothing.
        var fewest = AllocationMeter.Fewest(() =>
        {
            // Just the assignments to ScrollPosition are measured, and no host step runs in
            // between, so allocations elsewhere in a frame do not count.
            long allocated = 0;
            for (var p = 0f; p < list.ScrollSize; p += 90f)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                list.ScrollPosition = p;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // Scrolls back to the top, so both directions are measured and a repeated run starts
            // near where the first one did.
            for (var p = list.ScrollSize; p >= 0f; p -= 90f)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                list.ScrollPosition = p;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            return allocated;
        });
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Runs one check of the event button, waits until its query has gone out and gives the reply
    /// five frames to reach the button. The count is taken first, so queries from earlier checks do
    /// not end the wait.
    /// </summary>
    private static void CheckPlane(EventsHost t)
    {
        var before = t.Requests("/getCurrentPlaneEvent");
        t.Plane.Check();
        t.StepUntil(() => t.Requests("/getCurrentPlaneEvent") > before, "the event query");
        t.Host.Step(5);
    }
}
