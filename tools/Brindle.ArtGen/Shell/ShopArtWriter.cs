/*
 * Paints the store's pictures with Skia and saves each through Png.Draw. WriteAll is the way in:
 * it loads the shared typeface first, since clocks and badges write text through Label, then runs
 * a painter for each picture and sums the sizes for one console line. The painters build on shared
 * parts such as Shadow, Coin, Heart and Mix. Some take the picture's size, others use fixed
 * coordinates that suit the size given in WriteAll, so the two must change together. Layers go
 * back to front, so the order of draw calls matters.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The store's pictures under "Shell/Shop/": the short and tall row plates, the coin pile that
/// stands for every coin pack, the four booster bundles and the three unlimited-lives offers (a
/// heart with a clock and its hours), the three badges, the lives line's icon and the unlimited
/// heart of the reward lists, the success and fail marks, the offer's home button and the offer
/// popup's banner. Prices, titles and counts are laid over them by the game.
/// </summary>
internal static class ShopArtWriter
{
    private static readonly SKColor Plum = new(0x3A, 0x14, 0x4C);
    private static readonly SKColor Cream = new(0xFF, 0xF4, 0xE6);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x30);
    private static readonly SKColor GoldRim = new(0xC0, 0x7A, 0x10);
    private static readonly SKColor Red = new(0xF0, 0x3C, 0x5A);
    private static readonly SKColor RedRim = new(0xA8, 0x18, 0x38);
    private static readonly SKColor Green = new(0x5C, 0xCC, 0x5A);
    private static readonly SKColor GreenRim = new(0x2C, 0x8E, 0x34);
    private static readonly SKColor Blue = new(0x3C, 0x9C, 0xF0);
    private static readonly SKColor Pink = new(0xF5, 0x5C, 0x9E);
    private static readonly SKColor Purple = new(0x9A, 0x4C, 0xE0);
    private static readonly SKColor Orange = new(0xFA, 0x96, 0x2E);

    /// <summary>
    /// Set by WriteAll before the first picture is painted; while it is null, Label falls back to
    /// the default typeface.
    /// </summary>
    private static SKTypeface? typeface;

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Shop");
        Directory.CreateDirectory(folder);
        typeface = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        long total = 0;
        // The canvas size and the size handed to the painter are separate arguments and must
        // agree, as RowPlate places its right and bottom edges from its own w and h.
        total += Draw(folder, "RowPlate", 940, 200, c => RowPlate(c, 940, 200, Gold));
        total += Draw(folder, "RowPlateTall", 940, 440, c => RowPlate(c, 940, 440, Pink));
        total += Draw(folder, "CoinPile", 200, 200, CoinPile);
        total += Draw(folder, "BundleWelcome", 240, 240, c => Gift(c, Pink, Gold));
        total += Draw(folder, "BundleSweet", 240, 240, c => Gift(c, Blue, Pink));
        total += Draw(folder, "BundleSugarRush", 240, 240, c => Gift(c, Orange, Purple));
        total += Draw(folder, "BundleKingdom", 240, 240, c => Gift(c, Purple, Gold, crown: true));
        // The last argument is the hand's angle in degrees clockwise from twelve: 30 points at
        // one, 90 at three, and 24 hours end back at 0.
        total += Draw(folder, "LivesHour1", 240, 240, c => ClockHeart(c, "1h", 30f));
        total += Draw(folder, "LivesHour3", 240, 240, c => ClockHeart(c, "3h", 90f));
        total += Draw(folder, "LivesHour24", 240, 240, c => ClockHeart(c, "24h", 0f));
        total += Draw(folder, "BadgeMostPopular", 260, 84, c => Badge(c, 260, 84, "Most Popular", Red, RedRim));
        total += Draw(folder, "BadgeBestValue", 260, 84, c => Badge(c, 260, 84, "Best Value", Green, GreenRim));
        total += Draw(folder, "BadgeSale", 160, 84, c => Badge(c, 160, 84, "Sale", Orange, GoldRim));
        total += Draw(folder, "LineLives", 96, 96, c => InfiniteHeart(c, 96));
        total += Draw(folder, "HeartInfinite", 160, 160, c => InfiniteHeart(c, 160));
        total += Draw(folder, "SuccessMark", 200, 200, c => Mark(c, Green, GreenRim, success: true));
        total += Draw(folder, "FailMark", 200, 200, c => Mark(c, Red, RedRim, success: false));
        total += Draw(folder, "OfferButton", 200, 200, OfferButton);
        total += Draw(folder, "OfferBanner", 900, 220, OfferBanner);
        Console.WriteLine("shop pictures: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Call it before drawing the shape itself, which then covers all but the soft edge and the
    /// 5-pixel drop. Save and Restore keep that shift from moving what is drawn next.
    /// </summary>
    private static void Shadow(SKCanvas c, SKRoundRect rect)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x20, 0x08, 0x28, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f) };
        c.Save();
        c.Translate(0, 5);
        c.DrawRoundRect(rect, shadow);
        c.Restore();
    }

    // A cream plate with a coloured rim and a soft band at the top: one row of the shop's list.
    private static void RowPlate(SKCanvas c, int w, int h, SKColor accent)
    {
        // The margin is 6 on three sides and 12 below, which leaves more room where the shadow
        // falls.
        var outer = new SKRoundRect(new SKRect(6, 6, w - 6, h - 12), 30);
        Shadow(c, outer);
        using (var rim = Fill(Mix(accent, Plum, 0.25f)))
        {
            c.DrawRoundRect(outer, rim);
        }

        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, h - 20), [SKColors.White, Cream], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, w - 14, h - 20), 24), face);
        }

        using var band = Fill(accent.WithAlpha(0x30));
        // h / 4 is integer division: the 200-high plate gets a band of 50, while the 440-high one
        // would get 110 and is held at 60.
        c.DrawRoundRect(new SKRoundRect(new SKRect(24, 22, w - 24, 22 + Math.Min(60, h / 4)), 18), band);
    }

    /// <summary>
    /// The measures are shares of r, so one routine serves coins of different sizes. The rim sits
    /// 0.12 r low and the face has radius 0.92 r, which leaves a lip of 0.2 r below and none at the
    /// top: 6.8 pixels for r = 34.
    /// </summary>
    private static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        using (var rim = Fill(GoldRim))
        {
            c.DrawCircle(cx, cy + (r * 0.12f), r, rim);
        }

        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(cx - (r * 0.3f), cy - (r * 0.35f)), r * 1.4f, [new SKColor(0xFF, 0xF0, 0x9A), Gold], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(cx, cy, r * 0.92f, face);
        }

        using var inner = Stroke(GoldRim.WithAlpha(0xB0), r * 0.1f);
        c.DrawCircle(cx, cy, r * 0.62f, inner);
        using var shine = Fill(SKColors.White.WithAlpha(0xA0));
        c.DrawOval(new SKRect(cx - (r * 0.55f), cy - (r * 0.7f), cx - (r * 0.1f), cy - (r * 0.4f)), shine);
    }

    // A heap of coins: the default picture of every product that is no bundle.
    private static void CoinPile(SKCanvas c)
    {
        (float X, float Y, float R)[] coins =
        [
            (60, 150, 34), (100, 156, 36), (142, 150, 34), (80, 118, 34), (122, 118, 34), (100, 84, 34), (150, 108, 28), (48, 112, 26),
        ];
        // Array order is depth: the bottom row comes first and later coins overlap it, so sorting
        // the list would change the heap.
        foreach (var (x, y, r) in coins)
        {
            Coin(c, x, y, r);
        }
    }

    // A wrapped box with a ribbon and a bow; the biggest bundle wears a crown.
    private static void Gift(SKCanvas c, SKColor box, SKColor ribbon, bool crown = false)
    {
        // Coordinates assume a 240 × 240 space; OfferButton gets its smaller gift by scaling the
        // canvas.
        var body = new SKRoundRect(new SKRect(40, 100, 200, 216), 14);
        Shadow(c, body);
        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 100), new SKPoint(0, 216), [Mix(box, SKColors.White, 0.25f), box], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(body, face);
        }

        using (var lid = Fill(Mix(box, Plum, 0.2f)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(30, 78, 210, 112), 10), lid);
        }

        using (var band = Fill(ribbon))
        {
            // Drawn after the box and the lid so that the ribbon crosses both. The upright band is
            // centred on x = 120, the axis about which the two loops of the bow mirror each other.
            c.DrawRect(new SKRect(106, 78, 134, 216), band);
            c.DrawRect(new SKRect(30, 88, 210, 104), band);
            using var bow = new SKPath();
            bow.MoveTo(120, 78);
            bow.CubicTo(80, 30, 50, 60, 70, 80);
            bow.Close();
            bow.MoveTo(120, 78);
            bow.CubicTo(160, 30, 190, 60, 170, 80);
            bow.Close();
            c.DrawPath(bow, band);
            c.DrawCircle(120, 78, 12, band);
        }

        if (crown)
        {
            using var path = new SKPath();
            path.MoveTo(80, 40);
            path.LineTo(90, 10);
            path.LineTo(105, 30);
            path.LineTo(120, 4);
            path.LineTo(135, 30);
            path.LineTo(150, 10);
            path.LineTo(160, 40);
            path.Close();
            using var gold = Fill(Gold);
            c.DrawPath(path, gold);
            using var rim = Stroke(GoldRim, 4);
            c.DrawPath(path, rim);
        }

        Coin(c, 196, 196, 26);
        using var shine = Fill(SKColors.White.WithAlpha(0x50));
        c.DrawRoundRect(new SKRoundRect(new SKRect(50, 116, 100, 140), 10), shine);
    }

    /// <summary>
    /// Outlines a heart on a 128-unit grid, scaled by s and moved by ox and oy. It runs from the
    /// tip at (64, 118) up the left side to the notch at (64, 26) and down the right. The halves
    /// mirror about x = 64, so if a left point changes, its twin at 128 - x must follow. The caller
    /// disposes the path.
    /// </summary>
    private static SKPath HeartPath(float s, float ox, float oy)
    {
        var p = new SKPath();
        p.MoveTo(ox + (64 * s), oy + (118 * s));
        p.CubicTo(ox + (22 * s), oy + (88 * s), ox + (6 * s), oy + (64 * s), ox + (8 * s), oy + (42 * s));
        p.CubicTo(ox + (10 * s), oy + (20 * s), ox + (28 * s), oy + (10 * s), ox + (42 * s), oy + (10 * s));
        p.CubicTo(ox + (54 * s), oy + (10 * s), ox + (61 * s), oy + (18 * s), ox + (64 * s), oy + (26 * s));
        p.CubicTo(ox + (67 * s), oy + (18 * s), ox + (74 * s), oy + (10 * s), ox + (86 * s), oy + (10 * s));
        p.CubicTo(ox + (100 * s), oy + (10 * s), ox + (118 * s), oy + (20 * s), ox + (120 * s), oy + (42 * s));
        p.CubicTo(ox + (122 * s), oy + (64 * s), ox + (106 * s), oy + (88 * s), ox + (64 * s), oy + (118 * s));
        p.Close();
        return p;
    }

    private static void Heart(SKCanvas c, float s, float ox, float oy)
    {
        using var outline = HeartPath(s, ox, oy);
        using (var rim = Fill(RedRim))
        {
            c.DrawPath(outline, rim);
        }

        // Scaling by 0.9 alone would pull the face left and up, so it is moved back: 64 × 0.9 +
        // 6.4 = 64 keeps it on the rim's axis. The 6 does the same for height, leaving about 5
        // units of rim at the top and 6 at the tip.
        using var inner = HeartPath(s * 0.9f, ox + (6.4f * s), oy + (6f * s));
        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy + (16 * s)), new SKPoint(0, oy + (112 * s)), [Mix(Red, SKColors.White, 0.3f), Red], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(inner, face);
        }

        using var shine = Fill(SKColors.White.WithAlpha(0x90));
        c.DrawOval(new SKRect(ox + (28 * s), oy + (30 * s), ox + (52 * s), oy + (46 * s)), shine);
    }

    // A heart with a clock at its lower right and the offer's hours on the clock.
    private static void ClockHeart(SKCanvas c, string hours, float handAngle)
    {
        Heart(c, 1.5f, 8, 4);
        const float cx = 168, cy = 168, r = 62;
        using (var rim = Fill(Plum))
        {
            c.DrawCircle(cx, cy, r, rim);
        }

        using (var face = Fill(SKColors.White))
        {
            c.DrawCircle(cx, cy, r - 8, face);
        }

        using (var ticks = Stroke(Plum.WithAlpha(0x80), 4))
        {
            for (var i = 0; i < 12; i++)
            {
                // Angles start at twelve and run clockwise, hence sine for x and minus cosine for
                // y, as y grows downward. Each step is 30°, so tick 3 lands at the right.
                var a = i * MathF.PI / 6f;
                c.DrawLine(cx + (MathF.Sin(a) * (r - 14)), cy - (MathF.Cos(a) * (r - 14)), cx + (MathF.Sin(a) * (r - 20)), cy - (MathF.Cos(a) * (r - 20)), ticks);
            }
        }

        // Partly see-through, because the hours are written across it afterwards.
        using (var hand = Stroke(Pink.WithAlpha(0x90), 6))
        {
            var a = handAngle * MathF.PI / 180f;
            c.DrawLine(cx, cy, cx + (MathF.Sin(a) * (r - 24)), cy - (MathF.Cos(a) * (r - 24)), hand);
        }

        Label(c, hours, cx, cy + 14, hours.Length > 2 ? 34 : 40, Plum);
    }

    /// <summary>
    /// cx is the middle of the text, but baseline is the line it stands on, so callers pass a y
    /// below the visual centre.
    /// </summary>
    private static void Label(SKCanvas c, string text, float cx, float baseline, float size, SKColor colour)
    {
        using var font = new SKFont(typeface ?? SKTypeface.Default, size);
        using var paint = Fill(colour);
        c.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }

    // A ribbon badge with its word.
    private static void Badge(SKCanvas c, int w, int h, string text, SKColor face, SKColor rim)
    {
        // The radius is half the height, which makes the ends half circles: for h = 84 the pill is
        // 70 high with radius 35. The front keeps the same rule with 60 and 30, leaving a rim of
        // 5.
        var rect = new SKRoundRect(new SKRect(4, 4, w - 4, h - 10), (h - 14) / 2f);
        Shadow(c, rect);
        using (var back = Fill(rim))
        {
            c.DrawRoundRect(rect, back);
        }

        using (var front = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, h - 14), [Mix(face, SKColors.White, 0.3f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(9, 9, w - 9, h - 15), (h - 24) / 2f), front);
        }

        // The size goes by letter count, not measured width: "Best Value" has 10 characters and
        // gets 30, "Sale" has 4 and gets 36. Longer words are not shrunk further.
        Label(c, text, w / 2f, (h / 2f) + 6, text.Length > 6 ? 30 : 36, SKColors.White);
    }

    // A heart with a white lying eight across it: lives without limit.
    private static void InfiniteHeart(SKCanvas c, int size)
    {
        // Heart works on a 128-unit grid, so this fits it to the picture: 96 gives 0.75 and 160
        // gives 1.25, and the eight scales with it.
        var s = size / 128f;
        Heart(c, s, 0, 0);
        using var eight = Stroke(SKColors.White, 9 * s);
        using var path = new SKPath();
        float cx = 64 * s, cy = 62 * s, a = 28 * s, b = 16 * s;
        path.MoveTo(cx, cy);
        // The right lobe goes over the top and back underneath, then the left lobe likewise.
        // Control points on opposite sides of the centre lie in line with it, so the strokes cross
        // without a kink. The curves rise only 0.75 b, which is 12 s.
        path.CubicTo(cx + (a * 0.5f), cy - b, cx + a, cy - b, cx + a, cy);
        path.CubicTo(cx + a, cy + b, cx + (a * 0.5f), cy + b, cx, cy);
        path.CubicTo(cx - (a * 0.5f), cy - b, cx - a, cy - b, cx - a, cy);
        path.CubicTo(cx - a, cy + b, cx - (a * 0.5f), cy + b, cx, cy);
        c.DrawPath(path, eight);
    }

    // A round badge with a tick (success) or a cross (failure).
    private static void Mark(SKCanvas c, SKColor face, SKColor rim, bool success)
    {
        // Centred 6 lower than the front and 10 larger in radius, so the rim shows 16 deep at the
        // bottom and 4 at the top.
        using (var back = Fill(rim))
        {
            c.DrawCircle(100, 104, 92, back);
        }

        using (var front = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 186), [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(100, 98, 82, front);
        }

        using var line = Stroke(SKColors.White, 22);
        if (success)
        {
            using var tick = new SKPath();
            tick.MoveTo(56, 100);
            tick.LineTo(88, 132);
            tick.LineTo(146, 70);
            c.DrawPath(tick, line);
        }
        else
        {
            c.DrawLine(64, 62, 136, 134, line);
            c.DrawLine(136, 62, 64, 134, line);
        }
    }

    // The home button of the one-time offer: a gift on a glowing gold disc.
    private static void OfferButton(SKCanvas c)
    {
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 100, [Gold.WithAlpha(0xE0), Gold.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
        {
            // The pink disc covers the bright middle, so the glow stays in sight only from radius
            // 72 to 100, where it fades out.
            c.DrawCircle(100, 100, 100, glow);
        }

        using (var disc = Fill(Pink))
        {
            c.DrawCircle(100, 100, 72, disc);
        }

        c.Save();
        // Moving before scaling keeps the offset in picture pixels. At 0.54 the gift's 240 units
        // become about 130, and its axis at 120 lands on 36 + 64.8 = 100.8, close to the disc's
        // centre.
        c.Translate(36, 26);
        c.Scale(0.54f);
        Gift(c, Purple, Gold);
        c.Restore();
    }

    // The offer popup's banner: a ribbon with folded ends.
    private static void OfferBanner(SKCanvas c)
    {
        // The ends go first so that the body covers their inner 50 pixels; they hang 30 below it
        // and so look folded behind. The right end mirrors the left about x = 450.
        using (var ends = Fill(RedRim))
        {
            using var left = new SKPath();
            left.MoveTo(10, 70);
            left.LineTo(140, 70);
            left.LineTo(140, 200);
            left.LineTo(10, 200);
            left.LineTo(50, 135);
            left.Close();
            c.DrawPath(left, ends);
            using var right = new SKPath();
            right.MoveTo(890, 70);
            right.LineTo(760, 70);
            right.LineTo(760, 200);
            right.LineTo(890, 200);
            right.LineTo(850, 135);
            right.Close();
            c.DrawPath(right, ends);
        }

        var body = new SKRoundRect(new SKRect(90, 20, 810, 170), 24);
        Shadow(c, body);
        using (var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 170), [Mix(Red, SKColors.White, 0.25f), Red], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(body, face);
        }

        using var shine = Fill(SKColors.White.WithAlpha(0x40));
        c.DrawRoundRect(new SKRoundRect(new SKRect(120, 30, 780, 80), 18), shine);
    }

    /// <summary>
    /// Moves a towards b by t, where 0 gives a and 1 gives b; keep t in that range, or a channel
    /// can leave the byte. The cast cuts the fraction: Gold's red 255 mixed 0.25 with Plum's 58 is
    /// 205.75 and becomes 205.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
