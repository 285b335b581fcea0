/*
 * Builds a picture for checking the art by eye, reading back the atlas, its JSON manifest and the
 * goal icons, which must already be on disk. Write has Section paint four parts on a backdrop; a
 * drawing method returns the y where its content ends, and Section crops to it. The parts are then
 * stacked into one sheet and also saved singly. Sprites from the atlas reach the canvas through
 * Blit, using source rectangles looked up by name, so a renamed sprite must be renamed here too.
 */
using System.Text.Json;
using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// A contact sheet of the board art as written: every atlas sprite at 1x and 2x, a small board
/// with holes framed by the edge and corner pieces, and the goal icons, on a dark backdrop.
/// Sprites are cut from the written atlas through its manifest and scaled with bilinear
/// filtering, as the game draws them.
/// </summary>
internal static class Preview
{
    /// <summary>
    /// Sheet width in pixels, which is also the limit at which the sprite and goal rows wrap.
    /// </summary>
    private const int Width = 1400;
    private const int Cell = Frame.Cell;

    /// <summary>A board with an inner hole, an edge notch, cut corners and a two-cell hole.</summary>
    private static readonly string[] Board =
    [
        ".#####.",
        "#######",
        "###.###",
        "######.",
        "##..###",
        "#######",
    ];

    /// <summary>Writes the whole sheet to <paramref name="sheetPath"/> and each of its sections beside it ("-1x", "-2x", "-board", "-goals").</summary>
    public static void Write(string assets, string sheetPath)
    {
        using var atlas = SKImage.FromEncodedData(Path.Combine(assets, "Board", "BoardAtlas.png"))
            ?? throw new InvalidOperationException("No board atlas under " + assets + "; run the art first.");
        var sprites = ReadManifest(Path.Combine(assets, "Board", "BoardAtlas.json"));
        // Room for two boards side by side at scales 1 and 1.5, hence 2.5, plus 56 for the left
        // margin, the gap and the right margin (16 + 24 + 16). Seven columns give 7 × 64 × 2.5 +
        // 56 = 1176.
        var boardWidth = (Board[0].Length * Cell * 2.5f) + 56f;
        var sections = new List<(string Name, SKBitmap Image)>
        {
            ("1x", Section(Width, 400, c => Strip(c, atlas, sprites, 16f, 1f, Width))),
            ("2x", Section(Width, 1200, c => Strip(c, atlas, sprites, 16f, 2f, Width))),
            ("board", Section((int)boardWidth, 1000, c =>
            {
                var bottom = DrawBoard(c, atlas, sprites, 16f, 16f, 1f);
                // The taller board decides the crop: six rows end at 16 + 6 × 64 = 400 at scale 1
                // and at 16 + 6 × 96 = 592 at 1.5.
                return MathF.Max(bottom, DrawBoard(c, atlas, sprites, 16f + (Board[0].Length * Cell) + 24f, 16f, 1.5f));
            })),
            ("goals", Section(Width, 400, c => Goals(c, assets))),
        };

        // Summed after cropping, so the sections stack without gaps.
        var height = sections.Sum(p => p.Image.Height);
        using var sheet = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            var y = 0;
            foreach (var (name, image) in sections)
            {
                canvas.DrawBitmap(image, 0f, y);
                y += image.Height;
                // Dropping the extension first turns "sheet.png" into "sheet-board.png". The image
                // is disposed only after both uses, on the sheet and in its own file.
                Png.Write(Path.ChangeExtension(sheetPath, null) + "-" + name + ".png", image);
                image.Dispose();
            }
        }

