/*
 * Paints the home screen's buttons, symbols and switches with SkiaSharp and hands them to Png.Draw
 * to be stored under the assets folder. WriteAll makes the folder, passes a name, a size and a
 * paint callback per picture to Draw, and prints the sum of the returned sizes. Bar and
 * RoundButton build a raised look from stacked layers, a blurred shadow first and a shine last.
 * RoundButton then moves the origin to its centre and calls the glyph it was given, so the glyph
 * methods draw around (0, 0) and depend on that set-up. Padlock likewise expects its caller to
 * have moved the origin.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The home screen's pictures under "Shell/Home/": the play button's face, the round buttons
/// (settings, world map, sound, music), the offline badge, and the level-start popup's parts
/// (the lesson's arrow and highlight ring, the padlock of a locked Play, the switches of the
/// settings). Each is drawn at the size the screen shows it, in its own colours.
/// </summary>
internal static class HomeArtWriter
{
    /// <summary>
    /// The canvas size passed to Draw must match the size the painter works with: Bar gets it as
    /// arguments, RoundButton assumes 170 unless told otherwise, and the remaining painters have it
    /// built into their coordinates.
    /// </summary>
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Home");
        Directory.CreateDirectory(folder);
        long total = 0;
        total += Draw(folder, "PlayButton", 560, 200, c => Bar(c, 560, 200, new SKColor(0x5C, 0xCC, 0x5A), new SKColor(0x2C, 0x8E, 0x34)));
        // The locked button reuses Bar at the same size, so both faces line up when the screen
        // swaps them. The padlock must follow the bar to lie on top.
        total += Draw(folder, "PlayLocked", 560, 200, c =>
        {
            Bar(c, 560, 200, new SKColor(0xA8, 0xA2, 0xB0), new SKColor(0x6E, 0x68, 0x78));
            c.Save();
            // The height 92 aims at the middle of the bar's raised face, which spans 6 to 176, and
            // not at the middle of the 200-pixel canvas.
            c.Translate(280, 92);
            Padlock(c, 1.1f);
            c.Restore();
        });
        total += Draw(folder, "SettingsButton", 170, 170, c => RoundButton(c, new SKColor(0x9B, 0x5C, 0xE0), new SKColor(0x5E, 0x2C, 0x9A), Gear));
        total += Draw(folder, "MapButton", 170, 170, c => RoundButton(c, new SKColor(0x3C, 0xB4, 0xE6), new SKColor(0x1C, 0x74, 0xA6), MapGlyph));
        total += Draw(folder, "SoundButton", 170, 170, c => RoundButton(c, new SKColor(0xFA, 0x9A, 0x2E), new SKColor(0xC8, 0x64, 0x10), Speaker));
        total += Draw(folder, "MusicButton", 170, 170, c => RoundButton(c, new SKColor(0xF0, 0x5C, 0x9C), new SKColor(0xB0, 0x2C, 0x64), Note));
        // The 140 is given twice, for the canvas and for the button; with the default 170 the disc
        // would run off this smaller canvas.
        total += Draw(folder, "Offline", 140, 140, c => RoundButton(c, new SKColor(0xE8, 0x44, 0x48), new SKColor(0xA0, 0x1C, 0x24), NoSignal, 140));
        total += Draw(folder, "Arrow", 120, 160, Arrow);
        total += Draw(folder, "Highlight", 256, 256, Highlight);
        total += Draw(folder, "Padlock", 120, 140, c =>
        {
            // No Save is needed here, as nothing is painted after the padlock. At scale 1.3 it
            // spans about 8 to 134 of the 140 pixels.
            c.Translate(60, 74);
            Padlock(c, 1.3f);
        });
        total += Draw(folder, "SwitchOn", 200, 100, c => Switch(c, true));
        total += Draw(folder, "SwitchOff", 200, 100, c => Switch(c, false));
        Console.WriteLine("home art: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    /// <summary>
    /// Moves each channel from a towards b by the share t and keeps a's alpha. The cast drops the
    /// fraction: 0x5C (92) mixed 0.35 towards 255 gives 149.05, stored as 149. Keep t within 0 to
    /// 1, or a channel can leave the byte range.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        a.Alpha);

    // A candy bar: a darker rim below (its thickness), a face shading to the colour, a shine on top.
    private static void Bar(SKCanvas c, float w, float h, SKColor face, SKColor rim)
    {
        // The radius follows the height; at 200 it is 80, which leaves only a short straight piece
        // on the bar's ends.
        var radius = h * 0.4f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x0C, 0x3C, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 18, w - 8, h - 2), radius), shadow);
        }

        // The rim reaches down to h - 8 and the face painted over it stops at h - 24, so 16 pixels
        // of the darker colour stay visible below as the bar's thickness.
        using (var under = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 14, w - 6, h - 8), radius), under);
        }

        // The gradient runs over the same heights as the face, 6 to h - 24, so the lightened
        // colour is at its top edge and the plain colour at its bottom edge. Move both together.
        using (var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, h - 24), [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, w - 6, h - 24), radius - 3), top);
        }

        // The shine fades over about the height of its own rectangle and is still faintly visible
        // at the lower edge, so it ends in a soft line a little above the middle.
        using var shine = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, h * 0.45f), [SKColors.White.WithAlpha(0x90), SKColors.White.WithAlpha(0x10)], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRoundRect(new SKRect(40, 14, w - 40, h * 0.45f), h * 0.18f), shine);
    }

    // A glossy disc with a darker rim and a white glyph in the middle.
    private static void RoundButton(SKCanvas c, SKColor face, SKColor rim, Action<SKCanvas> glyph, float size = 170)
    {
        var mid = size / 2f;
        // The 6-pixel margin holds the layers that are moved down. For 170 the radius is 79, and
        // the shadow, 4 lower, ends at 168 before its blur.
        var r = (size / 2f) - 6f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x30, 0x0C, 0x3C, 0x60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
        {
            c.DrawCircle(mid, mid + 4, r, shadow);
        }

        // The rim is 3 pixels lower than the centre, the face 2 higher and 4 smaller. That shows 9
        // pixels of rim at the bottom and none at the top, so the button looks lit from above.
        using (var under = new SKPaint { IsAntialias = true, Color = rim })
        {
            c.DrawCircle(mid, mid + 3, r, under);
        }

        // The gradient starts up and to the left of the middle, which puts the highlight there. It
        // reaches the plain face colour at 0.55 of its radius and shades towards the rim beyond
        // that.
        using (var top = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(mid - (r * 0.3f), mid - (r * 0.35f)), r * 1.4f, [Mix(face, SKColors.White, 0.45f), face, Mix(face, rim, 0.4f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawCircle(mid, mid - 2, r - 4, top);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x50) })
        {
            c.DrawOval(new SKRect(mid - (r * 0.55f), mid - (r * 0.85f), mid + (r * 0.55f), mid - (r * 0.25f)), shine);
        }

        // Glyphs are drawn for a 170-pixel button with the origin at its centre. The scale fits
        // them to other sizes, 140 / 170 or about 0.82 for the offline badge, and Restore returns
        // the canvas as it was.
        c.Save();
        c.Translate(mid, mid);
        c.Scale(size / 170f);
        glyph(c);
        c.Restore();
    }

    /// <summary>
    /// With no width this is a filling paint, with a positive one a stroke with round ends. The
    /// caller owns and disposes it.
    /// </summary>
    private static SKPaint Ink(float stroke = 0f) => new()
    {
        IsAntialias = true,
        Color = SKColors.White,
        Style = stroke > 0f ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
        StrokeWidth = stroke,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// One tooth is drawn eight times, with the canvas turned 45 degrees further for each. The
    /// teeth begin 30 from the centre and the disc reaches 38, so they join without a seam.
    /// </summary>
    private static void Gear(SKCanvas c)
    {
        using var ink = Ink();
        using var teeth = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Save and Restore around the turn keep the angles from adding up, since a is already
            // measured from the upright position.
            c.Save();
            c.RotateRadians(a);
            c.DrawRoundRect(new SKRoundRect(new SKRect(-11, -52, 11, -30), 4), ink);
            c.Restore();
        }

        c.DrawCircle(0, 0, 38, ink);
        // The hole is painted, not cut out, so its colour has to suit the face that WriteAll gives
        // the settings button; change them together.
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x84, 0x4C, 0xC8) };
        c.DrawCircle(0, 0, 15, hole);
    }

    /// <summary>
    /// The top and bottom edges zigzag with corners at x -16 and 16. The fold lines join those
    /// corners, so moving a corner means moving its line too.
    /// </summary>
    private static void MapGlyph(SKCanvas c)
    {
        using var ink = Ink();
        using var path = new SKPath();
        path.MoveTo(-48, -34);
        path.LineTo(-16, -44);
        path.LineTo(16, -34);
        path.LineTo(48, -44);
        path.LineTo(48, 34);
        path.LineTo(16, 44);
        path.LineTo(-16, 34);
        path.LineTo(-48, 44);
        path.Close();
        c.DrawPath(path, ink);
        // The folds repeat the rim colour that WriteAll passes for the map button, which makes
        // them look like gaps in the white sheet.
        using var fold = new SKPaint { IsAntialias = true, Color = new SKColor(0x1C, 0x74, 0xA6), Style = SKPaintStyle.Stroke, StrokeWidth = 4f };
        c.DrawLine(-16, -44, -16, 34, fold);
        c.DrawLine(16, -34, 16, 44, fold);
        using var pin = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x44, 0x48) };
        c.DrawCircle(0, -4, 9, pin);
    }

    private static void Speaker(SKCanvas c)
    {
        using var ink = Ink();
        using var body = new SKPath();
        body.MoveTo(-44, -16);
        body.LineTo(-24, -16);
        body.LineTo(2, -40);
        body.LineTo(2, 40);
        body.LineTo(-24, 16);
        body.LineTo(-44, 16);
        body.Close();
        c.DrawPath(body, ink);
        using var wave = Ink(7f);
        // Starting at -50 and sweeping 100 degrees centres both waves on the direction to the
        // right, away from the speaker's cone.
        c.DrawArc(new SKRect(-10, -24, 30, 24), -50, 100, false, wave);
        c.DrawArc(new SKRect(-10, -42, 48, 42), -50, 100, false, wave);
    }

    /// <summary>
    /// The 8-pixel stems stand at x -12 and 38, so their right sides meet the right edges of the
    /// note heads at -8 and 42. The beam's upper corners are the stems' top ends. Everything is the
    /// same white, so the overlaps don't show.
    /// </summary>
    private static void Note(SKCanvas c)
    {
        using var ink = Ink();
        c.DrawOval(new SKRect(-40, 18, -8, 42), ink);
        c.DrawOval(new SKRect(10, 8, 42, 32), ink);
        using var stem = Ink(8f);
        c.DrawLine(-12, 28, -12, -36, stem);
        c.DrawLine(38, 18, 38, -46, stem);
        using var beam = new SKPath();
        beam.MoveTo(-12, -36);
        beam.LineTo(38, -46);
        beam.LineTo(38, -30);
        beam.LineTo(-12, -20);
        beam.Close();
        c.DrawPath(beam, ink);
    }

    // Three arcs of a signal with a slash across them.
    private static void NoSignal(SKCanvas c)
    {
        // Two arcs and a dot make up the signal. A sweep of 110 degrees from 215 is centred on
        // 270, which is straight up in Skia's clockwise angles.
        using var arc = Ink(9f);
        c.DrawArc(new SKRect(-50, -30, 50, 70), 215, 110, false, arc);
        c.DrawArc(new SKRect(-32, -8, 32, 56), 215, 110, false, arc);
        using var dot = Ink();
        c.DrawCircle(0, 30, 9, dot);
        using var slash = Ink(11f);
        c.DrawLine(-42, -40, 42, 44, slash);
    }

    // A thick yellow arrow pointing down, with a darker outline.
    private static void Arrow(SKCanvas c)
    {
        // The outline is symmetric about x 60, with a shaft 48 wide and a head 104 wide. The
        // 5-pixel edge adds 2.5 outside, which still fits the 120 by 160 canvas.
        using var path = new SKPath();
        path.MoveTo(36, 8);
        path.LineTo(84, 8);
        path.LineTo(84, 84);
        path.LineTo(112, 84);
        path.LineTo(60, 152);
        path.LineTo(8, 84);
        path.LineTo(36, 84);
        path.Close();
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 152), [new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0xB8, 0x20)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0x5C, 0x10), Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, edge);
    }

    // A ring of light: a gold band fading out to both sides.
    private static void Highlight(SKCanvas c)
    {
        // The middle is clear up to 0.62 of the radius, about 78 pixels, so what is highlighted
        // stays visible. The glow is strongest at 0.84, about 106, and gone at 126, where the
        // circle ends, so no hard edge shows. The stop at 0.62 is the gold with zero alpha, so up
        // to 0.78 only the opacity changes.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126, [SKColors.Transparent, new SKColor(0xFF, 0xE0, 0x60, 0x00), new SKColor(0xFF, 0xE0, 0x60, 0xF0), new SKColor(0xFF, 0xF6, 0xC0, 0xFF), new SKColor(0xFF, 0xC0, 0x30, 0x00)], [0f, 0.62f, 0.78f, 0.84f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(128, 128, 126, glow);
    }

    /// <summary>
    /// Scales the canvas about the current origin and leaves it scaled. Move the origin to the
    /// lock's place first, and wrap the call in Save and Restore if anything is painted afterwards.
    /// </summary>
    private static void Padlock(SKCanvas c, float scale)
    {
        c.Scale(scale);
        using var shackle = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xE4, 0xEE), Style = SKPaintStyle.Stroke, StrokeWidth = 10f };
        // The half turn from 180 draws the upper half of the oval, whose ends lie at (-24, -22)
        // and (24, -22). The two lines carry on from there to -6, just inside the body, which
        // starts at -8 and covers their ends.
        c.DrawArc(new SKRect(-24, -46, 24, 2), 180, 180, false, shackle);
        c.DrawLine(-24, -22, -24, -6, shackle);
        c.DrawLine(24, -22, 24, -6, shackle);
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, -8), new SKPoint(0, 44), [new SKColor(0xFF, 0xD8, 0x50), new SKColor(0xD8, 0x94, 0x10)], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRoundRect(new SKRect(-38, -8, 38, 46), 10), body);
        using var hole = new SKPaint { IsAntialias = true, Color = new SKColor(0x6A, 0x40, 0x08) };
        c.DrawCircle(0, 12, 8, hole);
        c.DrawRect(new SKRect(-3, 14, 3, 32), hole);
    }

    /// <summary>
    /// Both states share the geometry and differ in track colour and knob position, so the pictures
    /// can replace one another without a jump.
    /// </summary>
    private static void Switch(SKCanvas c, bool on)
    {
        var track = on ? new SKColor(0x5C, 0xCC, 0x5A) : new SKColor(0xB0, 0xAA, 0xB8);
        using (var rim = new SKPaint { IsAntialias = true, Color = Mix(track, SKColors.Black, 0.25f) })
        {
            // The radius is half the height, 84 / 2 = 42, which gives fully round ends; the face
            // does the same with 76 and 38.
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 10, 196, 94), 42), rim);
        }

        using (var face = new SKPaint { IsAntialias = true, Color = track })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 12, 192, 88), 38), face);
        }

        // The two places lie 50 to either side of the middle at 100. A knob of radius 34 then
        // stops 8 pixels short of the face's end.
        var x = on ? 150f : 50f;
        using (var knobShadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0x40), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) })
        {
            // The shadow lies 4 pixels below the knob, whose centre at 50 is the middle of the
            // track's face.
            c.DrawCircle(x, 54, 34, knobShadow);
        }

        using var knob = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 86), [SKColors.White, new SKColor(0xE0, 0xDA, 0xE6)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, 50, 34, knob);
    }
}
