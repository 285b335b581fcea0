using Brindle.Engine.Core;

namespace Brindle.Engine.Platform;

/// <summary>
/// The screen of one host: its size in pixels, polled at the start of every frame, and the event
/// raised when it changes.
/// </summary>
public sealed class DisplayState
{
    private readonly IWindow? window;

    internal DisplayState(IWindow? window, int width, int height)
    {
        this.window = window;
        Width = width;
        Height = height;
    }

    /// <summary>The width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Dots per inch reported by the engine.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The largest texture side the graphics device takes (a fixed 4096 on the desktop).</summary>
    public int MaxTextureSize => 4096;

    /// <summary>The screen's sleep time-out; the desktop leaves it to the system, so setting it does nothing.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Portrait when taller than wide, else landscape.</summary>
    public ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Raised, in the frame's first phase, when the size changed.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Resizes the window (the headless host just takes the size). Never changes the display mode.</summary>
    public void SetResolution(int width, int height, bool fullscreen = false)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A screen size must be positive.");
        }

        _ = fullscreen;
        if (window is null)
        {
            PendingSize = (width, height);
        }
        else
        {
            window.Resize(width, height);
        }
    }

    internal (int Width, int Height)? PendingSize { get; set; }

    /// <summary>Takes the window's size (or a requested one) and raises <see cref="Resized"/> when it changed.</summary>
    internal void Poll()
    {
        int w, h;
        if (window is not null)
        {
            (w, h) = (window.Width, window.Height);
        }
        else if (PendingSize is { } pending)
        {
            (w, h) = pending;
            PendingSize = null;
        }
        else
        {
            return;
        }

        if (w <= 0 || h <= 0 || (w == Width && h == Height))
        {
            return;
        }

        Width = w;
        Height = h;
        try
        {
            Resized?.Invoke(w, h);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
