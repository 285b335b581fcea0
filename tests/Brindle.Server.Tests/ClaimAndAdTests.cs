/*
 * Tests the reward claims of the plane event and the separate listener that serves ads. The claim
 * tests play games during the event, move the rig's clock past its end, log in again and claim,
 * then compare the record before and after. The ad tests lay out a content folder, start a rig
 * with an ad port and talk to that port with a client of their own. Click counts are read straight
 * from the database file, while the other results come from replies.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Brindle.GameServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Server.Tests;

public sealed class PlaneClaimTests
{
    /// <summary>
    /// The smallest claim body: it names the event and group and says nothing about a reward, which
    /// the server works out itself.
    /// </summary>
    private const string Entry = """{"planeEventId": "planes-a", "planeEventGroupId": 1}""";

    /// <summary>
    /// A won game in which just the plane count varies, so that count alone decides the ranking
    /// between players.
    /// </summary>
    private static JsonObject EndGame(int planes) => new()
    {
        ["level"] = 12, ["booster0"] = 0, ["booster1"] = 0, ["booster2"] = 0, ["booster3"] = 0, ["booster4"] = 0, ["booster5"] = 0,
        ["continueCount"] = 0, ["win"] = true, ["planeCount"] = planes,
    };

    /// <summary>Ann (9 planes, rank 1) and Bob (2 planes, rank 2) in group 1, logged in again after the end.</summary>
    private static async Task<(Session Ann, Session Bob)> EndedAsync(ServerRig rig)
    {
        var ann = await rig.NewGuestAsync("device-Ann");
        var bob = await rig.NewGuestAsync("device-Bob");
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(9), ann.Token));
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(2), bob.Token));
        // The clock moves after both games are posted, because planes have to be earned while the
        // event runs. The new logins then return sessions and records as they stand after the end,
        // which the claim tests use as their baseline.
        rig.Clock.Set(ServerRig.EventStart.AddDays(8));
        return (await rig.LoginAsync(ServerRig.LoginBody(ann.Uid, "device-Ann")), await rig.LoginAsync(ServerRig.LoginBody(bob.Uid, "device-Bob")));
    }

    /// <summary>
    /// Covers both event queries at a day and a half, and at 30 days, well past the end of
    /// planes-a. The time must be present in either case.
    /// </summary>
    [Theory]
    [InlineData("/getCurrentPlaneEvent", 1.5)]
    [InlineData("/getCurrentWinningEvent", 1.5)]
    [InlineData("/getCurrentPlaneEvent", 30)]
    [InlineData("/getCurrentWinningEvent", 30)]
    public async Task Event_replies_carry_the_server_time(string path, double days)
    {
        await using var rig = await ServerRig.StartAsync();
        var s = await rig.NewGuestAsync();
        var now = ServerRig.EventStart.AddDays(days);
        rig.Clock.Set(now);

        var reply = await rig.PostAsync(path, "{}", s.Token);

        JsonCheck.Succeeds(reply);
        // Values are compared as instants, so the offset the server writes does not matter, but a
        // rounded or truncated time would fail.
        Assert.Equal(now, DateTimeOffset.Parse(reply["serverTime"]!.GetValue<string>(), CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task The_check_grants_the_rank_reward_of_the_server_table_once()
    {
        await using var rig = await ServerRig.StartAsync();
        var (ann, bob) = await EndedAsync(rig);
        var before = ann.Reply;
        // The client claims 999999 coins. The server must ignore that figure and pay the 500 its
        // own table gives for rank 1.
        var claim = """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": {"rank": 1, "coinAmount": 999999}}""";

        // The second post repeats key claim-1 and gets the stored reply. A new key, or none, makes
        // it a new claim, which is refused with code 4 because the reward has been taken.
        var first = await rig.PostAsync("/checkPlaneEventReward", claim, ann.Token, key: "claim-1");
        var repeat = await rig.PostAsync("/checkPlaneEventReward", claim, ann.Token, key: "claim-1");
        var later = await rig.PostAsync("/checkPlaneEventReward", claim, ann.Token, key: "claim-2");
        var unkeyed = await rig.PostAsync("/checkPlaneEventReward", claim, ann.Token);

        JsonCheck.Succeeds(first);
        Assert.Equal("""{"rank":1,"boosterAmounts":[1,0,0,0,0,0],"coinAmount":500,"livesAmount":60}""", first["rewardInfo"]!.ToJsonString());
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        JsonCheck.Fails(later, 4);
        JsonCheck.Fails(unkeyed, 4);

        var after = await rig.RecordAsync(ann, "device-Ann");
        // The baseline is Ann's login after the end. Two successful replies were sent, but the
        // coins rise by 500 and not 1000, and just booster 0 gains one.
        Assert.Equal(before["num_coins"]!.GetValue<int>() + 500, after["num_coins"]!.GetValue<int>());
        Assert.Equal(before["num_boosters_0"]!.GetValue<int>() + 1, after["num_boosters_0"]!.GetValue<int>());
        Assert.Equal(before["num_boosters_1"]!.GetValue<int>(), after["num_boosters_1"]!.GetValue<int>());
        Assert.Equal(1, after["is_unlimited"]!.GetValue<int>());
        var end = DateTime.FromBinary(long.Parse(after["unlimited_end_time"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        // The livesAmount of 60 is paid as 60 minutes of unlimited lives. The comparison can be
        // exact because the clock has not moved since EndedAsync and ToBinary keeps full ticks.
        Assert.Equal(rig.Clock.UtcNow.UtcDateTime.AddMinutes(60), end);
        // The claim takes the account out of END; the completion still closes the entry once.
        Assert.NotEqual("END", after["participatedPlaneEventState"]!.GetValue<string>());
        // Reading the record yields a new session token, which the closing calls use.
        var token = after["sessionToken"]!.GetValue<string>();
        JsonCheck.Succeeds(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": null}""", token));
        // Closing works once. The second attempt gets code 4, and the coin check after it shows
        // that closing pays nothing on top of the claim.
        JsonCheck.Fails(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": null}""", token), 4);
        Assert.Equal(after["num_coins"]!.GetValue<int>(), (await rig.RecordAsync(ann, "device-Ann"))["num_coins"]!.GetValue<int>());

        // Bob's rank has coins only; his claim is his own.
        var bobClaim = await rig.PostAsync("/checkPlaneEventReward", Entry, bob.Token);
        Assert.Equal(100, bobClaim["rewardInfo"]!["coinAmount"]!.GetValue<int>());
        // Ann's claim gave her unlimited lives; Bob's flag staying 0 shows that a rank without
        // minutes leaves it alone.
        Assert.Equal(0, (await rig.RecordAsync(bob, "device-Bob"))["is_unlimited"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_claim_before_the_end_or_after_closing_grants_nothing()
    {
        await using var rig = await ServerRig.StartAsync();
        var ann = await rig.NewGuestAsync("device-Ann");
        JsonCheck.Succeeds(await rig.PostAsync("/endGame", EndGame(9), ann.Token));
        // Ann already has planes, but the event is still running, so the claim is refused with the
        // same code 4 as a late one.
        JsonCheck.Fails(await rig.PostAsync("/checkPlaneEventReward", Entry, ann.Token), 4);

        rig.Clock.Set(ServerRig.EventStart.AddDays(8));
        ann = await rig.LoginAsync(ServerRig.LoginBody(ann.Uid, "device-Ann"));
        // Closes the entry without claiming first. This succeeds and gives up the reward, as the
        // claim below is then refused.
        JsonCheck.Succeeds(await rig.PostAsync("/completePlaneEventReward", """{"planeEventId": "planes-a", "planeEventGroupId": 1, "rewardInfo": null}""", ann.Token));
        // Taken after the login and the closing, since both may write. Just the refused claim lies
        // between the two snapshots.
        var before = rig.Snapshot();

        JsonCheck.Fails(await rig.PostAsync("/checkPlaneEventReward", Entry, ann.Token, key: "k"), 4);

        // Only the stored reply of the keyed request is new.
        Assert.Equal(WithoutKeys(before), WithoutKeys(rig.Snapshot()));
    }

    /// <summary>
    /// A snapshot is text with one row per line, prefixed by its table name. Dropping the
    /// applied_requests lines leaves the rest comparable, because a keyed request stores its reply
    /// even when it is refused.
    /// </summary>
    private static string WithoutKeys(string snapshot) =>
        string.Join("\n", snapshot.Split('\n').Where(l => !l.StartsWith("applied_requests:", StringComparison.Ordinal)));

    [Fact]
    public async Task Unlimited_minutes_follow_a_running_period()
    {
        await using var rig = await ServerRig.StartAsync();
        var (ann, _) = await EndedAsync(rig);
        var now = rig.Clock.UtcNow.UtcDateTime;
        var running = now.AddMinutes(30);
        // Gives Ann a period with 30 minutes left before she claims. The 60 minutes won must be
        // added to its end, 90 minutes from now, and not replace it.
        JsonCheck.Succeeds(await rig.PostAsync("/setData", new JsonObject
        {
            ["is_unlimited"] = 1, ["unlimited_end_time"] = running.ToBinary().ToString(CultureInfo.InvariantCulture),
        }, ann.Token));

        JsonCheck.Succeeds(await rig.PostAsync("/checkPlaneEventReward", Entry, ann.Token));

        var end = DateTime.FromBinary(long.Parse((await rig.RecordAsync(ann, "device-Ann"))["unlimited_end_time"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        Assert.Equal(running.AddMinutes(60), end);
    }

    /// <summary>
    /// A saved end that is missing, empty, unreadable or 90 minutes past counts as now, giving 60.
    /// One that lies 45 minutes ahead is extended: 45 + 60 = 105.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 60)]
    [InlineData("", 0, 60)]
    [InlineData("garbage", 0, 60)]
    [InlineData("past", -90, 60)]
    [InlineData("ahead", 45, 105)]
    public void The_unlimited_end_counts_from_the_later_of_now_and_the_saved_end(string? kind, int savedOffsetMinutes, int expectedMinutes)
    {
        var now = new DateTime(2027, 1, 12, 8, 0, 0, DateTimeKind.Utc);
        // The offset is used for "past" and "ahead" alone. For the other cases the kind itself is
        // the saved text, so "garbage" reaches the parser as it stands.
        var saved = kind is "past" or "ahead" ? now.AddMinutes(savedOffsetMinutes).ToBinary().ToString(CultureInfo.InvariantCulture) : kind;

        var end = PlaneRewardClaim.UnlimitedEnd(saved, now, 60);

        Assert.Equal(now.AddMinutes(expectedMinutes), end);
        // Needs its own check, because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, end.Kind);
    }
}

public sealed class AdListenerTests
{
    /// <summary>
    /// Four entries of which two are usable. "bad" points its video outside the ad folder and
    /// "huge" is 5000 wide, so the server leaves both out. The first entry belongs to the asking
    /// app, which leaves the bakery as the one ad that app can get.
    /// </summary>
    private const string TwoAds = """
        {"ads": [
          {"gameId": "com.brindle.game", "gameName": "Brindle", "description": "our own", "video": "own.png",
           "targetUrl": "https://brindle.example/own", "size": {"width": 360, "height": 640}},
          {"gameId": "com.brindle.bakery", "gameName": "Brindle Bakery", "description": "bake", "video": "bakery.png",
           "targetUrl": "https://brindle.example/bakery", "size": {"width": 360, "height": 640}},
          {"gameId": "bad", "gameName": "Bad", "description": "", "video": "../ads.json",
           "targetUrl": "https://brindle.example/bad", "size": {"width": 360, "height": 640}},
          {"gameId": "huge", "gameName": "Huge", "description": "", "video": "huge.png",
           "targetUrl": "https://brindle.example/huge", "size": {"width": 5000, "height": 640}}
        ]}
        """;

    /// <summary>
    /// Starts a rig with an ad listener and a client bound to it; the caller disposes both. Without
    /// adsJson the content folder holds no ad list, so the server has to fill in its default.
    /// </summary>
    private static async Task<(ServerRig Rig, HttpClient Ads)> StartAsync(string? adsJson = null)
    {
        var folder = ServerRig.NewFolder();
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "Ads"));
        if (adsJson is not null)
        {
            File.WriteAllText(Path.Combine(content, "ads.json"), adsJson);
            // Sets up two mismatches between list and disk: unlisted.png exists but no entry names
            // it, while own.png is named but never written. The bakery file is 7 bytes long, which
            // the serving test checks.
            File.WriteAllBytes(Path.Combine(content, "Ads", "bakery.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            File.WriteAllBytes(Path.Combine(content, "Ads", "unlisted.png"), [0x89, (byte)'P', (byte)'N', (byte)'G']);
        }

        var rig = await ServerRig.StartAsync(folder, configure: o => o.AdPort = 0);
        Assert.NotNull(rig.Host.AdBaseAddress);
        Assert.NotEqual(rig.Host.BaseAddress, rig.Host.AdBaseAddress);
        return (rig, new HttpClient { BaseAddress = rig.Host.AdBaseAddress });
    }

    /// <summary>
    /// Insists on status 200 even for refused requests, since the ad listener reports refusals
    /// inside the JSON body.
    /// </summary>
    private static async Task<JsonObject> PostAsync(HttpClient http, string path, string json)
    {
        using var response = await http.PostAsync(path, new StringContent(json, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (JsonObject)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// Opens its own read-only connection to the live database, with pooling off so that no handle
    /// to the file stays behind. A game without a row gives no scalar value and counts as 0.
    /// </summary>
    private static long Clicks(ServerRig rig, string gameName)
    {
        using var c = new SqliteConnection($"Data Source={rig.DatabasePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT clicks FROM ad_clicks WHERE game_name = $n";
        cmd.Parameters.AddWithValue("$n", gameName);
        return cmd.ExecuteScalar() is long n ? n : 0;
    }

    [Fact]
    public async Task The_default_ad_is_filled_in_and_served_with_its_strip_address()
    {
        var (rig, ads) = await StartAsync();
        // These are real variables, not discards, so they are disposed at the end of the method in
        // reverse order: the client first, then the server.
        await using var _ = rig;
        using var __ = ads;

        var reply = await PostAsync(ads, "/getAd", """{"appId": "com.brindle.game", "platform": "LinuxPlayer"}""");

        JsonCheck.Succeeds(reply);
        Assert.True(File.Exists(Path.Combine(rig.ContentPath, "ads.json")));
        Assert.Equal("Brindle Bakery", reply["gameName"]!.GetValue<string>());
        Assert.StartsWith("https://", reply["targetUrl"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal((360, 640), (reply["size"]!["width"]!.GetValue<int>(), reply["size"]!["height"]!.GetValue<int>()));
        Assert.Equal(new Uri(rig.Host.AdBaseAddress!, "ads/brindle-bakery.png"), new Uri(reply["videoUrl"]!.GetValue<string>()));
        Assert.False(rig.Log.All.Contains("Error", StringComparison.Ordinal), rig.Log.All);

        // The default strip: 12 frames of the ad's size side by side.
        var png = await ads.GetByteArrayAsync(new Uri(reply["videoUrl"]!.GetValue<string>()));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // In a PNG the width starts at byte 16 and the height at byte 20, after the 8-byte
        // signature and the length and type of the header chunk. Twelve frames of 360 make 4320.
        Assert.Equal((12 * 360, 640), (BigEndian(png, 16), BigEndian(png, 20)));
    }

    /// <summary>
    /// Reads four bytes, highest first: 0, 0, 16, 224 gives 16 * 256 + 224 = 4320. The array must
    /// reach at least to at + 3.
    /// </summary>
    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    [Fact]
    public async Task The_asking_app_never_gets_its_own_ad_and_bad_entries_are_left_out()
    {
        var (rig, ads) = await StartAsync(TwoAds);
        await using var _ = rig;
        using var __ = ads;

        // Asks twenty times, so that a choice which varies between requests would show a wrong ad
        // sooner or later.
        for (var i = 0; i < 20; i++)
        {
            var reply = await PostAsync(ads, "/getAd", """{"appId": "com.brindle.game", "platform": "Android"}""");
            Assert.Equal("Brindle Bakery", reply["gameName"]!.GetValue<string>());
        }

        // One error each for "bad" and "huge" after twenty requests: the list is checked when it
        // is loaded, not again per request.
        Assert.Equal(2, rig.Log.Lines.Count(l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("left out", StringComparison.Ordinal)));
        File.WriteAllText(Path.Combine(rig.ContentPath, "ads.json"), """{"ads": [{"gameId": "com.brindle.game", "gameName": "Brindle", "description": "", "video": "own.png", "targetUrl": "https://brindle.example/", "size": {"width": 1, "height": 1}}]}""");
        // Puts the write time a minute ahead, so it differs from the first version's even if both
        // were written within the file system's time resolution. The running server must then pick
        // up the new list.
        File.SetLastWriteTimeUtc(Path.Combine(rig.ContentPath, "ads.json"), DateTime.UtcNow.AddMinutes(1));
        var none = await PostAsync(ads, "/getAd", """{"appId": "com.brindle.game", "platform": "Android"}""");
        // The one remaining ad is the asker's own, so the reply reports no success and has no
        // video address, still with status 200.
        Assert.False(none["success"]!.GetValue<bool>());
        Assert.Null(none["videoUrl"]);
    }

    [Fact]
    public async Task Clicks_are_counted_per_listed_game()
    {
        var (rig, ads) = await StartAsync(TwoAds);
        await using var _ = rig;
        using var __ = ads;

        JsonCheck.Succeeds(await PostAsync(ads, "/clickAd", """{"gameName": "Brindle Bakery"}"""));
        JsonCheck.Succeeds(await PostAsync(ads, "/clickAd", """{"gameName": "Brindle Bakery"}"""));
        // The app's own ad is listed, so its clicks count too, although its image is not on disk.
        // An unlisted name is refused and must leave no count behind.
        JsonCheck.Succeeds(await PostAsync(ads, "/clickAd", """{"gameName": "Brindle"}"""));
        JsonCheck.Fails(await PostAsync(ads, "/clickAd", """{"gameName": "Somebody Else"}"""), 1);

        Assert.Equal(2, Clicks(rig, "Brindle Bakery"));
        Assert.Equal(1, Clicks(rig, "Brindle"));
        Assert.Equal(0, Clicks(rig, "Somebody Else"));
    }

    /// <summary>
    /// The bodies are text that is not JSON, an array instead of an object, a number as appId, a
    /// missing gameName, a listed name wrapped in an array, and nothing at all. The wrapped name is
    /// why the click count is checked afterwards.
    /// </summary>
    [Theory]
    [InlineData("/getAd", "not json")]
    [InlineData("/getAd", "[]")]
    [InlineData("/getAd", """{"appId": 5}""")]
    [InlineData("/clickAd", "{}")]
    [InlineData("/clickAd", """{"gameName": ["Brindle Bakery"]}""")]
    [InlineData("/clickAd", "")]
    public async Task Bad_bodies_get_code_1(string path, string body)
    {
        var (rig, ads) = await StartAsync(TwoAds);
        await using var _ = rig;
        using var __ = ads;

        JsonCheck.Fails(await PostAsync(ads, path, body), 1);
        Assert.Equal(0, Clicks(rig, "Brindle Bakery"));
    }

    /// <summary>
    /// A file must be both listed and on disk to be served: unlisted.png fails the first condition
    /// and own.png the second. %2F keeps the client from resolving the dots itself, so the climbing
    /// names reach the server, and ads.json does exist where the first of them points.
    /// </summary>
    [Theory]
    [InlineData("bakery.png", HttpStatusCode.OK)]
    [InlineData("unlisted.png", HttpStatusCode.NotFound)]
    [InlineData("own.png", HttpStatusCode.NotFound)]
    [InlineData("..%2Fads.json", HttpStatusCode.NotFound)]
    [InlineData("..%2F..%2Fgame.db", HttpStatusCode.NotFound)]
    public async Task Only_listed_videos_are_served(string name, HttpStatusCode expected)
    {
        var (rig, ads) = await StartAsync(TwoAds);
        await using var _ = rig;
        using var __ = ads;

        using var response = await ads.GetAsync("/ads/" + name);

        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.OK)
        {
            Assert.Equal("image/png", response.Content.Headers.ContentType!.MediaType);
            Assert.Equal(7, (await response.Content.ReadAsByteArrayAsync()).Length);
        }
    }

    [Fact]
    public async Task The_game_paths_are_not_on_the_ad_port_and_no_listener_runs_without_a_port()
    {
        var (rig, ads) = await StartAsync(TwoAds);
        // The block form stops the first server and its client here, before the second rig starts.
        await using (rig)
        using (ads)
        {
            // /login is answered on the game port, so 404 shows that the two ports serve different
            // paths.
            using var response = await ads.PostAsync("/login", new StringContent("{}"));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }

        await using var plain = await ServerRig.StartAsync();
        Assert.Null(plain.Host.AdBaseAddress);
    }

    [Fact]
    public void The_ad_port_is_an_option()
    {
        var data = ServerRig.NewFolder();
        Assert.Equal(3000, ServerOptions.FromArgs(["--data", data, "--ad-port", "3000"]).AdPort);
        Assert.Null(ServerOptions.FromArgs(["--data", data]).AdPort);
        // Ports end at 65535, so 70000 is rejected while the arguments are read, before any server
        // starts.
        Assert.Throws<ArgumentException>(() => ServerOptions.FromArgs(["--data", data, "--ad-port", "70000"]));
    }
}
