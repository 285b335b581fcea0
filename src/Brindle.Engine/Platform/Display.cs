namespace Brindle.Engine.Platform;

/// <summary>The screen of the host running on the calling thread (see <see cref="DisplayState"/>).</summary>
public static class Display
{
    private static DisplayState State => Core.EngineHost.Current.Display;

    /// <summary>The width in pixels.</summary>
    public static int Width => State.Width;

    /// <summary>The height in pixels.</summary>
    public static int Height => State.Height;

    /// <summary>Dots per inch.</summary>
    public static float Dpi => State.Dpi;

    /// <summary>Portrait or landscape, from the size.</summary>
    public static ScreenOrientation Orientation => State.Orientation;

    /// <summary>Resizes the window; never changes the display mode.</summary>
    public static void SetResolution(int width, int height, bool fullscreen = false) => State.SetResolution(width, height, fullscreen);
}
