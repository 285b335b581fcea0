using System.Security.Cryptography;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// The desktop's store: a sandbox over a catalogue given by the caller. Initialisation answers
/// after <see cref="InitializeDelaySeconds"/> of unscaled time, with success or with
/// <see cref="InitializeFailure"/>. A purchase asks the <see cref="IPurchasePresenter"/> (the
/// dialog that shows the product and its price); an approved one gets a transaction id, is
/// written to the file of unconfirmed purchases and only then reported through
/// <see cref="IStoreListener.ProcessPurchase"/>. It stays in the file until the game answers
/// <see cref="PurchaseProcessingResult.Complete"/> or confirms it, and every initialisation
/// reports the purchases still in the file again, so a paid product is never lost to a crash or
/// a quit. Every listener call comes on the main thread, in a later frame than its cause.
/// </summary>
/// <remarks>
/// Failures: not initialised gives <see cref="PurchaseFailureReason.PurchasingUnavailable"/>; an
/// unknown or unpurchasable product <see cref="PurchaseFailureReason.ProductUnavailable"/>; a
/// second purchase while one is being asked <see cref="PurchaseFailureReason.ExistingPurchasePending"/>;
/// the dialog gives <see cref="PurchaseFailureReason.UserCancelled"/>,
/// <see cref="PurchaseFailureReason.PaymentDeclined"/>, any reason, or no answer at all.
/// Each purchase carries a receipt signed with the sandbox receipt key (see
/// <see cref="SandboxReceipt"/>), kept with it in the file; the game server checks it before it
/// grants, and the transaction id lets it grant each purchase once.
/// </remarks>
public sealed class SandboxStore : IStore
{
    /// <summary>The file name of the unconfirmed purchases in the data folder.</summary>
    public const string PendingFileName = "sandbox-purchases.jsonl";

    private readonly EngineHost host;
    private readonly Dictionary<string, StoreCatalogueItem> catalogue = new(StringComparer.Ordinal);
    private readonly IPurchasePresenter presenter;
    private readonly PendingPurchaseFile pending;
    private readonly List<StoreProduct> products = new();
    private IStoreListener? listener;
    private int initialization;
    private bool purchasing;

    /// <summary>
    /// Creates a store on <paramref name="host"/>'s frame loop over <paramref name="items"/>,
    /// keeping unconfirmed purchases in <paramref name="dataFolder"/> (default: the user data folder)
    /// and signing receipts with <paramref name="receiptKey"/> (default: <see cref="SandboxReceipt.DevelopmentKey"/>).
    /// </summary>
    public SandboxStore(EngineHost host, IEnumerable<StoreCatalogueItem> items, IPurchasePresenter presenter, string? dataFolder = null, string? receiptKey = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            catalogue[item.StoreId] = item;
        }

        pending = new PendingPurchaseFile(Path.Combine(dataFolder ?? UserDataPaths.DataDirectory, PendingFileName), receiptKey);
    }

    /// <summary>Unscaled seconds before initialisation answers.</summary>
    public float InitializeDelaySeconds { get; set; } = 0.5f;

    /// <summary>When set, initialisation fails with this reason.</summary>
    public InitializationFailureReason? InitializeFailure { get; set; }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyList<StoreProduct> Products => products;

    /// <summary>The transaction ids of the purchases not yet confirmed.</summary>
    public IReadOnlyList<string> UnconfirmedTransactions => pending.Entries.Select(e => e.TransactionId).ToArray();

    /// <inheritdoc/>
    public void Initialize(IStoreListener listener, IReadOnlyCollection<string> consumableIds)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(consumableIds);
        this.listener = listener;
        IsInitialized = false;
        var attempt = ++initialization;
        var ids = consumableIds.ToArray();
        TimedCall.Schedule(host, InitializeDelaySeconds, unscaled: true, () =>
        {
            if (attempt != initialization)
            {
                return;
            }

            if (InitializeFailure is { } reason)
            {
                Log.Warning("Sandbox store: initialisation failed (" + reason + ").");
                Log.Guarded(() => listener.OnInitializeFailed(reason));
                return;
            }

            products.Clear();
            foreach (var id in ids.Distinct(StringComparer.Ordinal))
            {
                products.Add(new StoreProduct(id, catalogue.GetValueOrDefault(id)));
            }

            IsInitialized = true;
            Log.Guarded(() => listener.OnInitialized(this));
            foreach (var entry in pending.Entries.ToArray())
            {
                Log.Info("Sandbox store: reporting an unconfirmed purchase of " + entry.StoreId + " again.");
                Deliver(new StoreProduct(entry.StoreId, catalogue.GetValueOrDefault(entry.StoreId), entry.TransactionId, entry.Receipt));
            }
        });
    }

    /// <inheritdoc/>
    public StoreProduct? FindProduct(string storeId) => products.Find(p => p.StoreId == storeId);

    /// <inheritdoc/>
    public void InitiatePurchase(string storeId)
    {
        ArgumentNullException.ThrowIfNull(storeId);
        var product = FindProduct(storeId) ?? new StoreProduct(storeId, null);
        if (!IsInitialized || listener is null)
        {
            Fail(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        if (!product.AvailableToPurchase)
        {
            Fail(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }

        if (purchasing)
        {
            Fail(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }

        purchasing = true;
        var answered = 0;
        presenter.Ask(product, decision =>
        {
            if (Interlocked.Exchange(ref answered, 1) == 0)
            {
                TimedCall.Schedule(host, 0, unscaled: true, () => Decide(product, decision));
            }
        });
    }

    /// <inheritdoc/>
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.TransactionId is null || !pending.Remove(product.TransactionId))
        {
            Log.Warning("Sandbox store: no unconfirmed purchase " + product + " to confirm.");
        }
    }

    private void Decide(StoreProduct product, PurchaseDecision decision)
    {
        if (decision.Kind == PurchaseDecisionKind.Hang)
        {
            return;
        }

        purchasing = false;
        switch (decision.Kind)
        {
            case PurchaseDecisionKind.Approve:
                var transaction = "sandbox-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
                pending.Add(new PendingPurchase(transaction, product.StoreId, DateTime.UtcNow));
                Deliver(product.WithTransaction(transaction, pending.Entries[^1].Receipt));
                break;
            case PurchaseDecisionKind.Cancel:
                NotifyFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            case PurchaseDecisionKind.Decline:
                NotifyFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
            default:
                NotifyFailed(product, decision.Reason);
                break;
        }
    }

    private void Deliver(StoreProduct purchased)
    {
        var current = listener;
        if (current is null)
        {
            return;
        }

        var result = PurchaseProcessingResult.Pending;
        try
        {
            result = current.ProcessPurchase(purchased);
        }
        catch (Exception e)
        {
            // A purchase the game failed to take stays unconfirmed and comes back next time.
            Log.Exception(e);
        }

        if (result == PurchaseProcessingResult.Complete)
        {
            pending.Remove(purchased.TransactionId!);
        }
    }

    private void Fail(StoreProduct product, PurchaseFailureReason reason) =>
        TimedCall.Schedule(host, 0, unscaled: true, () => NotifyFailed(product, reason));

    private void NotifyFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Log.Info("Sandbox store: purchase of " + product.StoreId + " failed (" + reason + ").");
        if (listener is { } current)
        {
            Log.Guarded(() => current.OnPurchaseFailed(product, reason));
        }
    }
}
