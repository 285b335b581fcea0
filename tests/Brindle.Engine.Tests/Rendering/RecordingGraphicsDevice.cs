using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Rendering;

/// <summary>A device that draws nothing and keeps the pixel reads it is asked for, to check what the model hands a backend.</summary>
internal sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    /// <summary>The reads asked for, in order: source block and destination corner.</summary>
    public List<(int X, int Y, int Width, int Height, int DestX, int DestY)> Reads { get; } = new();

    public bool Draws => true;

    public void BeginFrame(int width, int height)
    {
    }

    public void Execute(DrawPass pass)
    {
    }

    public void EndFrame()
    {
    }

    public void Blit(Texture source, RenderTarget? destination, Material? material)
    {
    }

    public void Blur(RenderTarget source, RenderTarget? destination, float radius)
    {
    }

    public void ReadPixels(RenderTarget? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY) =>
        Reads.Add((x, y, width, height, destX, destY));

    public bool TryDecodeImage(byte[] data, out int width, out int height, out Color32[] pixels) =>
        HeadlessGraphicsDevice.Shared.TryDecodeImage(data, out width, out height, out pixels);

    public IFontFace? LoadFontFace(byte[] data, string name) => HeadlessGraphicsDevice.Shared.LoadFontFace(data, name);
}
