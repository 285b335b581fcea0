using Brindle.Engine.Core;

namespace Brindle.Server;

/// <summary>The server connection's load hooks, which run before the first scene is built.</summary>
public static class ServerLoadHooks
{
    /// <summary>Registers the HTTP client's reset (<see cref="ZyHttp.staticInit"/>) and the analytics start-up on <paramref name="host"/>.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddLoadHook(ZyHttp.staticInit);
        host.AddLoadHook(FirebaseRuntimeInitializer.Initialize);
    }
}
