using System.Collections;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Resources;
using Brindle.Framework;

namespace Brindle.Economy;

/// <summary>
/// The game's one rewarded-video manager: it survives scene loads (the first instance wins),
/// keeps one video loaded and shows it for a caller. Every <see cref="ShowRewardAd"/> is answered
/// exactly once: at once with (false, none) when nothing is loaded or a video is already showing,
/// else when the shown video closes, or, should the close never come, as a close would
/// <see cref="WatchdogSeconds"/> unscaled seconds after the show (a close after that answers
/// nobody).
/// </summary>
public class AdmobManager2 : Behaviour
{
    /// <summary>Unscaled seconds a shown video may take before it is answered without its close.</summary>
    public const float WatchdogSeconds = 60f;

    private sealed class State
    {
        public AdmobManager2? instance;
    }

    /// <summary>The manager, or none when no manager object exists.</summary>
    public static AdmobManager2? Instance
    {
        get => HostState.Of<State>().instance is { } m && m ? m : null;
        private set => HostState.Of<State>().instance = value;
    }

    /// <summary>The caller's answer of the video showing now: (reward received, reward).</summary>
    public Action<bool, AdReward?>? onRewarded;

    /// <summary>The ad ids; the "AdmobData" asset (or the sandbox values) when none is set.</summary>
    public AdmobData? data;

    /// <summary>The test devices; the "TestDeviceList" asset (or the sandbox's) when none is set.</summary>
    public TestDeviceList? testDeviceList;

    /// <summary>Scaled seconds between two checks for a loaded video.</summary>
    public float adCheckingInterval = 60f;

    /// <summary>The platform's rewarded videos.</summary>
    public IRewardedAds? rewardBasedVideo;

    /// <summary>The reward of the current showing, or none.</summary>
    public AdReward? reward;

    private bool showing;
    private float shownFor;

    /// <summary>Whether a shown video is still to be answered.</summary>
    public bool IsShowing => showing;

    protected override void OnCreate()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes();
        zy.traceInfo("보상형 동영상 광고 매니저 활성화");
    }

    protected override void OnStart()
    {
        if (Instance != this)
        {
            return;
        }

        data ??= Assets.Load<AdmobData>(AdmobData.ResourceName) ?? new AdmobData();
        testDeviceList ??= Assets.Load<TestDeviceList>(TestDeviceList.ResourceName) ?? new TestDeviceList();
        rewardBasedVideo = EngineHost.Current.TryGetService<PlatformServices>()?.RewardedAds;
        if (rewardBasedVideo is null)
        {
            zy.traceWarn("AdmobManager2: no rewarded videos on this platform");
            return;
        }

        rewardBasedVideo.Initialize(data.androidAppId);
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
        StartRoutine(AutoLoadAllAds(adCheckingInterval));
    }

    protected override void OnUpdate()
    {
        if (!showing)
        {
            return;
        }

        shownFor += GameTime.UnscaledDeltaTime;
        if (shownFor >= WatchdogSeconds)
        {
            zy.traceWarn("AdmobManager2: no close " + WatchdogSeconds + " s after the show; answering as a close");
            Answer();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        Instance = null;
        if (rewardBasedVideo is { } ads)
        {
            ads.Loaded -= HandleRewardBasedVideoLoaded;
            ads.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            ads.Opening -= HandleRewardBasedVideoOpened;
            ads.Started -= HandleRewardBasedVideoStarted;
            ads.Rewarded -= HandleRewardBasedVideoRewarded;
            ads.Closed -= HandleRewardBasedVideoClosed;
            ads.LeftApplication -= HandleRewardBasedVideoLeftApplication;
        }
    }

    /// <summary>Whether a video is loaded.</summary>
    public bool IsRewardAdLoaded() => rewardBasedVideo?.IsLoaded ?? false;

    /// <summary>Requests a video unless one is loaded.</summary>
    public void CheckAndRequestRewardBasedVideo()
    {
        if (!IsRewardAdLoaded())
        {
            RequestRewardBasedVideo();
        }
    }

    /// <summary>Requests a video for this platform's ad unit, with the test devices.</summary>
    public void RequestRewardBasedVideo()
    {
        zy.trace("--RequestRewardBasedVideo");
        if (rewardBasedVideo is null)
        {
            return;
        }

        var ids = data ?? new AdmobData();
        var unitId = App.IsIPhonePlayer ? ids.iosReward
            : App.Platform == "Android" ? ids.androidReward
            : "unexpected_platform";
        var builder = new AdRequest.Builder();
        AddTestDevice(builder);
        rewardBasedVideo.Load(builder.Build(), unitId);
    }

    /// <summary>Adds every test device id to <paramref name="builder"/>, in list order.</summary>
    public void AddTestDevice(AdRequest.Builder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (var device in testDeviceList?.devices ?? [])
        {
            builder.AddTestDevice(device.deviceId);
        }
    }

    /// <summary>The periodic check: after <paramref name="delay"/> scaled seconds, then every
    /// <see cref="adCheckingInterval"/> seconds, a video is requested when none is loaded.</summary>
    public IEnumerator AutoLoadAllAds(float delay)
    {
        if (delay > 0)
        {
            yield return new WaitSeconds(delay);
        }

        while (true)
        {
            CheckAndRequestRewardBasedVideo();
            yield return new WaitSeconds(adCheckingInterval);
        }
    }

    /// <summary>Shows a loaded video; <paramref name="callback"/> is answered once (see the class).</summary>
    public void ShowRewardAd(Action<bool, AdReward?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (showing)
        {
            zy.traceWarn("AdmobManager2: a video is already showing");
            callback(false, null);
            return;
        }

        if (rewardBasedVideo is { IsLoaded: true } ads)
        {
            onRewarded = callback;
            reward = null;
            showing = true;
            shownFor = 0;
            ads.Show();
            return;
        }

        onRewarded = null;
        callback(false, null);
    }

    /// <summary>Adds a callback to <see cref="onRewarded"/>.</summary>
    public void Subscribe(Action<bool, AdReward?> callback) => onRewarded += callback;

    /// <summary>Removes a callback from <see cref="onRewarded"/>.</summary>
    public void Unsubscribe(Action<bool, AdReward?> callback) => onRewarded -= callback;

    public void HandleRewardBasedVideoLoaded() => Log.Info("RewardBasedVideoLoaded");

    public void HandleRewardBasedVideoFailedToLoad(string message) => Log.Info("RewardBasedVideoFailedToLoad " + message);

    public void HandleRewardBasedVideoOpened() => Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted() => Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoLeftApplication() => Log.Info("HandleRewardBasedVideoLeftApplication event received");

    public void HandleRewardBasedVideoRewarded(AdReward args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Log.Info("HandleRewardBasedVideoRewarded " + args.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + args.Type);
        if (showing)
        {
            reward = args;
        }
    }

    public void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed");
        if (!showing)
        {
            zy.traceWarn("AdmobManager2: a close after its answer; nobody is answered");
            return;
        }

        Answer();
    }

    // Answers the shown video's caller once and asks for the next video 1 s later.
    private void Answer()
    {
        showing = false;
        var given = reward;
        zy.trace("광고 보상", FastJson.Serialize(given));
        var callback = onRewarded;
        onRewarded = null;
        callback?.Invoke(given is not null, given);
        zy.delayCall(1, RequestRewardBasedVideo);
    }
}
