namespace Brindle.Engine.Platform.Purchasing;

/// <summary>An answer of the purchase dialog.</summary>
public readonly record struct PurchaseDecision(PurchaseDecisionKind Kind, PurchaseFailureReason Reason = PurchaseFailureReason.Unknown)
{
    /// <summary>Pay.</summary>
    public static PurchaseDecision Approve => new(PurchaseDecisionKind.Approve);

    /// <summary>Cancel.</summary>
    public static PurchaseDecision Cancel => new(PurchaseDecisionKind.Cancel, PurchaseFailureReason.UserCancelled);

    /// <summary>Payment declined.</summary>
    public static PurchaseDecision Decline => new(PurchaseDecisionKind.Decline, PurchaseFailureReason.PaymentDeclined);

    /// <summary>No answer.</summary>
    public static PurchaseDecision Hang => new(PurchaseDecisionKind.Hang);

    /// <summary>Fail with <paramref name="reason"/>.</summary>
    public static PurchaseDecision Fail(PurchaseFailureReason reason) => new(PurchaseDecisionKind.Fail, reason);
}
