/*
 * Checks the command list that RenderWorld builds for a camera or for the overlay pass: which
 * commands it holds, in what order, and with what geometry, masks, batches and text ranges. Each
 * test sets up renderers or canvases, calls BuildCameraCommands or BuildOverlayCommands, and reads
 * the DrawList by index or through QuadOwners. A list may be reused, because each build replaces
 * its earlier contents. The nested Canvas is a minimal drawable that records the context it was
 * given.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 400, screenHeight: 800);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_pass_starts_with_the_visible_masks_and_each_quad_carries_its_mask_interaction()
    {
        var camera = MakeCamera();
        var boardMask = new SceneObject("boardMask").AddComponent<SpriteMask>();
        boardMask.Sprite = MakeSprite();
        var hiddenMask = new SceneObject("hidden").AddComponent<SpriteMask>();
        hiddenMask.Sprite = MakeSprite();
        // An inactive mask must add no command, which is why the count below is four: one mask and
        // three quads.
        hiddenMask.SceneObject.SetActive(false);
        var inside = Renderer("piece", MakeSprite());
        inside.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = Renderer("frame", MakeSprite(), order: 1);
        outside.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var free = Renderer("flying", MakeSprite(), order: 2);

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(camera, list);

        Assert.Equal(DrawCommandKind.MaskQuad, list[0].Kind);
        Assert.Same(boardMask, list[0].Source);
        Assert.Equal(0.5f, list[0].AlphaCutoff);
        // The sorting orders 0, 1 and 2 fix the positions of the three quads behind the mask, so
        // each index belongs to a known renderer.
        Assert.Equal(
            [MaskInteraction.VisibleInsideMask, MaskInteraction.VisibleOutsideMask, MaskInteraction.None],
            new[] { list[1].Mask, list[2].Mask, list[3].Mask });
        Assert.Equal(4, list.Count);

        // The flight switches the mask off for a while and on again.
        free.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // The rebuild reads the renderer's current interaction; index 3 still means the same quad
        // because the list starts over.
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(MaskInteraction.VisibleInsideMask, list[3].Mask);
    }

    [Fact]
    public void A_sprite_quad_sits_at_its_transform_with_its_pivot_and_scale()
    {
        var camera = MakeCamera();
        var texture = new Texture2D(200, 100);
        // The rect takes the right half and the lower half of a 200 by 100 texture, which gives u
        // from 0.5 to 1 and v from 0 to 0.5.
        var sprite = Sprite.Create(texture, new Rect(100, 0, 100, 50), new Vector2(0f, 1f), 50f);
        var renderer = Renderer("r", sprite, new Vector3(1, 2, 0));
        renderer.Transform.LocalScale = new Vector3(2, 3, 1);

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(camera, list);
        var quad = list[0];

        // 100 x 50 pixels at 50 ppu is 2 x 1 units, scaled to 4 x 3, hanging from its top-left pivot.
        Assert.Equal(new Vector2(1, -1), quad.P0);
        Assert.Equal(new Vector2(1, 2), quad.P1);
        Assert.Equal(new Vector2(5, 2), quad.P2);
        Assert.Equal(new Vector2(5, -1), quad.P3);
        Assert.Equal(new Vector2(0.5f, 0f), quad.Uv0);
        Assert.Equal(new Vector2(1f, 0.5f), quad.Uv2);
        // The bounds are centred on the quad and not on the pivot: x is (1 + 5) / 2 = 3 and y is
        // (-1 + 2) / 2 = 0.5.
        Assert.Equal(new Bounds(new Vector3(3, 0.5f, 0), new Vector3(4, 3, 0)), renderer.Bounds);
    }

    [Fact]
    public void Sprites_of_one_texture_make_one_batch_and_a_change_of_texture_or_overrides_starts_another()
    {
        var camera = MakeCamera();
        var atlas = new Texture2D(64, 64);
        var a = Sprite.Create(atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var b = Sprite.Create(atlas, new Rect(32, 0, 32, 32), new Vector2(0.5f, 0.5f));
        // Sprites a and b alternate but cut from the same atlas, so switching between their rects
        // must not break the batch.
        for (var i = 0; i < 50; i++)
        {
            Renderer("piece" + i, i % 2 == 0 ? a : b);
        }

        var list = new DrawList();
        RenderWorld.Current.BuildCameraCommands(camera, list);
        Assert.Equal(1, list.CountBatches());

        Renderer("other", MakeSprite(), order: 1);
        var flashing = Renderer("flash", a, order: 2);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FlashAmount", 1f);
        flashing.SetPropertyBlock(block);
        RenderWorld.Current.BuildCameraCommands(camera, list);
        // By sorting order come the 50 atlas quads, the quad with its own texture, and the atlas
        // quad with its property block: 1 + 1 + 1 = 3.
        Assert.Equal(3, list.CountBatches());
    }

    [Fact]
    public void Canvases_draw_after_the_sprites_of_their_camera_by_sort_order_and_overlays_in_their_own_pass()
    {
        var camera = MakeCamera();
        var other = MakeCamera();
        other.SceneObject.Tag = "Untagged";
        // Here "UI" is the sorting layer; the scene object stays on the Default culling layer.
        // Even with the highest sorting keys the sprite must come before the canvases.
        Renderer("sprite", MakeSprite(), order: 1000, layer: "UI");
        var world = RenderWorld.Current;
        world.AddDrawable(new Canvas("hud", DrawableSpace.Camera, camera, sortOrder: 5, creation: 1));
        world.AddDrawable(new Canvas("popup", DrawableSpace.Camera, camera, sortOrder: 10, creation: 0));
        world.AddDrawable(new Canvas("tutorial", DrawableSpace.Camera, camera, sortOrder: 5, creation: 2));
        world.AddDrawable(new Canvas("elsewhere", DrawableSpace.Camera, other, sortOrder: 0, creation: 3));
        world.AddDrawable(new Canvas("sign", DrawableSpace.World, null, sortOrder: -1, creation: 4));
        var transition = new Canvas("transition", DrawableSpace.Overlay, null, sortOrder: 0, creation: 5);
        // Adding the same drawable twice must register it once, as the overlay list below shows a
        // single entry.
        world.AddDrawable(transition);
        world.AddDrawable(transition);

        var list = new DrawList();
        world.BuildCameraCommands(camera, list);
        // Canvases follow by sort order: sign -1, then hud and tutorial at 5, where the lower
        // creation order goes first, then popup at 10. The canvas of the other camera and the
        // overlay are left out.
        Assert.Equal(["sprite", "sign", "hud", "tutorial", "popup"], QuadOwners(list));
        Assert.Equal(DrawableSpace.Camera, Canvas.LastContext.Space);
        // The screen is 800 pixels high and the view is 2 * 5 = 10 units high, so one unit takes
        // 80 pixels.
        Assert.Equal(800 / 10f, Canvas.LastContext.PixelsPerUnit);

        world.BuildOverlayCommands(list);
        Assert.Equal(["transition"], QuadOwners(list));
        Assert.Equal(DrawableSpace.Overlay, Canvas.LastContext.Space);
        Assert.Null(Canvas.LastContext.Camera);

        // Taking the UI layer out of the mask drops the canvases, while the sprite stays because
        // culling looks at its object's layer and not at its sorting layer.
        camera.CullingMask = ~(1 << LayerMask.UI);
        world.BuildCameraCommands(camera, list);
        Assert.Equal(["sprite"], QuadOwners(list));
    }

    [Fact]
    public void Text_runs_measure_by_the_font_and_keep_their_range_and_axes()
    {
        var font = RenderWorld.Current.DefaultFont;
        var list = new DrawList();
        const string text = "Loading...";

        list.AddText(font, text, 0, 7, new Vector2(10, 20), 30f, Color.White, Vector2.Right, Vector2.Up);

        var run = list[0];
        Assert.Equal((0, 7), (run.TextStart, run.TextLength));
        // The width of "Loading" plus that of "..." equals the width of the whole text, so a run
        // can be split without shifting what follows.
        Assert.Equal(font.MeasureWidth(text, 30f), font.MeasureWidth(text, 0, 7, 30f) + font.MeasureWidth("...", 30f), 3);
        // The text has 10 characters, and a start of 5 with a length of 6 would end at 11.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.AddText(font, text, 5, 6, default, 1f, Color.White, Vector2.Right, Vector2.Up));
    }

    private sealed class Canvas(string name, DrawableSpace space, Camera? camera, int sortOrder, long creation) : ICameraDrawable
    {
        /// <summary>
        /// Static, so a test can read the latest context without keeping the canvas, and separate
        /// for each thread, so tests running at the same time don't overwrite each other's value.
        /// </summary>
        [ThreadStatic]
        public static DrawContext LastContext;

        public DrawableSpace Space => space;

        public Camera? Camera => camera;

        public int Layer => LayerMask.UI;

        public int SortOrder => sortOrder;

        public long CreationOrder => creation;

        public void Submit(DrawList list, in DrawContext context)
        {
            LastContext = context;
            // The name goes in as the source so that QuadOwners can report a canvas that has no
            // scene object.
            list.AddRect(new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), null, Color.White, source: name);
        }
    }
}
