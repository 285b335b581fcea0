namespace Brindle.Engine.Platform.Ads;

/// <summary>
/// Plays the sandbox video: an overlay over the game for a number of unscaled seconds with a
/// countdown and a close button. It reports once, from any thread, whether the video ran to its
/// end (true) or was closed early (false).
/// </summary>
public interface IAdPresenter
{
    /// <summary>Plays a video of <paramref name="seconds"/>; calls <paramref name="finished"/> when it ends.</summary>
    void Present(float seconds, Action<bool> finished);
}
