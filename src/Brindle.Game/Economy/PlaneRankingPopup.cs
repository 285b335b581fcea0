/*
 * Shows the plane leaderboard and, when it closes with the state END, settles the player's reward.
 * SetRankingList stores the rows, rewards and state in fields; a frame after enabling, FillAndJump
 * makes the scroller read them back through the IScrollListDelegate methods. Closing runs
 * OnCloseCallback, which claims from the server, grants the reward on the device and shows it in a
 * second popup. The settled paths end in a relogin, and a claim that fails for another reason goes
 * to the shared error handler instead.
 */
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The plane leaderboard: the ranks in a virtualised list centred on the player's own row, the own
/// rank in a bar, and, closed after the player's event ended, the claim of the rank's reward.
/// </summary>
public class PlaneRankingPopup : Popup, IScrollListDelegate
{
    public const string RewardItemsPopupPath = "Popups/RewardItemsPopup";

    /// <summary>The server's answer to a claim already made.</summary>
    public const FailCode AlreadyClaimed = (FailCode)4;

    public ScrollList? myScroller;
    public PlaneRankingCellView? cellViewTemplate;
    public List<PlaneRankingInfo> rankingInfos = new();
    /// <summary>
    /// Measured from the template's height in OnCreate; a template without a RectTransform leaves
    /// the value as it was.
    /// </summary>
    public float cellViewSize;
    public float cellViewSizeSmall;
    public SceneObject? myRankingBar;
    public Text? myRankingNumText;
    public PlaneEventState planeEventState;
    /// <summary>
    /// Index into rankingInfos, or -1 when the player has no row.
    /// </summary>
    public int meIdx = -1;
    public List<RankingRewardInfo> rewardInfos = new();
    /// <summary>
    /// Null when the player is not listed or the rank has no reward; closing then completes the
    /// event without a claim.
    /// </summary>
    public RankingRewardInfo? myRewardInfo;

    /// <summary>Whether a leaderboard is shown in the loaded scenes.</summary>
    public static bool IsOpen => SceneObject.FindComponents<PlaneRankingPopup>().Any(p => p && p.IsActiveAndEnabled);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (cellViewTemplate?.Transform is RectTransform row)
        {
            cellViewSize = row.Rect.height;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Waiting a frame lets the code that opens the popup call SetRankingList first; an
        // immediate fill would read the lists before they are set.
        this.NextFrame(FillAndJump);
        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        if (!ServerApi.IsNetworkAvailable)
        {
            this.NextFrame(Close);
        }
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable: the event is static, so a handler left on it would keep a closed
        // popup referenced.
        ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
        base.OnDisable();
    }

    private void OnNetworkUnavailable()
    {
        if (this && IsActiveAndEnabled)
        {
            Close();
        }
    }

    private void FillAndJump()
    {
        if (myScroller is null)
        {
            return;
        }

        // The delegate comes first because reloading asks it for counts, sizes and cells; the jump
        // comes last because it needs the loaded rows.
        myScroller.Delegate = this;
        myScroller.ReloadData();
        if (meIdx >= 0)
        {
            myScroller.JumpToDataIndex(meIdx, 0.5f, 0f, true, ScrollTweenType.Immediate);
        }
        else
        {
            myScroller.JumpToDataIndex(0, 0f, 0f, true, ScrollTweenType.Immediate);
        }
    }

    /// <summary>Fills the popup; the claim runs when it closes.</summary>
    public void SetRankingList(List<PlaneRankingInfo> list, List<RankingRewardInfo> rewards, int me, PlaneEventState state)
    {
        rankingInfos = list ?? new List<PlaneRankingInfo>();
        meIdx = me;
        if (meIdx == -1)
        {
            myRankingBar?.SetActive(false);
        }
        else if (meIdx >= 0 && meIdx < rankingInfos.Count)
        {
            myRankingBar?.SetActive(true);
            if (myRankingNumText is not null)
            {
                // Shows the rank held by the row, not its index: meIdx 4 with ranking 12 shows 12.
                myRankingNumText.Content = rankingInfos[meIdx].ranking.ToString(CultureInfo.InvariantCulture);
            }
        }

        rewardInfos = rewards ?? new List<RankingRewardInfo>();
        planeEventState = state;
        // The own row is found by its isMe flag, and its rank, not its position, selects the first
        // matching reward.
        var mine = rankingInfos.FirstOrDefault(r => r.isMe);
        myRewardInfo = mine is null ? null : PlaneLeaderboard.RewardFor(rewardInfos, mine.ranking);
        // Clearing first keeps a second call from claiming twice on close. It also drops listeners
        // added earlier, so other code must add its own after this call.
        onClose.RemoveAllListeners();
        onClose.AddListener(OnCloseCallback);
    }

    public void OnCloseButtonPressed() => Close();

    public int GetNumberOfCells(ScrollList scroller) => rankingInfos.Count;

    public float GetCellViewSize(ScrollList scroller, int dataIndex) => cellViewSize;

