/*
 * Checks the intersection helpers with shapes whose answers can be worked out by hand. Two kinds
 * of question are kept apart: most rectangle and ellipse tests ask whether outlines cross, so a
 * shape wholly inside another gives false, while the rotated rectangle test asks whether areas
 * overlap. Where a helper has several overloads or a counting twin, the same rows run through them
 * and must agree.
 */
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Framework;

public class ZyGeometryUtilTests
{
    private static readonly Vector2 Origin = new(0f, 0f);

    /// <summary>
    /// Being on the circle does not count as inside. The last point is at a squared distance of
    /// 0.64 + 0.49 = 1.13, just outside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(1f, 0f, false)]     // on the circle
    [InlineData(0.8f, 0.7f, false)]
    public void Circle_contains_points_strictly_inside(float x, float y, bool inside)
    {
        Assert.Equal(inside, ZyGeometryUtil.CircleContainPoint(Origin, 1f, new Vector2(x, y)));
    }

    /// <summary>
    /// Columns are start, end, number of crossings and the two points. With two crossings, the one
    /// farther from the start comes first, so reversing the segment swaps them. Unused points are
    /// zero, and a tangent counts as no crossing.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int, Vector2, Vector2> SegmentsAgainstUnitCircle => new()
    {
        { "through", new(-2f, 0f), new(2f, 0f), 2, new(1f, 0f), new(-1f, 0f) },
        { "through, reversed", new(2f, 0f), new(-2f, 0f), 2, new(-1f, 0f), new(1f, 0f) },
        { "entering", new(0f, 3f), new(0f, 0.5f), 1, new(0f, 1f), new(0f, 0f) },
        { "leaving", new(0f, 0.5f), new(0f, 3f), 1, new(0f, 1f), new(0f, 0f) },
        { "wholly inside", new(-0.5f, 0f), new(0.5f, 0f), 0, new(0f, 0f), new(0f, 0f) },
        { "touching, ends outside", new(-2f, 1f), new(2f, 1f), 0, new(0f, 0f), new(0f, 0f) },
        { "line crosses, segment short", new(1.5f, 0f), new(3f, 0f), 0, new(0f, 0f), new(0f, 0f) },
        { "missing", new(2f, 2f), new(3f, 3f), 0, new(0f, 0f), new(0f, 0f) },
        { "zero length inside", new(0.5f, 0f), new(0.5f, 0f), 0, new(0f, 0f), new(0f, 0f) },
        { "zero length on", new(1f, 0f), new(1f, 0f), 0, new(0f, 0f), new(0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(SegmentsAgainstUnitCircle))]
    public void Segment_against_circle(string name, Vector2 start, Vector2 end, int count, Vector2 p1, Vector2 p2)
    {
        Assert.True(count == ZyGeometryUtil.LineCircleIntersection(start, end, Origin, 1f, out Vector2 got1, out Vector2 got2), name);
        Assert.Equal(p1, got1);
        Assert.Equal(p2, got2);
        // The counting variant returns no points but must give the same number.
        Assert.Equal(count, ZyGeometryUtil.LineCircleIntersection2(start, end, Origin, 1f));
    }

    /// <summary>
    /// Touching at an end counts as meeting. Parallel segments do not meet, even when they lie on
    /// one line and overlap, since there is no single crossing point.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> SegmentPairs => new()
    {
        { "crossing", new(0f, 0f), new(2f, 2f), new(0f, 2f), new(2f, 0f), true },
        { "sharing an end", new(0f, 0f), new(1f, 1f), new(1f, 1f), new(2f, 0f), true },
        { "T at an end", new(0f, 0f), new(2f, 0f), new(1f, 0f), new(1f, 5f), true },
        { "apart", new(0f, 0f), new(1f, 1f), new(2f, 0f), new(3f, -1f), false },
        { "parallel", new(0f, 0f), new(2f, 0f), new(0f, 1f), new(2f, 1f), false },
        { "collinear overlapping", new(0f, 0f), new(2f, 0f), new(1f, 0f), new(3f, 0f), false },
        { "lines cross beyond the ends", new(0f, 0f), new(1f, 0f), new(2f, -1f), new(2f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(SegmentPairs))]
    public void Segment_against_segment_in_float_and_fixed_point(string name, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, bool meet)
    {
        Assert.True(meet == ZyGeometryUtil.LineSegmentIntersection(p1, p2, p3, p4), name);
        // The differing z values of 5 and -5 show that the fixed-point overload looks at x and y
        // alone.
        Assert.True(meet == ZyGeometryUtil.LineSegmentIntersection(
            new FVector3(p1.x, p1.y, 5f), new FVector3(p2.x, p2.y, 0f), new FVector3(p3.x, p3.y, 0f), new FVector3(p4.x, p4.y, -5f)), name);
    }

    /// <summary>
    /// Spans x from 0 to 4 and y from 0 to 2, with its centre at (2, 1).
    /// </summary>
    private static readonly Rect Box = new(0f, 0f, 4f, 2f);

    [Theory]
    [InlineData(-1f, 1f, 1f, 1f, true)]    // into the rectangle through the left edge
    [InlineData(1f, 0.5f, 3f, 1.5f, false)] // wholly inside
    [InlineData(-1f, 3f, 5f, 3f, false)]   // above
    [InlineData(2f, -1f, 2f, 3f, true)]    // across
    public void Segment_against_rectangle_edges(float x1, float y1, float x2, float y2, bool crosses)
    {
        Assert.Equal(crosses, ZyGeometryUtil.LineRectIntersection(new Vector2(x1, y1), new Vector2(x2, y2), Box));
    }

    /// <summary>
    /// The corners are about 2.24 from (2, 1), so a radius of 10 swallows the rectangle without
    /// meeting an edge. At (5, 1) a radius of 1.5 reaches back to x = 3.5 and crosses the edge at
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f, false)]   // inside the rectangle
    [InlineData(2f, 1f, 10f, false)]    // the rectangle inside the circle
    [InlineData(2f, 2f, 0.5f, true)]    // over the top edge
    [InlineData(5f, 1f, 1.5f, true)]    // over the right edge
    [InlineData(7f, 1f, 1f, false)]     // apart
    public void Circle_against_rectangle_edges(float x, float y, float radius, bool crosses)
    {
        Assert.Equal(crosses, ZyGeometryUtil.CircleRectIntersection(new Vector2(x, y), radius, Box));
    }

