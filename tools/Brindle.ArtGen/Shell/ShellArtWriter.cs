/*
 * Computes small textures pixel by pixel instead of drawing them on a canvas. WriteAll passes
 * Write a size and a function from pixel to colour; Write calls it for each pixel, flips the rows
 * and saves the bitmap through Png. RoundedRect, Circle and Segment work by distance from the
 * pixel's centre, and Edge turns a distance into a soft alpha. The star is sampled instead,
 * through StarShape and InPolygon.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The shapes of the HUD and the popups, white or in their own colours, one PNG each under
/// "Shell/" (the images that show them tint the white ones), and the world backgrounds under
/// "BackgroundImages/". Coordinates below count rows from the bottom, as the game's textures do;
/// the files are written top row first.
/// </summary>
internal static class ShellArtWriter
{
    private readonly record struct Rgba(float R, float G, float B, float A);

    public static void WriteAll(string assets)
    {
        var shell = Path.Combine(assets, "Shell");
        Directory.CreateDirectory(shell);
        long total = 0;
        total += Write(shell, "Panel", 64, 64, (x, y) => White(RoundedRect(x, y, 64, 64, 20f)));
        total += Write(shell, "Button", 64, 64, (x, y) =>
        {
            // Rows count upward, so rows 31 to 63 are the bright upper part and rows 0 to 30 the
            // darker lower one.
            var shade = y > 30 ? 1f : 0.82f;
            return new Rgba(shade, shade, shade, RoundedRect(x, y, 64, 64, 24f));
        });
        total += Write(shell, "Disc", 64, 64, (x, y) => White(Circle(x, y, 32f, 32f, 31f)));
        total += Write(shell, "Glow", 128, 128, (x, y) =>
        {
            var r = MathF.Sqrt(((x - 63.5f) * (x - 63.5f)) + ((y - 63.5f) * (y - 63.5f))) / 64f;
            var a = Math.Clamp(1f - r, 0f, 1f);
            // Squaring makes the glow fall off faster: halfway out the alpha is 0.25, not 0.5.
            return White(a * a);
        });
        total += Write(shell, "StarOn", 96, 96, (x, y) => new Rgba(1f, y > 48 ? 0.88f : 0.76f, y > 48 ? 0.35f : 0.15f, StarShape(x, y, 96f)));
        total += Write(shell, "StarOff", 96, 96, (x, y) => new Rgba(0.62f, 0.6f, 0.66f, StarShape(x, y, 96f)));
        // The smaller of two distances joins both strokes into one shape, and 8 is half the
        // stroke's width. The shared point (26, 16) is the tick's low corner, as y grows upward.
        total += Write(shell, "Tick", 64, 64, (x, y) => White(Edge(8f - Math.Min(Segment(x, y, 12f, 34f, 26f, 16f), Segment(x, y, 26f, 16f, 54f, 50f)))));
        total += Write(shell, "Cross", 64, 64, (x, y) => White(Edge(7f - Math.Min(Segment(x, y, 14f, 14f, 50f, 50f), Segment(x, y, 14f, 50f, 50f, 14f)))));
        total += Write(shell, "Coin", 64, 64, (x, y) =>
        {
            var r = MathF.Sqrt(((x - 31.5f) * (x - 31.5f)) + ((y - 31.5f) * (y - 31.5f)));
            var rim = r > 24f ? 0.78f : 1f;
            return new Rgba(rim, 0.8f * rim, 0.2f * rim, Edge(31f - r));
        });
        Console.WriteLine("shell shapes: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + shell);

        var backgrounds = Path.Combine(assets, "BackgroundImages");
        Directory.CreateDirectory(backgrounds);
        total = 0;
        Rgba[] tops = [new(0.98f, 0.62f, 0.78f, 1f), new(0.98f, 0.78f, 0.5f, 1f), new(0.5f, 0.8f, 0.9f, 1f), new(0.95f, 0.6f, 0.45f, 1f), new(0.82f, 0.78f, 0.98f, 1f), new(0.6f, 0.92f, 0.78f, 1f)];
        var bottom = new Rgba(0.36f, 0.16f, 0.48f, 1f);
        for (var world = 0; world < tops.Length; world++)
        {
            var top = tops[world];
            total += Write(backgrounds, "Background" + world.ToString(CultureInfo.InvariantCulture), 90, 160, (x, y) =>
            {
                var t = y / 159f;
                // Smoothstep flattens the blend at both ends: a quarter of the way up, t = 0.25
                // gives 0.156.
                var c = Lerp(bottom, top, t * t * (3f - (2f * t)));
                // Integer division makes 15-pixel cells and the parity picks alternate ones, like
                // a chessboard. The threshold drops the soft edge: pixel centres within 2.2 of the
                // middle pass, which gives a 4 × 4 block, indices 5 to 8.
                var dot = ((x / 15) + (y / 15)) % 2 == 0 && Circle(x % 15, y % 15, 7f, 7f, 2.2f) > 0.5f;
                return dot ? Lerp(c, new Rgba(1f, 1f, 1f, 1f), 0.18f) : c;
            });
        }

        Console.WriteLine("backgrounds: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + backgrounds);
    }

    private static Rgba White(float alpha) => new(1f, 1f, 1f, alpha);

    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private static long Write(string folder, string name, int width, int height, Func<int, int, Rgba> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = paint(x, y);
                bitmap.SetPixel(x, height - 1 - y, new SKColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
            }
        }

        return Png.Write(Path.Combine(folder, name + ".png"), bitmap);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Takes the signed distance inside an outline, in pixels: 0 gives 0.5, and the ramp from clear
    /// to full is one pixel wide.
    /// </summary>
    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    /// <summary>
    /// Clamping finds the nearest point of the inner rectangle spanned by the corner circles'
    /// centres, so sides and corners share one formula. The extra 0.5 leaves the outermost straight
    /// line of pixels at half alpha. r may be at most half of w and h, or Math.Clamp throws.
    /// </summary>
    private static float RoundedRect(int x, int y, int w, int h, float r)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var cx = Math.Clamp(px, r, w - r);
        var cy = Math.Clamp(py, r, h - r);
        var d = MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
        return Edge(r - d - 0.5f);
    }

    private static float Circle(float x, float y, float cx, float cy, float r)
    {
        var d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
        return Edge(r - d);
    }

    /// <summary>
    /// Distance from the pixel's centre to the nearest point of the line from a to b. Clamping t
    /// stops at the ends, which rounds them; a and b must differ, as the squared length is the
    /// divisor.
    /// </summary>
    private static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x + 0.5f - ax, py = y + 0.5f - ay, dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((px * dx) + (py * dy)) / ((dx * dx) + (dy * dy)), 0f, 1f);
        var ex = px - (t * dx);
        var ey = py - (t * dy);
        return MathF.Sqrt((ex * ex) + (ey * ey));
    }

    // A five-pointed star, point up, filling the square: the share of 4 x 4 samples of the pixel inside its outline.
    private static float StarShape(int x, int y, float size)
    {
        var c = size / 2f;
        var outer = c - 2f;
        var inner = outer * 0.48f;
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            // Even points are tips and odd ones notches, 36° apart, starting straight up. Moving
            // down by 0.06 × 46 = 2.76 evens the gaps: 2 above becomes 4.8, and 10.8 below becomes
            // 8.
            points[i] = (c + (r * MathF.Cos(angle)), c + (r * MathF.Sin(angle)) - (outer * 0.06f));
        }

        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                if (InPolygon(points, x + ((sx + 0.5f) / 4f), y + ((sy + 0.5f) / 4f)))
                {
                    inside++;
                }
            }
        }

        return inside / 16f;
    }

    private static bool InPolygon((float X, float Y)[] points, float px, float py)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            // Counts the edges crossed by a ray to the right; an odd number means inside. The
            // unequal test skips level edges, so yj - yi is never zero here.
            if ((yi > py) != (yj > py) && px < ((xj - xi) * (py - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
