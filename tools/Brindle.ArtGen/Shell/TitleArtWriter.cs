/*
 * Paints a set of fixed pictures in code with SkiaSharp and saves them by name in folders under
 * the given assets path. WriteAll is the entry point: it makes each folder, then hands a name, a
 * size and a painting callback to Draw, which passes them to Png.Draw and returns the count that
 * is added to the printed total. The painting methods keep no state between calls and share only
 * the candy palette and the small Fill, Gradient, Candy and Frame helpers. Coordinates are literal
 * pixels, so a picture's size in WriteAll and the numbers in its painter must change together.
 */
using System.Globalization;
using Brindle.ArtGen.Board;
using SkiaSharp;

namespace Brindle.ArtGen.Shell;

/// <summary>
/// The title picture with the game's name among candies, the six loading pictures, and the
/// tutorial's finger, masks, rings, frames, lesson pictures, spinner, social badges and avatar.
/// </summary>
internal static class TitleArtWriter
{
    /// <summary>
    /// Most uses wrap an index with the palette's length, but Lesson also takes entries 0, 1 and 2
    /// directly, so reordering the colours changes those pictures too.
    /// </summary>
    private static readonly SKColor[] CandyColours =
    [
        new(0xE8, 0x3A, 0x4A), new(0x3A, 0x8E, 0xF0), new(0x4C, 0xC2, 0x4E), new(0xF5, 0xC9, 0x2A), new(0xF2, 0x8A, 0x2A), new(0xA8, 0x4C, 0xE0),
    ];

