/*
 * Paints a looping animation as one wide bitmap and saves it as a single PNG. WriteAll makes the
 * bitmap, moves the canvas to each frame's slot in turn and calls Frame, which draws in local
 * coordinates from 0 to 360 and 0 to 640. Frame takes all its motion from the frame number, and
 * Caption draws the outlined texts for it. The canvas is disposed before the bitmap is encoded.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The cross-promotion ad's video strip, the game server's default ad: 12 frames of 360 × 640
/// side by side (4320 × 640), a cupcake that bounces and sparkles over a warm backdrop, the
/// game's name above and a pulsing "Play now!" below. Written into the server's defaults.
/// </summary>
internal static class AdStripArtWriter
{
    public const int FrameWidth = 360;
    public const int FrameHeight = 640;
    public const int Frames = 12;

    public static void WriteAll(string assets)
    {
        // The target is found relative to the assets folder, whose parent must hold src: with
        // /work/assets the strip goes to /work/src/Brindle.Server/Defaults/Ads.
        var folder = Path.GetFullPath(Path.Combine(assets, "..", "src", "Brindle.Server", "Defaults", "Ads"));
        Directory.CreateDirectory(folder);
        // The font comes from the assets folder as well, so a custom folder needs
        // Fonts/DejaVuSans-Bold.ttf in it.
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        using var bitmap = new SKBitmap(new SKImageInfo(FrameWidth * Frames, FrameHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var f = 0; f < Frames; f++)
            {
                canvas.Save();
                // Frame 3 starts at x = 1080. Restore undoes the shift and the clip together;
                // without it the shifts would add up from frame to frame.
                canvas.Translate(f * FrameWidth, 0);
                // The rays reach 420 units from the middle, far past the 180 to either side, and
                // would paint over the neighbouring frames without this clip.
                canvas.ClipRect(new SKRect(0, 0, FrameWidth, FrameHeight));
                Frame(canvas, bold, f);
                canvas.Restore();
            }
        }

        var bytes = Png.Write(Path.Combine(folder, "brindle-bakery.png"), bitmap);
        Console.WriteLine("ad strip: " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    /// <summary>
    /// Everything that moves depends on phase, which runs from 0 to 11/12. Each motion is back at
    /// its start when phase would reach 1, so the last frame leads into the first without a jump; a
    /// new motion has to keep that.
    /// </summary>
    private static void Frame(SKCanvas c, SKTypeface bold, int f)
    {
        var phase = f / (float)Frames;
        var wave = MathF.Sin(phase * MathF.Tau);
        using (var back = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, FrameHeight),
                [new SKColor(0xFF, 0xD6, 0xA8), new SKColor(0xF4, 0x8F, 0xB1)], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, FrameWidth, FrameHeight, back);
        }

        // Rays turning slowly behind the cupcake.
        using (var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x30) })
        {
            c.Save();
            c.Translate(FrameWidth / 2f, 330);
            // The rays turn 2.5 degrees a frame, 30 over the whole loop. That equals the gap
            // between two rays, so the pattern matches itself again at the end.
            c.RotateDegrees(phase * 30f);
            for (var i = 0; i < 12; i++)
            {
                using var path = new SKPath();
                path.MoveTo(0, 0);
                path.LineTo(-22, -420);
                path.LineTo(22, -420);
                path.Close();
                c.DrawPath(path, ray);
                c.RotateDegrees(30f);
            }

            c.Restore();
        }

        Caption(c, bold, "Brindle", 58, 92, SKColors.White, new SKColor(0xB0, 0x30, 0x60));
        Caption(c, bold, "Bakery", 58, 148, SKColors.White, new SKColor(0xB0, 0x30, 0x60));

        // The cupcake: a wrapper, a frosting swirl and a cherry, bouncing with the wave.
        var y = 360 - 24 * MathF.Abs(wave);
        // The absolute value above gives two bounces a loop, and the doubled angle keeps the
        // squash in step with them. At frame 0 the cupcake is at y = 360, 1.06 wide and 0.94 high;
        // at frame 3 it is at the top, y = 336, 0.94 wide and 1.06 high.
        var squash = 1f + 0.06f * MathF.Cos(phase * MathF.Tau * 2);
        c.Save();
        // The origin is now the middle of the wrapper's top edge: the wrapper lies below it,
        // frosting and cherry have negative y, and the squash scales about this point.
        c.Translate(FrameWidth / 2f, y);
        c.Scale(squash, 2f - squash);
        using (var wrapper = new SKPaint { IsAntialias = true, Color = new SKColor(0x7C, 0xC4, 0xE8) })
        using (var path = new SKPath())
        {
            path.MoveTo(-90, 0);
            path.LineTo(90, 0);
            path.LineTo(64, 120);
            path.LineTo(-64, 120);
            path.Close();
            c.DrawPath(path, wrapper);
        }

        using (var stripe = new SKPaint { IsAntialias = true, Color = new SKColor(0x4E, 0x9C, 0xC8), StrokeWidth = 6, Style = SKPaintStyle.Stroke })
        {
            // x is the stripe's lower end; the factor 1.4 at the top follows the wrapper's taper
            // from 90 to 64, so the outer stripes lean like its sides.
            for (var x = -60; x <= 60; x += 30)
            {
                c.DrawLine(x * 1.4f, 4, x, 116, stripe);
            }
        }

        using (var cream = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF4, 0xF8) })
        {
            // The tiers go from bottom to top, each overlapping the one before; the first also
            // hides the wrapper's straight upper edge.
            c.DrawOval(0, -10, 104, 40, cream);
            c.DrawOval(0, -52, 80, 34, cream);
            c.DrawOval(0, -88, 52, 28, cream);
        }

        using (var cherry = new SKPaint { IsAntialias = true, Color = new SKColor(0xE0, 0x20, 0x40) })
        {
            c.DrawCircle(0, -128, 20, cherry);
        }

        c.Restore();

        // Sparkles that move round the cupcake from frame to frame.
        using (var sparkle = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            for (var i = 0; i < 5; i++)
            {
                // Five dots stand 72 degrees apart and go once round in a loop, 30 degrees a
                // frame. Their radius swings between 2 and 10, so it stays positive.
                var a = (phase + i / 5f) * MathF.Tau;
                var sx = FrameWidth / 2f + 140 * MathF.Cos(a);
                var sy = 330 + 120 * MathF.Sin(a);
                var r = 6 + 4 * MathF.Sin(a * 2);
                c.DrawCircle(sx, sy, r, sparkle);
            }
        }

        // The pulsing call to action.
        var pulse = 1f + 0.08f * wave;
        c.Save();
        // Moving the origin to the button's middle before scaling makes it grow and shrink in
        // place, between 0.92 and 1.08.
        c.Translate(FrameWidth / 2f, 540);
        c.Scale(pulse);
        using (var button = new SKPaint { IsAntialias = true, Color = new SKColor(0x5C, 0xCC, 0x5A) })
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(-130, -40, 130, 40), 36), button);
        }

        // The origin is already at the button's middle, so centreX is 0 here instead of the
        // default half frame width.
        Caption(c, bold, "Play now!", 36, 13, SKColors.White, new SKColor(0x2C, 0x8E, 0x34), centreX: 0);
        c.Restore();
    }

    private static void Caption(SKCanvas c, SKTypeface bold, string text, float size, float baseline, SKColor fill, SKColor outline, float centreX = FrameWidth / 2f)
    {
        using var font = new SKFont(bold, size);
        var width = font.MeasureText(text);
        // The outline goes down first. Half of its 8 units falls inside the letters and is covered
        // by the fill, which leaves a border of about 4.
        using (var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawText(text, centreX - width / 2, baseline, font, stroke);
        }

        using var paint = new SKPaint { IsAntialias = true, Color = fill };
        c.DrawText(text, centreX - width / 2, baseline, font, paint);
    }
}
