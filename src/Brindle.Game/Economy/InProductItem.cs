using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Economy;

/// <summary>One content line inside a bundle row: a picture and an amount.</summary>
public class InProductItem : Behaviour
{
    /// <summary>One picture per booster type.</summary>
    public List<Sprite?> boosterSprites = new();

    public Sprite? livesSprite;
    public Image? image;
    public Text? amountText;

    /// <summary>A booster ("x" and the count), coins ("x" and the count, the template's picture) or minutes of unlimited lives shown in hours.</summary>
    public void Fill(ItemType itemType, int itemId, int amount)
    {
        switch (itemType)
        {
            case ItemType.Booster:
                if (image is not null && itemId >= 0 && itemId < boosterSprites.Count)
                {
                    image.Sprite = boosterSprites[itemId];
                }

                SetText("x" + amount.ToString(CultureInfo.InvariantCulture));
                break;
            case ItemType.Coin:
                SetText("x" + amount.ToString(CultureInfo.InvariantCulture));
                break;
            case ItemType.Lives:
                if (image is not null)
                {
                    image.Sprite = livesSprite;
                }

                SetText(HoursText(amount));
                break;
        }
    }

    /// <summary>Minutes as hours: below an hour with one decimal (30 gives 0.5h), from an hour on the whole hours cut down (90 gives 1h).</summary>
    public static string HoursText(int minutes) =>
        minutes < 60
            ? string.Format(CultureInfo.InvariantCulture, "{0:f1}", minutes / 60f) + "h"
            : (minutes / 60).ToString(CultureInfo.InvariantCulture) + "h";

    private void SetText(string text)
    {
        if (amountText is not null)
        {
            amountText.Content = text;
        }
    }
}
