/*
 * Holds the fixed-point vectors and the quaternion to their exact raw results, 4096 raw units
 * being 1.0, so that a change in rounding or table look-up fails a test. Expected values are
 * therefore what truncation gives, not the ideal maths: a quarter turn may leave 71 where 0 would
 * be exact. V2 and V3 build inputs from floats, and the Raw helpers turn results into integer
 * tuples. Several FVector3 operations, among them Rotate, Angle and Dot2, use x and y alone, and
 * their cases give z a value to show that it is left out.
 */
using Brindle.Engine.Core;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class FVectorTests
{
    private static FVector2 V2(float x, float y) => new(x, y);

    private static FVector3 V3(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Comparing integers keeps a difference of one raw step, 1/4096, visible; a float comparison
    /// with a tolerance would hide it.
    /// </summary>
    private static (int X, int Y) Raw(FVector2 v) => (v.x.RawValue, v.y.RawValue);

    private static (int X, int Y, int Z) Raw(FVector3 v) => (v.x.RawValue, v.y.RawValue, v.z.RawValue);

    /// <summary>
    /// The input is (4096, 0). At 45 degrees 4096 x 0.7071 is 2896.3, cut to 2896. At -89 degrees
    /// the cosine gives 71.5 and the sine 4095.4, cut to 71 and 4095. 450 and -450 show that full
    /// turns drop out.
    /// </summary>
    [Theory]
    [InlineData(90, 0, -4096)]
    [InlineData(0, 4096, 0)]
    [InlineData(450, 0, -4096)]
    [InlineData(-90, 71, 4095)]     // -90.0 counts as -89 whole degrees
    [InlineData(-450, 71, 4095)]
    [InlineData(180, -4096, 0)]
    [InlineData(45, 2896, -2896)]
    public void FVector2_rotation_turns_clockwise_in_whole_degrees(float degrees, int x, int y)
    {
        Assert.Equal((x, y), Raw(FVector2.Rotate(FVector2.right, degrees)));
        Assert.Equal((x, y), Raw(FVector2.right.Rotate(degrees)));
    }

    /// <summary>
    /// The same 90 degrees gives (0, -4096) in FVector2, so the two Rotate methods can't be swapped
    /// without changing results. The input z of 5 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(90, 71, -4095)]     // 90 degrees reaches the table at -89 through radians
    [InlineData(0, 4096, 0)]
    [InlineData(180, -4093, -142)]  // and 180 at -178
    public void FVector3_rotation_passes_through_radians(float degrees, int x, int y)
    {
        FVector3 v = V3(1f, 0f, 5f);
        Assert.Equal((x, y, 0), Raw(FVector3.Rotate(v, degrees)));
        Assert.Equal((x, y, 0), Raw(v.Rotate(degrees)));
    }

    /// <summary>
    /// Angles run clockwise from +y. The rows fit 90 minus the counter-clockwise angle from +x in
    /// whole degrees, plus 360 when that is negative: (1, 1) gives 90 - 44 = 46, and -x gives 90 -
    /// 179 + 360 = 271.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(-1, 0, 271)]
    [InlineData(0, -1, 179)]
    [InlineData(1, 1, 46)]      // the table's eighth turn is 44.98 degrees, whole degrees 44
    public void FVector3_compass_angle(float x, float y, float degrees)
    {
        // +y is the table's quarter turn (89.98 degrees), so it reads 1, not 0.
        float expected = x == 0 && y == 1 ? 1f : degrees;
        // z is 3 here and 0 in the instance call below, yet both must give the same angle.
        FFloat angle = FVector3.Angle(V3(x, y, 3f));
        Assert.Equal(expected * 4096, angle.RawValue);
        Assert.Equal(expected, angle.RealValue);
        Assert.Equal(angle, V3(x, y, 0f).Angle());
    }

    /// <summary>
    /// Right to up is counter-clockwise and so negative. -368583 / 4096 is about -89.99, so code
    /// that compares a quarter turn with exactly 90 would miss it. Parallel vectors of different
    /// length give exactly 0.
    /// </summary>
    [Fact]
    public void Signed_angles_are_clockwise_positive()
    {
        // Negated in radians, then turned into degrees: the two directions differ by one step.
        Assert.Equal(-368583, FVector2.Angle(FVector2.right, FVector2.up).RawValue);
        Assert.Equal(368582, FVector2.SignedAngle(FVector2.up, FVector2.right).RawValue);
        Assert.Equal(-368583, FVector3.Angle(FVector3.right, FVector3.up).RawValue);
        Assert.Equal(0, FVector2.Angle(V2(2f, 0f), V2(5f, 0f)).RawValue);
    }

    [Fact]
    public void Lengths_and_normalisation()
    {
        Assert.Equal(5 * 4096, V2(3f, 4f).magnitude.RawValue);
        Assert.Equal(25 * 4096, V2(3f, 4f).sqrMagnitudeget.RawValue);
        Assert.Equal(25 * 4096, FVector2.SqrMagnitude(V2(3f, 4f)).RawValue);
        // 0.6 and 0.8 are 2457.6 and 3276.8 in raw units; the fractions are cut, so a normalised
        // vector can be slightly shorter than 1.
        Assert.Equal((2457, 3276), Raw(V2(3f, 4f).normalized));
        // A zero vector has no direction and normalises to zero instead of failing on a division
        // by its length.
        Assert.Equal(FVector2.zero, FVector2.zero.normalized);
        FVector2 v = V2(0f, -7f);
        // Normalize changes v itself, while normalized above hands back its result.
        v.Normalize();
        Assert.Equal((0, -4096), Raw(v));

        Assert.Equal(3 * 4096, FVector3.Magnitude(V3(1f, 2f, 2f)).RawValue);
        // The forms ending in 2 leave z out: (3, 4, 12) measures 5 here, where the full length
        // would be 13.
        Assert.Equal(5 * 4096, V3(3f, 4f, 12f).GetMagnitude2().RawValue);
        Assert.Equal((2457, 3276, 0), Raw(V3(3f, 4f, 12f).GetNormalized2()));
        Assert.Equal(FVector3.zero, V3(0f, 0f, 5f).GetNormalized2());
        Assert.Equal(FFloat.ZeroF, V3(0f, 0f, 5f).GetMagnitude2());
        // 600² + 600² is 720,000, but a 32-bit raw value ends just below 524,288, so the sum stops
        // at the maximum instead of wrapping.
        Assert.Equal(FFloat.MaxFixedNumber, V3(600f, 600f, 0f).GetSqrMagnitude2());
        Assert.Equal(25 * 4096, V3(3f, 4f, 9f).GetSqrMagnitude2().RawValue);
    }

    [Fact]
    public void Clamping_the_length()
    {
        // The unit vector is truncated first: (2457, 3276) x 2.5.
        Assert.Equal((6142, 8190), Raw(FVector2.ClampMagnitude(V2(6f, 8f), 2.5f)));
        // A vector within the limit comes back untouched, without the loss that the unit vector
        // brings in the clamped case.
        Assert.Equal((6 * 4096, 8 * 4096), Raw(FVector2.ClampMagnitude(V2(6f, 8f), 20f)));
        Assert.Equal((6142, 8190, 0), Raw(FVector3.ClampMagnitude(V3(6f, 8f, 1f), 2.5f)));
        // The limit applies to x and y only: their length is exactly 10, while with z it would be
        // about 10.05 and be clamped. An unclamped vector keeps its z; the clamped one above loses
        // it.
        Assert.Equal((6 * 4096, 8 * 4096, 4096), Raw(FVector3.ClampMagnitude(V3(6f, 8f, 1f), 10f)));
        Assert.Equal((0, 0, 4096), Raw(FVector3.ClampMagnitude(V3(0f, 0f, 1f), -1f)));
    }

    [Fact]
    public void Dot_and_distance()
    {
        Assert.Equal(11 * 4096, FVector2.Dot(V2(1f, 2f), V2(3f, 4f)).RawValue);
        Assert.Equal(5 * 4096, FVector2.Distance(V2(1f, 1f), V2(4f, 5f)).RawValue);
        Assert.Equal(32 * 4096, FVector3.Dot(V3(1f, 2f, 3f), V3(4f, 5f, 6f)).RawValue);
        // 1 x 4 + 2 x 5 = 14; the full product above adds 3 x 6 for 32.
        Assert.Equal(14 * 4096, FVector3.Dot2(V3(1f, 2f, 3f), V3(4f, 5f, 6f)).RawValue);
        Assert.Equal(3 * 4096, FVector3.Distance(V3(1f, 1f, 1f), V3(2f, 3f, 3f)).RawValue);

        // Dot2 does not saturate: 1000 x 1000 wraps below zero where Dot saturates.
        Assert.True(FVector3.Dot2(V3(1000f, 0f, 0f), V3(1000f, 0f, 0f)).RawValue < 0);
        // 1,000,000 is 4,096,000,000 in raw units, past the int limit of 2,147,483,647; cut to 32
        // bits it becomes -198,967,296, which is why the Dot2 result is negative.
        Assert.Equal(FFloat.MaxFixedNumber, FVector3.Dot(V3(1000f, 0f, 0f), V3(1000f, 0f, 0f)));
    }

    [Fact]
    public void Lerp_clamps_t()
    {
        FVector2 a = V2(0f, 10f);
        FVector2 b = V2(4f, 2f);
        Assert.Equal(a, FVector2.Lerp(a, b, 0f));
        Assert.Equal(b, FVector2.Lerp(a, b, 1f));
        Assert.Equal(b, FVector2.Lerp(a, b, 5f));
        Assert.Equal(a, FVector2.Lerp(a, b, -5f));
        // A quarter of the way: x is 0 + 4 x 0.25 = 1 and y is 10 - 8 x 0.25 = 8. Both are exact
        // in 1/4096 steps, so plain equality holds.
        Assert.Equal(V2(1f, 8f), FVector2.Lerp(a, b, 0.25f));

        FVector3 c = V3(0f, 10f, 4f);
        FVector3 d = V3(4f, 2f, 8f);
        Assert.Equal(V3(1f, 8f, 5f), FVector3.Lerp(c, d, 0.25f));
        Assert.Equal(d, FVector3.Lerp(c, d, 2f));
        // Lerp2 puts z to 0 even where t clamps to the start, so its result at either end is not
        // the end point itself if that has a z.
        Assert.Equal(V3(1f, 8f, 0f), FVector3.Lerp2(c, d, 0.25f));
        Assert.Equal(V3(0f, 10f, 0f), FVector3.Lerp2(c, d, -1f));
    }

    /// <summary>
    /// Operands and results are whole numbers or halves, which fixed point holds exactly, so no
    /// case here depends on truncation.
    /// </summary>
    [Fact]
    public void Arithmetic_operators()
    {
        Assert.Equal(V2(4f, 1f), V2(1f, 2f) + V2(3f, -1f));
        Assert.Equal(V2(-2f, 3f), V2(1f, 2f) - V2(3f, -1f));
        Assert.Equal(V2(2f, 4f), V2(1f, 2f) * 2f);
        Assert.Equal(V2(2f, 4f), (FFloat)2f * V2(1f, 2f));
        Assert.Equal(V2(0.5f, 1f), V2(1f, 2f) / 2f);
        Assert.Equal(V3(5f, 7f, 9f), V3(1f, 2f, 3f) + V3(4f, 5f, 6f));
        Assert.Equal(V3(-3f, -3f, -3f), V3(1f, 2f, 3f) - V3(4f, 5f, 6f));
        Assert.Equal(V3(2f, 4f, 6f), (FFloat)2f * V3(1f, 2f, 3f));
        Assert.Equal(V3(0.5f, 1f, 1.5f), V3(1f, 2f, 3f) / 2f);
    }

    [Fact]
    public void Conversions_between_the_fixed_point_vectors()
    {
        FVector3 widened = V2(1f, 2f);
        Assert.Equal(V3(1f, 2f, 0f), widened);
        FVector2 dropped = V3(1f, 2f, 3f);
        Assert.Equal(V2(1f, 2f), dropped);
        // Integer arguments are taken as raw values: 5 means 5/4096, not 5.0. Only the float
        // constructor scales by 4096, so leaving out an f changes the vector greatly.
        Assert.Equal((5, 6), Raw(new FVector2(5, 6, false)));
        Assert.Equal((5, 6, 0), Raw(new FVector3(5, 6)));
    }

    [Fact]
    public void Conversions_with_the_engine_vectors()
    {
        // Engine floats are scaled by 4096: 1.5 becomes 6144 and -0.25 becomes -1024. Both fit
        // exactly, so they survive the way back to float.
        FVector2 fromEngine2 = new Vector2(1.5f, -0.25f);
        Assert.Equal((6144, -1024), Raw(fromEngine2));
        Assert.Equal(1.5f, fromEngine2.x.RealValue);
        FVector2 fromEngine3 = new Vector3(1.5f, 2f, 9f);
        Assert.Equal((6144, 8192), Raw(fromEngine3));

        Vector2 toEngine2 = V2(1.5f, -2f);
        Assert.Equal((1.5f, -2f), (toEngine2.x, toEngine2.y));
        Vector3 toEngine3 = V2(1.5f, -2f);
        Assert.Equal((1.5f, -2f, 0f), (toEngine3.x, toEngine3.y, toEngine3.z));

        FVector3 three = new Vector3(1f, 2f, 3f);
        Assert.Equal((4096, 8192, 12288), Raw(three));
        Assert.Equal(3f, new FVector3(new Vector3(1f, 2f, 3f)).z.RealValue);
        FVector3 flat = new Vector2(1f, 2f);
        Assert.Equal((4096, 8192, 0), Raw(flat));
        Vector3 back = three;
        Assert.Equal((1f, 2f, 3f), (back.x, back.y, back.z));
        Assert.Equal((1f, 2f, 3f), (three.ToVector3().x, FVector3.ToVector3(three).y, three.ToVector3().z));

        // The "2D" forms keep x and y and put z to 0.
        Assert.Equal(0f, three.ToVector2().z);
        Assert.Equal(0f, FVector3.ToVector2(three).z);
        Assert.Equal(new Vector3(1f, 2f, 0f), FVector2.ToVector2(three));
    }

    [Fact]
    public void Equality_and_hashing_use_raw_values()
    {
        var typed = V3(1.5f, 2f, -3f);
        var computed = new FVector3(FFloat.CreateFromRaw(6144), FFloat.CreateFromRaw(8192), FFloat.CreateFromRaw(-12288));
        Assert.True(typed == computed);
        Assert.True(typed.Equals((object)computed));
        Assert.Equal(typed.GetHashCode(), computed.GetHashCode());
        // Whole parts alone go into the hash, 1.5 counting as 1, which makes 1,001,998. Vectors
        // that differ only in their fractions can thus share a hash, and equality has to tell them
        // apart.
        Assert.Equal((1 * 1000000) + (2 * 1000) - 2, typed.GetHashCode());   // AsInt(-3.0) is -2
        // The implicit conversion between the vector types does not apply to a boxed object, so a
        // vector of the other type is unequal.
        Assert.False(typed.Equals((object)V2(1.5f, 2f)));

        Assert.True(V2(1.5f, 2f) == new FVector2(6144, 8192, true));
        Assert.Equal(1000002, V2(1.5f, 2f).GetHashCode());
        Assert.True(V2(1f, 2f) != V2(2f, 1f));
    }

    [Fact]
    public void Text_forms()
    {
        Assert.Equal("fv2[1.5, -2]", V2(1.5f, -2f).ToString());
        Assert.Equal("fv3[0.25, 0, 3]", V3(0.25f, 0f, 3f).ToString());
    }

    [Fact]
    public void Shared_vectors()
    {
        Assert.Equal(-1f, FVector2.down.y.RealValue);
        Assert.Equal(1f, FVector2.one.x.RealValue);
        Assert.Equal((-4096, 0), Raw(FVector2.left));
        Assert.Equal((0, 0, -4096), Raw(FVector3.back));
        Assert.Equal(0f, FVector3.one.x.RealValue);
    }

    [Fact]
    public void Identity_rotation_returns_the_point()
    {
        FQuaternion identity = FQuaternion.Euler(FFloat.ZeroF, FFloat.ZeroF, FFloat.ZeroF);
        // w must be exactly 1: the rotated point is compared without tolerance, so even one raw
        // step of error would show.
        Assert.Equal(FFloat.OneF, identity.w);
        FVector3 p = V3(3f, -2f, 7.5f);
        Assert.Equal(p, identity * p);
    }

    [Fact]
    public void Quaternion_constructor_takes_w_before_z()
    {
        // The third argument lands in w and the fourth in z. Passing x, y, z, w would compile and
        // silently swap the last two.
        var q = new FQuaternion(1f, 2f, 3f, 4f);
        Assert.Equal(3f, q.w.RealValue);
        Assert.Equal(4f, q.z.RealValue);
    }

    /// <summary>
    /// 6434 / 4096 is about 1.5708. The turn takes +x to +y, counter-clockwise, the opposite of the
    /// vectors' own Rotate. Table error is allowed up to 8 raw steps, about 0.002, while z must
    /// stay exactly 0.
    /// </summary>
    [Fact]
    public void Euler_about_z_turns_points_in_the_plane()
    {
        // A quarter turn about z (pi / 2 rad, so 45 degrees in each half-angle lookup).
        FQuaternion q = FQuaternion.Euler(FFloat.ZeroF, FFloat.ZeroF, FFloat.CreateFromRaw(6434));
        FVector3 turned = q * V3(1f, 0f, 0f);
        Assert.InRange(turned.x.RawValue, -8, 8);
        Assert.InRange(turned.y.RawValue, 4088, 4104);
        Assert.Equal(0, turned.z.RawValue);
    }
}
