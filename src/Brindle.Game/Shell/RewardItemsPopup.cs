using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Shell;

/// <summary>Shows what the player was given: a title, a text and one reward item per item granted.</summary>
public class RewardItemsPopup : Popup
{
    /// <summary>The size of a ranking reward's items beside a plain reward's.</summary>
    public const float RankingItemScale = 0.5f;

    public Text? titleText;
    public Text? bodyText;

    /// <summary>The template of a reward item.</summary>
    public SceneObject? rewardItemTemplate;

    /// <summary>Where the items go.</summary>
    public Transform? itemsRoot;

    /// <summary>The items added since the popup was made.</summary>
    public readonly List<RewardItem> items = new();

    public void SetTitle(string? text)
    {
        if (titleText)
        {
            titleText!.Content = text ?? string.Empty;
        }
    }

    public void SetText(string? text)
    {
        if (bodyText)
        {
            bodyText!.Content = text ?? string.Empty;
        }
    }

    /// <summary>An item of the items table with its amount, shown with the infinite mark.</summary>
    public RewardItem? AddRewardItem(int itemId, int amount)
    {
        var item = NewItem();
        if (item is null)
        {
            return null;
        }

        item.Fill(itemId, amount);
        item.SetBoosterInfinite();
        return item;
    }

    /// <summary>A ranking reward: one item per booster with an amount above 0 (by position), then the coins, then the minutes of unlimited lives, each at half size.</summary>
    public void AddRankingRewardInfo(RankingRewardInfo rankingRewardInfo)
    {
        ArgumentNullException.ThrowIfNull(rankingRewardInfo);
        var boosters = rankingRewardInfo.boosterAmounts ?? [];
        for (var i = 0; i < boosters.Length; i++)
        {
            if (boosters[i] > 0)
            {
                Scaled(NewItem())?.FillForBoosters(i, boosters[i]);
            }
        }

        if (rankingRewardInfo.coinAmount > 0)
        {
            Scaled(NewItem())?.FillForCoins(rankingRewardInfo.coinAmount);
        }

        if (rankingRewardInfo.livesAmount > 0)
        {
            Scaled(NewItem())?.FillForLives(rankingRewardInfo.livesAmount);
        }
    }

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();

    private RewardItem? NewItem()
    {
        if (!rewardItemTemplate)
        {
            return null;
        }

        var obj = SceneObject.Clone(rewardItemTemplate!, itemsRoot ?? Transform, false);
        obj.SetActive(true);
        if (obj.GetComponent<RewardItem>() is not { } item)
        {
            return null;
        }

        items.Add(item);
        return item;
    }

    private static RewardItem? Scaled(RewardItem? item)
    {
        if (item is not null)
        {
            item.Transform.LocalScale = new Vector3(RankingItemScale, RankingItemScale, RankingItemScale);
        }

        return item;
    }
}
