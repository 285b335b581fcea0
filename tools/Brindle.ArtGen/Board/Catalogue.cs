/*
 * Lists the sprites of the board atlas and the goal icons as pieces, each a name, a pixel size and
 * a drawing callback. Atlas and Goals are lazy iterators: enumerating them only builds pieces, and
 * the callbacks run when BoardArtWriter renders each one. The atlas holds drawings at their own
 * size, with the tintable specials left neutral. Goals reuses many of the same drawing methods
 * through Scaled, which enlarges them, Tinted, which colours them, and Small, which places several
 * in one icon. Names matter as much as pictures, since they become manifest keys and goal file
 * names.
 */
using SkiaSharp;

namespace Brindle.ArtGen.Board;

/// <summary>What goes into the board atlas and into the goal icons, by the names the game loads them by.</summary>
internal static class Catalogue
{
    /// <summary>
    /// Both the side of most sprites and the divisor in Scaled. The drawings in Candies use fixed
    /// coordinates centred on (32, 32), so a different cell size would not resize them in the
    /// atlas.
    /// </summary>
    private const int Cell = Frame.Cell;

    /// <summary>Every sprite of the board atlas, in manifest order.</summary>
    public static IEnumerable<Piece> Atlas()
    {
        // The order of the yields is the manifest order and also breaks ties between equal heights
        // in packing, so inserting a piece can move the rectangles of others.
        foreach (var (name, _, draw) in Candies.Plain())
        {
            yield return Piece.Vector(name, Cell, Cell, draw);
        }

        yield return Piece.Vector("CandyHorizontalStriped", Cell, Cell, c => Candies.DrawStriped(c, horizontal: true));
        yield return Piece.Vector("CandyVerticalStriped", Cell, Cell, c => Candies.DrawStriped(c, horizontal: false));
        yield return Piece.Vector("CandyWrapped", Cell, Cell, Candies.DrawWrapped);
        yield return Piece.Vector("CandyPlane", Cell, Cell, Candies.DrawPlane);
        yield return Piece.Vector("ColorBomb", Cell, Cell, Candies.DrawColorBomb);
        yield return Piece.Vector("Cake", Cell, Cell, Candies.DrawCake);
        yield return Piece.Vector("Macaron", Cell, Cell, Candies.DrawMacaron);

        yield return Piece.Vector("Cell", Cell, Cell, Frame.DrawCell);
        // The sprite name ends in the enum member's own name, so renaming a member renames its
        // manifest key. GetValues goes by numeric value, not by order of declaration.
        foreach (var side in Enum.GetValues<Frame.Side>())
        {
            yield return new Piece("Edge" + side, Cell, Cell, b => Frame.DrawEdge(b, side));
        }

        foreach (var corner in Enum.GetValues<Frame.Corner>())
        {
            yield return new Piece("OuterCorner" + corner, Cell, Cell, b => Frame.DrawOuterCorner(b, corner));
        }

        foreach (var corner in Enum.GetValues<Frame.Corner>())
        {
            yield return new Piece("InnerCorner" + corner, Cell, Cell, b => Frame.DrawInnerCorner(b, corner));
        }

        yield return Piece.Vector("Selection", Cell, Cell, Frame.DrawSelection);
        // The packer needs 2 pixels free on both sides of a sprite in its 512-pixel width, so a
        // piece may be at most 508 wide; a wider one makes it throw.
        yield return Piece.Vector("MovesBanner", 320, 96, Frame.DrawBanner);

        // Here the colour is used and the drawing discarded, the reverse of the first loop, so a
        // candy added to Plain gets its explosion sprite too.
        foreach (var (name, color, _) in Candies.Plain())
        {
            yield return Piece.Vector("Explosion" + name, 32, 32, c => Effects.DrawExplosion(c, color));
        }

        yield return Piece.Vector("TileExplosionMark", Cell, Cell, Effects.DrawTileExplosionMark);
        yield return Piece.Vector("SpawnParticle", 16, 16, Effects.DrawSpawnParticle);
        yield return Piece.Vector("BoosterCreation", Cell, Cell, Effects.DrawBoosterCreation);
        yield return Piece.Vector("CollectableExplosion", Cell, Cell, Effects.DrawCollectableExplosion);

        yield return Piece.Vector("StripedBeam", Cell, Cell / 2, SpecialEffects.DrawStripedBeam);
        yield return Piece.Vector("BlastRing", Cell, Cell, c => SpecialEffects.DrawRing(c, new SKColor(255, 200, 90)));
        yield return Piece.Vector("BombRing", Cell, Cell, c => SpecialEffects.DrawRing(c, new SKColor(200, 130, 255)));
        yield return Piece.Vector("Spark", 16, 16, SpecialEffects.DrawSpark);
        yield return Piece.Vector("ColorBombAura", Cell, Cell, SpecialEffects.DrawColorBombAura);
        yield return Piece.Vector("LaserBolt", 32, 32, SpecialEffects.DrawLaserBolt);
        yield return Piece.Vector("TargetLock", Cell, Cell, SpecialEffects.DrawTargetLock);
        yield return Piece.Vector("TargetBurst", Cell, Cell, c => SpecialEffects.DrawBurst(c, rainbow: false));
        yield return Piece.Vector("BombBurst", Cell, Cell, c => SpecialEffects.DrawBurst(c, rainbow: true));
        yield return Piece.Vector("StripedCross", Cell, Cell, SpecialEffects.DrawCross);

        foreach (var (name, draw) in Blockers.Elements())
        {
            yield return Piece.Vector(name, Cell, Cell, draw);
        }

        foreach (var (name, draw) in Blockers.Blocks())
        {
            yield return Piece.Vector(name, Cell, Cell, draw);
        }

        yield return Piece.Vector("Plane", Cell, Cell, c => Blockers.DrawPlane(c, ""));
        yield return Piece.Vector("PlaneWrapped", Cell, Cell, c => Blockers.DrawPlane(c, "Wrapped"));
        yield return Piece.Vector("PlaneStriped", Cell, Cell, c => Blockers.DrawPlane(c, "Striped"));
        yield return Piece.Vector("PlaneShadow", Cell, Cell, Blockers.DrawPlaneShadow);
        yield return Piece.Vector("Shard", 24, 24, Blockers.DrawShard);
    }

