namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// Shows the sandbox store's purchase dialog (the product and its price) and reports the
/// player's decision, once, from any thread; the store takes the answer to the main thread.
/// </summary>
public interface IPurchasePresenter
{
    /// <summary>Asks whether to buy <paramref name="product"/>; calls <paramref name="answer"/> with the decision.</summary>
    void Ask(StoreProduct product, Action<PurchaseDecision> answer);
}
