namespace Brindle.GameServer;

/// <summary>The server's clock read from a <see cref="TimeProvider"/>, so a test can move the
/// server's time with the same fake time provider it gives the rest of its rig.</summary>
public sealed class TimeProviderClock(TimeProvider time) : IServerClock
{
    private readonly TimeProvider time = time ?? throw new ArgumentNullException(nameof(time));

    /// <inheritdoc/>
    public DateTimeOffset UtcNow => time.GetUtcNow();
}
