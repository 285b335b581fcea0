/*
 * Draws board sprites with Skia as vector shapes, nearly all laid out on a square of 64 units.
 * Elements and Blocks are lazy iterators that pair a sprite name with a drawing action; nothing is
 * painted until the caller runs the action on its own canvas. The plane, its shadow and the shard
 * are called directly instead. Each drawing method works from back to front, so the order of its
 * calls decides what covers what. The methods share only the read-only colours below, so sprites
 * can be drawn in any order.
 */
using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>
/// The overlay elements (covers drawn see-through over the piece, honey under it), every state of
/// the special blocks, the planes and their shadow, and the debris of their explosions. A state
/// further from breaking shows more of its material: more tape, more cracks, more jelly.
/// </summary>
internal static class Blockers
{
    /// <summary>
    /// These colours are opaque. Where an overlay has to let the piece show through, the drawing
    /// method sets the alpha itself, often from the level, so changing a colour here leaves the
    /// transparency as it was.
    /// </summary>
    private static readonly SKColor Steel = new(150, 160, 178);
    private static readonly SKColor Honey = new(255, 176, 36);
    private static readonly SKColor IceBlue = new(170, 225, 255);
    private static readonly SKColor JellyPink = new(255, 110, 190);
    private static readonly SKColor Card = new(206, 156, 96);
    private static readonly SKColor Choco = new(112, 62, 38);
    private static readonly SKColor CreamWhite = new(255, 246, 232);
    private static readonly SKColor CreamViolet = new(206, 160, 255);

    /// <summary>Every element sprite by the element's name, and the cherry jelly.</summary>
    public static IEnumerable<(string Name, Action<SKCanvas> Draw)> Elements()
    {
        yield return ("Honey", DrawHoney);
        yield return ("Cage", DrawCage);
        yield return ("Paper1", c => DrawPaper(c, 1));
        yield return ("Paper2", c => DrawPaper(c, 2));
        yield return ("Chain1", c => DrawChains(c, 1));
        yield return ("Chain2", c => DrawChains(c, 2));
        yield return ("Ice1", c => DrawIce(c, 1));
        yield return ("Ice2", c => DrawIce(c, 2));
        for (var i = 1; i <= 5; i++)
        {
            // The copy matters because a for loop has one variable for all its rounds. If the
            // caller collects the pairs first and draws later, lambdas that captured i would each
            // see 6 and paint the same jelly with six dots.
            var level = i;
            yield return ("Jelly" + level, c => DrawJelly(c, level, JellyPink));
        }

        // Level 1 gives this jelly the faintest fill (alpha 92) and a single dot; only the colour
        // sets it apart from Jelly1.
        yield return ("CherryJelly", c => DrawJelly(c, 1, new SKColor(235, 40, 60)));
    }

    /// <summary>Every block sprite by the block kind's name.</summary>
    public static IEnumerable<(string Name, Action<SKCanvas> Draw)> Blocks()
    {
        for (var i = 1; i <= 5; i++)
        {
            // Copied per round for the same reason as in Elements: an action run after the loop
            // would otherwise draw five-band names with level 6.
            var level = i;
            yield return ("PaperBox" + level, c => DrawPaperBox(c, level));
        }

        yield return ("Cream", c => DrawCream(c, CreamWhite));
        yield return ("CreamViolet", c => DrawCream(c, CreamViolet));
        yield return ("Unbreakable", DrawUnbreakable);
        for (var i = 1; i <= 3; i++)
        {
            // One copy serves three lambdas, so the kinds come out interleaved: ChocoCake1,
            // Coconut1, RandomBox1, then the level 2 sprites. Captured directly, i would read 4
            // after the loop, which DrawRandomBox would paint in its fallback colour with four
            // dots.
            var level = i;
            yield return ("ChocoCake" + level, c => DrawChocoCake(c, level));
            yield return ("Coconut" + level, c => DrawCoconut(c, level));
            yield return ("RandomBox" + level, c => DrawRandomBox(c, level));
        }

        yield return ("Cherry", DrawCherry);
        // The lower number is the open shell with its pearl showing, and the higher one is the
        // closed shell.
        yield return ("Shell1", c => DrawShell(c, open: true));
        yield return ("Shell2", c => DrawShell(c, open: false));
        yield return ("Cookie", DrawCookie);
        yield return ("CreamMaker", c => DrawMaker(c, CreamWhite));
        yield return ("CreamVioletMaker", c => DrawMaker(c, CreamViolet));
    }

