/*
 * Checks the extension methods that read and write chosen coordinates of a transform, turn it
 * towards a point in 2D, find children and convert points. One name serves both directions:
 * without a value it reads, with a value it writes, and the Plus and Mul forms change the current
 * value instead of replacing it. World, local, anchored and canvas coordinates have separate
 * members, so the tests use moved, scaled or turned parents to tell them apart. Each test builds
 * its objects under a host with a screen of 800 by 600.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyTransformExtensionTests : IDisposable
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows of the position test name a write by its
    /// key here; a row without a matching key fails on the lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<Transform>> Writes = new()
    {
        ["x"] = t => t.x(5f),
        ["xPlus"] = t => t.xPlus(5f),
        ["xMul"] = t => t.xMul(5f),
        ["zMul"] = t => t.zMul(-1f),
        ["xz numbers"] = t => t.xz(7f, 9f),
        ["xz vector"] = t => t.xz(new Vector2(7f, 9f)),
        ["xy numbers"] = t => t.xy(7f, 9f),
        ["xyPlus"] = t => t.xyPlus(new Vector2(1f, -1f)),
        ["xzMul"] = t => t.xzMul(new Vector2(2f, 3f)),
        ["xyz numbers"] = t => t.xyz(4f, 5f, 6f),
        ["xyzMul"] = t => t.xyzMul(new Vector3(2f, 3f, 4f)),
        ["localX"] = t => t.localX(5f),
        ["localXZ"] = t => t.localXZ(7f, 9f),
        ["localXYPlus"] = t => t.localXYPlus(new Vector2(1f, 1f)),
        ["localXYZMul"] = t => t.localXYZMul(new Vector3(0f, 1f, 2f)),
    };

    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);

    public void Dispose() => host.Dispose();

    // The child sits at local (1, 2, 3) under a parent at (10, 20, 30) scaled by 2, so a world
    // write and a local write of the same coordinate give different results.
    [Theory]
    [InlineData("x", 5f, 24f, 36f)]
    [InlineData("xPlus", 17f, 24f, 36f)]
    [InlineData("xMul", 60f, 24f, 36f)]
    [InlineData("zMul", 12f, 24f, -36f)]
    [InlineData("xz numbers", 7f, 24f, 9f)]
    [InlineData("xz vector", 7f, 24f, 9f)]
    [InlineData("xy numbers", 7f, 9f, 36f)]
    [InlineData("xyPlus", 13f, 23f, 36f)]
    [InlineData("xzMul", 24f, 24f, 108f)]
    [InlineData("xyz numbers", 4f, 5f, 6f)]
    [InlineData("xyzMul", 24f, 72f, 144f)]
    [InlineData("localX", 20f, 24f, 36f)]
    [InlineData("localXZ", 24f, 24f, 48f)]
    [InlineData("localXYPlus", 14f, 26f, 36f)]
    [InlineData("localXYZMul", 10f, 24f, 42f)]
    public void Position_writes_change_the_named_coordinates_and_keep_the_others(string write, float x, float y, float z)
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 20f, 30f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        // The child starts at world (10 + 2·1, 20 + 2·2, 30 + 2·3) = (12, 24, 36). So xzMul by (2,
        // 3) gives (24, 24, 108), while localX(5) gives a world x of 10 + 2·5 = 20.
        child.LocalPosition = new Vector3(1f, 2f, 3f);

        Writes[write](child);

        // The world position is compared for local writes too, which is why their expected values
        // include the parent's offset and scale.
        FrameworkHost.Near(new Vector3(x, y, z), child.Position);
    }

    [Fact]
    public void Readers_give_the_named_coordinates()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1f, 2f, 3f);

        // The z coordinate comes back in the y slot of the Vector2.
        Assert.Equal(new Vector2(1f, 3f), t.xz());
        // Without a parent, local and world coordinates are the same.
        Assert.Equal(new Vector2(1f, 2f), t.localXY());
        Assert.Equal(3f, t.z());
        Assert.Equal(new Vector3(1f, 2f, 3f), t.xyz());
    }

    [Fact]
    public void Scale_and_rotation_writes()
    {
        var t = new SceneObject("t").Transform;
        t.LocalScale = new Vector3(1f, 1f, 5f);
        // A single number is applied to both x and y, and z keeps its 5.
        t.localScaleXY(2f);
        Assert.Equal(new Vector3(2f, 2f, 5f), t.LocalScale);
        t.localScaleXYPlus(1f);
        Assert.Equal(new Vector3(3f, 3f, 5f), t.LocalScale);
        t.localScaleZMul(2f);
        Assert.Equal(new Vector3(3f, 3f, 10f), t.LocalScale);
        t.localScaleXYZMul(0f);
        Assert.Equal(Vector3.Zero, t.LocalScale);

        // World and local angles differ under a turned parent.
        var parent = new SceneObject("parent").Transform;
        parent.rotZ(90f);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.localRotZ(10f);
        // 90 from the parent plus 10 of its own.
        Assert.Equal(100f, child.rotZ(), 3);
        // Adding 20 to the world angle makes 120, which leaves 30 as the local angle under the
        // parent's 90.
        child.rotZPlus(20f);
        Assert.Equal(30f, child.localRotZ(), 3);
        // Doubling the local 30 gives 60, so the world angle becomes 150.
        child.localRotZMul(2f);
        Assert.Equal(150f, child.rotZ(), 3);
    }

    [Fact]
    public void Anchored_and_canvas_multiplications()
    {
        var rt = RectTransform.Create("box");
        rt.AnchoredPosition = new Vector2(3f, 4f);
        rt.ancXPlus(1f);
        rt.ancXYMul(new Vector2(2f, 0.5f));
        // x is (3 + 1)·2 = 8 and y is 4·0.5 = 2.
        Assert.Equal(new Vector2(8f, 2f), rt.ancXY());

        rt.Position = new Vector3(1f, 2f, 3f);
        // This multiplies the x and y of the world position directly and leaves z alone. It works
        // with no canvas in the scene, unlike the canvas reads and writes that have to convert.
        rt.canvXYMul(new Vector2(2f, 2f));
        Assert.Equal(new Vector3(2f, 4f, 3f), rt.Position);
    }

    [Fact]
    public void Canvas_positions_round_trip_through_the_canvas_space_of_a_camera_canvas()
    {
        // A camera off the origin, so that a canvas point and a canvas displacement differ.
        var camera = Camera(new Vector3(3f, -2f, -10f), 3f);
        var canvas = new SceneObject("UICanvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // The camera stands at z -10, so a distance of 10 puts the canvas plane at z 0, the depth
        // expected of the box below.
        canvas.PlaneDistance = 10f;
        var rt = RectTransform.Create("box", canvas.Transform);

        rt.canvXY(new Vector2(100f, 50f));
        FrameworkHost.Near(new Vector2(100f, 50f), rt.canvXY(), 1e-3f);
        Assert.Equal(0f, rt.z(), 4);

        // The argument is a displacement: (100 + 10, 50 - 20) = (110, 30). Converting it as a
        // point would mix in the camera's offset.
        rt.canvXYPlus(new Vector2(10f, -20f));
        FrameworkHost.Near(new Vector2(110f, 30f), rt.canvXY(), 1e-3f);
        rt.canvX(-300f);
        rt.canvYPlus(5f);
        Assert.Equal(-300f, rt.canvX(), 2);
        // The y of 30 survives the write to x and then grows by 5.
        Assert.Equal(35f, rt.canvY(), 2);

        // Without a canvas, the first active one serves; the given one wins over it.
        var other = new SceneObject("Other").AddComponent<Canvas>();
        Assert.Equal(rt.canvXY(canvas), rt.canvXY());
        Assert.NotEqual(rt.canvXY(canvas), rt.canvXY(other));
    }

    [Fact]
    public void Canvas_members_without_any_canvas_throw()
    {
        var rt = RectTransform.Create("box");

        Assert.Throws<InvalidOperationException>(() => rt.canvXY());
        Assert.Throws<InvalidOperationException>(() => rt.canvX(1f));
    }

    /// <summary>
    /// By default the up axis is aimed, so a target on the right means 270; with offset90 the right
    /// axis is aimed and the same target means 0. The blend stops at 1, so 2 also ends at 270. In
    /// the last row the way from 350 to 0 is +10, and half of it gives 355.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, false, 1f, 270f)]
    [InlineData(0f, 1f, 0f, false, 0f, 0f)]
    [InlineData(0f, 1f, 0f, false, 2f, 270f)]
    [InlineData(0f, 1f, 0f, true, 1f, 0f)]
    [InlineData(0f, 0f, 1f, true, 1f, 90f)]
    [InlineData(0f, -1f, 0f, false, 0.5f, 45f)]
    [InlineData(350f, 1f, 0f, true, 0.5f, 355f)]
    public void LookAt_turns_the_shortest_way_by_the_blend(float current, float tx, float ty, bool offset90, float percent, float expected)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, current);

        // The target's z of 7 differs from the object's and must not affect the angle.
        t.LookAt2DWorldPos(new Vector3(tx, ty, 7f), offset90, percent);

        Assert.Equal(expected, t.localRotZ(), 2);
    }

    [Fact]
    public void LookAt_points_up_or_right_at_the_target_and_turns_through_zero()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1f, 1f, 0f);

        t.LookAt2DWorldPos(new Vector3(4f, 5f, 0f));
        // The target lies (3, 4) away at distance 5, hence the direction (0.6, 0.8).
        FrameworkHost.Near(new Vector3(0.6f, 0.8f, 0f), t.Up);
        t.LookAt2DWorldPos(new Vector3(4f, 5f, 0f), offset90: true);
        FrameworkHost.Near(new Vector3(0.6f, 0.8f, 0f), t.Right);

        // From 350 to 10 is +20 through 0, not -340: half of it lands on 0, not on 180.
        t.Position = Vector3.Zero;
        t.localRotZ(350f);
        // This is where the up axis points after a turn of 10 degrees: counterclockwise, so x is
        // negative.
        var at10 = new Vector3(-MathF.Sin(10f * MathF.PI / 180f), MathF.Cos(10f * MathF.PI / 180f), 0f);
        t.LookAt2DWorldPos(at10, percent: 0.5f);
        // Rounding can leave the angle just above 0 or just below 360, so the distance to the
        // nearer end is measured.
        Assert.Equal(0f, MathF.Min(t.localRotZ(), 360f - t.localRotZ()), 2);
    }

    [Fact]
    public void A_screen_look_at_goes_through_the_main_camera()
    {
        // The camera looks at the object's own x and y, so a point half-way up the right edge lies
        // straight along +x from it.
        Camera(new Vector3(0f, 0f, -10f), 3f);
        var t = new SceneObject("t").Transform;

        // The right edge of the screen, half-way up.
        t.LookAt2DScreenPos(new Vector2(800f, 300f));

        FrameworkHost.Near(new Vector3(1f, 0f, 0f), t.Up);
    }

    [Fact]
    public void Child_lookup_and_point_conversions()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        a.SetParent(root);
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        root.Position = new Vector3(2f, 0f, 0f);
        root.LocalScale = new Vector3(2f, 2f, 2f);

        Assert.Same(b, root.ExtFindChild("a/b"));
        Assert.Null(root.ExtFindChild("missing"));
        // Scale comes before offset: 2 + 2·1 = 4 and 0 + 2·1 = 2. The line below undoes it with (4
        // - 2) / 2 = 1.
        FrameworkHost.Near(new Vector3(4f, 2f, 0f), root.localToWorldPos(new Vector3(1f, 1f, 0f)));
        FrameworkHost.Near(new Vector3(1f, 1f, 0f), root.worldToLocalPos(new Vector3(4f, 2f, 0f)));
    }

    private static Camera Camera(Vector3 position, float size)
    {
        // The tag is what marks this as the main camera for screen look-ups. The type is written
        // with its namespace because the bare name means this method here.
        var obj = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }
}
