/*
 * Paints a fixed set of images in code with SkiaSharp and writes them through Png.Draw into three
 * folders under the assets path. WriteAll is the way in: it makes the folders, then hands each
 * image's name, pixel size and painter to Draw and adds up the results for one closing line on the
 * console. The painters compose small shape helpers such as Lollipop, Padlock and Star, and later
 * shapes cover earlier ones, so the order of calls is part of the picture. Scattered details come
 * from a Random built inside the painter from the world's number, so the images do not depend on
 * the order they are painted in.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The worlds' art: the six world backgrounds ("BackgroundImages/Background1" to 6, shown by the
/// home screen and the levels), a level-map section per world with its path ("LevelMap/Section1"
/// to 6), the level buttons (current, played, locked), the yellow star and the shine, and the
/// world map's rows per world with the lock, the player's marker and the completed mark
/// ("WorldMap/"). The locked rows are greyed by the material, not here.
/// </summary>
internal static class MapArtWriter
{
    // The map's buttons stand on this curve (the game's level-map layout uses the same numbers):
    // slot s at x = 540 + Swing sin(s Turn), Bottom + s Step up from the section's bottom edge,
    // on a section of 1080 x 2500 units.
    private const float SectionWidth = 1080f;
    /// <summary>
    /// Slots climb from the bottom edge while image y grows downward, so PathPoint subtracts from
    /// this height. One section spans 2500 / 116, about 21.55 slots, which is not a whole number:
    /// the curve joins at the edges, but no slot sits at the same height in two neighbouring
    /// sections.
    /// </summary>
    private const float SectionHeight = 2500f;
    /// <summary>
    /// Height of slot 0 above the section's bottom edge. The curve crosses its centre line there,
    /// at (216, 924) in the painted image.
    /// </summary>
    private const float Bottom = 190f;
    /// <summary>
    /// Step also enters Turn, so it cancels out of the curve: slot times Turn is 4 pi times the
    /// height above slot 0, divided by SectionHeight. A new Step moves the slots along the same
    /// curve without bending it.
    /// </summary>
    private const float Step = 116f;
    /// <summary>
    /// Greatest distance from the centre line, which keeps the path's middle between x = 230 and x
    /// = 850 of the 1080 units.
    /// </summary>
    private const float Swing = 310f;
    // Two whole turns per section: the path runs on from one section into the next.
    private const float Turn = 4f * MathF.PI * Step / SectionHeight;

    // The sections are painted at 0.4 of their size in the game.
    private const float SectionScale = 0.4f;

    /// <summary>
    /// One entry per world, and the array's length sets how many worlds WriteAll paints. World id
    /// reads entry id - 1, so reordering entries recolours numbered files that keep their names.
    /// Accent is used only for the dashes on the section's path.
    /// </summary>
    private static readonly (SKColor Top, SKColor Bottom, SKColor Ground, SKColor Accent)[] Palettes =
    [
        (new(0xFF, 0xB3, 0xD1), new(0x9C, 0xDB, 0x7A), new(0x6C, 0xBF, 0x58), new(0xFF, 0x5E, 0x9A)),
        (new(0xFF, 0xD9, 0x9A), new(0xC9, 0x8A, 0x4E), new(0xA8, 0x6A, 0x38), new(0xFF, 0xF1, 0xC8)),
        (new(0x9A, 0xE2, 0xF5), new(0x3A, 0x8F, 0xB8), new(0x2D, 0x6E, 0x96), new(0x2B, 0x2B, 0x3A)),
        (new(0xFF, 0xB0, 0x80), new(0xC8, 0x58, 0x3A), new(0xA2, 0x44, 0x2C), new(0xFF, 0xD2, 0x5A)),
        (new(0xE6, 0xDC, 0xFF), new(0xA8, 0x96, 0xE6), new(0xF4, 0xF0, 0xFF), new(0xFF, 0xA8, 0xD8)),
        (new(0xB4, 0xF5, 0xE0), new(0x4E, 0xC2, 0xC8), new(0xF2, 0xE0, 0xA8), new(0xFF, 0x8A, 0x6A)),
    ];

    /// <summary>
    /// Picked by random index, so reordering this list, or changing its length, recolours the
    /// scattered candies of the backgrounds, sections and rows.
    /// </summary>
    private static readonly SKColor[] CandyColours =
    [
        new(0xE8, 0x3A, 0x4A), new(0x3A, 0x8E, 0xF0), new(0x4C, 0xC2, 0x4E), new(0xF5, 0xC9, 0x2A), new(0xF2, 0x8A, 0x2A), new(0xA8, 0x4C, 0xE0),
    ];

    public static void WriteAll(string assets)
    {
        // Folder and image names together form the output paths, so a rename here leaves any
        // earlier file under its old name.
        var backgrounds = Path.Combine(assets, "BackgroundImages");
        var map = Path.Combine(assets, "LevelMap");
        var worlds = Path.Combine(assets, "WorldMap");
        // CreateDirectory does nothing when the folder is already there, so a repeated run is
        // fine.
        Directory.CreateDirectory(backgrounds);
        Directory.CreateDirectory(map);
        Directory.CreateDirectory(worlds);
        long total = 0;
        for (var id = 1; id <= Palettes.Length; id++)
        {
            var palette = Palettes[id - 1];
            // A for loop has one id variable that its lambdas would share, while seed is new in
            // each pass, so each painter holds its own world's number.
            var seed = id;
            // The size is given twice, once for the image and once for the painter's own layout,
            // and the two must agree. Most other painters have their coordinates written in, so a
            // new size here means new numbers there.
            total += Draw(backgrounds, "Background" + Id(id), 360, 640, c => WorldBackground(c, 360, 640, palette, seed));
            // The scaled size is 432 x 1000 pixels; Section works out the same width and height
            // again from the constants.
            total += Draw(map, "Section" + Id(id), (int)(SectionWidth * SectionScale), (int)(SectionHeight * SectionScale), c => Section(c, palette, seed));
            total += Draw(worlds, "Row" + Id(id), 900, 300, c => Row(c, palette, seed));
        }

        total += Draw(map, "ButtonCurrent", 128, 128, c => LevelDisc(c, new SKColor(0x2E, 0xA8, 0xFF), new SKColor(0x14, 0x5C, 0xC8)));
        total += Draw(map, "ButtonPlayed", 128, 128, c => LevelDisc(c, new SKColor(0xFF, 0x7A, 0xC0), new SKColor(0xC8, 0x2E, 0x86)));
        total += Draw(map, "ButtonLocked", 128, 128, c =>
        {
            LevelDisc(c, new SKColor(0xA6, 0xA3, 0xAA), new SKColor(0x6E, 0x6B, 0x74));
            // Padlock's y is not its middle: the shape reaches further up than down from it, so 68
            // rather than 64 makes it look centred on the disc.
            Padlock(c, 64f, 68f, 0.62f, new SKColor(0x52, 0x50, 0x58), new SKColor(0xD8, 0xD6, 0xDC));
        });
        total += Draw(map, "StarYellow", 96, 96, c => Star(c, 48f, 50f, 44f, new SKColor(0xFF, 0xE0, 0x3A), new SKColor(0xE8, 0x9A, 0x10)));
        total += Draw(map, "Shine", 192, 192, Shine);
        total += Draw(worlds, "Lock", 140, 140, c => Padlock(c, 70f, 76f, 1f, new SKColor(0x5A, 0x58, 0x62), new SKColor(0xF2, 0xC8, 0x3A)));
        total += Draw(worlds, "Avatar", 140, 140, Avatar);
        total += Draw(worlds, "Completed", 140, 140, Completed);
        Console.WriteLine("map art: " + total.ToString(CultureInfo.InvariantCulture) + " bytes in " + map + ", " + worlds + " and " + backgrounds);
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    private static SKPaint Paint(SKColor colour) => new() { IsAntialias = true, Color = colour };

    /// <summary>
    /// Moves each channel from a towards b and cuts off the fraction: 46 towards 255 at 0.35 is
    /// 119.15, stored as 119. Keep t within 0 to 1, because beyond that a channel can leave the
    /// byte range. Alpha is blended as well.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// The gradient's ends are taken from the rectangle, so both colours are reached exactly at its
    /// top and bottom edges.
    /// </summary>
    private static void VerticalGradient(SKCanvas c, SKRect rect, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp) };
        c.DrawRect(rect, paint);
    }

    // Rolling hills in bands, lighter at the back; a few candies on them.
    private static void WorldBackground(SKCanvas c, int w, int h, (SKColor Top, SKColor Bottom, SKColor Ground, SKColor Accent) p, int seed)
    {
        VerticalGradient(c, new SKRect(0, 0, w, h), p.Top, p.Bottom);
        // The dots and the lollipops draw from this one sequence, three numbers per dot and four
        // per lollipop. Adding or removing a draw, or changing the count of dots, moves everything
        // that is placed afterwards.
        var random = new Random(seed * 97);
        using (var dots = Paint(new SKColor(255, 255, 255, 46)))
        {
            for (var i = 0; i < 40; i++)
            {
                c.DrawCircle((float)random.NextDouble() * w, (float)random.NextDouble() * h * 0.6f, 2f + ((float)random.NextDouble() * 5f), dots);
            }
        }

        for (var band = 0; band < 3; band++)
        {
            // At 640 high the bands start near 352, 442 and 531, each with a wave of 18 either
            // way. They are painted back to front, so a nearer hill covers the foot of the one
            // behind.
            var top = h * (0.55f + (band * 0.14f));
            // Dividing by 2f gives 0, 0.5 and 1, so the back band is tinted towards the sky colour
            // and the front one is plain ground. Whole-number division would give 0, 0 and 1.
            var colour = Mix(Mix(p.Ground, p.Top, 0.45f), p.Ground, band / 2f);
            using var path = new SKPath();
            path.MoveTo(0, h);
            // A step of 6 lands exactly on the width of 360. With a width it does not divide, the
            // last stretch would slope down to the bottom corner.
            for (var x = 0; x <= w; x += 6)
            {
                path.LineTo(x, top + (18f * MathF.Sin((x * 0.018f) + (band * 1.7f) + seed)));
            }

            path.LineTo(w, h);
            path.Close();
            using var fill = Paint(colour);
            c.DrawPath(path, fill);
        }

        for (var i = 0; i < 9; i++)
        {
            var x = 20f + ((float)random.NextDouble() * (w - 40));
            var y = h * (0.7f + ((float)random.NextDouble() * 0.26f));
            Lollipop(c, x, y, 10f + ((float)random.NextDouble() * 8f), CandyColours[random.Next(CandyColours.Length)]);
        }
    }

    /// <summary>
    /// Turns a slot, which may be fractional or negative, into image pixels. Slot 0 gives (216,
    /// 924); slot 1 gives about (284, 878), higher up because y shrinks as the slot grows.
    /// </summary>
    private static SKPoint PathPoint(float slot) => new(
        ((SectionWidth / 2f) + (Swing * MathF.Sin(slot * Turn))) * SectionScale,
        (SectionHeight - (Bottom + (slot * Step))) * SectionScale);

    // The world's ground with its winding path; decorations stay off the path.
    private static void Section(SKCanvas c, (SKColor Top, SKColor Bottom, SKColor Ground, SKColor Accent) p, int seed)
    {
        var w = SectionWidth * SectionScale;
        var h = SectionHeight * SectionScale;
        VerticalGradient(c, new SKRect(0, 0, w, h), Mix(p.Bottom, p.Top, 0.35f), p.Ground);
        var random = new Random(seed * 131);
        using (var patch = Paint(new SKColor(255, 255, 255, 36)))
        {
            for (var i = 0; i < 26; i++)
            {
                c.DrawOval((float)random.NextDouble() * w, (float)random.NextDouble() * h, 20f + ((float)random.NextDouble() * 40f), 8f + ((float)random.NextDouble() * 14f), patch);
            }
        }

        using (var path = new SKPath())
        {
            path.MoveTo(PathPoint(-2f));
            // The line overshoots both edges, from y of about 1017 to about -74 on an image 1000
            // high, so its round ends fall outside. The bottom edge is slot -1.64 and the top edge
            // slot 19.91, two whole turns apart, so both cross at x of about 115 and stacked
            // sections meet.
            for (var s = -2f; s <= 21.5f; s += 0.1f)
            {
                path.LineTo(PathPoint(s));
            }

            // The same path is stroked three times, wide to narrow. The 40 pixel edge under the 32
            // pixel road leaves a 4 pixel border on each side, and the dashes go on last to stay
            // visible.
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 40f, StrokeCap = SKStrokeCap.Round, Color = Mix(p.Ground, SKColors.Black, 0.25f) };
            c.DrawPath(path, edge);
            using var road = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 32f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0xF4, 0xE2) };
            c.DrawPath(path, road);
            using var dashes = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = p.Accent.WithAlpha(150), PathEffect = SKPathEffect.CreateDash([10f, 12f], 0f) };
            c.DrawPath(path, dashes);
        }

        for (var i = 0; i < 60; i++)
        {
            var x = 14f + ((float)random.NextDouble() * (w - 28f));
            var y = 14f + ((float)random.NextDouble() * (h - 28f));
            // PathPoint's height formula solved for the slot, to find where the path runs at this
            // spot's height. For y = 924 it gives 2500 - 2310 - 190 = 0, so slot 0 and a path
            // centre at x = 216.
            var slot = ((SectionHeight - (y / SectionScale)) - Bottom) / Step;
            var onPath = PathPoint(slot);
            // Only the sideways distance at this height is tested, measured to the path's centre,
            // of which the border takes 20 pixels. A rejected spot is not tried again, so 60 is an
            // upper limit on the decorations.
            if (MathF.Abs(onPath.X - x) < 60f)
            {
                continue;
            }

            // Drawn before the kind is chosen, so a bush uses up a colour number too, though it is
            // painted in a ground tint.
            var colour = CandyColours[random.Next(CandyColours.Length)];
            switch (random.Next(3))
            {
                case 0:
                    Lollipop(c, x, y, 12f + ((float)random.NextDouble() * 8f), colour);
                    break;
                case 1:
                    Drop(c, x, y, 9f + ((float)random.NextDouble() * 6f), colour);
                    break;
                default:
                    Bush(c, x, y, 14f + ((float)random.NextDouble() * 10f), Mix(p.Ground, p.Top, 0.3f));
                    break;
            }
        }
    }

    /// <summary>
    /// The point given is the candy's centre, not the foot of the stick. The stick goes first so
    /// that the disc hides its upper part: at r = 10 it is 22 long and 12 of that shows. The
    /// minimum widths keep the lines visible on small candies.
    /// </summary>
    private static void Lollipop(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var stick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2f, r * 0.22f), Color = new SKColor(0xFA, 0xF4, 0xEA), StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x, y, x, y + (r * 2.2f), stick);
        using var fill = Paint(colour);
        c.DrawCircle(x, y, r, fill);
        using var swirl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1.5f, r * 0.2f), Color = new SKColor(255, 255, 255, 170) };
        c.DrawCircle(x, y, r * 0.55f, swirl);
    }

    private static void Drop(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var fill = Paint(colour);
        c.DrawOval(x, y, r * 1.2f, r, fill);
        using var light = Paint(new SKColor(255, 255, 255, 140));
        c.DrawOval(x - (r * 0.4f), y - (r * 0.35f), r * 0.4f, r * 0.25f, light);
    }

    private static void Bush(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var fill = Paint(colour);
        c.DrawCircle(x - (r * 0.6f), y + (r * 0.2f), r * 0.7f, fill);
        c.DrawCircle(x + (r * 0.6f), y + (r * 0.2f), r * 0.7f, fill);
        c.DrawCircle(x, y - (r * 0.2f), r * 0.85f, fill);
    }

    // A round button with a rim, a lower shade and a highlight.
    private static void LevelDisc(SKCanvas c, SKColor face, SKColor rim)
    {
        // The shadow sits 6 lower than the white disc and is 2 smaller, so just a 4 pixel sliver
        // shows below, ending at the image's bottom edge of 128.
        using (var shadow = Paint(new SKColor(0, 0, 0, 70)))
        {
            c.DrawCircle(64f, 70f, 58f, shadow);
        }

        using (var border = Paint(SKColors.White))
        {
            c.DrawCircle(64f, 64f, 60f, border);
        }

        using (var outer = Paint(rim))
        {
            c.DrawCircle(64f, 64f, 53f, outer);
        }

        // The face is centred 2 higher than the rim, which leaves 5 pixels of rim above it and 9
        // below and makes the button look thick. The gradient's centre lies up and to the left, on
        // the side of the highlight.
        using (var inner = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(56f, 50f), 52f, [Mix(face, SKColors.White, 0.35f), face], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(64f, 62f, 46f, inner);
        }

        using var light = Paint(new SKColor(255, 255, 255, 120));
        c.DrawOval(50f, 38f, 22f, 10f, light);
    }

    /// <summary>
    /// All measures are offsets from (x, y) times scale, reaching from 57.5 above, stroke included,
    /// to 44 below. At scale 1 and y = 76 that is 18.5 to 120 on a 140 pixel image.
    /// </summary>
    private static void Padlock(SKCanvas c, float x, float y, float scale, SKColor body, SKColor shackle)
    {
        using var loop = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11f * scale, Color = shackle };
        c.DrawArc(new SKRect(x - (24f * scale), y - (52f * scale), x + (24f * scale), y), 180f, 180f, false, loop);
        // The legs carry the arc's ends down to 4 units inside the body, which is painted
        // afterwards and hides where they stop.
        c.DrawLine(x - (24f * scale), y - (26f * scale), x - (24f * scale), y - (6f * scale), loop);
        c.DrawLine(x + (24f * scale), y - (26f * scale), x + (24f * scale), y - (6f * scale), loop);
        using var fill = Paint(body);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - (38f * scale), y - (10f * scale), x + (38f * scale), y + (44f * scale)), 10f * scale), fill);
        using var hole = Paint(shackle);
        c.DrawCircle(x, y + (12f * scale), 7f * scale, hole);
        c.DrawRect(new SKRect(x - (3f * scale), y + (12f * scale), x + (3f * scale), y + (28f * scale)), hole);
    }

    private static void Star(SKCanvas c, float cx, float cy, float outer, SKColor light, SKColor dark)
    {
        using var path = new SKPath();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : outer * 0.48f;
            // Ten corners 36 degrees apart, starting straight up because y grows downward. Even
            // ones take the outer radius and odd ones 0.48 of it; for outer = 44 the first corner
            // is 44 above the centre and the next is 21.12 away from it.
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var point = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        // Stroked before the fill, which covers the inner half of the 5 pixel line and leaves 2.5
        // around the star.
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round, Color = dark };
        c.DrawPath(path, outline);
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - outer), new SKPoint(0, cy + outer), [light, Mix(light, dark, 0.5f)], SKShaderTileMode.Clamp) };
        c.DrawPath(path, fill);
    }

    // Soft rays round a glow, for the level to play.
    private static void Shine(SKCanvas c)
    {
        // The last stop keeps the colour of the one before with zero alpha, so the glow fades
        // without changing hue and is gone at radius 96, where the image ends.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(96f, 96f), 96f, [new SKColor(0xFF, 0xF6, 0xB0, 230), new SKColor(0xFF, 0xE0, 0x60, 120), new SKColor(0xFF, 0xE0, 0x60, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(96f, 96f, 96f, glow);
        }

        using var ray = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 90) };
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays 30 degrees apart, each about 10 degrees wide (0.09 radians either side),
            // so they meet only at the centre.
            var a = i * MathF.PI / 6f;
            using var path = new SKPath();
            path.MoveTo(96f, 96f);
            path.LineTo(96f + (94f * MathF.Cos(a - 0.09f)), 96f + (94f * MathF.Sin(a - 0.09f)));
            path.LineTo(96f + (94f * MathF.Cos(a + 0.09f)), 96f + (94f * MathF.Sin(a + 0.09f)));
            path.Close();
            c.DrawPath(path, ray);
        }
    }

    // A world's row: its colours and ground in a rounded frame.
    private static void Row(SKCanvas c, (SKColor Top, SKColor Bottom, SKColor Ground, SKColor Accent) p, int seed)
    {
        var frame = new SKRoundRect(new SKRect(4, 4, 896, 296), 40f);
        // Save comes before the clip so that Restore can lift it again for the border.
        c.Save();
        c.ClipRoundRect(frame, SKClipOperation.Intersect, true);
        VerticalGradient(c, new SKRect(0, 0, 900, 300), p.Top, p.Bottom);
        using (var path = new SKPath())
        {
            path.MoveTo(0, 300);
            for (var x = 0; x <= 900; x += 10)
            {
                path.LineTo(x, 220f + (20f * MathF.Sin((x * 0.012f) + seed)));
            }

            path.LineTo(900, 300);
            path.Close();
            using var ground = Paint(p.Ground);
            c.DrawPath(path, ground);
        }

        var random = new Random(seed * 53);
        for (var i = 0; i < 7; i++)
        {
            // Starting at x = 300 leaves the row's left part free of candies. They are painted
            // before the shade, so the dark band also dims whatever part of them lies above y =
            // 210.
            Lollipop(c, 300f + (i * 85f) + ((float)random.NextDouble() * 20f), 200f + ((float)random.NextDouble() * 40f), 14f + ((float)random.NextDouble() * 6f), CandyColours[random.Next(CandyColours.Length)]);
        }

        using (var shade = Paint(new SKColor(0, 0, 0, 60)))
        {
            c.DrawRect(new SKRect(0, 90, 900, 210), shade);
        }

        c.Restore();
        // Drawn after Restore because half of the 8 pixel stroke lies outside the frame. The clip
        // would cut that half off; without it the border runs from the image's edge to 8 pixels
        // in.
        using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, Color = SKColors.White };
        c.DrawRoundRect(frame, border);
    }

    // The player's marker: a round face under a bow.
    private static void Avatar(SKCanvas c)
    {
        using (var ring = Paint(SKColors.White))
        {
            c.DrawCircle(70f, 74f, 62f, ring);
        }

        using (var face = Paint(new SKColor(0xFF, 0xD8, 0xB8)))
        {
            c.DrawCircle(70f, 74f, 54f, face);
        }

        using (var hair = Paint(new SKColor(0x7A, 0x3C, 0x1E)))
        {
            // The box is exactly that of the face circle, and joining the arc to its centre makes
            // a half disc. It ends at y = 74, just above the eyes, whose tops are at 77.
            c.DrawArc(new SKRect(16f, 20f, 124f, 128f), 180f, 180f, true, hair);
        }

        using (var eye = Paint(new SKColor(0x33, 0x22, 0x22)))
        {
            c.DrawCircle(52f, 84f, 7f, eye);
            c.DrawCircle(88f, 84f, 7f, eye);
        }

        using (var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xC8, 0x3A, 0x5A) })
        {
            // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom
            // of the oval and the mouth curves upward at its ends.
            c.DrawArc(new SKRect(52f, 88f, 88f, 114f), 20f, 140f, false, smile);
        }

        using var bow = Paint(new SKColor(0xFF, 0x4E, 0x9A));
        c.DrawOval(48f, 22f, 18f, 12f, bow);
        c.DrawOval(84f, 22f, 18f, 12f, bow);
        // The two loops touch at x = 66, and the knot covers the point where they meet.
        c.DrawCircle(66f, 22f, 8f, bow);
    }

    private static void Completed(SKCanvas c)
    {
        using (var ring = Paint(SKColors.White))
        {
            c.DrawCircle(70f, 70f, 64f, ring);
        }

        using (var disc = Paint(new SKColor(0x3C, 0xB8, 0x4C)))
        {
            c.DrawCircle(70f, 70f, 56f, disc);
        }

        // The tick is as white as the ring, so it has to stay inside the green disc: its farthest
        // corner, with half the stroke, is about 47 from the centre against a radius of 56.
        using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        using var path = new SKPath();
        path.MoveTo(40f, 72f);
        path.LineTo(62f, 94f);
        path.LineTo(102f, 48f);
        c.DrawPath(path, tick);
    }
}
