using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The random box at its three stages, into assets/Board/RandomBox/: a wrapped gift box with a
/// question mark on its front (RandomBox3, whole), the same box cracked (RandomBox2), and split
/// with its lid knocked askew and light showing through (RandomBox1). Drawn at 128 px so that
/// the question mark and the cracks still read at 64.
/// </summary>
internal static class RandomBoxArtWriter
{
    public const int Size = 128;

    private static readonly SKColor Box = new(0xD8, 0x3A, 0x8C);
    private static readonly SKColor Ribbon = new(0xFF, 0xD2, 0x3C);
    private static readonly SKColor Crack = new(0x4A, 0x10, 0x2C);
    private static readonly SKColor Light = new(0xFF, 0xF6, 0xC8);

    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Board", "RandomBox");
        Directory.CreateDirectory(folder);
        long total = 0;
        for (var stage = 3; stage >= 1; stage--)
        {
            var s = stage;
            total += Write(Path.Combine(folder, "RandomBox" + s + ".png"), c => DrawBox(c, s));
        }

        Console.WriteLine($"random box: 3 pictures, {total} bytes");
    }

    private static long Write(string path, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }

        return Png.Write(path, bitmap);
    }

    // Stage 3 whole, 2 cracked, 1 split open; the lid lifts and tilts as the box weakens.
    private static void DrawBox(SKCanvas canvas, int stage)
    {
        var damage = 3 - stage;
        if (damage == 2)
        {
            // The light from inside shows round the lifted lid.
            using var glow = Draw.Glow(Draw.WithAlpha(Light, 200), 9f);
            canvas.DrawOval(new SKRect(24f, 22f, 104f, 50f), glow);
        }

        using var body = Draw.RoundRect(16f, 44f, 112f, 120f, 10f);
        Draw.Glossy(canvas, body, Box, c =>
        {
            using var band = Draw.Fill(Ribbon);
            c.DrawRect(56f, 44f, 16f, 76f, band);
            using var bandEdge = Draw.Stroke(Draw.Darker(Ribbon, 0.35f), 2f);
            c.DrawLine(56f, 44f, 56f, 120f, bandEdge);
            c.DrawLine(72f, 44f, 72f, 120f, bandEdge);
            QuestionMark(c, 36f, 82f, 1f);
            QuestionMark(c, 92f, 82f, 0.8f);
            if (damage >= 1)
            {
                Cracks(c, damage);
            }
        }, outline: 3f);

        // The lid: straight when whole, lifted a little when cracked, askew when split.
        canvas.Save();
        var lift = damage switch { 0 => 0f, 1 => 3f, _ => 10f };
        var tilt = damage switch { 0 => 0f, 1 => -4f, _ => -13f };
        canvas.Translate(0f, -lift);
        canvas.RotateDegrees(tilt, 64f, 44f);
        using (var lid = Draw.RoundRect(10f, 30f, 118f, 52f, 7f))
        {
            Draw.Glossy(canvas, lid, Draw.Lighter(Box, 0.12f), c =>
            {
                using var band = Draw.Fill(Ribbon);
                c.DrawRect(55f, 30f, 18f, 22f, band);
                if (damage == 2)
                {
                    using var split = Draw.Stroke(Crack, 3f);
                    c.DrawLine(30f, 30f, 36f, 42f, split);
                    c.DrawLine(36f, 42f, 32f, 52f, split);
                }
            }, outline: 3f, shadow: damage == 0);
        }

        Bow(canvas, damage);
        canvas.Restore();

        if (damage == 2)
        {
            Draw.Sparkle(canvas, 22f, 20f, 7f, Light);
            Draw.Sparkle(canvas, 108f, 16f, 5f, Light);
        }
    }

    // A bold white question mark with a dark edge, centred on (cx, cy).
    private static void QuestionMark(SKCanvas canvas, float cx, float cy, float scale)
    {
        using var path = new SKPath();
        path.MoveTo(-9f, -10f);
        path.CubicTo(-9f, -22f, 11f, -22f, 11f, -10f);
        path.CubicTo(11f, -2f, 1f, -2f, 1f, 6f);
        var matrix = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(matrix);
        using var edge = new SKPaint { IsAntialias = true, Color = Draw.Darker(Box, 0.55f), Style = SKPaintStyle.Stroke, StrokeWidth = 10f * scale, StrokeCap = SKStrokeCap.Round };
        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 6f * scale, StrokeCap = SKStrokeCap.Round };
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, mark);
        using var dotEdge = Draw.Fill(Draw.Darker(Box, 0.55f));
        using var dot = Draw.Fill(SKColors.White);
        canvas.DrawCircle(cx + scale, cy + (16f * scale), 5f * scale, dotEdge);
        canvas.DrawCircle(cx + scale, cy + (16f * scale), 3.2f * scale, dot);
    }

    // Dark jagged cracks with a light seam beside them; more and longer at the second stage.
    private static void Cracks(SKCanvas canvas, int damage)
    {
        var lines = new List<SKPoint[]>
        {
            new SKPoint[] { new(16f, 62f), new(28f, 70f), new(24f, 80f), new(38f, 92f) },
        };
        if (damage >= 2)
        {
            lines.Add([new(112f, 56f), new(100f, 66f), new(106f, 76f), new(92f, 88f), new(98f, 100f)]);
            lines.Add([new(44f, 120f), new(50f, 108f), new(62f, 104f), new(66f, 94f)]);
            lines.Add([new(38f, 92f), new(48f, 98f)]);
        }

        using var seam = Draw.Stroke(Draw.WithAlpha(Light, 200), damage >= 2 ? 5f : 4f);
        using var dark = Draw.Stroke(Crack, damage >= 2 ? 3f : 2.5f);
        foreach (var points in lines)
        {
            using var path = new SKPath();
            path.MoveTo(points[0]);
            for (var i = 1; i < points.Length; i++)
            {
                path.LineTo(points[i]);
            }

            canvas.Save();
            canvas.Translate(1.5f, 1.5f);
            canvas.DrawPath(path, seam);
            canvas.Restore();
            canvas.DrawPath(path, dark);
        }
    }

    // Two loops and a knot on the lid; at the last stage one loop has come undone.
    private static void Bow(SKCanvas canvas, int damage)
    {
        using var left = Draw.Oval(34f, 10f, 62f, 34f);
        Draw.Glossy(canvas, left, Ribbon, outline: 2.5f, shadow: false);
        if (damage < 2)
        {
            using var right = Draw.Oval(66f, 10f, 94f, 34f);
            Draw.Glossy(canvas, right, Ribbon, outline: 2.5f, shadow: false);
        }
        else
        {
            using var loose = Draw.Stroke(Draw.Darker(Ribbon, 0.2f), 6f);
            using var tail = new SKPath();
            tail.MoveTo(68f, 28f);
            tail.CubicTo(82f, 18f, 90f, 30f, 100f, 20f);
            canvas.DrawPath(tail, loose);
        }

        using var knot = Draw.RoundRect(56f, 20f, 72f, 34f, 4f);
        Draw.Glossy(canvas, knot, Draw.Darker(Ribbon, 0.08f), outline: 2.5f, shadow: false);
    }
}
