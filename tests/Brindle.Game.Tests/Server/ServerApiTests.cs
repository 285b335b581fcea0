/*
 * Pins down what ServerApi sends and how it treats the answers: exact bodies and paths, queued
 * against immediate requests, refusals made before sending, failure replies, offline mode, the
 * session token, time-outs and the URL setting. The constructor creates a LoginSystem with
 * automatic login switched off, so a test is logged out until it calls LogIn(). Bodies and Call
 * work as a pair, the first listing the expected path and body under a name and the second making
 * the matching call. Promises are settled by stepping the host through t.Resolved or t.Rejected.
 */
using Brindle.Data;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class ServerApiTests : IDisposable
{
    private const string Ok = "{\"success\":true}";
    private readonly ServerHost t = new();
    private readonly LoginSystem login;

    public ServerApiTests()
    {
        ServerApi.SetServerHostUrl(t.BaseUrl);
        LoginSystem.enabledLoginSystem = false;
        login = new SceneObject("Login").AddComponent<LoginSystem>();
        // The account index that the request bodies carry, saved by hand because no login reply
        // writes it here.
        ZyPrefs.SetInt("userIdx", 7);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Read from the same source as the client, since the id depends on the machine that runs the
    /// tests.
    /// </summary>
    private static string Device => ZyDeviceUtil.GetDeviceID();

    /// <summary>
    /// Sets only the general login flag. The social logout also needs loginedNormal, which a test
    /// must set itself.
    /// </summary>
    private void LogIn() => login.loginedAnonOrNormal = true;

    /// <summary>
    /// Name of the call, path and body without the device id, which the test adds at the end. Field
    /// order counts, because bodies are compared as text. The names must match the cases in Call;
    /// the offline and logged-out tests also walk this list, so a new row is covered there too.
    /// </summary>
    public static TheoryData<string, string, string> Bodies => new()
    {
        { "ValidateDeiveId", "/validateDeviceId", "{\"userIdx\":7}" },
        { "HeartBeat", "/heartBeat", "{\"userIdx\":7}" },
        { "SaveNextLevel", "/setData", "{\"userIdx\":7,\"next_level\":12}" },
        { "SaveDeltaLives", "/deltaLives", "{\"userIdx\":7,\"deltaLives\":-1}" },
        { "SaveDeltaLivesForcedly", "/deltaLives", "{\"userIdx\":7,\"deltaLives\":-1,\"ignoreDeviceId\":true}" },
        { "SaveNextLifeTime", "/setData", "{\"userIdx\":7,\"next_life_time\":\"5248\"}" },
        { "SaveUnlimited", "/setData", "{\"userIdx\":7,\"is_unlimited\":1}" },
        { "SaveUnlimitedEndTime", "/setData", "{\"userIdx\":7,\"unlimited_end_time\":\"99\"}" },
        { "SaveFirstPurchaseComplete", "/setData", "{\"userIdx\":7,\"first_purchase_complete\":1}" },
        { "SaveFirstPurchaseExpirationEndTime", "/setData", "{\"userIdx\":7,\"first_purchase_expiration\":\"77\"}" },
        { "SaveDeltaCoins", "/deltaCoins", "{\"userIdx\":7,\"deltaCoins\":5}" },
        { "SaveDeltaBoosters", "/deltaBoosters", "{\"userIdx\":7,\"boosterId\":3,\"deltaBoosters\":0}" },
        { "SaveDeltaBoostersMulti", "/deltaBoostersMulti", "{\"userIdx\":7,\"deltaBoostersArray\":[1,0,0,2,0,0]}" },
        { "UpdateProfile", "/updateProfile", "{\"userIdx\":7,\"name\":\"Ann\",\"email\":\"a@b.c\"}" },
        { "ChangeNickName", "/changeNickName", "{\"userIdx\":7,\"nickName\":\"Kim\"}" },
        { "GetCurrentPlaneEvent", "/getCurrentPlaneEvent", "{\"userIdx\":7}" },
        { "GetCurrentWinningEvent", "/getCurrentWinningEvent", "{\"userIdx\":7}" },
        { "GetCurrentPlaneEventLeaderboard", "/getCurrentPlaneEventLeaderboard", "{\"userIdx\":7}" },
        { "GetPlaneEventLeaderboard", "/getPlaneEventLeaderboard", "{\"userIdx\":7,\"planeEventId\":\"w1\",\"planeEventGroupId\":2}" },
        { "CheckPlaneEventReward", "/checkPlaneEventReward", "{\"userIdx\":7,\"planeEventId\":\"w1\",\"planeEventGroupId\":2}" },
        { "CompletePlaneEventReward", "/completePlaneEventReward", "{\"userIdx\":7,\"planeEventId\":\"w1\",\"planeEventGroupId\":2,\"rewardInfo\":null}" },
        { "CompletePlaneEventRewardWithReward", "/completePlaneEventReward", "{\"userIdx\":7,\"planeEventId\":\"w1\",\"planeEventGroupId\":2,\"rewardInfo\":{\"rank\":1,\"boosterAmounts\":[1,1,0,0,0,0],\"coinAmount\":100,\"livesAmount\":30}}" },
        { "LogoutNormal", "/logoutNormal", "{\"userIdx\":7}" },
    };

    /// <summary>
    /// Makes the call that belongs to a name in Bodies, with the arguments its expected body shows:
    /// SaveDeltaLives gets -1, for example, and the body has "deltaLives":-1. A name without a case
    /// throws, so a row added to Bodies alone fails at once.
    /// </summary>
    private static Promise<JSONObject> Call(string method) => method switch
    {
        "ValidateDeiveId" => ServerApi.ValidateDeiveId(),
        "HeartBeat" => ServerApi.HeartBeat(),
        "SaveNextLevel" => ServerApi.SaveNextLevel(12),
        "SaveDeltaLives" => ServerApi.SaveDeltaLives(-1),
        "SaveDeltaLivesForcedly" => ServerApi.SaveDeltaLivesForcedly(-1),
        "SaveNextLifeTime" => ServerApi.SaveNextLifeTime("5248"),
        "SaveUnlimited" => ServerApi.SaveUnlimited(1),
        "SaveUnlimitedEndTime" => ServerApi.SaveUnlimitedEndTime("99"),
        "SaveFirstPurchaseComplete" => ServerApi.SaveFirstPurchaseComplete(1),
        "SaveFirstPurchaseExpirationEndTime" => ServerApi.SaveFirstPurchaseExpirationEndTime("77"),
        "SaveDeltaCoins" => ServerApi.SaveDeltaCoins(5),
        "SaveDeltaBoosters" => ServerApi.SaveDeltaBoosters(3, 0),
        "SaveDeltaBoostersMulti" => ServerApi.SaveDeltaBoostersMulti([1, 0, 0, 2, 0, 0]),
        "UpdateProfile" => ServerApi.UpdateProfile(new ProfileData { name = "Ann", email = "a@b.c" }),
        "ChangeNickName" => ServerApi.ChangeNickName("Kim"),
        "GetCurrentPlaneEvent" => ServerApi.GetCurrentPlaneEvent(),
        "GetCurrentWinningEvent" => ServerApi.GetCurrentWinningEvent(),
        "GetCurrentPlaneEventLeaderboard" => ServerApi.GetCurrentPlaneEventLeaderboard(),
        "GetPlaneEventLeaderboard" => ServerApi.GetPlaneEventLeaderboard("w1", 2),
        "CheckPlaneEventReward" => ServerApi.CheckPlaneEventReward("w1", 2),
        "CompletePlaneEventReward" => ServerApi.CompletePlaneEventReward("w1", 2, null),
        "CompletePlaneEventRewardWithReward" => ServerApi.CompletePlaneEventReward("w1", 2, new RankingRewardInfo { rank = 1, boosterAmounts = [1, 1, 0, 0, 0, 0], coinAmount = 100, livesAmount = 30 }),
        "LogoutNormal" => ServerApi.LogoutNormal(),
        _ => throw new ArgumentOutOfRangeException(nameof(method)),
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Each_method_posts_its_exact_body_to_its_path_through_the_queue(string method, string path, string body)
    {
        LogIn();
        // Needed for the LogoutNormal row, which is refused without a social account.
        login.loginedNormal = true;
        t.Server.Route(path, Reply.Json("{\"success\":true,\"a\":1}"));
        var gate = new ManualResetEventSlim();
        // The handler blocks until the gate opens or the patience runs out, so this request
        // occupies the queue while the tested call is made behind it.
        t.Server.Route("/hold", _ => { gate.Wait(ServerHost.Patience); return Reply.Json(Ok); });
        // "/hold" is requested from ZyHttp directly, not through ServerApi, so its host has to be
        // set here.
        ZyHttp.Instance.SetReqInfoServerHost(t.BaseUrl);
        var hold = ZyHttp.Instance.ReqInfo("/hold", null, false);

        var promise = Call(method);
        t.Host.Step(5);
        // Five frames have passed and the server has not seen the request: it waits behind the
        // held one. A call that skipped the queue would already have arrived.
        Assert.DoesNotContain(t.Server.Received, r => r.Path == path);
        gate.Set();
        var reply = t.Resolved(promise);

        Assert.Equal("{\"success\":true,\"a\":1}", reply.Print());
        // Cuts the closing brace and puts the device id last: {"userIdx":7} becomes
        // {"userIdx":7,"deviceId":"..."}. Single also proves that the request was sent once.
        Assert.Equal(body[..^1] + ",\"deviceId\":\"" + Device + "\"}", t.Server.Received.Single(r => r.Path == path).BodyText);
        t.Resolved(hold);
    }

    [Fact]
    public void The_end_of_level_report_ends_with_the_account_and_then_the_device()
    {
        LogIn();
        t.Server.Route("/endGame", Reply.Json(Ok));
        var info = new LevelEndGameInfo { level = 4, win = true };
        t.Resolved(ServerApi.SendEndGame(info));
        // The account and device are added after the report's own fields. TrimEnd removes all
        // closing braces at the end, so this expectation works only while the report's last field
        // is not itself an object.
        var expected = FastJson.Serialize(info).TrimEnd('}') + ",\"userIdx\":7,\"deviceId\":\"" + Device + "\"}";
        Assert.Equal(expected, t.Server.Received.Single().BodyText);
    }

    [Fact]
    public void The_configuration_and_login_go_at_once_with_their_bodies()
    {
        t.Server.Route("/getServerGameConfig", Reply.Json(Ok));
        t.Server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":7,\"uid\":\"u\"}"));
        var gate = new ManualResetEventSlim();
        // The heartbeat is held at the server and blocks the queue. The configuration and the
        // login must be answered in the meantime, which shows that they do not wait in it.
        t.Server.Route("/heartBeat", _ => { gate.Wait(ServerHost.Patience); return Reply.Json(Ok); });
        LogIn();
        var hold = ServerApi.HeartBeat();
        var app = t.Host.Application;

        t.Resolved(ServerApi.GetServerGameConfig());
        t.Resolved(ServerApi.Login("<new>", AccountType.Anon, true, "", new UserInfo { uid = "<new>" }));

        // The configuration request carries the app's identity and the device but no userIdx, so
        // it can go out before there is an account.
        Assert.Equal("{\"bundleId\":\"" + app.Identifier + "\",\"version\":\"" + app.Version + "\",\"platform\":\"" + app.Platform + "\",\"deviceId\":\"" + Device + "\"}", t.Server.Received.Single(r => r.Path == "/getServerGameConfig").BodyText);
        var loginBody = JSONObject.Parse(t.Server.Received.Single(r => r.Path == "/login").BodyText);
        // The keys are compared in order, with the device id last as in the other bodies.
        Assert.Equal(new[] { "uid", "accountType", "savedAnonUid", "firstLogin", "platform", "syncUserInfo", "deviceId" }, loginBody.keys);
        Assert.Equal(("<new>", "Anon", "", true), (loginBody.GetFieldString("uid"), loginBody.GetFieldString("accountType"), loginBody.GetFieldString("savedAnonUid"), loginBody.GetFieldBool("firstLogin")));
        // The user info is embedded as a JSON object, with the same text that FastJson gives for
        // it alone, not as a quoted string.
        Assert.Equal(FastJson.Serialize(new UserInfo { uid = "<new>" }), loginBody.GetField("syncUserInfo")!.Print());
        gate.Set();
        t.Resolved(hold);
    }

    /// <summary>
    /// Reply, expected code and expected reason. A missing code counts as 0 and a missing reason as
    /// empty. Success must be the JSON value true: the string "true", a missing field and an array
    /// instead of an object all fail.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        { "{\"success\":false}", 0, "" },
        { "{\"success\":false,\"failCode\":3,\"failReason\":\"x\"}", 3, "x" },
        { "{\"failCode\":1,\"failReason\":\"bad nickName\"}", 1, "bad nickName" },
        { "{\"success\":\"true\"}", 0, "" },
        { "[1,2]", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_reply_without_success_true_rejects_with_its_code_and_reason(string reply, int code, string reason)
    {
        LogIn();
        t.Server.Route("/heartBeat", Reply.Json(reply));
        var error = Assert.IsType<FailReasonException>(t.Rejected(ServerApi.HeartBeat()));
        // The message is the reason behind "failReason:", so it is just that prefix when the
        // server gives no reason.
        Assert.Equal(((FailCode)code, reason, "failReason:" + reason), (error.failCode, error.failReason, error.Message));
        Assert.False(ServerApi.IsCriticalFailExceptionOccured);
    }

    /// <summary>
    /// Code 999 arrives as FailCode.Critical and sets a static flag. The later successful heartbeat
    /// does not clear it, so one such reply marks the whole run.
    /// </summary>
    [Fact]
    public void Maintenance_sets_the_critical_flag_for_the_rest_of_the_run()
    {
        LogIn();
        t.Server.Route("/heartBeat", Reply.Json("{\"success\":false,\"failCode\":999,\"failReason\":\"maintenance\"}"));
        var error = Assert.IsType<FailReasonException>(t.Rejected(ServerApi.HeartBeat()));
        Assert.Equal(FailCode.Critical, error.failCode);
        Assert.True(ServerApi.IsCriticalFailExceptionOccured);

        t.Server.Route("/heartBeat", Reply.Json(Ok));
        t.Resolved(ServerApi.HeartBeat());
        Assert.True(ServerApi.IsCriticalFailExceptionOccured);
    }

    [Fact]
    public void Offline_every_request_but_the_login_is_refused_without_sending()
    {
        LogIn();
        ServerApi.RaiseNetworkUnavailable();
        foreach (var method in Bodies.Select(row => (string)row[0]))
        {
            // The error is read straight after the call with no frame stepped, so the refusal is
            // immediate. LogoutNormal is refused for the network as well, although no social
            // account is set: the network is checked before the account.
            Assert.IsType<NetworkUnavailableException>(Call(method).Error);
        }

        Assert.IsType<NetworkUnavailableException>(ServerApi.GetServerGameConfig().Error);
        Assert.IsType<NetworkUnavailableException>(ServerApi.LoadCSV("Products.csv").Error);
        t.Host.Step(5);
        // The five steps give a request that was queued by mistake time to arrive.
        Assert.Empty(t.Server.Received);

        t.Server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":7,\"uid\":\"u\"}"));
        // The login is let through because its reply is what ends offline mode; refusing it too
        // would leave no way back.
        t.Resolved(ServerApi.Login("u", AccountType.Anon, true, "", null));
        Assert.Single(t.Server.Received);
    }

    [Fact]
    public void Before_the_login_only_the_configuration_and_tables_are_sent()
    {
        t.Server.Route("/getServerGameConfig", Reply.Json(Ok));
        t.Server.Route("/loadCSV", Reply.Bytes([7, 8]));
        foreach (var method in Bodies.Select(row => (string)row[0]))
        {
            var error = Call(method).Error;
            // LogoutNormal gives this error as well, so the general login is checked before the
            // social account.
            Assert.IsType<NotLoginException>(error);
            Assert.Equal("Not Logined", error!.Message);
        }

        t.Resolved(ServerApi.GetServerGameConfig());
        // A table comes back as raw bytes and not as JSON, and its request holds just the file
        // name, with neither account nor device id.
        Assert.Equal(new byte[] { 7, 8 }, t.Resolved(ServerApi.LoadCSV("Products.csv")));
        Assert.Equal("{\"fileName\":\"Products.csv\"}", t.Server.Received.Single(r => r.Path == "/loadCSV").BodyText);
    }

    /// <summary>
    /// An ordinary login is not enough here: with loginedNormal unset the call is refused at once
    /// with its own exception type.
    /// </summary>
    [Fact]
    public void The_social_logout_needs_a_social_account()
    {
        LogIn();
        var error = ServerApi.LogoutNormal().Error;
        Assert.IsType<NormalLoginRequiredException>(error);
        Assert.Equal("Login Required", error!.Message);
    }

    /// <summary>
    /// An answer to the login proves that the server can be reached, even if the answer is a
    /// refusal. The events count changes: the first reply while offline raises OnNetworkAvailable
    /// once, and the second reply, already online, raises nothing.
    /// </summary>
    [Fact]
    public void A_login_reply_ends_offline_mode_once_before_its_envelope_is_judged()
    {
        var available = 0;
        var unavailable = 0;
        ServerApi.OnNetworkAvailable += () => available++;
        ServerApi.OnNetworkUnavailable += () => unavailable++;
        ServerApi.RaiseNetworkUnavailable();
        Assert.False(ServerApi.IsNetworkAvailable);

        t.Server.Route("/login", Reply.Json("{\"success\":false,\"failCode\":3,\"failReason\":\"x\"}"));
        var error = Assert.IsType<FailReasonException>(t.Rejected(ServerApi.Login("u", AccountType.Anon, true, "", null)));
        // The login itself still fails with the server's reason; ending offline mode does not turn
        // it into a success.
        Assert.Equal("failReason:x", error.Message);
        Assert.True(ServerApi.IsNetworkAvailable);
        Assert.Equal((1, 1), (available, unavailable));

        // A login reply while online raises nothing; a transport failure of the login leaves the flag alone.
        t.Rejected(ServerApi.Login("u", AccountType.Anon, true, "", null));
        Assert.Equal(1, available);
        ServerApi.RaiseNetworkUnavailable();
        t.Server.Route("/login", Reply.Failure(500));
        Assert.IsType<ReqNetworkErrorException>(t.Rejected(ServerApi.Login("u", AccountType.Anon, true, "", null)));
        Assert.False(ServerApi.IsNetworkAvailable);
        // The second count comes from going offline again. The failed transport added nothing,
        // since without a usable reply there is no sign that the connection is back.
        Assert.Equal((1, 2), (available, unavailable));
    }

    /// <summary>
    /// The replies lack the index, have it as 0, lack the uid or have it empty. A login needs a
    /// userIdx other than 0 and a uid with text, whatever success says, so an unusable account is
    /// not accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":true,\"uid\":\"u\"}")]
    [InlineData("{\"success\":true,\"userIdx\":0,\"uid\":\"u\"}")]
    [InlineData("{\"success\":true,\"userIdx\":5}")]
    [InlineData("{\"success\":true,\"userIdx\":5,\"uid\":\"\"}")]
    public void A_login_reply_without_an_account_is_a_failure(string reply)
    {
        t.Server.Route("/login", Reply.Json(reply));
        Assert.IsType<FailReasonException>(t.Rejected(ServerApi.Login("u", AccountType.Anon, true, "", null)));
    }

    [Fact]
    public void The_session_token_of_the_login_goes_with_later_requests()
    {
        t.Server.Route("/login", Reply.Json("{\"success\":true,\"userIdx\":7,\"uid\":\"u\",\"sessionToken\":\"s3ss10n\"}"));
        t.Server.Route("/heartBeat", Reply.Json(Ok));
        t.Resolved(ServerApi.Login("u", AccountType.Anon, true, "", null));
        // ServerApi.Login takes in the token but does not set the login flag, so the heartbeat
        // would be refused without this line.
        LogIn();
        t.Resolved(ServerApi.HeartBeat());
        Assert.Equal("Bearer s3ss10n", t.Server.Received.Single(r => r.Path == "/heartBeat").Header("Authorization"));
        // The token must also stay out of the log, where it could be read by others.
        Assert.DoesNotContain(t.Host.LogCapture.Lines, l => l.Text.Contains("s3ss10n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_out_reaches_the_caller_after_two_attempts()
    {
        LogIn();
        // The server takes the request and never answers, so only the client's own time limit can
        // end the wait.
        t.Server.Route("/deltaCoins", Reply.Hang());
        var promise = ServerApi.SaveDeltaCoins(5);
        t.StepLongUntil(() => promise.State != PromiseState.Pending);
        // The caller sees one exception, with the limit of 3 seconds in its message, and hears
        // nothing of the first attempt.
        Assert.Equal("www timeout : 3s", Assert.IsType<ReqTimeoutException>(promise.Error).Message);
        // At least two requests must have reached the server, which shows the repeat before the
        // failure was passed on.
        Assert.True(t.Server.WaitForRequests(2, ServerHost.Patience));
    }

    [Fact]
    public void The_url_setting_takes_https_and_loopback_http_only_and_is_fixed_at_first_use()
    {
        Assert.Throws<ArgumentException>(() => ServerApi.SetServerHostUrl("http://203.0.113.5:3030"));
        // The refused address leaves the earlier setting untouched. That setting is the test
        // server's, so the test can go on using it.
        Assert.Equal(t.BaseUrl, ServerApi.serverHostUrl);
        // The promise is dropped because the call matters only as the first use. From then on even
        // a valid https address throws, so one run cannot talk to two servers.
        _ = ServerApi.GetServerGameConfig();
        Assert.Throws<InvalidOperationException>(() => ServerApi.SetServerHostUrl("https://game.example.com:3030"));
    }
}