        Png.Write(sheetPath, sheet);
    }

    /// <summary>A section of the sheet on the backdrop, cut to the height its drawing returns.</summary>
    private static SKBitmap Section(int width, int maxHeight, Func<SKCanvas, float> draw)
    {
        // The final height is unknown until the drawing has run, so it is painted on a bitmap of
        // the greatest height and the top part is copied out.
        using var full = new SKBitmap(new SKImageInfo(width, maxHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        float bottom;
        using (var canvas = new SKCanvas(full))
        {
            using var backdrop = new SKPaint();
            backdrop.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, maxHeight), [new SKColor(26, 20, 52), new SKColor(52, 30, 78)], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(0f, 0f, width, maxHeight), backdrop);
            bottom = draw(canvas);
        }

        // Leaves 16 pixels below the content, so a bottom of 592 gives 608. Content beyond
        // maxHeight is cut off.
        var height = Math.Min(maxHeight, (int)MathF.Ceiling(bottom) + 16);
        var section = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(section))
        {
            canvas.DrawBitmap(full, 0f, 0f);
        }

        // The caller owns this bitmap and must dispose it.
        return section;
    }

    /// <summary>
    /// Lays the icons out in rows 96 pixels high with gaps of 12, whatever their real height, and
    /// returns the bottom of the last row.
    /// </summary>
    private static float Goals(SKCanvas canvas, string assets)
    {
        float x = 16f, y = 16f;
        // Ordinal order keeps the layout independent of the file system's listing order and the
        // machine's culture.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, "Goal"), "*.png").Order(StringComparer.Ordinal))
        {
            using var goal = SKImage.FromEncodedData(file);
            if (x + goal.Width > Width - 16f)
            {
                x = 16f;
                y += 96f + 12f;
            }

            canvas.DrawImage(goal, x, y);
            x += goal.Width + 12f;
        }

        return y + 96f;
    }

    /// <summary>
    /// Reads the "sprites" object, where a name maps to four numbers: left, top, width and height
    /// in the atlas. A repeated name keeps its last rectangle; a missing "sprites" or a shorter
    /// array throws.
    /// </summary>
    private static Dictionary<string, SKRect> ReadManifest(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var result = new Dictionary<string, SKRect>(StringComparer.Ordinal);
        foreach (var sprite in document.RootElement.GetProperty("sprites").EnumerateObject())
        {
            var v = sprite.Value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            result[sprite.Name] = SKRect.Create(v[0], v[1], v[2], v[3]);
        }

        return result;
    }

    /// <summary>Every sprite in manifest order, in rows; returns the y below the last row.</summary>
    private static float Strip(SKCanvas canvas, SKImage atlas, Dictionary<string, SKRect> sprites, float top, float scale, float width)
    {
        float x = 16f, y = top, row = 0f;
        foreach (var (_, source) in sprites)
        {
            var w = source.Width * scale;
            var h = source.Height * scale;
            // Wraps before the right margin of 16. At 2x a 64-pixel sprite takes 128 plus a gap of
            // 16, so nine fit in a row of 1400.
            if (x + w > width - 16f)
            {
                x = 16f;
                y += row + (8f * scale);
                row = 0f;
            }

            Blit(canvas, atlas, source, SKRect.Create(x, y, w, h));
            x += w + (8f * scale);
            // Rows are as tall as their tallest sprite, which the next wrap uses to move down.
            row = MathF.Max(row, h);
        }

        return y + row;
    }

    /// <summary>Lays out the sample board the way the level build places cell drawings; returns its bottom.</summary>
    private static float DrawBoard(SKCanvas canvas, SKImage atlas, Dictionary<string, SKRect> sprites, float left, float top, float scale)
    {
        var height = Board.Length;
        var width = Board[0].Length;
        // Places beyond the board count as empty, which is what gives border cells their outline.
        // The bounds are tested first, so the array is never indexed out of range.
        bool Empty(int cx, int cy) => cx < 0 || cy < 0 || cx >= width || cy >= height || Board[cy][cx] != '#';
        var size = Cell * scale;
        SKRect At(int cx, int cy) => SKRect.Create(left + (cx * size), top + (cy * size), size, size);
        void Put(string name, int cx, int cy, SKColor? tint = null) => Blit(canvas, atlas, sprites[name], At(cx, cy), tint);

        // Cells go down in a pass of their own, before candies and outlines, so no cell background
        // covers a neighbour's drawing.
        for (var cy = 0; cy < height; cy++)
        {
            for (var cx = 0; cx < width; cx++)
            {
                if (!Empty(cx, cy))
                {
                    Put("Cell", cx, cy);
                }
            }
        }

        string[] plain = ["Blue", "Green", "Orange", "Purple", "Red", "Yellow"];
        // Reseeded on each call, so both scales show the same candies. Only the default case draws
        // from it, so adding a special case shifts the plain candies after it.
        var random = new Random(4);
        for (var cy = 0; cy < height; cy++)
        {
            for (var cx = 0; cx < width; cx++)
            {
                if (Empty(cx, cy))
                {
                    continue;
                }

                // On a board this size the sum differs for each cell, so a case picks a single
                // one. 10, 17, 24 and 31 are columns 1 to 4 of row 1; 15, 22 and 36 are columns 0,
                // 1 and 3 of row 5. A larger board could repeat a sum.
                switch ((cx * 7) + (cy * 3))
                {
                    case 10:
                        Put("CandyHorizontalStriped", cx, cy, Candies.Red);
                        break;
                    case 17:
                        Put("CandyVerticalStriped", cx, cy, Candies.Blue);
                        break;
                    case 24:
                        Put("CandyWrapped", cx, cy, Candies.Green);
                        break;
                    case 31:
                        Put("CandyPlane", cx, cy, Candies.Yellow);
                        break;
                    case 22:
                        Put("ColorBomb", cx, cy);
                        break;
                    case 36:
                        Put("Cake", cx, cy);
                        break;
                    case 15:
                        Put("Macaron", cx, cy);
                        break;
                    default:
                        Put(plain[random.Next(plain.Length)], cx, cy);
                        break;
                }
            }
        }

        for (var cy = 0; cy < height; cy++)
        {
            for (var cx = 0; cx < width; cx++)
            {
                // Emptiness of the eight neighbours: left, right, top, bottom, then the diagonals.
                bool l = Empty(cx - 1, cy), r = Empty(cx + 1, cy), t = Empty(cx, cy - 1), b = Empty(cx, cy + 1);
                bool lt = Empty(cx - 1, cy - 1), rt = Empty(cx + 1, cy - 1), lb = Empty(cx - 1, cy + 1), rb = Empty(cx + 1, cy + 1);
                if (!Empty(cx, cy))
                {
                    if (l) Put("EdgeLeft", cx, cy);
                    if (r) Put("EdgeRight", cx, cy);
                    if (t) Put("EdgeTop", cx, cy);
                    if (b) Put("EdgeBottom", cx, cy);
                    // An outer corner needs both sides and the diagonal between them empty. It
                    // goes over the two edges just drawn, whose straight ends meet there.
                    if (l && t && lt) Put("OuterCornerTopLeft", cx, cy);
                    if (r && t && rt) Put("OuterCornerTopRight", cx, cy);
                    if (l && b && lb) Put("OuterCornerBottomLeft", cx, cy);
                    if (r && b && rb) Put("OuterCornerBottomRight", cx, cy);
                }

                // An inner corner is the reverse: both sides filled, only the diagonal empty. Cell
                // (1, 1) gets the top-left one because (0, 0) is cut away while (0, 1) and (1, 0)
                // are filled.
                if (!l && !t && lt) Put("InnerCornerTopLeft", cx, cy);
                if (!r && !t && rt) Put("InnerCornerTopRight", cx, cy);
                if (!l && !b && lb) Put("InnerCornerBottomLeft", cx, cy);
                if (!r && !b && rb) Put("InnerCornerBottomRight", cx, cy);
            }
        }

        // Overlays come last so they lie over candies and outlines; the selection frames the
        // vertical striped candy at column 2, row 1.
        Put("Selection", 2, 1);
        Put("TileExplosionMark", 5, 5);
        Put("BoosterCreation", 4, 3);
        Put("CollectableExplosion", 0, 5);
        return top + (height * size);
    }

    /// <summary>
    /// Copies one atlas rectangle to the target, scaled to fit. A tint multiplies the sprite's
    /// colours, so white becomes the tint and black stays black; without one the sprite keeps its
    /// own colours.
    /// </summary>
    private static void Blit(SKCanvas canvas, SKImage atlas, SKRect source, SKRect target, SKColor? tint = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is { } colour)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate);
        }

        canvas.DrawImage(atlas, source, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }
}
