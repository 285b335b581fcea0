using System.Globalization;
using Brindle.Content;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Storage;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The shipped home screen at 720 x 1280 on a <see cref="FakeClock"/>, its settings in a file of
/// its own folder (a second host on the folder is the game started again), the sandbox videos
/// played by a scripted presenter, and a loopback server that answers the start, a guest login
/// and the winning-event query with <see cref="WinningReply"/> (its "serverTime" the fake clock).
/// </summary>
internal sealed class EventsHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private const string LoginReply = "{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":12,\"num_coins\":100,\"nickName\":\"Pat\"}";

    public EventsHost(FakeClock clock, string folder, Action? beforeStart = null, string? winningReply = null)
    {
        Clock = clock;
        Folder = folder;
        WinningReply = winningReply ?? "{\"winningEventId\":\"NONE\"}";
        Server = LoopbackServer.Start();
        Host = new HeadlessHost(assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280, prefs: new FilePrefsBackend(Path.Combine(folder, "prefs.json")));
        ContentRegistry.Register(Host);
        var desktop = PlatformServices.CreateDesktop(Host, [], null, folder);
        Ads = new SandboxRewardedAds(Host, Presenter) { Reward = new AdReward("gift", 1), LoadDelaySeconds = 0.05f };
        Host.SetService(desktop with
        {
            RewardedAds = Ads,
            Clock = clock,
        });
        ZyPrefs.SetInt("next_level", 12);
        Server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":{}}"));
        Server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        Server.Route("/login", Reply.Json(LoginReply));
        Server.Route("/validateDeviceId", Reply.Json("{\"success\":true}"));
        Server.Route("/setData", Reply.Json("{\"success\":true}"));
        Server.Route("/deltaLives", Reply.Json("{\"success\":true}"));
        Server.Route("/getCurrentPlaneEvent", _ => Reply.Json(WithServerTime(PlaneReply)));
        Server.Route("/getCurrentPlaneEventLeaderboard", _ => Reply.Json(LeaderboardReply));
        Server.Route("/getPlaneEventLeaderboard", _ => Reply.Json(LeaderboardReply));
        Server.Route("/checkPlaneEventReward", _ => Reply.Json(ClaimReply));
        Server.Route("/completePlaneEventReward", Reply.Json("{\"success\":true}"));
        Server.Route("/deltaBoosters", Reply.Json("{\"success\":true}"));
        Server.Route("/deltaCoins", Reply.Json("{\"success\":true}"));
        Server.Route("/getCurrentWinningEvent", _ => Reply.Json(WithServerTime(WinningReply)));
        beforeStart?.Invoke();
        ServerLoadHooks.Register(Host);
        ServerApi.SetServerHostUrl(Server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        Host.Start("HomeScene");
        Host.Step(2);
        StepUntil(() => LoginSystem.IsLogined && Requests("/getCurrentWinningEvent") > 0, "the login and the event query");
        Host.Step(2);

        // The video manager's first video loads a moment after the start.
        Host.AdvanceSeconds(0.2f);
        Assert.True(Ads.IsLoaded, "no video loaded");
    }

    private string WithServerTime(string json)
    {
        var reply = JSONObject.Parse(json);
        reply.SetField("success", true);
        if (!reply.HasField("serverTime"))
        {
            reply.SetField("serverTime", Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'+00:00'", CultureInfo.InvariantCulture));
        }

        return reply.Print();
    }

    /// <summary>The plane-event reply, read at each query.</summary>
    public string PlaneReply { get; set; } = "{\"planeEventId\":\"NONE\"}";

    /// <summary>Both leaderboards' reply.</summary>
    public string LeaderboardReply { get; set; } = "{\"success\":true,\"rankList\":[],\"meIdx\":-1,\"rewardInfos\":[]}";

    /// <summary>The claim's reply.</summary>
    public string ClaimReply { get; set; } = "{\"success\":true}";

    public PlaneRankingButton Plane => Home.planeRankingButton!;

    public PlaneRankingPopup Board => Home.planeRankingPopup!.GetComponent<PlaneRankingPopup>()!;

    /// <summary>The winning-event reply, read at each query.</summary>
    public string WinningReply { get; set; }

    public FakeClock Clock { get; }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public LoopbackServer Server { get; }

    public ScriptedAdPresenter Presenter { get; } = new();

    public SandboxRewardedAds Ads { get; }

    public HomeScene Home => SceneObject.FindComponent<HomeScene>() ?? throw new InvalidOperationException("not on the home screen");

    public WinningEventButton Winning => Home.winningEventButton!;

    public GiftBoxButton Gift => Home.giftBoxButton!;

    public string[] Errors => Host.LogTexts(LogLevel.Error);

    public int Requests(string path) => Server.Received.Count(r => r.Path == path);

    /// <summary>A date of an event reply, <paramref name="seconds"/> from the fake clock's now.</summary>
    public string FromNow(double seconds) =>
        Clock.UtcNow.AddSeconds(seconds).ToString("yyyy-MM-dd'T'HH:mm:ss'+00:00'", CultureInfo.InvariantCulture);

    /// <summary>
    /// The fake clock and the game's frames, one second at a time; the frames run a frame over the
    /// second, as a tick drops the time past its second.
    /// </summary>
    public void Seconds(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Host.AdvanceSeconds(1f + Host.FrameDelta);
        }
    }

    /// <summary>Asks the server for the winning event again and waits for the reply.</summary>
    public void CheckWinning()
    {
        var before = Requests("/getCurrentWinningEvent");
        Winning.Check();
        StepUntil(() => Requests("/getCurrentWinningEvent") > before, "the event query");
        Host.Step(3);
    }

    public void StepUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        var saved = Host.FrameDelta;

        // Frames of a fifth of a millisecond: waiting on a real reply adds no tick to a countdown.
        Host.FrameDelta = 0.0002f;
        try
        {
            while (!done())
            {
                Assert.True(DateTime.UtcNow < deadline, "gave up waiting for " + what);
                Host.Step();
                Thread.Sleep(1);
            }

            // The reply is handled on a later frame than the request's count.
            while (ZyHttp.Instance.PendingCount > 0)
            {
                Assert.True(DateTime.UtcNow < deadline, "gave up waiting for the replies after " + what);
                Host.Step();
                Thread.Sleep(1);
            }

            Host.Step(2);
        }
        finally
        {
            Host.FrameDelta = saved;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }

    public static string NewFolder() => Directory.CreateTempSubdirectory("brindle-events-").FullName;
}
