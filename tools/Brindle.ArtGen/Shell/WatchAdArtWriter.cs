using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The timed video offer's panel, under "Shell/Ads/": its frame ("WatchAdFrame", 128 × 128,
/// nine-sliced with 40-pixel borders), the green "Watch" button with a play mark
/// ("WatchAdButton", 512 × 160), the bar under it, a dark track ("WatchAdBarBack", 480 × 40)
/// and its gold fill ("WatchAdBarFill", 464 × 28, cut from the right as it fills), and the quiet
/// face of the "No thanks" button ("NoThanksButton", 320 × 96; its words are a label over it,
/// so that they can fade in).
/// </summary>
internal static class WatchAdArtWriter
{
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xE6);
    private static readonly SKColor Pink = new(0xF5, 0x5C, 0x9E);
    private static readonly SKColor Gold = new(0xFF, 0xCC, 0x33);
    private static readonly SKColor Orange = new(0xFA, 0x99, 0x2E);

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Ads");
        Directory.CreateDirectory(folder);
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        long total = 0;
        total += Png.Draw(folder, "WatchAdFrame", 128, 128, Frame);
        total += Png.Draw(folder, "WatchAdButton", 512, 160, c => WatchButton(c, bold));
        total += Png.Draw(folder, "WatchAdBarBack", 480, 40, BarBack);
        total += Png.Draw(folder, "WatchAdBarFill", 464, 28, BarFill);
        total += Png.Draw(folder, "NoThanksButton", 320, 96, NoThanks);
        Console.WriteLine("watch ad panel: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };

    // Cream with a pink rim and a thin gold line inside it; the corners stay within the 40-pixel
    // borders, so the middle stretches cleanly.
    private static void Frame(SKCanvas c)
    {
        var outer = new SKRect(5f, 5f, 123f, 123f);
        using (var face = Fill(Cream))
        {
            c.DrawRoundRect(outer, 30f, 30f, face);
        }

        using (var rim = Stroke(Pink, 10f))
        {
            c.DrawRoundRect(outer, 30f, 30f, rim);
        }

        using var line = Stroke(Gold, 3f);
        c.DrawRoundRect(new SKRect(16f, 16f, 112f, 112f), 20f, 20f, line);
    }

    // A rounded green face with a dark rim and a top shine, a white disc with the play mark on
    // the left and a bold "Watch" beside it.
    private static void WatchButton(SKCanvas c, SKTypeface bold)
    {
        const float w = 512f;
        const float h = 160f;
        var rimColour = new SKColor(0x1C, 0x5A, 0x22);
        using (var rim = Fill(rimColour))
        {
            c.DrawRoundRect(new SKRect(4f, 4f, w - 4f, h - 4f), 48f, 48f, rim);
        }

        var face = new SKRect(12f, 10f, w - 12f, h - 18f);
        using (var fill = Fill(SKColors.White))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, face.Top), new SKPoint(0f, face.Bottom), [new SKColor(0x7E, 0xE0, 0x5A), new SKColor(0x2E, 0x9A, 0x3A)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, 40f, 40f, fill);
        }

        using (var shine = Fill(new SKColor(255, 255, 255, 90)))
        {
            c.DrawRoundRect(new SKRect(40f, 18f, w - 40f, 54f), 16f, 16f, shine);
        }

        const float cx = 104f;
        const float cy = 76f;
        using (var disc = Fill(SKColors.White))
        {
            c.DrawCircle(cx, cy, 40f, disc);
        }

        using (var path = new SKPath())
        using (var mark = Fill(rimColour))
        {
            path.MoveTo(cx - 13f, cy - 22f);
            path.LineTo(cx + 23f, cy);
            path.LineTo(cx - 13f, cy + 22f);
            path.Close();
            c.DrawPath(path, mark);
        }

        using var font = new SKFont(bold, 76f);
        using (var depth = Fill(rimColour))
        {
            c.DrawText("Watch", 318f, 106f, SKTextAlign.Center, font, depth);
        }

        using var ink = Fill(SKColors.White);
        c.DrawText("Watch", 315f, 102f, SKTextAlign.Center, font, ink);
    }

    // The bar's dark track, with a lighter inner edge so the empty part still reads as a bar.
    private static void BarBack(SKCanvas c)
    {
        var rect = new SKRect(2f, 2f, 478f, 38f);
        using (var track = Fill(new SKColor(0x36, 0x14, 0x44, 0xE8)))
        {
            c.DrawRoundRect(rect, 18f, 18f, track);
        }

        using var edge = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x40), 2f);
        c.DrawRoundRect(rect, 18f, 18f, edge);
    }

    // Gold to orange with candy stripes and a shine along the top; the image is cut from the
    // right as the bar fills, so its left end is the rounded one.
    private static void BarFill(SKCanvas c)
    {
        const float w = 464f;
        const float h = 28f;
        var rect = new SKRect(0f, 0f, w, h);
        using var clip = new SKPath();
        clip.AddRoundRect(rect, 14f, 14f);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var fill = Fill(SKColors.White))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, h), [Gold, Orange], SKShaderTileMode.Clamp);
            c.DrawRect(rect, fill);
        }

        using (var stripe = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x46)))
        {
            for (var x = -h; x < w + h; x += 32f)
            {
                using var band = new SKPath();
                band.MoveTo(x, h);
                band.LineTo(x + 14f, h);
                band.LineTo(x + 14f + h, 0f);
                band.LineTo(x + h, 0f);
                band.Close();
                c.DrawPath(band, stripe);
            }
        }

        using (var shine = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x70)))
        {
            c.DrawRoundRect(new SKRect(8f, 3f, w - 8f, 10f), 4f, 4f, shine);
        }

        c.Restore();
    }

    // A quiet pill, a light plum wash with a plum rim on the cream frame: the offer's way out,
    // meant to sit back behind the green button.
    private static void NoThanks(SKCanvas c)
    {
        var rect = new SKRect(4f, 4f, 316f, 92f);
        using (var face = Fill(new SKColor(0x5C, 0x21, 0x6B, 0x30)))
        {
            c.DrawRoundRect(rect, 44f, 44f, face);
        }

        using var rim = Stroke(new SKColor(0x5C, 0x21, 0x6B, 0xA0), 4f);
        c.DrawRoundRect(rect, 44f, 44f, rim);
    }
}
