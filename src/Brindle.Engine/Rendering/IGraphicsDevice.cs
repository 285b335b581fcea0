namespace Brindle.Engine.Rendering;

/// <summary>
/// What draws: the backend under the rendering model. The engine builds the passes of a frame
/// (see <see cref="RenderWorld"/>) and the device draws them; the headless device draws nothing
/// but still decodes images and reads fonts, so that the model behaves the same without a window.
/// </summary>
/// <remarks>
/// Textures reach the GPU lazily: a device uploads a <see cref="Texture2D"/> when it first draws
/// with it and again when its version changed (<see cref="Texture2D.Apply"/>), and makes a render
/// target's GPU side when it first draws into or with it. Pixel (0, 0) of every texture and target
/// is the bottom-left one.
/// </remarks>
public interface IGraphicsDevice
{
    /// <summary>False for a device that draws nothing.</summary>
    bool Draws { get; }

    /// <summary>Starts a frame whose own target is <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void BeginFrame(int width, int height);

    /// <summary>Draws one pass.</summary>
    void Execute(DrawPass pass);

    /// <summary>Ends the frame (shows it, for a window).</summary>
    void EndFrame();

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> (null: the frame), through a material when given.</summary>
    void Blit(Texture source, RenderTarget? destination, Material? material);

    /// <summary>Blurs <paramref name="source"/> into <paramref name="destination"/> (null: the frame) with a two-pass Gaussian.</summary>
    void Blur(RenderTarget source, RenderTarget? destination, float radius);

    /// <summary>Reads a block of pixels of <paramref name="source"/> (null: the frame) into <paramref name="destination"/>'s CPU pixels.</summary>
    void ReadPixels(RenderTarget? source, int x, int y, int width, int height, Texture2D destination, int destX, int destY);

    /// <summary>Decodes an image file's bytes (PNG at least) into pixels, bottom row first.</summary>
    bool TryDecodeImage(byte[] data, out int width, out int height, out Core.Color32[] pixels);

    /// <summary>Loads a TrueType font's face with the glyphs of <see cref="FontGlyphSet"/>, or null.</summary>
    IFontFace? LoadFontFace(byte[] data, string name);
}
