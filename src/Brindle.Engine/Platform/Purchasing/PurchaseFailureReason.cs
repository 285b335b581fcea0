namespace Brindle.Engine.Platform.Purchasing;

/// <summary>Why a purchase failed, numbered as the store numbers them.</summary>
public enum PurchaseFailureReason
{
    /// <summary>Purchasing is switched off or the store is not there.</summary>
    PurchasingUnavailable = 0,

    /// <summary>Another purchase is still going on.</summary>
    ExistingPurchasePending = 1,

    /// <summary>The product can't be bought.</summary>
    ProductUnavailable = 2,

    /// <summary>A reason the store does not name (the game shows "Unknown error.").</summary>
    Unnamed = 3,

    /// <summary>The player cancelled.</summary>
    UserCancelled = 4,

    /// <summary>The payment was declined.</summary>
    PaymentDeclined = 5,

    /// <summary>The transaction was made already.</summary>
    DuplicateTransaction = 6,

    /// <summary>Anything else (7 and up).</summary>
    Unknown = 7,
}
