/*
 * Counts how often a segment crosses the edge of a circle, asking FGeometryUtil once with
 * fixed-point vectors and once with bare raw integers, where 4096 is 1.0. Crossings count only
 * within the segment, so one with a single end inside gives 1 and one wholly inside gives 0. The
 * two forms must agree on ordinary segments but differ on some of zero length.
 */
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class FGeometryUtilTests
{
    [Theory]
    [InlineData(-2, 0, 2, 0, 2)]        // through the circle
    [InlineData(0, 0, 2, 0, 1)]         // from the centre out
    [InlineData(2, 0, 0, 0, 1)]         // from outside in
    [InlineData(2, 2, 3, 3, 0)]         // the line misses
    [InlineData(-0.5f, 0, 0.5f, 0, 0)]  // wholly inside
    [InlineData(2, -3, 2, 3, 0)]        // beside the circle
    [InlineData(1.5f, 0, 4, 0, 0)]      // the line crosses, the segment stops short
    [InlineData(-3, 1, 3, 1, 0)]        // only touching, both ends outside
    public void Segment_against_the_unit_circle(float sx, float sy, float ex, float ey, int count)
    {
        var start = new FVector2(sx, sy);
        var end = new FVector2(ex, ey);
        Assert.Equal(count, FGeometryUtil.LineCircleIntersection2(start, end, FVector2.zero, 1f));
        // The raw form takes the centre and radius as integers too, so 0, 0, 4096 is the same unit
        // circle as above.
        Assert.Equal(count, FGeometryUtil.LineCircleIntersection2Raw(
            start.x.RawValue, start.y.RawValue, end.x.RawValue, end.y.RawValue, 0, 0, 4096));
    }

    [Fact]
    public void Circle_away_from_the_origin()
    {
        var centre = new FVector2(10f, -4f);
        Assert.Equal(2, FGeometryUtil.LineCircleIntersection2(new FVector2(7f, -4f), new FVector2(13f, -4f), centre, 2f));
        Assert.Equal(1, FGeometryUtil.LineCircleIntersection2(new FVector2(10f, -4f), new FVector2(10f, 0f), centre, 2f));
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(3f, 0)]
    public void A_zero_length_segment_is_defined(float at, int count)
    {
        var point = new FVector2(at, 0f);
        Assert.Equal(count, FGeometryUtil.LineCircleIntersection2(point, point, FVector2.zero, 1f));
        // With no length to measure, the raw form gives 0 even for the points at 0.5 and 1, where
        // the vector form gives 1.
        Assert.Equal(0, FGeometryUtil.LineCircleIntersection2Raw(
            point.x.RawValue, 0, point.x.RawValue, 0, 0, 0, 4096));
    }

    [Fact]
    public void A_segment_too_short_to_measure_counts_none_in_raw_form()
    {
        Assert.Equal(0, FGeometryUtil.LineCircleIntersection2Raw(0, 0, 1, 0, 0, 0, 4096));
    }
}
