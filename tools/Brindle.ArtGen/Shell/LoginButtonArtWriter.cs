using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The account panel's three buttons under "Shell/Login/": social login, log out and change
/// nickname. Each is a glossy candy bar at the size the panel shows it (560 × 120), with its
/// icon on a white disc at the left and its caption drawn in.
/// </summary>
internal static class LoginButtonArtWriter
{
    public const int Width = 560;
    public const int Height = 120;

    public static void WriteAll(string assets)
    {
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        var folder = Path.Combine(assets, "Shell", "Login");
        Directory.CreateDirectory(folder);
        long total = 0;
        total += Draw(folder, "SocialLoginButton", c => Bar(c, bold, "Social login", new SKColor(0x4A, 0x7E, 0xF0), new SKColor(0x2A, 0x4E, 0xB8), PersonWithLink));
        total += Draw(folder, "LogoutButton", c => Bar(c, bold, "Log out", new SKColor(0xFA, 0x9A, 0x2E), new SKColor(0xC8, 0x64, 0x10), DoorOut));
        total += Draw(folder, "ChangeNicknameButton", c => Bar(c, bold, "Change nickname", new SKColor(0x5C, 0xCC, 0x5A), new SKColor(0x2C, 0x8E, 0x34), Pencil));
        Console.WriteLine("login buttons: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, Width, Height, paint);

    // The bar: a darker rim below (the button's thickness), a face shading from light to the
    // colour, a soft shine over its top half, then the icon disc and the caption.
    private static void Bar(SKCanvas c, SKTypeface bold, string caption, SKColor face, SKColor rim, Action<SKCanvas, SKColor> icon)
    {
        var radius = 44f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x0C, 0x3C, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 12, Width - 6, Height - 2), radius), shadow);
        }

        using (var under = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 10, Width - 4, Height - 6), radius), under);
        }

        using (var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, Height - 16), [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, Width - 4, Height - 16), radius - 2), top);
        }

        using (var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 52), [SKColors.White.WithAlpha(0x80), SKColors.White.WithAlpha(0x10)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(30, 10, Width - 30, 50), 20), shine);
        }

        using (var disc = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            c.DrawCircle(66, 56, 38, disc);
        }

        c.Save();
        c.Translate(66, 56);
        icon(c, rim);
        c.Restore();

        // The caption is centred right of the disc and shrunk to keep clear of both ends.
        var left = 66 + 38 + 14;
        var room = Width - 30 - left;
        using var font = new SKFont(bold, 44);
        var measured = font.MeasureText(caption);
        if (measured > room)
        {
            font.Size = 44 * room / measured;
        }

        var centre = left + (room / 2f);
        using (var depth = new SKPaint { IsAntialias = true, Color = rim.WithAlpha(0xD0) })
        {
            c.DrawText(caption, centre + 2, 74, SKTextAlign.Center, font, depth);
        }

        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText(caption, centre, 71, SKTextAlign.Center, font, ink);
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        a.Alpha);

    // A head and shoulders with a small chain link at the lower right: an account joined to another.
    private static void PersonWithLink(SKCanvas c, SKColor ink)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = ink };
        c.DrawCircle(-6, -10, 11, fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(-26, 4, 14, 26), 12), fill);
        using var link = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f };
        using var gap = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(18, 14, 13, gap);
        c.DrawRoundRect(new SKRoundRect(new SKRect(8, 4, 22, 16), 6), link);
        c.DrawRoundRect(new SKRoundRect(new SKRect(15, 12, 29, 24), 6), link);
    }

    // An open door frame with an arrow leaving it to the right.
    private static void DoorOut(SKCanvas c, SKColor ink)
    {
        using var line = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 5.5f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using (var frame = new SKPath())
        {
            frame.MoveTo(2, -20);
            frame.LineTo(-20, -20);
            frame.LineTo(-20, 20);
            frame.LineTo(2, 20);
            c.DrawPath(frame, line);
        }

        c.DrawLine(-6, 0, 22, 0, line);
        using var arrow = new SKPath();
        arrow.MoveTo(12, -10);
        arrow.LineTo(23, 0);
        arrow.LineTo(12, 10);
        c.DrawPath(arrow, line);
    }

    // A pencil at a slant over a short line of writing.
    private static void Pencil(SKCanvas c, SKColor ink)
    {
        c.Save();
        c.RotateDegrees(-45);
        using var fill = new SKPaint { IsAntialias = true, Color = ink };
        c.DrawRoundRect(new SKRoundRect(new SKRect(-16, -7, 18, 7), 2), fill);
        using (var tip = new SKPath())
        {
            tip.MoveTo(-18, -7);
            tip.LineTo(-30, 0);
            tip.LineTo(-18, 7);
            tip.Close();
            c.DrawPath(tip, fill);
        }

        using (var band = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            c.DrawRect(new SKRect(10, -7, 13, 7), band);
        }

        c.Restore();
        using var line = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(-24, 26, 6, 26, line);
    }
}
