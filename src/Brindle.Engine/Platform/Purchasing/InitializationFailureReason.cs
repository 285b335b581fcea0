namespace Brindle.Engine.Platform.Purchasing;

/// <summary>Why the store could not be initialised.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing is switched off or the store is not there.</summary>
    PurchasingUnavailable = 0,

    /// <summary>None of the configured products exists.</summary>
    NoProductsAvailable = 1,

    /// <summary>The store does not know the application.</summary>
    AppNotKnown = 2,
}
