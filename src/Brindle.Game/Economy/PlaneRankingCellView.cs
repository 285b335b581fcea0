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

    [NonSerialized]
    private readonly List<RewardItem> items = new();

    // What each of the items shows now.
    [NonSerialized]
    private readonly List<(ItemKind Kind, int Id, int Amount)> shown = new();

    [NonSerialized]
    private RankingRewardInfo? shownReward;

    [NonSerialized]
    private bool itemsFilled = true;

    [NonSerialized]
    private Action? showBar;

    [NonSerialized]
    private bool iconListening;

    private enum ItemKind
    {
        Booster,
        Coins,
        Lives,
    }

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
        Set(rankingText, info.RankingText);
        if (nickNameText is not null)
        {
            // A nickname is the player's own text: shown as it is, never read as markup.
            nickNameText.SupportRichText = false;
            nickNameText.Content = info.nickName;
        }

        Set(numPlanesText, info.NumPlanesText);
        background?.SetActive(!info.isMe);
        myRankingBackground?.SetActive(info.isMe);

        if (rewardItemsBar is not null)
        {
            Tweens.Kill(rewardItemsBar.Transform);
            rewardItemsBar.SetActive(false);
            rewardItemsBar.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        }

        // The icon's click holds the row's own listener alone, added once; it slides the bar in
        // only while the row shows a reward. Adding it again for every row scrolled in would copy
        // the listener list each time.
        if (giftBoxIconButton is not null)
        {
            giftBoxIconButton.SceneObject.SetActive(false);
            giftBoxIconButton.Interactable = false;
            var click = giftBoxIconButton.OnClick;
            if (!iconListening || click.RuntimeListenerCount != 1)
            {
                click.RemoveAllListeners();
                click.AddListener(showBar ??= OnGiftIconClicked);
                iconListening = true;
            }
        }

        // The bar is hidden until the gift icon slides it in: its items are filled then (or when
        // asked for), so a row scrolled past never touches them.
        shownReward = rewardInfo;
        itemsFilled = false;
        if (rewardInfo is null)
        {
            HideItems(0);
            itemsFilled = true;
            return;
        }

        if (giftBoxIconButton is not null)
        {
            giftBoxIconButton.SceneObject.SetActive(true);
            giftBoxIconButton.Interactable = true;
        }
    }

    /// <summary>
    /// The reward items under the bar, in order: one per booster with an amount, then coins, then
    /// lives, each at scale 0.4 (filled first when the bar has not been shown since the row's data).
    /// </summary>
    public IEnumerable<RewardItem> RewardItems
    {
        get
        {
            FillRewardItems();
            return items.Where(i => i && i.SceneObject.ActiveSelf);
        }
    }

    // The items are the row's own and are used again: a row filled with another reward refills
    // them, hides those it no longer needs and makes new ones only past the count it has.
    private void FillRewardItems()
    {
        if (itemsFilled)
        {
            return;
        }

        itemsFilled = true;

        // Items removed by other code: the row makes its list again, in order.
        if (items.Exists(static i => !i))
        {
            foreach (var item in items)
            {
                Destroy(item ? item.SceneObject : null);
            }

            items.Clear();
            shown.Clear();
        }

        var reward = shownReward;
        if (reward is null)
        {
            HideItems(0);
            return;
        }

        var used = 0;
        var boosters = reward.boosterAmounts ?? [];
        for (var id = 0; id < boosters.Length && id < PlaneLeaderboard.BoosterCount; id++)
        {
            if (boosters[id] > 0)
            {
                Slot(used++, ItemKind.Booster, id, boosters[id]);
            }
        }

        if (reward.coinAmount > 0)
        {
            Slot(used++, ItemKind.Coins, 0, reward.coinAmount);
        }

        if (reward.livesAmount > 0)
        {
            Slot(used++, ItemKind.Lives, 0, reward.livesAmount);
        }

        HideItems(used);
    }

    // Shows the item at index as the given reward; an item that shows it already is left as it is.
    private void Slot(int index, ItemKind kind, int id, int amount)
    {
        if (index >= items.Count)
        {
            if (NewItem() is not { } made)
            {
                return;
            }

            items.Add(made);
            shown.Add(default);
        }

        var item = items[index];
        if (!item.SceneObject.ActiveSelf)
        {
            item.SceneObject.SetActive(true);
        }

        var now = (kind, id, amount);
        if (shown[index] == now)
        {
            return;
        }

        shown[index] = now;
        switch (kind)
        {
            case ItemKind.Booster:
                item.FillForBoosters(id, amount);
                break;
            case ItemKind.Coins:
                item.FillForCoins(amount);
                break;
            default:
                item.FillForLives(amount);
                break;
        }
    }

    private void HideItems(int from)
    {
        for (var i = from; i < items.Count; i++)
        {
            if (items[i] && items[i].SceneObject.ActiveSelf)
            {
                items[i].SceneObject.SetActive(false);
            }
        }
    }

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

    private void OnGiftIconClicked()
    {
        if (shownReward is not null)
        {
            ShowRewardItemsBar();
        }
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

        FillRewardItems();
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
