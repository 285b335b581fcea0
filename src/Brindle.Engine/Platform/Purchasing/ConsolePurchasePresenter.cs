using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// The desktop's purchase dialog until the game has its UI: it writes the product and its price
/// to the log and approves after <see cref="ApproveAfterSeconds"/> of unscaled time (so it also
/// answers while the game is paused with time scale 0).
/// </summary>
public sealed class ConsolePurchasePresenter : IPurchasePresenter
{
    private readonly EngineHost host;

    /// <summary>Answers on <paramref name="host"/>'s frame loop.</summary>
    public ConsolePurchasePresenter(EngineHost host) => this.host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>How long the dialog waits before it approves.</summary>
    public float ApproveAfterSeconds { get; set; } = 1f;

    /// <inheritdoc/>
    public void Ask(StoreProduct product, Action<PurchaseDecision> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        Log.Info("Sandbox store: buy \"" + product.LocalizedTitle + "\" for " + product.LocalizedPriceString + " " + product.IsoCurrencyCode + "? Approving.");
        TimedCall.Schedule(host, ApproveAfterSeconds, unscaled: true, () => answer(PurchaseDecision.Approve));
    }
}
