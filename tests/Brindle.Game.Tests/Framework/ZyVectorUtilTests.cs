/*
 * Pins the numeric behaviour of ZyVectorUtil, in floats and in fixed point with 4096 raw steps to
 * the unit. The tests are independent, share no state, and call static methods with hand-worked
 * results. Bearings and signed angles grow clockwise, while rotation about a pivot goes
 * counter-clockwise, so the direction has to be checked per method. Several cases hold edge
 * behaviour that callers may meet: wrapped overflow, a zero vector, a zero-length segment, a path
 * too short to follow and a length equal to its limit.
 */
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Framework;

public class ZyVectorUtilTests
{
    /// <summary>
    /// Bearings run through the full circle instead of turning negative on the left: (-3, 3) lies
    /// 45 degrees left of up and gives 315, not -45. Length plays no part, as (1, 1) gives a plain
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(1, 1, 45)]
    [InlineData(-3, 3, 315)]
    public void Bearing_is_zero_up_and_grows_clockwise(float x, float y, float degrees)
    {
        Assert.Equal(degrees, ZyVectorUtil.Angle(new Vector2(x, y)), 0.001f);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(1, 1, 45)]
    public void Fixed_point_bearing_stays_within_a_step_of_the_float_one(float x, float y, float degrees)
    {
        // The z of 9 must have no effect: the bearing is taken in the xy plane.
        FFloat angle = ZyVectorUtil.Angle(new FVector3(x, y, 9f));
        Assert.Equal(0f, angle.RealValue);
        Assert.InRange(angle.AsFloat, degrees - 0.05f, degrees + 0.05f);
        // The raw value stays below a full turn, 360 * 4096 = 1474560, so a bearing just left of
        // up may not come out as 360.
        Assert.InRange(angle.RawValue, 0, (360 * 4096) - 1);
    }

    [Fact]
    public void Fixed_point_bearing_raw_values()
    {
        // Up is the table's quarter turn, 89.98 degrees: the bearing is 0.014 (raw 58), not 0.
        Assert.Equal(58, ZyVectorUtil.Angle(new FVector3(0f, 1f, 0f)).RawValue);
        Assert.Equal(90 * 4096, ZyVectorUtil.Angle(new FVector3(1f, 0f, 0f)).RawValue);
        // The zero vector has no direction but still yields 90 degrees, the same as (1, 0), so the
        // result alone does not tell the two apart.
        Assert.Equal(90 * 4096, ZyVectorUtil.Angle(new FVector3(0f, 0f, 0f)).RawValue);
    }

    [Fact]
    public void Signed_angle_is_positive_clockwise()
    {
        // The sign follows the turn from the first argument to the second: right to up is
        // counter-clockwise, hence -90, and swapping the arguments flips it.
        Assert.Equal(-90f, ZyVectorUtil.SignedAngle(new Vector2(1f, 0f), new Vector2(0f, 1f)), 0.0001f);
        Assert.Equal(90f, ZyVectorUtil.SignedAngle(new Vector2(0f, 1f), new Vector2(1f, 0f)), 0.0001f);
        // A half turn is the same either way round, so its sign is left open.
        Assert.Equal(180f, MathF.Abs(ZyVectorUtil.SignedAngle(new Vector2(1f, 0f), new Vector2(-1f, 0f))), 0.0001f);
    }

    [Fact]
    public void Float_arithmetic()
    {
        var v = new Vector2(2f, -3f);
        Assert.Equal(new Vector2(4f, -6f), ZyVectorUtil.Multiply(2f, v));
        Assert.Equal(new Vector2(4f, -6f), ZyVectorUtil.Multiply(v, 2f));
        Assert.Equal(new Vector2(1f, -1.5f), ZyVectorUtil.Divide(v, 2f));
        Assert.Equal(new Vector2(3f, -2f), ZyVectorUtil.Plus(v, new Vector2(1f, 1f)));
        Assert.Equal(new Vector2(1f, -4f), ZyVectorUtil.Minus(v, new Vector2(1f, 1f)));
        Assert.Equal(new Vector2(-2f, 3f), ZyVectorUtil.Minus(v));
        Assert.Equal(25f, ZyVectorUtil.DistanceSquared(new Vector2(0f, 0f), new Vector2(3f, 4f)));
    }

    [Fact]
    public void Fixed_point_squared_distances_wrap_instead_of_saturating()
    {
        // 3 * 3 + 4 * 4 = 25, and 25 * 4096 = 102400 raw.
        Assert.Equal(102400, ZyVectorUtil.DistanceSquared(new FVector2(0f, 0f), new FVector2(3f, 4f)).RawValue);
        Assert.Equal(9 * 4096, ZyVectorUtil.DistanceSquared(FVector3.zero, new FVector3(1f, 2f, 2f)).RawValue);
        // 600 * 600 twice is 720000, or 2949120000 raw, which is past the largest 32-bit integer
        // and comes out negative. Squared distances are usable only below 524288, about 724 units
        // apart; beyond that a comparison can pick the wrong point.
        Assert.True(ZyVectorUtil.DistanceSquared(FVector2.zero, new FVector2(600f, 600f)).RawValue < 0);
    }

    [Fact]
    public void Projection_onto_a_line()
    {
        var p = new Vector3(5f, 5f, 0f);
        // Without the last argument the line is endless and the result is the foot of the
        // perpendicular.
        Assert.Equal(new Vector3(5f, 0f, 0f), ZyVectorUtil.GetNormalPosOntoLineAB(p, Vector3.Zero, new Vector3(10f, 0f, 0f)));
        // The strict box test fails on a horizontal segment; the tie of distances goes to b.
        Assert.Equal(new Vector3(10f, 0f, 0f), ZyVectorUtil.GetNormalPosOntoLineAB(p, Vector3.Zero, new Vector3(10f, 0f, 0f), true));
        Assert.Equal(new Vector3(5f, 5f, 0f), ZyVectorUtil.GetNormalPosOntoLineAB(p, Vector3.Zero, new Vector3(10f, 10f, 0f), true));
        // The foot on the diagonal is (-1.5, -1.5), outside the segment, so the nearer end is
        // returned instead.
        Assert.Equal(Vector3.Zero, ZyVectorUtil.GetNormalPosOntoLineAB(new Vector3(-2f, -1f, 0f), Vector3.Zero, new Vector3(10f, 10f, 0f), true));
        // A zero-length segment projects everything onto its point.
        Assert.Equal(new Vector3(2f, 2f, 0f), ZyVectorUtil.GetNormalPosOntoLineAB(p, new Vector3(2f, 2f, 0f), new Vector3(2f, 2f, 0f)));
    }

    [Fact]
    public void Path_following_targets_25_units_ahead_on_the_nearest_segment()
    {
        Vector3[] path = [new(0f, 0f, 0f), new(100f, 0f, 0f), new(100f, 100f, 0f)];

        // The position is first moved on by velocity times the fourth argument: 10 + 1 * 10 = 20.
        // Its foot on the path is (20, 0), and 25 further along gives 45. The distance is from the
        // predicted point to the path, here 5.
        Vector3 target = ZyVectorUtil.GetPathFollowTargetPos(new Vector3(10f, 5f, 0f), new Vector3(1f, 0f, 0f), path, 10f, out float distance);
        Assert.Equal(new Vector3(45f, 0f, 0f), target);
        Assert.Equal(5f, distance, 0.0001f);

        // Near the corner the look-ahead runs past the segment's end and is carried onto the next.
        target = ZyVectorUtil.GetPathFollowTargetPos(new Vector3(85f, 2f, 0f), new Vector3(1f, 0f, 0f), path, 5f, out distance);
        // The prediction is (90, 2), and 90 + 25 = 115 overshoots the corner at 100 by 15, which
        // is spent going up the second segment.
        Assert.Equal(new Vector3(100f, 15f, 0f), target);
        Assert.Equal(2f, distance, 0.0001f);
    }

    [Fact]
    public void Path_following_with_fewer_than_two_points_stays_put()
    {
        var here = new Vector3(3f, 4f, 0f);
        // A single point makes no segment, so the position comes back unchanged and the distance
        // is float.MaxValue, which a caller comparing it with a radius will read as far off the
        // path.
        Assert.Equal(here, ZyVectorUtil.GetPathFollowTargetPos(here, Vector3.Right, [new Vector3(1f, 1f, 0f)], 10f, out float distance));
        Assert.Equal(float.MaxValue, distance);
    }

    [Fact]
    public void Clamp_magnitude_rescales_at_or_above_the_limit()
    {
        // The length equals the limit, so the vector is still rescaled and may pick up rounding
        // error; hence the tolerance here, against the exact comparison below the limit.
        Vector3 clamped = ZyVectorUtil.ClampMagnitude(new Vector3(3f, 4f, 0f), 5f);
        Assert.Equal(5f, clamped.Magnitude, 0.0001f);
        Assert.Equal(new Vector3(3f, 4f, 0f), ZyVectorUtil.ClampMagnitude(new Vector3(3f, 4f, 0f), 10f));
        Assert.Equal(new Vector3(0.6f, 0.8f, 0f), ZyVectorUtil.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
    }

    /// <summary>
    /// 0.125 is exact in binary and so a true half: 12.5 hundredths goes to the even 12, not up to
    /// 13.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.145f, 0.14f)]
    [InlineData(1.005f, 1f)]
    [InlineData(-2.346f, -2.35f)]
    public void RoundNear_rounds_to_two_decimals_halves_to_even(float value, float expected)
    {
        ZyVectorUtil.RoundNear(ref value);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void RoundNear_of_vectors_rounds_every_coordinate()
    {
        var v3 = new Vector3(1.234f, 5.678f, 9.999f);
        ZyVectorUtil.RoundNear(ref v3);
        Assert.Equal((1.23f, 5.68f, 10f), (v3.x, v3.y, v3.z));
        var v2 = new Vector2(0.125f, -0.006f);
        ZyVectorUtil.RoundNear(ref v2);
        Assert.Equal((0.12f, -0.01f), (v2.x, v2.y));
    }

    [Fact]
    public void Rotation_about_a_pivot_is_counter_clockwise()
    {
        // The angle is in radians. The offset from the pivot is (1, 0), a quarter turn makes it
        // (0, 1), and adding the pivot back gives (1, 2).
        Vector2 r = ZyVectorUtil.RotateAroundPivot(new Vector2(2f, 1f), MathF.PI / 2f, new Vector2(1f, 1f));
        Assert.Equal(1f, r.x, 0.0001f);
        Assert.Equal(2f, r.y, 0.0001f);
    }
}
