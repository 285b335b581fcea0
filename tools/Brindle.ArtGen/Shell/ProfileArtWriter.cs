using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The profile picture's art under "Shell/Profile/": the default avatar (a head and shoulders on a
/// mint disc, shown until a social picture arrives) and the round golden frame drawn over it.
/// </summary>
internal static class ProfileArtWriter
{
    public const int Size = 256;

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Profile");
        Directory.CreateDirectory(folder);
        long total = 0;
        total += Draw(folder, "DefaultAvatar", DefaultAvatar);
        total += Draw(folder, "AvatarFrame", Frame);
        Console.WriteLine("profile art: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, Size, Size, paint);

    // A mint disc shading down to teal, with a cream head and shoulders clipped to it.
    private static void DefaultAvatar(SKCanvas c)
    {
        const float centre = Size / 2f;
        const float radius = (Size / 2f) - 6f;
        using var clip = new SKPath();
        clip.AddCircle(centre, centre, radius);
        using (var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size), [new SKColor(0x9C, 0xEC, 0xD0), new SKColor(0x2C, 0x9C, 0x8E)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(clip, disc);
        }

        c.Save();
        c.ClipPath(clip, antialias: true);
        using (var body = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xE4) })
        {
            c.DrawCircle(centre, 104, 50, body);
            c.DrawOval(new SKRect(centre - 92, 168, centre + 92, 320), body);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x50) })
        {
            c.DrawOval(new SKRect(50, 22, 206, 96), shine);
        }

        c.Restore();
    }

    // A gold ring with a darker rim outside and a light line inside; the middle stays clear.
    private static void Frame(SKCanvas c)
    {
        const float centre = Size / 2f;
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = new SKColor(0xB8, 0x78, 0x10) })
        {
            c.DrawCircle(centre, centre, (Size / 2f) - 10f, rim);
        }

        using (var ring = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 12,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size), [new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xE8, 0xA8, 0x20)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(centre, centre, (Size / 2f) - 10f, ring);
        }

        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White.WithAlpha(0xA0) })
        {
            c.DrawCircle(centre, centre, (Size / 2f) - 20f, line);
        }
    }
}
