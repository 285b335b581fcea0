using System.Globalization;
using System.Text.Json.Nodes;
using Brindle.Content;
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Brindle.Online.Tests;

/// <summary>
/// The game's own server on a fake time provider, over a database in a folder and behind a
/// recording loopback proxy that can hold, drop or watch requests; each device's data folder
/// beside it. The week's plane race ends on Monday at 00:00 and the day's winning streak at
/// noon, so the two never end together. Runs of the game come and go over the folders, each on
/// a fake clock moved with the server's.
/// </summary>
internal sealed class EventWorld : IDisposable
{
    /// <summary>The start: a Wednesday morning.</summary>
    public static readonly DateTimeOffset Wednesday = new(2026, 6, 3, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The end of the plane race running on <see cref="Wednesday"/>.</summary>
    public static readonly DateTimeOffset PlaneEnd = new(2026, 6, 8, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The end of the winning streak running on <see cref="Wednesday"/>.</summary>
    public static readonly DateTimeOffset StreakEnd = new(2026, 6, 3, 12, 0, 0, TimeSpan.Zero);

    public const string PlaneId = "weekly-planes-22";
    public const string NextPlaneId = "weekly-planes-23";
    public const string StreakId = "daily-streak-149";
    public const string NextStreakId = "daily-streak-150";

    private GameServerHost? server;

    public EventWorld()
    {
        Folder = Directory.CreateTempSubdirectory("brindle-events-online-").FullName;
        Content = Path.Combine(Folder, "content");
        Directory.CreateDirectory(Content);
        File.WriteAllText(Path.Combine(Content, "events.json"), Events());
        Time = new FakeTimeProvider(Wednesday);
        server = Task.Run(() => GameServerHost.StartAsync(
            new ServerOptions
            {
                Address = "127.0.0.1",
                Port = 0,
                Database = DatabasePath,
                Content = Content,
                AllowSandboxLogins = true,
            },
            new TimeProviderClock(Time),
            NullLoggerProvider.Instance)).GetAwaiter().GetResult();
        Proxy = StartProxy();
    }

    public string Folder { get; }

    public string Content { get; }

    public string DatabasePath => Path.Combine(Folder, "game.db");

    public FakeTimeProvider Time { get; }

    /// <summary>The proxy the next run of the game goes through.</summary>
    public LoopbackServer Proxy { get; private set; }

    /// <summary>The run whose clock moves with the server's.</summary>
    public EventRun? Current { get; set; }

    /// <summary>Answers or delays a request in the server's place (null: forward it).</summary>
    public Func<ReceivedRequest, Reply?>? Before { get; set; }

    /// <summary>Changes the server's reply (null: pass it on).</summary>
    public Func<ReceivedRequest, Reply, Reply?>? After { get; set; }

    public DateTimeOffset Now => Time.GetUtcNow();

    /// <summary>A run of the game on the device folder <paramref name="device"/>: the home screen, or
    /// a bare scene with the manager and the login (<paramref name="home"/> false).</summary>
    public EventRun Run(string device, bool home = true, TimeSpan clockAhead = default, Action? beforeStart = null, string firstScene = "HomeScene") =>
        Current = new EventRun(this, Path.Combine(Folder, device), home ? firstScene : EventRun.BareScene, clockAhead, beforeStart);

    /// <summary>
    /// The device that ran so far is gone for good: what it still had on its way (a request of a
    /// host already disposed may yet arrive) is dropped, and the next run comes through a new
    /// proxy without hooks.
    /// </summary>
    public void Unplug()
    {
        retired.Add(Proxy);
        Before = null;
        After = null;
        Proxy = StartProxy();
    }

    private readonly List<LoopbackServer> retired = [];

    private LoopbackServer StartProxy()
    {
        var proxy = LoopbackServer.Start();
        proxy.Forward(
            server!.BaseAddress,
            r => ReferenceEquals(proxy, Proxy) ? Before?.Invoke(r) : Reply.Reset(),
            (r, reply) => ReferenceEquals(proxy, Proxy) ? After?.Invoke(r, reply) ?? reply : reply);
        return proxy;
    }

    /// <summary>Moves the server's time and the current run's clock together.</summary>
    public void Advance(TimeSpan by)
    {
        Time.Advance(by);
        Current?.Clock.Advance(by);
    }

    public int Requests(string path) => Proxy.Received.Count(r => r.Path == path);

    /// <summary>One value of the server's database.</summary>
    public long Scalar(string sql, long account) => ServerDatabase.Scalar(DatabasePath, sql, account);

    /// <summary>An account as the server holds it: coins, the six boosters and the unlimited-lives flag.</summary>
    public long[] Account(long account) =>
    [
        Scalar("SELECT num_coins FROM accounts WHERE idx = @a", account),
        .. Enumerable.Range(0, 6).Select(i => Scalar($"SELECT num_boosters_{i} FROM accounts WHERE idx = @a", account)),
        Scalar("SELECT is_unlimited FROM accounts WHERE idx = @a", account),
    ];

    public void Dispose()
    {
        Current?.Dispose();
        Proxy.Dispose();
        foreach (var proxy in retired)
        {
            proxy.Dispose();
        }

        if (server is { } s)
        {
            Task.Run(async () =>
            {
                await s.StopAsync().ConfigureAwait(false);
                await s.DisposeAsync().ConfigureAwait(false);
            }).GetAwaiter().GetResult();
            server = null;
        }

        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // The shipped events with the winning streak moved to a day from noon to noon.
    private static string Events()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(PurchaseWorld.AssetsRoot, "..", "src", "Brindle.Server", "Defaults", "events.json")))!.AsObject();
        root["winningEvents"] = new JsonArray(new JsonObject
        {
            ["id"] = "daily-streak",
            ["start"] = "2026-01-05T12:00:00+00:00",
            ["end"] = "2026-01-06T12:00:00+00:00",
            ["repeatDays"] = 1,
        });
        return root.ToJsonString();
    }
}

