/*
 * Each test leaves one unconfirmed transaction in the sandbox store's pending file and starts the
 * level, so the purchase comes up for verification without anyone buying. The /verifyPurchase
 * route is set first, since Start sets the other routes and then boots the level. The tests step
 * frames until an alert with the expected title is open, then read the store's unconfirmed
 * transactions and the saved coins to see what the answer changed.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Game.Tests.Shell;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The notices of a purchase the server could not grant, in the shipped level scene beside a
/// loopback server: "Purchase Pending" once per transaction and run while it can't be reached,
/// "Purchase Failed!" with the server's reason for a refusal; nothing granted, nothing confirmed.
/// </summary>
public sealed class PurchaseNoticeTests : IDisposable
{
    /// <summary>
    /// The 100 coins and the empty list of granted transactions are the baseline: a later balance
    /// of 100 means the purchase added nothing.
    /// </summary>
    private const string LoginReply = "{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":1,\"num_coins\":100,\"grantedTransactions\":[]}";

    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-notice-").FullName;
    private LevelHost? level;
    private SandboxStore? store;

    /// <summary>
    /// The level goes first, because its store works in the folder and its requests go to the
    /// server.
    /// </summary>
    public void Dispose()
    {
        level?.Dispose();
        server.Dispose();
        Directory.Delete(folder, true);
    }

    private LevelHost Level => level!;

    private void Start()
    {
        // One JSON object on a line of its own. Its storeId matches the catalogue item given to
        // the store below, and its transactionId is what the tests look for afterwards.
        File.WriteAllText(Path.Combine(folder, SandboxStore.PendingFileName), """{"transactionId":"sandbox-t1","storeId":"brindle.coins.1000","time":"2026-12-01T10:00:00.0000000Z"}""" + "\n");
        server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":{}}"));
        server.Route("/loadCSV", Reply.Failure(404));
        server.Route("/login", Reply.Json(LoginReply));
        // This setup needs a current engine host, so it runs as a callback of the level host
        // instead of before it.
        level = new LevelHost(1, () =>
        {
            var host = EngineHost.Current;
            store = new SandboxStore(host, [new StoreCatalogueItem("brindle.coins.1000", "Coins", "Coins", 0.99m, "0.99")], new ScriptedPurchasePresenter(), folder) { InitializeDelaySeconds = 0.05f };
            // The desktop set supplies every service except the store, which is replaced by the
            // one that reads the prepared folder.
            var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
            host.SetService(new PlatformServices
            {
                DeviceBridge = desktop.DeviceBridge, Store = store, RewardedAds = desktop.RewardedAds, SocialLogin = desktop.SocialLogin,
                Analytics = desktop.Analytics, Clipboard = desktop.Clipboard, Vibration = desktop.Vibration, Clock = desktop.Clock,
            });
            ServerLoadHooks.Register(host);
            ServerApi.SetServerHostUrl(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        });
    }

    private void StepUntil(Func<bool> done, string what)
    {
        // Short frames let many steps pass while a reply is on its way over the socket, with
        // little game time gone by.
        Level.Host.FrameDelta = 0.001f;
        Level.Host.StepUntil(done, what, TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Popups of other kinds have no AlertPopup and are dropped by OfType before the title is
    /// compared.
    /// </summary>
    private AlertPopup[] Alerts(string title) =>
        Level.Scene.currentPopups.Select(p => p.GetComponent<AlertPopup>()).OfType<AlertPopup>().Where(a => a.titleText?.Content == title).ToArray();

    [Fact]
    public void An_unreachable_server_shows_the_pending_notice_once_per_transaction_and_run()
    {
        server.Route("/verifyPurchase", Reply.Reset());
        Start();
        StepUntil(() => Alerts(IapManager.PendingTitle).Length == 1, "the pending notice");
        var notice = Alerts(IapManager.PendingTitle)[0];
        Assert.Equal(IapManager.PendingText, notice.bodyText!.Content);

        // Back online, the server still unreachable for purchases: the next login and store start ask again, silently.
        server.Route("/verifyPurchase", Reply.Reset());
        LoginSystem.Instance!.FacebookInitCallBack(null, null);
        // Received covers the whole test, so the count of four includes the requests made before
        // the first notice.
        StepUntil(() => server.Received.Count(r => r.Path == "/verifyPurchase") >= 4 && ServerApi.IsNetworkAvailable == false, "the second verify");
        // Twenty more frames give a second notice time to appear; without them the check for a
        // single one could pass too early.
        Level.Host.Step(20);

        Assert.Single(Alerts(IapManager.PendingTitle));
        Assert.Equal(["sandbox-t1"], store!.UnconfirmedTransactions);
        Assert.Equal(100, ZyPrefs.GetInt("num_coins"));
    }

    /// <summary>
    /// Code 40 is the one case that takes the transaction off the unconfirmed list, still without
    /// granting coins. Codes 41 and 42 leave it there, and 999 gets the general title with the bare
    /// reason instead of the product's sentence.
    /// </summary>
    [Theory]
    [InlineData(41, "Purchase Failed!", false)]
    [InlineData(42, "Purchase Failed!", false)]
    [InlineData(40, "Purchase Failed!", true)]
    [InlineData(999, "Request Fail", false)]
    public void A_refusal_shows_the_servers_reason_and_only_another_accounts_purchase_is_confirmed(int code, string title, bool confirmed)
    {
        server.Route("/verifyPurchase", Reply.Json("{\"success\":false,\"failCode\":" + code + ",\"failReason\":\"the reason\"}"));
        Start();
        StepUntil(() => Alerts(title).Length == 1, "the refusal");
        Level.Host.Step(10);

        var text = Alerts(title)[0].bodyText!.Content;
        Assert.Equal(code == 999 ? "the reason" : "There was an error when purchasing Handful of Coins:\nthe reason", text);
        // The other title must be absent, so one refusal does not open both kinds of alert.
        Assert.Empty(Alerts(code == 999 ? "Purchase Failed!" : "Request Fail"));
        Assert.Equal(confirmed ? [] : ["sandbox-t1"], store!.UnconfirmedTransactions);
        Assert.Equal(100, ZyPrefs.GetInt("num_coins"));
        Assert.Empty(PurchaseLedger.Transactions);
    }
}
