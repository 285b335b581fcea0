/*
 * Checks Quaternion by rotating known vectors and by comparing rotations with each other. The
 * Euler tests fix the axis order and then the way back from a rotation to angles, including gimbal
 * lock. The remaining tests cover composition, inverse, angle, equality and Slerp. Since q and -q
 * are the same rotation, comparisons use the == operator or Quaternion.Angle instead of comparing
 * components.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class QuaternionTests
{
    /// <summary>
    /// Each row is Euler angles in degrees, an input vector and the expected result. In the last
    /// row z takes Right to Up, x takes Up to Forward, and y takes Forward back to Right.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        // Single axes, right-handed.
        { new Vector3(0f, 0f, 90f), Vector3.Right, Vector3.Up },
        { new Vector3(90f, 0f, 0f), Vector3.Up, Vector3.Forward },
        { new Vector3(0f, 90f, 0f), Vector3.Forward, Vector3.Right },
        { new Vector3(0f, 0f, -90f), Vector3.Up, Vector3.Right },

        // Order: z first, then x, then y.
        { new Vector3(90f, 90f, 0f), Vector3.Up, Vector3.Right },
        { new Vector3(0f, 90f, 90f), Vector3.Right, Vector3.Up },
        { new Vector3(90f, 0f, 90f), Vector3.Right, Vector3.Forward },
        { new Vector3(90f, 90f, 90f), Vector3.Right, Vector3.Right },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_turns_about_z_then_x_then_y(Vector3 euler, Vector3 input, Vector3 expected)
    {
        Quaternion q = Quaternion.Euler(euler.x, euler.y, euler.z);

        Near.Equal(expected, q * input);

        // A product applies its right-hand factor first, so z stands last to act first.
        Quaternion composed = Quaternion.AngleAxis(euler.y, Vector3.Up)
            * Quaternion.AngleAxis(euler.x, Vector3.Right)
            * Quaternion.AngleAxis(euler.z, Vector3.Forward);
        Assert.True(q == composed);
    }

    /// <summary>
    /// Each row gives the angles put in, then those read back. For x = 120 the result is 180 - 120
    /// = 60, with 180 added to y and z. At x = 90 the z turn counts against y, so 30 reads back as
    /// 330; at x = -90 it adds to y and reads back as 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -90f, 0f, 0f, 270f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-30f, 45f, 0f, 330f, 45f, 0f)]
    [InlineData(0f, 370f, -720f, 0f, 10f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)] // an equivalent triple
    [InlineData(120f, 10f, 20f, 60f, 190f, 200f)] // x beyond 90 reads back the other way round
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)] // gimbal lock: all of the turn about up goes into y
    [InlineData(90f, 0f, 30f, 90f, 330f, 0f)]
    [InlineData(-90f, 0f, 30f, 270f, 30f, 0f)]
    [InlineData(89.9f, 15f, 25f, 89.9f, 15f, 25f)] // close to the lock but not in it
    [InlineData(89.99f, 15f, 25f, 89.99f, 15f, 25f)]
    public void EulerAngles_reads_back_a_triple_in_range_for_the_same_rotation(
        float x, float y, float z, float ex, float ey, float ez)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 read = q.EulerAngles;

        foreach (float angle in new[] { read.x, read.y, read.z })
        {
            Assert.InRange(angle, 0f, 359.99999f);
        }

        // Near x = 90 a little rounding shifts the single angles, so they get 0.01 degrees, while
        // the rotation they rebuild together is held to 0.001.
        Near.Angle(ex, read.x, 0.01f);
        Near.Angle(ey, read.y, 0.01f);
        Near.Angle(ez, read.z, 0.01f);
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(read)) < 0.001f);
    }

    [Fact]
    public void Composition_inverse_and_angle_agree_with_rotating_vectors()
    {
        Quaternion a = Quaternion.Euler(30f, 40f, 50f);
        Quaternion b = Quaternion.AngleAxis(75f, new Vector3(1f, -2f, 0.5f));
        var v = new Vector3(0.3f, -1.2f, 2f);

        Near.Equal(a * (b * v), (a * b) * v);
        Near.Equal(v, Quaternion.Inverse(a) * (a * v));
        Assert.True(a * Quaternion.Inverse(a) == Quaternion.Identity);

        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, Quaternion.Euler(0f, 90f, 0f)), 3);
        // Turning a further by b moves it by the 75 degrees of b, whatever a is. The axis given to
        // b is not of unit length, so AngleAxis has to normalise it.
        Assert.Equal(75f, Quaternion.Angle(a, b * a), 3);
        Assert.Equal(180f, Quaternion.Angle(Quaternion.Identity, Quaternion.AngleAxis(180f, Vector3.Up)), 3);

        // q and -q are one rotation.
        var negated = new Quaternion(-a.x, -a.y, -a.z, -a.w);
        Assert.True(a == negated);
        Assert.Equal(0f, Quaternion.Angle(a, negated), 3);
        // Equals compares components, so it tells the pair apart although == does not.
        Assert.False(a.Equals(negated));

        // Half a degree gives a dot product of about 0.99999, so the tolerance of == must be finer
        // than that.
        Assert.True(Quaternion.Euler(0f, 0.5f, 0f) != Quaternion.Identity);
        // An all-zero quaternion has a dot product of 0 with itself, so an equality built on the
        // dot product alone would fail here.
        Assert.True(default(Quaternion) == default(Quaternion));
        Assert.True(Quaternion.AngleAxis(45f, Vector3.Zero) == Quaternion.Identity);
    }

    [Fact]
    public void Slerp_turns_the_short_way_at_constant_speed()
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = Quaternion.Euler(0f, 90f, 0f);

        Assert.True(Quaternion.Slerp(from, to, 0.5f) == Quaternion.Euler(0f, 45f, 0f));
        Assert.Equal(22.5f, Quaternion.Angle(from, Quaternion.Slerp(from, to, 0.25f)), 3);
        // t is clamped to 1, so 2 stops at the target.
        Assert.True(Quaternion.Slerp(from, to, 2f) == to);

        // The same target written as -q still turns 45 degrees, not the long way round.
        var negated = new Quaternion(-to.x, -to.y, -to.z, -to.w);
        Assert.Equal(45f, Quaternion.Angle(from, Quaternion.Slerp(from, negated, 0.5f)), 3);

        // For 0.005 degrees the dot product rounds to 1 in single precision and its arc cosine
        // would read 0, so this needs a more exact way to find the angle.
        Quaternion tiny = Quaternion.Euler(0f, 0.01f, 0f);
        Assert.Equal(0.005f, Quaternion.Angle(from, Quaternion.Slerp(from, tiny, 0.5f)), 3);
    }
}
