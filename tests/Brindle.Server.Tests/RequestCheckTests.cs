using System.Text.Json.Nodes;
using Brindle.GameServer;

namespace Brindle.Server.Tests;

public sealed class RequestCheckTests
{
    public static TheoryData<string, string> BadBodies() => new()
    {
        { "/setData", """{"next_level": -1}""" },
        { "/setData", """{"next_level": "5"}""" },
        { "/setData", """{"is_unlimited": 2}""" },
        { "/setData", """{"next_life_time": "yesterday"}""" },
        { "/setData", """{"first_purchase_complete": true}""" },
        { "/setData", """{}""" },
        { "/deltaCoins", """{"deltaCoins": 1000001}""" },
        { "/deltaCoins", """{"deltaCoins": 1.5}""" },
        { "/deltaCoins", """{"deltaCoins": null}""" },
        { "/deltaLives", """{"deltaLives": "1"}""" },
        { "/deltaBoosters", """{"boosterId": 6, "deltaBoosters": 1}""" },
        { "/deltaBoosters", """{"boosterId": 0, "deltaBoosters": -1000001}""" },
        { "/deltaBoostersMulti", """{"deltaBoostersArray": [1, 2, 3, 4, 5]}""" },
        { "/deltaBoostersMulti", """{"deltaBoostersArray": [1, 2, 3, 4, 5, "6"]}""" },
        { "/changeNickName", """{"nickName": "Robert'); DROP TABLE accounts;--"}""" },
        { "/changeNickName", """{"nickName": ""}""" },
        { "/changeNickName", """{"nickName": "   "}""" },
        { "/changeNickName", """{"nickName": "a\u0000b"}""" },
        { "/changeNickName", """{"nickName": "abcdefghijklmnopqrstu"}""" },
        { "/updateProfile", """{"name": 5}""" },
        { "/endGame", """{"level": 3, "booster0": 0, "booster1": 0, "booster2": 0, "booster3": 0, "booster4": 0, "booster5": 0, "continueCount": 0, "planeCount": 2}""" },
        { "/endGame", """{"level": 0, "booster0": 0, "booster1": 0, "booster2": 0, "booster3": 0, "booster4": 0, "booster5": 0, "continueCount": 0, "win": true, "planeCount": 2}""" },
        { "/getPlaneEventLeaderboard", """{"planeEventId": 5, "planeEventGroupId": 1}""" },
        { "/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": "everything"}""" },
        { "/validateDeviceId", """{"deviceId": 7}""" },
        { "/login", """{"uid": 5, "accountType": "Anon"}""" },
        { "/login", """{"uid": "<new>", "accountType": "Admin"}""" },
        { "/login", """{"uid": "<new>", "accountType": "Anon", "syncUserInfo": {"num_coins": -5}}""" },
        { "/login", """{"uid": "<new>", "accountType": "Anon", "pendingChanges": [{"path": "/deltaCoins", "body": {"deltaCoins": 1}}]}""" },
        { "/deltaCoins", """[1, 2]""" },
        { "/deltaCoins", """not json""" },
        { "/deltaCoins", """{"deltaCoins": 1""" },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task A_bad_body_fails_with_code_1_and_changes_nothing(string path, string body)
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        var before = rig.Snapshot();

        var reply = await rig.PostAsync(path, body, s.Token, key: "k-1");

        JsonCheck.Fails(reply, 1);
        Assert.StartsWith("invalid field: ", reply["failReason"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, rig.Snapshot());
    }

    [Theory]
    [InlineData("/setData", 16 * 1024 + 1)]
    [InlineData("/login", 1024 * 1024 + 1)]
    public async Task An_oversize_body_fails_with_code_1(string path, int size)
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        var before = rig.Snapshot();
        var padding = new string('x', size);
        var body = path == "/login"
            ? $$"""{"uid":"<new>","accountType":"Anon","data":"{{padding}}"}"""
            : $$"""{"next_level":5,"pad":"{{padding}}"}""";

        var reply = await rig.PostAsync(path, body, s.Token);

        JsonCheck.Fails(reply, 1);
        Assert.Equal(before, rig.Snapshot());
    }

    [Fact]
    public async Task A_login_just_under_its_limit_is_taken()
    {
        await using var rig = await ServerRig.StartAsync();
        var sync = ServerRig.Sync();
        sync["data"] = new string('d', 60 * 1024);
        var body = ServerRig.LoginBody(sync: sync);
        body["pad"] = new string('x', 900 * 1024);

        var s = await rig.LoginAsync(body);

        Assert.Equal(60 * 1024, s.Reply["data"]!.GetValue<string>().Length);
    }

    [Fact]
    public async Task A_short_nickname_with_sql_is_stored_as_text()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        const string nick = "';DROP TABLE x;--";

        var reply = await rig.PostAsync("/changeNickName", new JsonObject { ["userIdx"] = s.Idx, ["nickName"] = nick }, s.Token);

        Assert.Equal(nick, reply["nickName"]!.GetValue<string>());
        var record = await rig.RecordAsync(s);
        Assert.Equal(nick, record["nickName"]!.GetValue<string>());
        Assert.Equal(1, record["isNickNameChanged"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("""{"fileName": "../game.db"}""")]
    [InlineData("""{"fileName": "../content/Products.csv"}""")]
    [InlineData("""{"fileName": "events.json"}""")]
    [InlineData("""{"fileName": "products.csv"}""")]
    [InlineData("""{"fileName": 1}""")]
    [InlineData("""nothing""")]
    public async Task LoadCSV_serves_only_the_two_tables(string body)
    {
        await using var rig = await ServerRig.StartAsync();

        var (status, _) = await rig.PostRawAsync("/loadCSV", body);

        Assert.Equal(404, status);
    }

    [Theory]
    [InlineData("Products.csv")]
    [InlineData("GiftBoxItems.csv")]
    public async Task LoadCSV_sends_the_table_bytes(string name)
    {
        await using var rig = await ServerRig.StartAsync();

        var (status, text) = await rig.PostRawAsync("/loadCSV", new JsonObject { ["fileName"] = name }.ToJsonString());

        Assert.Equal(200, status);
        Assert.Equal(File.ReadAllText(Path.Combine(rig.ContentPath, name)), text);
    }

    private static readonly string[] SessionPathList =
    [
        "/validateDeviceId", "/heartBeat", "/setData", "/deltaLives", "/deltaCoins", "/deltaBoosters", "/deltaBoostersMulti",
        "/updateProfile", "/changeNickName", "/logoutNormal", "/endGame", "/getCurrentPlaneEvent", "/getCurrentWinningEvent",
        "/getCurrentPlaneEventLeaderboard", "/getPlaneEventLeaderboard", "/checkPlaneEventReward", "/completePlaneEventReward",
    ];

    public static TheoryData<string> SessionPaths() => new(SessionPathList);

    [Theory]
    [MemberData(nameof(SessionPaths))]
    public async Task Every_account_path_needs_a_session(string path)
    {
        await using var rig = await ServerRig.StartAsync();
        _ = await rig.NewGuestAsync();
        var before = rig.Snapshot();

        JsonCheck.Fails(await rig.PostAsync(path, """{"deltaCoins": 5}"""), 2);
        JsonCheck.Fails(await rig.PostAsync(path, """{"deltaCoins": 5}""", token: "not-a-token"), 2);
        Assert.Equal(before, rig.Snapshot());
    }

    [Fact]
    public async Task Stale_expired_and_foreign_tokens_are_refused()
    {
        await using var rig = await ServerRig.StartAsync();
        var a = await rig.NewGuestAsync();
        var b = await rig.NewGuestAsync("device-2");
        var again = await rig.LoginAsync(ServerRig.LoginBody(a.Uid));
        var before = rig.Snapshot();

        // The same device's newer login replaces the older session.
        JsonCheck.Fails(await rig.PostAsync("/deltaCoins", new JsonObject { ["userIdx"] = a.Idx, ["deltaCoins"] = 5 }, a.Token), 2);
        // A session never acts for another account, whatever the body names.
        JsonCheck.Fails(await rig.PostAsync("/deltaCoins", new JsonObject { ["userIdx"] = b.Idx, ["deltaCoins"] = 5 }, again.Token), 2);
        Assert.Equal(before, rig.Snapshot());

        rig.Clock.Set(rig.Clock.UtcNow.AddDays(31));
        JsonCheck.Fails(await rig.PostAsync("/deltaCoins", new JsonObject { ["userIdx"] = a.Idx, ["deltaCoins"] = 5 }, again.Token), 2);
        Assert.Equal(before, rig.Snapshot());
    }

    [Fact]
    public async Task The_account_comes_from_the_token_not_the_body()
    {
        await using var rig = await ServerRig.StartAsync();
        var a = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 100));
        var b = await rig.NewGuestAsync("device-2", ServerRig.Sync(coins: 100));

        JsonCheck.Succeeds(await rig.PostAsync("/deltaCoins", """{"deltaCoins": 5}""", b.Token));

        Assert.Equal(100, (await rig.RecordAsync(a))["num_coins"]!.GetValue<int>());
        Assert.Equal(105, (await rig.RecordAsync(b, "device-2"))["num_coins"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_login_on_another_device_makes_the_first_one_signed_in_elsewhere()
    {
        await using var rig = await ServerRig.StartAsync();
        var first = await rig.NewGuestAsync("phone");
        JsonCheck.Succeeds(await rig.PostAsync("/validateDeviceId", """{"deviceId": "phone"}""", first.Token));

        var second = await rig.LoginAsync(ServerRig.LoginBody(first.Uid, "tablet"));

        JsonCheck.Fails(await rig.PostAsync("/validateDeviceId", """{"deviceId": "phone"}""", first.Token), 3);
        JsonCheck.Succeeds(await rig.PostAsync("/validateDeviceId", """{"deviceId": "tablet"}""", second.Token));
    }

    [Fact]
    public async Task Maintenance_answers_999_on_every_envelope_path()
    {
        await using var rig = await ServerRig.StartAsync(configure: o => o.Maintenance = true);

        foreach (var path in SessionPathList.Append("/login").Append("/getServerGameConfig"))
        {
            var reply = await rig.PostAsync(path, "{}");
            JsonCheck.Fails(reply, 999);
        }
    }

    [Fact]
    public async Task Listening_beyond_loopback_needs_a_certificate()
    {
        var folder = ServerRig.NewFolder();
        var options = new ServerOptions { Address = "0.0.0.0", Port = 0, Database = Path.Combine(folder, "g.db"), Content = Path.Combine(folder, "c") };

        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServerHost.StartAsync(options));

        Assert.Contains("certificate", e.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(options.Database));
    }

    [Theory]
    [InlineData(-8, 0)]
    [InlineData(3, 7)]
    public async Task Lives_never_go_below_zero(int delta, int expected)
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(lives: 4));

        var reply = await rig.PostAsync("/deltaLives", new JsonObject { ["userIdx"] = s.Idx, ["deltaLives"] = delta, ["ignoreDeviceId"] = true }, s.Token);

        Assert.Equal(expected, reply["num_lives"]!.GetValue<int>());
    }

    [Fact]
    public async Task Coins_and_boosters_never_go_below_zero()
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync(sync: ServerRig.Sync(coins: 50));

        JsonCheck.Succeeds(await rig.PostAsync("/deltaCoins", """{"deltaCoins": -1000}""", s.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/deltaBoosters", """{"boosterId": 5, "deltaBoosters": -10}""", s.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/deltaBoostersMulti", """{"deltaBoostersArray": [-5, 1, 0, 0, 0, 2]}""", s.Token));

        var r = await rig.RecordAsync(s);
        Assert.Equal(0, r["num_coins"]!.GetValue<int>());
        Assert.Equal([0, 3, 0, 0, 0, 2], Enumerable.Range(0, 6).Select(i => r["num_boosters_" + i]!.GetValue<int>()).ToArray());
    }
}
