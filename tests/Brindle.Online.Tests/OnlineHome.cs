using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Storage;
using Brindle.GameServer;
using Brindle.Server;
using Brindle.Shell;
using Brindle.Testing;
using Brindle.TestServer;
using Microsoft.Data.Sqlite;

namespace Brindle.Online.Tests;

/// <summary>The server's time read from the device's fake clock, so both keep one time.</summary>
internal sealed class SharedServerClock(FakeClock clock) : IServerClock
{
    public DateTimeOffset UtcNow => new(clock.UtcNow, TimeSpan.Zero);
}

/// <summary>
/// The shipped game at 720 x 1280 started at the home screen as a new guest, against the game's
/// own server (default content, a database of its own) behind a recording proxy whose replies can
/// be changed; the videos are played by a scripted presenter. Device and server share a fake
/// clock that starts in the middle of a week of the default events. Other players can join
/// straight at the server.
/// </summary>
internal sealed class OnlineHome : IDisposable
{
    /// <summary>A Wednesday noon: the week's plane race and winning streak run until Monday.</summary>
    public static readonly DateTime Start = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("brindle-online-home-");
    private readonly GameServerHost game;

    /// <param name="beforeStart">Runs on the new host before the first scene (the device's saved values).</param>
    public OnlineHome(Action? beforeStart = null, int seed = 12345)
    {
        var options = new ServerOptions
        {
            Address = "127.0.0.1",
            Port = 0,
            Database = DatabasePath,
            AdPort = 0,
            Content = Path.Combine(folder.FullName, "content"),
            AllowSandboxLogins = true,
            SandboxReceiptKey = SandboxReceiptValidator.DevelopmentKey,
        };
        game = Task.Run(() => GameServerHost.StartAsync(options, new SharedServerClock(Clock))).GetAwaiter().GetResult();
        Proxy.Forward(game.BaseAddress, null, (request, reply) => AfterReply?.Invoke(request, reply) ?? reply);
        var device = Directory.CreateDirectory(Path.Combine(folder.FullName, "device")).FullName;
        Host = new HeadlessHost(seed: seed, assetsRoot: Path.Combine(AppContext.BaseDirectory, "assets"), screenWidth: 720, screenHeight: 1280, prefs: new FilePrefsBackend(Path.Combine(device, "prefs.json")));
        ContentRegistry.Register(Host);
        var desktop = PlatformServices.CreateDesktop(Host, [], null, device);
        Ads = new SandboxRewardedAds(Host, Presenter) { Reward = new AdReward("gift", 1), LoadDelaySeconds = 0.05f };
        Host.SetService(desktop with
        {
            RewardedAds = Ads,
            Clock = Clock,
        });
        beforeStart?.Invoke();
        ServerLoadHooks.Register(Host);
        ServerApi.SetServerHostUrl(Proxy.BaseAddress.AbsoluteUri.TrimEnd('/'));
        Host.Start("HomeScene");
        Host.Step(2);
        StepUntil(() => LoginSystem.IsLogined && Ads.IsLoaded, "the login and the first video");
        Settle();
    }

    public HeadlessHost Host { get; }

    public FakeClock Clock { get; } = new(Start);

    public LoopbackServer Proxy { get; } = LoopbackServer.Start();

    /// <summary>Changes the server's reply to a request on its way back (null: as it is).</summary>
    public Func<ReceivedRequest, Reply, Reply?>? AfterReply { get; set; }

    public ScriptedAdPresenter Presenter { get; } = new();

    public SandboxRewardedAds Ads { get; }

    public string DatabasePath => Path.Combine(folder.FullName, "game.db");

    public HomeScene Home => SceneObject.FindComponent<HomeScene>() ?? throw new InvalidOperationException("not on the home screen");

    public string Scene => Host.Scenes.ActiveSceneName;

    public static long UserIdx => ZyPrefs.GetInt("userIdx");

    public string[] Errors => Host.LogTexts(LogLevel.Error);

    public T? Top<T>() where T : Popup
    {
        var scene = RodiviDorerManager.GetCurrentScene();
        return scene is null || scene.currentPopups.Count == 0 ? null : scene.currentPopups[^1].GetComponent<T>();
    }

    /// <summary>Short frames while a real answer is awaited, so that latency never becomes a time-out.</summary>
    public void StepUntil(Func<bool> done, string what, int seconds = 40) =>
        Host.StepUntil(done, what, TimeSpan.FromSeconds(seconds), 0.001f);

    /// <summary>Every request made has been answered and nothing is queued or kept unconfirmed.</summary>
    public void Settle()
    {
        StepUntil(() => Proxy.InFlightCount == 0 && ZyHttp.Instance.PendingCount == 0 && ServerOutbox.Entries().Count == 0, "the requests to settle");
        Host.Step(3);
    }

    /// <summary>A click on the middle of a UI element, held three frames.</summary>
    public void Click(SceneObject target) => PointerGestures.ClickCentre(Host, target);

    public void Click(Component target) => Click(target.SceneObject);

    /// <summary>The child of <paramref name="root"/> named <paramref name="name"/>, shown or not.</summary>
    public static SceneObject Child(Component root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject).FirstOrDefault(o => o.Name == name)
            ?? throw new InvalidOperationException(root.SceneObject.Name + " has no " + name);

    public void Back()
    {
        Host.InputSource.PressKey(KeyCode.Escape);
        Host.Step(2);
        Host.InputSource.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    public void WaitForScene(string name) => StepUntil(() => Scene == name && !Transition.IsRunning, name);

    /// <summary>
    /// A new guest of another device joins straight at the server and reports a level with
    /// <paramref name="planes"/> planes; the shared clock then moves a second, so each joins later
    /// than the one before.
    /// </summary>
    public void Rival(int planes)
    {
        Join(planes);
        Clock.Advance(TimeSpan.FromSeconds(1));
    }

    private void Join(int planes) => Task.Run(async () =>
    {
        using var http = new HttpClient { BaseAddress = game.BaseAddress };
        using var login = await http.PostAsync("/login", new StringContent("""{"uid":"<new>","accountType":"Anon","savedAnonUid":"","firstLogin":true,"platform":"x","syncUserInfo":null,"deviceId":"rival-""" + Guid.NewGuid().ToString("N") + "\"}"));
        var token = JsonNode.Parse(await login.Content.ReadAsStringAsync())!["sessionToken"]!.GetValue<string>();
        using var endGame = new HttpRequestMessage(HttpMethod.Post, "/endGame")
        {
            Content = new StringContent(new JsonObject
            {
                ["level"] = 12, ["booster0"] = 0, ["booster1"] = 0, ["booster2"] = 0, ["booster3"] = 0, ["booster4"] = 0, ["booster5"] = 0,
                ["continueCount"] = 0, ["win"] = true, ["planeCount"] = planes,
            }.ToJsonString()),
        };
        endGame.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await http.SendAsync(endGame);
        var text = await reply.Content.ReadAsStringAsync();
        Assert.True(text.Contains("\"success\":true", StringComparison.Ordinal), text);
    }).GetAwaiter().GetResult();

    /// <summary>One value of the server's database about the player's account (its idx as @a).</summary>
    public long Scalar(string sql) => ServerDatabase.Scalar(DatabasePath, sql, UserIdx);

    public long ServerCoins => Scalar("SELECT num_coins FROM accounts WHERE idx = @a");

    public void Dispose()
    {
        Host.Dispose();
        Proxy.Dispose();
        Task.Run(async () =>
        {
            await game.StopAsync();
            await game.DisposeAsync();
        }).GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
