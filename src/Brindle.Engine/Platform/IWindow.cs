namespace Brindle.Engine.Platform;

/// <summary>The desktop window of a host (none for the headless host).</summary>
public interface IWindow
{
    /// <summary>The drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>The drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Resizes the window. It never changes the display's mode.</summary>
    void Resize(int width, int height);

    /// <summary>Puts text on the system clipboard.</summary>
    void SetClipboardText(string text);

    /// <summary>The text on the system clipboard, or "".</summary>
    string GetClipboardText();
}
