/*
 * Pins down how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle and a position, and how those values respond to resizing, moving, reparenting, cloning
 * and replacing a plain transform. The tests share a 400 x 300 parent centred on the origin, so
 * its corners are at (-200, -150) and (200, 150), and most expected numbers are offsets from
 * those. Values are read straight after a change, with no host step or canvas update between.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Tests.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// parent is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        // A 400 x 300 parent centred on its origin.
        parent = RectTransform.Create("parent");
        parent.SizeDelta = new Vector2(400f, 300f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta, and the rectangle is
    /// measured from the pivot. The local position is the anchored position added to the point that
    /// the pivot picks between the anchors. For the bottom strip: width 400 - 20 = 380, height 0 +
    /// 60, left edge -0.5 x 380 = -190, and local y -150 + 10 = -140.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect, expected local position
        { "centred, fixed size", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10f, 20f), new(100f, 50f), new Rect(-50f, -25f, 100f, 50f), new(10f, 20f) },
        { "stretched, grown by 100", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f), new Rect(-250f, -200f, 500f, 400f), Vector2.Zero },
        { "top-left corner, pivot top-left", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(5f, -5f), new(40f, 30f), new Rect(0f, -30f, 40f, 30f), new(-195f, 145f) },
        { "bottom strip, pivot bottom", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 10f), new(-20f, 60f), new Rect(-190f, 0f, 380f, 60f), new(0f, -140f) },
        { "right half, pivot right", new(0.5f, 0f), Vector2.One, new(1f, 0.5f), new(-8f, 0f), Vector2.Zero, new Rect(-200f, -150f, 200f, 300f), new(192f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_rectangle_and_the_local_position(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect rect, Vector2 local)
    {
        var child = RectTransform.Create(name, parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = anchored;
        child.SizeDelta = sizeDelta;

        Assert.Equal(rect, child.Rect);
        Near.Equal(new Vector3(local.x, local.y, 0f), child.LocalPosition, 1e-3f);
        // The size was set after the anchored position, so this also shows that resizing leaves
        // the anchored position alone.
        Assert.Equal(anchored, child.AnchoredPosition);
    }

    [Fact]
    public void Offsets_are_the_corners_against_their_anchors_and_setting_them_resizes()
    {
        var panel = RectTransform.Create("panel", parent);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With stretched anchors the offsets are measured from the parent's own corners, so the
        // two settings put the panel's corners at (-250, -200) and (250, 200). The size delta is
        // the difference of the offsets, 50 - (-50) = 100.
        panel.OffsetMin = new Vector2(-50f, -50f);
        panel.OffsetMax = new Vector2(50f, 50f);

        Assert.Equal(new Rect(-250f, -200f, 500f, 400f), panel.Rect);
        Assert.Equal(new Vector2(100f, 100f), panel.SizeDelta);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        // Moving only the lower-left corner keeps the upper-right one where it was.
        panel.OffsetMin = new Vector2(0f, 0f);
        Assert.Equal(new Vector2(50f, 50f), panel.OffsetMax);
        // The corners are now (-200, -150) and (250, 200), which makes the size 450 x 350 and puts
        // the centred pivot at (25, 25).
        Assert.Equal(new Rect(-225f, -175f, 450f, 350f), panel.Rect);
        Near.Equal(new Vector3(25f, 25f, 0f), panel.LocalPosition);
    }

    [Fact]
    public void A_parent_that_changes_size_carries_stretched_and_anchored_children_and_their_children_at_once()
    {
        var stretched = RectTransform.Create("stretched", parent);
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = Vector2.Zero;
        var corner = RectTransform.Create("corner", parent);
        corner.AnchorMin = Vector2.One;
        corner.AnchorMax = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        var grandchild = RectTransform.Create("grandchild", stretched);
        grandchild.AnchorMin = new Vector2(1f, 0f);
        grandchild.AnchorMax = new Vector2(1f, 0f);
        // Taken before the parent is resized, as the last assertion measures the grandchild's
        // movement from here.
        var before = grandchild.Position;

        // Growing by 200 about a centred pivot moves the right edge from 200 to 300. The corner
        // child therefore sits at (300 - 10, 150 - 10), and the grandchild, anchored to the right
        // edge of the stretched child, moves by 100.
        parent.SizeDelta = new Vector2(600f, 300f);

        Assert.Equal(600f, stretched.Rect.width);
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        Near.Equal(new Vector3(290f, 140f, 0f), corner.LocalPosition);
        Near.Equal(before + new Vector3(100f, 0f, 0f), grandchild.Position);
    }

    [Fact]
    public void World_corners_come_bottom_left_top_left_top_right_bottom_right_through_scale_and_rotation()
    {
        parent.LocalPosition = new Vector3(1000f, 0f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        var corners = new Vector3[4];

        parent.GetWorldCorners(corners);

        // Rect (-200, -150) to (200, 150), doubled, then turned a quarter anticlockwise.
        Near.Equal(new Vector3(1300f, -400f, 0f), corners[0], 1e-2f);
        // Corners are named in the rectangle's own frame, so after the turn its top-left corner is
        // the lower-left one in the world.
        Near.Equal(new Vector3(700f, -400f, 0f), corners[1], 1e-2f);
        Near.Equal(new Vector3(700f, 400f, 0f), corners[2], 1e-2f);
        Near.Equal(new Vector3(1300f, 400f, 0f), corners[3], 1e-2f);
    }

    [Fact]
    public void Setting_the_world_or_local_position_moves_the_anchored_position_with_it()
    {
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;

        // The anchor is the parent's lower-left corner, (-200, -150), so the anchored position is
        // (-150 + 200, -100 + 150) = (50, 50); the depth of 5 plays no part in it.
        child.Position = new Vector3(-150f, -100f, 5f);
        Assert.Equal(new Vector2(50f, 50f), child.AnchoredPosition);

        child.LocalPosition = new Vector3(0f, 0f, 0f);
        Assert.Equal(new Vector2(200f, 150f), child.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_unless_the_world_position_is_to_stay()
    {
        var small = RectTransform.Create("small");
        small.SizeDelta = new Vector2(100f, 100f);
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = Vector2.One;
        child.AnchorMax = Vector2.One;
        child.AnchoredPosition = new Vector2(-20f, -20f);

        // The upper-right corner of the small parent is (50, 50), so the unchanged offset of -20
        // now gives a local position of 30.
        child.SetParent(small, worldPositionStays: false);
        Assert.Equal(new Vector2(-20f, -20f), child.AnchoredPosition);
        Near.Equal(new Vector3(30f, 30f, 0f), child.LocalPosition);

        // Here the world position is kept and the anchored position has to give way: measured from
        // the corner (200, 150), the point (30, 30) is (-170, -120).
        child.SetParent(parent, worldPositionStays: true);
        Near.Equal(new Vector3(30f, 30f, 0f), child.Position);
        Assert.Equal(new Vector2(-170f, -120f), child.AnchoredPosition);
    }

    [Fact]
    public void A_clone_placed_under_another_parent_keeps_its_anchors_and_anchored_position()
    {
        var template = RectTransform.Create("row", parent);
        template.AnchorMin = new Vector2(0f, 1f);
        template.AnchorMax = Vector2.One;
        template.Pivot = new Vector2(0.5f, 1f);
        template.SizeDelta = new Vector2(0f, 80f);
        template.AnchoredPosition = new Vector2(0f, -10f);
        var other = RectTransform.Create("other");
        other.SizeDelta = new Vector2(200f, 1000f);

        // The cast doubles as a check that the clone's transform is a RectTransform too.
        var clone = (RectTransform)SceneObject.Clone(template.SceneObject, other).Transform;

        Assert.Equal(new Vector2(0f, -10f), clone.AnchoredPosition);
        // The width comes from the new parent, 1 x 200 + 0, while the height of 80 is fixed. The
        // pivot is on the top edge, 10 below the parent's top at 500, hence 490.
        Assert.Equal(new Rect(-100f, -80f, 200f, 80f), clone.Rect);
        Near.Equal(new Vector3(0f, 490f, 0f), clone.LocalPosition);
    }

    [Fact]
    public void Adding_a_rect_transform_replaces_the_plain_one_in_place_and_adding_it_or_a_plain_one_again_returns_it()
    {
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(parent, false);
        plain.Transform.LocalPosition = new Vector3(12f, 34f, 0f);
        // Created after the plain object, so the replacement must take index 0 and leave this one
        // at index 1; being appended at the end would swap them.
        var sibling = RectTransform.Create("sibling", parent);

        var rt = plain.AddComponent<RectTransform>();

        Assert.Same(rt, plain.Transform);
        Assert.Same(rt, plain.AddComponent<RectTransform>());
        // Asking for the base type must not put a plain transform back in place of the rect one.
        Assert.Same(rt, plain.AddComponent<Transform>());
        Assert.Same(rt, plain.Transform);
        Assert.False(rt.IsDestroyed);
        Assert.Same(parent, rt.Parent);
        Assert.Equal(0, rt.GetSiblingIndex());
        Assert.Equal(1, sibling.Transform.GetSiblingIndex());
        // The anchor point here is the parent's centre, which is its origin, so the old local
        // position carries over as the anchored one.
        Assert.Equal(new Vector2(12f, 34f), rt.AnchoredPosition);
    }

    [Fact]
    public void A_screen_point_projects_onto_the_rectangle_and_a_ray_along_its_plane_misses()
    {
        parent.Position = new Vector3(300f, 500f, 0f);

        // With no camera, screen coordinates are used as world coordinates: (310, 480) less the
        // parent's position (300, 500) is (10, -20).
        Assert.True(parent.ScreenPointToLocalPoint(new Vector2(310f, 480f), null, out var local));
        Assert.Equal(new Vector2(10f, -20f), local);
        // The rectangle reaches from (100, 350) to (500, 650), so this point lies one unit inside
        // the upper-right corner and the next one unit beyond the right edge.
        Assert.True(parent.ContainsScreenPoint(new Vector2(499f, 649f), null));
        Assert.False(parent.ContainsScreenPoint(new Vector2(501f, 500f), null));

        // Turned edge-on, the rectangle's plane holds the view ray.
        parent.Rotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.False(parent.ScreenPointToLocalPoint(new Vector2(310f, 480f), null, out local));
        // A miss also resets the output, so the value from the earlier hit does not linger.
        Assert.Equal(Vector2.Zero, local);
    }
}
