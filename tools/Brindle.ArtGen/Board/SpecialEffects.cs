using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The effects of the special candies and their combos: beams, rings, sparks, the colour bomb's
/// aura, laser, lock and blasts. They are drawn light and bright so that they read over the
/// candies at 64 pixels; the templates tint, stretch and fade them.
/// </summary>
internal static class SpecialEffects
{
    private static readonly SKColor Warm = new(255, 236, 150);
    private static readonly SKColor Hot = new(255, 150, 60);

    private static readonly SKColor[] Rainbow =
    [
        new(255, 90, 90), new(255, 190, 60), new(250, 240, 90), new(110, 230, 110), new(90, 190, 255), new(190, 110, 255), new(255, 90, 90),
    ];

    /// <summary>A 64 × 32 band of light, white in the core, warm at the rim, soft at both ends.</summary>
    public static void DrawStripedBeam(SKCanvas canvas)
    {
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0f, 0f), new SKPoint(0f, 32f),
                [Hot.WithAlpha(0), Hot.WithAlpha(150), Warm.WithAlpha(255), SKColors.White, Warm.WithAlpha(255), Hot.WithAlpha(150), Hot.WithAlpha(0)],
                [0f, 0.18f, 0.36f, 0.5f, 0.64f, 0.82f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0f, 0f, 64f, 32f, glow);
        }

        // Fade the two ends so a stretched band has no hard edge.
        using var ends = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstIn };
        ends.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0f, 0f), new SKPoint(64f, 0f),
            [SKColors.White.WithAlpha(0), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)],
            [0f, 0.2f, 0.8f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawRect(0f, 0f, 64f, 32f, ends);
    }

    /// <summary>A 64-pixel ring of light with a thin bright edge.</summary>
    public static void DrawRing(SKCanvas canvas, SKColor color)
    {
        using var ring = new SKPaint { IsAntialias = true };
        ring.Shader = SKShader.CreateRadialGradient(
            new SKPoint(32f, 32f), 31.5f,
            [color.WithAlpha(0), color.WithAlpha(0), color.WithAlpha(120), SKColors.White, color.WithAlpha(200), color.WithAlpha(0)],
            [0f, 0.55f, 0.75f, 0.88f, 0.94f, 1f],
            SKShaderTileMode.Clamp);
        canvas.DrawCircle(32f, 32f, 31.5f, ring);
    }

    /// <summary>A 16-pixel spark.</summary>
    public static void DrawSpark(SKCanvas canvas) => Draw.Sparkle(canvas, 8f, 8f, 7.5f, Warm, 0.9f);

    /// <summary>A rainbow halo that sits round the colour bomb while its lasers fly.</summary>
    public static void DrawColorBombAura(SKCanvas canvas)
    {
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateSweepGradient(new SKPoint(32f, 32f), Rainbow);
            canvas.DrawCircle(32f, 32f, 30f, halo);
        }

        using (var soften = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstIn })
        {
            soften.Shader = SKShader.CreateRadialGradient(
                new SKPoint(32f, 32f), 31f,
                [SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)],
                [0f, 0.7f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(32f, 32f, 31f, soften);
        }

        Draw.Sparkle(canvas, 32f, 32f, 12f, SKColors.White, 0.8f);
    }

    /// <summary>A 32-pixel bolt: a white-hot head in a pink glow (its trail is drawn by the template).</summary>
    public static void DrawLaserBolt(SKCanvas canvas)
    {
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(
                new SKPoint(16f, 16f), 15.5f,
                [SKColors.White, new SKColor(255, 170, 240, 230), new SKColor(200, 90, 255, 0)],
                [0f, 0.35f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(16f, 16f, 15.5f, glow);
        }

        Draw.Sparkle(canvas, 16f, 16f, 9f, SKColors.White, 0.5f);
    }

    /// <summary>The mark on a locked target: a ring with four ticks.</summary>
    public static void DrawTargetLock(SKCanvas canvas)
    {
        var pink = new SKColor(255, 120, 220);
        DrawRing(canvas, pink);
        using var tick = Draw.Stroke(SKColors.White, 3.2f);
        tick.StrokeCap = SKStrokeCap.Round;
        foreach (var (x1, y1, x2, y2) in new[] { (32f, 2f, 32f, 12f), (32f, 52f, 32f, 62f), (2f, 32f, 12f, 32f), (52f, 32f, 62f, 32f) })
        {
            canvas.DrawLine(x1, y1, x2, y2, tick);
        }
    }

    /// <summary>A burst of coloured rays for a target or a bomb going off.</summary>
    public static void DrawBurst(SKCanvas canvas, bool rainbow)
    {
        using var rays = new SKPath();
        for (var i = 0; i < 16; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 8f);
            var length = i % 2 == 0 ? 31f : 20f;
            rays.MoveTo(32f + (3f * MathF.Cos(angle - 1.2f)), 32f + (3f * MathF.Sin(angle - 1.2f)));
            rays.LineTo(32f + (length * MathF.Cos(angle)), 32f + (length * MathF.Sin(angle)));
            rays.LineTo(32f + (3f * MathF.Cos(angle + 1.2f)), 32f + (3f * MathF.Sin(angle + 1.2f)));
            rays.Close();
        }

        using (var light = new SKPaint { IsAntialias = true })
        {
            light.Shader = rainbow
                ? SKShader.CreateSweepGradient(new SKPoint(32f, 32f), Rainbow)
                : SKShader.CreateRadialGradient(new SKPoint(32f, 32f), 31f, [SKColors.White, Warm, Hot.WithAlpha(0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(rays, light);
        }

        using (var core = new SKPaint { IsAntialias = true })
        {
            core.Shader = SKShader.CreateRadialGradient(new SKPoint(32f, 32f), 16f, [SKColors.White, SKColors.White.WithAlpha(0)], [0.2f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(32f, 32f, 16f, core);
        }
    }

    /// <summary>A cross of two bands for the two-striped combo.</summary>
    public static void DrawCross(SKCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(0f, 16f);
        DrawStripedBeam(canvas);
        canvas.Restore();
        canvas.Save();
        canvas.Translate(48f, 0f);
        canvas.RotateDegrees(90f);
        DrawStripedBeam(canvas);
        canvas.Restore();
        Draw.Sparkle(canvas, 32f, 32f, 14f, SKColors.White, 0.8f);
    }
}
