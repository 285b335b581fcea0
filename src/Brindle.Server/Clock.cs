namespace Brindle.GameServer;

/// <summary>The server's time source; tests put their own in.</summary>
public interface IServerClock
{
    /// <summary>The current time.</summary>
    DateTimeOffset UtcNow { get; }
}

/// <summary>The system's clock.</summary>
public sealed class SystemServerClock : IServerClock
{
    /// <inheritdoc/>
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}
