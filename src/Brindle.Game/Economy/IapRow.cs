using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// A shop row: one product of the products table (its title, coins, picture, content lines,
/// badges and the store's price), its buy button, the handlers the purchase manager calls for its
/// purchase, and <see cref="ProvideProduct"/>, the grant of a product's goods that every purchase runs.
/// </summary>
public class IapRow : Behaviour
{
    /// <summary>The coin shop that shows the row (set by the shop for each row it hands out); none for the first-purchase offer's row.</summary>
    public Popup? shopPopup;

    public SceneObject? mostPopular;
    public SceneObject? bestValue;
    public SceneObject? discount;

    /// <summary>The template of one content line.</summary>
    public SceneObject? inProductItemTemplate;

    /// <summary>The parent of the content lines.</summary>
    public SceneObject? inProductItems;

    /// <summary>Never written.</summary>
    public Text? discountText;

    public Text? titleText;
    public Text? coinAmountText;
    public Text? priceText;
    public Image? bundleImage;
    public ProductSprites? productSprites;

    /// <summary>The product shown.</summary>
    public ProductInfo? productInfo;

    /// <summary>Raised with the product whose goods were just granted (the booster bars read their counts again).</summary>
    public static event Action<ProductInfo>? OnProvideProduct;

    /// <summary>Fills the row with <paramref name="info"/>.</summary>
    public void SetData(ProductInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        productInfo = info;
        SetText(titleText, info.title);
        SetText(coinAmountText, info.coinAmount.ToString("n0", CultureInfo.InvariantCulture));
        if (bundleImage is not null)
        {
            bundleImage.SceneObject.SetActive(info.isBundle);
            if (info.isBundle && productSprites is not null)
            {
                bundleImage.Sprite = PurchaseResultPopup.Picture(productSprites, info);
            }
        }

        SetText(priceText, PriceText(RodiviDorerManager.instance?.iapManager, info.storeId));
        if (info.isBundle)
        {
            if (info.livesAmount > 0)
            {
                AddLine(ItemType.Lives, 0, info.livesAmount);
            }

            var boosters = info.boosterAmounts ?? [];
            for (var i = 0; i < 6 && i < boosters.Length; i++)
            {
                if (boosters[i] > 0)
                {
                    AddLine(ItemType.Booster, i, boosters[i]);
                }
            }
        }

        mostPopular?.SetActive(info.mostPopular == 1);
        bestValue?.SetActive(info.bestValue == 1);
        discount?.SetActive(info.discount == 1);
    }