    public static void WriteAll(string assets)
    {
        // The font is read from the same assets tree that receives the pictures, so it has to be
        // in place before this runs.
        var bold = SKTypeface.FromFile(Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
        long total = 0;
        var title = Path.Combine(assets, "Title");
        Directory.CreateDirectory(title);
        total += Draw(title, "TitlePicture", 720, 1280, c => TitlePicture(c, bold));

        var loading = Path.Combine(assets, "LoadingImages");
        Directory.CreateDirectory(loading);
        for (var n = 0; n < 6; n++)
        {
            // A for loop has one variable for all its passes, so the lambda captures this copy; it
            // then sees its own number whenever it is run.
            var index = n;
            // D2 pads the number to two digits, giving Loading00 to Loading05.
            total += Draw(loading, "Loading" + n.ToString("D2", CultureInfo.InvariantCulture), 360, 640, c => LoadingPicture(c, index, bold));
        }

        var tutorial = Path.Combine(assets, "Tutorials", "Art");
        Directory.CreateDirectory(tutorial);
        total += Draw(tutorial, "Finger", 128, 128, Finger);
        total += Draw(tutorial, "TileMask", 64, 64, c => Fill(c, new SKRoundRect(new SKRect(2, 2, 62, 62), 10), SKColors.White));
        // The radius of 60 is half the 120-pixel side, so this rounded square comes out as a
        // circle.
        total += Draw(tutorial, "BoosterMask", 128, 128, c => Fill(c, new SKRoundRect(new SKRect(4, 4, 124, 124), 60), SKColors.White));
        total += Draw(tutorial, "Ring", 128, 128, c =>
        {
            // A stroke is centred on its outline: 10 wide on an edge at 8, it covers 3 to 13 and
            // stays inside the picture.
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 8, 120, 120), 30), paint);
        });
        total += Draw(tutorial, "PopupFrame", 96, 96, c => Frame(c, 96, new SKColor(0xFF, 0xF4, 0xE6), new SKColor(0xF2, 0x5C, 0x9E)));
        total += Draw(tutorial, "MessageFrame", 96, 96, c => Frame(c, 96, new SKColor(0x3C, 0x16, 0x4C, 0xF0), new SKColor(0xFF, 0xD6, 0x40)));
        total += Draw(tutorial, "RewardFrame", 96, 96, c => Frame(c, 96, new SKColor(0xFF, 0xF4, 0xE6), new SKColor(0xFF, 0xB8, 0x2A)));
        total += Draw(tutorial, "Spinner", 96, 96, Spinner);
        total += Draw(tutorial, "BoyAvatar", 128, 128, BoyAvatar);

        var templates = Path.Combine(assets, "Tutorials", "Art", "Lessons");
        Directory.CreateDirectory(templates);
        // The position in this list is the number that Lesson switches on, so a new name goes at
        // the end with its own case there; inserting one earlier would give the later names the
        // wrong pictures.
        string[] lessons = ["MatchThree", "StripedCandy", "DoubleTap", "Hammer", "CrossHammer", "Glove", "StartBoosters"];
        for (var i = 0; i < lessons.Length; i++)
        {
            var lesson = i;
            total += Draw(templates, lessons[i], 300, 120, c => Lesson(c, lesson));
        }

        var sns = Path.Combine(assets, "sns");
        Directory.CreateDirectory(sns);
        (string Name, string Letter, SKColor Colour)[] badges = [("Facebook", "f", new(0x3B, 0x59, 0x98)), ("Instagram", "i", new(0xC1, 0x35, 0x84)), ("Twitter", "t", new(0x1D, 0xA1, 0xF2))];
        foreach (var (name, letter, colour) in badges)
        {
            total += Draw(sns, name, 96, 96, c =>
            {
                Fill(c, new SKRoundRect(new SKRect(4, 4, 92, 92), 22), colour);
                using var font = new SKFont(bold, 60);
                using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
                c.DrawText(letter, 48, 68, SKTextAlign.Center, font, ink);
            });
        }

        Console.WriteLine("title and tutorial art: " + total.ToString(CultureInfo.InvariantCulture) + " bytes");
    }

    private static long Draw(string folder, string name, int width, int height, Action<SKCanvas> paint) =>
        Png.Draw(folder, name, width, height, paint);

    private static void Fill(SKCanvas c, SKRoundRect shape, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawRoundRect(shape, paint);
    }

    private static void Gradient(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>
    /// The gradient starts white up and left of the centre and reaches the full colour at 0.35 of
    /// its 1.4 r radius. For r = 26 that is about 12.7 pixels from the highlight; beyond that the
    /// colour is flat, and Clamp carries it to the far edge.
    /// </summary>
    private static void Candy(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x - (r * 0.3f), y - (r * 0.35f)), r * 1.4f, [new SKColor(0xFF, 0xFF, 0xFF), colour, colour.WithAlpha(0xFF)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, body);
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x90) };
        c.DrawOval(x - (r * 0.35f), y - (r * 0.45f), r * 0.3f, r * 0.18f, shine);
    }

    private static void TitlePicture(SKCanvas c, SKTypeface bold)
    {
        Gradient(c, 720, 1280, new SKColor(0xFA, 0x8C, 0xB8), new SKColor(0x6B, 0x29, 0x8C));
        // The fixed seed repeats the same layout on each run. Positions and sizes come from one
        // sequence, so adding, removing or reordering a draw moves the candies after it.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var x = (float)random.NextDouble() * 720f;
            var y = (float)random.NextDouble() * 1280f;
            // Tests only the candy's centre. Radii stay below 60, so candies may reach down to 530
            // or up to 720, which still leaves the name's letters clear. A skipped candy draws no
            // size from the sequence but still uses up its colour index.
            if (y is > 470 and < 780 or > 1060 and < 1230)
            {
                continue;
            }

            Candy(c, x, y, 26f + ((float)random.NextDouble() * 34f), CandyColours[i % CandyColours.Length]);
        }

        using var font = new SKFont(bold, 150);
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x0C, 0x4C, 0xA0) };
        // The shadow sits 8 pixels right and down and is drawn first, so that the white letters
        // cover it.
        c.DrawText("Brindle", 368, 708, SKTextAlign.Center, font, shadow);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText("Brindle", 360, 700, SKTextAlign.Center, font, ink);
    }

    private static void LoadingPicture(SKCanvas c, int n, SKTypeface bold)
    {
        // Indexed directly by picture number, so it needs an entry for each loading picture.
        SKColor[] tops = [new(0xF9, 0x9E, 0xC4), new(0x8E, 0xD0, 0xF5), new(0xA6, 0xE8, 0x9A), new(0xFF, 0xD8, 0x7A), new(0xD4, 0xB4, 0xFA), new(0xFF, 0xB0, 0x8A)];
        Gradient(c, 360, 640, tops[n], new SKColor(0x3E, 0x16, 0x52));

        // Each picture has its own pattern of candies: a ring, rows, a spiral and so on.
        for (var i = 0; i < 12; i++)
        {
            // Steps of 30 degrees round the circle, turned by n radians; the grid and diagonal
            // patterns ignore it.
            var a = (i / 12f * MathF.PI * 2f) + n;
            // The grids rely on integer division for the row: in picture 1, candy 5 is column 1,
            // row 1, at (133, 280). The lowest candy is the last of picture 3, centred at 472 and
            // ending at 494, above the name written at 560.
            var (x, y) = n switch
            {
                0 => (180 + (MathF.Cos(a) * 120), 300 + (MathF.Sin(a) * 120)),
                1 => (40 + (i % 4 * 93f), 150 + (i / 4 * 130f)),
                2 => (180 + (MathF.Cos(a) * i * 12), 300 + (MathF.Sin(a) * i * 12)),
                3 => (30 + (i * 27f), 120 + (i * 32f)),
                4 => (60 + (i % 3 * 120f), 80 + (i / 3 * 110f)),
                _ => (180 + (MathF.Cos(a) * 140 * MathF.Sin(a * 2)), 300 + (MathF.Sin(a) * 150)),
            };
            Candy(c, x, y, 22f, CandyColours[(i + n) % CandyColours.Length]);
        }

        using var font = new SKFont(bold, 44);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawText("Brindle", 180, 560, SKTextAlign.Center, font, ink);
    }

    private static void Finger(SKCanvas c)
    {
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0xC8) };
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x8A, 0x4A, 0x30), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };

        // The finger points up and left; its tip is the picture's top-left corner area.
        using var path = new SKPath();
        // Finger and hand overlap between 56 and 86 and wind the same way, so the path's default
        // winding fill leaves no hole where they meet.
        path.AddRoundRect(new SKRoundRect(new SKRect(14, 6, 44, 86), 15));
        path.AddRoundRect(new SKRoundRect(new SKRect(14, 56, 110, 122), 26));
        c.DrawPath(path, skin);
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// The rim fills the whole shape and the face is laid over it 7 pixels in. A face that is
    /// partly see-through, such as MessageFrame's with alpha 0xF0, therefore takes a slight tint
    /// from the rim.
    /// </summary>
    private static void Frame(SKCanvas c, int size, SKColor face, SKColor rim)
    {
        Fill(c, new SKRoundRect(new SKRect(0, 0, size, size), 28), rim);
        Fill(c, new SKRoundRect(new SKRect(7, 7, size - 7, size - 7), 22), face);
    }

    private static void Spinner(SKCanvas c)
    {
        for (var i = 0; i < 10; i++)
        {
            var a = i / 10f * MathF.PI * 2f;
            // Alpha climbs from 60 to 231 round the circle, which makes the fading tail. The value
            // must fit a byte: with this step, a twelfth dot would give 269 and wrap to 13.
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(60 + (i * 19))) };
            c.DrawCircle(48 + (MathF.Cos(a) * 34), 48 + (MathF.Sin(a) * 34), 9, paint);
        }
    }

    private static void BoyAvatar(SKCanvas c)
    {
        using var skin = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD9, 0xB8) };
        using var hair = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x34, 0x1C) };
        using var shirt = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x8E, 0xF0) };
        using var eye = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x1A, 0x10) };
        // Painted from back to front: the head overlaps the shirt's top edge, and the hair covers
        // the top of the head but ends above the eyes.
        c.DrawRoundRect(new SKRoundRect(new SKRect(24, 92, 104, 128), 20), shirt);
        c.DrawCircle(64, 58, 36, skin);
        c.DrawRoundRect(new SKRoundRect(new SKRect(28, 18, 100, 46), 16), hair);
        c.DrawCircle(50, 60, 5, eye);
        c.DrawCircle(78, 60, 5, eye);
        using var mouth = new SKPaint { IsAntialias = true, Color = new SKColor(0xB0, 0x40, 0x40), Style = SKPaintStyle.Stroke, StrokeWidth = 4 };
        // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom and
        // gives a smile.
        c.DrawArc(new SKRect(50, 64, 78, 84), 20, 140, false, mouth);
    }

    // A lesson picture: three candies and what the lesson does to them.
    private static void Lesson(SKCanvas c, int lesson)
    {
        Fill(c, new SKRoundRect(new SKRect(0, 0, 300, 120), 20), new SKColor(0xFF, 0xFF, 0xFF, 0x50));
        for (var i = 0; i < 4; i++)
        {
            // Lesson 0 shows three alike and one odd candy, lesson 1 four alike; the others take
            // four neighbouring palette colours, wrapping at the end, so lesson 4 uses entries 4,
            // 5, 0 and 1.
            var colour = lesson switch
            {
                0 => i == 3 ? CandyColours[1] : CandyColours[0],
                1 => CandyColours[2],
                _ => CandyColours[(i + lesson) % CandyColours.Length],
            };
            Candy(c, 45 + (i * 70), 60, 26, colour);
        }

        using var mark = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 7, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        // Marks are placed by the candy centres at x = 45, 115, 185 and 255, so they move with the
        // spacing above. Lesson 0 has no case and gets no mark.
        switch (lesson)
        {
            case 1:
                c.DrawLine(20, 60, 280, 60, mark);
                break;
            case 2:
                c.DrawCircle(45, 60, 34, mark);
                c.DrawCircle(45, 60, 42, mark);
                break;
            case 3:
            case 4:
                // Both lessons share this slanted stroke, centred at x = 220 between the last two
                // candies; lesson 4 adds its mirror image to make a cross.
                c.DrawLine(200, 20, 240, 100, mark);
                if (lesson == 4)
                {
                    c.DrawLine(240, 20, 200, 100, mark);
                }

                break;
            case 5:
                // Sweeps from 200 to 340 degrees over the top, an arch from the second candy to
                // the fourth.
                c.DrawArc(new SKRect(115, 10, 255, 110), 200, 140, false, mark);
                break;
            case 6:
                c.DrawCircle(150, 60, 50, mark);
                break;
        }
    }
}
