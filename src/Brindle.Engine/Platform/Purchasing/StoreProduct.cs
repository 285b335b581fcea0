namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// A product as the store reports it. A product handed to
/// <see cref="IStoreListener.ProcessPurchase"/> is a copy that carries the purchase's
/// <see cref="TransactionId"/>, which <see cref="IStore.ConfirmPendingPurchase"/> confirms.
/// </summary>
public sealed class StoreProduct
{
    internal StoreProduct(string storeId, StoreCatalogueItem? item, string? transactionId = null, string? receipt = null)
    {
        Receipt = receipt;
        StoreId = storeId;
        AvailableToPurchase = item?.Purchasable ?? false;
        LocalizedPrice = item?.Price ?? 0m;
        LocalizedPriceString = item?.PriceText ?? string.Empty;
        IsoCurrencyCode = item?.IsoCurrencyCode ?? string.Empty;
        LocalizedTitle = item?.Title ?? string.Empty;
        LocalizedDescription = item?.Description ?? string.Empty;
        TransactionId = transactionId;
        Item = item;
    }

    /// <summary>The product's id in the store.</summary>
    public string StoreId { get; }

    /// <summary>True when the product can be bought.</summary>
    public bool AvailableToPurchase { get; }

    /// <summary>The price in the local currency.</summary>
    public decimal LocalizedPrice { get; }

    /// <summary>The price as the store shows it.</summary>
    public string LocalizedPriceString { get; }

    /// <summary>The ISO 4217 code of the currency.</summary>
    public string IsoCurrencyCode { get; }

    /// <summary>The title.</summary>
    public string LocalizedTitle { get; }

    /// <summary>The description.</summary>
    public string LocalizedDescription { get; }

    /// <summary>The id of the purchase this copy stands for, or null for a catalogue product.</summary>
    public string? TransactionId { get; }

    /// <summary>The store's receipt of the purchase this copy stands for (the game server checks it), or null for a catalogue product.</summary>
    public string? Receipt { get; }

    internal StoreCatalogueItem? Item { get; }

    internal StoreProduct WithTransaction(string transactionId, string? receipt) => new(StoreId, Item, transactionId, receipt);

    /// <inheritdoc/>
    public override string ToString() => StoreId + (TransactionId is null ? string.Empty : " [" + TransactionId + "]");
}
