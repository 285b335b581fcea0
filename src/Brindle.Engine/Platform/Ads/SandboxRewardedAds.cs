using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Platform.Ads;

/// <summary>
/// The desktop's rewarded videos: a load answers after <see cref="LoadDelaySeconds"/> as
/// <see cref="LoadOutcome"/> says; showing plays the video through the <see cref="IAdPresenter"/>
/// for <see cref="VideoSeconds"/>. All delays count unscaled time, since the game stops its time
/// scale while a video shows, and every event is raised on the main thread in a later frame than
/// its cause.
/// </summary>
/// <remarks>
/// A video watched to its end raises <see cref="Rewarded"/> when <see cref="RewardOnWatch"/> is
/// set (the debug setting for success), then <see cref="Closed"/>; closed early, or with the
/// setting off, only <see cref="Closed"/>. With <see cref="DropClosed"/> the close event never
/// comes (to test that the game restores its time scale without it).
/// </remarks>
public sealed class SandboxRewardedAds : IRewardedAds
{
    private readonly EngineHost host;
    private readonly IAdPresenter presenter;
    private int loadAttempt;
    private bool showing;

    /// <summary>Runs on <paramref name="host"/>'s frame loop and plays through <paramref name="presenter"/>.</summary>
    public SandboxRewardedAds(EngineHost host, IAdPresenter presenter)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
    }

    /// <inheritdoc/>
    public event Action? Loaded;

    /// <inheritdoc/>
    public event Action<string>? FailedToLoad;

    /// <inheritdoc/>
    public event Action? Opening;

    /// <inheritdoc/>
    public event Action? Started;

    /// <inheritdoc/>
    public event Action<AdReward>? Rewarded;

    /// <inheritdoc/>
    public event Action? Closed;

    /// <summary>Never raised: a desktop video has no link out of the game.</summary>
    public event Action? LeftApplication
    {
        add { }
        remove { }
    }

    /// <summary>Unscaled seconds a load takes.</summary>
    public float LoadDelaySeconds { get; set; } = 1f;

    /// <summary>How loads end.</summary>
    public AdLoadOutcome LoadOutcome { get; set; } = AdLoadOutcome.Fill;

    /// <summary>Unscaled seconds a video plays.</summary>
    public float VideoSeconds { get; set; } = 3f;

    /// <summary>Whether a video watched to its end is rewarded (the debug success setting).</summary>
    public bool RewardOnWatch { get; set; } = true;

    /// <summary>Never raise <see cref="Closed"/>.</summary>
    public bool DropClosed { get; set; }

    /// <summary>What a video grants.</summary>
    public AdReward Reward { get; set; } = new("Reward", 1);

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public bool IsLoaded { get; private set; }

    /// <summary>The last request loaded (tests read its test devices).</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <inheritdoc/>
    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        IsInitialized = true;
    }

    /// <inheritdoc/>
    public void Load(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(adUnitId);
        LastRequest = request;
        var attempt = ++loadAttempt;
        var outcome = IsInitialized ? LoadOutcome : AdLoadOutcome.Failure;
        TimedCall.Schedule(host, LoadDelaySeconds, unscaled: true, () =>
        {
            if (attempt != loadAttempt)
            {
                return;
            }

            switch (outcome)
            {
                case AdLoadOutcome.Fill:
                    IsLoaded = true;
                    Log.Guarded(Loaded);
                    break;
                case AdLoadOutcome.NoFill:
                    Log.Guarded(FailedToLoad, "No fill.");
                    break;
                default:
                    Log.Guarded(FailedToLoad, IsInitialized ? "Internal error." : "Not initialised.");
                    break;
            }
        });
    }

    /// <inheritdoc/>
    public void Show()
    {
        if (!IsLoaded || showing)
        {
            Log.Warning("Sandbox video: nothing loaded to show.");
            return;
        }

        IsLoaded = false;
        showing = true;
        TimedCall.Schedule(host, 0, unscaled: true, () =>
        {
            Log.Guarded(Opening);
            Log.Guarded(Started);
            var answered = 0;
            presenter.Present(VideoSeconds, watched =>
            {
                if (Interlocked.Exchange(ref answered, 1) == 0)
                {
                    TimedCall.Schedule(host, 0, unscaled: true, () => Finish(watched));
                }
            });
        });
    }

    private void Finish(bool watched)
    {
        showing = false;
        if (watched && RewardOnWatch)
        {
            Log.Guarded(Rewarded, Reward);
        }

        if (!DropClosed)
        {
            Log.Guarded(Closed);
        }
    }
}
