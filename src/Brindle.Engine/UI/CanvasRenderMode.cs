namespace Brindle.Engine.UI;

/// <summary>Where a root canvas lies and which pass draws it.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels, after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// On a plane <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>,
    /// scaled to cover its view exactly, drawn after that camera's sprites; without a camera it
    /// behaves as an overlay.
    /// </summary>
    ScreenSpaceCamera,

    /// <summary>Placed by its own transform in the world, drawn by every camera that sees its layer.</summary>
    WorldSpace,
}
