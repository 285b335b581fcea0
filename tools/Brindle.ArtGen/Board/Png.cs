using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>PNG files at the strongest compression, every row filter tried.</summary>
internal static class Png
{
    /// <summary>Writes the bitmap and returns the file's size in bytes.</summary>
    public static long Write(string path, SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("Could not encode " + path + ".");
        using (var file = File.Create(path))
        {
            data.SaveTo(file);
        }

        return new FileInfo(path).Length;
    }

    /// <summary>Paints a transparent bitmap of the given size, writes it as "<paramref name="name"/>.png" in the folder and returns its size in bytes.</summary>
    public static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }

        return Write(Path.Combine(folder, name + ".png"), bitmap);
    }
}
