using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The pieces on a 64-pixel cell: six plain candies that differ in shape as well as colour, the
/// special candies (drawn light and neutral so that a tint colours them, except the colour bomb),
/// and the two collectables.
/// </summary>
internal static class Candies
{
    public static readonly SKColor Blue = new(40, 132, 240);
    public static readonly SKColor Green = new(52, 196, 70);
    public static readonly SKColor Orange = new(255, 140, 26);
    public static readonly SKColor Purple = new(162, 78, 232);
    public static readonly SKColor Red = new(238, 44, 72);
    public static readonly SKColor Yellow = new(255, 208, 30);

    /// <summary>The neutral body of the tintable specials: near white, so a tint gives a full colour.</summary>
    private static readonly SKColor Neutral = new(246, 246, 250);

    /// <summary>The darker neutral shade: folds, wrapper ends. Under a tint they become a deep shade of it.</summary>
    private static readonly SKColor NeutralDark = new(150, 150, 160);

    /// <summary>The stripes: dark enough to stand out from the body under any tint.</summary>
    private static readonly SKColor StripeGrey = new(108, 108, 120);

    public static IEnumerable<(string Name, SKColor Color, Action<SKCanvas> Draw)> Plain()
    {
        yield return ("Blue", Blue, DrawBlue);
        yield return ("Green", Green, DrawGreen);
        yield return ("Orange", Orange, DrawOrange);
        yield return ("Purple", Purple, DrawPurple);
        yield return ("Red", Red, DrawRed);
        yield return ("Yellow", Yellow, DrawYellow);
    }

    /// <summary>A round drop with its point up.</summary>
    public static void DrawBlue(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(32f, 4f);
        path.CubicTo(38f, 15f, 54f, 25f, 54f, 38f);
        path.ArcTo(new SKRect(10f, 16f, 54f, 60f), 0f, 180f, false);
        path.CubicTo(10f, 25f, 26f, 15f, 32f, 4f);
        path.Close();
        Draw.Glossy(canvas, path, Blue);
    }

    /// <summary>A rounded square with a raised inner panel.</summary>
    public static void DrawGreen(SKCanvas canvas)
    {
        using var path = Draw.RoundRect(8f, 8f, 56f, 56f, 13f);
        Draw.Glossy(canvas, path, Green, c =>
        {
            using var panel = Draw.RoundRect(17f, 17f, 47f, 47f, 8f);
            using var rim = Draw.Stroke(Draw.WithAlpha(Draw.Lighter(Green, 0.6f), 120), 2f);
            c.DrawPath(panel, rim);
        });
    }

    /// <summary>A flat-topped hexagon cut like a gem.</summary>
    public static void DrawOrange(SKCanvas canvas)
    {
        using var path = Draw.RoundedPolygon(Draw.Polygon(32f, 32f, 6, 28f, turnDegrees: 30f), 4f);
        Draw.Glossy(canvas, path, Orange, c => Facets(c, Draw.Polygon(32f, 32f, 6, 15f, turnDegrees: 30f), Draw.Polygon(32f, 32f, 6, 28f, turnDegrees: 30f), Orange));
    }

    /// <summary>A plump five-pointed star gem.</summary>
    public static void DrawPurple(SKCanvas canvas)
    {
        var outer = Draw.Polygon(32f, 34.5f, 5, 31.5f, 16.5f);
        using var path = Draw.RoundedPolygon(outer, 3.5f);
        Draw.Glossy(canvas, path, Purple, c =>
        {
            using var line = Draw.Stroke(Draw.WithAlpha(Draw.Lighter(Purple, 0.55f), 110), 1.5f);
            for (var i = 1; i < outer.Length; i += 2)
            {
                c.DrawLine(32f, 34.5f, outer[i].X, outer[i].Y, line);
            }
        });
    }

