/*
 * Checks Matrix4x4 against the quaternion and vector operations it must agree with, then its
 * inverse, entry layout and order of multiplication. The TRS theory works out its expected points
 * without a matrix, so an error in the matrix cannot cancel itself out. The other tests use small
 * matrices that can be followed by hand. Computed values mostly go through Near, while copied
 * entries and the zero inverse are compared exactly.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class MatrixTests
{
    /// <summary>
    /// Each row is a position, Euler angles in degrees and a scale. No scale has a zero component,
    /// because the theory needs an inverse; the -1 covers a mirrored axis.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(1f, 2f, 3f), Vector3.Zero, Vector3.One },
        { new Vector3(-4f, 0.5f, 10f), new Vector3(0f, 0f, 90f), new Vector3(2f, 2f, 1f) },
        { new Vector3(7f, -3f, 1f), new Vector3(30f, 45f, 60f), new Vector3(0.5f, 3f, -1f) },
        { new Vector3(100f, 200f, 0f), new Vector3(-80f, 170f, 5f), new Vector3(0.25f, 0.5f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TRS_scales_rotates_then_moves_and_its_inverse_undoes_it(Vector3 position, Vector3 euler, Vector3 scale)
    {
        Quaternion rotation = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
        var point = new Vector3(0.25f, -1.5f, 2f);

        Vector3 expected = position + (rotation * Vector3.Scale(scale, point));
        Near.Equal(expected, m.MultiplyPoint3x4(point), 1e-4f);
        Near.Equal(expected, m.MultiplyPoint(point), 1e-4f);
        // A direction is not moved by the translation, so position is left out of the expected
        // value.
        Near.Equal(rotation * Vector3.Scale(scale, point), m.MultiplyVector(point), 1e-4f);

        Matrix4x4 inverse = m.Inverse;
        // The inverse multiplies by 1 / scale, up to 4 here, and positions reach 200, so rounding
        // error grows and the tolerance is wider.
        Near.Equal(point, inverse.MultiplyPoint(expected), 1e-3f);
        Near.Equal(Matrix4x4.Identity, m * inverse);
        Near.Equal(Matrix4x4.Identity, inverse * m);
        Near.Equal(m, inverse.Inverse, 1e-3f);
    }

    [Fact]
    public void Inverse_handles_a_projection_and_gives_zero_for_a_singular_matrix()
    {
        // A perspective-style matrix: w takes the value of z, so MultiplyPoint divides by it.
        var projection = new Matrix4x4(
            new Vector4(2f, 0f, 0f, 0f),
            new Vector4(0f, 3f, 0f, 0f),
            new Vector4(0f, 0f, -1.2f, 1f),
            new Vector4(0f, 0f, -2f, 0f));

        // With z = 2, w is 2 as well, which gives (8, 18, -4.4) / 2 = (4, 9, -2.2).
        // MultiplyPoint3x4 skips that division.
        Near.Equal(new Vector3(2f * 4f / 2f, 3f * 6f / 2f, ((-1.2f * 2f) - 2f) / 2f), projection.MultiplyPoint(new Vector3(4f, 6f, 2f)));
        Near.Equal(new Vector3(8f, 18f, -4.4f), projection.MultiplyPoint3x4(new Vector3(4f, 6f, 2f)));

        // The bottom row is 0, 0, 1, 0 here, so an inverse that assumes 0, 0, 0, 1 would fail.
        Near.Equal(Matrix4x4.Identity, projection * projection.Inverse);

        // A y scale of 0 makes the second column zero. Such a matrix has no inverse, and the
        // answer is the all-zero matrix rather than an exception or NaN.
        Matrix4x4 flat = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 30f), new Vector3(1f, 0f, 1f));
        Assert.Equal(default, flat.Inverse);
        Assert.Equal(default, default(Matrix4x4).Inverse);
    }

    [Fact]
    public void Entries_are_addressed_by_row_then_column()
    {
        // The constructor takes columns, so each line below is a column and not a row.
        var m = new Matrix4x4(
            new Vector4(0f, 1f, 2f, 3f),
            new Vector4(10f, 11f, 12f, 13f),
            new Vector4(20f, 21f, 22f, 23f),
            new Vector4(30f, 31f, 32f, 33f));

        // Column c holds 10c + row.
        Assert.Equal(12f, m.m21);
        Assert.Equal(12f, m[2, 1]);
        Assert.Equal(new Vector4(30f, 31f, 32f, 33f), m.GetColumn(3));
        Assert.Equal(new Vector4(1f, 11f, 21f, 31f), m.GetRow(1));

        m[3, 0] = -1f;
        Assert.Equal(-1f, m.m30);
        Assert.Throws<IndexOutOfRangeException>(() => m[4, 0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetRow(-1));

        // The product applies the right-hand matrix first.
        Matrix4x4 move = Matrix4x4.TRS(new Vector3(1f, 0f, 0f), Quaternion.Identity, Vector3.One);
        Matrix4x4 turn = Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(0f, 0f, 90f), Vector3.One);
        // Move first: (1, 0, 0) goes to (2, 0, 0) and turns to (0, 2, 0). Turn first: it goes to
        // (0, 1, 0) and moves to (1, 1, 0).
        Near.Equal(new Vector3(0f, 2f, 0f), (turn * move).MultiplyPoint(Vector3.Right));
        Near.Equal(new Vector3(1f, 1f, 0f), (move * turn).MultiplyPoint(Vector3.Right));
        // The chain runs left to right, so the matrices are multiplied before the vector. Its w of
        // 1 lets the translation take effect.
        Assert.True(new Vector4(0f, 2f, 0f, 1f) == turn * move * new Vector4(1f, 0f, 0f, 1f));
    }
}
