using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Facts about the graphics device.</summary>
public static class ZyPlatformUtil
{
    /// <summary>The largest texture side the graphics device takes, as the host's display reports it.</summary>
    public static int GetMaxTextureSize() => EngineHost.Current.Display.MaxTextureSize;
}
