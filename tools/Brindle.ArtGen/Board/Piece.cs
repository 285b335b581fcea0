using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>One sprite of the art: its name, its size in pixels and how it is painted onto a clear bitmap of that size.</summary>
internal sealed record Piece(string Name, int Width, int Height, Action<SKBitmap> Paint)
{
    /// <summary>A piece drawn with vector strokes in its own pixel frame.</summary>
    public static Piece Vector(string name, int width, int height, Action<SKCanvas> draw) => new(name, width, height, bitmap =>
    {
        using var canvas = new SKCanvas(bitmap);
        draw(canvas);
    });

    /// <summary>A clear premultiplied bitmap with the piece painted on it.</summary>
    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        Paint(bitmap);
        return bitmap;
    }
}
