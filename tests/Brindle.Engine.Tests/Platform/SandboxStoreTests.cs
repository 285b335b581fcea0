/*
 * Exercises SandboxStore through its listener: purchases, failures, redelivery after a restart and
 * damage in the pending file. Start creates and initialises a store on the current host, and
 * Restart replaces that host, so the files in the temporary folder are what a new store can learn
 * from. A ScriptedPurchasePresenter stands where a dialog would be and either gives queued
 * decisions or holds the question until a test answers it. Reports arrive in later frames, so
 * tests step the host between an action and its checks.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Platform.Purchasing;

namespace Brindle.Engine.Tests.Platform;

public sealed class SandboxStoreTests : IDisposable
{
    private static readonly StoreCatalogueItem[] Catalogue =
    [
        new("coins_1200", "1200 Coins", "A pile of coins", 1200m, "1200", "KRW"),
        new("coins_small", "Few Coins", "A few coins", 0.99m, "0.99", "USD"),
        new("retired", "Old Pack", "No longer sold", 5m, "5.00", "USD", Purchasable: false),
    ];

    /// <summary>
    /// Includes one id the catalogue lacks. The store still offers a product for it, marked as not
    /// available to purchase.
    /// </summary>
    private static readonly string[] Ids = ["coins_1200", "coins_small", "retired", "not_in_store"];

    private readonly TempFolder folder = new();
    private readonly ScriptedPurchasePresenter presenter = new();
    /// <summary>
    /// Replaced by Restart, so a listener must be given the host that is current when it is
    /// created.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>Records every listener call with whether it came on the main thread inside a frame.</summary>
    private sealed class Listener : IStoreListener
    {
        private readonly EngineHost host;

        public Listener(EngineHost host) => this.host = host;

        public List<string> Calls { get; } = new();

        public List<StoreProduct> Purchased { get; } = new();

        /// <summary>
        /// Read on each delivery, so a test can switch to Complete after Start and before it buys.
        /// </summary>
        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Pending;

        public bool AllOnMainThread { get; private set; } = true;

        public void OnInitialized(IStore store) => Note("initialised");

        public void OnInitializeFailed(InitializationFailureReason reason) => Note("init failed " + reason);

        public PurchaseProcessingResult ProcessPurchase(StoreProduct purchasedProduct)
        {
            // Keeps the product object itself, because confirming a pending purchase needs it and
            // not just its id.
            Purchased.Add(purchasedProduct);
            Note("purchase " + purchasedProduct.StoreId);
            return Answer;
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Note("failed " + product.StoreId + " " + (int)reason);

        private void Note(string call)
        {
            // Inside a frame the main-thread context is installed; outside (inside the calling code) it is not.
            AllOnMainThread &= EngineThreads.IsMainThread && SynchronizationContext.Current == host.MainThread;
            Calls.Add(call);
        }
    }

    /// <summary>
    /// Stops as soon as the store is initialised. "initialised" is then the first note, and
    /// redelivered purchases may need another step to arrive.
    /// </summary>
    private (SandboxStore Store, Listener Listener) Start()
    {
        var store = new SandboxStore(host, Catalogue, presenter, folder.Path) { InitializeDelaySeconds = 0.2f };
        var listener = new Listener(host);
        store.Initialize(listener, Ids);
        host.RunUntil(() => store.IsInitialized, 100);
        return (store, listener);
    }

    /// <summary>
    /// Plays quitting and starting the game again. Stores made earlier belong to the disposed host,
    /// so call Start afterwards.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        host = new HeadlessHost();
    }

    [Fact]
    public void An_unconfirmed_purchase_is_delivered_again_at_every_initialisation_until_confirmed()
    {
        var (store, listener) = Start();
        presenter.Then(PurchaseDecision.Approve);
        store.InitiatePurchase("coins_1200");
        // Even with an approval already queued, the purchase is not reported inside
        // InitiatePurchase, only in the frames that follow.
        Assert.Empty(listener.Purchased);
        host.Step(2);
        var paid = Assert.Single(listener.Purchased);
        Assert.StartsWith("sandbox-", paid.TransactionId, StringComparison.Ordinal);
        Assert.Equal("1200", paid.LocalizedPriceString);

        // The game answered pending and quits before confirming.
        Restart();
        var (again, relisten) = Start();
        host.Step();
        Assert.Equal(["initialised", "purchase coins_1200"], relisten.Calls);
        // The same transaction id shows that this is the first purchase delivered again, not a new
        // one.
        Assert.Equal(paid.TransactionId, relisten.Purchased[0].TransactionId);

        // Confirms with the product received in the second run, which removes the purchase from
        // the file before the third run reads it.
        again.ConfirmPendingPurchase(relisten.Purchased[0]);
        Restart();
        var (_, third) = Start();
        // Steps twice so that a purchase wrongly delivered again would have time to show up.
        host.Step(2);
        Assert.Equal(["initialised"], third.Calls);
        Assert.True(third.AllOnMainThread && relisten.AllOnMainThread && listener.AllOnMainThread);
    }

    [Fact]
    public void A_purchase_answered_complete_is_forgotten_at_once()
    {
        var (store, listener) = Start();
        listener.Answer = PurchaseProcessingResult.Complete;
        // One decision is queued for each purchase. Buying the same product twice must still give
        // two different transaction ids.
        presenter.Then(PurchaseDecision.Approve).Then(PurchaseDecision.Approve);
        store.InitiatePurchase("coins_small");
        host.Step(2);
        store.InitiatePurchase("coins_small");
        host.Step(2);
        Assert.Equal(2, listener.Purchased.Select(p => p.TransactionId).Distinct().Count());
        Assert.Empty(store.UnconfirmedTransactions);
    }

    /// <summary>
    /// Each row gives a product, the presenter's decision and the reason number expected. A null
    /// decision marks products that cannot be bought, where the failure is 2 without any scripted
    /// answer.
    /// </summary>
    public static TheoryData<string, PurchaseDecision?, int> Failures => new()
    {
        { "coins_small", PurchaseDecision.Cancel, 4 },
        { "coins_small", PurchaseDecision.Decline, 5 },
        { "coins_small", PurchaseDecision.Fail(PurchaseFailureReason.Unnamed), 3 },
        { "coins_small", PurchaseDecision.Fail(PurchaseFailureReason.DuplicateTransaction), 6 },
        { "retired", null, 2 },
        { "not_in_store", null, 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_purchase_reports_its_reason_on_the_main_thread_and_grants_nothing(string id, PurchaseDecision? decision, int reason)
    {
        var (store, listener) = Start();
        if (decision is { } d)
        {
            presenter.Then(d);
        }

        store.InitiatePurchase(id);
        // Skips the "initialised" note, leaving nothing: a failure is not reported inside the call
        // either.
        Assert.Empty(listener.Calls.Skip(1));
        host.Step(2);
        Assert.Equal(["initialised", "failed " + id + " " + reason], listener.Calls);
        Assert.True(listener.AllOnMainThread);
        Assert.Empty(store.UnconfirmedTransactions);
    }

    [Fact]
    public void A_purchase_while_another_waits_for_its_answer_fails_as_pending()
    {
        var (store, listener) = Start();
        store.InitiatePurchase("coins_small");
        // With no decision queued the presenter holds the question, which keeps the first purchase
        // open while the second is tried.
        Assert.True(presenter.IsHolding);
        store.InitiatePurchase("coins_1200");
        host.Step(2);
        Assert.Equal(["initialised", "failed coins_1200 1"], listener.Calls);

        // The refused second purchase has not disturbed the first, which can still be approved and
        // delivered.
        presenter.Answer(PurchaseDecision.Approve);
        host.Step(2);
        Assert.Equal("purchase coins_small", listener.Calls[^1]);
        Assert.Equal(["1200 Coins", "0.99", "KRW"], new[] { store.FindProduct("coins_1200")!.LocalizedTitle, store.FindProduct("coins_small")!.LocalizedPriceString, store.FindProduct("coins_1200")!.IsoCurrencyCode });
        Assert.False(store.FindProduct("not_in_store")!.AvailableToPurchase);
    }

    [Fact]
    public void Initialisation_can_fail_in_unscaled_time_and_purchasing_is_then_unavailable()
    {
        var store = new SandboxStore(host, Catalogue, presenter, folder.Path) { InitializeDelaySeconds = 0.5f, InitializeFailure = InitializationFailureReason.AppNotKnown };
        var listener = new Listener(host);
        GameTime.TimeScale = 0f;
        store.Initialize(listener, Ids);
        // 0.6 seconds passes the 0.5 second delay although the time scale is 0, so the delay does
        // not depend on game time.
        host.AdvanceSeconds(0.6f);
        Assert.Equal(["init failed AppNotKnown"], listener.Calls);
        Assert.False(store.IsInitialized);

        store.InitiatePurchase("coins_small");
        host.Step(2);
        Assert.Equal(["init failed AppNotKnown", "failed coins_small 0"], listener.Calls);
        // The purchase fails with reason 0 before the presenter is ever asked.
        Assert.Empty(presenter.Asked);
    }

    /// <summary>
    /// Four kinds of damage: JSON cut off in the middle, a null time, a time that cannot be parsed,
    /// and valid JSON that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"transactionId\":")]
    [InlineData("{\"transactionId\":\"sandbox-2\",\"storeId\":\"coins_small\",\"time\":null}")]
    [InlineData("{\"transactionId\":\"sandbox-2\",\"storeId\":\"coins_small\",\"time\":\"yesterday\"}")]
    [InlineData("[\"sandbox-2\"]")]
    public void A_damaged_line_in_the_file_loses_no_other_purchase(string damagedLine)
    {
        var path = Path.Combine(folder.Path, SandboxStore.PendingFileName);
        // A good line comes before the damaged one, so the test can tell that the rest of the file
        // is still read.
        File.WriteAllText(path, "{\"transactionId\":\"sandbox-1\",\"storeId\":\"coins_small\",\"time\":\"2026-01-02T03:04:05.0000000Z\"}\n" + damagedLine + "\n");
        var (_, listener) = Start();
        host.Step();
        Assert.Equal("sandbox-1", Assert.Single(listener.Purchased).TransactionId);
        // A file with the added ending ".damaged" appears beside the original, and the damage is
        // logged as exactly one warning.
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Single(host.LogTexts(LogLevel.Warning));
    }
}
