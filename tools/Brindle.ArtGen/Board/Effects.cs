/*
 * Paints effect sprites straight onto the canvas it is handed, in fixed pixel coordinates: a
 * 32-pixel frame for the splash, 16 for the spawn sparkle, and frames centred on (32, 32) for the
 * rest. Shapes are built by stepping an angle round that centre, with light laid down first as
 * radial gradients and sparkles put over it. The methods share no state and can be called in any
 * order. Where shapes vary, a fixed random seed makes a repeated run give the same sprite.
 */
using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>The board's effect sprites: candy splashes, the burst of a match, sparkles and bursts of light.</summary>
internal static class Effects
{
    /// <summary>A 32-pixel splash of candy: a jagged blob with droplets, lit like the candies.</summary>
    public static void DrawExplosion(SKCanvas canvas, SKColor color)
    {
        // Seeded so the jagged outline repeats from run to run; another seed, or an extra draw
        // from it, changes the shape.
        var random = new Random(5);
        var points = new SKPoint[14];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts at the top, since y grows downwards, and goes once round in 14 equal steps.
            var angle = (-MathF.PI / 2f) + (i * 2f * MathF.PI / points.Length);
            // Even points are tips at radius 11.5 to 14, odd ones notches at 6.5 to 8. The longest
            // tip therefore stays 2 pixels inside the 32-pixel frame, which leaves room for the
            // outline.
            var r = i % 2 == 0 ? 11.5f + ((float)random.NextDouble() * 2.5f) : 6.5f + ((float)random.NextDouble() * 1.5f);
            points[i] = new SKPoint(16f + (r * MathF.Cos(angle)), 16f + (r * MathF.Sin(angle)));
        }

        using var splash = Draw.RoundedPolygon(points, 1.6f);
        Draw.Glossy(canvas, splash, color, outline: 1.2f, shadow: false);
        foreach (var (x, y, r) in new[] { (4.5f, 7f, 2.2f), (27.5f, 25.5f, 2.6f), (26.5f, 5f, 1.7f) })
        {
            using var drop = Draw.Circle(x, y, r);
            Draw.Glossy(canvas, drop, color, outline: 0.8f, shadow: false);
        }
    }

    /// <summary>A soft white ring of light left on a cell whose candy was matched.</summary>
    public static void DrawTileExplosionMark(SKCanvas canvas)
    {
        using (var ring = new SKPaint { IsAntialias = true })
        {
            // The light peaks at stop 0.72, about 22 pixels from the centre, and is fully clear
            // again at 31, so the circle's own edge doesn't show.
            ring.Shader = SKShader.CreateRadialGradient(
                new SKPoint(32f, 32f),
                31f,
                [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 50), new SKColor(255, 255, 255, 235), new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0)],
                [0f, 0.45f, 0.72f, 0.84f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(32f, 32f, 31f, ring);
        }

        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees at radius 22.5, on the ring's brightest part; the larger
            // sparkles fall on the axes and the smaller on the diagonals.
            var angle = i * MathF.PI / 4f;
            Draw.Sparkle(canvas, 32f + (22.5f * MathF.Cos(angle)), 32f + (22.5f * MathF.Sin(angle)), i % 2 == 0 ? 4.5f : 3f, new SKColor(255, 255, 255, 220), 0f);
        }
    }

    /// <summary>A 16-pixel sparkle that twinkles where a new piece appears.</summary>
    public static void DrawSpawnParticle(SKCanvas canvas) => Draw.Sparkle(canvas, 8f, 8f, 7.5f, new SKColor(255, 236, 160), 0.7f);

    /// <summary>A bright star burst for the moment a special candy is made.</summary>
    public static void DrawBoosterCreation(SKCanvas canvas)
    {
        using (var halo = new SKPaint { IsAntialias = true })
        {
            halo.Shader = SKShader.CreateRadialGradient(new SKPoint(32f, 32f), 31f, [new SKColor(255, 255, 230, 255), new SKColor(255, 226, 90, 200), new SKColor(255, 150, 40, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(32f, 32f, 31f, halo);
        }

        // The rays share one path painted once, so their overlap near the centre isn't blended
        // twice by the translucent gradient.
        using var rays = new SKPath();
        for (var i = 0; i < 12; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 6f);
            var length = i % 2 == 0 ? 31f : 21f;
            // A ray is a triangle whose base corners lie 4 pixels from the centre, 0.9 radians to
            // either side of its tip.
            rays.MoveTo(32f + (4f * MathF.Cos(angle - 0.9f)), 32f + (4f * MathF.Sin(angle - 0.9f)));
            rays.LineTo(32f + (length * MathF.Cos(angle)), 32f + (length * MathF.Sin(angle)));
            rays.LineTo(32f + (4f * MathF.Cos(angle + 0.9f)), 32f + (4f * MathF.Sin(angle + 0.9f)));
            rays.Close();
        }

        using (var light = new SKPaint { IsAntialias = true })
        {
            // Clear at radius 31, so the long rays fade out at their tips while the short ones,
            // ending at 21, stop while still visible.
            light.Shader = SKShader.CreateRadialGradient(new SKPoint(32f, 32f), 31f, [SKColors.White, new SKColor(255, 240, 150, 230), new SKColor(255, 200, 60, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(rays, light);
        }

        Draw.Sparkle(canvas, 32f, 32f, 16f, new SKColor(255, 250, 210), 0.8f);
    }

    /// <summary>A golden burst of sparkles for a collectable leaving the board.</summary>
    public static void DrawCollectableExplosion(SKCanvas canvas)
    {
        var gold = new SKColor(255, 196, 50);
        using (var ring = new SKPaint { IsAntialias = true })
        {
            ring.Shader = SKShader.CreateRadialGradient(
                new SKPoint(32f, 32f),
                30f,
                [new SKColor(255, 230, 140, 150), new SKColor(255, 200, 70, 60), new SKColor(255, 190, 40, 170), new SKColor(255, 180, 30, 0)],
                [0f, 0.45f, 0.7f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(32f, 32f, 30f, ring);
        }

        var random = new Random(3);
        for (var i = 0; i < 7; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * 2f * MathF.PI / 7f);
            // Distance is drawn before size from the same sequence; swapping the two lines would
            // change the sprite.
            var distance = 16f + ((float)random.NextDouble() * 8f);
            var size = 5f + ((float)random.NextDouble() * 4f);
            Draw.Sparkle(canvas, 32f + (distance * MathF.Cos(angle)), 32f + (distance * MathF.Sin(angle)), size, gold, 0.6f);
        }

        Draw.Sparkle(canvas, 32f, 32f, 13f, gold, 0.9f);
        using var dot = Draw.Fill(new SKColor(255, 250, 220, 230));
        foreach (var (x, y) in new[] { (20f, 18f), (47f, 24f), (42f, 48f), (15f, 42f), (31f, 55f) })
        {
            canvas.DrawCircle(x, y, 1.3f, dot);
        }
    }
}
