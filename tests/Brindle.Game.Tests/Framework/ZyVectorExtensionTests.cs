/*
 * Checks the vector extension methods by value. One fact runs the component setters, adders,
 * multipliers, mirrors and conversions between two and three dimensions as rows of two tables, all
 * on the same two receivers, and ends by comparing the receivers with their starting values. A
 * theory holds two rotation methods to one expected point, and the last fact pins Multiply to a
 * scalar result.
 */
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public class ZyVectorExtensionTests
{
    [Fact]
    public void Each_member_gives_its_new_vector_and_leaves_the_receiver_as_it_was()
    {
        var v3 = new Vector3(1f, 2f, 3f);
        var v2 = new Vector2(1f, 2f);
        (string Call, Vector3 Actual, Vector3 Expected)[] cases =
        [
            ("x(v, 9)", v3.x(9f), new(9f, 2f, 3f)),
            ("yPlus(v, 5)", v3.yPlus(5f), new(1f, 7f, 3f)),
            ("zMul(v, 2)", v3.zMul(2f), new(1f, 2f, 6f)),
            ("xyz(v, 0)", v3.xyz(0f), Vector3.Zero),
            ("xyz(v, 4, 5, 6)", v3.xyz(4f, 5f, 6f), new(4f, 5f, 6f)),
            ("xyzPlus(v, (1, 1, 1))", v3.xyzPlus(new Vector3(1f, 1f, 1f)), new(2f, 3f, 4f)),
            ("xz(v, (7, 8))", v3.xz(new Vector2(7f, 8f)), new(7f, 2f, 8f)),
            ("xzPlus(v, 10, 20)", v3.xzPlus(10f, 20f), new(11f, 2f, 23f)),
            ("xyMul(v, 2)", v3.xyMul(2f), new(2f, 4f, 3f)),
            ("xy(v, (7, 8))", v3.xy(new Vector2(7f, 8f)), new(7f, 8f, 3f)),
            ("toMirrorXZ(v)", v3.toMirrorXZ(), new(-1f, 2f, -3f)),
            ("toMirrorZ(v)", v3.toMirrorZ(), new(1f, 2f, -3f)),
            ("toMirrorXY(v)", v3.toMirrorXY(), new(-1f, -2f, 3f)),
            ("toVec3WithZ(v2, 5)", v2.toVec3WithZ(5f), new(1f, 2f, 5f)),
            ("toVec3(v2)", v2.toVec3(), new(1f, 2f, 0f)),
        ];
        (string Call, Vector2 Actual, Vector2 Expected)[] flat =
        [
            ("xz(v)", v3.xz(), new(1f, 3f)),
            ("xy(v)", v3.xy(), new(1f, 2f)),
            ("toVec2(v)", v3.toVec2(), new(1f, 2f)),
            ("yPlus(v2, 5)", v2.yPlus(5f), new(1f, 7f)),
            ("xMul(v2, 3)", v2.xMul(3f), new(3f, 2f)),
            ("xy(v2, 4)", v2.xy(4f), new(4f, 4f)),
            ("xyPlus(v2, 1, -1)", v2.xyPlus(1f, -1f), new(2f, 1f)),
            ("toMirrorY(v2)", v2.toMirrorY(), new(1f, -2f)),
        ];

        // One assertion serves all the rows, so the call text in the message is what tells which
        // row failed.
        foreach (var (call, actual, expected) in cases)
        {
            Assert.True(expected == actual, call + " gave " + actual);
        }

        foreach (var (call, actual, expected) in flat)
        {
            Assert.True(expected == actual, call + " gave " + actual);
        }

        // The rows share v3 and v2, so a member that wrote to its receiver would skew later rows
        // and show up here.
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(new Vector2(1f, 2f), v2);
    }

    /// <summary>
    /// Angles are in degrees with y up: a quarter turn takes (0, 1) to (1, 0), and a negative angle
    /// undoes it. The results are compared within 1e-5 because the sine and cosine of such angles
    /// are not exact in floats.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f, 1f, 0f)]
    [InlineData(1f, 0f, -90f, 0f, 1f)]
    [InlineData(1f, 0f, 90f, 0f, -1f)]
    [InlineData(3f, 4f, 180f, -3f, -4f)]
    [InlineData(2f, 0f, 45f, 1.4142135f, -1.4142135f)]
    public void Rotation_turns_clockwise_and_the_old_form_agrees(float x, float y, float degrees, float ex, float ey)
    {
        var v = new Vector2(x, y);
        FrameworkHost.Near(new Vector2(ex, ey), v.RotateClokwise(degrees), 1e-5f);
        FrameworkHost.Near(new Vector2(ex, ey), v.RotateOld(degrees), 1e-5f);
    }

    [Fact]
    public void Multiply_is_the_dot_product()
    {
        // 1 * 3 + 2 * 4 = 11; perpendicular vectors give 0.
        Assert.Equal(11f, new Vector2(1f, 2f).Multiply(new Vector2(3f, 4f)));
        Assert.Equal(0f, new Vector2(1f, 0f).Multiply(new Vector2(0f, 5f)));
    }
}