    private static void DrawHoney(SKCanvas canvas)
    {
        using var path = Draw.RoundRect(1f, 1f, 63f, 63f, 10f);
        // Alpha 210 of 255 covers about 82 percent, so what lies below still shows faintly.
        using var fill = Draw.Fill(Draw.WithAlpha(Honey, 210));
        canvas.DrawPath(path, fill);
        using var drip = Draw.Fill(Draw.Lighter(Honey, 0.35f));
        canvas.DrawOval(18f, 14f, 10f, 6f, drip);
        canvas.DrawOval(46f, 48f, 8f, 5f, drip);
        // The rim comes last to cover the edge of the fill. A 2 wide stroke centred on an outline
        // at 1 spans 0 to 2, so it just stays inside the square.
        using var rim = Draw.Stroke(Draw.Darker(Honey, 0.3f), 2f);
        canvas.DrawPath(path, rim);
    }

    private static void DrawCage(SKCanvas canvas)
    {
        using var bar = Draw.Stroke(Steel, 5f);
        using var dark = Draw.Stroke(Draw.Darker(Steel, 0.45f), 7f);
        // The order of this array counts: the whole cage is drawn in the 7 wide dark stroke, then
        // again in the 5 wide steel one, leaving a dark edge of 1 on each side. Finishing bar by
        // bar would let a later bar's dark edge cut across an earlier one at the crossings.
        foreach (var paint in new[] { dark, bar })
        {
            canvas.DrawRect(4f, 4f, 56f, 56f, paint);
            for (var i = 1; i <= 3; i++)
            {
                canvas.DrawLine(4f + (i * 14f), 4f, 4f + (i * 14f), 60f, paint);
            }

            canvas.DrawLine(4f, 32f, 60f, 32f, paint);
        }

        using var rivet = Draw.Fill(Draw.Lighter(Steel, 0.5f));
        // The same x values as the frame sides (4 and 60) and the uprights above (4 + 14i gives
        // 18, 32, 46), so a rivet sits on each crossing with the middle bar. Move the bars and
        // these must follow.
        foreach (var x in new[] { 4f, 18f, 32f, 46f, 60f })
        {
            canvas.DrawCircle(x, 32f, 3f, rivet);
        }
    }

    private static void DrawPaper(SKCanvas canvas, int sheets)
    {
        using var path = Draw.RoundRect(3f, 3f, 61f, 61f, 4f);
        // Only a count of exactly 2 gives the denser paper, the third crease and the folded
        // corner; other values draw as a single sheet.
        using var fill = Draw.Fill(new SKColor(250, 246, 236, (byte)(sheets == 2 ? 215 : 150)));
        canvas.DrawPath(path, fill);
        using var crease = Draw.Stroke(new SKColor(190, 180, 160, 200), 1.5f);
        canvas.DrawLine(3f, 20f, 61f, 30f, crease);
        canvas.DrawLine(22f, 3f, 34f, 61f, crease);
        if (sheets == 2)
        {
            canvas.DrawLine(3f, 48f, 61f, 40f, crease);
            using var fold = Draw.Fill(new SKColor(225, 215, 195, 230));
            using var corner = new SKPath();
            corner.MoveTo(61f, 45f);
            corner.LineTo(45f, 61f);
            corner.LineTo(61f, 61f);
            corner.Close();
            canvas.DrawPath(corner, fold);
        }

        using var rim = Draw.Stroke(new SKColor(170, 160, 140), 2f);
        canvas.DrawPath(path, rim);
    }

    private static void DrawChains(SKCanvas canvas, int chains)
    {
        Chain(canvas, 4f, 4f, 60f, 60f);
        if (chains == 2)
        {
            // Runs from upper right to lower left and is drawn second, so it lies over the first
            // chain where they cross in the middle.
            Chain(canvas, 60f, 4f, 4f, 60f);
        }
    }

