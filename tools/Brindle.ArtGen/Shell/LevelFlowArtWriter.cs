/*
 * Paints the booster and level-flow pictures with SkiaSharp and hands them to Png.Draw to be
 * stored under the assets folder. WriteAll makes the folder, passes a name, a size and a painter
 * per picture to Draw, and prints the sum of the returned sizes. Outlined shapes mostly come from
 * painting a dark, larger form first and the coloured one over it, so the order of the calls
 * matters. Star and Heart only build paths, which the caller paints and disposes; HeartFace paints
 * the heart that the broken and the unlimited version share.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The pictures of the in-level boosters and of the level-flow popups, one PNG each under
/// "Shell/LevelFlow/": the lollipop hammer, the crossed hammers and the glove (the board's effects
/// and the booster shop's pictures), the flying coin, the bonus banner, the reshuffle swirl, the
/// broken and the unlimited heart, and the booster shop's frame (nine-sliced, 40-pixel borders).
/// Each reads at 64 pixels: bold shapes with a dark outline.
/// </summary>
internal static class LevelFlowArtWriter
{
    /// <summary>
    /// The same value as the outline in EventArtWriter, which keeps a copy of its own. Change both
    /// if the two sets of pictures are to go on matching.
    /// </summary>
    private static readonly SKColor Outline = new(0x4A, 0x16, 0x3C);
    private static readonly SKColor Pink = new(0xF5, 0x5C, 0x9E);
    private static readonly SKColor Gold = new(0xFF, 0xCC, 0x33);
    private static readonly SKColor DarkGold = new(0xC8, 0x86, 0x10);
    private static readonly SKColor HeartRed = new(0xE8, 0x3A, 0x4A);

    /// <summary>
    /// Apart from Hammer, which takes its place and size as arguments, the painters have
    /// coordinates fixed for the canvas size given here, so a new size needs new coordinates as
    /// well.
    /// </summary>
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "LevelFlow");
        Directory.CreateDirectory(folder);
        long total = 0;
        total += Draw(folder, "Hammer", 128, 128, c => Hammer(c, 44f, 44f, 34f, 110f, 110f));
        // The second hammer is painted over the first, so the stick from the upper left lies on
        // top where they cross. The smaller head radius of 26 makes room for two heads side by
        // side.
        total += Draw(folder, "CrossHammer", 128, 128, c =>
        {
            Hammer(c, 96f, 32f, 26f, 18f, 112f);
            Hammer(c, 32f, 32f, 26f, 110f, 112f);
        });
        total += Draw(folder, "Glove", 128, 128, Glove);
        total += Draw(folder, "Coin", 64, 64, Coin);
        total += Draw(folder, "Banner", 512, 160, Banner);
        total += Draw(folder, "Reshuffle", 128, 128, Reshuffle);
        total += Draw(folder, "BrokenHeart", 128, 128, BrokenHeart);
        total += Draw(folder, "UnlimitedHeart", 128, 128, UnlimitedHeart);
        total += Draw(folder, "ShopFrame", 128, 128, ShopFrame);
        Console.WriteLine("level-flow pictures: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    /// <summary>
    /// Hands a new paint to the caller, who disposes it.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Ends and joins are round, and half of the width lies outside the path. Reshuffle replaces
    /// the round ends on its own paints.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    // A lollipop on a striped stick from its head at (cx, cy) to the stick's end at (ex, ey).
    private static void Hammer(SKCanvas c, float cx, float cy, float r, float ex, float ey)
    {
        // The measures below are meant for a head of radius 34, and w scales them to the given
        // one. For 26 it is about 0.76, so the 20-pixel outline becomes about 15.
        var w = r / 34f;
        // The wider dark line lies under the lighter one and shows (20 - 12) / 2 = 4 units on both
        // sides as the stick's outline.
        using (var outline = Stroke(Outline, 20f * w))
        {
            c.DrawLine(cx, cy, ex, ey, outline);
        }

        using (var stick = Stroke(new SKColor(0xFF, 0xF4, 0xE0), 12f * w))
        {
            c.DrawLine(cx, cy, ex, ey, stick);
        }

        // The head and the stick's end must not be the same point, as the length is the divisor
        // for the unit vector (ux, uy) along the stick.
        var length = MathF.Sqrt(((ex - cx) * (ex - cx)) + ((ey - cy) * (ey - cy)));
        var (ux, uy) = ((ex - cx) / length, (ey - cy) / length);
        using (var stripe = Stroke(Pink, 4f * w))
        {
            // The stripes begin 8 units outside the head and stop 4 before the stick's end. The
            // large hammer is about 93 long, which gives stripes at 42, 56, 70 and 84.
            for (var d = r + (8f * w); d < length - (4f * w); d += 14f * w)
            {
                var (x, y) = (cx + (ux * d), cy + (uy * d));
                // The vector (ux + uy, uy - ux) is the stick's direction turned by 45 degrees, so
                // the stripes slant alike whichever way the hammer points. They reach about 7
                // units sideways with their round ends, enough to cross the stick but not its
                // outline at 10.
                c.DrawLine(x - (5f * w * (ux + uy)), y - (5f * w * (uy - ux)), x + (5f * w * (ux + uy)), y + (5f * w * (uy - ux)), stripe);
            }
        }

        // The head follows the stick because the stick starts at the head's centre and has to
        // vanish beneath it.
        using (var edge = Fill(Outline))
        {
            c.DrawCircle(cx, cy, r + (4f * w), edge);
        }

        using (var head = Fill(Pink))
        {
            c.DrawCircle(cx, cy, r, head);
        }

        // The white spiral of the lollipop.
        using (var path = new SKPath())
        {
            // The angle reaches 90 * 0.14 = 12.6 radians, about two turns, while the radius grows
            // from 3 to 32.7 units, just inside the head's 34.
            for (var i = 0; i <= 90; i++)
            {
                var a = i * 0.14f;
                var rr = (3f + (i * 0.33f)) * w;
                var x = cx + (rr * MathF.Cos(a));
                var y = cy + (rr * MathF.Sin(a));
                if (i == 0)
                {
                    path.MoveTo(x, y);
                }
                else
                {
                    path.LineTo(x, y);
                }
            }

            using var swirl = Stroke(SKColors.White, 6f * w);
            c.DrawPath(path, swirl);
        }

        using (var shine = Fill(new SKColor(255, 255, 255, 150)))
        {
            c.DrawOval(cx - (14f * w), cy - (16f * w), 9f * w, 5f * w, shine);
        }
    }

    // A white cartoon glove, fingers up, with a pink cuff.
    private static void Glove(SKCanvas c)
    {
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(30f, 48f, 98f, 104f), 22f, 22f);
        // The fingers are 16 wide and 16 apart, so they touch without a gap: 28 to 44, 44 to 60
        // and so on. They end at 70, well inside the palm, and their different tops give them
        // different lengths.
        foreach (var (x, top) in new[] { (36f, 18f), (52f, 10f), (68f, 12f), (84f, 22f) })
        {
            hand.AddRoundRect(new SKRect(x - 8f, top, x + 8f, 70f), 8f, 8f);
        }

        using var thumb = new SKPath();
        // The thumb is built upright around the origin so that the rotation turns it near its
        // base.
        thumb.AddRoundRect(new SKRect(-9f, -26f, 9f, 8f), 9f, 9f);
        // The rotation comes first and the move second; the other way round, the move itself would
        // be turned. Minus 55 degrees leans the thumb up and to the left, out of the palm's side.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-55f).PostConcat(SKMatrix.CreateTranslation(28f, 74f)));
        hand.AddPath(thumb);
        // Merges palm, fingers and thumb into one contour. If Simplify gives null, the unmerged
        // path is used.
        using var simple = hand.Simplify() ?? hand;
        // The outline goes under the white fill, which hides its inner half and leaves 4.5 pixels
        // outside the hand.
        using (var edge = Stroke(Outline, 9f))
        {
            c.DrawPath(simple, edge);
        }

        using (var white = Fill(new SKColor(0xFF, 0xFD, 0xF8)))
        {
            c.DrawPath(simple, white);
        }

        // As the fingers touch, the merged shape shows no division between them. These lines at
        // the shared edges 44, 60 and 76 separate them, and the paler creases carry on into the
        // palm.
        using (var gap = Stroke(Outline, 4f))
        {
            foreach (var x in new[] { 44f, 60f, 76f })
            {
                c.DrawLine(x, 24f, x, 46f, gap);
            }
        }

        using (var crease = Stroke(new SKColor(0xB8, 0xA8, 0xC0), 3f))
        {
            c.DrawLine(44f, 56f, 44f, 70f, crease);
            c.DrawLine(60f, 56f, 60f, 70f, crease);
            c.DrawLine(76f, 56f, 76f, 70f, crease);
        }

        // The cuff begins at 98 while the palm ends at 104, so painting it last hides the palm's
        // lower edge.
        var cuff = new SKRect(32f, 98f, 96f, 120f);
        using (var edge = Stroke(Outline, 8f))
        {
            c.DrawRoundRect(cuff, 8f, 8f, edge);
        }

        using (var pink = Fill(Pink))
        {
            c.DrawRoundRect(cuff, 8f, 8f, pink);
        }
    }

    // A gold coin: dark rim, lighter face, an embossed star and a shine.
    private static void Coin(SKCanvas c)
    {
        // The rim is a full disc under the face, so a ring of 30 - 23 = 7 pixels stays visible.
        using (var rim = Fill(DarkGold))
        {
            c.DrawCircle(32f, 32f, 30f, rim);
        }

        using (var face = Fill(Gold))
        {
            c.DrawCircle(32f, 32f, 23f, face);
        }

        using (var star = Star(32f, 33f, 14f, 6f))
        using (var emboss = Fill(new SKColor(0xF0, 0xA8, 0x20)))
        {
            c.DrawPath(star, emboss);
        }

        using var shine = Stroke(new SKColor(255, 255, 240, 220), 4f);
        // Sixty degrees clockwise from 200 stay in the upper left quarter, with a radius of 18,
        // inside the face.
        c.DrawArc(new SKRect(14f, 14f, 50f, 50f), 200f, 60f, false, shine);
    }

    /// <summary>
    /// Builds the path only and hands it to the caller, who must dispose it. Ten corners 36 degrees
    /// apart alternate between the outer and inner radius, starting straight up: for the coin's
    /// star at (32, 33) with outer radius 14 the first is (32, 19).
    /// </summary>
    private static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    // A gold-edged pink ribbon with its folded ends and two stars: the bonus's banner; its text is the popup's.
    private static void Banner(SKCanvas c)
    {
        // The two ends mirror each other about x 256, such as 10 and 502 or the notches at 34 and
        // 478. They are painted first because the band, which starts at 50, has to cover their
        // inner part up to 80.
        using (var ends = Fill(new SKColor(0xB8, 0x2E, 0x6A)))
        using (var left = new SKPath())
        using (var right = new SKPath())
        {
            left.MoveTo(10f, 60f);
            left.LineTo(80f, 60f);
            left.LineTo(80f, 140f);
            left.LineTo(10f, 140f);
            left.LineTo(34f, 100f);
            left.Close();
            right.MoveTo(502f, 60f);
            right.LineTo(432f, 60f);
            right.LineTo(432f, 140f);
            right.LineTo(502f, 140f);
            right.LineTo(478f, 100f);
            right.Close();
            c.DrawPath(left, ends);
            c.DrawPath(right, ends);
        }

        var band = new SKRect(50f, 30f, 462f, 128f);
        using (var gold = Fill(Gold))
        {
            c.DrawRoundRect(band, 18f, 18f, gold);
        }

        // A negative Inflate shrinks the rectangle in place, here to 58 to 454 by 38 to 120, which
        // leaves 8 pixels of gold. The light strip below is measured from this smaller band.
        band.Inflate(-8f, -8f);
        using (var pink = Fill(Pink))
        {
            c.DrawRoundRect(band, 12f, 12f, pink);
        }

        using (var top = Fill(new SKColor(255, 255, 255, 60)))
        {
            c.DrawRoundRect(new SKRect(band.Left + 6f, band.Top + 4f, band.Right - 6f, band.MidY - 6f), 10f, 10f, top);
        }

        using var starFill = Fill(Gold);
        using var starEdge = Stroke(DarkGold, 3f);
        // The stars sit on the band's upper corners and come last so that they cover them; 46 and
        // 466 are equally far from the canvas edges.
        foreach (var x in new[] { 46f, 466f })
        {
            using var star = Star(x, 34f, 28f, 12f);
            c.DrawPath(star, starFill);
            c.DrawPath(star, starEdge);
        }
    }

    // Two arrows chasing each other round a circle: the board is shuffled.
    private static void Reshuffle(SKCanvas c)
    {
        var ring = new SKRect(22f, 22f, 106f, 106f);
        using var edge = Stroke(Outline, 20f);
        // Flat ends replace the round ones from Stroke, so the arcs stop exactly at the angle
        // where the arrowheads begin.
        edge.StrokeCap = SKStrokeCap.Butt;
        using var body = Stroke(new SKColor(0x5C, 0xC8, 0xF0), 12f);
        body.StrokeCap = SKStrokeCap.Butt;
        using var head = Fill(new SKColor(0x5C, 0xC8, 0xF0));
        using var headEdge = Stroke(Outline, 4f);
        // The arrows start half a turn apart. Each sweeps 130 of its 180 degrees, which leaves 50
        // for its head and the gap before the next.
        foreach (var start in new[] { 200f, 20f })
        {
            c.DrawArc(ring, start, 130f, false, edge);
            c.DrawArc(ring, start, 130f, false, body);
            // The head stands where the arc ends: p is that point on the ring, along the direction
            // of travel there and out1 the direction away from the centre. For start 20 the end is
            // at 150 degrees, p is about (27.6, 85) and the tip, 22 further along, about (16.6,
            // 65.9).
            var a = (start + 130f) * MathF.PI / 180f;
            var p = new SKPoint(64f + (42f * MathF.Cos(a)), 64f + (42f * MathF.Sin(a)));
            var along = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
            var out1 = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            using var tip = new SKPath();
            tip.MoveTo(p.X + (along.X * 22f), p.Y + (along.Y * 22f));
            tip.LineTo(p.X + (out1.X * 18f), p.Y + (out1.Y * 18f));
            tip.LineTo(p.X - (out1.X * 18f), p.Y - (out1.Y * 18f));
            tip.Close();
            // The head is 36 wide at its base against the outline's 20, so painted over the arc it
            // covers the flat end.
            c.DrawPath(tip, head);
            c.DrawPath(tip, headEdge);
        }

        using var candy = Fill(Pink);
        c.DrawCircle(64f, 64f, 14f, candy);
        using var candyEdge = Stroke(Outline, 4f);
        c.DrawCircle(64f, 64f, 14f, candyEdge);
    }

    /// <summary>
    /// The curves mirror each other about x 64. The inset pulls the sides in, the point up and the
    /// notch down, so a heart with inset 7 lies inside the one with 0: its point is at 109 instead
    /// of 116. The caller disposes the path.
    /// </summary>
    private static SKPath Heart(float inset)
    {
        var path = new SKPath();
        path.MoveTo(64f, 116f - inset);
        path.CubicTo(20f + inset, 84f, 4f + inset, 56f, 16f + inset, 34f + (inset * 0.5f));
        path.CubicTo(28f + inset, 12f + inset, 56f, 12f + inset, 64f, 34f + inset);
        path.CubicTo(72f, 12f + inset, 100f - inset, 12f + inset, 112f - inset, 34f + (inset * 0.5f));
        path.CubicTo(124f - inset, 56f, 108f - inset, 84f, 64f, 116f - inset);
        path.Close();
        return path;
    }

    /// <summary>
    /// Paints with whatever transform and clip the canvas has, which is what lets BrokenHeart show
    /// it one half at a time. The dark border is the larger heart left visible around the smaller
    /// red one.
    /// </summary>
    private static void HeartFace(SKCanvas c)
    {
        using var outer = Heart(0f);
        using var inner = Heart(7f);
        using var edge = Fill(Outline);
        using var red = Fill(HeartRed);
        c.DrawPath(outer, edge);
        c.DrawPath(inner, red);
        using var shine = Fill(new SKColor(255, 255, 255, 140));
        c.DrawOval(36f, 38f, 11f, 7f, shine);
    }

    // The heart in two halves along a zigzag crack, the halves a little apart: leaving costs a life.
    private static void BrokenHeart(SKCanvas c)
    {
        // The points run from top to bottom, as the clip path below needs them. They start above
        // the heart's notch at 34 and end below its point at 116, so the crack cuts right through.
        SKPoint[] crack = [new(64f, 30f), new(56f, 50f), new(70f, 64f), new(56f, 82f), new(66f, 96f), new(64f, 120f)];
        using var leftClip = new SKPath();
        leftClip.MoveTo(0f, 0f);
        leftClip.LineTo(64f, 0f);
        foreach (var p in crack)
        {
            leftClip.LineTo(p);
        }

        leftClip.LineTo(64f, 128f);
        leftClip.LineTo(0f, 128f);
        leftClip.Close();
        using var rightClip = new SKPath();
        rightClip.AddRect(new SKRect(0f, 0f, 128f, 128f));
        // Subtracting the left side from the whole square makes the right side meet it exactly
        // along the crack, so the points are kept in one place.
        using var right = rightClip.Op(leftClip, SKPathOp.Difference) ?? rightClip;
        // Each half moves 5 pixels outwards and leans 8 degrees about (64, 116), the heart's
        // point, so the crack opens towards the top.
        foreach (var (clip, dx, turn) in new[] { (leftClip, -5f, -8f), (right, 5f, 8f) })
        {
            c.Save();
            c.Translate(dx, 2f);
            c.RotateDegrees(turn, 64f, 116f);
            // The clip is set after the move and the turn, so it travels with its half. It also
            // trims the crack line drawn below to 3 of its 6 pixels, the part on this half's side.
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            HeartFace(c);
            using var edge = Stroke(Outline, 6f);
            using var line = new SKPath();
            line.AddPoly(crack, false);
            c.DrawPath(line, edge);
            // Takes back the clip as well as the transform; otherwise the second half would be
            // limited to what the first one left visible.
            c.Restore();
        }
    }

    // The heart with a white infinity sign: leaving costs nothing while unlimited lives run.
    private static void UnlimitedHeart(SKCanvas c)
    {
        HeartFace(c);
        using var loop = new SKPath();
        for (var i = 0; i <= 64; i++)
        {
            var t = i * MathF.PI * 2f / 64f;
            // This is the lemniscate's formula with half width 30. At t = 0 the point is (94, 64),
            // at a quarter turn it crosses the middle (64, 64), and at half a turn it is (34, 64).
            var d = 1f + (MathF.Sin(t) * MathF.Sin(t));
            var x = 64f + (30f * MathF.Cos(t) / d);
            var y = 64f + (30f * MathF.Sin(t) * MathF.Cos(t) / d);
            if (i == 0)
            {
                loop.MoveTo(x, y);
            }
            else
            {
                loop.LineTo(x, y);
            }
        }

        loop.Close();
        // The dark loop is finished before the white one starts, so its border doesn't cut through
        // the white where the loop crosses itself. The widths 14 and 8 leave 3 pixels of border on
        // both sides.
        using var edge = Stroke(Outline, 14f);
        using var white = Stroke(SKColors.White, 8f);
        c.DrawPath(loop, edge);
        c.DrawPath(loop, white);
    }

    // The booster shop's frame: a gold rim with rivets round a cream face, sliced 40 pixels in.
    private static void ShopFrame(SKCanvas c)
    {
        // Corner details have to stay within the 40-pixel slice border. The rim's corner ends at 2
        // + 30 = 32 and the face's at 20 + 14 = 34, so both survive stretching.
        var outer = new SKRect(2f, 2f, 126f, 126f);
        using (var edge = Fill(Outline))
        {
            c.DrawRoundRect(outer, 30f, 30f, edge);
        }

        outer.Inflate(-5f, -5f);
        using (var gold = Fill(Gold))
        {
            c.DrawRoundRect(outer, 26f, 26f, gold);
        }

        // The same rounded rectangle is painted again in the darker gold, clipped to the lower
        // half, so its edge matches the lighter one exactly. The split at 64 is the middle of the
        // stretchable part, 40 to 88.
        using (var lower = Fill(DarkGold))
        {
            c.Save();
            c.ClipRect(new SKRect(0f, 64f, 128f, 128f));
            c.DrawRoundRect(outer, 26f, 26f, lower);
            c.Restore();
        }

        var face = new SKRect(20f, 20f, 108f, 108f);
        using (var edge = Fill(Outline))
        {
            c.DrawRoundRect(face, 14f, 14f, edge);
        }

        // Shrinks the face to 23 to 105, which leaves 3 pixels of the dark edge around the cream.
        face.Inflate(-3f, -3f);
        using (var cream = Fill(new SKColor(0xFF, 0xF5, 0xE6)))
        {
            c.DrawRoundRect(face, 12f, 12f, cream);
        }

        using var rivet = Fill(new SKColor(0xFF, 0xF0, 0xB0));
        // The rivets lie in the four corners, which nine-slicing doesn't stretch, so they stay
        // round and keep their size.
        foreach (var (x, y) in new[] { (12f, 12f), (116f, 12f), (12f, 116f), (116f, 116f) })
        {
            c.DrawCircle(x, y, 4f, rivet);
        }
    }
}