    /// <summary>
    /// The price text of <paramref name="storeId"/>: the store's ISO code, a blank and its price
    /// rounded to cents (halves to even) with group separators for a whole number ("USD 4.99",
    /// "KRW 1,200"); "N/A" while the store is not initialised or does not list the product.
    /// </summary>
    public static string PriceText(IapManager? iap, string storeId)
    {
        if (iap is not { } m || !m.IsInitialized() || m.storeController!.FindProduct(storeId) is not { AvailableToPurchase: true } product)
        {
            return "N/A";
        }

        var cents = (float)product.LocalizedPrice * 100f;
        var rounded = (float)Math.Round(cents, MidpointRounding.ToEven) / 100f;
        return product.IsoCurrencyCode + " " + StringUtil.GetPriceString(rounded.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The row's buy button: with the login system on, only online and after the server confirmed this device.</summary>
    public void OnPurchaseButtonPressed()
    {
        if (productInfo is not { } info)
        {
            return;
        }

        if (LoginSystem.enabledLoginSystem)
        {
            if (!ServerApi.IsNetworkAvailable)
            {
                zy.traceWarn("Network Unavialable");
                return;
            }

            ServerApi.ValidateDeiveId().Then(
                reply =>
                {
                    zy.trace(reply);
                    RodiviDorerManager.instance?.iapManager?.BuyProduct(info.storeId, id => Granted(info, id), OnPurchaseFail);
                },
                RodiviDorerManager.OnServerApiError);
        }
        else
        {
            RodiviDorerManager.instance?.iapManager?.BuyProduct(info.storeId, id => Granted(info, id), OnPurchaseFail);
        }

        GetComponent<PlaySound>()?.Play("Button");
    }

    /// <summary>The purchase of this row's product was granted: the result popup over the shop, then the goods.</summary>
    public void OnPurhaseSuccess(string storeId)
    {
        if (productInfo is { } info)
        {
            Granted(info, storeId);
        }
    }

    // The goods of the product the player pressed Buy on: the list may have given this row another
    // product while the purchase was being checked.
    private void Granted(ProductInfo info, string storeId)
    {
        if (storeId != info.storeId)
        {
            return;
        }

        if (shopPopup is { } shop && shop && shop.parentScene is { } scene)
        {
            scene.OpenPopup<PurchaseResultPopup>("Popups/PurchaseResultPopup", popup =>
            {
                popup.SetTitle("Purchase Success");
                popup.SetText(info.title);
                popup.SetProductImage(info.id);
                popup.ShowSuccessMark();
            });
        }

        ProvideProduct(info);
    }

    /// <summary>The purchase failed: "Purchase Canceled" for the player's cancel, else the failure alert; nothing without a shop.</summary>
    public void OnPurchaseFail(PurchaseFailureReason failReason, string failMsg, string storeId)
    {
        if (productInfo is not { } info || shopPopup is not { } shop || !shop || shop.parentScene is not { } scene)
        {
            return;
        }

        if (failReason == PurchaseFailureReason.UserCancelled)
        {
            scene.OpenPopup<PurchaseResultPopup>("Popups/PurchaseResultPopup", popup =>
            {
                popup.SetTitle("Purchase Canceled");
                popup.SetText(info.title);
                popup.SetProductImage(info.id);
                popup.ShowFailMark();
            });
            return;
        }

        scene.OpenPopup<AlertPopup>("Popups/AlertPopup", alert =>
        {
            alert.SetTitle("Purchase Failed!");
            alert.SetText("There was an error when purchasing " + info.title + ":\n" + failMsg);
        });
    }

    /// <summary>A row the list reuses starts empty: its content lines go.</summary>
    protected override void OnDisable()
    {
        if (inProductItems is { } parent && parent)
        {
            foreach (var child in parent.Transform.Children.ToArray())
            {
                Destroy(child.SceneObject);
            }
        }
    }

    private void AddLine(ItemType type, int id, int amount)
    {
        if (inProductItemTemplate is null || inProductItems is null)
        {
            return;
        }

        var line = SceneObject.Clone(inProductItemTemplate, inProductItems.Transform, false);
        line.SetActive(true);
        line.GetComponent<InProductItem>()?.Fill(type, id, amount);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }

    /// <summary>
    /// Grants a product's goods, in this order: coins; boosters (saved, then one
    /// "/deltaBoostersMulti"); unlimited lives; the first-purchase flag (saved and sent); the coin
    /// sound; then <see cref="OnProvideProduct"/>. Inside <see cref="ServerApi.ServerAppliedGrant"/>
    /// (a purchase the server granted) the coin and booster deltas are not sent.
    /// </summary>
    public static void ProvideProduct(ProductInfo productInfo)
    {
        ArgumentNullException.ThrowIfNull(productInfo);
        productInfo = IapManager.GoodsInGrant(productInfo);
        var manager = RodiviDorerManager.instance;
        if (productInfo.coinAmount > 0)
        {
            if (manager?.coinsSystem is { } coins)
            {
                coins.IncreaseCoins(productInfo.coinAmount, "ProvideProduct");
            }
            else
            {
                zy.traceError("ProvideProduct: no coin wallet for " + productInfo.storeId);
            }
        }

        var boosters = productInfo.boosterAmounts ?? [];
        if (boosters.Any(a => a > 0))
        {
            var deltas = new int[6];
            for (var i = 0; i < deltas.Length; i++)
            {
                deltas[i] = i < boosters.Length ? boosters[i] : 0;
                var key = string.Format(CultureInfo.InvariantCulture, "num_boosters_{0}", i);
                ZyPrefs.SetInt(key, ZyPrefs.GetInt(key, 0) + deltas[i]);
            }

            ServerApi.SaveDeltaBoostersMulti(deltas).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }

        if (productInfo.livesAmount > 0)
        {
            if (manager?.unlimitedHeartSystem is { } unlimited)
            {
                unlimited.StartUnlimited(productInfo.livesAmount * 60L);
            }
            else
            {
                zy.traceError("ProvideProduct: no unlimited lives for " + productInfo.storeId);
            }
        }

        if (productInfo.type == "first_purchase")
        {
            ZyPrefs.SetInt("first_purchase_complete", 1);
            ServerApi.SaveFirstPurchaseComplete(1).Then(reply => zy.trace(reply), RodiviDorerManager.OnServerApiError);
        }

        SoundManager.instance?.PlaySound("CoinsPopButton", false, 0.1f);
        OnProvideProduct?.Invoke(productInfo);
    }
}
