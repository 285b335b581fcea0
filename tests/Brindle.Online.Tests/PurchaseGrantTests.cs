/*
 * Buys from a sandbox store through runs of the game and compares coins, boosters and purchase
 * records on the device and in the server's database before and after. A PurchaseWorld holds what
 * outlives a run, such as the server, the proxy and the store's unconfirmed purchases, while a
 * GameRun is one start of the game in it. The granting tests read a baseline with StartOf once the
 * run is ready, cause a purchase or a fault, wait until the store has nothing unconfirmed and end
 * in AssertGrantedOnce. Faults are set as hooks on the world before the request they should hit,
 * and must be cleared before a later request is meant to succeed.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Online.Tests;

/// <summary>
/// A store purchase against the game's own server is granted exactly once, whatever is killed or
/// lost: the game killed at each step of the grant, the server down, slow or cut off, forged or
/// foreign receipts, and purchases reported again before the first login.
/// </summary>
public sealed class PurchaseGrantTests : IDisposable
{
    // 4000 coins, boosters 2 1 2 1 1 1 and an hour of unlimited lives.
    private const string Sweet = "brindle.bundle.sweet";
    private const string Coins = "brindle.coins.1000";
    /// <summary>
    /// Indexed by booster number, so entry 0 means two of booster 0; AssertGrantedOnce adds these
    /// to the baseline and must change together with the bundle's contents.
    /// </summary>
    private static readonly int[] SweetBoosters = [2, 1, 2, 1, 1, 1];

    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so the cases
    /// share no world; runs within one case do.
    /// </summary>
    private readonly PurchaseWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The balances before a purchase. Device and server coins are kept apart, so that a grant
    /// missing or doubled on one side shows even when the other side is right.
    /// </summary>
    private sealed record Start(long Account, int Coins, int[] Boosters, long ServerCoins);

    /// <summary>
    /// Call it after Ready and before the purchase or fault: the account number selects the
    /// server's row, and goods already granted would end up in the baseline.
    /// </summary>
    private static Start StartOf(GameRun run, PurchaseWorld world) =>
        new(run.UserIdx, run.Coins, Enumerable.Range(0, 6).Select(run.Booster).ToArray(), world.ServerCoins(run.UserIdx));

    // Device and server hold the start plus the goods of one Sweet bundle, and nothing is left to confirm.
    private void AssertGrantedOnce(GameRun run, Start start)
    {
        // A login that ended in a different account would make the comparisons below meaningless,
        // so the account is checked first.
        Assert.Equal(start.Account, run.UserIdx);
        Assert.Equal(start.Coins + 4000, run.Coins);
        Assert.Equal(start.ServerCoins + 4000, world.ServerCoins(start.Account));
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(start.Boosters[i] + SweetBoosters[i], run.Booster(i));
            Assert.Equal(start.Boosters[i] + SweetBoosters[i], world.ServerBooster(start.Account, i));
        }

        Assert.Equal(1, ZyPrefs.GetInt("is_unlimited"));
        // Balances alone could hide a second record of the same purchase, so the server's grants,
        // the store's open transactions and the device's ledger are counted as well.
        Assert.Equal(1, world.Grants(start.Account));
        Assert.Empty(run.Store.UnconfirmedTransactions);
        Assert.Single(PurchaseLedger.Transactions);
    }

    [Fact]
    public void A_bought_bundle_is_granted_once_on_device_and_server_with_no_coin_or_booster_delta_sent()
    {
        using var run = world.Run();
        run.Ready();
        var start = StartOf(run, world);

        var outcome = run.Buy(Sweet);
        // Both conditions are needed, because the store's confirmation and the row's callback need
        // not arrive in the same frame.
        run.StepUntil(() => run.Store.UnconfirmedTransactions.Count == 0 && outcome.Count > 0, "the grant");

        Assert.Equal(["success " + Sweet], outcome);
        AssertGrantedOnce(run, start);
        // The server adds the goods itself when it verifies the purchase; a delta sent by the
        // device as well would add them a second time.
        Assert.DoesNotContain(world.Proxy.Received, r => r.Path is "/deltaCoins" or "/deltaBoostersMulti");
        var verify = Assert.Single(world.Proxy.Received, r => r.Path == "/verifyPurchase");
        // The comparison covers the order of the fields too, so reordering the request body fails
        // here.
        Assert.Equal(["userIdx", "storeId", "transactionId", "receipt", "deviceId"], JSONObject.Parse(verify.BodyText).keys);
        Assert.False(run.Iap.m_PurchaseInProgress);
    }

    /// <summary>
    /// The product must be fixed when the button is pressed. If the grant read the row's current
    /// product, the player would get the coin pack's goods instead of the bundle's, and the sums
    /// would not match.
    /// </summary>
    [Fact]
    public void A_row_the_shop_list_reuses_while_its_purchase_is_checked_still_grants_the_product_bought()
    {
        using var run = world.Run();
        run.Ready();
        var start = StartOf(run, world);

        var row = new Brindle.Engine.Core.SceneObject("Row").AddComponent<IapRow>();
        row.SetData(GameRun.Product(Sweet));
        run.Presenter.Then(PurchaseDecision.Approve);
        row.OnPurchaseButtonPressed();

        // Scrolled away at once: the row now shows the coin pack.
        row.SetData(GameRun.Product(Coins));
        run.StepUntil(() => run.Store.UnconfirmedTransactions.Count == 0 && run.Coins > start.Coins, "the grant");

        AssertGrantedOnce(run, start);
    }

    /// <summary>
    /// Each row is a kill point and whether the server restarts before the game does. Only the kill
    /// after the server's commit is tried both ways, since there the server already holds a grant
    /// that the device has not yet applied.
    /// </summary>
    public static TheoryData<PurchaseStep, bool> KillPoints => new()
    {
        { PurchaseStep.BeforeVerify, false },
        { PurchaseStep.AfterServerCommit, false },
        { PurchaseStep.AfterServerCommit, true },
        { PurchaseStep.AfterLocalGrant, false },
        { PurchaseStep.AfterSave, false },
        { PurchaseStep.AfterConfirm, false },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_game_killed_at_any_step_of_the_grant_ends_with_the_goods_once_after_the_next_start(PurchaseStep step, bool restartServer)
    {
        // Declared outside the block because the baseline from the killed run is compared with the
        // run after it; the block disposes the first run before the second starts.
        Start start;
        using (var run = world.Run())
        {
            run.Ready();
            start = StartOf(run, world);
            run.KillAt(step);
            run.Buy(Sweet);
            run.StepUntil(() => run.Prefs.Killed, "the kill point");
            run.Idle(20);
        }

        if (restartServer)
        {
            world.StopServer();
            world.StartServer();
        }

        using var again = world.Run();
        again.Ready();
        again.StepUntil(() => again.Store.UnconfirmedTransactions.Count == 0, "the purchase settled");
        again.Idle(50);

        AssertGrantedOnce(again, start);
    }

    [Fact]
    public void A_server_down_at_the_verify_keeps_the_purchase_with_one_pending_notice_and_the_next_login_grants_it()
    {
        using var run = world.Run();
        run.Ready();
        var start = StartOf(run, world);
        world.BeforeVerify = _ => Reply.Reset();

        var outcome = run.Buy(Sweet);
        run.StepUntil(() => run.Warnings.Any(w => w.Contains(IapManager.PendingTitle, StringComparison.Ordinal)), "the pending notice");
        // The extra frames give a wrong second notice or an early grant time to appear before the
        // checks.
        run.Idle(100);
        Assert.Equal(start.Coins, run.Coins);
        Assert.Single(run.Store.UnconfirmedTransactions);
        Assert.False(ServerApi.IsNetworkAvailable);

        // The hook has to go before the new login, or the repeated verify would be reset as well.
        world.BeforeVerify = null;
        run.Login.FacebookInitCallBack(null, null);
        run.StepUntil(() => run.Store.UnconfirmedTransactions.Count == 0, "the grant after the login");
        run.Idle(20);

        AssertGrantedOnce(run, start);
        Assert.Single(run.Warnings, w => w.Contains(IapManager.PendingTitle, StringComparison.Ordinal));
        // The row heard no success: the goods came through the manager's own path, with its result popup.
        Assert.Empty(outcome);
    }

    public static TheoryData<string> LostReplies => ["late", "cut"];

    [Theory]
    [MemberData(nameof(LostReplies))]
    public void A_verify_whose_reply_is_lost_after_the_servers_commit_is_repeated_and_answered_already_granted(string fault)
    {
        using var run = world.Run();
        run.Ready();
        var start = StartOf(run, world);
        var faulted = 0;
        // The counter lets only the first reply be damaged: it becomes 1 for the first verify, and
        // from 2 on replies pass unchanged. The server has already committed by then, so the
        // repeat must be answered from its record.
        world.AfterVerify = (_, reply) => Interlocked.Increment(ref faulted) > 1 ? reply
            : fault == "late" ? reply.After(TimeSpan.FromSeconds(3.5)) : reply with { Fault = ReplyFault.StalledBody };

        var outcome = run.Buy(Sweet);
        // Long frames: the client's time-out (3 s of frame time) comes before the late reply.
        run.Host.FrameDelta = 0.05f;
        // At 0.05 s a frame, 3 s of frame time pass in 60 frames, which can run well within the
        // 3.5 real seconds the late reply is held back.
        run.StepUntil(() => outcome.Count > 0 && run.Store.UnconfirmedTransactions.Count == 0, "the grant");
        run.Host.FrameDelta = 0.001f;

        AssertGrantedOnce(run, start);
        var verifies = world.Proxy.Received.Where(r => r.Path == "/verifyPurchase").ToArray();
        Assert.Equal(2, verifies.Length);
        // The repeat must carry the same transaction and receipt, as these tie it to the grant
        // already made.
        Assert.Equal(verifies[0].BodyText, verifies[1].BodyText);
    }

    public static TheoryData<string> Refused => ["forged", "other product", "unknown to the server", "other account"];

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_purchase_grants_nothing_and_leaves_the_database_unchanged(string kind)
    {
        if (kind == "unknown to the server")
        {
            // The server's table lacks the smallest coin pack the game still sells.
            Directory.CreateDirectory(world.Content);
            // The server is stopped while its product table is replaced and then started again, so
            // that it runs with the shortened table.
            world.StopServer();
            var table = File.ReadAllLines(Path.Combine(PurchaseWorld.AssetsRoot, "Tables", "Products.csv")).Where(l => !l.Contains(Coins, StringComparison.Ordinal));
            File.WriteAllLines(Path.Combine(world.Content, "Products.csv"), table);
            world.StartServer();
        }

        long account;
        int coins;
        // A first run creates the account, so that the snapshot below already contains it and the
        // later run adds no new one.
        using (var first = world.Run())
        {
            first.Ready();
            account = first.UserIdx;
            coins = first.Coins;
        }

        if (kind == "other account")
        {
            // Another device's account was granted this transaction already.
            Assert.Contains("\"success\":true", world.GrantToAnotherAccount("sandbox-theirs", Coins), StringComparison.Ordinal);
        }

        // Taken after the other account's grant, so that this grant is part of the expected state
        // and only changes made by the refused purchase would show.
        var before = world.Snapshot();
        switch (kind)
        {
            case "forged":
                // The receipt names the right transaction and product but is signed with a
                // different key.
                world.AddUnconfirmed("sandbox-forged", Coins, SandboxReceipt.Sign("not the store's key", "sandbox-forged", Coins, DateTime.UtcNow));
                break;
            case "other product":
                // The signature is made with the development key, but over a different product
                // than the one the transaction claims; a check of the signature alone would let it
                // through.
                world.AddUnconfirmed("sandbox-swapped", Coins, SandboxReceipt.Sign(SandboxReceipt.DevelopmentKey, "sandbox-swapped", "brindle.coins.70000", DateTime.UtcNow));
                break;
            case "unknown to the server":
                world.AddUnconfirmed("sandbox-unknown", Coins);
                break;
            default:
                // Reuses the transaction id that was granted to the other account above.
                world.AddUnconfirmed("sandbox-theirs", Coins);
                break;
        }

        using var run = world.Run();
        run.Ready();
        run.StepUntil(() => run.Warnings.Any(w => w.Contains("Purchase Failed!", StringComparison.Ordinal)), "the refusal");
        run.Idle(50);

        Assert.Equal(coins, run.Coins);
        Assert.Equal(before, world.Snapshot());
        Assert.Empty(PurchaseLedger.Transactions);
        // Another account's purchase is confirmed (nothing is owed here); the others stay with the store.
        Assert.Equal(kind == "other account" ? 0 : 1, run.Store.UnconfirmedTransactions.Count);
        Assert.Equal(account, run.UserIdx);
    }

    [Fact]
    public void A_purchase_reported_again_at_three_initialisations_before_the_first_login_is_granted_once()
    {
        world.BeforeVerify = null;
        Start start;
        using (var first = world.Run())
        {
            first.Ready();
            start = StartOf(first, world);
        }

        world.AddUnconfirmed("sandbox-held", Sweet);
        using var run = world.Run();
        // The login waits until the store has reported the purchase three times.
        var held = new ManualResetEventSlim(false);
        // Holds the login at the proxy and then fails it with 503, while other requests pass. The
        // first login therefore never succeeds, and the wait ends after 20 s even if the test
        // stops before releasing it.
        world.BeforeRequest = r =>
        {
            if (r.Path != "/login")
            {
                return null;
            }

            held.Wait(TimeSpan.FromSeconds(20));
            return Reply.Failure(503);
        };
        run.StepUntil(() => run.Manager.iapManager is { InitializeCount: >= 1 } && run.Store.IsInitialized, "the store");
        run.Iap.Reinitialize();
        run.StepUntil(() => run.Iap.InitializeCount >= 3 && run.Store.IsInitialized, "three initialisations");
        run.Idle(50);
        // Three reports of one transaction must leave one reserved entry, or the login would
        // verify it more than once.
        Assert.Single(run.Iap.reservedPendingList);
        held.Set();
        run.Idle(20);
        // Releasing the held login gives a failure, so the reserved purchase must still be
        // ungranted here.
        Assert.Equal(start.Coins, run.Coins);

        world.BeforeRequest = null;
        run.Login.FacebookInitCallBack(null, null);
        run.StepUntil(() => run.Store.UnconfirmedTransactions.Count == 0, "the grant");
        run.Idle(20);

        AssertGrantedOnce(run, start);
        Assert.Single(world.Proxy.Received, r => r.Path == "/verifyPurchase");
    }

    /// <summary>
    /// The game and the server each have their own receipt code, and the other tests depend on the
    /// two agreeing. A receipt must pass with the same key and fail with another, and both sides
    /// must share the development key.
    /// </summary>
    [Fact]
    public void The_stores_receipts_are_those_the_server_checks()
    {
        var receipt = SandboxReceipt.Sign("a key", "sandbox-1", Sweet, DateTime.UtcNow);

        Assert.True(new GameServer.SandboxReceiptValidator("a key").IsValid(receipt, Sweet, "sandbox-1"));
        Assert.False(new GameServer.SandboxReceiptValidator("another key").IsValid(receipt, Sweet, "sandbox-1"));
        Assert.Equal(SandboxReceipt.DevelopmentKey, GameServer.SandboxReceiptValidator.DevelopmentKey);
    }
}
