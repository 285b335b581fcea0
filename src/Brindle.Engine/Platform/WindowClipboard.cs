namespace Brindle.Engine.Platform;

/// <summary>The clipboard of the host's window; without a window (headless) it does nothing.</summary>
public sealed class WindowClipboard : IClipboard
{
    private readonly IWindow? window;

    /// <summary>Copies through <paramref name="window"/>, or nowhere when it is null.</summary>
    public WindowClipboard(IWindow? window) => this.window = window;

    /// <inheritdoc/>
    public void CopyToClipboard(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        window?.SetClipboardText(text);
    }
}
