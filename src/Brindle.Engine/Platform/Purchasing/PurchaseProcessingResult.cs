namespace Brindle.Engine.Platform.Purchasing;

/// <summary>The game's answer to a purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted: the store forgets the purchase.</summary>
    Complete,

    /// <summary>Not granted yet: the store keeps the purchase until it is confirmed, and reports it again at the next initialisation.</summary>
    Pending,
}
