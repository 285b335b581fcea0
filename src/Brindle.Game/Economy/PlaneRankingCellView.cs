using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Economy;

/// <summary>
/// One row of the plane leaderboard: rank, nickname (plain text) and planes on the own row's
/// plate or the common one, and, when the rank has a reward, a gift icon whose click slides the
/// reward's items in.
/// </summary>
public class PlaneRankingCellView : CellView
{
    public const float SlideSeconds = 0.2f;

    public Text? rankingText;
    public Text? nickNameText;
    public Text? numPlanesText;
    public SceneObject? background;
    public SceneObject? myRankingBackground;
    public Button? giftBoxIconButton;
    public SceneObject? rewardItemsBar;
    public SceneObject? rewardItemTemplate;
    public PlaneRankingPopup? planeRankingPopup;
    public float rewardItemBarXOrigin;
    public float rewardItemBarWidth;

    protected override void OnCreate()
    {
        if (rewardItemsBar?.Transform is RectTransform bar)
        {
            rewardItemBarXOrigin = bar.LocalPosition.x;
            rewardItemBarWidth = bar.Rect.width;
        }
    }

    public void SetData(PlaneRankingPopup popup, PlaneRankingInfo info, RankingRewardInfo? rewardInfo)
    {
        ArgumentNullException.ThrowIfNull(info);
        planeRankingPopup = popup;
        Set(rankingText, info.ranking.ToString(CultureInfo.InvariantCulture));
        if (nickNameText is not null)
        {
            // A nickname is the player's own text: shown as it is, never read as markup.
            nickNameText.SupportRichText = false;
            nickNameText.Content = info.nickName;
        }

        Set(numPlanesText, info.numPlanes.ToString(CultureInfo.InvariantCulture));
        background?.SetActive(!info.isMe);
        myRankingBackground?.SetActive(info.isMe);

        if (rewardItemsBar is not null)
        {
            Tweens.Kill(rewardItemsBar.Transform);
            rewardItemsBar.SetActive(false);
            foreach (var child in rewardItemsBar.Transform.Children.ToArray())
            {
                Destroy(child.SceneObject);
            }

            rewardItemsBar.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }

        if (giftBoxIconButton is not null)
        {
            giftBoxIconButton.SceneObject.SetActive(false);
            giftBoxIconButton.Interactable = false;
            giftBoxIconButton.OnClick.RemoveAllListeners();
        }

        if (rewardInfo is null)
        {
            return;
        }

        if (giftBoxIconButton is not null)
        {
            giftBoxIconButton.SceneObject.SetActive(true);
            giftBoxIconButton.Interactable = true;
            giftBoxIconButton.OnClick.AddListener(ShowRewardItemsBar);
        }

        var boosters = rewardInfo.boosterAmounts ?? [];
        for (var id = 0; id < boosters.Length && id < PlaneLeaderboard.BoosterCount; id++)
        {
            if (boosters[id] > 0)
            {
                NewItem()?.FillForBoosters(id, boosters[id]);
            }
        }

        if (rewardInfo.coinAmount > 0)
        {
            NewItem()?.FillForCoins(rewardInfo.coinAmount);
        }

        if (rewardInfo.livesAmount > 0)
        {
            NewItem()?.FillForLives(rewardInfo.livesAmount);
        }
    }

    /// <summary>The reward items under the bar, in order.</summary>
    public IEnumerable<RewardItem> RewardItems =>
        rewardItemsBar is null ? [] : rewardItemsBar.Transform.Children.Select(c => c.SceneObject.GetComponent<RewardItem>()).OfType<RewardItem>();

    private RewardItem? NewItem()
    {
        if (rewardItemTemplate is null || rewardItemsBar is null)
        {
            return null;
        }

        var item = SceneObject.Clone(rewardItemTemplate, rewardItemsBar.Transform);
        item.SetActive(true);
        item.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        return item.GetComponent<RewardItem>();
    }

    public void ShowRewardItemsBar()
    {
        if (rewardItemsBar is null)
        {
            return;
        }

        if (giftBoxIconButton is not null)
        {
            giftBoxIconButton.Interactable = false;
        }

        rewardItemsBar.SetActive(true);
        var t = rewardItemsBar.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(rewardItemBarXOrigin + rewardItemBarWidth, p.y, p.z);
        t.LocalMoveX(rewardItemBarXOrigin, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            rewardItemsBar.GetComponent<Button>()?.OnClick.AddListener(HideRewardItemBar);
        });
    }

    public void HideRewardItemBar()
    {
        if (rewardItemsBar is null)
        {
            return;
        }

        rewardItemsBar.GetComponent<Button>()?.OnClick.RemoveListener(HideRewardItemBar);
        rewardItemsBar.Transform.LocalMoveX(rewardItemBarXOrigin + rewardItemBarWidth, SlideSeconds).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            rewardItemsBar.SetActive(false);
            if (giftBoxIconButton is not null)
            {
                giftBoxIconButton.Interactable = true;
            }
        });
    }

    private static void Set(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }
}