    /// <summary>
    /// The half axes are 2 and 1, so the segment from x = 1.5 to 3 leaves at x = 2. A vertical
    /// segment has no x extent and is handled by exchanging the axes; a point has no extent on
    /// either axis, so that exchange must not be repeated for it.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 3f, 0f, true)]       // through
    [InlineData(0f, -3f, 0f, 3f, true)]       // vertical: axes exchanged
    [InlineData(-0.5f, 0f, 0.5f, 0f, false)]  // inside
    [InlineData(0f, 0.2f, 0f, 0.4f, false)]   // vertical and inside
    [InlineData(-3f, 2f, 3f, 2f, false)]      // above
    [InlineData(1.5f, 0f, 3f, 0f, true)]      // leaving through the right end
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, false)] // a point: no crossing, and no endless exchange
    [InlineData(3f, 3f, 3f, 3f, false)]
    public void Segment_against_ellipse(float x1, float y1, float x2, float y2, bool crosses)
    {
        // Centred on (0, 0), 4 wide and 2 high.
        Assert.Equal(crosses, ZyGeometryUtil.LineEllipseIntersection(x1, y1, x2, y2, 0f, 0f, 4f, 2f));
    }

    /// <summary>
    /// Position is the ellipse's centre, and the sizes are full widths and heights: at (2, 2.5) a
    /// height of 2 reaches down to y = 1.5, past the top edge at 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 0.5f, false)]   // inside the rectangle
    [InlineData(2f, 1f, 20f, 20f, false)]   // the rectangle inside the ellipse
    [InlineData(4f, 1f, 2f, 1f, true)]      // over the right edge
    [InlineData(2f, 2.5f, 2f, 2f, true)]    // over the top edge
    [InlineData(9f, 1f, 2f, 2f, false)]
    public void Ellipse_against_rectangle_edges(float ex, float ey, float ew, float eh, bool crosses)
    {
        // The overloads take their arguments in opposite order: rectangle first here, ellipse
        // first in the next call.
        Assert.Equal(crosses, ZyGeometryUtil.EllipseRectIntersection(Box.x, Box.y, Box.width, Box.height, ex, ey, ew, eh));
        Assert.Equal(crosses, ZyGeometryUtil.EllipseRectIntersection(new Vector2(ex, ey), ew, eh, Box));
    }

    /// <summary>
    /// The angle is in radians and turns the rectangle about its centre. A quarter turn makes it
    /// span x 1 to 3 and y -1 to 3, which takes in (2, 2.9); lying flat, its top edge is 0.9 away,
    /// beyond the radius of 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.1f, 0f, true)]        // centre inside
    [InlineData(4.5f, 1f, 0.6f, 0f, true)]      // overlapping the right edge
    [InlineData(4.5f, 1f, 0.4f, 0f, false)]
    [InlineData(2f, 2.9f, 0.5f, 0f, false)]     // above the flat rectangle...
    [InlineData(2f, 2.9f, 0.5f, 1.5707964f, true)] // ...inside it once it is turned upright
    [InlineData(4.02f, 2f, 0.01f, 0f, false)]   // just off the upper corner
    [InlineData(4f, 2f, 0.01f, 0f, true)]       // the upper corner lies outside, but the disc overlaps
    public void Circle_against_rotated_rectangle_overlaps_areas(float x, float y, float radius, float angle, bool overlaps)
    {
        Assert.Equal(overlaps, ZyGeometryUtil.CircleRectRotatedIntersection(new Vector2(x, y), radius, Box, angle));
    }

    [Fact]
    public void Distance()
    {
        Assert.Equal(5f, ZyGeometryUtil.Dist(1f, 1f, 4f, 5f));
        Assert.Equal(0f, ZyGeometryUtil.Dist(2f, 2f, 2f, 2f));
    }
}
