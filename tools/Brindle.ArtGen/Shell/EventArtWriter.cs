/*
 * Paints the live events' pictures with SkiaSharp shapes and hands them to Png.Draw to be stored
 * under the assets folder. WriteAll is the entry point: it makes the folder, then gives Draw a
 * name, a pixel size and a paint callback for one picture after another, and prints the sum of the
 * returned sizes. The callbacks combine small shape methods, and since later shapes cover earlier
 * ones, the order of calls inside a callback is part of the picture. Fill and Stroke create the
 * paints, which the shape methods dispose. The only shared state is the fixed palette.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The live events' pictures, one PNG each under "Shell/Events/": the winning-streak, gift-box
/// (open and grey) and ranking buttons, the time plate under them, the winning popup's three
/// streak avatars, the warnings' three reward pictures (colour bomb; + wrapped; + striped), the
/// gift popup's present, the event notice's and the leaderboard's frames (nine-sliced, 40-pixel
/// borders), the leaderboard's row, own-row, reward-bar and own-rank plates and its gift icon.
/// </summary>
internal static class EventArtWriter
{
    /// <summary>
    /// The three-byte constructor makes an opaque colour. Where a plate has to let the screen
    /// through, the call passes a fourth byte for alpha instead.
    /// </summary>
    private static readonly SKColor Outline = new(0x4A, 0x16, 0x3C);
    private static readonly SKColor Gold = new(0xFF, 0xCC, 0x33);
    private static readonly SKColor Orange = new(0xFA, 0x99, 0x2E);
    private static readonly SKColor Red = new(0xE0, 0x40, 0x48);
    private static readonly SKColor Pink = new(0xF5, 0x5C, 0x9E);
    private static readonly SKColor Blue = new(0x4A, 0x9A, 0xE8);
    private static readonly SKColor Green = new(0x52, 0xC7, 0x5C);
    private static readonly SKColor Grey = new(0x9A, 0x94, 0x9C);

    /// <summary>
    /// The size given to Draw and the coordinates in the callback must agree, because nothing here
    /// scales a drawing to its canvas. Disc, Avatar and Rewards have their coordinates built in,
    /// while Plate, Trophy, Present and Plane are placed by their arguments.
    /// </summary>
    public static void WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Shell", "Events");
        // This also creates missing parent folders and does nothing when the folder exists, so the
        // tool can be run again over its earlier output.
        Directory.CreateDirectory(folder);
        long total = 0;
        // The disc comes first, or it would cover the trophy. The trophy reaches from 36 above its
        // centre to 40 below, so a centre at 78 spans 42 to 118, which is even about the disc's
        // middle at 80.
        total += Draw(folder, "WinningButton", 160, 160, c => { Disc(c, Orange); Trophy(c, 80f, 78f, 1f); });
        total += Draw(folder, "GiftButton", 160, 160, c => { Disc(c, Red); Present(c, 80f, 82f, 1f, Gold, Green); });
        // The present has the same position and scale as in GiftButton, so swapping the two
        // pictures changes the colours without moving the shape.
        total += Draw(folder, "GiftButtonGrey", 160, 160, c => { Disc(c, Grey); Present(c, 80f, 82f, 1f, new SKColor(0xC8, 0xC4, 0xCA), new SKColor(0x7A, 0x76, 0x7C)); });
        total += Draw(folder, "RankingButton", 160, 160, c => { Disc(c, Pink); Plane(c, 80f, 80f, 1f); });
        total += Draw(folder, "TimePlate", 96, 48, c => Plate(c, 96f, 48f, new SKColor(0x36, 0x14, 0x44, 0xE0)));
        total += Draw(folder, "Avatar1", 256, 256, c => Avatar(c, 1));
        total += Draw(folder, "Avatar2", 256, 256, c => Avatar(c, 2));
        total += Draw(folder, "Avatar3", 256, 256, c => Avatar(c, 3));
        total += Draw(folder, "RewardColorBomb", 256, 160, c => Rewards(c, 0));
        total += Draw(folder, "RewardWrapped", 256, 160, c => Rewards(c, 1));
        total += Draw(folder, "RewardStriped", 256, 160, c => Rewards(c, 2));
        // The present reaches 54 units up and 38 down from its centre, so the centre sits below
        // the canvas middle: at scale 1.6 it spans about 50 to 197 of 256.
        total += Draw(folder, "GiftPresent", 256, 256, c => Present(c, 128f, 136f, 1.6f, Gold, Pink));
        // The rounded corner must stay inside the 40-pixel slice border, or stretching would
        // distort it. Here the rectangle starts at 5 and its radius is 128 / 4 = 32, so the curve
        // ends at 37.
        total += Draw(folder, "EventFrame", 128, 128, c => Plate(c, 128f, 128f, new SKColor(0xFF, 0xF4, 0xE6), Gold, 10f));
        total += Draw(folder, "RankingFrame", 128, 128, c => Plate(c, 128f, 128f, new SKColor(0xF0, 0xE6, 0xFF), Pink, 10f));
        total += Draw(folder, "RankingRow", 128, 64, c => Plate(c, 128f, 64f, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xD8, 0xC8, 0xE4), 4f));
        total += Draw(folder, "RankingOwnRow", 128, 64, c => Plate(c, 128f, 64f, new SKColor(0xFF, 0xE0, 0x6A), Orange, 4f));
        total += Draw(folder, "RewardBar", 128, 64, c => Plate(c, 128f, 64f, new SKColor(0x36, 0x14, 0x44, 0xE8)));
        total += Draw(folder, "OwnRankBar", 128, 64, c => Plate(c, 128f, 64f, Orange, Outline, 4f));
        // At scale 0.9 the lid and half its outline reach 44.1 to either side of 48, which leaves
        // about 4 pixels free; a larger scale soon runs off the 96-pixel canvas.
        total += Draw(folder, "GiftIcon", 96, 96, c => Present(c, 48f, 52f, 0.9f, Gold, Pink));
        Console.WriteLine("event pictures: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + folder);
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    /// <summary>
    /// A new paint comes back on each call and belongs to the caller, who must dispose it.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    /// <summary>
    /// A stroke is centred on its path, so half the width falls outside the shape. Callers have to
    /// leave that much room at the canvas edge.
    /// </summary>
    private static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// Fits only a 160 by 160 canvas. The outline is a full disc of radius 76 under a face of
    /// radius 68, so an 8-pixel ring stays visible and 4 pixels remain free at the edge.
    /// </summary>
    private static void Disc(SKCanvas c, SKColor face)
    {
        using var outline = Fill(Outline);
        using var fill = Fill(face);
        using var shine = Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x50));
        c.DrawCircle(80f, 80f, 76f, outline);
        c.DrawCircle(80f, 80f, 68f, fill);
        // The half-clear white oval covers y 30 to 70, the upper part of the face, and goes on
        // before the button's symbol so that it doesn't pale it.
        c.DrawOval(80f, 50f, 44f, 20f, shine);
    }

    /// <summary>
    /// A rim colour and its width belong together: a width without a colour shrinks the face and
    /// draws no border, and a colour with width 0 gives Skia's hairline.
    /// </summary>
    private static void Plate(SKCanvas c, float w, float h, SKColor face, SKColor? rim = null, float rimWidth = 0f)
    {
        // The rectangle is inset by half the rim so that the stroke ends exactly at the canvas
        // edge. With width 128 and rim 10 it runs from 5 to 123 and the stroke covers 0 to 128.
        var rect = new SKRect(rimWidth / 2f, rimWidth / 2f, w - (rimWidth / 2f), h - (rimWidth / 2f));
        using var fill = Fill(face);
        // The corner radius follows the height alone, so plates of equal height match whatever
        // their width: 48 gives 12, 64 gives 16.
        c.DrawRoundRect(rect, h / 4f, h / 4f, fill);
        if (rim is { } r)
        {
            using var stroke = Stroke(r, rimWidth);
            c.DrawRoundRect(rect, h / 4f, h / 4f, stroke);
        }
    }

    /// <summary>
    /// Offsets and the outline's width are multiplied by s, so the trophy keeps its proportions at
    /// another scale.
    /// </summary>
    private static void Trophy(SKCanvas c, float cx, float cy, float s)
    {
        using var outline = Stroke(Outline, 6f * s);
        using var gold = Fill(Gold);
        using var cup = new SKPath();
        cup.MoveTo(cx - (34f * s), cy - (36f * s));
        cup.LineTo(cx + (34f * s), cy - (36f * s));
        // The control point lies almost below the corner, so the side drops steeply before it
        // turns in to the base. The next curve mirrors it and ends where the path began.
        cup.QuadTo(cx + (32f * s), cy + (14f * s), cx, cy + (16f * s));
        cup.QuadTo(cx - (32f * s), cy + (14f * s), cx - (34f * s), cy - (36f * s));
        cup.Close();
        c.DrawPath(cup, gold);
        c.DrawPath(cup, outline);
        var foot = new SKRect(cx - (22f * s), cy + (28f * s), cx + (22f * s), cy + (40f * s));
        c.DrawRect(foot, gold);
        c.DrawRect(foot, outline);
        // The stem bridges the gap between the cup's base at 16 and the foot's top at 28.
        c.DrawLine(cx, cy + (16f * s), cx, cy + (28f * s), outline);
    }

    private static void Present(SKCanvas c, float cx, float cy, float s, SKColor box, SKColor ribbon)
    {
        using var outline = Stroke(Outline, 6f * s);
        using var fill = Fill(box);
        using var band = Fill(ribbon);
        var body = new SKRect(cx - (40f * s), cy - (18f * s), cx + (40f * s), cy + (38f * s));
        // The lid ends 2 units below the top of the body, so no gap can show between them, and it
        // stands out 6 units on both sides.
        var lid = new SKRect(cx - (46f * s), cy - (34f * s), cx + (46f * s), cy - (16f * s));
        c.DrawRect(body, fill);
        c.DrawRect(body, outline);
        c.DrawRect(lid, fill);
        c.DrawRect(lid, outline);
        // The ribbon follows both outlines so that it runs over them as one unbroken strip. The
        // two bows rest on the lid: their centres are at 44 up with a half height of 10, which
        // ends at the lid's top, 34.
        c.DrawRect(new SKRect(cx - (9f * s), cy - (34f * s), cx + (9f * s), cy + (38f * s)), band);
        c.DrawOval(cx - (18f * s), cy - (44f * s), 16f * s, 10f * s, band);
        c.DrawOval(cx + (18f * s), cy - (44f * s), 16f * s, 10f * s, band);
    }

    /// <summary>
    /// Four points make the silhouette: nose, far wing tip, the notch between the wings and the
    /// lower wing tip. The last line, from nose to notch, is the fold that makes it read as two
    /// wings.
    /// </summary>
    private static void Plane(SKCanvas c, float cx, float cy, float s)
    {
        using var outline = Stroke(Outline, 6f * s);
        using var white = Fill(new SKColor(0xFF, 0xF8, 0xF0));
        using var path = new SKPath();
        path.MoveTo(cx + (44f * s), cy - (30f * s));
        path.LineTo(cx - (44f * s), cy + (2f * s));
        path.LineTo(cx - (6f * s), cy + (10f * s));
        path.LineTo(cx + (2f * s), cy + (40f * s));
        path.Close();
        c.DrawPath(path, white);
        c.DrawPath(path, outline);
        c.DrawLine(cx + (44f * s), cy - (30f * s), cx - (6f * s), cy + (10f * s), outline);
    }

    // A smiling face with one to three stars over it for the streak it stands for.
    private static void Avatar(SKCanvas c, int streak)
    {
        // The streak must be 1 to 3, as it picks the face colour by streak - 1; another value
        // throws an index error.
        var faces = new[] { Blue, Green, Gold };
        using var outline = Fill(Outline);
        using var face = Fill(faces[streak - 1]);
        using var ink = Stroke(Outline, 8f);
        // The face is centred at 150 instead of 128, so its top edge is at 58 and the stars get
        // the space above.
        c.DrawCircle(128f, 150f, 92f, outline);
        c.DrawCircle(128f, 150f, 82f, face);
        using var eye = Fill(Outline);
        c.DrawCircle(98f, 135f, 10f, eye);
        c.DrawCircle(158f, 135f, 10f, eye);
        // Skia's angles run clockwise from the right, so 140 degrees from 20 pass through the
        // bottom and make a smile. With false the arc stays open instead of becoming a wedge.
        c.DrawArc(new SKRect(88f, 130f, 168f, 200f), 20f, 140f, false, ink);
        for (var i = 0; i < streak; i++)
        {
            // Centres the row on 128 with 60 pixels between stars: one star at 128, two at 98 and
            // 158, three at 68, 128 and 188.
            var x = 128f + ((i - ((streak - 1) / 2f)) * 60f);
            Star(c, x, 40f, 26f);
        }
    }

    /// <summary>
    /// Ten corners 36 degrees apart alternate between the radius r and 0.45 of it. Taking off a
    /// quarter turn puts the first corner straight up, since y grows downwards.
    /// </summary>
    private static void Star(SKCanvas c, float cx, float cy, float r)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var a = (MathF.PI / 5f * i) - (MathF.PI / 2f);
            var rr = i % 2 == 0 ? r : r * 0.45f;
            var (x, y) = (cx + (rr * MathF.Cos(a)), cy + (rr * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        // Closing adds the edge from the tenth corner back to the first, which the outline would
        // otherwise lack.
        path.Close();
        using var gold = Fill(Gold);
        using var outline = Stroke(Outline, 4f);
        c.DrawPath(path, gold);
        c.DrawPath(path, outline);
    }

    // The start candies of a streak: the colour bomb, then a wrapped and a striped candy added.
    private static void Rewards(SKCanvas c, int extra)
    {
        var count = extra + 1;
        // Divides the width into count + 1 equal gaps, so the candies stay centred: one stands at
        // 128, three at 64, 128 and 192.
        var step = 256f / (count + 1);
        for (var i = 0; i < count; i++)
        {
            var x = step * (i + 1);
            // The position picks the candy, so a higher extra keeps the earlier candies and adds
            // one on the right. With three, neighbours overlap a little and the later one lies on
            // top.
            switch (i)
            {
                case 0:
                    ColourBomb(c, x, 80f);
                    break;
                case 1:
                    Wrapped(c, x, 80f);
                    break;
                default:
                    Striped(c, x, 80f);
                    break;
            }
        }
    }

    private static void ColourBomb(SKCanvas c, float cx, float cy)
    {
        using var outline = Fill(Outline);
        using var dark = Fill(new SKColor(0x3A, 0x24, 0x30));
        c.DrawCircle(cx, cy, 40f, outline);
        c.DrawCircle(cx, cy, 34f, dark);
        var dots = new[] { Red, Gold, Green, Blue, Pink, Orange };
        for (var i = 0; i < dots.Length; i++)
        {
            // The spacing comes from the array's length, so six colours stand 60 degrees apart.
            // Their centres are then 20 pixels from one another, which keeps dots of radius 6
            // separate.
            var a = MathF.PI * 2f * i / dots.Length;
            using var dot = Fill(dots[i]);
            c.DrawCircle(cx + (20f * MathF.Cos(a)), cy + (20f * MathF.Sin(a)), 6f, dot);
        }
    }

    /// <summary>
    /// The wings have no outline and are painted last. They reach from 24 to 44 beside the centre,
    /// so they begin right at the body's edge.
    /// </summary>
    private static void Wrapped(SKCanvas c, float cx, float cy)
    {
        using var outline = Stroke(Outline, 5f);
        using var fill = Fill(Orange);
        using var wing = Fill(Gold);
        var body = new SKRect(cx - 24f, cy - 24f, cx + 24f, cy + 24f);
        c.DrawRoundRect(body, 10f, 10f, fill);
        c.DrawRoundRect(body, 10f, 10f, outline);
        c.DrawOval(cx - 34f, cy, 10f, 16f, wing);
        c.DrawOval(cx + 34f, cy, 10f, 16f, wing);
    }

    private static void Striped(SKCanvas c, float cx, float cy)
    {
        using var outline = Stroke(Outline, 5f);
        using var fill = Fill(Blue);
        using var stripe = Stroke(SKColors.White, 6f);
        var body = new SKRect(cx - 22f, cy - 32f, cx + 22f, cy + 32f);
        c.DrawRoundRect(body, 18f, 18f, fill);
        // Gives three stripes, at -18, -4 and 10; the next would be 24, past the limit. Each rises
        // 12 pixels to the right.
        for (var y = -18f; y <= 18f; y += 14f)
        {
            c.DrawLine(cx - 16f, cy + y + 6f, cx + 16f, cy + y - 6f, stripe);
        }

        // The outline comes after the stripes because the round end of the top stripe reaches
        // slightly past the body's rounded corner, and the outline covers it.
        c.DrawRoundRect(body, 18f, 18f, outline);
    }
}
