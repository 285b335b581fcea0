namespace Brindle.Engine.Platform;

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void CopyToClipboard(string text);
}
