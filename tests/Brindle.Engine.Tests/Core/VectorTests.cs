/*
 * Checks the float and integer vector types: normalising, Slerp, angles, equality, text, and the
 * helpers that stop at a limit. Many cases sit on either side of a threshold, or at inputs with no
 * direction, where a division would give NaN. Slerp gets two tests: one for exactly opposite
 * vectors, which have no plane of their own to turn in, and one for ordinary turns and lengths.
 * The tests share no state beyond their constant input rows.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class VectorTests
{
    /// <summary>
    /// The rows place the threshold between a length of 8.7e-6, which gives zero, and 2e-5, which
    /// gives unit length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f, 0f)]
    [InlineData(5e-6f, 5e-6f, 5e-6f, 0f)] // length 8.7e-6, still below the threshold
    [InlineData(2e-5f, 0f, 0f, 1f)]
    [InlineData(3f, -4f, 0f, 1f)]
    [InlineData(-1e6f, 2e6f, 0f, 1f)]
    public void Normalising_gives_zero_below_the_threshold_and_unit_length_above(float x, float y, float z, float expectedLength)
    {
        var v3 = new Vector3(x, y, z);
        Assert.Equal(expectedLength, v3.Normalized.Magnitude, 5);
        Assert.False(float.IsNaN(v3.Normalized.x));

        // Normalized left v3 as it was; Normalize changes it in place, so this call has to come
        // after the checks above.
        v3.Normalize();
        Assert.Equal(expectedLength, v3.Magnitude, 5);

        // Dropping z does not change the expected length, because z is 0 in every row except one
        // that is below the threshold anyway.
        Assert.Equal(expectedLength, new Vector2(x, y).Normalized.Magnitude, 5);

        Assert.Equal(expectedLength, new Vector4(x, y, z, 0f).Normalized.Magnitude, 5);
    }

    /// <summary>
    /// All three axes are included because a perpendicular built as a cross product with a fixed
    /// axis vanishes when u lies along that axis.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.Right,
        Vector3.Up,
        Vector3.Forward,
        new Vector3(1f, 1f, 1f),
        new Vector3(0.6f, 0f, -0.8f),
        new Vector3(-2f, 0.001f, 0f),
        new Vector3(3f, -7f, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Slerp_from_a_vector_to_its_opposite_turns_through_a_perpendicular(Vector3 u)
    {
        // The cross product of u and -u is zero and gives no axis to turn about, so Slerp has to
        // choose a perpendicular itself.
        Vector3 half = Vector3.Slerp(u, -u, 0.5f);

        Assert.False(float.IsNaN(half.x) || float.IsNaN(half.y) || float.IsNaN(half.z));
        Assert.Equal(u.Magnitude, half.Magnitude, 4);
        Assert.Equal(90f, Vector3.Angle(u, half), 3);

        // The turn is a steady one in a single plane: a quarter of the way is 45 degrees off u.
        Vector3 quarter = Vector3.Slerp(u, -u, 0.25f);
        Assert.Equal(45f, Vector3.Angle(u, quarter), 3);
        // Quarter is 45 degrees from both u and half, which are 90 apart, so it must lie in their
        // plane.
        Assert.Equal(45f, Vector3.Angle(quarter, half), 3);

        // The same call picks the same perpendicular every time.
        Assert.Equal(half, Vector3.Slerp(u, -u, 0.5f));
    }

    [Fact]
    public void Slerp_turns_the_direction_and_interpolates_the_length()
    {
        // Both the sine and the cosine of 45 degrees, about 0.7071.
        float s = MathF.Sqrt(0.5f);
        Near.Equal(new Vector3(s, s, 0f), Vector3.Slerp(Vector3.Right, Vector3.Up, 0.5f));

        // From length 1 along x to length 3 along y: halfway is length 2 at 45 degrees.
        Near.Equal(new Vector3(2f * s, 2f * s, 0f), Vector3.Slerp(Vector3.Right, Vector3.Up * 3f, 0.5f));

        // t is clamped.
        Near.Equal(Vector3.Up * 3f, Vector3.Slerp(Vector3.Right, Vector3.Up * 3f, 1.5f));
        Near.Equal(Vector3.Right, Vector3.Slerp(Vector3.Right, Vector3.Up * 3f, -1f));

        // Nearly parallel inputs take the short path without dividing by a tiny sine.
        Vector3 nearly = new(1f, 1e-6f, 0f);
        // The angle between the inputs is about 1e-6 radians, so halfway the y part is 5e-7.
        Near.Equal(new Vector3(1f, 5e-7f, 0f), Vector3.Slerp(Vector3.Right, nearly, 0.5f));

        // No direction to turn: falls back to a straight line.
        Near.Equal(new Vector3(0f, 1f, 0f), Vector3.Slerp(Vector3.Zero, Vector3.Up * 2f, 0.5f));
    }

    /// <summary>
    /// Each row is from x and y, to x and y, and the signed angle in degrees. An arc cosine in
    /// single precision would lose accuracy on the 1e-3 row.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 1f, 135f)]
    [InlineData(1f, 0f, -1f, -1f, -135f)]
    [InlineData(2f, 0f, 5f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 1e-3f, 0.0572958f)] // small angles stay accurate
    [InlineData(1f, 0f, 0f, 0f, 0f)] // no direction
    [InlineData(1e-6f, 0f, 0f, 1f, 0f)] // below the threshold: no direction
    public void Angle_is_unsigned_and_SignedAngle_is_positive_counter_clockwise(float fx, float fy, float tx, float ty, float signed)
    {
        var from = new Vector2(fx, fy);
        var to = new Vector2(tx, ty);

        Assert.Equal(signed, Vector2.SignedAngle(from, to), 3);
        Assert.Equal(MathF.Abs(signed), Vector2.Angle(from, to), 3);
        // Swapping the arguments flips the sign. No row uses exactly opposite vectors, where 180
        // and -180 are the same turn.
        Assert.Equal(-signed, Vector2.SignedAngle(to, from), 3);

        // The 3D angle of the same pair, turned out of the xy plane, agrees.
        Assert.Equal(MathF.Abs(signed), Vector3.Angle(new Vector3(fx, 0f, fy), new Vector3(tx, 0f, ty)), 3);
    }

    [Fact]
    public void Equality_operator_is_tolerant_but_Equals_and_hashing_are_exact()
    {
        // The two offsets bracket the tolerance of ==: a difference of 2e-6 counts as equal and
        // 2e-5 does not.
        var a = new Vector3(1f, 2f, 3f);
        var close = new Vector3(1f + 2e-6f, 2f, 3f);
        var far = new Vector3(1f + 2e-5f, 2f, 3f);

        Assert.True(a == close);
        Assert.True(a != far);
        // Equals has to be exact to agree with hashing: with a tolerance, a could equal b and b
        // equal c while a and c differ, and no useful hash can follow that.
        Assert.False(a.Equals(close));
        Assert.True(a.Equals(new Vector3(1f, 2f, 3f)));
        Assert.Equal(a.GetHashCode(), new Vector3(1f, 2f, 3f).GetHashCode());

        Assert.True(new Vector2(0.5f, 0.5f) == new Vector2(0.5f + 2e-6f, 0.5f));
        // Integer vectors have no tolerance; a difference of 1 in one component makes them
        // unequal.
        Assert.True(new Vector2Int(1, 2) != new Vector2Int(1, 3));
        Assert.True(new Vector3Int(1, 2, 3) == new Vector3Int(1, 2, 3));
    }

    [Fact]
    public void Text_uses_two_decimals_and_a_point()
    {
        Assert.Equal("(1.00, 2.00)", new Vector2(1f, 2f).ToString());
        // The third decimal is rounded away, and no thousands separator is added to 1000.
        Assert.Equal("(-0.50, 1.23, 1000.00)", new Vector3(-0.5f, 1.234f, 1000f).ToString());
        Assert.Equal("(0.10, 0.20, 0.30, 0.40)", new Vector4(0.1f, 0.2f, 0.3f, 0.4f).ToString());
        Assert.Equal("(1, -2)", new Vector2Int(1, -2).ToString());
        Assert.Equal("(3, 4, -5)", new Vector3Int(3, 4, -5).ToString());
    }

    [Fact]
    public void Moving_and_clamping_stop_at_their_limits()
    {
        // The step of 15 is longer than the distance of 10, so the move ends on the target and
        // does not pass it.
        Near.Equal(new Vector3(10f, 0f, 0f), Vector3.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 15f));
        Near.Equal(new Vector3(3f, 0f, 0f), Vector3.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), 3f));
        // Start and target are the same here, so there is no direction to divide out and the point
        // must stay put.
        Near.Equal(new Vector3(2f, 2f, 0f), (Vector3)Vector2.MoveTowards(new Vector2(2f, 2f), new Vector2(2f, 2f), 1f));

        // Lerp clamps t, so -3 acts as 0; LerpUnclamped on the next line carries on past the end.
        Near.Equal(new Vector3(0f, 0f, 0f), Vector3.Lerp(Vector3.Zero, Vector3.One, -3f));
        Near.Equal(new Vector3(2f, 2f, 2f), Vector3.LerpUnclamped(Vector3.Zero, Vector3.One, 2f));

        Near.Equal(new Vector3(3f, 4f, 0f), Vector3.ClampMagnitude(new Vector3(3f, 4f, 0f), 10f));
        // The vector has length 5, so clamping to 1 gives (3/5, 4/5, 0).
        Near.Equal(new Vector3(0.6f, 0.8f, 0f), Vector3.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        Near.Equal(Vector3.Zero, Vector3.ClampMagnitude(new Vector3(3f, 4f, 0f), -1f)); // never flipped

        Assert.Equal(5f, Vector2Int.Distance(new Vector2Int(1, 1), new Vector2Int(4, 5)), 5);
        // Widening fills z with 0 and narrowing drops z, so a trip through Vector2 loses it.
        Assert.Equal(new Vector3(1f, 2f, 0f), (Vector3)new Vector2(1f, 2f));
        Assert.Equal(new Vector2(1f, 2f), (Vector2)new Vector3(1f, 2f, 3f));
    }
}
