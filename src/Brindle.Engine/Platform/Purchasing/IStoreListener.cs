namespace Brindle.Engine.Platform.Purchasing;

/// <summary>Receives the store's answers, always on the main thread, in a frame after the call that caused them.</summary>
public interface IStoreListener
{
    /// <summary>The store is ready; its products are listed.</summary>
    void OnInitialized(IStore store);

    /// <summary>The store could not be initialised.</summary>
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase was paid (or an unconfirmed earlier one is reported again): grant it, or answer pending and confirm it later.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct);

    /// <summary>A purchase failed.</summary>
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
