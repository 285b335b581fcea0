using System.Globalization;
using Brindle.Content;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Framework;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.Shell;
using Brindle.Testing;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Shell;

/// <summary>
/// The shipped home screen on a headless host at 720 x 1280 with a fake UTC clock, beside a
/// loopback server that answers the start's requests (configuration, tables and a guest login).
/// </summary>
internal sealed class HomeHost : IDisposable
{
    public const string LoginReply = "{\"success\":true,\"userIdx\":5,\"uid\":\"0123456789abcdef0123456789abcdef\",\"accountType\":\"Anon\",\"num_lives\":5,\"next_level\":NEXT,\"num_coins\":100,\"nickName\":\"Pat\"}";

    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="nextLevel">The saved next level, also the one the login's record brings back (none: absent).</param>
    /// <param name="online">Whether a server answers; without it the game runs with no server at all.</param>
    public HomeHost(int? nextLevel, bool online = true, string firstScene = "HomeScene", Action<HeadlessHost, LoopbackServer>? beforeStart = null)
    {
        Server = LoopbackServer.Start();
        Host = new HeadlessHost(assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280);
        ContentRegistry.Register(Host);
        var desktop = PlatformServices.CreateDesktop(Host, [], null, Directory.CreateTempSubdirectory("brindle-home-").FullName);
        Clock = new FakeClock(Start);
        Host.SetService(desktop with { Clock = Clock });
        if (nextLevel is { } level)
        {
            ZyPrefs.SetInt("next_level", level);
        }

        Server.Route("/getServerGameConfig", Reply.Json("{\"success\":true,\"serverGameConfig\":{}}"));
        Server.Route("/loadCSV", r => Reply.Bytes(File.ReadAllBytes(Path.Combine(ShippedAssets.Root, "Tables", JSONObject.Parse(r.BodyText).GetFieldString("fileName")!))));
        Server.Route("/login", Reply.Json(LoginReply.Replace("NEXT", (nextLevel ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        Server.Route("/validateDeviceId", Reply.Json("{\"success\":true}"));
        Server.Route("/setData", Reply.Json("{\"success\":true}"));
        Server.Route("/deltaLives", Reply.Json("{\"success\":true}"));
        Server.Route("/getCurrentPlaneEvent", Reply.Json("{\"success\":true,\"planeEventId\":\"NONE\"}"));
        Server.Route("/getCurrentWinningEvent", Reply.Json("{\"success\":true,\"winningEventId\":\"NONE\"}"));
        beforeStart?.Invoke(Host, Server);
        if (online)
        {
            ServerLoadHooks.Register(Host);
            ServerApi.SetServerHostUrl(Server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        }

        Host.Start(firstScene);
        Host.Step(2);
        if (online && firstScene == "HomeScene")
        {
            StepUntil(() => LoginSystem.IsLogined, "the login");
            Host.Step(2);
        }
        else if (!online)
        {
            // No server: the game plays offline.
            ServerApi.RaiseNetworkUnavailable();
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    public LoopbackServer Server { get; }

    public FakeClock Clock { get; }

    public HomeScene Home => SceneObject.FindComponent<HomeScene>() ?? throw new InvalidOperationException("not on the home screen");

    public string Scene => Host.Scenes.ActiveSceneName;

    public string[] Errors => Host.LogTexts(LogLevel.Error);

    public int Requests(string path) => Server.Received.Count(r => r.Path == path);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }

    public T? Top<T>() where T : Popup
    {
        var scene = RodiviDorerManager.GetCurrentScene();
        return scene is null || scene.currentPopups.Count == 0 ? null : scene.currentPopups[^1].GetComponent<T>();
    }

    /// <summary>Short frames while a real answer is awaited, so that latency never becomes a time-out.</summary>
    public void StepUntil(Func<bool> done, string what) =>
        Host.StepUntil(done, what, TimeSpan.FromSeconds(30), 0.001f);

    /// <summary>A click on the middle of a UI element, held three frames.</summary>
    public void Click(SceneObject target) => PointerGestures.ClickCentre(Host, target);

    public void Click(string name) => Click(SceneObject.Find(name) ?? throw new InvalidOperationException("no " + name));

    public void Back()
    {
        Host.InputSource.PressKey(KeyCode.Escape);
        Host.Step(2);
        Host.InputSource.ReleaseKey(KeyCode.Escape);
        Host.Step();
    }

    /// <summary>Presses the home screen's play button and waits for what it opens.</summary>
    public void PressPlay()
    {
        Click(Home.Part("NextLevelPanel/PlayButton"));
        Host.AdvanceSeconds(0.5f);
    }

    /// <summary>
    /// Frames until the scene has come in and its transition ended, in real time (a scene's
    /// arrival may follow a server answer). A scene that never comes names what held it: the
    /// scene there, the transition, the open popups and the requests still out.
    /// </summary>
    public void WaitForScene(string name)
    {
        try
        {
            Host.StepUntil(() => Scene == name && !Transition.IsRunning, "the " + name, TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException e)
        {
            var popups = SceneObject.FindComponent<BaseScene>()?.currentPopups.Select(p => p.Name) ?? [];
            throw new TimeoutException(
                string.Format(CultureInfo.InvariantCulture, "{0} The scene is {1}, the transition {2}, popups: [{3}], requests out: {4}.", e.Message, Scene, Transition.IsRunning ? "running" : "still", string.Join(", ", popups), ZyHttp.Instance.PendingCount),
                e);
        }
    }
}

internal static class HomeSceneFind
{
    public static SceneObject Part(this HomeScene home, string path) =>
        home.canvas.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException("no " + path);
}
