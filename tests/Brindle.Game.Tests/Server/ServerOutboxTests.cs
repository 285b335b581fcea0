/*
 * Exercises the path of a write the server has not confirmed: the ServerApi call leaves an entry
 * in ServerOutbox, the saved account's next login carries it as pendingChanges, and a successful
 * login clears it. The constructor saves account 7 in ZyPrefs and routes /login to a reply for
 * that same account. Tests then make writes fail by being logged out, by RaiseNetworkUnavailable
 * or by a routed reply. They compare the outbox with the login bodies the loopback server
 * received.
 */
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

/// <summary>Writes the server has not confirmed are kept and go with the account's next login.</summary>
public sealed class ServerOutboxTests : IDisposable
{
    private const string Account = "{\"success\":true,\"userIdx\":7,\"uid\":\"u\"}";
    private readonly ServerHost t = new();
    private readonly LoginSystem login;

    public ServerOutboxTests()
    {
        // The field initializer has already started the host, so the scene object and the settings
        // below have a running engine. enabledLoginSystem is static and is cleared before the
        // component is created.
        ServerApi.SetServerHostUrl(t.BaseUrl);
        LoginSystem.enabledLoginSystem = false;
        login = new SceneObject("Login").AddComponent<LoginSystem>();
        ZyPrefs.SetInt("userIdx", 7);
        ZyPrefs.SetString("uid", "u");
        t.Server.Route("/login", Reply.Json(Account));
    }

    public void Dispose() => t.Dispose();

    private static string[] Paths => ServerOutbox.Entries().Select(e => e.GetFieldString("path")!).ToArray();

    /// <summary>
    /// Passing a UserInfo record marks this as the saved account's login. The social login further
    /// down passes null there and carries no writes.
    /// </summary>
    private Promise<JSONObject> SavedAccountLogin() => ServerApi.Login("u", AccountType.Anon, true, "", new UserInfo { uid = "u" });

    /// <summary>
    /// Counts the login requests the server received from zero, failed ones included.
    /// </summary>
    private JSONObject LoginBody(int n = 0) => t.Bodies("/login")[n];

    [Fact]
    public void Writes_refused_offline_or_before_the_login_go_in_order_with_the_next_login_and_a_success_clears_them()
    {
        // Refused because loginedAnonOrNormal is not set yet, but still recorded. The refusals
        // here settle at once, so their errors can be read without stepping a frame.
        var beforeLogin = ServerApi.SaveNextLevel(3);
        login.loginedAnonOrNormal = true;
        ServerApi.RaiseNetworkUnavailable();
        // GrantKey gives the predictable key "grant:shop:T-1", while a write without one gets 32
        // hex digits.
        var offline = ServerApi.SaveDeltaCoins(5, ServerApi.GrantKey("shop", "T-1"));
        // Refused like the write before it, but a heartbeat changes nothing on the server and so
        // leaves no entry.
        var notAWrite = ServerApi.HeartBeat();
        Assert.IsType<NotLoginException>(beforeLogin.Error);
        Assert.IsType<NetworkUnavailableException>(offline.Error);
        Assert.IsType<NetworkUnavailableException>(notAWrite.Error);
        Assert.Equal(new[] { "/setData", "/deltaCoins" }, Paths);

        t.Resolved(SavedAccountLogin());
        var pending = LoginBody().GetField("pendingChanges")!;
        Assert.Equal(2, pending.Count);
        Assert.Matches("^[0-9a-f]{32}$", pending[0].GetFieldString("idempotencyKey"));
        // The key is read back from the entry because it can't be predicted. The exact text also
        // shows that only path, key and body are sent.
        Assert.Equal("{\"path\":\"/setData\",\"idempotencyKey\":\"" + pending[0].GetFieldString("idempotencyKey") + "\",\"body\":{\"userIdx\":7,\"next_level\":3}}", pending[0].Print());
        Assert.Equal("{\"path\":\"/deltaCoins\",\"idempotencyKey\":\"grant:shop:T-1\",\"body\":{\"userIdx\":7,\"deltaCoins\":5}}", pending[1].Print());
        Assert.Empty(ServerOutbox.Entries());

        // Nothing left: the next login sends no pending changes.
        t.Resolved(SavedAccountLogin());
        Assert.False(LoginBody(1).HasField("pendingChanges"));
    }

    [Fact]
    public void A_newer_value_write_replaces_the_older_unconfirmed_one_so_a_replay_never_puts_an_old_value_back()
    {
        login.loginedAnonOrNormal = true;
        ServerApi.RaiseNetworkUnavailable();
        ServerApi.SaveNextLevel(4);
        ServerApi.SaveNextLifeTime("11");
        ServerApi.SaveDeltaCoins(2);
        ServerApi.SaveNextLevel(5);
        ServerApi.SaveDeltaCoins(3);

        // Changes all stay, in order; of the values only the latest of each field.
        var bodies = ServerOutbox.Entries().Select(e => e.GetField("body")!.Print()).ToArray();
        // Five writes leave four entries. Level 4 is dropped and level 5 stands at the place of
        // its own call, between the two coin changes. Both coin changes stay because they add up,
        // 2 and then 3, so dropping one would lose coins.
        Assert.Equal(
            new[] { "{\"userIdx\":7,\"next_life_time\":\"11\"}", "{\"userIdx\":7,\"deltaCoins\":2}", "{\"userIdx\":7,\"next_level\":5}", "{\"userIdx\":7,\"deltaCoins\":3}" },
            bodies);
    }

