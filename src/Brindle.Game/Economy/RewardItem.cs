using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>One reward in a reward list (the reward popup, the ranking rows): a picture and an amount, or the infinite mark.</summary>
public class RewardItem : Behaviour
{
    /// <summary>One picture per booster id.</summary>
    public List<Sprite?> boosterSprites = new();

    public Sprite? coinSprite;
    public Sprite? livesSprite;
    public Sprite? heartInfiniteSprite;
    public Image? image;
    public Text? amountText;
    public SceneObject? infiniteIcon;

    /// <summary>The item and amount of the last <see cref="Fill"/>.</summary>
    public int itemId;

    public int amount;

    /// <summary>An item of the items table: its kind's picture (a booster's by the boosters table's id at the same position) and "x" with the amount.</summary>
    public void Fill(int itemId, int amount)
    {
        this.itemId = itemId;
        this.amount = amount;
        infiniteIcon?.SetActive(false);
        var data = DataLoader.Instance;
        if (data is null || itemId < 0 || itemId >= data.items.Count)
        {
            zy.traceError("RewardItem: no item " + itemId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        switch (data.items[itemId].type)
        {
            case ItemType.Lives:
                SetSprite(livesSprite);
                break;
            case ItemType.Coin:
                SetSprite(coinSprite);
                break;
            case ItemType.Booster:
                var boosterId = itemId < data.boosters.Count ? data.boosters[itemId].id : -1;
                SetSprite(boosterId >= 0 && boosterId < boosterSprites.Count ? boosterSprites[boosterId] : null);
                break;
        }

        SetText("x" + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The amount gives way to the infinite mark.</summary>
    public void SetBoosterInfinite()
    {
        amountText?.SceneObject.SetActive(false);
        infiniteIcon?.SetActive(true);
    }

    /// <summary>A booster by id with "x" and the amount.</summary>
    public void FillForBoosters(int boosterId, int amount)
    {
        infiniteIcon?.SetActive(false);
        SetSprite(boosterId >= 0 && boosterId < boosterSprites.Count ? boosterSprites[boosterId] : null);
        SetText("x" + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Coins with the plain number.</summary>
    public void FillForCoins(int coinAmount)
    {
        infiniteIcon?.SetActive(false);
        SetSprite(coinSprite);
        SetText(coinAmount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unlimited lives with the plain number of minutes.</summary>
    public void FillForLives(int minitesAmount)
    {
        infiniteIcon?.SetActive(false);
        SetSprite(heartInfiniteSprite);
        SetText(minitesAmount.ToString(CultureInfo.InvariantCulture));
    }

    private void SetSprite(Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private void SetText(string text)
    {
        if (amountText is not null)
        {
            amountText.Content = text;
        }
    }
}
