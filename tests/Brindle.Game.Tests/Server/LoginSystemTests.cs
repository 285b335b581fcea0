/*
 * Follows LoginSystem through its whole life: first guest login, restart with saved keys, social
 * login, return to the guest, nickname change and failures. The constructor sets up a test server,
 * a fast sandbox social service, recording analytics and an error sink, with a guest reply on
 * "/login". Create() starts the component, which logs in by itself unless enabledLoginSystem is
 * off, and writes its events to one ordered list. Tests then step the host until a state is
 * reached and compare the sent bodies, the saved keys and that list.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Platform.Social;
using Brindle.Engine.Storage;
using Brindle.Server;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Server;

public sealed class LoginSystemTests : IDisposable
{
    /// <summary>
    /// The guest and social replies differ in index, uid, type and coins, so a saved value shows
    /// which of the two logins wrote it.
    /// </summary>
    private const string Guest = "{\"success\":true,\"userIdx\":7,\"uid\":\"guest-uid\",\"accountType\":\"Anon\",\"num_coins\":150,\"nickName\":\"Guest7\"}";
    private const string Social = "{\"success\":true,\"userIdx\":8,\"uid\":\"fb-uid\",\"accountType\":\"Facebook\",\"name\":\"Ann\",\"email\":\"ann@example.com\",\"num_coins\":900}";
    private readonly ServerHost t = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-login-").FullName;
    private readonly SandboxSocialLogin social;
    private readonly RecordingAnalytics analytics = new();
    private readonly List<Exception> sunk = new();
    private readonly List<string> events = new();

    public LoginSystemTests()
    {
        ServerApi.SetServerHostUrl(t.BaseUrl);
        var desktop = PlatformServices.CreateDesktop(t.Host, [], new SocialSandboxAccount("fb-1", "Ann", "ann@example.com"), folder);
        social = (SandboxSocialLogin)desktop.SocialLogin;
        social.InitDelaySeconds = 0.01f;
        social.DialogSeconds = 0.01f;
        // The copy keeps the other desktop services and swaps in the recorder, so the tests can
        // see which analytics events a login logs.
        t.Host.SetService(desktop with
        {
            SocialLogin = social,
            Analytics = analytics,
        });
        LoginSystem.ServerErrorSink = sunk.Add;
        t.Server.Route("/login", Reply.Json(Guest));
    }

    public void Dispose()
    {
        // The host is closed before its folder is deleted, because its services were created on
        // that folder.
        t.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The handlers are attached right after the component is added and before any frame is
    /// stepped, so events raised by the server's answer are all caught in order.
    /// </summary>
    private LoginSystem Create()
    {
        var login = new SceneObject("LoginSystem").AddComponent<LoginSystem>();
        login.OnLogined += first => events.Add("logined " + first);
        login.OnUserInfoUpdated += info => events.Add("userInfo " + info.userIdx);
        login.OnFacebookLogined += ok => events.Add("facebook " + ok);
        return login;
    }

    /// <summary>
    /// Counts from zero in order of arrival: 0 is the login made at the start, 1 the next login
    /// request, and so on.
    /// </summary>
    private JSONObject LoginBody(int n) => t.Bodies("/login")[n];

    [Fact]
    public void The_first_start_logs_in_as_a_new_guest_and_keeps_its_account()
    {
        var login = Create();
        t.StepUntil(() => LoginSystem.IsLogined, "the login");

        var body = LoginBody(0);
        // With no uid saved, the request carries the marker "<new>" and firstLogin true, and there
        // is no earlier guest to name in savedAnonUid.
        Assert.Equal(("<new>", "Anon", "", true), (body.GetFieldString("uid"), body.GetFieldString("accountType"), body.GetFieldString("savedAnonUid"), body.GetFieldBool("firstLogin")));
        var sync = body.GetField("syncUserInfo")!;
        Assert.Equal(("<new>", 0, "", 0), (sync.GetFieldString("uid"), sync.GetFieldInt("num_coins"), sync.GetFieldString("next_life_time"), sync.GetFieldInt("userIdx")));
        // A guest's uid is saved twice, as uid and as savedAnonUid. The second copy outlives a
        // later social login and is the way back to this guest.
        Assert.Equal((7, "guest-uid", "guest-uid", "Anon"), (ZyPrefs.GetInt("userIdx"), ZyPrefs.GetString("uid"), ZyPrefs.GetString("savedAnonUid"), ZyPrefs.GetString("accountType")));
        Assert.Equal((150, "Guest7"), (ZyPrefs.GetInt("num_coins"), ZyPrefs.GetString("nickName")));
        Assert.False(login.loginedNormal);
        // The order matters: the user info is announced before the login, so a listener of
        // OnLogined can already rely on it.
        Assert.Equal(new[] { "userInfo 7", "logined True" }, events.Take(2));
        Assert.Equal(new[] { AnalyticsNames.EventLogin }, analytics.Names);
        Assert.DoesNotContain(t.Host.LogCapture.Lines, l => l.Text.Contains("guest-uid", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("facebook", "Facebook")]
    [InlineData("Anon", "Anon")]
    [InlineData("nonsense", "Anon")]
    public void The_saved_account_type_is_read_by_name_ignoring_case(string saved, string sent)
    {
        // Marks the saved keys as current. Without it the start would delete the uid as an old key
        // and log in as a new guest.
        Prefs.SetInt("loginSystemVersion", 1);
        ZyPrefs.SetString("uid", "known");
        ZyPrefs.SetString("accountType", saved);
        ZyPrefs.SetInt("num_coins", 33);
        Create();
        t.StepUntil(() => LoginSystem.IsLogined, "the login");
        var body = LoginBody(0);
        Assert.Equal(("known", sent), (body.GetFieldString("uid"), body.GetFieldString("accountType")));
        // The 33 coins come from the saved value, which shows that syncUserInfo is filled from
        // local storage.
        Assert.Equal(33, body.GetField("syncUserInfo")!.GetFieldInt("num_coins"));
    }

    [Fact]
    public void The_old_login_keys_go_once_and_a_restart_keeps_them()
    {
        foreach (var key in new[] { "userIdx", "uid", "email", "localSaveData", "savedAnonUid", "FBToken", "nickName" })
        {
            ZyPrefs.SetString(key, "old");
        }

        // With the login off, no server reply can write these keys again and hide whether they
        // were deleted.
        LoginSystem.enabledLoginSystem = false;
        var first = Create();
        Assert.Equal(1, Prefs.GetInt("loginSystemVersion", 0));
        Assert.False(ZyPrefs.HasKey("uid") || ZyPrefs.HasKey("FBToken") || ZyPrefs.HasKey("savedAnonUid"));
        // The nickname is not among the deleted keys, so it survives the clean-up.
        Assert.True(ZyPrefs.HasKey("nickName"));

        EngineObject.Destroy(first.SceneObject);
        // The step separates the two instances, so the second one starts as after a restart, with
        // version 1 already saved.
        t.Host.Step();
        ZyPrefs.SetString("uid", "kept");
        Create();
        Assert.Equal("kept", ZyPrefs.GetString("uid"));
    }

    [Fact]
    public void With_the_login_system_off_nothing_is_sent_and_the_login_event_comes_later()
    {
        LoginSystem.enabledLoginSystem = false;
        Create();
        // At 0.05 seconds a frame, the first 2 frames make 0.1 seconds, too early for the event; 6
        // more make 0.4 seconds, by which time it has come exactly once.
        t.Host.FrameDelta = 0.05f;
        t.Host.Step(2);
        Assert.Empty(events);
        t.Host.Step(6);
        Assert.Equal(new[] { "logined True" }, events);
        Assert.Empty(t.Server.Received);
        Assert.False(LoginSystem.IsLogined);
    }

    [Fact]
    public void A_failed_login_goes_to_the_sink_and_logs_no_login_event()
    {
        t.Server.Route("/login", Reply.Failure(500));
        var login = Create();
        var outcomes = new List<bool>();
        Exception? handed = null;
        t.StepUntil(() => sunk.Count > 0, "the failure");
        // The first failure came from the automatic login, which has no caller. This second login
        // passes its own callbacks, to show that the caller gets both false and the exception.
        login.Login(outcomes.Add, false, e => handed = e);
        t.StepUntil(() => handed is not null, "the second failure");

        Assert.IsType<ReqNetworkErrorException>(sunk[0]);
        Assert.Equal(new[] { false }, outcomes);
        // The caller and the sink receive the same exception object, so a failure is reported to
        // both and not wrapped on the way.
        Assert.Same(sunk[1], handed);
        Assert.Empty(analytics.Names);
        Assert.False(LoginSystem.IsLogined);
        Assert.DoesNotContain(events, e => e.StartsWith("logined", StringComparison.Ordinal));
    }

    [Fact]
    public void A_social_login_links_the_account_and_the_return_sends_the_saved_guest()
    {
        var login = Create();
        t.StepUntil(() => LoginSystem.IsLogined, "the guest login");
        t.Server.Route("/login", Reply.Json(Social));
        t.Server.Route("/updateProfile", Reply.Json("{\"success\":true,\"name\":\"Ann\",\"email\":\"ann@example.com\"}"));
        login.FacebookLogin();
        t.StepUntil(() => login.loginedNormal, "the social login");

        var body = LoginBody(1);
        // The social id replaces the guest's uid, while savedAnonUid names the guest to link.
        // syncUserInfo is sent as null, so the guest's local values are not offered to the social
        // account.
        Assert.Equal(("fb-1", "Facebook", "guest-uid", JSONObjectKind.Null), (body.GetFieldString("uid"), body.GetFieldString("accountType"), body.GetFieldString("savedAnonUid"), body.GetField("syncUserInfo")!.kind));
        Assert.Equal(social.CurrentAccessToken!.Token, body.GetFieldString("accessToken"));
        // The reply's 900 coins replace the guest's 150, but savedAnonUid still holds the guest.
        Assert.Equal((8, "Facebook", "guest-uid", 900), (ZyPrefs.GetInt("userIdx"), ZyPrefs.GetString("accountType"), ZyPrefs.GetString("savedAnonUid"), ZyPrefs.GetInt("num_coins")));
        Assert.Contains("facebook True", events);

        // Already on a social account: the dialog's answer sends nothing more.
        login.FacebookLogin();
        t.Host.Step(100);
        Assert.Equal(2, t.Bodies("/login").Length);

        t.Server.Route("/login", Reply.Json(Guest));
        login.LogoutNormalAccount();
        t.StepUntil(() => !login.loginedNormal, "the return");
        var back = LoginBody(2);
        // The return uses the saved guest uid as the main uid and leaves savedAnonUid empty, as
        // there is nothing to link.
        Assert.Equal(("guest-uid", "Anon", ""), (back.GetFieldString("uid"), back.GetFieldString("accountType"), back.GetFieldString("savedAnonUid")));
        Assert.Equal(("guest-uid", 7, "Anon"), (ZyPrefs.GetString("savedAnonUid"), ZyPrefs.GetInt("userIdx"), ZyPrefs.GetString("accountType")));
        Assert.False(social.IsLoggedIn);
        Assert.Equal("facebook False", events[^1]);
        // The token may be gone after the logout. Contains throws on null, so a control character
        // is searched for in that case.
        Assert.DoesNotContain(t.Host.LogCapture.Lines, l => l.Text.Contains("ann@example.com", StringComparison.Ordinal) || l.Text.Contains(social.CurrentAccessToken?.Token ?? "\u0001", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_social_server_login_tells_the_panel_and_a_failed_return_keeps_the_social_login()
    {
        var login = Create();
        t.StepUntil(() => LoginSystem.IsLogined, "the guest login");
        t.Server.Route("/login", Reply.Json("{\"success\":false,\"failCode\":1,\"failReason\":\"sandbox logins are off\"}"));
        login.FacebookLogin();
        t.StepUntil(() => events.Contains("facebook False"), "the social failure");
        Assert.IsType<FailReasonException>(Assert.Single(sunk));
        Assert.False(login.loginedNormal);

        // The social dialog succeeded and only the server refused, so setting this flag by hand
        // gives the state of a linked account. "/login" still answers with the failure, which
        // makes the return fail too.
        login.loginedNormal = true;
        // The list already holds "facebook False" from the failed login; left there, it would end
        // the next wait at once.
        events.Clear();
        login.LogoutNormalAccount();
        t.StepUntil(() => events.Contains("facebook False"), "the failed return");
        Assert.True(social.IsLoggedIn);
        Assert.True(login.loginedNormal);
    }

    [Fact]
    public void A_nickname_change_updates_the_record_the_saved_name_and_the_panel()
    {
        var login = Create();
        t.StepUntil(() => LoginSystem.IsLogined, "the login");
        events.Clear();
        // The reply is handed over directly, so this covers only what follows a successful change:
        // the record, the saved name and one user info event.
        login.ApplyNickNameChange(JSONObject.Parse("{\"success\":true,\"nickName\":\"Neo\"}"));
        Assert.Equal(("Neo", 1, "Neo"), (login.userInfo!.nickName, login.userInfo.isNickNameChanged, ZyPrefs.GetString("nickName")));
        Assert.Equal(new[] { "userInfo 7" }, events);
    }

    /// <summary>
    /// Keeps event names in the order they were logged and drops their parameters. The dependency
    /// check answers at once, so analytics count as available without waiting.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Names { get; } = new();

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Names.Add(name);
    }
}
