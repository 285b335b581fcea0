/*
 * Checks how canvases are sized, placed and turned into draw commands on a headless 576 by 1024
 * screen. Tests build scene objects, then either read layout values back or ask the host's
 * RenderWorld for a DrawList and compare its commands by source, kind, corner, UV or colour. The
 * parameterless Overlay and Sources serve that second way, while Graphic, Camera and the
 * two-argument Overlay build the scene. The host is the state a test shares with these helpers,
 * and xUnit constructs the class anew for each test case, so each gets its own host.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.Tests.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 576, screenHeight: 1024);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The factor is widthRatio^(1 - match) * heightRatio^match. For 576 by 1024 against 1280 by
    /// 1920 the ratios are 0.45 and 0.53333, and match 0.5 gives sqrt(0.24) = 0.489898, where a
    /// plain average would give 0.491667. With equal ratios, as in the last row, match has no
    /// effect.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1280f, 1920f, 0f, 0.84375f)]
    [InlineData(1080, 1920, 1280f, 1920f, 1f, 1f)]
    [InlineData(1080, 1920, 1280f, 1920f, 0.5f, 0.918559f)]
    [InlineData(576, 1024, 1280f, 1920f, 0.5f, 0.489898f)]
    [InlineData(2560, 1440, 1280f, 720f, 0.3f, 2f)]
    public void The_scaler_blends_the_width_and_height_ratios_in_log_space(int width, int height, float refWidth, float refHeight, float match, float expected)
    {
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(refWidth, refHeight);
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 5);
    }

    [Fact]
    public void An_overlay_canvas_is_the_screen_divided_by_the_scale_factor_in_pixel_coordinates()
    {
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1152f, 2048f);

        // Both ratios are one half, so the factor is 0.5 whatever the match value.
        Assert.Equal(0.5f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(1152f, 2048f), canvas.RectTransform.Rect.Size);
        var corner = RectTransform.Create("corner", canvas.Transform);
        corner.AnchorMin = Vector2.One;
        corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-100f, -200f);
        // Offsets are in canvas units but positions in pixels: 576 - 100 * 0.5 = 526 and 1024 -
        // 200 * 0.5 = 924.
        Near.Equal(new Vector3(526f, 924f, 0f), corner.Position);

        // A resize is seen by the next frame's code.
        host.ResizeScreen(1152, 1024);
        host.Step();
        // The ratios now differ, 1 across and 0.5 up, so the factor depends on the match value,
        // which this test leaves at its default. The expected values are therefore written in
        // terms of the factor read back.
        Assert.Equal(new Vector2(1152f, 1024f) / canvas.ScaleFactor, canvas.RectTransform.Rect.Size);
        Near.Equal(new Vector3(1152f - 100f * canvas.ScaleFactor, 1024f - 200f * canvas.ScaleFactor, 0f), corner.Position, 1e-3f);
    }

    [Fact]
    public void A_camera_canvas_covers_the_orthographic_view_so_canvas_and_board_positions_round_trip()
    {
        var camera = Camera(new Vector3(3f, -2f, -10f), 6.4f);
        var obj = new SceneObject("GameUICanvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 1920f);
        // Match 1 uses the height ratio alone, 1024 / 1920, and 1024 pixels divided by it are 1920
        // units.
        scaler.MatchWidthOrHeight = 1f;

        // 1024 / (1920 / 1024) ... the canvas is 1920 units high and lies on z = 0.
        var rt = canvas.RectTransform;
        Assert.Equal(1920f, rt.Rect.height, 3);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Half the width is the half height times the aspect, 6.4 * 0.5625 = 3.6, so the view runs
        // from (-0.6, -8.4) to (6.6, 4.4). Corner 0 is its bottom left and corner 2 its top right.
        var halfWidth = 6.4f * 576f / 1024f;
        Near.Equal(new Vector3(3f - halfWidth, -2f - 6.4f, 0f), corners[0], 1e-4f);
        Near.Equal(new Vector3(3f + halfWidth, -2f + 6.4f, 0f), corners[2], 1e-4f);

        // A board point seen on the screen is the same world point on the canvas.
        foreach (var board in new[] { new Vector3(1.25f, 3.5f, 0f), new Vector3(3f, -2f, 0f), new Vector3(-0.4f, -7.9f, 0f) })
        {
            // Goes from world to pixels through the camera, to canvas units through the rect, and
            // back to world through the canvas transform. The second point is the view's centre,
            // where a wrong scale would cancel out; the other two would expose it.
            var screen = camera.WorldToScreenPoint(board);
            Assert.True(rt.ScreenPointToLocalPoint(screen, camera, out var local));
            Near.Equal(board, rt.TransformPoint(local), 1e-4f);
        }

        // A button anchored at the top-right corner sits at the view's top-right, in board units.
        var button = RectTransform.Create("SettingsButton", rt);
        button.AnchorMin = Vector2.One;
        button.AnchorMax = Vector2.One;
        button.AnchoredPosition = Vector2.Zero;
        Near.Equal(new Vector3(3f + halfWidth, 4.4f, 0f), button.Position, 1e-4f);

        // The canvas follows its camera at the canvas update.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // Places the canvas again without stepping a frame. The button goes with it to (3.6, 6.4),
        // the top right of a view centred on the origin.
        Canvas.ForceUpdateCanvases();
        Near.Equal(new Vector3(halfWidth, 6.4f, 0f), button.Position, 1e-4f);
    }

    [Fact]
    public void A_camera_canvas_without_a_camera_is_an_overlay_in_pixels()
    {
        var canvas = new SceneObject("TransitionCanvas").AddComponent<Canvas>();
        // WorldCamera stays unset, so the canvas falls back to pixel space with its centre at half
        // the screen size, (288, 512).
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;

        Assert.True(canvas.DrawsAsOverlay);
        Near.Equal(new Vector3(288f, 512f, 0f), canvas.Transform.Position);
        var image = RectTransform.Create("image", canvas.Transform).SceneObject.AddComponent<Image>();
        Assert.Contains(Sources(Overlay()), s => ReferenceEquals(s, image));
    }

    [Fact]
    public void Graphics_draw_depth_first_in_sibling_order_and_canvases_by_sort_order_then_creation()
    {
        var back = Overlay("back", 0);
        var front = Overlay("front", 5);
        // Shares order 0 with the first canvas but is created later, so its image draws after that
        // canvas's whole tree and before order 5.
        var tie = Overlay("tie", 0);
        var a = Graphic<Image>("a", back.Transform);
        var a1 = Graphic<Image>("a1", a.Transform);
        var b = Graphic<Image>("b", back.Transform);
        var f = Graphic<Image>("f", front.Transform);
        var t = Graphic<Image>("t", tie.Transform);
        var hidden = Graphic<Image>("hidden", back.Transform);
        hidden.SceneObject.SetActive(false);

        Assert.Equal([a, a1, b, t, f], Sources(Overlay()));

        // First among siblings means furthest back. The child a1 still follows directly after its
        // parent a.
        b.Transform.SetAsFirstSibling();
        Assert.Equal([b, a, a1, t, f], Sources(Overlay()));
    }

    [Fact]
    public void Camera_and_world_canvases_draw_after_the_cameras_sprites_and_overlay_canvases_stay_out_of_camera_passes()
    {
        var camera = Camera(new Vector3(0f, 0f, -10f), 5f);
        var sprite = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        sprite.SortingLayerName = "UI";
        sprite.SortingOrder = 1000;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = 2;
        var ui = Graphic<Image>("ui", canvas.Transform);
        // Order -100 would put this image ahead of the other canvases if overlay canvases took
        // part in the camera's list.
        var overlay = Graphic<Image>("overlay", Overlay("overlay", -100).Transform);

        // A world-space canvas draws in every camera that sees its layer, by sort order among the canvases.
        var sign = new SceneObject("sign").AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        sign.SortingOrder = 1;
        var signImage = Graphic<Image>("sign image", sign.Transform);

        var list = new DrawList();
        RenderWorld.Of(host).BuildCameraCommands(camera, list);

        // The sprite comes first in spite of its order of 1000, and the sign's order 1 precedes
        // the camera canvas's 2 although the sign was created later.
        Assert.Equal([sprite, signImage, ui], Sources(list));
        Assert.Equal([overlay], Sources(Overlay()));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_and_a_rect_mask_clips_its_descendants()
    {
        var canvas = Overlay("Canvas", 0);
        var outer = new SceneObject("outer").AddComponent<RectTransform>();
        outer.SetParent(canvas.Transform, false);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var viewport = UiScene.Box("viewport", new Rect(100f, 200f, 300f, 400f), outer);
        viewport.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        viewport.SceneObject.AddComponent<RectMask>();
        var row = Graphic<Image>("row", viewport);
        row.Color = new Color(1f, 1f, 1f, 0.8f);
        var faded = Graphic<Image>("faded", canvas.Transform);
        // Zero renderer alpha yields no command at all, not an invisible quad, so the list below
        // holds a single quad.
        faded.CanvasRenderer.Alpha = 0f;

        var list = Overlay();

        var kinds = Enumerable.Range(0, list.Count).Select(i => list[i].Kind).ToArray();
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.Quad, DrawCommandKind.PopClip], kinds);
        Assert.Equal(Rect.MinMaxRect(100f, 200f, 400f, 600f), list[0].Clip);
        // The two groups and the image's own colour multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, list[1].Color.a, 5);
    }

    [Fact]
    public void Images_fill_sliced_with_their_borders_filled_from_the_left_and_take_their_native_size()
    {
        var canvas = Overlay("Canvas", 0);
        var texture = new Texture2D(64, 32);
        // At 200 pixels per unit a sprite pixel covers half a canvas unit, so the native size of
        // 64 by 32 pixels is 32 by 16 units.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), 200f, new Vector4(8f, 4f, 8f, 4f));
        var image = Graphic<Image>("panel", canvas.Transform);
        image.Sprite = sprite;

        image.SetNativeSize();
        Assert.Equal(new Vector2(32f, 16f), image.RectTransform.SizeDelta);

        image.RectTransform.SizeDelta = new Vector2(100f, 40f);
        image.Type = ImageType.Sliced;
        var sliced = Overlay();
        Assert.Equal(9, sliced.Count);

        // The corner keeps the border's size at 100 / 200 canvas units per pixel.
        var corner = sliced[0];
        // The 100 by 40 rect is centred on (288, 512) and so starts at (238, 492). The border of 8
        // by 4 pixels spans 4 by 2 units, which ends the corner quad at (242, 494).
        Assert.Equal(new Vector2(238f, 492f), corner.P0);
        Assert.Equal(new Vector2(242f, 494f), corner.P2);
        Assert.Equal(new Vector2(8f / 64f, 4f / 32f), corner.Uv2);

        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        var filled = Overlay();
        Assert.Equal(1, filled.Count);
        // A quarter of 100 is 25, so the right edge falls at 238 + 25 = 263 while the top stays at
        // 512 + 20 = 532. The UV is cut by the same share, so the picture is cropped and not
        // squeezed.
        Assert.Equal(new Vector2(263f, 532f), filled[0].P2);
        Assert.Equal(new Vector2(0.25f, 1f), filled[0].Uv2);

        // An override changes what is drawn but not what Sprite returns. Its 16 by 16 region of
        // the 64 by 32 texture ends at UV (0.25, 0.5).
        image.OverrideSprite = Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f));
        Assert.Same(sprite, image.Sprite);
        image.Type = ImageType.Simple;
        Assert.Equal(new Vector2(0.25f, 0.5f), Overlay()[0].Uv2);
    }

    [Fact]
    public void A_graphic_gets_its_own_clone_of_a_shared_material_before_the_first_write()
    {
        var canvas = Overlay("Canvas", 0);
        var shared = new Material(Shader.UI) { Name = "Effects" };
        var first = Graphic<Image>("first", canvas.Transform);
        var second = Graphic<Image>("second", canvas.Transform);
        first.Material = shared;
        second.Material = shared;

        // The first call clones the material and puts the clone in use; a later call returns that
        // same clone. Without this, the write below would also turn up on the sibling that holds
        // the shared material.
        var own = first.GetOwnMaterial();
        own.SetFloat("_GrayAmount", 1f);

        Assert.Equal("Effects(Clone)", own.Name);
        Assert.Same(own, first.GetOwnMaterial());
        Assert.Same(shared, second.Material);
        Assert.Equal(0f, second.Material.GetFloat("_GrayAmount"));
        Assert.Same(own, Overlay()[0].Material);

        // Without an assigned material a graphic reports the shared default.
        var plain = Graphic<Image>("plain", canvas.Transform);
        Assert.Equal("UI-Default", plain.Material.Name);
        Assert.Equal("UI-Default(Clone)", plain.GetOwnMaterial().Name);
    }

    [Fact]
    public void An_outline_draws_four_shifted_copies_behind_the_graphic_in_its_effect_colour()
    {
        var canvas = Overlay("Canvas", 0);
        var image = Graphic<Image>("image", canvas.Transform);
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0f, 0f, 1f);
        outline.EffectDistance = new Vector2(2f, -2f);

        var list = Overlay();

        Assert.Equal(5, list.Count);
        // The effect's alpha is multiplied by the graphic's, 1 * 0.5, so an outline fades together
        // with its image.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), list[0].Color);
        // The image is 100 by 100 around (288, 512), so its corner is (238, 462), and the first
        // copy is shifted by (2, -2) to (240, 460). The unshifted image comes last, at index 4,
        // and covers the copies.
        Assert.Equal(new Vector2(240f, 460f), list[0].P0);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), list[4].Color);
        Assert.Equal(new Vector2(238f, 462f), list[4].P0);
    }

    /// <summary>
    /// Gives one entry per command in draw order, so a graphic that is split into several quads
    /// would not appear as a single entry.
    /// </summary>
    private static object?[] Sources(DrawList list) => Enumerable.Range(0, list.Count).Select(i => list[i].Source).ToArray();

    private static T Graphic<T>(string name, Transform parent) where T : Graphic
    {
        var rt = RectTransform.Create(name, parent);
        return rt.SceneObject.AddComponent<T>();
    }

    private static Canvas Overlay(string name, int order)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    private static Camera Camera(Vector3 position, float size)
    {
        // In an expression inside this class the plain name Camera finds the method below, so the
        // constant has to be reached through its namespace.
        var obj = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    private DrawList Overlay()
    {
        // Each call fills a new list from the scene as it stands, so a test can change an object
        // and compare the results before and after.
        var list = new DrawList();
        RenderWorld.Of(host).BuildOverlayCommands(list);
        return list;
    }
}
