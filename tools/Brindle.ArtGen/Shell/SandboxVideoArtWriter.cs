using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The desktop's stand-in video card, "Platform/SandboxVideo" (512 × 256): a strip of film with
/// its sprocket holes, a clapperboard on it whose striped arm is in the candies' colours, a play
/// mark on the slate and the words "Sandbox video". It stays mostly dark: it sits on the dark
/// overlay that hides the game while a video plays.
/// </summary>
internal static class SandboxVideoArtWriter
{
    public const int Width = 512;
    public const int Height = 256;

    private static readonly SKColor Film = new(0x26, 0x12, 0x2E);
    private static readonly SKColor Slate = new(0x3A, 0x1C, 0x46);
    private static readonly SKColor Outline = new(0x12, 0x06, 0x16);
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xE6);
    private static readonly SKColor[] Candies =
    [
        new(0xE0, 0x40, 0x48), new(0xFF, 0xCC, 0x33), new(0x52, 0xC7, 0x5C),
        new(0x4A, 0x9A, 0xE8), new(0xF5, 0x5C, 0x9E), new(0xFA, 0x99, 0x2E),
    ];

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Platform");
        Directory.CreateDirectory(folder);
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        var size = Png.Draw(folder, "SandboxVideo", Width, Height, c => Card(c, bold));
        Console.WriteLine("sandbox video card: " + size.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    private static void Card(SKCanvas c, SKTypeface bold)
    {
        FilmStrip(c);
        Clapperboard(c, bold);
    }

    // The film: a dark band with a row of rounded holes along the top and the bottom.
    private static void FilmStrip(SKCanvas c)
    {
        var band = new SKRect(4f, 4f, Width - 4f, Height - 4f);
        using (var film = Fill(Film))
        {
            c.DrawRoundRect(band, 22f, 22f, film);
        }

        using (var edge = Stroke(new SKColor(0xF5, 0x5C, 0x9E, 0xA0), 4f))
        {
            c.DrawRoundRect(band, 22f, 22f, edge);
        }

        using var hole = Fill(new SKColor(0xFF, 0xF4, 0xE6, 0x70));
        for (var x = 28f; x < Width - 20f; x += 38f)
        {
            c.DrawRoundRect(new SKRect(x, 14f, x + 20f, 30f), 4f, 4f, hole);
            c.DrawRoundRect(new SKRect(x, Height - 30f, x + 20f, Height - 14f), 4f, 4f, hole);
        }
    }

    // The slate with its hinged arm open a little above it, striped in the candy colours.
    private static void Clapperboard(SKCanvas c, SKTypeface bold)
    {
        var slate = new SKRect(90f, 100f, Width - 90f, 212f);
        using (var face = Fill(Slate))
        {
            c.DrawRoundRect(slate, 12f, 12f, face);
        }

        using (var rim = Stroke(Outline, 5f))
        {
            c.DrawRoundRect(slate, 12f, 12f, rim);
        }

        // The fixed bar on the slate's top edge, and the arm hinged at its left end.
        Stripes(c, new SKRect(90f, 78f, Width - 90f, 100f), 0f, 90f, 100f);
        Stripes(c, new SKRect(90f, 54f, Width - 90f, 76f), -7f, 90f, 76f);

        using (var hinge = Fill(Cream))
        {
            c.DrawCircle(98f, 88f, 8f, hinge);
        }

        // A play mark in a disc, and the words beside it.
        const float cx = 134f;
        const float cy = 156f;
        using (var disc = Fill(Cream))
        {
            c.DrawCircle(cx, cy, 28f, disc);
        }

        using (var path = new SKPath())
        using (var mark = Fill(new SKColor(0xF5, 0x5C, 0x9E)))
        {
            path.MoveTo(cx - 9f, cy - 15f);
            path.LineTo(cx + 16f, cy);
            path.LineTo(cx - 9f, cy + 15f);
            path.Close();
            c.DrawPath(path, mark);
        }

        using var font = new SKFont(bold, 29f);
        using var ink = Fill(Cream);
        c.DrawText("Sandbox video", 293f, 166f, SKTextAlign.Center, font, ink);
    }

    // A bar of slanted candy-coloured stripes, turned by <paramref name="degrees"/> about the
    // hinge at its left end.
    private static void Stripes(SKCanvas c, SKRect bar, float degrees, float hingeX, float hingeY)
    {
        c.Save();
        c.RotateDegrees(degrees, hingeX, hingeY);
        using var clip = new SKPath();
        clip.AddRoundRect(bar, 6f, 6f);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var back = Fill(Cream))
        {
            c.DrawRect(bar, back);
        }

        var i = 0;
        for (var x = bar.Left - bar.Height; x < bar.Right + bar.Height; x += 46f, i++)
        {
            using var band = new SKPath();
            band.MoveTo(x, bar.Bottom);
            band.LineTo(x + 24f, bar.Bottom);
            band.LineTo(x + 24f + bar.Height, bar.Top);
            band.LineTo(x + bar.Height, bar.Top);
            band.Close();
            using var paint = Fill(Candies[i % Candies.Length]);
            c.DrawPath(band, paint);
        }

        c.Restore();
        using (var rim = Stroke(Outline, 4f))
        {
            c.DrawRoundRect(bar, 6f, 6f, rim);
        }

        c.Restore();
    }
}
