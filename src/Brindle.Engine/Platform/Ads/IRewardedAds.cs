namespace Brindle.Engine.Platform.Ads;

/// <summary>
/// Rewarded videos: load one, show it, and hear how it went. Every event is raised on the main
/// thread; a shown video raises <see cref="Opening"/>, <see cref="Started"/>, then
/// <see cref="Rewarded"/> when it was watched and earned its reward, then <see cref="Closed"/>.
/// </summary>
public interface IRewardedAds
{
    /// <summary>A video has been loaded.</summary>
    event Action? Loaded;

    /// <summary>A load failed, with the reason.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The video is about to cover the screen.</summary>
    event Action? Opening;

    /// <summary>The video has started playing.</summary>
    event Action? Started;

    /// <summary>The video was watched: grant the reward.</summary>
    event Action<AdReward>? Rewarded;

    /// <summary>The video is closed.</summary>
    event Action? Closed;

    /// <summary>The player left the game from the video.</summary>
    event Action? LeftApplication;

    /// <summary>True after <see cref="Initialize"/>.</summary>
    bool IsInitialized { get; }

    /// <summary>True while a loaded video waits to be shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Starts the service.</summary>
    void Initialize(string appId);

    /// <summary>Loads a video for <paramref name="adUnitId"/>.</summary>
    void Load(AdRequest request, string adUnitId);

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
