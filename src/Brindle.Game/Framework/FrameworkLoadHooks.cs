using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>The framework's load hooks, which run before the first scene is built.</summary>
public static class FrameworkLoadHooks
{
    /// <summary>
    /// Registers the framework's load hooks on <paramref name="host"/> in their fixed order: the
    /// framework's start-up (<see cref="zy.init"/>, without a canvas), the main-thread
    /// dispatcher, the key tracker "[ZyKey]", the updater of observable values and binders
    /// "[EventPropUpdater]", then the reset of the tweening library (no tween of an earlier run
    /// survives into the first scene). The desktop and the tests call this before <see cref="EngineHost.Start"/>.
    /// </summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddLoadHook(static () => zy.init());
        host.AddLoadHook(ZyDispatcher.Init);
        host.AddLoadHook(ZyKey.StaticInit);
        host.AddLoadHook(UiBinder.Initialize);
        host.AddLoadHook(ZyTweenExtension.staticInit_OnLoad);
    }
}
