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
}
