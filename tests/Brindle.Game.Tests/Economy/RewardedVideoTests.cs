/*
 * Tests the rewarded video manager and the panel that offers a video. VideoHost registers the
 * sandbox ads, wrapped in CountingAds, as a platform service and then starts a scene holding an
 * AdmobManager2; a show goes through the manager to the sandbox and its scripted presenter, and
 * the answer returns through a callback. The manager tests check that each show is answered once
 * and that the time scale comes back. The panel tests need no ads: they advance frames and watch
 * the bar, the No thanks button and the two subscriptions.
 */
using Brindle.Content;
using Brindle.Content.Shell;
using Brindle.Economy;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.UI;
using Brindle.Framework;
using Brindle.Game.Tests.Data;
using Brindle.Game.Tests.Framework;

namespace Brindle.Game.Tests.Economy;

/// <summary>The sandbox's videos, counting the loads asked for.</summary>
internal sealed class CountingAds(SandboxRewardedAds inner) : IRewardedAds
{
    public int Loads { get; private set; }

    public SandboxRewardedAds Inner => inner;

    /// <summary>
    /// Handlers are attached to the inner ads directly, here and in the events below, so the
    /// wrapper keeps no subscribers and raises nothing itself.
    /// </summary>
    public event Action? Loaded { add => inner.Loaded += value; remove => inner.Loaded -= value; }

    public event Action<string>? FailedToLoad { add => inner.FailedToLoad += value; remove => inner.FailedToLoad -= value; }

    public event Action? Opening { add => inner.Opening += value; remove => inner.Opening -= value; }

    public event Action? Started { add => inner.Started += value; remove => inner.Started -= value; }

    public event Action<AdReward>? Rewarded { add => inner.Rewarded += value; remove => inner.Rewarded -= value; }

    public event Action? Closed { add => inner.Closed += value; remove => inner.Closed -= value; }

    public event Action? LeftApplication { add => inner.LeftApplication += value; remove => inner.LeftApplication -= value; }

    public bool IsInitialized => inner.IsInitialized;

    public bool IsLoaded => inner.IsLoaded;

    public void Initialize(string appId) => inner.Initialize(appId);

    public void Load(AdRequest request, string adUnitId)
    {
        // Counted before it is passed on, so a load that finds no video counts too.
        Loads++;
        inner.Load(request, adUnitId);
    }

    public void Show() => inner.Show();
}

