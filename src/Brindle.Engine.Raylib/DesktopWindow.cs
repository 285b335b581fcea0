using Brindle.Engine.Platform;

namespace Brindle.Engine.Raylib;

/// <summary>
/// The window as the engine sees it: its size is the game's screen (the frame the scene is drawn
/// into), which stays as chosen whatever the user does with the window; the window shows the frame
/// scaled to fit. Resizing from code sets a new screen size and fits the window to it.
/// </summary>
internal sealed class DesktopWindow : IWindow
{
    public DesktopWindow(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        var (w, h) = FitToMonitor(width, height);
        Raylib_cs.Raylib.SetWindowSize(w, h);
    }

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;

    /// <summary>The window size that shows a frame of this size whole on the current monitor (90 % of its height at most).</summary>
    internal static (int Width, int Height) FitToMonitor(int width, int height)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (width, height);
        }

        var scale = Math.Min(1f, Math.Min(monitorWidth * 0.95f / width, monitorHeight * 0.9f / height));
        return (Math.Max(64, (int)(width * scale)), Math.Max(64, (int)(height * scale)));
    }
}