    private static void Chain(SKCanvas canvas, float x0, float y0, float x1, float y1)
    {
        using var dark = Draw.Stroke(new SKColor(70, 70, 80), 6f);
        using var link = Draw.Stroke(new SKColor(196, 200, 212), 3.5f);
        const int Links = 6;
        for (var i = 0; i < Links; i++)
        {
            // The half step centres each link in its own sixth of the line instead of on the ends:
            // from 4 to 60 the first centre is at about 8.7 and the last at about 55.3. Along the
            // diagonal the centres are about 13.2 apart, so links 14 long just overlap.
            var t = (i + 0.5f) / Links;
            var cx = x0 + ((x1 - x0) * t);
            var cy = y0 + ((y1 - y0) * t);
            // Translate and rotate add to the current transform, so each link saves and restores
            // it; without that the second link would be placed relative to the first.
            canvas.Save();
            canvas.Translate(cx, cy);
            // Atan2 returns radians while Skia wants degrees. The first chain turns by 45 degrees;
            // the second runs leftwards and turns by 135.
            canvas.RotateDegrees(MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI);
            // Even links are seen face on, 8 high, and odd ones edge on, 3 high, which makes the
            // row read as interlocked.
            var rect = i % 2 == 0 ? new SKRect(-7f, -4f, 7f, 4f) : new SKRect(-7f, -1.5f, 7f, 1.5f);
            canvas.DrawRoundRect(rect, 4f, 4f, dark);
            canvas.DrawRoundRect(rect, 4f, 4f, link);
            canvas.Restore();
        }
    }

    private static void DrawIce(SKCanvas canvas, int thickness)
    {
        using var path = Draw.RoundRect(2f, 2f, 62f, 62f, 8f);
        using var fill = Draw.Fill(Draw.WithAlpha(IceBlue, (byte)(thickness == 2 ? 185 : 125)));
        canvas.DrawPath(path, fill);
        Draw.Highlight(canvas, path, 0.8f);
        using var crack = Draw.Stroke(new SKColor(255, 255, 255, 220), 1.6f);
        canvas.DrawLine(10f, 54f, 24f, 40f, crack);
        canvas.DrawLine(24f, 40f, 22f, 28f, crack);
        // Cracks grow as the ice gets weaker: both thicknesses have the short crack, and only the
        // last layer carries it on from (24, 40) to the upper right. Thick ice shows its strength
        // by a denser fill and a wider rim.
        if (thickness == 1)
        {
            canvas.DrawLine(24f, 40f, 44f, 36f, crack);
            canvas.DrawLine(44f, 36f, 56f, 16f, crack);
        }

        using var rim = Draw.Stroke(new SKColor(110, 180, 235), thickness == 2 ? 3.5f : 2f);
        canvas.DrawPath(path, rim);
    }

    private static void DrawJelly(SKCanvas canvas, int level, SKColor color)
    {
        using var path = Draw.RoundRect(1f, 1f, 63f, 63f, 12f);
        // Level 1 gives alpha 92 and level 5 gives 180. The sum fits a byte up to level 8 (246);
        // level 9 would be 268, which the cast wraps to 12, almost invisible.
        using var fill = Draw.Fill(Draw.WithAlpha(color, (byte)(70 + (level * 22))));
        canvas.DrawPath(path, fill);
        Draw.Highlight(canvas, path, 0.6f);
        using var rim = Draw.Stroke(Draw.Darker(color, 0.2f), 2.5f);
        canvas.DrawPath(path, rim);
        using var dot = Draw.Fill(Draw.Lighter(color, 0.6f));
        for (var i = 0; i < level; i++)
        {
            // One dot per level, at x = 10, 21, 32, 43 and 54. Five fill the row; the centre of a
            // sixth would be at 65, outside the square.
            canvas.DrawCircle(10f + (i * 11f), 56f, 3.2f, dot);
        }
    }