    public CellView GetCellView(ScrollList scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (PlaneRankingCellView)scroller.GetCellView(cellViewTemplate!);
        var row = rankingInfos[dataIndex];
        // Cells are reused while scrolling, so SetData gets the row and its reward, or null, each
        // time.
        cell.SetData(this, row, PlaneLeaderboard.RewardFor(rewardInfos, row.ranking));
        return cell;
    }

    // Closing after the player's event ended claims the rank's reward. The server records the
    // claim and grants the reward itself, so the device takes it without sending deltas.
    private void OnCloseCallback()
    {
        if (planeEventState != PlaneEventState.END || LoginSystem.Instance?.userInfo is not { } info)
        {
            return;
        }

        // The ids and the scene are read before the request, so the reply's handlers don't depend
        // on the user info or this popup at that later time.
        var id = info.participatedPlaneEventId ?? string.Empty;
        var group = info.participatedPlaneEventGroupId;
        var scene = parentScene;
        if (myRewardInfo is null)
        {
            ServerApi.CompletePlaneEventReward(id, group, null);
            OnCloseRewardItemPopup();
            return;
        }

        var asked = myRewardInfo;
        // The last argument depends only on event and group: id "p7" and group 3 give
        // "plane:p7:3", the same text on a repeated claim.
        ServerApi.ClaimPlaneEventReward(id, group, "plane:" + id + ":" + group.ToString(CultureInfo.InvariantCulture)).Then(
            reply =>
            {
                // The reward in the reply wins over the one from the leaderboard, which is used
                // only when the reply holds no such object.
                var reward = reply.GetField("rewardInfo") is { IsObject: true } granted ? ReadReward(granted) : asked;
                GrantClaimed(reward);

                ServerApi.CompletePlaneEventReward(id, group, reward);
                ShowReward(scene, reward);
            },
            error =>
            {
                // An earlier claim grants nothing on the device; the relogin alone brings the
                // state up to date.
                if (error is FailReasonException { failCode: AlreadyClaimed })
                {
                    zy.traceWarn("The plane reward was claimed before");
                    OnCloseRewardItemPopup();
                    return;
                }

                RodiviDorerManager.OnServerApiError(error);
            });
    }

    /// <summary>
    /// The rank's reward on the device only: the server granted it with the claim, so no booster
    /// or coin deltas go out (they would count it twice there).
    /// </summary>
    public static void GrantClaimed(RankingRewardInfo reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var boosters = reward.boosterAmounts ?? [];
        for (var i = 0; i < boosters.Length && i < PlaneLeaderboard.BoosterCount; i++)
        {
            if (boosters[i] > 0)
            {
                var key = string.Format(CultureInfo.InvariantCulture, "num_boosters_{0}", i);
                // Added as long and capped: 2147483600 owned plus 100 is stored as 2147483647
                // instead of wrapping to a negative count.
                ZyPrefs.SetInt(key, (int)Math.Min((long)ZyPrefs.GetInt(key, 0) + boosters[i], int.MaxValue));
            }
        }

        var manager = RodiviDorerManager.instance;
        using (ServerApi.ServerAppliedGrant())
        {
            if (reward.coinAmount > 0)
            {
                manager?.coinsSystem?.IncreaseCoins(reward.coinAmount, "GiveRankingReward");
            }
        }

        if (reward.livesAmount > 0)
        {
            // Lives start an unlimited period rather than adding to a count: 30 passes 1800,
            // multiplied as long so that a large amount can't overflow.
            manager?.unlimitedHeartSystem?.StartUnlimited(reward.livesAmount * 60L);
        }
    }

    /// <summary>
    /// Wraps the single reward in a one-item list so that PlaneLeaderboard.Read applies the same
    /// booster limit and clamping as for the leaderboard.
    /// </summary>
    private static RankingRewardInfo ReadReward(JSONObject json)
    {
        var wrapper = JSONObject.CreateObject();
        var list = JSONObject.CreateArray();
        list.Add(json);
        wrapper.AddField("rewardInfos", list);
        var board = PlaneLeaderboard.Read(wrapper);
        return board.Rewards.Count > 0 ? board.Rewards[0] : new RankingRewardInfo();
    }

    private static void ShowReward(BaseScene? scene, RankingRewardInfo reward)
    {
        // The scene may be gone by the time the reply arrives; the reward is already granted, so
        // only its popup is skipped.
        if (scene is null || !scene)
        {
            OnCloseRewardItemPopup();
            return;
        }

        scene.OpenPopup<RewardItemsPopup>(RewardItemsPopupPath, popup =>
        {
            popup.SetTitle(string.Format(CultureInfo.InvariantCulture, "Rank {0} Reward", reward.rank));
            popup.SetText("Congratulations!");
            popup.AddRankingRewardInfo(reward);
            // The relogin waits until the player closes the reward popup.
            popup.onClose.AddListener(OnCloseRewardItemPopup);
        });
    }

    // The button hides until the new login's check shows the event's new state.
    private static void OnCloseRewardItemPopup()
    {
        if (SceneObject.FindComponent<PlaneRankingButton>() is { } button)
        {
            button.SceneObject.SetActive(false);
        }

        EventCountdown.Relogin();
    }
}
