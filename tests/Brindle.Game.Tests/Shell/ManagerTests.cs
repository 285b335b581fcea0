/*
 * Boots level 1 beside a loopback HTTP server and checks how the manager reacts to replies,
 * failures and grants. Nearly all tests call Start, which routes the replies and then builds the
 * level, followed by a wait for the state they need; the offline-mode test builds its level by
 * hand. Failures are mostly passed straight to the static RodiviDorerManager.OnServerApiError, and
 * their effects are read from the open popups, the captured log and the requests the server
 * received. Popups open and close over several frames, so checks on them come after Host.Step
 * calls.
 */
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The application manager in the shipped level scene beside a loopback server: the server's
/// configuration and notice, the server-error sink by the kind of failure, the offline notices
/// (held back during a level), the critical alert's guard, and the grants.
/// </summary>
public sealed class ManagerTests : IDisposable
{
    /// <summary>
    /// Later assertions read these values back: userIdx 5 must reach ZyPrefs and show as "ID: 5" on
    /// the login panel, and nickName must show there as "Pat".
    /// </summary>
    private const string LoginReply = "{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":1,\"num_coins\":100,\"nickName\":\"Pat\"}";

    /// <summary>
    /// xUnit constructs the class anew for each test, so the exact request counts taken from
    /// Received cover one test only.
    /// </summary>
    private readonly LoopbackServer server = LoopbackServer.Start();
    /// <summary>
    /// Stays null until a test has set its routes and builds the level, so Dispose must allow for a
    /// test that failed before that.
    /// </summary>
    private LevelHost? level;

    public void Dispose()
    {
        // The level goes first, so the game is not left running against a server that is already
        // gone.
        level?.Dispose();
        server.Dispose();
    }

    private LevelHost Level => level ?? throw new InvalidOperationException("not started");

    private RodiviDorerManager Manager => RodiviDorerManager.instance ?? throw new InvalidOperationException("no manager");

