using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Shell;

/// <summary>One item of a reward: its picture and amount, or the infinite mark of a booster.</summary>
public class RewardItem : Behaviour
{
    public Image? itemImage;
    public Text? amountText;
    public SceneObject? infiniteIcon;

    public int itemId;
    public int amount;

    /// <summary>Shows item <paramref name="id"/> (a row of "Tables/Items") with its amount.</summary>
    public void Fill(int id, int count)
    {
        itemId = id;
        amount = count;
        if (amountText)
        {
            amountText!.Content = "x" + count.ToString(CultureInfo.InvariantCulture);
        }

        if (itemImage && Brindle.Data.DataLoader.Instance is { } loader && id >= 0 && id < loader.items.Count
            && Assets.Load<Sprite>("Boosters/" + loader.items[id].name) is { } sprite)
        {
            itemImage!.Sprite = sprite;
        }
    }

    /// <summary>The booster is given without limit for now: the amount gives way to the infinite mark.</summary>
    public void SetBoosterInfinite()
    {
        amountText?.SceneObject.SetActive(false);
        infiniteIcon?.SetActive(true);
    }
}
