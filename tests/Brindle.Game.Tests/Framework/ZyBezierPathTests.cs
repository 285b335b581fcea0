/*
 * Checks the sampling of a smooth quadratic Bezier path through given points: where the samples
 * fall, how a count and an easing change them, and which inputs are refused. The expected
 * positions are worked out by hand and compared within small tolerances. The start point is not
 * among the samples, and the last sample is the end point.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ZyBezierPathTests
{
    [Fact]
    public void Three_points_give_two_pieces_with_a_mirrored_control_and_four_samples_along_them()
    {
        var path = zy.makeQuadBezierPath([new(0f, 0f, 0f), new(1f, 1f, 0f), new(2f, 0f, 0f)], 4);

        // The samples at the middle of each piece imply controls (0.5, 1) and (1.5, 1), mirrored
        // about the middle point: 0.25·0 + 0.5·1 + 0.25·1 gives the y of 0.75.
        Vector3[] expected = [new(0.5f, 0.75f, 0f), new(1f, 1f, 0f), new(1.5f, 0.75f, 0f), new(2f, 0f, 0f)];
        Assert.Equal(expected.Length, path.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            FrameworkHost.Near(expected[i], path[i], 1e-6f);
        }
    }

    [Fact]
    public void Two_points_give_even_samples_on_the_segment_between_them()
    {
        var path = zy.makeQuadBezierPath([new(1f, 1f, 1f), new(5f, -3f, 1f)], 4);

        // The segment spans (4, -4, 0), so each quarter adds (1, -1, 0), beginning one step past
        // the start.
        Vector3[] expected = [new(2f, 0f, 1f), new(3f, -1f, 1f), new(4f, -2f, 1f), new(5f, -3f, 1f)];
        for (var i = 0; i < expected.Length; i++)
        {
            FrameworkHost.Near(expected[i], path[i], 1e-5f);
        }
    }

    [Theory]
    [InlineData(1, new[] { 2f })]
    [InlineData(0, new float[0])]
    [InlineData(-3, new float[0])]
    public void A_count_of_one_gives_only_the_end_and_none_gives_nothing(int count, float[] xs)
    {
        var path = zy.makeQuadBezierPath([new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)], count);
        Assert.Equal(xs, path.Select(p => p.x));
    }

    // Three evenly spaced points on a line make a curve whose x is exactly twice the parameter, so
    // the samples show the easing itself: IN crowds them toward the start, OUT toward the end,
    // IN_OUT toward both; every mode ends on the end point.
    [Theory]
    [InlineData(ZyEasingType.LINEAR, new[] { 0.5f, 1f, 1.5f, 2f })]
    [InlineData(ZyEasingType.IN, new[] { 0.125f, 0.5f, 1.125f, 2f })]
    [InlineData(ZyEasingType.OUT, new[] { 0.875f, 1.5f, 1.875f, 2f })]
    [InlineData(ZyEasingType.IN_OUT, new[] { 0.25f, 1f, 1.75f, 2f })]
    [InlineData((ZyEasingType)7, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Each_easing_places_the_samples_by_its_curve(ZyEasingType type, float[] xs)
    {
        // At parameter 0.25, IN gives 2·0.25² = 0.125 and OUT gives 2·(1 - 0.75²) = 0.875. The
        // undefined value 7 behaves as LINEAR.
        var path = zy.makeQuadBezierPath([new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)], 4, type);

        Assert.Equal(xs.Length, path.Count);
        for (var i = 0; i < xs.Length; i++)
        {
            Assert.Equal(xs[i], path[i].x, 1e-5f);
            Assert.Equal(0f, path[i].y);
        }
    }

    [Fact]
    public void A_long_leg_and_a_short_one_take_half_of_the_samples_each()
    {
        var path = zy.makeQuadBezierPath([new(0f, 0f, 0f), new(10f, 0f, 0f), new(11f, 0f, 0f)], 4);

        // Samples are shared by piece, not by length: the leg of 10 and the leg of 1 get two each.
        // The small margin lets the sample on the joint count despite rounding.
        Assert.Equal(2, path.Count(p => p.x <= 10f + 1e-4f));
        FrameworkHost.Near(new Vector3(10f, 0f, 0f), path[1]);
        FrameworkHost.Near(new Vector3(11f, 0f, 0f), path[3]);
    }

    [Fact]
    public void Fewer_than_two_points_raise_out_of_range()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => zy.makeQuadBezierPath([new(1f, 2f, 3f)], 4));
        // The points are checked even when the count is 0, which with enough points would just
        // give an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => zy.makeQuadBezierPath([], 0));
    }
}
