namespace Brindle.Engine.Platform;

/// <summary>The operating system's UTC clock.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