    /// <summary>A heart.</summary>
    public static void DrawRed(SKCanvas canvas)
    {
        using var path = new SKPath();
        path.MoveTo(32f, 58f);
        path.CubicTo(20f, 49f, 4f, 38f, 5f, 23f);
        path.CubicTo(6f, 10f, 25f, 5f, 32f, 18f);
        path.CubicTo(39f, 5f, 58f, 10f, 59f, 23f);
        path.CubicTo(60f, 38f, 44f, 49f, 32f, 58f);
        path.Close();
        Draw.Glossy(canvas, path, Red);
    }

    /// <summary>A tall diamond cut like a gem.</summary>
    public static void DrawYellow(SKCanvas canvas)
    {
        SKPoint[] corners = [new(32f, 3f), new(57f, 32f), new(32f, 61f), new(7f, 32f)];
        using var path = Draw.RoundedPolygon(corners, 4f);
        SKPoint[] table = [new(32f, 17f), new(44f, 32f), new(32f, 47f), new(20f, 32f)];
        Draw.Glossy(canvas, path, Yellow, c => Facets(c, table, corners, Yellow));
    }

    /// <summary>A cut stone's top: an inner face lit a little, and lines from its corners to the outer ones.</summary>
    private static void Facets(SKCanvas canvas, SKPoint[] inner, SKPoint[] outer, SKColor color)
    {
        using var face = new SKPath();
        face.AddPoly(inner, close: true);
        using (var lit = Draw.Fill(Draw.WithAlpha(Draw.Lighter(color, 0.45f), 90)))
        {
            canvas.DrawPath(face, lit);
        }

        using var line = Draw.Stroke(Draw.WithAlpha(Draw.Darker(color, 0.25f), 120), 1.2f);
        canvas.DrawPath(face, line);
        for (var i = 0; i < inner.Length; i++)
        {
            canvas.DrawLine(inner[i], outer[i], line);
        }
    }

