/*
 * Checks how a camera converts between screen pixels and world units on a screen of 576 by 1024. A
 * new HeadlessHost exists for each test and must come first, since cameras made by MakeCamera take
 * their pixel size from its screen until a target texture replaces it. MakeCamera puts the camera
 * at z -10, and the expected depths follow from that.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using static Brindle.Engine.Tests.Rendering.RenderFixtures;

namespace Brindle.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(screenWidth: 576, screenHeight: 1024);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(576f, 0f)]
    [InlineData(0f, 1024f)]
    [InlineData(576f, 1024f)]
    [InlineData(288f, 512f)]
    public void Screen_corners_map_to_the_view_corners_with_the_origin_at_the_bottom_left_and_back(float sx, float sy)
    {
        var camera = MakeCamera(size: 5.12f, x: 2f, y: -1f);

        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));
        var back = camera.WorldToScreenPoint(world);

        // 1024 pixels over 10.24 units: 100 pixels per unit, so the view spans 5.76 units across.
        Assert.Equal(2f - 2.88f + (sx / 100f), world.x, 3);
        Assert.Equal(-1f - 5.12f + (sy / 100f), world.y, 3);
        // A Vector2 carries no distance, so the point lands on the plane z = 0; on the way back z
        // holds the distance from the camera, 0 - (-10) = 10.
        Assert.Equal(0f, world.z, 4);
        Assert.Equal(sx, back.x, 2);
        Assert.Equal(sy, back.y, 2);
        Assert.Equal(10f, back.z, 3);
    }

    [Fact]
    public void A_screen_point_with_a_distance_lands_that_far_in_front_of_the_camera()
    {
        var camera = MakeCamera();

        Assert.Equal(-10f, camera.ScreenToWorldPoint(new Vector3(10, 10, 0)).z, 4);
        Assert.Equal(-7f, camera.ScreenToWorldPoint(new Vector3(10, 10, 3)).z, 4);
    }

    [Fact]
    public void A_target_texture_gives_the_camera_its_size_and_aspect()
    {
        var camera = MakeCamera(size: 2f);
        Assert.Equal(576, camera.PixelWidth);

        camera.TargetTexture = new RenderTarget(200, 100);

        Assert.Equal(200, camera.PixelWidth);
        Assert.Equal(2f, camera.Aspect);
        // Half the height is 2 and the aspect is 200 / 100 = 2, so half the width is 4 and the
        // bottom-left corner lies at (-4, -2).
        Assert.Equal(new Vector3(-4f, -2f, 0f), camera.ScreenToWorldPoint(new Vector2(0, 0)));
    }

    [Fact]
    public void A_resized_screen_changes_the_view_from_the_next_frame()
    {
        var camera = MakeCamera(size: 5f);
        host.ResizeScreen(1000, 500);
        host.Step();

        // 1000 by 500 has aspect 2, so a half height of 5 puts the left edge at -10.
        Assert.Equal(-10f, camera.ScreenToWorldPoint(new Vector2(0, 0)).x, 4);
    }
}
