/*
 * Draws the economy interface's icons, plates and buttons as separate PNG files and reports their
 * total size. WriteAll lists each picture with its name, pixel size and a paint callback, and Draw
 * passes these on to Png.Draw. The painters layer shapes from back to front, a dark rim or shadow
 * first and a gradient face over it, so the order of the calls makes the depth. Variants of a
 * picture differ only in the colours given to a shared painter, and Mix derives the in-between
 * shades.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The home bars' and the lives shop's pictures under "Shell/Economy/": the two bar plates, the
/// bar's heart (on and off), the infinite icon, the bar's "+" button (on, off and grey), the shop's
/// full and grey hearts and its refill button (normal and disabled). Texts are laid over them by
/// the game, so none is drawn in.
/// </summary>
internal static class EconomyArtWriter
{
    /// <summary>
    /// Colours come as a face and a darker rim of the same hue; the painters lighten the face
    /// themselves for the top of its gradient.
    /// </summary>
    private static readonly SKColor Red = new(0xF0, 0x3C, 0x5A);
    private static readonly SKColor RedRim = new(0xA8, 0x18, 0x38);
    private static readonly SKColor Grey = new(0xA6, 0xA2, 0xAE);
    private static readonly SKColor GreyRim = new(0x6E, 0x6A, 0x78);
    private static readonly SKColor Green = new(0x5C, 0xCC, 0x5A);
    private static readonly SKColor GreenRim = new(0x2C, 0x8E, 0x34);
    private static readonly SKColor Plum = new(0x3A, 0x14, 0x4C);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x30);
    private static readonly SKColor GoldRim = new(0xC0, 0x7A, 0x10);

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Economy");
        Directory.CreateDirectory(folder);
        long total = 0;
        // The width and height are given twice, once for the bitmap and once for the painter, and
        // must agree or the shape will not fit its picture.
        total += Draw(folder, "CoinsBarPlate", 420, 110, c => Plate(c, 420, 110, Gold));
        total += Draw(folder, "LivesBarPlate", 420, 110, c => Plate(c, 420, 110, Red));
        total += Draw(folder, "HeartOn", 128, 128, c => Heart(c, 128, Red, RedRim));
        total += Draw(folder, "HeartOff", 128, 128, c => Heart(c, 128, Grey, GreyRim));
        total += Draw(folder, "Infinite", 128, 128, Infinite);
        total += Draw(folder, "BarButtonOn", 96, 96, c => PlusButton(c, 96, Green, GreenRim, SKColors.White));
        // The off state is the green moved 70 percent towards grey, which gives a face of (143,
        // 174, 148), with a partly transparent plus.
        total += Draw(folder, "BarButtonOff", 96, 96, c => PlusButton(c, 96, Mix(Green, Grey, 0.7f), Mix(GreenRim, GreyRim, 0.7f), SKColors.White.WithAlpha(0xB0)));
        total += Draw(folder, "BarButtonGrey", 96, 96, c => PlusButton(c, 96, Grey, GreyRim, new SKColor(0xE4, 0xE2, 0xE8)));
        total += Draw(folder, "LifeFull", 160, 160, c => Heart(c, 160, Red, RedRim));
        total += Draw(folder, "LifeGrey", 160, 160, c => Heart(c, 160, new SKColor(0xC8, 0xC4, 0xCE), GreyRim));
        total += Draw(folder, "RefillButton", 400, 130, c => Bar(c, 400, 130, Green, GreenRim));
        total += Draw(folder, "RefillButtonDisabled", 400, 130, c => Bar(c, 400, 130, Grey, GreyRim));
        Console.WriteLine("economy pictures: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    // A dark rounded plate with a coloured rim, where the counter's icon sits at the left end.
    private static void Plate(SKCanvas c, int w, int h, SKColor accent)
    {
        // With h = 110 this is 51, more than half the rim's height of 98. Skia reduces radii that
        // do not fit, so the ends become half circles.
        var r = (h / 2f) - 4f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x08, 0x28, 0x70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, w - 6, h - 2), r), shadow);
        }

        using (var rim = new SKPaint { IsAntialias = true, Color = Mix(accent, Plum, 0.35f) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, w - 4, h - 8), r), rim);
        }

        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, h - 14), [Mix(Plum, SKColors.White, 0.12f), Plum], SKShaderTileMode.Clamp),
        })
        {
            // The face lies 6 units inside the rim on all four sides, which leaves an even
            // coloured border.
            c.DrawRoundRect(new SKRoundRect(new SKRect(10, 10, w - 10, h - 14), r - 6), face);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x22) };
        c.DrawRoundRect(new SKRoundRect(new SKRect(30, 14, w - 30, (h / 2f) - 4), 14), shine);
    }

    // A glossy heart: a darker rim, the face shading down, and a highlight at the upper left.
    private static void Heart(SKCanvas c, int size, SKColor face, SKColor rim)
    {
        // Coordinates are laid out for 128 pixels and multiplied by s, which is 1.25 for the
        // 160-pixel hearts, so both sizes have the same proportions.
        var s = size / 128f;
        using var outline = HeartPath(s, 0f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x08, 0x28, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f * s) })
        {
            c.Save();
            // Only the shadow is moved down; the restore puts the rim back at the heart's own
            // place.
            c.Translate(0, 4 * s);
            c.DrawPath(outline, shadow);
            c.Restore();
        }

        using (var back = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawPath(outline, back);
        }

        // The smaller heart is painted over the full one, and what stays uncovered round it is the
        // rim. Its outline runs from about 16 to 112 in height, which is the span of the gradient
        // below.
        using var inner = HeartPath(s, 7f);
        using (var front = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16 * s), new SKPoint(0, 112 * s), [Mix(face, SKColors.White, 0.3f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(inner, front);
        }

        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x90) };
        c.DrawOval(new SKRect(28 * s, 30 * s, 52 * s, 46 * s), shine);
    }

    // The heart in a 128-unit box, drawn <paramref name="inset"/> units inside its edge.
    private static SKPath HeartPath(float s, float inset)
    {
        // Shrinks the box about its centre: with inset 7, k is about 0.89, so x = 64 stays at 64
        // while 8 becomes about 14.1 and 120 about 113.9. An inset of 0 leaves the points as they
        // are, apart from s.
        var k = (128f - (2f * inset)) / 128f;
        float X(float x) => (inset + (x * k)) * s;
        float Y(float y) => (inset + (y * k)) * s;
        var p = new SKPath();
        // Starts at the bottom tip, goes up the left lobe to the notch at (64, 26) and down the
        // right one. The x values of the two halves mirror each other and add up to 128, such as
        // 22 and 106, so a change on one side needs its partner changed too.
        p.MoveTo(X(64), Y(118));
        p.CubicTo(X(22), Y(88), X(6), Y(64), X(8), Y(42));
        p.CubicTo(X(10), Y(20), X(28), Y(10), X(42), Y(10));
        p.CubicTo(X(54), Y(10), X(61), Y(18), X(64), Y(26));
        p.CubicTo(X(67), Y(18), X(74), Y(10), X(86), Y(10));
        p.CubicTo(X(100), Y(10), X(118), Y(20), X(120), Y(42));
        p.CubicTo(X(122), Y(64), X(106), Y(88), X(64), Y(118));
        p.Close();
        // The caller owns the path and has to dispose it.
        return p;
    }

    // A gold disc with a white lying eight: lives without limit.
    private static void Infinite(SKCanvas c)
    {
        using (var rim = new SKPaint { IsAntialias = true, Color = GoldRim })
        {
            // The rim spans 8 to 124 in height and the face 10 to 114, so 2 units show above and
            // 10 below, which makes the disc look thick.
            c.DrawCircle(64, 66, 58, rim);
        }

        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 118), [Mix(Gold, SKColors.White, 0.35f), Gold], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(64, 62, 52, face);
        }

        using var eight = new SKPath();
        // One stroke draws the right loop and then the left, passing the centre in between. The
        // control points on either side of the centre, (78, 84) and (50, 40), lie on one line
        // through it, so the strokes cross without a kink.
        eight.MoveTo(64, 62);
        eight.CubicTo(78, 40, 104, 40, 104, 62);
        eight.CubicTo(104, 84, 78, 84, 64, 62);
        eight.CubicTo(50, 40, 24, 40, 24, 62);
        eight.CubicTo(24, 84, 50, 84, 64, 62);
        using (var depth = new SKPaint { IsAntialias = true, Color = GoldRim, Style = SKPaintStyle.Stroke, StrokeWidth = 12f, StrokeCap = SKStrokeCap.Round })
        {
            c.Save();
            // A slightly wider dark copy, 3 units lower, shows as an edge beneath the white one
            // drawn after it.
            c.Translate(0, 3);
            c.DrawPath(eight, depth);
            c.Restore();
        }

        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 11f, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(eight, ink);
    }

    // A round button with a "+" on it.
    private static void PlusButton(SKCanvas c, int size, SKColor face, SKColor rim, SKColor mark)
    {
        // For size 96 the rim disc is centred at y = 51 with radius 44 and the face at 46 with
        // radius 40. The rim therefore shows mostly below, and its lowest point, 95, is still
        // inside the picture.
        var m = size / 2f;
        using (var under = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawCircle(m, m + 3, m - 4, under);
        }

        using (var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, size - 8), [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(m, m - 2, m - 8, top);
        }

        using var plus = new SKPaint { IsAntialias = true, Color = mark, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.13f, StrokeCap = SKStrokeCap.Round };
        // The arms reach 19.2 units each way at size 96 and cross at m - 2, the centre of the face
        // and not of the picture.
        var arm = size * 0.2f;
        c.DrawLine(m - arm, m - 2, m + arm, m - 2, plus);
        c.DrawLine(m, m - 2 - arm, m, m - 2 + arm, plus);
    }

    // A wide glossy bar; the cost and the coin are laid over it by the game.
    private static void Bar(SKCanvas c, int w, int h, SKColor face, SKColor rim)
    {
        // At h = 130 this is 55, just under half of the lower bar's 114, so the ends are almost
        // half circles.
        var radius = (h / 2f) - 10f;
        using (var under = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 12, w - 4, h - 4), radius), under);
        }

        using (var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - 16), [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp),
        })
        {
            // The face ends 10 units above the lower bar's bottom edge, which leaves the rim
            // visible as a lip.
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, w - 4, h - 14), radius - 2), top);
        }

        // The highlight covers only the upper half and fades downwards from about half opacity to
        // nearly nothing.
        using var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, h / 2f), [SKColors.White.WithAlpha(0x80), SKColors.White.WithAlpha(0x10)], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRoundRect(new SKRect(30, 10, w - 30, h / 2f), 20), shine);
    }

    /// <summary>
    /// Blends each channel, alpha included, in a straight line: t = 0 gives a and t = 1 gives b.
    /// Fractions are cut off by the cast, so 143.8 becomes 143. Keep t between 0 and 1, or a
    /// channel can leave the byte range.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
