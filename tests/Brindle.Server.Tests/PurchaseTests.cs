using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Brindle.GameServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Server.Tests;

/// <summary>Receipts as the sandbox store signs them, for the tests.</summary>
internal static class TestReceipts
{
    public static string Sign(string transactionId, string storeId, string key = SandboxReceiptValidator.DevelopmentKey)
    {
        var payload = Encoding.UTF8.GetBytes(new JsonObject
        {
            ["transactionId"] = transactionId,
            ["storeId"] = storeId,
            ["time"] = new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture),
        }.ToJsonString());
        return "v1." + B64(payload) + "." + B64(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), payload));
    }

    public static JsonObject Body(string transactionId, string storeId, string? receipt = null, string? receiptStoreId = null) => new()
    {
        ["userIdx"] = null,
        ["storeId"] = storeId,
        ["transactionId"] = transactionId,
        ["receipt"] = receipt ?? Sign(transactionId, receiptStoreId ?? storeId),
        ["deviceId"] = "device-1",
    };

    private static string B64(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

public sealed class PurchaseTests
{
    // The shipped table: 5500 coins; a bundle with boosters and an hour of unlimited lives; the first-purchase offer.
    private const string Coins = "brindle.coins.5500";
    private const string Sweet = "brindle.bundle.sweet";
    private const string Welcome = "brindle.bundle.welcome";
    private const string LivesHour = "brindle.lives.60";

    private static string Binary(DateTimeOffset t) => t.UtcDateTime.ToBinary().ToString(CultureInfo.InvariantCulture);

    private static DateTime FromBinary(JsonNode? n) => DateTime.FromBinary(long.Parse(n!.GetValue<string>(), CultureInfo.InvariantCulture)).ToUniversalTime();

    /// <summary>Every row of the accounts and purchases tables, to show that a refusal changed nothing.</summary>
    private static string Snapshot(ServerRig rig)
    {
        using var c = new SqliteConnection($"Data Source={rig.DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        var sb = new StringBuilder();
        foreach (var table in new[] { "accounts", "granted_purchases", "applied_requests" })
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT * FROM {table} ORDER BY 1";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                for (var i = 0; i < r.FieldCount; i++)
                {
                    // The device hash moves with each login; the rest must not.
                    sb.Append(r.GetName(i) == "device_hash" ? "" : r.GetValue(i)).Append('|');
                }

                sb.AppendLine();
            }
        }

        return sb.ToString();
    }

    [Fact]
    public async Task A_verified_purchase_grants_the_tables_goods_once_and_a_repeat_answers_already_granted()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 100));

        var first = await rig.PostAsync("/verifyPurchase", TestReceipts.Body("sandbox-a1", Sweet), s.Token);
        var repeat = await rig.PostAsync("/verifyPurchase", TestReceipts.Body("sandbox-a1", Sweet), s.Token);

        JsonCheck.Succeeds(first);
        Assert.False(first["alreadyGranted"]!.GetValue<bool>());
        Assert.Equal("""{"storeId":"brindle.bundle.sweet","type":"normal","coinAmount":4000,"boosterAmounts":[2,1,2,1,1,1],"livesAmount":60}""", first["product"]!.ToJsonString());
        Assert.True(repeat["alreadyGranted"]!.GetValue<bool>());
        Assert.Equal(first["product"]!.ToJsonString(), repeat["product"]!.ToJsonString());

        var r = await rig.RecordAsync(s);
        Assert.Equal(4100, r["num_coins"]!.GetValue<int>());
        Assert.Equal([3, 3, 2, 1, 1, 4], Enumerable.Range(0, 6).Select(i => r["num_boosters_" + i]!.GetValue<int>()).ToArray());
        Assert.Equal(1, r["is_unlimited"]!.GetValue<int>());
        Assert.Equal(rig.Clock.UtcNow.UtcDateTime.AddMinutes(60), FromBinary(r["unlimited_end_time"]));
        Assert.Equal(0, r["first_purchase_complete"]!.GetValue<int>());
        Assert.Equal("""["sandbox-a1"]""", r["grantedTransactions"]!.ToJsonString());
    }

    [Fact]
    public async Task Unlimited_minutes_run_from_the_later_of_now_and_the_running_end_and_the_offer_sets_its_flag()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        var now = rig.Clock.UtcNow;
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["is_unlimited"] = 1, ["unlimited_end_time"] = Binary(now.AddMinutes(30)) }, s.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-running", LivesHour), s.Token));
        var login = await rig.LoginAsync(ServerRig.LoginBody(s.Uid));
        var running = login.Reply;
        s = login;

        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject { ["unlimited_end_time"] = Binary(now.AddMinutes(-5)) }, s.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-ended", LivesHour), s.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-offer", Welcome), s.Token));
        var later = await rig.RecordAsync(s);

        Assert.Equal(now.UtcDateTime.AddMinutes(90), FromBinary(running["unlimited_end_time"]));
        Assert.Equal(now.UtcDateTime.AddMinutes(60 + 60), FromBinary(later["unlimited_end_time"]));
        Assert.Equal(1, later["first_purchase_complete"]!.GetValue<int>());
    }

    public static TheoryData<string, int> Refusals => new()
    {
        { "forged", PurchaseGrants.BadReceipt },
        { "wrong key", PurchaseGrants.BadReceipt },
        { "receipt of another product", PurchaseGrants.BadReceipt },
        { "receipt of another transaction", PurchaseGrants.BadReceipt },
        { "unknown product", PurchaseGrants.UnknownProduct },
        { "another account's transaction", PurchaseGrants.OtherAccount },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_purchase_grants_nothing_and_leaves_the_database_as_it_was(string kind, int code)
    {
        await using var rig = await ServerRig.StartAsync();
        var owner = await rig.NewGuestAsync("owner");
        var s = await rig.NewGuestAsync();
        JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-owned", Coins), owner.Token));
        var before = Snapshot(rig);
        var genuine = TestReceipts.Sign("t-1", Coins);
        var body = kind switch
        {
            "forged" => TestReceipts.Body("t-1", Coins, genuine[..^4] + (genuine[^4] == 'A' ? "B" : "A") + genuine[^3..]),
            "wrong key" => TestReceipts.Body("t-1", Coins, TestReceipts.Sign("t-1", Coins, "another key")),
            "receipt of another product" => TestReceipts.Body("t-1", Coins, receiptStoreId: "brindle.coins.70000"),
            "receipt of another transaction" => TestReceipts.Body("t-1", Coins, TestReceipts.Sign("t-2", Coins)),
            "unknown product" => TestReceipts.Body("t-1", "brindle.coins.free"),
            _ => TestReceipts.Body("t-owned", Coins),
        };

        var reply = await rig.PostAsync("/verifyPurchase", body, s.Token);

        JsonCheck.Fails(reply, code);
        Assert.Equal(before, Snapshot(rig));
    }

    [Theory]
    [InlineData("""{"storeId": "brindle.coins.5500", "transactionId": "a,b", "receipt": "x"}""")]
    [InlineData("""{"storeId": "brindle.coins.5500", "transactionId": "", "receipt": "x"}""")]
    [InlineData("""{"storeId": "brindle.coins.5500", "transactionId": "t"}""")]
    [InlineData("""{"transactionId": "t", "receipt": "x"}""")]
    public async Task A_malformed_verify_is_an_invalid_request(string body)
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();

        JsonCheck.Fails(await rig.PostAsync("/verifyPurchase", body, s.Token), Envelope.InvalidRequest);
        JsonCheck.Fails(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t", Coins)), Envelope.NoSession);
    }

    [Fact]
    public async Task Verifies_of_one_transaction_at_once_grant_it_once()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 0));

        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-race", Coins), s.Token)));

        Assert.All(replies, JsonCheck.Succeeds);
        Assert.Single(replies, r => !r["alreadyGranted"]!.GetValue<bool>());
        Assert.Equal(5500, (await rig.RecordAsync(s))["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_grant_survives_a_restart_and_the_login_lists_thirty_days_of_grants()
    {
        var folder = ServerRig.NewFolder();
        var clock = new TestClock(ServerRig.EventStart);
        Session s;
        await using (var rig = await ServerRig.StartAsync(folder, clock: clock))
        {
            s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 0));
            JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-old", Coins), s.Token));
            clock.Set(ServerRig.EventStart.AddDays(20));
            JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-new", Coins), s.Token));
        }

        await using var again = await ServerRig.StartAsync(folder, clock: clock);
        var login = await again.LoginAsync(ServerRig.LoginBody(s.Uid));
        var repeat = await again.PostAsync("/verifyPurchase", TestReceipts.Body("t-new", Coins), login.Token);
        clock.Set(ServerRig.EventStart.AddDays(31));
        var month = await again.RecordAsync(s);

        Assert.True(repeat["alreadyGranted"]!.GetValue<bool>());
        Assert.Equal("""["t-old","t-new"]""", login.Reply["grantedTransactions"]!.ToJsonString());
        Assert.Equal("""["t-new"]""", month["grantedTransactions"]!.ToJsonString());
        Assert.Equal(11000, month["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_server_takes_its_receipt_key_from_its_settings()
    {
        await using var rig = await ServerRig.StartAsync(configure: o => o.SandboxReceiptKey = "site key");
        var s = await rig.NewGuestAsync();

        JsonCheck.Fails(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-dev", Coins), s.Token), PurchaseGrants.BadReceipt);
        JsonCheck.Succeeds(await rig.PostAsync("/verifyPurchase", TestReceipts.Body("t-site", Coins, TestReceipts.Sign("t-site", Coins, "site key")), s.Token));
    }

    [PostgresFact]
    public async Task Two_servers_on_postgres_grant_a_transaction_once()
    {
        await using var db = await PostgresServer.CreateAsync();
        await using var one = await ServerRig.StartAsync(database: db.Connection);
        await using var two = await ServerRig.StartAsync(database: db.Connection);
        var s = await one.NewGuestAsync(sync: ServerRig.Sync(coins: 0));
        var other = await one.NewGuestAsync("device-2");

        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            (i % 2 == 0 ? one : two).PostAsync("/verifyPurchase", TestReceipts.Body("t-pg", Sweet), s.Token)));
        var stolen = await two.PostAsync("/verifyPurchase", TestReceipts.Body("t-pg", Sweet), other.Token);
        var r = await two.RecordAsync(s);

        Assert.Single(replies, x => x["success"]!.GetValue<bool>() && !x["alreadyGranted"]!.GetValue<bool>());
        Assert.All(replies, JsonCheck.Succeeds);
        JsonCheck.Fails(stolen, PurchaseGrants.OtherAccount);
        Assert.Equal(4000, r["num_coins"]!.GetValue<int>());
        Assert.Equal("""["t-pg"]""", r["grantedTransactions"]!.ToJsonString());
    }
}
