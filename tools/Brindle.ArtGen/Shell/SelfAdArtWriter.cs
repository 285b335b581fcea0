/*
 * Paints two square button pictures with Skia and saves them through Png.Draw in a folder made
 * under the given assets path. WriteAll is the way in: it hands each painter to Draw, which gives
 * it a canvas of Size by Size, and adds up the returned sizes for one console line. The painters
 * share only Size, from which they take their centre. Layers go back to front, so the order of the
 * draw calls matters.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The cross-promotion overlay's buttons under "Shell/SelfAd/": a close button (a white cross on
/// a dark disc with a white rim) and a play button (a white triangle on a glossy green disc).
/// </summary>
internal static class SelfAdArtWriter
{
    public const int Size = 160;

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "SelfAd");
        Directory.CreateDirectory(folder);
        long total = 0;
        total += Draw(folder, "CloseButton", Close);
        total += Draw(folder, "PlayButton", Play);
        Console.WriteLine("cross-promotion buttons: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, Size, Size, paint);

    private static void Close(SKCanvas c)
    {
        const float centre = Size / 2f;
        using (var disc = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x10, 0x34, 0xE0) })
        {
            // Radius 72; the rim's stroke, 8 wide about radius 70, covers 66 to 74 and so hides
            // the disc's edge.
            c.DrawCircle(centre, centre, centre - 8, disc);
        }

        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = SKColors.White })
        {
            c.DrawCircle(centre, centre, centre - 10, rim);
        }

        using var cross = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
        c.DrawLine(centre - 30, centre - 30, centre + 30, centre + 30, cross);
        c.DrawLine(centre + 30, centre - 30, centre - 30, centre + 30, cross);
    }

    private static void Play(SKCanvas c)
    {
        const float centre = Size / 2f;
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(0x2C, 0x8E, 0x34) })
        {
            // Lower by 4 and larger by 2 than the face, so it shows as a lip below: it ends at y
            // 158, the face at 152.
            c.DrawCircle(centre, centre + 4, centre - 6, rim);
        }

        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, Size - 12), [new SKColor(0x9C, 0xEE, 0x8A), new SKColor(0x42, 0xB8, 0x48)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(centre, centre, centre - 8, face);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x60) })
        {
            c.DrawOval(new SKRect(34, 16, Size - 34, 64), shine);
        }

        using var path = new SKPath();
        // The corners span x 58 to 118, but their mean is 78, close to the disc's centre at 80, so
        // the triangle looks centred.
        path.MoveTo(centre - 22, centre - 34);
        path.LineTo(centre + 38, centre);
        path.LineTo(centre - 22, centre + 34);
        path.Close();
        using var triangle = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawPath(path, triangle);
    }
}
