namespace Brindle.Engine.Platform.Purchasing;

/// <summary>In-app purchasing: a catalogue of consumable products, purchases and their confirmation.</summary>
public interface IStore
{
    /// <summary>True once initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>The configured products (empty before initialisation).</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>
    /// Initialises with one consumable per id; <paramref name="listener"/> is answered later with
    /// <see cref="IStoreListener.OnInitialized"/> or <see cref="IStoreListener.OnInitializeFailed"/>,
    /// and then every purchase not yet confirmed is reported again.
    /// </summary>
    void Initialize(IStoreListener listener, IReadOnlyCollection<string> consumableIds);

    /// <summary>The product of <paramref name="storeId"/>, or null.</summary>
    StoreProduct? FindProduct(string storeId);

    /// <summary>Starts buying <paramref name="storeId"/>; the outcome reaches the listener.</summary>
    void InitiatePurchase(string storeId);

    /// <summary>Confirms a purchase the game had answered pending; the store forgets it.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}
