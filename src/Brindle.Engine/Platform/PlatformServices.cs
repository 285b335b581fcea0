using Brindle.Engine.Core;
using Brindle.Engine.Platform.Ads;
using Brindle.Engine.Platform.Analytics;
using Brindle.Engine.Platform.Purchasing;
using Brindle.Engine.Platform.Social;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Platform;

/// <summary>
/// The stand-ins for what a phone would give, as one host service: set it on the host at start-up
/// (<c>host.SetService(services)</c>) and read it with <see cref="Of"/>.
/// </summary>
public sealed record PlatformServices
{
    /// <summary>Device identity.</summary>
    public required IDeviceBridge DeviceBridge { get; init; }

    /// <summary>In-app purchasing.</summary>
    public required IStore Store { get; init; }

    /// <summary>Rewarded videos.</summary>
    public required IRewardedAds RewardedAds { get; init; }

    /// <summary>Social login.</summary>
    public required ISocialLogin SocialLogin { get; init; }

    /// <summary>Analytics.</summary>
    public required IAnalytics Analytics { get; init; }

    /// <summary>The clipboard.</summary>
    public required IClipboard Clipboard { get; init; }

    /// <summary>Vibration.</summary>
    public required IVibration Vibration { get; init; }

    /// <summary>The UTC clock.</summary>
    public required IClock Clock { get; init; }

    /// <summary>The services set on <paramref name="host"/>.</summary>
    /// <exception cref="InvalidOperationException">None were set.</exception>
    public static PlatformServices Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.TryGetService<PlatformServices>() ?? throw new InvalidOperationException("No platform services are set on this host.");
    }

    /// <summary>
    /// The desktop's stand-ins on <paramref name="host"/>: the per-install device id, the sandbox
    /// store over <paramref name="catalogue"/> with its confirmation dialog on screen, videos as a
    /// full-screen overlay with a countdown (and the video card above it when the host's assets
    /// hold one),
    /// the social login of <paramref name="socialAccount"/> (unavailable when null), analytics to
    /// a file, the window's clipboard, no vibration and the system clock. Files go to
    /// <paramref name="dataFolder"/> (default: the user data folder); the store signs its receipts
    /// with <paramref name="receiptKey"/> (default: the development key).
    /// </summary>
    public static PlatformServices CreateDesktop(EngineHost host, IEnumerable<StoreCatalogueItem> catalogue, SocialSandboxAccount? socialAccount, string? dataFolder = null, string? receiptKey = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var clock = new SystemClock();
        return new PlatformServices
        {
            DeviceBridge = new DesktopDeviceBridge(dataFolder),
            Store = new SandboxStore(host, catalogue, new OverlayPurchasePresenter(host), dataFolder, receiptKey),
            RewardedAds = new SandboxRewardedAds(host, new OverlayAdPresenter(host, host.Resources.Load<Sprite>(OverlayAdPresenter.PicturePath))),
            SocialLogin = new SandboxSocialLogin(host, socialAccount),
            Analytics = new FileAnalytics(dataFolder, clock),
            Clipboard = new WindowClipboard(host.Window),
            Vibration = new NoVibration(),
            Clock = clock,
        };
    }
}
