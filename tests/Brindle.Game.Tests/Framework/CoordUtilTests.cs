/*
 * Checks conversions between screen pixels, world units and canvas units, along with camera
 * captures and the screen rectangle of a RectTransform. xUnit builds a new instance of the class
 * for each test case, so each one starts with its own host and a single camera tagged as the main
 * one. Calls that name no camera depend on that tag. Most expected values follow from two facts:
 * the camera's centre is at pixel (400, 300), and one world unit spans 100 pixels.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>Screen, world and canvas conversions, the UI-over-world placement and camera captures.</summary>
public sealed class CoordUtilTests : IDisposable
{
    // An 800 x 600 screen under a camera of orthographic size 3: the view is 8 x 6 units, so a
    // world unit is 100 pixels.
    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);
    private readonly Camera camera;

    /// <summary>
    /// The host's field initialiser runs before this body, so the scene object is created with a
    /// host already in place. At z = -10 the camera is 10 units from the plane z = 0, which the
    /// depth values in the tests rely on.
    /// </summary>
    public CoordUtilTests()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 3f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Screen_points_land_on_the_plane_the_distance_rule_picks()
    {
        // The default distance is minus the camera's z: the plane z = 0.
        FrameworkHost.Near(new Vector3(0f, 0f, 0f), new Vector2(400f, 300f).sToWorld3DPos());
        // The top right pixel is half a view from the centre: 400 / 100 = 4 units across and 300 /
        // 100 = 3 units up.
        FrameworkHost.Near(new Vector3(4f, 3f, 0f), new Vector2(800f, 600f).sToWorld3DPos(camera));
        // An explicit distance counts from the camera, so 4 gives z = -10 + 4 = -6.
        FrameworkHost.Near(new Vector3(-4f, -3f, -6f), new Vector2(0f, 0f).sToWorld3DPos(camera, 4f));
        // In the Vector3 form the z component is the distance from the camera, not a world depth.
        FrameworkHost.Near(new Vector3(0f, 0f, -6f), new Vector3(400f, 300f, 4f).sToWorld3DPos());

        // The target forms take the plane through the target.
        var target = new SceneObject("target");
        // The 9s are there to show that only the target's z picks the plane; x and y still come
        // from the pixel, giving (4, 0, 7).
        target.Transform.Position = new Vector3(9f, 9f, 7f);
        FrameworkHost.Near(new Vector3(4f, 0f, 7f), new Vector2(800f, 300f).sToWorld3DPos(camera, target));
        FrameworkHost.Near(new Vector3(4f, 0f, 2f), new Vector2(800f, 300f).sToWorld3DPos(camera, new Vector3(0f, 0f, 2f)));
        FrameworkHost.Near(new Vector2(4f, 0f), new Vector2(800f, 300f).sToWorld2DPos(camera, target));

        // The plane of the default rule moves with the camera.
        camera.Transform.Position = new Vector3(1f, 1f, -20f);
        FrameworkHost.Near(new Vector3(1f, 1f, 0f), new Vector2(400f, 300f).sToWorld3DPos());
    }

    [Fact]
    public void Screen_plane_points_replace_z_and_world_points_reach_the_screen()
    {
        Assert.Equal(new Vector3(1f, 2f, 5f), new Vector3(1f, 2f, 99f).toScreenPlanePos(5f));
        Assert.Equal(new Vector3(1f, 2f, 10f), new Vector3(1f, 2f, 99f).toScreenPlanePos());
        Assert.Equal(new Vector3(1f, 2f, 10f), new Vector2(1f, 2f).toScreenPlanePos());

        FrameworkHost.Near(new Vector2(800f, 600f), new Vector3(4f, 3f, 0f).wToScreen2DPos());
        // One unit right and one down from the centre: 400 + 100 = 500 and 300 - 100 = 200.
        FrameworkHost.Near(new Vector2(500f, 200f), new Vector2(1f, -1f).wToScreen2DPos(camera));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 800f, 600f)]
    [InlineData(0f, 1f, 0f, 600f)]
    [InlineData(0.5f, 0.5f, 400f, 300f)]
    [InlineData(1.5f, 0f, 1200f, 0f)]
    [InlineData(-0.5f, 2f, -400f, 1200f)]
    public void Canvas_points_map_linearly_onto_the_screen_without_clamping(float u, float v, float sx, float sy)
    {
        // A canvas scaled by 2 is 400 x 300 units; (u, v) are fractions of its rectangle.
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ScaleFactor = 2f;
        // No canvas has been chosen, so this finds the only one in the scene, whose rectangle is
        // centred on zero: x from -200 to 200 and y from -150 to 150. For u = 1.5 the point is x =
        // -200 + 600 = 400, which maps to 400 * 2 + 400 = 1200 pixels, outside the screen and left
        // that way.
        var rect = zy.mainCanvasRect();
        var point = new Vector2(rect.x + (u * rect.width), rect.y + (v * rect.height));

        FrameworkHost.Near(new Vector2(sx, sy), point.cToScreenPos(canvas), 1e-3f);
        FrameworkHost.Near(new Vector2(sx, sy), point.cToScreenPos(), 1e-3f);
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenSpaceOverlay)]
    [InlineData(CanvasRenderMode.ScreenSpaceCamera)]
    public void Canvas_corners_round_trip_through_screen_and_world(CanvasRenderMode mode)
    {
        var canvas = new SceneObject("GameUICanvas").AddComponent<Canvas>();
        canvas.RenderMode = mode;
        // An overlay canvas gets no camera here, so the calls below that pass only the canvas must
        // find the main camera by themselves.
        canvas.WorldCamera = mode == CanvasRenderMode.ScreenSpaceCamera ? camera : null;
        // Ten units in front of a camera at z = -10 puts the canvas plane at z = 0, the depth that
        // the expected world points use.
        canvas.PlaneDistance = 10f;
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Read after the scaler is set up, because scaling changes the size of the rectangle in
        // canvas units. Taking the corners from it keeps the expectations free of any particular
        // scale factor.
        var rect = canvas.RectTransform.Rect;
        var corners = new[] { new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMin, rect.YMax), new Vector2(rect.XMax, rect.YMin) };
        // The three arrays share one order: bottom left, top right, top left, bottom right. Index
        // i must mean the same corner in each of them.
        var screens = new[] { new Vector2(0f, 0f), new Vector2(800f, 600f), new Vector2(0f, 600f), new Vector2(800f, 0f) };
        var worlds = new[] { new Vector3(-4f, -3f, 0f), new Vector3(4f, 3f, 0f), new Vector3(-4f, 3f, 0f), new Vector3(4f, -3f, 0f) };

        for (var i = 0; i < corners.Length; i++)
        {
            var screen = corners[i].cToScreenPos(canvas);
            FrameworkHost.Near(screens[i], screen, 1e-3f);
            FrameworkHost.Near(corners[i], screen.sToCanvasPos(canvas), 1e-2f);
            FrameworkHost.Near(worlds[i], corners[i].cToWorld3DPos(canvas), 1e-4f);
            // The target lies at z = 5 instead of 0, yet x and y stay the same, because an
            // orthographic view does not shift points with depth.
            FrameworkHost.Near(new Vector2(worlds[i].x, worlds[i].y), corners[i].cToWorld2DPos(canvas, camera, new Vector3(0f, 0f, 5f)), 1e-4f);
            FrameworkHost.Near(corners[i], worlds[i].wToCanvasPos(canvas), 1e-2f);
            FrameworkHost.Near(corners[i], new Vector2(worlds[i].x, worlds[i].y).wToCanvasPos(canvas, camera), 1e-2f);
        }
    }

    [Fact]
    public void A_world_point_placed_on_a_canvas_shows_over_it()
    {
        var cameraCanvas = new SceneObject("GameUICanvas").AddComponent<Canvas>();
        cameraCanvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        cameraCanvas.WorldCamera = camera;
        cameraCanvas.PlaneDistance = 10f;
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();

        // On a camera canvas the point is the same world point; an overlay lies in screen pixels.
        FrameworkHost.Near(new Vector3(1.5f, -2f, 0f), CoordUtil.WorldToCanvasWorldPosition(new Vector3(1.5f, -2f, 0f), cameraCanvas, camera));
        // Pixels are 400 + 1.5 * 100 = 550 and 300 - 2 * 100 = 100.
        FrameworkHost.Near(new Vector3(550f, 100f, 0f), CoordUtil.WorldToCanvasWorldPosition(new Vector3(1.5f, -2f, 0f), overlay, camera), 1e-3f);

        // A canvas set to overlay ignores its camera.
        cameraCanvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        FrameworkHost.Near(new Vector3(550f, 100f, 0f), CoordUtil.WorldToCanvasWorldPosition(new Vector3(1.5f, -2f, 0f), cameraCanvas, camera), 1e-3f);
    }

    [Fact]
    public void The_main_canvas_rectangle_is_of_the_first_active_canvas_until_one_is_chosen()
    {
        // Must run before any canvas exists; with nothing to fall back on, the lookup raises
        // instead of returning an empty rectangle.
        Assert.Throws<InvalidOperationException>(() => zy.mainCanvasRect());

        var hidden = new SceneObject("Hidden").AddComponent<Canvas>();
        // Created first but inactive, so the search has to pass over it and settle on the canvas
        // named First.
        hidden.SceneObject.SetActive(false);
        var first = new SceneObject("First").AddComponent<Canvas>();
        var half = new SceneObject("Half").AddComponent<Canvas>();
        half.ScaleFactor = 2f;

        Assert.Equal(new Rect(-400f, -300f, 800f, 600f), zy.mainCanvasRect());
        Assert.Equal(new Rect(-200f, -150f, 400f, 300f), zy.mainCanvasRect(half));
        // A chosen canvas takes precedence over the search, and a canvas passed as an argument
        // takes precedence over the choice, as the last assertion shows.
        zy.mainCanvas = half;
        Assert.Equal(new Rect(-200f, -150f, 400f, 300f), zy.mainCanvasRect());
        Assert.Equal(new Rect(-400f, -300f, 800f, 600f), zy.mainCanvasRect(first));
    }

    /// <summary>
    /// In the last row 1000 / 3 = 333.33 becomes 333 whole pixels, while 600 / 3 is exactly 200.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f, 540, 960)]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(1000, 600, 3f, 333, 200)]
    public void A_capture_is_the_screen_divided_by_the_factor_at_100_pixels_per_unit(int width, int height, float factor, int pixelsWide, int pixelsHigh)
    {
        // Created after the fixture's own 800 x 600 host, so that the scene objects and the screen
        // size below belong to this one.
        using var screen = new HeadlessHost(screenWidth: width, screenHeight: height);
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = obj.AddComponent<Camera>();
        // Deliberately different from the mask passed to the capture (1 << 5 = 32), so the check
        // at the end can tell a restored mask from one left behind.
        cam.CullingMask = 7;

        var sprite = cam.CaptureSprite(1 << 5, factor);

        Assert.Equal(pixelsWide, sprite.Texture.Width);
        Assert.Equal(pixelsHigh, sprite.Texture.Height);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        FrameworkHost.Near(new Vector2(pixelsWide / 100f, pixelsHigh / 100f), sprite.BoundsSize);
        Assert.Equal(7, cam.CullingMask);
        // The capture must leave neither the camera nor the global active target pointing at its
        // temporary surface, or later drawing would go there.
        Assert.Null(cam.TargetTexture);
        Assert.Null(RenderTarget.Active);
    }

    [Fact]
    public void A_rect_transform_on_the_screen_is_its_scaled_size_about_its_position()
    {
        var rt = RectTransform.Create("box");
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.LocalScale = new Vector3(0.5f, 2f, 1f);
        rt.Position = new Vector3(10f, 20f, 0f);

        // The size is 200 * 0.5 = 100 by 100 * 2 = 200, and the corner is the position less half
        // of that: 10 - 50 = -40 and 20 - 100 = -80. The pivot of (0, 1) plays no part; honouring
        // it would put the left edge at 10.
        Assert.Equal(new Rect(-40f, -80f, 100f, 200f), ZyTransformUtil.RectTransformToScreenSpace(rt));
    }
}
