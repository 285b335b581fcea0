using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The shared strokes of the board's look: shaded colours, rounded polygons and the glossy body
/// every candy is made of (soft drop shadow, a lit gradient, a darker outline, a highlight in the
/// upper left and a small specular dot).
/// </summary>
internal static class Draw
{
    public static SKColor Lighter(SKColor c, float amount) => Mix(c, SKColors.White, amount);

    public static SKColor Darker(SKColor c, float amount) => Mix(c, SKColors.Black, amount);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Glow(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>The points of a regular polygon (or a star, with two radii) around a centre; the first points straight up.</summary>
    public static SKPoint[] Polygon(float cx, float cy, int corners, float radius, float innerRadius = 0f, float turnDegrees = 0f)
    {
        var star = innerRadius > 0f;
        var count = star ? corners * 2 : corners;
        var points = new SKPoint[count];
        for (var i = 0; i < count; i++)
        {
            var angle = ((-90f + turnDegrees) * MathF.PI / 180f) + (i * 2f * MathF.PI / count);
            var r = star && i % 2 == 1 ? innerRadius : radius;
            points[i] = new SKPoint(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return points;
    }

    /// <summary>A closed path through <paramref name="points"/> whose corners are rounded by <paramref name="radius"/>.</summary>
    public static SKPath RoundedPolygon(SKPoint[] points, float radius)
    {
        var path = new SKPath();
        var n = points.Length;
        var start = Mid(points[n - 1], points[0]);
        path.MoveTo(start);
        for (var i = 0; i < n; i++)
        {
            path.ArcTo(points[i], points[(i + 1) % n], radius);
        }

        path.Close();
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath RoundRect(float left, float top, float right, float bottom, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, right, bottom), r, r);
        return path;
    }

    public static SKPath Oval(float left, float top, float right, float bottom)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(left, top, right, bottom));
        return path;
    }

    /// <summary>A soft shadow under a shape, a little below it.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float drop = 1.8f, byte alpha = 95)
    {
        using var paint = Glow(new SKColor(0, 0, 0, alpha), 1.4f);
        canvas.Save();
        canvas.Translate(0f, drop);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>
    /// A glossy candy body: shadow, a gradient lit from the upper left, whatever
    /// <paramref name="inside"/> paints (clipped to the shape), a reflected rim light at the bottom,
    /// the outline and the highlight on top. <paramref name="depth"/> is how dark the body's far
    /// side gets.
    /// </summary>
    public static void Glossy(SKCanvas canvas, SKPath path, SKColor color, Action<SKCanvas>? inside = null, float outline = 2f, bool shadow = true, float shine = 1f, float depth = 0.32f)
    {
        var b = path.Bounds;
        if (shadow)
        {
            Shadow(canvas, path);
        }

        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(
                new SKPoint(b.Left + (b.Width * 0.36f), b.Top + (b.Height * 0.3f)),
                MathF.Max(b.Width, b.Height) * 0.82f,
                [Lighter(color, 0.5f), color, Darker(color, depth)],
                [0f, 0.45f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawPath(path, body);
        }

        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        inside?.Invoke(canvas);

        // Light bounced back from below keeps the lower edge from going flat.
        using (var rim = Glow(WithAlpha(Lighter(color, 0.55f), 110), b.Width * 0.06f))
        {
            canvas.DrawOval(new SKRect(b.Left + (b.Width * 0.22f), b.Bottom - (b.Height * 0.2f), b.Right - (b.Width * 0.22f), b.Bottom + (b.Height * 0.02f)), rim);
        }

        canvas.Restore();

        using (var edge = Stroke(Darker(color, 0.5f), outline))
        {
            canvas.DrawPath(path, edge);
        }

        Highlight(canvas, path, shine);
    }

    /// <summary>The white shine in the upper left of a shape, clipped to it, with a small specular dot.</summary>
    public static void Highlight(SKCanvas canvas, SKPath path, float strength = 1f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        var cx = b.Left + (b.Width * 0.38f);
        var cy = b.Top + (b.Height * 0.27f);
        using (var shine = new SKPaint { IsAntialias = true })
        {
            shine.Shader = SKShader.CreateLinearGradient(
                new SKPoint(cx, cy - (b.Height * 0.16f)),
                new SKPoint(cx, cy + (b.Height * 0.16f)),
                [new SKColor(255, 255, 255, (byte)(215 * strength)), new SKColor(255, 255, 255, 0)],
                SKShaderTileMode.Clamp);
            canvas.Save();
            canvas.RotateDegrees(-22f, cx, cy);
            canvas.DrawOval(new SKRect(cx - (b.Width * 0.27f), cy - (b.Height * 0.14f), cx + (b.Width * 0.27f), cy + (b.Height * 0.14f)), shine);
            canvas.Restore();
        }

        using (var dot = Fill(new SKColor(255, 255, 255, (byte)(235 * strength))))
        {
            canvas.DrawCircle(b.Left + (b.Width * 0.25f), b.Top + (b.Height * 0.25f), MathF.Max(1.2f, b.Width * 0.055f), dot);
        }

        canvas.Restore();
    }

    /// <summary>A four-pointed sparkle with a soft glow behind it.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float radius, SKColor color, float glow = 0.55f)
    {
        if (glow > 0f)
        {
            using var halo = new SKPaint { IsAntialias = true };
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius * glow * 1.6f, [WithAlpha(color, 170), WithAlpha(color, 0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, radius * glow * 1.6f, halo);
        }

        var thin = radius * 0.22f;
        using var star = new SKPath();
        star.MoveTo(cx, cy - radius);
        star.QuadTo(cx + thin * 0.4f, cy - thin * 0.4f, cx + radius, cy);
        star.QuadTo(cx + thin * 0.4f, cy + thin * 0.4f, cx, cy + radius);
        star.QuadTo(cx - thin * 0.4f, cy + thin * 0.4f, cx - radius, cy);
        star.QuadTo(cx - thin * 0.4f, cy - thin * 0.4f, cx, cy - radius);
        star.Close();
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, [SKColors.White, color], SKShaderTileMode.Clamp);
            canvas.DrawPath(star, body);
        }
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
