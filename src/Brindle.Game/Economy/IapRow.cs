using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// A shop row. For now it holds the grant of a product's goods, <see cref="ProvideProduct"/>,
/// which the purchase manager runs for every purchase, and the event raised after it.
/// </summary>
public class IapRow : Behaviour
{
    /// <summary>Raised with the product whose goods were just granted (the booster bars read their counts again).</summary>
    public static event Action<ProductInfo>? OnProvideProduct;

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
