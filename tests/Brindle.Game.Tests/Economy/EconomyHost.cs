using Brindle.Content;
using Brindle.Content.Shell;
using Brindle.Data;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Storage;
using Brindle.Game.Tests.Data;
using Brindle.Server;
using Brindle.Shell;
using Brindle.TestServer;

namespace Brindle.Game.Tests.Economy;

/// <summary>
/// The shipped content on a headless host whose platform clock is a <see cref="FakeClock"/> and
/// whose analytics go to a file, started at a scene that holds only the manager's loader (or at
/// another scene). With a loopback server the scene logs in to it; without one nothing is sent.
/// </summary>
internal sealed class EconomyHost : IDisposable
{
    public const string SceneName = "EconomyTest";

    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public EconomyHost(FakeClock clock, string folder, LoopbackServer? server = null, Action? beforeStart = null, string firstScene = SceneName, bool filePrefs = false)
    {
        Clock = clock;
        Folder = folder;
        Host = new HeadlessHost(assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280, prefs: filePrefs ? new FilePrefsBackend(Path.Combine(folder, "prefs.json")) : null);
        ContentRegistry.Register(Host);
        var withLogin = server is not null;
        Host.Scenes.Register(SceneName, () => ManagerTemplates.AddLoader(withLogin));
        var desktop = PlatformServices.CreateDesktop(Host, [], null, folder);
        Analytics = new FileAnalytics(folder, clock);
        Host.SetService(desktop with
        {
            Analytics = Analytics,
            Clock = clock,
        });
        if (server is not null)
        {
            ServerLoadHooks.Register(Host);
            ServerApi.SetServerHostUrl(server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        }

        beforeStart?.Invoke();
        Host.Start(firstScene);
        Host.Step(2);
    }

    public FakeClock Clock { get; }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public FileAnalytics Analytics { get; }

    public RodiviDorerManager Manager => RodiviDorerManager.instance ?? throw new InvalidOperationException("no manager");

    public LivesSystem Lives => Manager.livesSystem!;

    public CoinsSystem Coins => Manager.coinsSystem!;

    public UnlimitedHeartSystem Unlimited => Manager.unlimitedHeartSystem!;

    public DateTime Now => Clock.UtcNow;

    /// <summary>The saved moment under <paramref name="key"/>.</summary>
    public static DateTime Saved(string key)
    {
        Assert.True(SavedTime.TryRead(ZyPrefs.GetString(key), out var moment), key + " does not read: " + ZyPrefs.GetString(key));
        return moment;
    }

    /// <summary>The game's warnings (logged at info level, marked "[W]").</summary>
    public string[] Warnings() => Host.LogTexts(LogLevel.Info).Where(l => l.Contains("[W]", StringComparison.Ordinal)).ToArray();

    /// <summary>Frames of a quarter second until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Tick(float seconds)
    {
        var saved = Host.FrameDelta;
        Host.FrameDelta = 0.25f;
        Host.AdvanceSeconds(seconds);
        Host.FrameDelta = saved;
    }

    /// <summary>Short frames until <paramref name="done"/> holds (a real answer is awaited).</summary>
    public void StepUntil(Func<bool> done, string what) =>
        Host.StepUntil(done, what, TimeSpan.FromSeconds(30), 0.001f);

    public void Dispose() => Host.Dispose();
}
