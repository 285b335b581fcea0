using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// Writes the board atlas ("Board/BoardAtlas.png" and its manifest "Board/BoardAtlas.json") and
/// the goal icons ("Goal/NAME.png", 96 pixels) under the assets folder.
/// </summary>
/// <remarks>
/// The manifest is <c>{"ppu":64,"sprites":{"Name":[x,y,w,h],...}}</c> in pixels with y measured
/// from the top of the image. Sprites sit 2 pixels apart; the pixel ring next to each sprite
/// repeats its border pixels, so bilinear filtering at a sprite's edge never fades a cell or an
/// edge that tiles with its neighbour, and no sprite ever samples another.
/// </remarks>
internal static class BoardArtWriter
{
    public const int PixelsPerUnit = 64;
    public const int GoalSize = 96;
    private const int Gap = 2;
    private const int AtlasWidth = 512;

    public static void WriteAll(string assets)
    {
        var board = Path.Combine(assets, "Board");
        Directory.CreateDirectory(board);
        var (image, places) = Pack(Catalogue.Atlas().ToList());
        using (image)
        {
            var bytes = Png.Write(Path.Combine(board, "BoardAtlas.png"), image);
            File.WriteAllText(Path.Combine(board, "BoardAtlas.json"), Manifest(places));
            Console.WriteLine("board atlas: " + image.Width.ToString(CultureInfo.InvariantCulture) + "x" + image.Height.ToString(CultureInfo.InvariantCulture)
                + ", " + places.Count.ToString(CultureInfo.InvariantCulture) + " sprites, " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        var goals = Path.Combine(assets, "Goal");
        Directory.CreateDirectory(goals);
        long total = 0;
        foreach (var piece in Catalogue.Goals(GoalSize))
        {
            using var bitmap = piece.Render();
            total += Png.Write(Path.Combine(goals, piece.Name + ".png"), bitmap);
        }

        Console.WriteLine("goal icons: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + goals);
    }

    /// <summary>Shelf packing, tallest first: each sprite keeps a gap of 2 pixels to its neighbours and to the image's border.</summary>
    private static (SKBitmap Image, List<(string Name, SKRectI Rect)> Places) Pack(List<Piece> pieces)
    {
        var order = pieces.Select((p, i) => (Piece: p, Index: i)).OrderByDescending(e => e.Piece.Height).ThenBy(e => e.Index).ToList();
        var rects = new SKRectI[pieces.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (var (piece, index) in order)
        {
            if (piece.Width + (2 * Gap) > AtlasWidth)
            {
                throw new InvalidOperationException(piece.Name + " is wider than the atlas.");
            }

            if (x + piece.Width + Gap > AtlasWidth)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            rects[index] = SKRectI.Create(x, y, piece.Width, piece.Height);
            x += piece.Width + Gap;
            shelf = Math.Max(shelf, piece.Height);
        }

        var height = 1;
        while (height < y + shelf + Gap)
        {
            height *= 2;
        }

        var stride = AtlasWidth;
        var pixels = new int[AtlasWidth * height];
        for (var i = 0; i < pieces.Count; i++)
        {
            using var bitmap = pieces[i].Render();
            var source = new int[bitmap.Width * bitmap.Height];
            Marshal.Copy(bitmap.GetPixels(), source, 0, source.Length);
            var r = rects[i];
            for (var row = 0; row < r.Height; row++)
            {
                Array.Copy(source, row * r.Width, pixels, ((r.Top + row) * stride) + r.Left, r.Width);
            }

            Extrude(pixels, stride, r);
        }

        var image = new SKBitmap(new SKImageInfo(AtlasWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Marshal.Copy(pixels, 0, image.GetPixels(), pixels.Length);
        return (image, pieces.Select((p, i) => (p.Name, rects[i])).ToList());
    }

    /// <summary>Repeats a sprite's outermost pixels into the one-pixel ring round it.</summary>
    private static void Extrude(int[] pixels, int stride, SKRectI r)
    {
        for (var col = r.Left; col < r.Right; col++)
        {
            pixels[((r.Top - 1) * stride) + col] = pixels[(r.Top * stride) + col];
            pixels[(r.Bottom * stride) + col] = pixels[((r.Bottom - 1) * stride) + col];
        }

        for (var row = r.Top - 1; row <= r.Bottom; row++)
        {
            pixels[(row * stride) + r.Left - 1] = pixels[(row * stride) + r.Left];
            pixels[(row * stride) + r.Right] = pixels[(row * stride) + r.Right - 1];
        }
    }

    private static string Manifest(List<(string Name, SKRectI Rect)> places)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"ppu\": ").Append(PixelsPerUnit.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"sprites\": {\n");
        for (var i = 0; i < places.Count; i++)
        {
            var (name, r) = places[i];
            text.Append(CultureInfo.InvariantCulture, $"    \"{name}\": [{r.Left}, {r.Top}, {r.Width}, {r.Height}]");
            text.Append(i + 1 < places.Count ? ",\n" : "\n");
        }

        text.Append("  }\n}\n");
        return text.ToString();
    }
}
