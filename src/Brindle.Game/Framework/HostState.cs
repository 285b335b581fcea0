using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Per-game state of a static: one state object per engine host, so the game's
/// "static" managers start fresh with every host and hosts can run side by side in tests.
/// </summary>
public static class HostState
{
    /// <summary>The state of the host running on the calling thread, made on first use.</summary>
    public static T Of<T>() where T : class, new() => EngineHost.Current.GetService(static _ => new T());
}
