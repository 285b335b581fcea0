namespace Brindle.Economy;

/// <summary>The points of a purchase's processing that <see cref="IapManager.stepObserver"/> sees.</summary>
public enum PurchaseStep
{
    /// <summary>The product's row was found; the server is asked next.</summary>
    BeforeVerify,

    /// <summary>The server's grant reply arrived (it has committed); nothing was granted on the device yet.</summary>
    AfterServerCommit,

    /// <summary>The goods were granted on the device; the ledger and the save come next.</summary>
    AfterLocalGrant,

    /// <summary>The transaction is in the ledger and the settings were saved; the store is told next.</summary>
    AfterSave,

    /// <summary>The store was told; the purchase is done.</summary>
    AfterConfirm,
}
