namespace Brindle.Engine.Platform;

/// <summary>How the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide.</summary>
    Portrait = 1,

    /// <summary>Wider than tall.</summary>
    LandscapeLeft = 3,
}
