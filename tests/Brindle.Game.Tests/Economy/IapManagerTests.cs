/*
 * Exercises IapManager together with the sandbox store: refusals, failures, grants, and purchases
 * the store reports again after a restart. Start builds a whole run of the game over one folder,
 * so disposing the host and calling Start again acts as a restart that keeps saved settings and
 * pending purchases. A scripted presenter decides each purchase, and RowHandlers plays the shop
 * row that asked for it. Goods are granted once per transaction, which PurchaseLedger records, and
 * a transaction stays in UnconfirmedTransactions until the manager confirms it.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Storage;
using Brindle.Framework;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The purchase manager on a headless host with the shipped tables and the sandbox store answering
/// from a script, the login system off (the development path: goods granted on the device alone).
/// </summary>
public sealed class IapManagerTests : IDisposable
{
    private const string Coins = "brindle.coins.1000";
    /// <summary>
    /// Grants 4000 coins and some of each of six boosters, while the coin product above grants 1000
    /// coins only.
    /// </summary>
    private const string Sweet = "brindle.bundle.sweet";

    private readonly string folder = Directory.CreateTempSubdirectory("brindle-iap-").FullName;
    private readonly ScriptedPurchasePresenter presenter = new();
    private HeadlessHost host = null!;
    private SandboxStore store = null!;
    private RodiviDorerManager manager = null!;

    public IapManagerTests() => Start();

    /// <summary>
    /// The host is disposed before the folder holding its settings and the store's file is deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Reads through the manager on each use, because every Start replaces it. Do not keep the
    /// value across a restart.
    /// </summary>
    private IapManager Iap => manager.iapManager ?? throw new InvalidOperationException("no purchase manager");

    // A run of the game over the test's folder (a second call is a restart that keeps the saved settings and the store's file).
    private void Start(IEnumerable<StoreCatalogueItem>? catalogue = null, IPrefsBackend? prefs = null)
    {
        host = new HeadlessHost(prefs: prefs ?? new FilePrefsBackend(Path.Combine(folder, "prefs.json")), assetsRoot: ShippedAssets.Root);
        // The short delay makes the store become ready some frames after the start, so the wait at
        // the end of this method is needed.
        store = new SandboxStore(host, catalogue ?? Catalogue(), presenter, folder) { InitializeDelaySeconds = 0.05f };
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
        // Takes the desktop services as they are and replaces only the store with the sandbox one.
        host.SetService(new PlatformServices
        {
            DeviceBridge = desktop.DeviceBridge, Store = store, RewardedAds = desktop.RewardedAds, SocialLogin = desktop.SocialLogin,
            Analytics = desktop.Analytics, Clipboard = desktop.Clipboard, Vibration = desktop.Vibration, Clock = desktop.Clock,
        });
        host.Scenes.Register("Empty", static () => { });
        FrameworkLoadHooks.Register(host);
        // A static switch, so it is set before the host starts and no login is attempted.
        LoginSystem.enabledLoginSystem = false;
        host.Start("Empty");
        // Created ahead of the manager, which looks up reported purchases in the product table.
        _ = new SceneObject("DataLoader").AddComponent<DataLoader>();
        var m = new SceneObject("RodiviDorerManager");
        m.AddComponent<LivesSystem>();
        m.AddComponent<CoinsSystem>();
        m.AddComponent<UnlimitedHeartSystem>();
        manager = m.AddComponent<RodiviDorerManager>();
        host.Step(2);
        StepUntil(() => Iap.IsInitialized() && store.IsInitialized, "the store");
    }

    /// <summary>
    /// Keeps the folder but drops everything held in memory, including a stepObserver set on the
    /// old manager.
    /// </summary>
    private void Restart()
    {
        host.Dispose();
        Start();
    }

    /// <summary>
    /// Builds the store's catalogue from the shipped table: column 2 is the store id, column 1 the
    /// name and column 3 the price. Lines are split at every comma, so a quoted comma in a field
    /// would shift the columns. With unpurchasable null, every product can be bought.
    /// </summary>
    private static List<StoreCatalogueItem> Catalogue(string? unpurchasable = null) =>
        File.ReadAllLines(ShippedAssets.PathOf("Tables/Products.csv")).Skip(1).Where(l => l.Length > 0)
            .Select(l => l.Split(','))
            .Select(c => new StoreCatalogueItem(c[2], c[1], c[1], decimal.Parse(c[3], System.Globalization.CultureInfo.InvariantCulture), c[3], "USD", c[2] != unpurchasable))
            .ToList();

    /// <summary>
    /// The condition is tested before each frame, so one already met costs no frame. After 5000
    /// frames the test fails with the name of what it waited for.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 5000 && !done(); i++)
        {
            host.Step();
        }

        Assert.True(done(), "gave up waiting for " + what);
    }

    /// <summary>
    /// Find gives null for an unknown id and the mark only silences the compiler, so pass ids that
    /// are in the table.
    /// </summary>
    private static ProductInfo Row(string storeId) => DataLoader.Instance!.products.Find(p => p.storeId == storeId)!;

    // A shop row's handlers: the success of its own store id grants its goods.
    private (SuccessCallbackDelegate Success, FailCallbackDelegate Fail) RowHandlers(string storeId, List<string> heard) => (
        id =>
        {
            heard.Add("success " + id);
            // A success for another product is still noted in heard but grants nothing here, which
            // lets a test tell who granted the goods.
            if (id == storeId)
            {
                IapRow.ProvideProduct(Row(storeId));
            }
        },
        (reason, message, id) => heard.Add("fail " + (int)reason + " " + message + " " + id));

    /// <summary>
    /// Reasons 3, 7, 8 and 9 share the fallback text. Casting an int to an enum is not checked, so
    /// numbers without a named member can be tested too.
    /// </summary>
    [Theory]
    [InlineData(0, "Purchasing is not available.")]
    [InlineData(1, "Existing purchase pending.")]
    [InlineData(2, "Product is not available.")]
    [InlineData(3, "Unknown error.")]
    [InlineData(4, "User cancelled.")]
    [InlineData(5, "Payment was declined.")]
    [InlineData(6, "Duplicate transaction.")]
    [InlineData(7, "Unknown error.")]
    [InlineData(8, "Unknown error.")]
    [InlineData(9, "Unknown error.")]
    public void Each_failure_reason_has_its_text(int reason, string text) =>
        Assert.Equal(text, IapManager.GetPurchaseFailureReasonString((PurchaseFailureReason)reason));

    [Fact]
    public void A_store_failure_reaches_the_row_as_IAP_and_the_reasons_text()
    {
        var heard = new List<string>();
        var (success, fail) = RowHandlers(Coins, heard);
        // The script is used in order: the first purchase is cancelled, the second fails with
        // reason 9.
        presenter.Then(PurchaseDecision.Cancel).Then(PurchaseDecision.Fail((PurchaseFailureReason)9));

        Iap.BuyProduct(Coins, success, fail);
        // The first purchase must be over before the next begins, or BuyProduct would refuse it as
        // already running.
        StepUntil(() => heard.Count == 1, "the cancel");
        Iap.BuyProduct(Coins, success, fail);
        StepUntil(() => heard.Count == 2, "the failure");

        Assert.Equal(["fail 4 IAP User cancelled. " + Coins, "fail 9 IAP Unknown error. " + Coins], heard);
        // If this flag stayed set after a failure, later purchases would be refused.
        Assert.False(Iap.m_PurchaseInProgress);
    }

    [Fact]
    public void BuyProduct_refuses_while_a_purchase_runs_keeping_the_first_rows_handlers()
    {
        var first = new List<string>();
        var second = new List<string>();
        var (s1, f1) = RowHandlers(Coins, first);
        var (s2, f2) = RowHandlers(Sweet, second);
        var coins = ZyPrefs.GetInt("num_coins");

        // No decision is scripted, so the purchase stays open until Answer is called below.
        Iap.BuyProduct(Coins, s1, f1);
        Iap.BuyProduct(Sweet, s2, f2);
        // The refusal arrives during the call itself, with reason 1, and goes to the handlers of
        // the second row.
        Assert.Equal(["fail 1 IAP Other product is being purchased.. " + Sweet], second);
        presenter.Answer(PurchaseDecision.Approve);
        StepUntil(() => first.Count == 1 && store.UnconfirmedTransactions.Count == 0, "the purchase");

        Assert.Equal(["success " + Coins], first);
        // The first row's handler stays in place even after its purchase has ended.
        Assert.Same(s1, Iap.successCallback);
        Assert.Equal(coins + 1000, ZyPrefs.GetInt("num_coins"));
    }

    [Fact]
    public void BuyProduct_refuses_an_uninitialised_store_and_a_product_the_store_does_not_sell()
    {
        var heard = new List<string>();
        var (success, fail) = RowHandlers(Coins, heard);
        // The constructor has already started a run; it has to end before one with another
        // catalogue can start.
        host.Dispose();
        Start(Catalogue(unpurchasable: Sweet));

        Iap.BuyProduct("brindle.coins.free", success, fail);
        Iap.BuyProduct(Sweet, success, fail);
        // Dropping the controller puts the manager back in its uninitialised state, though the
        // product itself could be bought.
        Iap.storeController = null;
        Iap.BuyProduct(Coins, success, fail);

        Assert.Equal(
            [
                "fail 0 IAP BuyProduct: FAIL. Not purchasing product, either is not found or is not available for purchase brindle.coins.free",
                "fail 0 IAP BuyProduct: FAIL. Not purchasing product, either is not found or is not available for purchase " + Sweet,
                "fail 7 IAP BuyProduct FAIL. Not initialized. " + Coins,
            ],
            heard);
        // None of the three refusals reached the presenter, so no purchase was begun, and no
        // handler was kept.
        Assert.Empty(presenter.Asked);
        Assert.Null(Iap.successCallback);
    }

    [Fact]
    public void After_a_rows_purchase_a_report_of_another_product_is_granted_once_by_the_manager_not_the_row()
    {
        var heard = new List<string>();
        var (success, fail) = RowHandlers(Coins, heard);
        var coins = ZyPrefs.GetInt("num_coins");
        presenter.Then(PurchaseDecision.Approve);
        Iap.BuyProduct(Coins, success, fail);
        StepUntil(() => heard.Count == 1 && store.UnconfirmedTransactions.Count == 0, "the row's purchase");

        // The store reports a purchase of another product (paid earlier, never confirmed), twice.
        presenter.Then(PurchaseDecision.Approve);
        // Goes to the store directly, so no row has asked for this product while the handlers of
        // the earlier row are still set.
        store.InitiatePurchase(Sweet);
        // Initialising again makes the store report what is not yet confirmed, which gives the
        // second report.
        Iap.Reinitialize();
        StepUntil(() => store.UnconfirmedTransactions.Count == 0 && Iap.IsInitialized(), "the other purchase");
        // Extra frames give a late repeat the chance to show up before the totals are compared.
        host.Step(20);

        Assert.Equal(["success " + Coins], heard);
        // The bundle's 4000 coins are counted once; a double grant would add 9000 in all.
        Assert.Equal(coins + 1000 + 4000, ZyPrefs.GetInt("num_coins"));
        Assert.Equal([2, 1, 2, 1, 1, 1], Enumerable.Range(0, 6).Select(i => ZyPrefs.GetInt("num_boosters_" + i)).ToArray());
        Assert.Equal(2, PurchaseLedger.Transactions.Count);
    }

    [Fact]
    public void Without_the_login_system_a_purchase_reported_again_after_a_kill_before_its_confirmation_is_not_granted_twice()
    {
        var coins = ZyPrefs.GetInt("num_coins");
        // Returning false at AfterSave stops the manager there, as if the game were killed with
        // the goods saved but the purchase not confirmed.
        Iap.stepObserver = (step, _) => step != PurchaseStep.AfterSave;
        presenter.Then(PurchaseDecision.Approve);
        Iap.BuyProduct(Sweet, RowHandlers(Sweet, []).Success, RowHandlers(Sweet, []).Fail);
        StepUntil(() => PurchaseLedger.Transactions.Count == 1, "the grant");
        Assert.Single(store.UnconfirmedTransactions);

        Restart();
        // The new run receives the report again from the store's file, finds the transaction in
        // the ledger and only confirms it.
        StepUntil(() => store.UnconfirmedTransactions.Count == 0, "the confirmation");
        host.Step(10);

        Assert.Equal(coins + 4000, ZyPrefs.GetInt("num_coins"));
        // Two boosters are one grant; a second would make four.
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_0"));
    }

    [Fact]
    public void A_reported_product_the_table_lacks_is_neither_granted_nor_confirmed()
    {
        var coins = ZyPrefs.GetInt("num_coins");
        // The running store is closed before its pending file is replaced; the next Start reads
        // the new one.
        host.Dispose();
        // A purchase of a product since taken off the table, in a line written before purchases had receipts.
        File.WriteAllText(Path.Combine(folder, SandboxStore.PendingFileName), """{"transactionId":"sandbox-gone","storeId":"brindle.coins.gone","time":"2026-12-01T10:00:00.0000000Z"}""" + "\n");
        Start();
        // The expected outcome is that nothing happens, so there is no condition to wait for and a
        // fixed number of frames is run.
        host.Step(50);

        // Left unconfirmed, the purchase is not lost and can be reported again by the store.
        Assert.Equal(["sandbox-gone"], store.UnconfirmedTransactions);
        Assert.Equal(coins, ZyPrefs.GetInt("num_coins"));
        Assert.Contains(host.LogTexts(LogLevel.Info), l => l.Contains("IAP purchased product is not available in product list", StringComparison.Ordinal));
        Assert.Contains(host.LogTexts(LogLevel.Info), l => l.Contains("Purchase Failed!", StringComparison.Ordinal));
    }
}
