namespace Brindle.Engine.Platform;

/// <summary>A clipboard that keeps what was copied, for tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    /// <summary>The last text copied, or null.</summary>
    public string? Text { get; private set; }

    /// <inheritdoc/>
    public void CopyToClipboard(string text) => Text = text ?? throw new ArgumentNullException(nameof(text));
}