    /// <summary>A light rounded candy crossed by three bold stripes, along its width or its height.</summary>
    public static void DrawStriped(SKCanvas canvas, bool horizontal)
    {
        using var path = Draw.RoundRect(7f, 7f, 57f, 57f, 17f);
        Draw.Glossy(canvas, path, Neutral, c =>
        {
            c.Save();
            if (!horizontal)
            {
                c.RotateDegrees(90f, 32f, 32f);
            }

            using var stripe = new SKPaint { IsAntialias = true };
            stripe.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(64f, 0f), [Draw.Lighter(StripeGrey, 0.15f), StripeGrey, Draw.Darker(StripeGrey, 0.2f)], SKShaderTileMode.Clamp);
            using var edge = Draw.Stroke(Draw.Darker(StripeGrey, 0.3f), 1f);
            using var gleam = Draw.Stroke(new SKColor(255, 255, 255, 90), 1.2f);
            foreach (var top in new[] { 13.5f, 28.5f, 43.5f })
            {
                var band = new SKRect(0f, top, 64f, top + 7f);
                c.DrawRect(band, stripe);
                c.DrawLine(0f, band.Top, 64f, band.Top, edge);
                c.DrawLine(0f, band.Bottom, 64f, band.Bottom, edge);
                c.DrawLine(0f, band.Top + 1.8f, 64f, band.Top + 1.8f, gleam);
            }

            c.Restore();
        }, outline: 2.2f, depth: 0.2f);
    }

    /// <summary>A ball of candy in a wrapper twisted shut at both sides.</summary>
    public static void DrawWrapped(SKCanvas canvas)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The fan of wrapper beyond the twist, with pleats.
            using var fan = new SKPath();
            var x0 = 32f + (side * 15f);
            fan.MoveTo(x0, 30f);
            fan.LineTo(32f + (side * 29f), 14f);
            fan.QuadTo(32f + (side * 25f), 23f, 32f + (side * 30f), 32f);
            fan.QuadTo(32f + (side * 25f), 41f, 32f + (side * 29f), 50f);
            fan.LineTo(x0, 34f);
            fan.Close();
            Draw.Glossy(canvas, fan, Draw.Mix(Neutral, NeutralDark, 0.35f), c =>
            {
                using var pleat = Draw.Stroke(Draw.WithAlpha(Draw.Darker(NeutralDark, 0.2f), 160), 1.2f);
                c.DrawLine(x0, 32f, 32f + (side * 28f), 23f, pleat);
                c.DrawLine(x0, 32f, 32f + (side * 28f), 41f, pleat);
            }, outline: 1.6f, shine: 0.6f);

            using var knot = Draw.RoundRect(x0 - 3f, 27f, x0 + 3f, 37f, 2.5f);
            Draw.Glossy(canvas, knot, NeutralDark, outline: 1.2f, shadow: false, shine: 0.4f);
        }

        using var ball = Draw.Circle(32f, 32f, 16.5f);
        Draw.Glossy(canvas, ball, Neutral, c =>
        {
            // A twist band across the ball shows the wrapper is drawn tight.
            using var band = Draw.Stroke(Draw.WithAlpha(NeutralDark, 200), 4.5f);
            using var curve = new SKPath();
            curve.MoveTo(14f, 38f);
            curve.QuadTo(32f, 22f, 50f, 38f);
            c.DrawPath(curve, band);
        });
    }

    /// <summary>A round candy carrying a folded paper plane.</summary>
    public static void DrawPlane(SKCanvas canvas)
    {
        using var ball = Draw.Circle(32f, 32f, 26f);
        Draw.Glossy(canvas, ball, Draw.Mix(Neutral, NeutralDark, 0.45f), shine: 0.7f);

        using var outline = Draw.Stroke(new SKColor(70, 70, 82), 1.6f);
        using var lower = new SKPath();
        lower.MoveTo(51f, 17f);
        lower.LineTo(26f, 35f);
        lower.LineTo(29f, 48f);
        lower.Close();
        using (var shade = Draw.Fill(new SKColor(200, 200, 210)))
        {
            canvas.DrawPath(lower, shade);
        }

        canvas.DrawPath(lower, outline);

        using var upper = new SKPath();
        upper.MoveTo(51f, 17f);
        upper.LineTo(11f, 29f);
        upper.LineTo(26f, 35f);
        upper.Close();
        using (var paper = Draw.Fill(SKColors.White))
        {
            canvas.DrawPath(upper, paper);
        }

        canvas.DrawPath(upper, outline);

        using var keel = new SKPath();
        keel.MoveTo(26f, 35f);
        keel.LineTo(33f, 39f);
        keel.LineTo(29f, 48f);
        keel.Close();
        using (var fold = Draw.Fill(new SKColor(160, 160, 172)))
        {
            canvas.DrawPath(keel, fold);
        }

        canvas.DrawPath(keel, outline);
    }

    /// <summary>A dark chocolate ball covered in rainbow sprinkles; drawn in full colour.</summary>
    public static void DrawColorBomb(SKCanvas canvas)
    {
        using var ball = Draw.Circle(32f, 32f, 26f);
        SKColor[] sprinkles =
        [
            new(255, 70, 90), new(255, 160, 40), new(255, 230, 60), new(80, 210, 90),
            new(70, 160, 255), new(180, 100, 255), new(255, 130, 200), new(250, 250, 250),
        ];
        Draw.Glossy(canvas, ball, new SKColor(92, 50, 28), c =>
        {
            var random = new Random(11);
            for (var i = 0; i < 22; i++)
            {
                // Spread over the disc evenly (sunflower spiral), jittered a little.
                var r = 21.5f * MathF.Sqrt((i + 0.5f) / 22f);
                var a = i * 2.39996f;
                var x = 32f + (r * MathF.Cos(a)) + ((float)random.NextDouble() - 0.5f);
                var y = 32f + (r * MathF.Sin(a)) + ((float)random.NextDouble() - 0.5f);
                c.Save();
                c.RotateDegrees((float)(random.NextDouble() * 180.0), x, y);
                using var body = Draw.Fill(sprinkles[i % sprinkles.Length]);
                c.DrawRoundRect(new SKRect(x - 3.6f, y - 1.4f, x + 3.6f, y + 1.4f), 1.4f, 1.4f, body);
                using var gleam = Draw.Fill(new SKColor(255, 255, 255, 120));
                c.DrawRoundRect(new SKRect(x - 2.6f, y - 1.1f, x + 2.6f, y - 0.2f), 0.5f, 0.5f, gleam);
                c.Restore();
            }
        }, outline: 2.2f);
    }

    /// <summary>A round layered cake with pink icing and a cherry.</summary>
    public static void DrawCake(SKCanvas canvas)
    {
        using (var plate = Draw.Oval(4f, 48f, 60f, 61f))
        {
            Draw.Glossy(canvas, plate, new SKColor(225, 232, 240), outline: 1.4f, shine: 0.5f);
        }

        var sponge = new SKColor(214, 150, 84);
        using (var body = new SKPath())
        {
            body.MoveTo(10f, 28f);
            body.LineTo(10f, 48f);
            body.ArcTo(new SKRect(10f, 42f, 54f, 56f), 180f, -180f, false);
            body.LineTo(54f, 28f);
            body.Close();
            Draw.Glossy(canvas, body, sponge, c =>
            {
                // A layer of cream through the middle of the sponge.
                using var cream = Draw.Fill(new SKColor(255, 246, 232));
                c.DrawRect(new SKRect(0f, 39f, 64f, 43.5f), cream);
                using var crumb = Draw.Fill(Draw.Darker(sponge, 0.25f));
                c.DrawRect(new SKRect(0f, 43.5f, 64f, 44.5f), crumb);
            }, outline: 1.6f, shine: 0.4f);
        }

        var icing = new SKColor(255, 122, 170);
        using (var top = new SKPath())
        {
            top.AddOval(new SKRect(9f, 18f, 55f, 34f));
            // Drips running down the side.
            foreach (var (x, length) in new[] { (14f, 8f), (24f, 12f), (35f, 7f), (45f, 11f), (51f, 6f) })
            {
                top.AddRoundRect(new SKRect(x - 3f, 26f, x + 3f, 30f + length), 3f, 3f);
            }

            using var icingPath = top.Simplify() ?? new SKPath(top);
            Draw.Glossy(canvas, icingPath, icing, outline: 1.6f);
        }

        using (var stem = Draw.Stroke(new SKColor(90, 140, 60), 1.8f))
        {
            using var curve = new SKPath();
            curve.MoveTo(32f, 16f);
            curve.QuadTo(33f, 8f, 39f, 5f);
            canvas.DrawPath(curve, stem);
        }

        using var cherry = Draw.Circle(32f, 19f, 6.5f);
        Draw.Glossy(canvas, cherry, new SKColor(214, 20, 50), outline: 1.4f);
    }

    /// <summary>A pink macaron: two domed shells with ruffled feet around a cream filling.</summary>
    public static void DrawMacaron(SKCanvas canvas)
    {
        var shell = new SKColor(248, 140, 182);
        using (var bottom = Draw.RoundRect(7f, 35f, 57f, 55f, 10f))
        {
            Draw.Glossy(canvas, bottom, Draw.Darker(shell, 0.05f), outline: 1.6f, shine: 0.3f);
        }

        Feet(canvas, 37f, shell);
        using (var filling = Draw.RoundRect(9f, 29f, 55f, 38f, 4.5f))
        {
            Draw.Glossy(canvas, filling, new SKColor(255, 244, 226), outline: 1.4f, shadow: false, shine: 0.5f);
        }

        Feet(canvas, 29f, shell);
        using var top = new SKPath();
        top.MoveTo(7f, 29f);
        top.CubicTo(7f, 9f, 57f, 9f, 57f, 29f);
        top.Close();
        Draw.Glossy(canvas, top, shell, outline: 1.6f);
    }

    /// <summary>The frilly ring where a macaron shell meets the filling.</summary>
    private static void Feet(SKCanvas canvas, float y, SKColor shell)
    {
        using var frill = Draw.Fill(Draw.Darker(shell, 0.12f));
        using var edge = Draw.Stroke(Draw.Darker(shell, 0.45f), 0.8f);
        for (var x = 10f; x <= 54f; x += 4f)
        {
            canvas.DrawCircle(x, y, 2.6f, frill);
            canvas.DrawCircle(x, y, 2.6f, edge);
        }
    }
}
