namespace Brindle.Engine.Platform;

/// <summary>The operating system's view of the network.</summary>
public interface INetworkStatus
{
    /// <summary>True when some network interface is up.</summary>
    bool IsNetworkAvailable { get; }
}
