using System.Globalization;
using Brindle.Data;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Economy;

/// <summary>
/// The one-time offer: the first "first_purchase" product in a shop row with no shop behind it,
/// and OK with its price, which buys it and closes. It closes when the network goes. Without such
/// a product in the table it logs an error and closes.
/// </summary>
public class FirstPurchasePopup : Popup
{
    public const string ProductType = "first_purchase";

    public IapRow? iapRow;

    public Text? okButtonText;

    private bool listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        var product = DataLoader.Instance?.products.FirstOrDefault(p => p.type == ProductType);
        if (product is null)
        {
            zy.traceError("FirstPurchasePopup: the products table has no \"" + ProductType + "\" row");
            Close();
            return;
        }

        iapRow?.SetData(product);
        if (okButtonText is not null)
        {
            okButtonText.Content = OkText(RodiviDorerManager.instance?.iapManager, product);
        }

        ServerApi.OnNetworkUnavailable += OnNetworkUnavailable;
        listening = true;
        if (!ServerApi.IsNetworkAvailable)
        {
            Close();
        }
    }

    protected override void OnDisable()
    {
        StopListening();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>The store's price when the store lists the product ("USD 1.99"), else "$" and the table's price.</summary>
    public static string OkText(IapManager? iap, ProductInfo product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (iap is { } m && m.IsInitialized() && m.storeController!.FindProduct(product.storeId) is { AvailableToPurchase: true })
        {
            return IapRow.PriceText(m, product.storeId);
        }

        return "$" + product.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the row's product, then closes.</summary>
    public void OnOkButtonPressed()
    {
        iapRow?.OnPurchaseButtonPressed();
        Close();
    }

    public void OnCloseButtonPressed() => Close();

    public void OnNetworkUnavailable() => Close();

    private void StopListening()
    {
        if (listening)
        {
            ServerApi.OnNetworkUnavailable -= OnNetworkUnavailable;
            listening = false;
        }
    }
}
