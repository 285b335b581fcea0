/*
 * Checks what CameraCapture.CaptureSprite produces and leaves behind, and how the pool of
 * temporary render targets behind it behaves. A capture swaps the camera's culling mask, renders
 * into a pooled target and hands back a sprite, so the tests look at the sprite, the restored
 * camera state and the pool count in RenderWorld.Current. PassProbe stands in the draw pass to
 * show when its layer is rendered.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.Rendering;

public sealed class CaptureTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 576, screenHeight: 1024);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each side is divided and cut down separately: 1024 / 3 = 341.33 gives 341, and 576 / 2.5 =
    /// 230.4 with 1024 / 2.5 = 409.6 gives 230 by 409.
    /// </summary>
    [Theory]
    [InlineData(1f, 576, 1024)]
    [InlineData(2f, 288, 512)]
    [InlineData(3f, 192, 341)]
    [InlineData(2.5f, 230, 409)]
    [InlineData(7f, 82, 146)]
    public void A_capture_is_a_sprite_of_the_screen_divided_by_the_factor_rounded_down_with_a_centred_pivot_at_100_ppu(float factor, int width, int height)
    {
        var camera = MakeCamera();

        var sprite = CameraCapture.CaptureSprite(camera, 1 << LayerMask.Default, factor);

        Assert.Equal(new Rect(0, 0, width, height), sprite.Rect);
        Assert.Equal((width, height), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.False(sprite.Texture.HasMipmaps);
        Assert.Equal(new Vector2(width / 100f, height / 100f), sprite.BoundsSize);
    }

    [Fact]
    public void A_capture_restores_the_camera_leaves_no_active_target_and_returns_its_target_to_the_pool()
    {
        var camera = MakeCamera();
        // The mask differs from the layer captured below, so a capture that failed to put it back
        // would show.
        camera.CullingMask = LayerMask.GetMask("Default", "Board");

        CameraCapture.CaptureSprite(camera, 1 << LayerMask.UI);

        Assert.Equal(LayerMask.GetMask("Default", "Board"), camera.CullingMask);
        Assert.Null(camera.TargetTexture);
        Assert.Null(RenderTarget.Active);
        Assert.Equal(1, RenderWorld.Current.PooledTargetCount);

        // The next capture of the same size takes the pooled target again.
        CameraCapture.CaptureSprite(camera, 1 << LayerMask.UI);
        Assert.Equal(1, RenderWorld.Current.PooledTargetCount);
    }

    [Fact]
    public void A_capture_renders_once_with_the_swapped_in_layers()
    {
        var camera = MakeCamera();
        var seen = new List<string>();
        RenderWorld.Current.AddDrawable(new PassProbe(camera, seen));

        // The probe sits on the UI layer, so a capture of Default alone must not submit it,
        // whatever the camera's own mask holds.
        CameraCapture.CaptureSprite(camera, 1 << LayerMask.Default);
        Assert.Empty(seen);

        CameraCapture.CaptureSprite(camera, 1 << LayerMask.UI);
        Assert.Equal(["ui"], seen);
    }

    [Fact]
    public void Temporary_targets_are_reused_by_size_and_freed_after_lying_unused()
    {
        var a = RenderTarget.GetTemporary(64, 32);
        RenderTarget.ReleaseTemporary(a);
        // The second release must not pool the target twice, or both requests below would receive
        // the same object.
        RenderTarget.ReleaseTemporary(a);
        Assert.Same(a, RenderTarget.GetTemporary(64, 32));
        Assert.NotSame(a, RenderTarget.GetTemporary(64, 32));

        RenderTarget.ReleaseTemporary(a);
        // Only a was released, so after 301 idle steps the pool is empty; b is in use and
        // therefore neither destroyed nor counted.
        host.Step(301);
        var b = RenderTarget.GetTemporary(8, 8);

        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.Equal(0, RenderWorld.Current.PooledTargetCount);
    }

    private sealed class PassProbe(Camera camera, List<string> seen) : ICameraDrawable
    {
        public DrawableSpace Space => DrawableSpace.Camera;

        public Camera? Camera => camera;

        public int Layer => LayerMask.UI;

        public int SortOrder => 0;

        public long CreationOrder => 0;

        public void Submit(DrawList list, in DrawContext context) => seen.Add("ui");
    }
}
