using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The board's cells and outline. Every edge and corner piece colours a pixel only by its
/// distance from the hole or the board's outside, through one band of colours, so pieces of
/// neighbouring cells meet without a seam on a 64-pixel grid. The band lies in the outer
/// <see cref="Band"/> pixels of the cell that draws it.
/// </summary>
internal static class Frame
{
    public const int Cell = 64;

    /// <summary>Thickness of the outline in pixels.</summary>
    public const float Band = 7f;

    /// <summary>Radius of the rounding inside an outer corner, where the two edges meet.</summary>
    private const float Fillet = 6f;

    public enum Side
    {
        Top,
        Bottom,
        Left,
        Right,
    }

    public enum Corner
    {
        TopLeft,
        TopRight,
        BottomLeft,
        BottomRight,
    }

    /// <summary>The translucent square under the candies, with a soft light along its inside.</summary>
    public static void DrawCell(SKCanvas canvas)
    {
        using (var square = new SKPaint { IsAntialias = false })
        {
            square.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, Cell), [new SKColor(40, 46, 104, 178), new SKColor(22, 26, 70, 178)], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(0f, 0f, Cell, Cell), square);
        }

        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(24f, 20f), 40f, [new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(0f, 0f, Cell, Cell), glow);
        }

        using var rim = Draw.Stroke(new SKColor(255, 255, 255, 30), 1.5f);
        canvas.DrawRoundRect(new SKRect(3f, 3f, Cell - 3f, Cell - 3f), 9f, 9f, rim);
        using var seam = Draw.Stroke(new SKColor(8, 10, 36, 70), 1f);
        canvas.DrawLine(0.5f, Cell - 0.5f, Cell, Cell - 0.5f, seam);
        canvas.DrawLine(Cell - 0.5f, 0f, Cell - 0.5f, Cell, seam);
    }

    /// <summary>A straight piece of outline along one side of the cell.</summary>
    public static void DrawEdge(SKBitmap bitmap, Side side) => Shade(bitmap, (x, y) => side switch
    {
        Side.Top => y,
        Side.Bottom => Cell - y,
        Side.Left => x,
        _ => Cell - x,
    });

    /// <summary>
    /// The cell's corner where the outline turns around the board's outside: the two edges meet
    /// on the diagonal, and the inside of the turn is rounded.
    /// </summary>
    public static void DrawOuterCorner(SKBitmap bitmap, Corner corner) => Shade(bitmap, (x, y) =>
    {
        var (u, v) = ToTopLeft(corner, x, y);
        var depth = MathF.Min(u, v);
        if (depth < Band)
        {
            return depth;
        }

        // Between the two straight insides, outside the rounding circle, the band goes on.
        var c = Band + Fillet;
        if (u < c && v < c && Length(u - c, v - c) > Fillet)
        {
            return Band - 0.01f;
        }

        return float.PositiveInfinity;
    });

    /// <summary>
    /// The cell's corner that joins the outlines of its two neighbours where they turn around a
    /// hole at the diagonal: a quarter ring round the hole's corner point.
    /// </summary>
    public static void DrawInnerCorner(SKBitmap bitmap, Corner corner) => Shade(bitmap, (x, y) =>
    {
        var (u, v) = ToTopLeft(corner, x, y);
        return Length(u, v);
    });

    /// <summary>A glowing rounded frame round the selected piece.</summary>
    public static void DrawSelection(SKCanvas canvas)
    {
        var frame = new SKRect(5f, 5f, Cell - 5f, Cell - 5f);
        using (var glow = Draw.Stroke(new SKColor(255, 214, 90, 210), 7f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.6f);
            canvas.DrawRoundRect(frame, 13f, 13f, glow);
        }

        using (var ring = Draw.Stroke(new SKColor(255, 250, 222), 3.2f))
        {
            canvas.DrawRoundRect(frame, 13f, 13f, ring);
        }

        using (var inner = Draw.Stroke(new SKColor(255, 190, 60, 200), 1.2f))
        {
            frame.Inflate(-2.6f, -2.6f);
            canvas.DrawRoundRect(frame, 10.5f, 10.5f, inner);
        }

        // Little glints on the corners catch the eye.
        foreach (var (x, y) in new[] { (9f, 9f), (55f, 9f), (9f, 55f), (55f, 55f) })
        {
            Draw.Sparkle(canvas, x, y, 5f, new SKColor(255, 236, 150), 0f);
        }
    }

    /// <summary>A ribbon banner with folded tails, left blank for the text drawn over it.</summary>
    public static void DrawBanner(SKCanvas canvas)
    {
        var ribbon = new SKColor(232, 52, 96);
        var back = Draw.Darker(ribbon, 0.28f);
        foreach (var side in new[] { -1f, 1f })
        {
            float X(float offset) => 160f + (side * offset);
            using var tail = new SKPath();
            tail.MoveTo(X(108f), 30f);
            tail.LineTo(X(156f), 30f);
            tail.LineTo(X(140f), 56f);
            tail.LineTo(X(156f), 84f);
            tail.LineTo(X(108f), 84f);
            tail.Close();
            Draw.Glossy(canvas, tail, back, outline: 2f, shine: 0f);

            // The fold where the tail goes behind the band.
            using var fold = new SKPath();
            fold.MoveTo(X(126f), 72f);
            fold.LineTo(X(108f), 84f);
            fold.LineTo(X(108f), 70f);
            fold.Close();
            using var dark = Draw.Fill(Draw.Darker(ribbon, 0.55f));
            canvas.DrawPath(fold, dark);
        }

        using var band = new SKPath();
        band.MoveTo(34f, 16f);
        band.QuadTo(160f, 2f, 286f, 16f);
        band.LineTo(286f, 72f);
        band.QuadTo(160f, 58f, 34f, 72f);
        band.Close();
        Draw.Shadow(canvas, band, 2.5f, 110);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 8f), new SKPoint(0f, 72f), [Draw.Lighter(ribbon, 0.35f), ribbon, Draw.Darker(ribbon, 0.22f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(band, fill);
        }

        canvas.Save();
        canvas.ClipPath(band, antialias: true);
        using (var shine = new SKPaint { IsAntialias = true })
        {
            shine.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 8f), new SKPoint(0f, 38f), [new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(new SKRect(0f, 0f, 320f, 40f), shine);
        }

        // Stitching just inside the top and bottom of the band.
        using (var stitch = Draw.Stroke(new SKColor(255, 230, 236, 170), 1.6f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([5f, 4f], 0f);
            using var top = new SKPath();
            top.MoveTo(40f, 21f);
            top.QuadTo(160f, 8f, 280f, 21f);
            canvas.DrawPath(top, stitch);
            using var bottom = new SKPath();
            bottom.MoveTo(40f, 67f);
            bottom.QuadTo(160f, 54f, 280f, 67f);
            canvas.DrawPath(bottom, stitch);
        }

        canvas.Restore();
        using var edge = Draw.Stroke(Draw.Darker(ribbon, 0.5f), 2f);
        canvas.DrawPath(band, edge);
    }

    /// <summary>Colours each pixel by its depth into the outline (4 × 4 samples a pixel); infinite depth is empty.</summary>
    private static void Shade(SKBitmap bitmap, Func<float, float, float> depth)
    {
        const int Samples = 4;
        for (var py = 0; py < bitmap.Height; py++)
        {
            for (var px = 0; px < bitmap.Width; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var d = depth(px + ((sx + 0.5f) / Samples), py + ((sy + 0.5f) / Samples));
                        if (d < Band)
                        {
                            var c = BandColor(d);
                            r += c.Red;
                            g += c.Green;
                            b += c.Blue;
                            a += 1f;
                        }
                    }
                }

                if (a > 0f)
                {
                    // Straight colour of the covered samples, alpha by coverage.
                    bitmap.SetPixel(px, py, new SKColor((byte)MathF.Round(r / a), (byte)MathF.Round(g / a), (byte)MathF.Round(b / a), (byte)MathF.Round(255f * a / (Samples * Samples))));
                }
            }
        }
    }

    /// <summary>The outline's colour at a depth from its outer side: a dark line, a bright rim, a soft lilac body, a darker inner line.</summary>
    private static SKColor BandColor(float d)
    {
        if (d < 1.4f)
        {
            return new SKColor(78, 52, 132);
        }

        if (d < 3.4f)
        {
            return Draw.Mix(new SKColor(255, 255, 255), new SKColor(244, 236, 255), (d - 1.4f) / 2f);
        }

        if (d < Band - 1.1f)
        {
            return Draw.Mix(new SKColor(226, 210, 255), new SKColor(196, 174, 244), (d - 3.4f) / (Band - 4.5f));
        }

        return new SKColor(124, 96, 190);
    }

    /// <summary>Maps a point of a corner's cell to the top-left corner's frame.</summary>
    private static (float U, float V) ToTopLeft(Corner corner, float x, float y) => corner switch
    {
        Corner.TopLeft => (x, y),
        Corner.TopRight => (Cell - x, y),
        Corner.BottomLeft => (x, Cell - y),
        _ => (Cell - x, Cell - y),
    };

    private static float Length(float x, float y) => MathF.Sqrt((x * x) + (y * y));
}
