using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>Shows what the player was given: a title, a text and one entry per item.</summary>
public class RewardItemsPopup : Popup
{
    public Text? titleText;
    public Text? bodyText;

    /// <summary>Where the entries go.</summary>
    public Transform? itemGroup;

    /// <summary>The template of an entry.</summary>
    public SceneObject? rewardItemTemplate;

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

    /// <summary>Adds an entry for item <paramref name="itemId"/>; a booster's item id is its id.</summary>
    public RewardItem? AddRewardItem(int itemId, int amount)
    {
        if (!rewardItemTemplate)
        {
            return null;
        }

        var obj = SceneObject.Clone(rewardItemTemplate!, itemGroup ?? Transform, false);
        obj.SetActive(true);
        var item = obj.GetComponent<RewardItem>();
        if (item is null)
        {
            return null;
        }

        item.Fill(itemId, amount);
        items.Add(item);
        return item;
    }

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