    // The level scene with the server's three start replies routed (unless a test routes them first).
    private void Start(string? config = null, Reply? login = null)
    {
        // The default reply carries only initialCoins, with the distinctive value 4321, so a test
        // can tell a server value from one that was kept locally.
        server.Route("/getServerGameConfig", Reply.Json(config ?? "{\"success\":true,\"serverGameConfig\":{\"initialCoins\":4321}}"));
        // The handler reads the table's name from fileName in the request body, so one route
        // serves each requested table; that file must exist under the shipped Tables folder.
        server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(Brindle.Game.Tests.Data.ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        server.Route("/login", login ?? Reply.Json(LoginReply));
        // Built only after the routes above are set, because the game sends its start requests
        // once the level runs.
        level = new LevelHost(1, () =>
        {
            ServerLoadHooks.Register(EngineHost.Current);
            // AbsoluteUri of a bare host ends in a slash. Trimming turns "host:port/" into
            // "host:port", so a path such as "/login" added to it does not begin with two slashes.
            ServerApi.SetServerHostUrl(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        });
    }

    // Short frames while a real answer is awaited, so that a slow machine never turns latency into a time-out.
    private void StepUntil(Func<bool> done, string what) =>
        Level.Host.StepUntil(done, what, TimeSpan.FromSeconds(30), 0.001f);

    /// <summary>
    /// After this call a level is being played, which is the state in which the offline notice is
    /// owed instead of shown. Tests that check willOpenNetworkAlertPopup depend on that.
    /// </summary>
    private void LoggedInAndPlaying()
    {
        StepUntil(() => LoginSystem.IsLogined, "the login");
        Level.WaitForStart();
    }

    // The game's warnings go to the info log, marked "[W]".
    private string[] Warnings() => Level.Host.LogTexts(LogLevel.Info).Where(l => l.Contains("[W]", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A popup without an AlertPopup component, such as the loading notice, yields null and is
    /// dropped by OfType. The order of currentPopups is kept, so the last entry can be taken as the
    /// newest alert.
    /// </summary>
    private AlertPopup[] Alerts() => Level.Scene.currentPopups.Select(p => p.GetComponent<AlertPopup>()).OfType<AlertPopup>().ToArray();

    [Fact]
    public void The_start_takes_the_servers_configuration_and_tables_once_and_logs_in_through_the_manager_of_the_template()
    {
        Start();
        LoggedInAndPlaying();
        // The login and the level start do not prove that the tables have arrived, so this waits
        // for the second initialization before counting requests.
        StepUntil(() => Manager.iapManager is { InitializeCount: 2 }, "the tables");
        Assert.Equal(4321, Manager.gameConfig.initialCoins);
        // The reply has no maxLives, so the local value 5 must survive the merge.
        Assert.Equal(5, Manager.gameConfig.maxLives);
        Assert.NotNull(Manager.unlimitedHeartSystem);
        Assert.Same(Manager.SceneObject, Manager.unlimitedHeartSystem!.SceneObject);
        Assert.Equal(2, server.Received.Count(r => r.Path == "/loadCSV"));
        Assert.Single(server.Received, r => r.Path == "/login");
        Assert.Equal(5, ZyPrefs.GetInt("userIdx"));
        Assert.NotNull(LoginSystem.ServerErrorSink);
        Assert.Empty(Level.Host.LogTexts(LogLevel.Error));
        Assert.Empty(Alerts());
    }

    /// <summary>
    /// The theory's switch turns the first column into an exception. A name it does not know falls
    /// through to InvalidDataException, so a misspelt row would silently test the "Other" case.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> SinkCases => new()
    {
        // failure, the log line it leaves (level: text), the alert it opens (title/text/code), whether offline mode starts
        { "null", "Error:OnServerApiError: null", null, false },
        { "NetworkUnavailable", "Warning:NetworkUnavailableException", null, false },
        { "NotLogin", "Warning:NotLoginException", null, false },
        { "ReqInfoNotReady", "Warning:ReqInfoNotReadyException", null, false },
        { "Fail1", "Warning:Request Fail: bad nickname", "Request Fail/bad nickname/1", false },
        { "Fail999", "Warning:Request Fail: maintenance", "Request Fail/maintenance/999", false },
        { "Timeout", "Warning:Request Timeout: ", null, true },
        { "NetworkError", "Warning:Request NetworkError: ", null, true },
        { "Other", "Error:InvalidDataException", null, false },
    };

    [Theory]
    [MemberData(nameof(SinkCases))]
    public void The_sink_handles_each_kind_of_failure_its_own_way(string failure, string? line, string? alert, bool offline)
    {
        Start();
        LoggedInAndPlaying();
        // The start itself may have logged something, so the check below compares with this
        // baseline instead of expecting an absolute count.
        var before = Warnings().Length + Level.Host.LogTexts(LogLevel.Error).Length;
        Exception? error = failure switch
        {
            "null" => null,
            "NetworkUnavailable" => new NetworkUnavailableException(),
            "NotLogin" => new NotLoginException(),
            "ReqInfoNotReady" => new ReqInfoNotReadyException(),
            "Fail1" => new FailReasonException((FailCode)1, "bad nickname"),
            "Fail999" => new FailReasonException(FailCode.Critical, "maintenance"),
            "Timeout" => new ReqTimeoutException("www timeout : 3s"),
            "NetworkError" => new ReqNetworkErrorException("connection refused"),
            _ => new InvalidDataException("no serverGameConfig"),
        };
        RodiviDorerManager.OnServerApiError(error);
        Level.Host.Step(10);

        // The limit of 2 splits at the first colon only: "Warning:Request Fail: bad nickname"
        // gives "Warning" and "Request Fail: bad nickname".
        var (levelName, text) = (line!.Split(':', 2)[0], line.Split(':', 2)[1]);
        var lines = levelName == "Error" ? Level.Host.LogTexts(LogLevel.Error) : Warnings();
        Assert.Contains(lines, l => l.Contains(text, StringComparison.Ordinal));
        // Counting both logs together catches a failure that is reported twice or at both levels,
        // not just one that is missing.
        Assert.Equal(before + 1, Warnings().Length + Level.Host.LogTexts(LogLevel.Error).Length);
        Assert.Equal(!offline, ServerApi.IsNetworkAvailable);

        // In a level, going offline owes the notice instead of showing it.
        Assert.Equal(offline, Manager.willOpenNetworkAlertPopup);
        var alerts = Alerts();
        if (alert is null)
        {
            Assert.Empty(alerts);
            return;
        }

        // "Request Fail/bad nickname/1" splits into title, body and code, so neither text in a row
        // may contain a slash.
        var parts = alert.Split('/');
        var shown = Assert.Single(alerts);
        Assert.Equal(parts[0], shown.titleText!.Content);
        Assert.Equal(parts[1], shown.bodyText!.Content);
        Assert.Equal(int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), shown.failCode);
        var loading = Level.Scene.currentPopups.Select(p => p.GetComponent<LoadingPopup>()).OfType<LoadingPopup>().ToArray();
        // Only the critical code 999 also opens a loading notice; an ordinary fail code opens the
        // alert alone.
        Assert.Equal(parts[2] == "999" ? 1 : 0, loading.Length);
    }

    [Fact]
    public void A_time_out_in_a_level_owes_the_notice_and_the_next_failure_shows_it_once()
    {
        Start();
        LoggedInAndPlaying();
        var unavailable = 0;
        // Subscribed after the login, so the counter sees only the changes this test causes.
        ServerApi.OnNetworkUnavailable += () => unavailable++;
        RodiviDorerManager.OnServerApiError(new ReqTimeoutException("www timeout : 3s"));
        Level.Host.Step(10);
        Assert.Empty(Alerts());
        Assert.Equal(1, unavailable);

        // The second failure finds the game already offline: it shows the owed notice and clears
        // the flag, but must not raise the event again, so the counter stays at 1.
        RodiviDorerManager.OnServerApiError(new ReqNetworkErrorException("reset"));
        Level.Host.Step(10);
        var notice = Assert.Single(Alerts());
        Assert.Equal("Info", notice.titleText!.Content);
        Assert.Equal("Network is unavailable.\nYou can play game in offline mode.", notice.bodyText!.Content);
        Assert.False(Manager.willOpenNetworkAlertPopup);
        Assert.Equal(1, unavailable);

        // Further failures while offline open nothing more; once closed, the notice can come again.
        RodiviDorerManager.OnServerApiError(new ReqTimeoutException("www timeout : 3s"));
        Level.Host.Step(10);
        Assert.Single(Alerts());
        notice.OnButtonPressed();
        // Closing takes frames too; 40 steps let the popup go before the flag and the next opening
        // are checked.
        Level.Host.Step(40);
        Assert.False(Manager.isOpenedNetworkOfflineFirstPopup);
        Manager.OpenNetworkOfflineInfoPopup(null);
        // Two calls with no frame between them must still give one popup. Its title is now
        // "Failed", not the "Info" of the owed notice.
        Manager.OpenNetworkOfflineInfoPopup(null);
        Level.Host.Step(10);
        Assert.Equal("Failed", Assert.Single(Alerts()).titleText!.Content);
    }

    [Fact]
    public void While_the_critical_alert_shows_no_other_failure_opens_an_alert_and_its_close_quits()
    {
        Start();
        LoggedInAndPlaying();
        // A normal alert is opened before the critical one on purpose, because the guard's answer
        // depends on which alert it finds first.
        RodiviDorerManager.OnServerApiError(new FailReasonException((FailCode)1, "first"));
        Level.Host.Step(10);
        RodiviDorerManager.OnServerApiError(new FailReasonException(FailCode.Critical, "down"));
        Level.Host.Step(10);
        var critical = Alerts().Single(a => a.failCode == 999);

        // The first alert found decides: the normal one is still open, so one more normal alert opens.
        RodiviDorerManager.OnServerApiError(new FailReasonException((FailCode)4, "third"));
        Level.Host.Step(10);
        Assert.Equal(3, Alerts().Length);
        // Alerts returns an array, so closing popups inside the loop does not disturb the
        // enumeration.
        foreach (var normal in Alerts().Where(a => a.failCode != 999))
        {
            normal.OnButtonPressed();
        }

        Level.Host.Step(40);
        Assert.Same(critical, Assert.Single(Alerts()));
        // With the critical alert as the only one left, both an ordinary and a further critical
        // failure must be swallowed, and no second loading notice may appear.
        RodiviDorerManager.OnServerApiError(new FailReasonException((FailCode)1, "ignored"));
        RodiviDorerManager.OnServerApiError(new FailReasonException(FailCode.Critical, "ignored"));
        Level.Host.Step(10);
        Assert.Single(Alerts());
        Assert.Single(Level.Scene.currentPopups, p => p.GetComponent<LoadingPopup>() is not null);

        // Kept over everything, also over a popup opened later.
        Level.Scene.OpenPopup<AlertPopup>("Popups/AlertPopup");
        Level.Host.Step(20);
        var children = Level.Scene.canvas.Transform.Children.ToList();
        // The last child of the canvas lies on top, so the critical alert must hold the highest
        // index even after a later popup was opened.
        Assert.Equal(children.Count - 1, children.IndexOf(critical.Transform));

        // Checked before the press as well, so that the quit is shown to come from the button.
        Assert.False(Brindle.Engine.Platform.App.IsQuitting);
        critical.OnButtonPressed();
        Assert.True(Brindle.Engine.Platform.App.IsQuitting);
    }

    [Fact]
    public void Two_critical_failures_in_one_frame_open_one_loading_notice_under_one_critical_alert()
    {
        Start();
        LoggedInAndPlaying();

        // The popups open once their templates have loaded, after both failures came in.
        RodiviDorerManager.OnServerApiError(new FailReasonException(FailCode.Critical, "down"));
        RodiviDorerManager.OnServerApiError(new FailReasonException(FailCode.Critical, "down again"));
        Level.Host.Step(20);

        var critical = Assert.Single(Alerts());
        var loading = Assert.Single(Level.Scene.currentPopups, p => p.GetComponent<LoadingPopup>() is not null);
        var children = Level.Scene.canvas.Transform.Children.ToList();
        // A higher child index lies further up, so the alert covers the loading notice and its
        // button stays in reach.
        Assert.True(children.IndexOf(critical.Transform) > children.IndexOf(loading.Transform));
    }

    [Fact]
    public void Offline_mode_starts_with_a_transport_failure_and_ends_with_the_login_reply_one_event_each_way()
    {
        // A reset connection is a failure of transport, not a refusal by the server, and that is
        // what switches the game to offline mode.
        server.Route("/getServerGameConfig", Reply.Reset());
        var unavailable = 0;
        var available = 0;
        // Holds back the login reply until the offline state has been examined; otherwise the
        // reply could end offline mode before the assertions run.
        var answerLogin = new ManualResetEventSlim(false);
        server.Route("/login", _ =>
        {
            // The wait is bounded, so the handler does not hang for good if an assertion fails
            // before the event is set.
            answerLogin.Wait(TimeSpan.FromSeconds(20));
            return Reply.Json(LoginReply);
        });
        level = new LevelHost(1, () =>
        {
            ServerLoadHooks.Register(EngineHost.Current);
            ServerApi.SetServerHostUrl(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
            // The counters are attached during setup, before the first request can fail; after the
            // level was built, the event might already have been raised.
            ServerApi.OnNetworkUnavailable += () => unavailable++;
            ServerApi.OnNetworkAvailable += () => available++;
        });
        StepUntil(() => !ServerApi.IsNetworkAvailable, "offline mode");
        Assert.Equal(1, unavailable);
        Assert.True(Manager.willOpenNetworkAlertPopup);
        Assert.Empty(Alerts());

        // Offline, other requests are refused locally; the login still goes out and its reply ends offline mode.
        var refused = ServerApi.GetCurrentPlaneEvent();
        // One frame is enough, since the refusal is made without a round trip to the server.
        Level.Host.Step();
        Assert.IsType<NetworkUnavailableException>(refused.Error);
        answerLogin.Set();
        StepUntil(() => LoginSystem.IsLogined, "the login");
        Assert.True(ServerApi.IsNetworkAvailable);
        Assert.Equal((1, 1), (unavailable, available));
        Assert.Empty(Level.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_servers_critical_notice_cannot_be_closed_and_opens_only_an_https_link()
    {
        Start("{\"success\":true,\"serverGameConfig\":{},\"notification\":{\"title\":\"News\",\"text\":\"New levels\",\"critical\":true,\"action\":[\"url\",\"http://example.com/x\"]}}");
        StepUntil(() => Alerts().Any(a => a.titleText!.Content == "News"), "the notice");
        var notice = Alerts().Single(a => a.titleText!.Content == "News");
        Assert.Equal("New levels", notice.bodyText!.Content);
        Assert.True(notice.criticalNotClosable);
        Assert.False(notice.closeOnTouchOutside);
        Assert.False(notice.closeXButton!.ActiveSelf);
        notice.OnButtonPressed();
        // Other alerts are gone after 40 frames, so a notice still listed by then has resisted its
        // button.
        Level.Host.Step(40);
        Assert.Contains(notice, Alerts());
        Assert.Contains(Warnings(), l => l.Contains("not https", StringComparison.Ordinal));

        // Fields the reply leaves out keep the local values.
        Assert.Equal(5, Manager.gameConfig.maxLives);
    }

    [Fact]
    public void Grants_save_locally_and_send_booster_deltas_also_of_zero()
    {
        server.Route("/deltaBoosters", Reply.Json("{\"success\":true}"));
        server.Route("/setData", Reply.Json("{\"success\":true}"));
        Start();
        LoggedInAndPlaying();
        StepUntil(() => Manager.iapManager is { InitializeCount: 2 }, "the tables");
        // The balance is read after the login, whose reply also carries coins, so the reward is
        // checked as a difference of 50.
        var coins = ZyPrefs.GetInt("num_coins");

        Manager.GiveItem(2, 0);
        Manager.GiveItem(1, 3);
        // Items 6 and 7 must not send a booster delta: the list expected below holds entries for
        // 2, 1 and 4 only.
        Manager.GiveItem(6, 0);
        Manager.GiveItem(7, 0);
        // The two clock readings enclose the grant, since the exact moment at which the manager
        // reads the time is unknown.
        var before = DateTime.UtcNow;
        // The index in boosterAmounts is the booster id, so the 2 at index 4 becomes the delta (4,
        // 2). The zeros in this array send nothing, whereas GiveItem(2, 0) does send its zero.
        Manager.GiveRankingReward(new RankingRewardInfo { rank = 1, boosterAmounts = [0, 0, 0, 0, 2, 0], coinAmount = 50, livesAmount = 30 });
        var after = DateTime.UtcNow;
        StepUntil(() => server.Received.Count(r => r.Path == "/deltaBoosters") == 3 && server.Received.Count(r => r.Path == "/setData") == 2, "the grants");

        var boosterBodies = server.Received.Where(r => r.Path == "/deltaBoosters").Select(r => JSONObject.Parse(r.BodyText)).Select(b => (b.GetFieldInt("boosterId"), b.GetFieldInt("deltaBoosters"))).ToArray();
        Assert.Equal([(2, 0), (1, 3), (4, 2)], boosterBodies);
        Assert.Equal(3, ZyPrefs.GetInt("num_boosters_1"));
        Assert.Equal(2, ZyPrefs.GetInt("num_boosters_4"));
        Assert.Equal(coins + 50, ZyPrefs.GetInt("num_coins"));
        Assert.Equal(1, ZyPrefs.GetInt("is_unlimited"));
        var end = DateTime.FromBinary(long.Parse(ZyPrefs.GetString("unlimited_end_time"), System.Globalization.CultureInfo.InvariantCulture));
        // livesAmount counts minutes of unlimited lives. A grant made at 12:00:00 must end at
        // about 12:30:00, with one second of slack at the lower end.
        Assert.InRange(end, before.AddMinutes(30).AddSeconds(-1), after.AddMinutes(30));
        Assert.Empty(Level.Host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_login_panels_popup_shows_the_account_and_hands_its_offline_and_nickname_requests_to_the_manager()
    {
        Start();
        LoggedInAndPlaying();
        // The popup is opened as an AlertPopup, but its object also carries the LoginPanel, which
        // is fetched from the newest popup below.
        Level.Scene.OpenPopup<AlertPopup>(Brindle.Content.Shell.LoginPanelPopup.Path);
        Level.Host.Step(10);
        var panel = Level.Scene.currentPopups[^1].GetComponent<LoginPanel>()!;
        Assert.Equal("ID: 5", panel.userIdText!.Content);
        Assert.Equal("Pat", panel.nickNameText!.Content);
        Assert.True(panel.changeNickNameButton!.SceneObject.ActiveSelf);

        ServerApi.RaiseNetworkUnavailable();
        panel.facebookLoginButton!.OnClick.Invoke();
        Level.Host.Step(10);
        Assert.Equal("Failed", Alerts()[^1].titleText!.Content);
        Alerts()[^1].OnButtonPressed();
        // The "Failed" alert must be gone before the next step, which again takes the last alert
        // as the newest.
        Level.Host.Step(40);

        // The flag is set back by hand, because no login reply arrives here to end offline mode.
        ServerApi.IsNetworkAvailable = true;
        panel.changeNickNameButton.OnClick.Invoke();
        Level.Host.Step(10);
        Assert.Equal("Nickname", Alerts()[^1].titleText!.Content);
        Assert.Empty(Level.Host.LogTexts(LogLevel.Error));
    }
}
