namespace Brindle.Engine.Platform.Purchasing;

/// <summary>What the player (or a test) decided in the purchase dialog.</summary>
public enum PurchaseDecisionKind
{
    /// <summary>Pay.</summary>
    Approve,

    /// <summary>Cancel (reason 4).</summary>
    Cancel,

    /// <summary>The payment is declined (reason 5).</summary>
    Decline,

    /// <summary>Fail with a given reason.</summary>
    Fail,

    /// <summary>No answer ever comes.</summary>
    Hang,
}
