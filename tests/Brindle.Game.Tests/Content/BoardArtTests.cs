/*
 * Gets board sprites through BoardArt on a headless host that reads the shipped assets, and
 * compares them with a table of names and sizes kept here. That table feeds the per-sprite test
 * and is also the expected content of the manifest. Pixels are checked on a separately decoded
 * copy of the atlas, using the rectangles BoardArt reports, so a wrong rectangle shows up as
 * missing or misplaced paint. Goal icons are loaded by path and checked from their own image
 * files.
 */
using System.Text.Json;
using Brindle.Content.Board;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Game.Tests.Data;

namespace Brindle.Game.Tests.Content;

/// <summary>The shipped board atlas and goal icons: every sprite the game asks for, where the manifest says, painted, and the right way up.</summary>
public sealed class BoardArtTests : IDisposable
{
    /// <summary>
    /// Decoded on first use and then shared by all cases, since the test class is constructed anew
    /// for each one. A null from Decode becomes an exception here, so the helpers need no null
    /// check.
    /// </summary>
    private static readonly Lazy<Texture2D> ReadableAtlas = new(() =>
        Texture2D.Decode(File.ReadAllBytes(ShippedAssets.PathOf("Board/BoardAtlas.png")), "atlas", readable: true)
        ?? throw new InvalidOperationException("The shipped atlas does not decode."));

    private readonly HeadlessHost host = new(assetsRoot: ShippedAssets.Root);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Name, width and height of each sprite in the atlas. A sprite added to or removed from the
    /// manifest has to be changed here too, or the manifest test fails.
    /// </summary>
    public static TheoryData<string, int, int> BoardSprites()
    {
        var data = new TheoryData<string, int, int>();
        string[] cellSized =
        [
            "Blue", "Green", "Orange", "Purple", "Red", "Yellow",
            "CandyHorizontalStriped", "CandyVerticalStriped", "CandyWrapped", "CandyPlane", "ColorBomb",
            "Cake", "Macaron", "Cell", "EdgeTop", "EdgeBottom", "EdgeLeft", "EdgeRight",
            "OuterCornerTopLeft", "OuterCornerTopRight", "OuterCornerBottomLeft", "OuterCornerBottomRight",
            "InnerCornerTopLeft", "InnerCornerTopRight", "InnerCornerBottomLeft", "InnerCornerBottomRight",
            "Selection", "TileExplosionMark", "BoosterCreation", "CollectableExplosion",
            "BlastRing", "BombRing", "ColorBombAura", "TargetLock", "TargetBurst", "BombBurst", "StripedCross",
            "Honey", "Cage", "Paper1", "Paper2", "Chain1", "Chain2", "Ice1", "Ice2",
            "Jelly1", "Jelly2", "Jelly3", "Jelly4", "Jelly5", "CherryJelly",
            "PaperBox1", "PaperBox2", "PaperBox3", "PaperBox4", "PaperBox5", "Cream", "CreamViolet", "Unbreakable",
            "ChocoCake1", "ChocoCake2", "ChocoCake3", "Coconut1", "Coconut2", "Coconut3", "Cherry",
            "RandomBox1", "RandomBox2", "RandomBox3", "Shell1", "Shell2", "Cookie", "CreamMaker", "CreamVioletMaker",
            "Plane", "PlaneWrapped", "PlaneStriped", "PlaneShadow",
        ];
        // At 64 pixels per unit these are one unit wide and high.
        foreach (var name in cellSized)
        {
            data.Add(name, 64, 64);
        }

        foreach (var colour in new[] { "Blue", "Green", "Orange", "Purple", "Red", "Yellow" })
        {
            data.Add("Explosion" + colour, 32, 32);
        }

        data.Add("Shard", 24, 24);
        data.Add("SpawnParticle", 16, 16);
        data.Add("Spark", 16, 16);
        data.Add("LaserBolt", 32, 32);
        data.Add("StripedBeam", 64, 32);
        data.Add("MovesBanner", 320, 96);
        return data;
    }