/// <summary>A headless host whose scene holds the video manager, over the sandbox videos and a scripted presenter.</summary>
internal sealed class VideoHost : IDisposable
{
    public VideoHost(AdLoadOutcome outcome = AdLoadOutcome.Fill)
    {
        Folder = Path.Combine(Path.GetTempPath(), "brindle-videos", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = FrameworkHost.Create();
        // Ten frames make a second, so the short waits in the tests are a handful of steps.
        Host.FrameDelta = 0.1f;
        Host.Scenes.Register("Ads", static () => new SceneObject("AdmobManager2").AddComponent<AdmobManager2>());
        // Creates a manager of its own as well, so loading this scene puts a second one beside the
        // first.
        Host.Scenes.Register("Other", static () => new SceneObject("AdmobManager2").AddComponent<AdmobManager2>());
        // Presenter is already set here, because property initializers run before the constructor
        // body.
        Ads = new CountingAds(new SandboxRewardedAds(Host, Presenter) { LoadOutcome = outcome, Reward = new AdReward("coins", 2) });
        var desktop = PlatformServices.CreateDesktop(Host, [], null, Folder);
        // The service has to be in place before Start, which builds the scene with the manager
        // that uses it.
        Host.SetService(desktop with { RewardedAds = Ads });
        FrameworkLoadHooks.Register(Host);
        Host.Start("Ads");
        // Leaves time for the first load to end, so a test begins with a video ready or with the
        // load already failed.
        Host.AdvanceSeconds(1.5f);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public ScriptedAdPresenter Presenter { get; } = new();

    public CountingAds Ads { get; }

    public AdmobManager2 Manager => AdmobManager2.Instance ?? throw new InvalidOperationException("no manager");

    /// <summary>
    /// Every callback adds an entry, so a show answered twice is visible as a second one.
    /// </summary>
    public List<(bool Rewarded, AdReward? Reward)> Answers { get; } = new();

    /// <summary>Shows a video the way the callers do: the time scale stops until the answer.</summary>
    public void Show()
    {
        // The scale is read before time is stopped, and the callback alone puts it back: a show
        // that is never answered would leave the game standing still.
        var scale = GameTime.TimeScale;
        GameTime.TimeScale = 0;
        Manager.ShowRewardAd((ok, reward) =>
        {
            GameTime.TimeScale = scale;
            Answers.Add((ok, reward));
        });
    }

    public void Dispose() => Host.Dispose();
}

public sealed class RewardedVideoTests
{
    [Fact]
    public void Nothing_loaded_answers_no_reward_at_once_and_shows_nothing()
    {
        using var t = new VideoHost(AdLoadOutcome.NoFill);

        // No frame is stepped before the checks, so the answer has to come within the call.
        t.Show();

        Assert.Equal([(false, (AdReward?)null)], t.Answers);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, t.Presenter.Presented);
        Assert.Equal(["BRINDLE-DESKTOP-SANDBOX"], t.Ads.Inner.LastRequest!.TestDevices);
        Assert.Contains(t.Host.LogTexts(LogLevel.Info), l => l.Contains("RewardBasedVideoFailedToLoad No fill.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_video_answers_its_reward_once_and_the_next_is_asked_for_a_second_later()
    {
        using var t = new VideoHost();
        Assert.True(t.Manager.IsRewardAdLoaded());
        // Loads made during startup are the baseline, so the checks below count the reload alone.
        var loads = t.Ads.Loads;

        t.Show();
        t.Host.Step(3);

        Assert.Equal([(true, (AdReward?)new AdReward("coins", 2))], t.Answers);
        Assert.Equal(1f, GameTime.TimeScale);
        // Nothing new is asked for after 0.8 s, but one load has been made after 0.4 s more, which
        // brackets the delay of a second.
        t.Host.AdvanceSeconds(0.8f);
        Assert.Equal(loads, t.Ads.Loads);
        t.Host.AdvanceSeconds(0.4f);
        Assert.Equal(loads + 1, t.Ads.Loads);
        t.Host.AdvanceSeconds(120);
        Assert.Single(t.Answers);
    }

    [Fact]
    public void A_video_closed_early_answers_no_reward()
    {
        using var t = new VideoHost();
        // The presenter now closes the video before its end, so the close comes without a reward.
        t.Presenter.WatchToEnd = false;

        t.Show();
        t.Host.Step(3);

        Assert.Equal([(false, (AdReward?)null)], t.Answers);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Without_its_close_the_watchdog_answers_and_the_time_scale_comes_back()
    {
        using var t = new VideoHost();
        // The video plays and its reward arrives, but the close event is withheld, so the watchdog
        // alone can answer.
        t.Ads.Inner.DropClosed = true;

        t.Show();
        // The time scale is 0 during this wait, so the watchdog must count unscaled time. The
        // check falls a second short of the limit, and the next advance ends half a second past
        // it.
        t.Host.AdvanceSeconds(AdmobManager2.WatchdogSeconds - 1);
        Assert.Empty(t.Answers);
        Assert.Equal(0f, GameTime.TimeScale);
        t.Host.AdvanceSeconds(1.5f);

        // As a close would: the reward that came is answered.
        Assert.Equal([(true, (AdReward?)new AdReward("coins", 2))], t.Answers);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Contains(t.Host.LogTexts(LogLevel.Info), l => l.Contains("answering as a close", StringComparison.Ordinal));
    }

    [Fact]
    public void A_close_after_the_watchdog_answers_nobody()
    {
        using var t = new VideoHost();
        // Hold keeps the video open until Finish is called. No reward has arrived when the
        // watchdog answers, so the answer is false, unlike in the test before.
        t.Presenter.Hold = true;

        t.Show();
        t.Host.AdvanceSeconds(AdmobManager2.WatchdogSeconds + 1);
        Assert.Equal([(false, (AdReward?)null)], t.Answers);
        // The late finish does carry a reward, yet the show has been answered already and the list
        // must not grow.
        t.Presenter.Finish(watched: true);
        t.Host.Step(3);

        Assert.Single(t.Answers);
        Assert.False(t.Manager.IsShowing);
    }

    [Fact]
    public void A_show_during_a_show_is_refused_and_leaves_the_first_answer_to_the_close()
    {
        using var t = new VideoHost();
        t.Presenter.Hold = true;
        var first = new List<bool>();
        var second = new List<bool>();
        // The manager is called directly instead of through Show, so that each request has its own
        // list of answers and the time scale stays as it is.
        t.Manager.ShowRewardAd((ok, _) => first.Add(ok));
        t.Host.Step(2);

        // The refusal comes within this call, before any frame, and must not touch the first
        // request's callback.
        t.Manager.ShowRewardAd((ok, _) => second.Add(ok));
        Assert.Equal([false], second);
        Assert.Empty(first);
        t.Presenter.Finish(watched: true);
        t.Host.Step(3);

        Assert.Equal([true], first);
        Assert.Equal([false], second);
        Assert.Equal(1, t.Presenter.Presented);
    }

    [Fact]
    public void The_first_manager_survives_the_next_scene()
    {
        using var t = new VideoHost();
        var first = t.Manager;

        // The new scene brings its own manager; a few frames later a single one may be left, and
        // it must be the first.
        t.Host.Scenes.Load("Other");
        t.Host.Step(3);

        Assert.Same(first, AdmobManager2.Instance);
        Assert.Single(SceneObject.FindComponents<AdmobManager2>());
    }
}

public sealed class WatchAdControllerTests
{
    [Fact]
    public void The_panel_shows_no_thanks_after_a_second_fills_its_bar_and_times_out_once()
    {
        using var host = FrameworkHost.Start();
        host.FrameDelta = 0.1f;
        var panel = new SceneObject("WatchAdPanel");
        // The panel stays inactive while it is put together, so the offer does not begin before
        // the children and both subscriptions are in place.
        panel.SetActive(false);
        var button = new SceneObject("WatchAdButton");
        button.Transform.SetParent(panel.Transform);
        var bar = new SceneObject("ProgressBar").AddComponent<Image>();
        bar.Transform.SetParent(button.Transform);
        var noThanks = new SceneObject("NoThanksButton").AddComponent<Button>();
        noThanks.Transform.SetParent(panel.Transform);
        var label = new SceneObject("Text").AddComponent<Text>();
        label.Transform.SetParent(noThanks.Transform);
        // The controller is handed no references and has to find the bar and the button among the
        // panel's children.
        var controller = panel.AddComponent<WatchAdController>();
        var overs = 0;
        var clicks = 0;
        controller.SubscribeOnTimeOver(() => overs++);
        controller.SubscribeOnClickButton(() => clicks++);

        panel.SetActive(true);
        host.Step(1);
        Assert.False(noThanks.SceneObject.ActiveSelf);
        Assert.Equal(0f, label.Color.a);
        host.AdvanceSeconds(1.05f);
        Assert.True(noThanks.SceneObject.ActiveSelf);
        host.AdvanceSeconds(1.1f);
        Assert.Equal(1f, label.Color.a, 3);
        // About 2.25 of the offer's five seconds have passed, so the bar should stand near 0.45.
        Assert.InRange(bar.FillAmount, 0.35f, 0.5f);
        // Brings the total to about 5.75 s, past the end of the offer.
        host.AdvanceSeconds(3.5f);

        Assert.Equal(1, overs);
        Assert.Equal(0, clicks);
        Assert.False(panel.ActiveSelf);
        // Longer than a whole offer, so a timer still running after the close would call the
        // subscriber a second time.
        host.AdvanceSeconds(6);
        Assert.Equal(1, overs);
    }

    [Fact]
    public void The_shipped_panel_wires_its_filled_bar_and_no_thanks_runs_on_time_and_its_watch_button_closes_it()
    {
        using var host = new HeadlessHost(assetsRoot: ShippedAssets.Root, screenWidth: 720, screenHeight: 1280);
        // The content is registered before the panel's template is loaded from the resources
        // further down.
        ContentRegistry.Register(host);
        host.Scenes.Register("Empty", static () => { });
        host.Start("Empty");
        host.FrameDelta = 0.1f;
        var canvas = FrameworkHost.Canvas("Canvas");

        // Made active under the canvas: the controller finds its parts and the offer starts at once.
        var panel = SceneObject.Clone(host.Resources.Load<SceneObject>(WatchAdPanelTemplate.TemplatePath)!, canvas.Transform);
        var controller = panel.GetComponent<WatchAdController>()!;
        var watch = panel.Transform.Find("WatchAdButton")!.GetComponent<Button>()!;
        var bar = controller.progressBarImage!;
        var noThanks = controller.noThanksButton!;
        var label = noThanks.Transform.Find("Text")!.GetComponent<Text>()!;
        Assert.Same(panel.Transform.Find("WatchAdButton/ProgressBar")!.GetComponent<Image>(), bar);
        Assert.Equal(ImageType.Filled, bar.Type);
        Assert.NotNull(bar.Sprite);
        Assert.Same(panel.Transform.Find("NoThanksButton")!.GetComponent<Button>(), noThanks);
        Assert.Equal("No thanks", label.Content);
        var overs = 0;
        var clicks = 0;
        // The offer is already running, but no frame has been stepped since the clone, so neither
        // event can have been missed.
        controller.SubscribeOnTimeOver(() => overs++);
        controller.SubscribeOnClickButton(() => clicks++);
        Assert.False(noThanks.SceneObject.ActiveSelf);
        Assert.Equal(0f, label.Color.a);

        // No thanks comes after its delay and fades in; the bar runs on the offer's five seconds.
        host.Step(1);
        host.AdvanceSeconds(1.05f);
        Assert.True(noThanks.SceneObject.ActiveSelf);
        host.AdvanceSeconds(1.1f);
        Assert.Equal(1f, label.Color.a, 3);
        Assert.InRange(bar.FillAmount, 0.35f, 0.5f);

        // The watch button closes the offer by its click, never by its time.
        Assert.True(EventSystem.ExecuteClick(watch.SceneObject));
        Assert.False(panel.ActiveSelf);
        // Outlasts what was left of the offer, so a timeout after the click would show up as a
        // second kind of ending.
        host.AdvanceSeconds(6);
        Assert.Equal((1, 0), (clicks, overs));
    }
}
