using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The win popup's offer to double the coins with a video, under "Shell/Ads/": the green "x2"
/// button with a play mark ("AdWatchButton") and its grey face, shown once the offer is used or
/// while the game is offline ("AdWatchButtonGrey"). Both 256 × 128.
/// </summary>
internal static class WinAdArtWriter
{
    public const int Width = 256;
    public const int Height = 128;

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Ads");
        Directory.CreateDirectory(folder);
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        long total = 0;
        total += Draw(folder, "AdWatchButton", c => Button(c, bold, new SKColor(0x7E, 0xE0, 0x5A), new SKColor(0x2E, 0x9A, 0x3A), new SKColor(0x1C, 0x5A, 0x22), new SKColor(0xFF, 0xCC, 0x33)));
        total += Draw(folder, "AdWatchButtonGrey", c => Button(c, bold, new SKColor(0xC4, 0xC4, 0xC8), new SKColor(0x8A, 0x8A, 0x90), new SKColor(0x55, 0x55, 0x5C), new SKColor(0xE6, 0xE6, 0xE6)));
        Console.WriteLine("win ad buttons: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, Width, Height, paint);

    // A rounded face with a top-lit gradient and a dark rim, a play mark in a disc on the left and
    // a bold "x2" on the right.
    private static void Button(SKCanvas c, SKTypeface bold, SKColor top, SKColor bottom, SKColor rim, SKColor text)
    {
        var outer = new SKRect(4, 4, Width - 4, Height - 4);
        using (var edge = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawRoundRect(outer, 36, 36, edge);
        }

        var face = new SKRect(12, 10, Width - 12, Height - 16);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [top, bottom], SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, 30, 30, fill);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) })
        {
            c.DrawRoundRect(new SKRect(28, 16, Width - 28, 44), 14, 14, shine);
        }

        // The play mark.
        const float cx = 66f;
        const float cy = 60f;
        using (var disc = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            c.DrawCircle(cx, cy, 34, disc);
        }

        using (var path = new SKPath())
        using (var mark = new SKPaint { IsAntialias = true, Color = rim })
        {
            path.MoveTo(cx - 11, cy - 18);
            path.LineTo(cx + 19, cy);
            path.LineTo(cx - 11, cy + 18);
            path.Close();
            c.DrawPath(path, mark);
        }

        using var font = new SKFont(bold, 64);
        using (var depth = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawText("x2", 174, 86, SKTextAlign.Center, font, depth);
        }

        using var ink = new SKPaint { IsAntialias = true, Color = text };
        c.DrawText("x2", 172, 82, SKTextAlign.Center, font, ink);
    }
}
