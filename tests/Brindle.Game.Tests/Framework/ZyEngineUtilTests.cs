/*
 * Exercises the helpers that fit rectangles and sprites to the screen, snap lengths to pixels,
 * convert colours and copy or fill textures. The fitting tests build a canvas or camera in a
 * headless host, call the helper and compare the resulting size or scale with hand-computed
 * numbers. Helpers that take no camera argument depend on the object tagged by MainCamera, so it
 * has to exist before they are called. The colour tests are plain calls with no scene.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;
using static Brindle.Framework.ZyEngineUtil;

namespace Brindle.Game.Tests.Framework;

/// <summary>Screen fitting, pixel rounding and the small engine helpers.</summary>
public sealed class ZyEngineUtilTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 1280, screenHeight: 720);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A 1000 x 500 box on 1280 x 720 has the factors 1.28 and 1.44. FitInBox takes the larger,
    /// giving 1440 x 720, which covers the screen; MatchWidthOrHeight takes the smaller, giving
    /// 1280 x 640, which stays within it. FitWidthHeight drops the proportions. A zero width leaves
    /// the size alone unless the rule is FitWidthHeight, and an undefined rule value changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1000f, 500f, ResizeType.FitInBox, 1440f, 720f)]
    [InlineData(1000f, 500f, ResizeType.MatchWidthOrHeight, 1280f, 640f)]
    [InlineData(1000f, 500f, ResizeType.MatchWidth, 1280f, 640f)]
    [InlineData(1000f, 500f, ResizeType.MatchHeight, 1440f, 720f)]
    [InlineData(1000f, 500f, ResizeType.FitWidthHeight, 1280f, 720f)]
    [InlineData(500f, 1000f, ResizeType.FitInBox, 1280f, 2560f)]
    [InlineData(500f, 1000f, ResizeType.MatchWidthOrHeight, 360f, 720f)]
    [InlineData(640f, 360f, ResizeType.FitInBox, 1280f, 720f)]
    [InlineData(640f, 360f, ResizeType.MatchWidthOrHeight, 1280f, 720f)]
    [InlineData(640f, 360f, ResizeType.MatchHeight, 1280f, 720f)]
    [InlineData(0f, 360f, ResizeType.FitInBox, 0f, 360f)]
    [InlineData(0f, 360f, ResizeType.FitWidthHeight, 1280f, 720f)]
    [InlineData(640f, 360f, (ResizeType)9, 640f, 360f)]
    public void A_rectangle_is_fitted_to_its_canvas_by_the_rule(float w, float h, ResizeType rule, float expectedW, float expectedH)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("background", canvas.Transform);
        rt.SizeDelta = new Vector2(w, h);

        ResizeRectTransformToScreen(rt, canvas, rule);

        FrameworkHost.Near(new Vector2(expectedW, expectedH), rt.SizeDelta, 1e-3f);
    }

    /// <summary>
    /// The 1000 x 500 box keeps its 2:1 shape, so the expected heights are half the widths. On the
    /// wide screen 1152 equals 1280 * 720 / 800, and with the scaler's 1920 x 1080 reference 1728
    /// equals 1280 * 1080 / 800.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, false, 1280f, 640f)]
    [InlineData(2000, 800, false, 1152f, 576f)]
    [InlineData(2000, 800, true, 1728f, 864f)]
    public void The_reference_aspect_scales_the_box_by_width_on_narrow_screens_and_by_height_on_wide_ones(int screenW, int screenH, bool withScaler, float expectedW, float expectedH)
    {
        using var screen = new HeadlessHost(screenWidth: screenW, screenHeight: screenH);

        // A world-space canvas keeps its own 1280 x 800 size on any screen.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(1280f, 800f);
        if (withScaler)
        {
            canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920f, 1080f);
        }

        var rt = RectTransform.Create("background", canvas.Transform);
        rt.SizeDelta = new Vector2(1000f, 500f);

        ResizeRectTransformToScreen(rt, canvas, ResizeType.MatchWidth, useRefScreenAspect: true);

        FrameworkHost.Near(new Vector2(expectedW, expectedH), rt.SizeDelta, 1e-2f);
        // A null rectangle must be accepted quietly; the check is that this call does not throw.
        ResizeRectTransformToScreen(null, canvas, ResizeType.MatchWidth);
    }

    /// <summary>
    /// The factors are 17.78 / 2 = 8.889 across and 10 / 1 = 10 up. FitInBox takes the larger,
    /// MatchWidthOrHeight the smaller.
    /// </summary>
    [Theory]
    [InlineData(ResizeType.FitInBox, 10f, 10f)]
    [InlineData(ResizeType.MatchWidthOrHeight, 8.888889f, 8.888889f)]
    [InlineData(ResizeType.MatchWidth, 8.888889f, 8.888889f)]
    [InlineData(ResizeType.MatchHeight, 10f, 10f)]
    [InlineData(ResizeType.FitWidthHeight, 8.888889f, 10f)]
    public void A_sprite_is_scaled_to_the_camera_view_with_z_zero(ResizeType rule, float sx, float sy)
    {
        // A 2 x 1 unit sprite under a view of 17.78 x 10 units: wider than the screen.
        MainCamera(5f);
        var renderer = new SceneObject("background").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(new Texture2D(200, 100), new Rect(0f, 0f, 200f, 100f), new Vector2(0.5f, 0.5f));
        // A starting scale other than one shows that the result replaces the old scale and is not
        // multiplied into it.
        renderer.Transform.LocalScale = new Vector3(3f, 3f, 3f);

        ResizeSpriteToScreen(renderer, rule);

        FrameworkHost.Near(new Vector3(sx, sy, 0f), renderer.Transform.LocalScale, 1e-4f);
    }

    /// <summary>
    /// In pixels the inputs are 18, 14.4, 2.5, 3.5 and -2.5. The halves go to the even neighbour,
    /// hence 2, 4 and -2, where rounding away from zero would give 3, 4 and -3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 18f)]
    [InlineData(0.2f, 14f)]
    [InlineData(2.5f / 72f, 2f)]
    [InlineData(3.5f / 72f, 4f)]
    [InlineData(-2.5f / 72f, -2f)]
    public void Lengths_round_to_whole_pixels_with_halves_to_even(float units, float pixels)
    {
        // 720 pixels over an orthographic size of 5: 72 pixels per unit.
        var camera = MainCamera(5f);

        Assert.Equal(pixels / 72f, RoundToNearestPixel(units, camera), 5);
        // This overload takes no camera and so relies on the tagged one. The y of 0.25 is 18 whole
        // pixels and the z of 9 is 648, so both come back unchanged.
        Assert.Equal(new Vector3(pixels / 72f, 0.25f, 9f), RoundToNearestPixel(new Vector3(units, 0.25f, 9f)));

        // A camera of no size has no pixel grid.
        camera.OrthographicSize = 0f;
        Assert.Equal(units, RoundToNearestPixel(units, camera));
    }

    /// <summary>
    /// The prefixes #, 0x and #0x are dropped and letter case is ignored. Six digits mean full
    /// alpha; with eight, the last pair is alpha, so 7F gives 127.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("0x00FF00", 0, 255, 0, 255)]
    [InlineData("1234ab", 18, 52, 171, 255)]
    [InlineData("#0x1234AB7F", 18, 52, 171, 127)]
    public void Hex_text_becomes_a_colour(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.Equal(new Color32(r, g, b, a), (Color32)ZyColorUtil.HexToColor(hex));
    }

    [Fact]
    public void Colour_text_helpers()
    {
        // Alpha is left out of the text, so a round trip through HexToColor returns an opaque
        // colour.
        Assert.Equal("1234AB", ZyColorUtil.Color32ToHex(new Color32(18, 52, 171, 0)));
        // Text that is too short and text with non-hex digits fail with different exception types,
        // which callers can tell apart.
        Assert.Throws<ArgumentOutOfRangeException>(() => ZyColorUtil.HexToColor("#FFF"));
        Assert.Throws<FormatException>(() => ZyColorUtil.HexToColor("GG0000"));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), ZyColorUtil.SetAlpha(new Color(1f, 0.5f, 0f, 1f), 0.25f));
    }

    [Fact]
    public void Texture_copies_and_fills()
    {
        Assert.Null(ZyTextureExtension.GetReadableCopy(null));
        var source = new Texture2D(8, 4);
        var copy = source.GetReadableCopy()!;
        Assert.Equal((8, 4), (copy.Width, copy.Height));
        Assert.False(copy.HasMipmaps);
        Assert.Equal(HideFlags.DontSave, copy.HideFlags);
        // Making the copy must not leave a render target active, or later drawing would go to it.
        Assert.Null(RenderTarget.Active);

        // Two by two from (1, 1) covers columns and rows 1 to 2, so (2, 2) is the last filled
        // pixel and (3, 3) stays clear.
        source.FloodFill(1, 1, 2, 2, Color.Red);
        Assert.Equal(Color.Red, source.GetPixel(2, 2));
        Assert.Equal(Color.Clear, source.GetPixel(3, 3));
        // Starting at (7, 3), a 2 x 2 block reaches column 8 and row 4 of an 8 x 4 texture; that
        // is logged as one error and does not throw.
        source.FloodFill(7, 3, 2, 2, Color.Red);
        Assert.Single(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void The_reference_screen_is_1280_by_720()
    {
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), ZyGameUtil.RefScreenSize);
    }

    private static Camera MainCamera(float size)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }
}