    /// <summary>
    /// The flag says whether the entry must remain. Fail codes 1 and 4 end the write for good,
    /// while 2, 999, an HTTP 500 and a dropped connection leave it to be sent again.
    /// </summary>
    public static TheoryData<string, bool> Outcomes => new()
    {
        { "success", false },
        { "fail 1", false },
        { "fail 4", false },
        { "fail 2", true },
        { "fail 999", true },
        { "500", true },
        { "reset", true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_write_stays_only_while_the_server_has_not_applied_it(string outcome, bool kept)
    {
        login.loginedAnonOrNormal = true;
        // The default arm cuts off the five characters of "fail ", so "fail 999" answers with
        // failCode 999.
        t.Server.Route("/deltaCoins", outcome switch
        {
            "success" => Reply.Json("{\"success\":true}"),
            "500" => Reply.Failure(500),
            "reset" => Reply.Reset(),
            _ => Reply.Json("{\"success\":false,\"failCode\":" + outcome[5..] + "}"),
        });
        // Settle accepts either result, since some of these outcomes reject the promise.
        t.Settle(ServerApi.SaveDeltaCoins(-20));
        Assert.Equal(kept, ServerOutbox.Entries().Count == 1);
    }

    [Fact]
    public void A_write_still_queued_when_the_login_goes_is_sent_with_it_and_again_under_the_same_key()
    {
        login.loginedAnonOrNormal = true;
        var gate = new ManualResetEventSlim();
        // The handler holds the heartbeat's answer until the gate opens, which keeps the booster
        // write queued behind it while the login goes ahead. The wait is bounded so a failing test
        // can't block the server for ever.
        t.Server.Route("/heartBeat", _ => { gate.Wait(ServerHost.Patience); return Reply.Json("{\"success\":true}"); });
        t.Server.Route("/deltaBoosters", Reply.Json("{\"success\":true}"));
        var hold = ServerApi.HeartBeat();
        var queued = ServerApi.SaveDeltaBoosters(2, -1);

        t.Resolved(SavedAccountLogin());
        var pending = LoginBody().GetField("pendingChanges")!;
        var key = pending[0].GetFieldString("idempotencyKey");
        Assert.Equal("/deltaBoosters", pending[0].GetFieldString("path"));

        // Opened only after the login body was read, so the write was certainly still queued when
        // the login carried it. It now goes out on its own too, and the shared key is what lets a
        // server recognise both as one change.
        gate.Set();
        t.Resolved(queued);
        Assert.Equal(key, t.Server.Received.Single(r => r.Path == "/deltaBoosters").Header("Idempotency-Key"));
        Assert.Empty(ServerOutbox.Entries());
        t.Resolved(hold);
    }

    [Fact]
    public void Only_the_saved_accounts_login_carries_its_writes_and_writes_made_before_any_account_are_dropped()
    {
        // The saved userIdx decides which account a write is recorded for. The writes are made
        // with no account, then as 7, then as 9, before 7 is restored for the logins.
        ZyPrefs.DeleteKey("userIdx");
        _ = ServerApi.SaveNextLevel(2);
        ZyPrefs.SetInt("userIdx", 7);
        _ = ServerApi.SaveDeltaCoins(1);
        ZyPrefs.SetInt("userIdx", 9);
        _ = ServerApi.SaveDeltaCoins(2);
        ZyPrefs.SetInt("userIdx", 7);

        // A social login (no record of the device) sends none of them.
        t.Resolved(ServerApi.Login("fb-1", AccountType.Facebook, true, "u", null, "social-token"));
        Assert.False(LoginBody().HasField("pendingChanges"));
        Assert.Equal("social-token", LoginBody().GetFieldString("accessToken"));

        t.Resolved(SavedAccountLogin());
        var pending = LoginBody(1).GetField("pendingChanges")!;
        // Of the three writes only account 7's is sent: not the one for 9, nor the one made
        // without an account.
        Assert.Equal("{\"userIdx\":7,\"deltaCoins\":1}", Assert.Single(pending.list!).GetField("body")!.Print());

        // The other account's write waits for that account; the one made before any account is gone.
        var left = Assert.Single(ServerOutbox.Entries());
        Assert.Equal(9, left.GetFieldInt("userIdx"));
    }

    [Fact]
    public void A_failed_login_keeps_the_writes_for_the_next_one()
    {
        login.loginedAnonOrNormal = true;
        ServerApi.RaiseNetworkUnavailable();
        _ = ServerApi.SaveDeltaCoins(5);
        // On a login, failCode 1 keeps the entries, although the same code in answer to a write
        // removes that write.
        t.Server.Route("/login", Reply.Json("{\"success\":false,\"failCode\":1,\"failReason\":\"x\"}"));
        t.Rejected(SavedAccountLogin());
        Assert.Single(ServerOutbox.Entries());

        t.Server.Route("/login", Reply.Json(Account));
        t.Resolved(SavedAccountLogin());
        // The refused login was body 0, so the retry is body 1.
        Assert.Equal(1, LoginBody(1).GetField("pendingChanges")!.Count);
        Assert.Empty(ServerOutbox.Entries());
    }
}