    [Theory]
    [MemberData(nameof(BoardSprites))]
    public void Every_board_sprite_is_cut_from_the_atlas_at_its_size_with_paint_on_it(string name, int width, int height)
    {
        Sprite sprite = BoardArt.Get(host, name);

        Assert.Equal(name, sprite.Name);
        // The expected rectangle borrows the sprite's own x and y, so this line tests the size
        // alone. Position is covered by the bounds check and the paint count below.
        Assert.Equal(new Rect(sprite.Rect.x, sprite.Rect.y, width, height), sprite.Rect);
        Assert.Equal(64f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.True(sprite.Rect.x >= 0f && sprite.Rect.y >= 0f && sprite.Rect.XMax <= sprite.Texture.Width && sprite.Rect.YMax <= sprite.Texture.Height);
        // Sixteen pixels is a low bar that even the 16 x 16 sprites, with 256 pixels, can meet.
        Assert.True(OpaquePixels(sprite.Rect) >= 16, name + " is (nearly) empty");
    }

    [Fact]
    public void The_manifest_holds_exactly_the_board_sprites_and_none_touches_another()
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(ShippedAssets.PathOf("Board/BoardAtlas.json")));
        var listed = manifest.RootElement.GetProperty("sprites").EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        // A deferred query, run again at each use. It sorts the same names the same way each time,
        // so the name at index i belongs to rects[i] further down.
        var expected = BoardSprites().Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, listed);
        Assert.Equal(64, manifest.RootElement.GetProperty("ppu").GetInt32());

        var rects = expected.Select(name => BoardArt.Get(host, name).Rect).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            // Starting after i compares each pair once and keeps a sprite from being compared with
            // itself.
            for (int j = i + 1; j < rects.Length; j++)
            {
                // Two pixels apart at least, so bilinear filtering never reads a neighbour.
                var a = new Rect(rects[i].x - 1f, rects[i].y - 1f, rects[i].width + 2f, rects[i].height + 2f);
                var b = new Rect(rects[j].x - 1f, rects[j].y - 1f, rects[j].width + 2f, rects[j].height + 2f);
                // Each rectangle has grown by one pixel on every side. With a gap of 2, say 64 to
                // 66, the grown edges meet at 65 and do not overlap; with a gap of 1 they cross.
                Assert.False(a.Overlaps(b), $"{expected.ElementAt(i)} and {expected.ElementAt(j)} are closer than 2 pixels");
            }
        }
    }

    /// <summary>
    /// The manifest counts rows from the image's top and the engine from its bottom: the border
    /// pieces must come out painted on the side they are named after. Points are in pixels from
    /// the sprite's top left, as one looks at it.
    /// </summary>
    [Theory]
    [InlineData("EdgeTop", 32, 1, 32, 62)]
    [InlineData("EdgeBottom", 32, 62, 32, 1)]
    [InlineData("EdgeLeft", 1, 32, 62, 32)]
    [InlineData("EdgeRight", 62, 32, 1, 32)]
    [InlineData("InnerCornerTopLeft", 1, 1, 62, 62)]
    [InlineData("InnerCornerTopRight", 62, 1, 1, 62)]
    [InlineData("InnerCornerBottomLeft", 1, 62, 62, 1)]
    [InlineData("InnerCornerBottomRight", 62, 62, 1, 1)]
    [InlineData("OuterCornerTopLeft", 2, 2, 62, 62)]
    [InlineData("OuterCornerBottomRight", 61, 61, 1, 1)]
    public void Border_pieces_are_painted_on_their_own_side(string name, int paintedX, int paintedY, int clearX, int clearY)
    {
        var rect = BoardArt.Get(host, name).Rect;

        // If the rows were counted from the wrong end, EdgeTop's painted point (32, 1) would be
        // read at (32, 62), which must be clear, and both checks would fail.
        Assert.Equal(255, AlphaFromTop(rect, paintedX, paintedY));
        Assert.Equal(0, AlphaFromTop(rect, clearX, clearY));
    }

    [Fact]
    public void Sprites_are_made_once_per_host_from_that_hosts_texture()
    {
        using var other = new HeadlessHost(assetsRoot: ShippedAssets.Root);

        Sprite here = BoardArt.Get(host, "Blue");
        Sprite there = BoardArt.Get(other, "Blue");

        Assert.Same(here, BoardArt.Get(host, "Blue"));
        // Different sprites of one host share a single atlas texture, while the second host has
        // its own. The rectangles still agree because both hosts read the same assets.
        Assert.Same(here.Texture, BoardArt.Get(host, "Cell").Texture);
        Assert.NotSame(here.Texture, there.Texture);
        Assert.Equal(here.Rect, there.Rect);
    }

    [Fact]
    public void An_unknown_name_fails_naming_it()
    {
        // A near miss of "Blue": the lookup must throw and not fall back to a similar sprite. The
        // message has to quote the name as it was asked for.
        var error = Assert.Throws<KeyNotFoundException>(() => BoardArt.Get(host, "Bleu"));

        Assert.Contains("\"Bleu\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_without_the_atlas_fails_naming_the_path()
    {
        using var bare = new HeadlessHost();

        // With no assets root the atlas cannot be found, which is reported by a different
        // exception type than an unknown sprite name.
        var error = Assert.Throws<InvalidOperationException>(() => BoardArt.Get(bare, "Blue"));

        Assert.Contains(BoardArt.AtlasPath, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("BlueCandy")]
    [InlineData("GreenCandy")]
    [InlineData("OrangeCandy")]
    [InlineData("PurpleCandy")]
    [InlineData("RedCandy")]
    [InlineData("YellowCandy")]
    [InlineData("HorizontalStripedCandy")]
    [InlineData("VerticalStripedCandy")]
    [InlineData("WrappedCandy")]
    [InlineData("PlaneCandy")]
    [InlineData("ColorBomb")]
    [InlineData("AnyStripedCandy")]
    [InlineData("AnySpecialCandy")]
    [InlineData("Cake")]
    [InlineData("Macaron")]
    public void Every_goal_icon_loads_by_path_as_a_painted_96_pixel_sprite(string name)
    {
        // The resource path has no extension; the image file read below is the same path with .png
        // added.
        Sprite? sprite = host.Resources.Load<Sprite>("Goal/" + name);

        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(96f, 96f), new Vector2(sprite.Rect.width, sprite.Rect.height));
        var pixels = Texture2D.Decode(File.ReadAllBytes(ShippedAssets.PathOf("Goal/" + name + ".png")), name, readable: true)!.GetPixels32();
        // More than a quarter of the 9216 pixels, that is over 2304, must have some alpha, however
        // faint.
        Assert.True(pixels.Count(p => p.a > 0) > 96 * 96 / 4, name + " is (nearly) empty");
    }

    /// <summary>
    /// Counts pixels more than half opaque. The rectangle's upper bounds are exclusive, so a
    /// neighbour's first row or column is not counted.
    /// </summary>
    private static int OpaquePixels(Rect rect)
    {
        var atlas = ReadableAtlas.Value;
        int count = 0;
        for (int y = (int)rect.y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.x; x < (int)rect.XMax; x++)
            {
                if (atlas.GetPixel(x, y).a > 0.5f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Turns a row counted from the sprite's top into a texture row counted from the bottom. For a
    /// sprite from y = 64 to 128, row 1 from the top is 128 - 1 - 1 = 126. Alpha is scaled from
    /// 0..1 to 0..255.
    /// </summary>
    private static int AlphaFromTop(Rect rect, int x, int yFromTop)
    {
        var atlas = ReadableAtlas.Value;
        return (int)MathF.Round(atlas.GetPixel((int)rect.x + x, (int)rect.YMax - 1 - yFromTop).a * 255f);
    }
}
