namespace Brindle.Engine.Platform;

/// <summary>The UTC wall clock the game's timers (lives, offers, gift boxes) read.</summary>
public interface IClock
{
    /// <summary>Now, as a UTC-kind value.</summary>
    DateTime UtcNow { get; }
}