    /// <summary>The goal icons: the board's pieces drawn again at <paramref name="size"/> pixels, specials in example colours.</summary>
    public static IEnumerable<Piece> Goals(int size)
    {
        // The HUD names a candy goal's picture after the candy kind ("BlueCandy").
        foreach (var (name, _, draw) in Candies.Plain())
        {
            yield return Scaled(name + "Candy", size, draw);
        }

        yield return Scaled("HorizontalStripedCandy", size, c => Tinted(c, Candies.Blue, x => Candies.DrawStriped(x, horizontal: true)));
        yield return Scaled("VerticalStripedCandy", size, c => Tinted(c, Candies.Red, x => Candies.DrawStriped(x, horizontal: false)));
        yield return Scaled("WrappedCandy", size, c => Tinted(c, Candies.Purple, Candies.DrawWrapped));
        yield return Scaled("PlaneCandy", size, c => Tinted(c, Candies.Orange, Candies.DrawPlane));
        // Left untinted because it is drawn in full colour; multiplying it by a tint would spoil
        // the sprinkles.
        yield return Scaled("ColorBomb", size, Candies.DrawColorBomb);
        yield return Scaled("AnyStripedCandy", size, c =>
        {
            // The second candy is painted over the first. Its body ends at 57 in its own frame, so
            // at 17 + 57 * 0.74 = 59.2 here, inside the 64 frame.
            Small(c, 0f, 0f, 0.74f, x => Tinted(x, Candies.Green, y => Candies.DrawStriped(y, horizontal: true)));
            Small(c, 17f, 17f, 0.74f, x => Tinted(x, Candies.Yellow, y => Candies.DrawStriped(y, horizontal: false)));
        });
        yield return Scaled("AnySpecialCandy", size, c =>
        {
            // Four frames of 64 * 0.54 = 34.6 units start at 0 or 29.5, so neighbouring frames
            // overlap by about 5 units, mostly in their empty margins.
            Small(c, 0f, 0f, 0.54f, x => Tinted(x, Candies.Blue, y => Candies.DrawStriped(y, horizontal: true)));
            Small(c, 29.5f, 0f, 0.54f, x => Tinted(x, Candies.Red, Candies.DrawWrapped));
            Small(c, 0f, 29.5f, 0.54f, x => Tinted(x, Candies.Green, Candies.DrawPlane));
            Small(c, 29.5f, 29.5f, 0.54f, Candies.DrawColorBomb);
        });
        yield return Scaled("Cake", size, Candies.DrawCake);
        yield return Scaled("Macaron", size, Candies.DrawMacaron);

        // Element and block goals are named after their kinds ("Ice1", "PaperBox1").
        foreach (var (name, draw) in Blockers.Elements())
        {
            // An exact, case-sensitive match: if the element were renamed in Blockers, this test
            // would stop matching and an icon would be written for it.
            if (name != "CherryJelly")
            {
                yield return Scaled(name, size, draw);
            }
        }

        foreach (var (name, draw) in Blockers.Blocks())
        {
            yield return Scaled(name, size, draw);
        }
    }

    /// <summary>Draws a light piece multiplied by a colour, as a tinted sprite renderer shows it.</summary>
    public static void Tinted(SKCanvas canvas, SKColor tint, Action<SKCanvas> draw)
    {
        // Modulate multiplies channel by channel: the neutral body (246, 246, 250) under Blue (40,
        // 132, 240) gives about (39, 127, 235). White highlights take on the tint itself, and
        // black stays black.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        // The layer collects the whole drawing and the filter is applied once, at Restore. The
        // callback must balance its own saves, or that Restore would close the wrong level.
        canvas.SaveLayer(paint);
        draw(canvas);
        canvas.Restore();
    }

    /// <summary>A 64-pixel drawing painted on a square of <paramref name="size"/> pixels.</summary>
    private static Piece Scaled(string name, int size, Action<SKCanvas> draw) => Piece.Vector(name, size, size, c =>
    {
        // The cast keeps the fraction: 96 / 64 gives 1.5, where integer division would give 1.
        c.Scale(size / (float)Cell);
        draw(c);
    });

    /// <summary>A 64-pixel drawing at a fraction of its size, its top left at (x, y) of the 64 frame.</summary>
    private static void Small(SKCanvas canvas, float x, float y, float scale, Action<SKCanvas> draw)
    {
        canvas.Save();
        // Translating before scaling keeps x and y in units of the 64 frame, unaffected by the
        // fraction. Inside a 96-pixel icon, an offset of 17 lands at 25.5 pixels.
        canvas.Translate(x, y);
        canvas.Scale(scale);
        draw(canvas);
        canvas.Restore();
    }
}