/// <summary>
/// One run of the game over a device folder: a headless host at 720 x 1280 whose settings file
/// can be killed, on a fake clock, logged in to the world's server through its proxy.
/// </summary>
internal sealed class EventRun : IDisposable
{
    public const string BareScene = "Guest";

    public EventRun(EventWorld world, string device, string firstScene, TimeSpan clockAhead, Action? beforeStart)
    {
        World = world;
        Directory.CreateDirectory(device);
        Prefs = new KillablePrefs(Path.Combine(device, "prefs.json"));
        Clock = new FakeClock(world.Now.UtcDateTime + clockAhead);
        Host = new HeadlessHost(prefs: Prefs, assetsRoot: PurchaseWorld.AssetsRoot, screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(Host);
        var desktop = PlatformServices.CreateDesktop(Host, [], null, device);
        Host.SetService(desktop with { Clock = Clock });
        if (!ZyPrefs.HasKey("next_level"))
        {
            ZyPrefs.SetInt("next_level", 12);
        }

        CrossPromotionSettings.Enabled = false;
        Host.Scenes.Register(BareScene, static () => ManagerTemplates.AddLoader());
        beforeStart?.Invoke();
        ServerLoadHooks.Register(Host);
        ServerApi.SetServerHostUrl(world.Proxy.BaseAddress.AbsoluteUri.TrimEnd('/'));
        Host.Start(firstScene);
        Host.FrameDelta = 0.001f;
        StepUntil(() => LoginSystem.IsLogined, "the login");
        Settle();
    }

    public EventWorld World { get; }

    public KillablePrefs Prefs { get; }

    public FakeClock Clock { get; }

    public HeadlessHost Host { get; }

    public HomeScene Home => SceneObject.FindComponent<HomeScene>() ?? throw new InvalidOperationException("not on the home screen");

    public PlaneRankingButton Plane => Home.planeRankingButton!;

    public WinningEventButton Winning => Home.winningEventButton!;

    public PlaneRankingPopup Board => Home.planeRankingPopup!.GetComponent<PlaneRankingPopup>()!;

    public long UserIdx => ZyPrefs.GetInt("userIdx");

    /// <summary>The device's coins, six boosters and unlimited-lives flag, as <see cref="EventWorld.Account"/> lists them.</summary>
    public long[] Holdings =>
    [
        ZyPrefs.GetInt("num_coins"),
        .. Enumerable.Range(0, 6).Select(i => (long)ZyPrefs.GetInt("num_boosters_" + i.ToString(CultureInfo.InvariantCulture))),
        ZyPrefs.GetInt(UnlimitedHeartSystem.FlagKey),
    ];

    public string[] Errors => Host.LogTexts(LogLevel.Error);

    /// <summary>
    /// Steps frames of a thousandth of a second until <paramref name="done"/> holds: waiting on a
    /// real answer adds little frame time, so neither a request's time-out nor a countdown runs
    /// on while the machine is busy.
    /// </summary>
    public void StepUntil(Func<bool> done, string what) =>
        Host.StepUntil(done, what, TimeSpan.FromSeconds(30), 0.001f);

    /// <summary>Every request made has been answered and handled, and nothing is left in the outbox.</summary>
    public void Settle()
    {
        StepUntil(() => World.Proxy.InFlightCount == 0 && ZyHttp.Instance.PendingCount == 0 && ServerOutbox.Entries().Count == 0, "the requests to settle");
        Host.Step(3);
    }

    /// <summary>
    /// Steps until no request of this run is on its way, fifty frames in a row: what a killed game
    /// still had going has ended (dropped by the proxy), so nothing of it answers into a later
    /// run on this process.
    /// </summary>
    public void RunOut()
    {
        var quiet = 0;
        StepUntil(() => (World.Proxy.InFlightCount == 0 && ZyHttp.Instance.PendingCount == 0 ? ++quiet : quiet = 0) >= 50, "the requests to run out");
    }

    /// <summary>Steps until the login count at the proxy passes <paramref name="before"/> and everything settled.</summary>
    public void WaitForLogin(int before)
    {
        StepUntil(() => World.Requests("/login") > before, "the new login");
        Settle();
    }

    /// <summary>The end of a level with <paramref name="planes"/> planes, reported to the server.</summary>
    public void EndGame(int planes, bool win = true)
    {
        ServerApi.SendEndGame(new LevelEndGameInfo { level = 12, win = win, planeCount = planes });
        Settle();
    }

    /// <summary>
    /// The fake clocks and the game's frames, one second at a time; each second's frames run a
    /// frame over it, as a tick drops the time past its second.
    /// </summary>
    public void Seconds(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Advance(TimeSpan.FromSeconds(1));
            Host.AdvanceSeconds(1f + Host.FrameDelta);
        }
    }

    /// <summary>The top popup of the current scene as <typeparamref name="T"/>, or null.</summary>
    public T? Top<T>() where T : Popup =>
        RodiviDorerManager.GetCurrentScene() is { } scene && scene.currentPopups.Count > 0 ? scene.currentPopups[^1].GetComponent<T>() : null;

    public void Dispose()
    {
        if (World.Current == this)
        {
            World.Current = null;
        }

        Host.Dispose();
    }
}
