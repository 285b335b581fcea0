using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Common;

namespace Brindle.Shell;

/// <summary>
/// The booster shop, opened by a booster button with none left: the booster's picture, name and
/// description, how many one purchase gives and what it costs, and the coins owned.
/// </summary>
public class BuyBoostersPopup : Popup
{
    /// <summary>One picture per booster type, by the type's id.</summary>
    public Sprite?[] boosterSprites = [];

    public Sprite? bombPlusRocketSprite;
    public Sprite? colorBombSprite;
    public Sprite? doublePlaneSprite;
    public Sprite? lollipopSprite;
    public Sprite? crossHammerSprite;
    public Sprite? switchSprite;
    public Text? boosterNameText;
    public Text? boosterDescriptionText;
    public Image? boosterImage;
    public Text? boosterAmountText;
    public Text? boosterCostText;
    public Text? numCoinsText;
    public ParticleSystem? coinParticles;

    /// <summary>The booster button that opened the shop.</summary>
    public BuyBoosterButton? buyButton;

    protected override void OnStart()
    {
        base.OnStart();
        SetText(numCoinsText, ZyPrefs.GetInt("num_coins", 0));
    }

    /// <summary>Shows the booster of <paramref name="button"/>: its picture, its row of the boosters table, and its amount and price.</summary>
    public void SetBooster(BuyBoosterButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        buyButton = button;
        var type = button.boosterType;
        var id = (int)type;
        if (boosterImage is not null && id >= 0 && id < boosterSprites.Length)
        {
            boosterImage.Sprite = boosterSprites[id];
        }

        if (DataLoader.Instance?.boosters is { } rows && id >= 0 && id < rows.Count)
        {
            if (boosterNameText is not null)
            {
                boosterNameText.Content = rows[id].displayName;
            }

            if (boosterDescriptionText is not null)
            {
                boosterDescriptionText.Content = rows[id].desc;
            }
        }
        else
        {
            Log.Warning("The boosters table has no row " + id.ToString(CultureInfo.InvariantCulture) + " for " + type + ".");
        }

        var config = RodiviDorerManager.instance?.gameConfig ?? new GameConfiguration();
        SetText(boosterAmountText, config.ingameBoosterAmount.GetValueOrDefault(type));
        SetText(boosterCostText, config.ingameBoosterCost.GetValueOrDefault(type));
    }

    /// <summary>
    /// Buys one purchase of the booster for coins when they suffice; short of coins, online the
    /// coin shop (closing it brings this shop back for the same booster), offline a new login on
    /// the home screen or the offline notice. The shop closes after every attempt.
    /// </summary>
    public void OnBuyButtonPressed()
    {
        if (buyButton is not { } button)
        {
            Close();
            return;
        }

        var type = button.boosterType;
        var id = (int)type;
        var config = RodiviDorerManager.instance?.gameConfig ?? new GameConfiguration();
        var cost = config.ingameBoosterCost.GetValueOrDefault(type);
        if (ZyPrefs.GetInt("num_coins", 0) >= cost)
        {
            RodiviDorerManager.instance?.coinsSystem?.DecreaseCoins(cost, string.Format(CultureInfo.InvariantCulture, "Booster{0}", id));
            coinParticles?.Play();
            SoundManager.instance?.PlaySound("CoinsPopButton", false, 0.1f);
            RodiviDorerManager.instance?.GiveItem(id, config.ingameBoosterAmount.GetValueOrDefault(type));
            button.UpdateAmount(ZyPrefs.GetInt("num_boosters_" + id.ToString(CultureInfo.InvariantCulture), 0));
        }
        else if (parentScene is { } scene && scene)
        {
            SoundManager.instance?.PlaySound("Button", false, 0.1f);
            if (Brindle.Economy.CoinShop.Online)
            {
                Brindle.Economy.CoinShop.Open(scene, () => scene.OpenPopup<BuyBoostersPopup>(BuyBoosterButton.BuyBoostersPopupPath, shop => shop.SetBooster(button)));
            }
            else
            {
                Brindle.Economy.CoinShop.RetryLoginOrNotice();
            }
        }

        Close();
    }

    public void OnCloseButtonPressed() => Close();

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