    private static void DrawPaperBox(SKCanvas canvas, int level)
    {
        using var path = Draw.RoundRect(5f, 5f, 59f, 59f, 4f);
        Draw.Glossy(canvas, path, Card, c =>
        {
            using var tape = Draw.Fill(new SKColor(236, 208, 150));
            using var edge = Draw.Stroke(Draw.Darker(Card, 0.3f), 1f);
            for (var i = 0; i < level; i++)
            {
                // Spreads the bands over 45 units, starting at 10 for each level: level 2 puts
                // them at 10 and 32.5, level 5 at 10, 19, 28, 37 and 46. The float literal keeps
                // the division from truncating to whole units.
                var y = 10f + (i * 45f / Math.Max(level, 1));
                var band = new SKRect(5f, y, 59f, y + 6f);
                c.DrawRect(band, tape);
                c.DrawRect(band, edge);
            }
        }, shine: 0.4f);
    }

    private static void DrawCream(SKCanvas canvas, SKColor color)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(6f, 30f, 58f, 60f));
        path.AddOval(new SKRect(12f, 16f, 52f, 44f));
        path.AddOval(new SKRect(20f, 4f, 44f, 26f));
        // Merges the three overlapping ovals into one outline, so that no inner edges remain where
        // they cross. Simplify returns null when it fails; the fallback is a copy, so that each
        // using declaration disposes its own path.
        using var simple = path.Simplify() ?? new SKPath(path);
        Draw.Glossy(canvas, simple, color, c =>
        {
            using var swirl = Draw.Stroke(Draw.Darker(color, 0.18f), 2f);
            // Skia measures angles clockwise from the right, with 270 at the top, so 200 plus a
            // sweep of 140 gives an arch centred on the top of its oval.
            c.DrawArc(new SKRect(14f, 36f, 50f, 56f), 200f, 140f, false, swirl);
            c.DrawArc(new SKRect(18f, 22f, 46f, 38f), 200f, 140f, false, swirl);
        });
    }

    private static void DrawUnbreakable(SKCanvas canvas)
    {
        using var path = Draw.RoundRect(3f, 3f, 61f, 61f, 6f);
        Draw.Glossy(canvas, path, new SKColor(110, 112, 124), c =>
        {
            using var seam = Draw.Stroke(new SKColor(70, 72, 82), 2.5f);
            c.DrawLine(3f, 24f, 61f, 24f, seam);
            c.DrawLine(3f, 44f, 61f, 44f, seam);
            // The upright joints stop at the two level seams and are shifted from row to row, like
            // courses of masonry.
            c.DrawLine(30f, 3f, 30f, 24f, seam);
            c.DrawLine(18f, 24f, 18f, 44f, seam);
            c.DrawLine(44f, 24f, 44f, 44f, seam);
            c.DrawLine(32f, 44f, 32f, 61f, seam);
        }, shine: 0.3f);
    }

    private static void DrawChocoCake(SKCanvas canvas, int level)
    {
        // Three slices; each hit takes one away.
        for (var i = 0; i < level; i++)
        {
            using var slice = new SKPath();
            slice.MoveTo(32f, 34f);
            // Slices start at twelve o'clock and go clockwise, 120 degrees apart but only 118
            // wide, which leaves a gap of 2. At level 2 they cover -90 to 28 and 30 to 148, so the
            // upper left third is the first to go.
            slice.ArcTo(new SKRect(6f, 8f, 58f, 60f), -90f + (i * 120f), 118f, false);
            slice.Close();
            Draw.Glossy(canvas, slice, Choco, c =>
            {
                using var icing = Draw.Stroke(new SKColor(250, 230, 220), 2f);
                // Radius 22 against the slice's 26, starting 2 degrees later and ending 2 earlier,
                // keeps the icing inside its slice.
                c.DrawArc(new SKRect(10f, 12f, 54f, 56f), -88f + (i * 120f), 114f, false, icing);
            }, outline: 1.5f, shine: 0.5f);
        }

        // Sits on the point where the slices meet, so it is drawn after them and hides their tips
        // at each level.
        using var cherry = Draw.Fill(new SKColor(230, 30, 50));
        canvas.DrawCircle(32f, 34f, 4f, cherry);
    }

    private static void DrawCoconut(SKCanvas canvas, int level)
    {
        using var shell = Draw.Circle(32f, 33f, 26f);
        Draw.Glossy(canvas, shell, new SKColor(126, 82, 48), c =>
        {
            using var hair = Draw.Stroke(new SKColor(90, 56, 30), 1.2f);
            for (var i = 0; i < 10; i++)
            {
                // Ten steps of 0.63 radians come to 6.3, about one full turn. The outer end of
                // each hair is turned a further 0.2, so the hairs slant instead of pointing
                // straight out.
                var a = i * 0.63f;
                c.DrawLine(32f + (20f * MathF.Cos(a)), 33f + (20f * MathF.Sin(a)), 32f + (24f * MathF.Cos(a + 0.2f)), 33f + (24f * MathF.Sin(a + 0.2f)), hair);
            }

            using var eye = Draw.Fill(new SKColor(60, 36, 20));
            c.DrawCircle(24f, 24f, 3f, eye);
            c.DrawCircle(36f, 22f, 3f, eye);
            c.DrawCircle(30f, 32f, 3f, eye);
            using var crack = Draw.Stroke(new SKColor(250, 240, 220), 2f);
            // Level 3 is whole. Level 2 has the first crack, and level 1 extends that same crack
            // from its end at (34, 42), so the damage seems to spread between states.
            if (level <= 2)
            {
                c.DrawLine(14f, 40f, 26f, 46f, crack);
                c.DrawLine(26f, 46f, 34f, 42f, crack);
            }

            if (level == 1)
            {
                c.DrawLine(34f, 42f, 46f, 50f, crack);
                c.DrawLine(46f, 50f, 54f, 38f, crack);
            }
        });
    }

    private static void DrawRandomBox(SKCanvas canvas, int level)
    {
        var color = level switch { 1 => new SKColor(80, 190, 120), 2 => new SKColor(60, 150, 230), _ => new SKColor(230, 80, 160) };
        using var box = Draw.RoundRect(6f, 14f, 58f, 60f, 5f);
        Draw.Glossy(canvas, box, color, c =>
        {
            using var ribbon = Draw.Fill(new SKColor(255, 220, 80));
            c.DrawRect(28f, 14f, 8f, 46f, ribbon);
            using var mark = Draw.Stroke(SKColors.White, 3f);
            using var q = new SKPath();
            q.MoveTo(18f, 30f);
            q.CubicTo(18f, 22f, 26f, 22f, 26f, 28f);
            q.CubicTo(26f, 33f, 20f, 33f, 21f, 40f);
            c.DrawPath(q, mark);
            // A stroke 3 wide on a radius of 1.5 reaches from the centre out to 3, so the ring
            // closes into the solid dot of the question mark.
            c.DrawCircle(21f, 47f, 1.5f, mark);
        });
        // Drawn after the box so that it covers the top of both box and ribbon, from y = 14 to 20,
        // and juts out by 3 on each side.
        using var lid = Draw.RoundRect(3f, 8f, 61f, 20f, 3f);
        Draw.Glossy(canvas, lid, Draw.Lighter(color, 0.15f), outline: 1.5f, shadow: false);
        using var bow = Draw.Fill(new SKColor(255, 220, 80));
        for (var i = 0; i < level; i++)
        {
            // One dot per level, stepping down to the right; the third, at (54, 52), still lies
            // within the box.
            canvas.DrawCircle(44f + (i * 5f), 40f + (i * 6f), 2.5f, bow);
        }
    }

    private static void DrawCherry(SKCanvas canvas)
    {
        // Stems go first, because their lower ends lie inside the two fruits, which then cover
        // them.
        using var stem = Draw.Stroke(new SKColor(70, 130, 40), 3f);
        canvas.DrawLine(22f, 38f, 34f, 10f, stem);
        canvas.DrawLine(44f, 40f, 34f, 10f, stem);
        using var leaf = Draw.Fill(new SKColor(90, 180, 60));
        canvas.DrawOval(42f, 12f, 8f, 4f, leaf);
        using var left = Draw.Circle(22f, 44f, 13f);
        Draw.Glossy(canvas, left, new SKColor(220, 24, 48));
        using var right = Draw.Circle(44f, 46f, 13f);
        Draw.Glossy(canvas, right, new SKColor(200, 20, 40));
    }

    private static void DrawShell(SKCanvas canvas, bool open)
    {
        var color = new SKColor(250, 170, 150);
        using var lower = new SKPath();
        lower.MoveTo(6f, 40f);
        // The negative sweep runs from the left end through the bottom to the right; a positive
        // one would trace the upper half instead.
        lower.ArcTo(new SKRect(6f, 22f, 58f, 60f), 180f, -180f, false);
        lower.Close();
        Draw.Glossy(canvas, lower, color);
        // The pearl is painted between the two halves, so the upper shell, drawn next, would cover
        // it wherever they overlap.
        if (open)
        {
            using var pearl = Draw.Circle(32f, 38f, 7f);
            Draw.Glossy(canvas, pearl, new SKColor(245, 245, 255), outline: 1f);
        }

        using var upper = new SKPath();
        var top = open ? 4f : 20f;
        upper.MoveTo(6f, open ? 26f : 40f);
        // The curve only gets three quarters of the way to its control points: open, it peaks at y
        // = 9.5 rather than 4, and closed at 25 rather than 20.
        upper.CubicTo(10f, top, 54f, top, 58f, open ? 26f : 40f);
        upper.Close();
        Draw.Glossy(canvas, upper, Draw.Lighter(color, 0.12f), c =>
        {
            using var rib = Draw.Stroke(Draw.Darker(color, 0.25f), 1.5f);
            for (var i = 1; i < 5; i++)
            {
                // Ribs fan out from the middle of the base. A step of 10.4 is a fifth of the
                // shell's width of 52, which puts the tips at x = 16.4, 26.8, 37.2 and 47.6.
                c.DrawLine(32f, open ? 26f : 40f, 6f + (i * 10.4f), top + 4f, rib);
            }
        });
    }

    private static void DrawCookie(SKCanvas canvas)
    {
        using var cookie = Draw.Circle(32f, 32f, 26f);
        Draw.Glossy(canvas, cookie, new SKColor(214, 160, 90), c =>
        {
            using var chip = Draw.Fill(Choco);
            // Placed by hand; the outermost chip reaches about 21.8 from the centre, inside the
            // cookie's radius of 26.
            foreach (var (x, y) in new[] { (22f, 22f), (40f, 20f), (30f, 36f), (44f, 40f), (20f, 44f), (36f, 50f) })
            {
                c.DrawCircle(x, y, 3.4f, chip);
            }
        }, shine: 0.6f);
    }

    private static void DrawMaker(SKCanvas canvas, SKColor cream)
    {
        using var body = Draw.RoundRect(6f, 22f, 58f, 60f, 6f);
        Draw.Glossy(canvas, body, new SKColor(120, 140, 170), c =>
        {
            using var window = Draw.Fill(new SKColor(40, 50, 70));
            c.DrawRoundRect(new SKRect(14f, 30f, 50f, 50f), 4f, 4f, window);
            using var gauge = Draw.Fill(cream);
            // Fills the lower part of the window with a margin of 2, in the colour of the cream
            // this maker gives out; that colour and the dollop's are the only differences between
            // the two makers.
            c.DrawRoundRect(new SKRect(16f, 40f, 48f, 48f), 3f, 3f, gauge);
        }, shine: 0.5f);
        using var nozzle = Draw.RoundRect(24f, 8f, 40f, 24f, 3f);
        Draw.Glossy(canvas, nozzle, new SKColor(150, 165, 190), outline: 1.5f, shadow: false);
        using var dollop = Draw.Circle(32f, 8f, 7f);
        Draw.Glossy(canvas, dollop, cream, outline: 1.5f, shadow: false);
    }

    /// <summary>A plane seen from above, nose to the right; the cargo is a wrapped candy, a striped candy or nothing.</summary>
    public static void DrawPlane(SKCanvas canvas, string cargo)
    {
        var body = new SKColor(240, 244, 250);
        var trim = new SKColor(230, 70, 70);
        // The outline mirrors about y = 32, the plane's long axis, as do the tail and fuselage.
        // Wings and tail come before the fuselage so that it covers their roots.
        using var wings = new SKPath();
        wings.MoveTo(36f, 32f);
        wings.LineTo(24f, 4f);
        wings.LineTo(18f, 4f);
        wings.LineTo(22f, 32f);
        wings.LineTo(18f, 60f);
        wings.LineTo(24f, 60f);
        wings.Close();
        Draw.Glossy(canvas, wings, Draw.Mix(body, trim, 0.25f), outline: 1.5f);
        using var tail = new SKPath();
        tail.MoveTo(10f, 32f);
        tail.LineTo(4f, 20f);
        tail.LineTo(8f, 20f);
        tail.LineTo(14f, 32f);
        tail.LineTo(8f, 44f);
        tail.LineTo(4f, 44f);
        tail.Close();
        Draw.Glossy(canvas, tail, trim, outline: 1.5f, shadow: false);
        using var fuselage = Draw.Oval(4f, 26f, 60f, 38f);
        Draw.Glossy(canvas, fuselage, body, c =>
        {
            using var window = Draw.Fill(new SKColor(70, 140, 220));
            c.DrawOval(50f, 32f, 4f, 3f, window);
        }, outline: 1.5f);
        // The match is exact and case-sensitive; any other text, or null, leaves the plane without
        // cargo.
        switch (cargo)
        {
            case "Wrapped":
                using (var candy = Draw.RoundRect(26f, 24f, 42f, 40f, 4f))
                {
                    Draw.Glossy(canvas, candy, new SKColor(162, 78, 232), outline: 1.2f, shadow: false);
                }

                break;
            case "Striped":
                using (var candy = Draw.RoundRect(24f, 26f, 44f, 38f, 5f))
                {
                    Draw.Glossy(canvas, candy, new SKColor(40, 132, 240), c =>
                    {
                        using var stripe = Draw.Stroke(SKColors.White, 2f);
                        // Gives four stripes, at x = 28, 33, 38 and 43, within a candy that spans
                        // 24 to 44.
                        for (var x = 28f; x < 44f; x += 5f)
                        {
                            c.DrawLine(x, 26f, x, 38f, stripe);
                        }
                    }, outline: 1.2f, shadow: false);
                }

                break;
        }
    }

    /// <summary>The plane's shadow: its outline, soft and dark.</summary>
    public static void DrawPlaneShadow(SKCanvas canvas)
    {
        using var paint = Draw.Glow(new SKColor(0, 0, 0, 170), 1.5f);
        using var shape = new SKPath();
        // This oval and the points below repeat the fuselage and wings of DrawPlane. Nothing ties
        // the two together, so a change of shape there has to be made here too.
        shape.AddOval(new SKRect(4f, 26f, 60f, 38f));
        shape.MoveTo(36f, 32f);
        shape.LineTo(24f, 4f);
        shape.LineTo(18f, 4f);
        shape.LineTo(22f, 32f);
        shape.LineTo(18f, 60f);
        shape.LineTo(24f, 60f);
        shape.Close();
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A light shard of debris; the explosions tint it by the material that broke.</summary>
    public static void DrawShard(SKCanvas canvas)
    {
        // The points lie between 2 and 22, so a shard needs a much smaller canvas than the 64 unit
        // sprites. Its fill and edge are neutral greys and bring no hue of their own to the tint.
        using var path = Draw.RoundedPolygon([new SKPoint(3f, 10f), new SKPoint(12f, 2f), new SKPoint(22f, 8f), new SKPoint(16f, 22f), new SKPoint(6f, 19f)], 2f);
        using var fill = Draw.Fill(new SKColor(250, 250, 250));
        canvas.DrawPath(path, fill);
        using var edge = Draw.Stroke(new SKColor(170, 170, 170), 1.2f);
        canvas.DrawPath(path, edge);
    }
}
