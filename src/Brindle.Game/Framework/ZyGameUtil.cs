using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Facts about the game's screen layout.</summary>
public static class ZyGameUtil
{
    /// <summary>
    /// The screen size the game's UI is laid out for (1280 × 720 at the origin); screen fitting
    /// falls back to it when a canvas has no scaler with a reference resolution.
    /// </summary>
    public static Rect RefScreenSize { get; } = new(0f, 0f, 1280f, 720f);
}
