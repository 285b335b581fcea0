/*
 * Checks the traffic between the economy and a real loopback server. The constructor routes the
 * replies a login and the later writes need, a test may add its own routes, and LoggedIn then
 * starts the host and waits for the login. From there a test seeds ZyPrefs, triggers an action,
 * steps frames until the expected requests have arrived, and inspects their bodies and the saved
 * values. The fake clock stands still throughout, so due times can be compared exactly.
 */
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// What the economy sends and how it takes the replies, logged in to a loopback server: the life
/// removal's reply (the server's count wins, kept within 0 and the maximum), the deltas and the
/// "/setData" writes with their order, and nothing sent while unlimited lives protect the count.
/// </summary>
public sealed class EconomyRepliesTests : IDisposable
{
    private const string LoginReply = "{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":1,\"num_coins\":100,\"nickName\":\"Pat\"}";

    private readonly string folder = Directory.CreateTempSubdirectory("brindle-replies-").FullName;
    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly FakeClock clock = new(EconomyHost.Start);
    /// <summary>
    /// Stays null until LoggedIn, so that a test can add routes before the game starts talking to
    /// the server.
    /// </summary>
    private EconomyHost? host;

    public EconomyRepliesTests()
    {
        var config = File.ReadAllText(Path.Combine(ShippedAssets.Root, "game_configuration.json"));
        server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":" + config + "}"));
        // Answers with the shipped table whose file name the request body asks for.
        server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        server.Route("/login", Reply.Json(LoginReply));
        server.Route("/setData", Reply.Json("{\"success\":true}"));
        server.Route("/deltaCoins", Reply.Json("{\"success\":true}"));
    }

    private EconomyHost T => host ?? throw new InvalidOperationException("not started");

    public void Dispose()
    {
        host?.Dispose();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Call this before using T, which throws until then, and before seeding ZyPrefs, so that the
    /// login has finished when the test sets its own values.
    /// </summary>
    private void LoggedIn()
    {
        host = new EconomyHost(clock, folder, server);
        T.StepUntil(() => LoginSystem.IsLogined, "the login");
    }

    private JSONObject[] Bodies(string path) => server.Received.Where(r => r.Path == path).Select(r => JSONObject.Parse(r.BodyText)).ToArray();

    /// <summary>
    /// Each case starts from 5 lives, which the removal itself lowers to 4. A reply of 3 replaces
    /// that, a missing count leaves 4, 9 is cut to the maximum of 5, and -1 is raised to 0.
    /// </summary>
    public static TheoryData<string, int> RemovalReplies => new()
    {
        { "{\"success\":true,\"num_lives\":3}", 3 },
        { "{\"success\":true}", 4 },
        { "{\"success\":true,\"num_lives\":9}", 5 },
        { "{\"success\":true,\"num_lives\":-1}", 0 },
    };

    [Theory]
    [MemberData(nameof(RemovalReplies))]
    public void The_removals_reply_sets_the_count_within_0_and_the_maximum_and_without_one_the_count_stays(string reply, int lives)
    {
        var answered = false;
        server.Route("/deltaLives", _ =>
        {
            answered = true;
            return Reply.Json(reply);
        });
        LoggedIn();
        ZyPrefs.SetInt(LivesSystem.Key, 5);

        T.Lives.RemoveLife();
        Assert.Equal(4, ZyPrefs.GetInt(LivesSystem.Key));
        // The flag is set while the server is still building its reply, so a few more frames are
        // needed for the game to receive and apply it.
        T.StepUntil(() => answered, "the reply");
        T.Host.Step(3);

        Assert.Equal(lives, ZyPrefs.GetInt(LivesSystem.Key));
        Assert.Equal(-1, Assert.Single(Bodies("/deltaLives")).GetFieldInt("deltaLives"));
        Assert.Empty(T.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_removal_at_zero_sends_a_delta_of_zero_and_one_under_unlimited_lives_sends_nothing()
    {
        server.Route("/deltaLives", Reply.Json("{\"success\":true,\"num_lives\":0}"));
        LoggedIn();
        // With the flag on, neither kind of removal may send anything. The flag is then cleared
        // and a third removal made at 0 lives; the single "/deltaLives" body found at the end must
        // be that one, with a delta of 0.
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 1);
        T.Lives.RemoveLife();
        T.Lives.RemoveLifeForcedly();
        ZyPrefs.SetInt(UnlimitedHeartSystem.FlagKey, 0);
        ZyPrefs.SetInt(LivesSystem.Key, 0);
        T.Lives.RemoveLife();
        // Waits for the removal's two requests, the delta and the write of the next due time, as
        // they arrive separately.
        T.StepUntil(() => Bodies("/deltaLives").Length == 1 && Bodies("/setData").Any(b => b.HasField("next_life_time")), "the removal");
        T.Host.Step(3);

        var body = Assert.Single(Bodies("/deltaLives"));
        Assert.Equal(0, body.GetFieldInt("deltaLives"));
        Assert.False(body.HasField("ignoreDeviceId"));
        Assert.Equal(0, ZyPrefs.GetInt(LivesSystem.Key));
    }

    [Fact]
    public void A_grant_sends_the_flag_before_the_end_time_and_the_end_as_saved()
    {
        LoggedIn();
        // Marks where the login's requests end, so only what the grant sends is examined.
        var before = server.Received.Count;
        T.Unlimited.StartUnlimited(3600);
        T.StepUntil(() => server.Received.Count >= before + 2, "the two writes");

        var writes = server.Received.Skip(before).Where(r => r.Path == "/setData").Select(r => JSONObject.Parse(r.BodyText)).ToArray();
        Assert.Equal(2, writes.Length);
        Assert.Equal(1, writes[0].GetFieldInt("is_unlimited"));
        Assert.Equal(ZyPrefs.GetString(UnlimitedHeartSystem.EndKey), writes[1].GetFieldString("unlimited_end_time"));
        Assert.Equal(T.Now.AddSeconds(3600), EconomyHost.Saved(UnlimitedHeartSystem.EndKey));
    }

    [Fact]
    public void A_check_sends_the_lives_gained_and_the_next_due_time_and_coins_send_the_real_change()
    {
        server.Route("/deltaLives", Reply.Json("{\"success\":true}"));
        LoggedIn();
        ZyPrefs.SetInt(LivesSystem.Key, 1);
        // The life fell due 100 seconds ago, so the check grants one and moves the due time on by
        // a step of 1800 seconds: -100 + 1800 = 1700 seconds from now.
        ZyPrefs.SetString(LivesSystem.NextLifeKey, SavedTime.ToText(T.Now.AddSeconds(-100)));
        ZyPrefs.SetInt(CoinsSystem.Key, 20);
        var before = server.Received.Count;

        T.Lives.CheckLives();
        // Only 20 coins are there to take, so the server is told -20 rather than the 30 asked for;
        // the increase from 0 then sends the full 15.
        T.Coins.DecreaseCoins(30, "ExtraMoves");
        T.Coins.IncreaseCoins(15, "OpenWinPopup");
        T.StepUntil(() => server.Received.Count >= before + 4, "the four requests");

        var sent = server.Received.Skip(before).Select(r => (r.Path, JSONObject.Parse(r.BodyText))).ToArray();
        Assert.Equal(["/deltaLives", "/setData", "/deltaCoins", "/deltaCoins"], sent.Select(s => s.Path));
        Assert.Equal(1, sent[0].Item2.GetFieldInt("deltaLives"));
        Assert.Equal(SavedTime.ToText(T.Now.AddSeconds(1700)), sent[1].Item2.GetFieldString("next_life_time"));
        Assert.Equal((-20, 15), (sent[2].Item2.GetFieldInt("deltaCoins"), sent[3].Item2.GetFieldInt("deltaCoins")));
    }

    [Fact]
    public void A_due_time_more_than_a_step_ahead_is_saved_and_sent_as_one_step_from_now()
    {
        LoggedIn();
        ZyPrefs.SetInt(LivesSystem.Key, 2);
        // A day ahead is far beyond the 1800-second step, so the check must pull the due time back
        // to now + 1800 and grant no life.
        ZyPrefs.SetString(LivesSystem.NextLifeKey, SavedTime.ToText(T.Now.AddDays(1)));
        var before = server.Received.Count;

        T.Lives.CheckLives();
        T.StepUntil(() => server.Received.Count > before, "the write");

        var expected = SavedTime.ToText(T.Now.AddSeconds(1800));
        Assert.Equal(expected, ZyPrefs.GetString(LivesSystem.NextLifeKey));
        // Exactly one write may follow the check, carrying the same text as the saved value.
        var write = Assert.Single(server.Received.Skip(before), r => r.Path == "/setData");
        Assert.Equal(expected, JSONObject.Parse(write.BodyText).GetFieldString("next_life_time"));
    }
}
