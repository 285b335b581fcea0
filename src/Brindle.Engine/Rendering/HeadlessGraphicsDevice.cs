using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// The device of hosts without a window: it draws nothing (pixel reads leave the texture as it
/// was), decodes PNG files and measures fonts from their TrueType metrics.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    /// <summary>A shared instance (the device keeps no state).</summary>
    public static HeadlessGraphicsDevice Shared { get; } = new();

    /// <inheritdoc/>
    public bool Draws => false;

    /// <inheritdoc/>
    public void BeginFrame(int width, int height)
    {
    }

    /// <inheritdoc/>
    public void Execute(DrawPass pass)
    {
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
    }

    /// <inheritdoc/>
    public void Blit(Texture source, RenderTarget? destination, Material? material)
    {
    }

    /// <inheritdoc/>
    public void Blur(RenderTarget source, RenderTarget? destination, float radius)
    {
    }

    /// <inheritdoc/>
    public void ReadPixels(RenderTarget? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY)
    {
    }

    /// <inheritdoc/>
    public bool TryDecodeImage(byte[] data, out int width, out int height, out Color32[] pixels) =>
        PngDecoder.TryDecode(data, out width, out height, out pixels);

    /// <inheritdoc/>
    public IFontFace? LoadFontFace(byte[] data, string name) => TrueTypeFontFace.TryRead(data);
}
