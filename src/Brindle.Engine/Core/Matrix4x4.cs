using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 4x4 float matrix for transforms, acting on column vectors (M * v, so in A * B the right-hand
/// B applies first). Field m{row}{col} holds row <c>row</c>, column <c>col</c>; the names are kept
/// because saved files store them.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>Row 0, column 0.</summary>
    public float m00;

    /// <summary>Row 1, column 0.</summary>
    public float m10;

    /// <summary>Row 2, column 0.</summary>
    public float m20;

    /// <summary>Row 3, column 0.</summary>
    public float m30;

    /// <summary>Row 0, column 1.</summary>
    public float m01;

    /// <summary>Row 1, column 1.</summary>
    public float m11;

    /// <summary>Row 2, column 1.</summary>
    public float m21;

    /// <summary>Row 3, column 1.</summary>
    public float m31;

    /// <summary>Row 0, column 2.</summary>
    public float m02;

    /// <summary>Row 1, column 2.</summary>
    public float m12;

    /// <summary>Row 2, column 2.</summary>
    public float m22;

    /// <summary>Row 3, column 2.</summary>
    public float m32;

    /// <summary>Row 0, column 3.</summary>
    public float m03;

    /// <summary>Row 1, column 3.</summary>
    public float m13;

    /// <summary>Row 2, column 3.</summary>
    public float m23;

    /// <summary>Row 3, column 3.</summary>
    public float m33;

    /// <summary>Creates a matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x;
        m10 = column0.y;
        m20 = column0.z;
        m30 = column0.w;
        m01 = column1.x;
        m11 = column1.y;
        m21 = column1.z;
        m31 = column1.w;
        m02 = column2.x;
        m12 = column2.y;
        m22 = column2.z;
        m32 = column2.w;
        m03 = column3.x;
        m13 = column3.y;
        m23 = column3.z;
        m33 = column3.w;
    }

    /// <summary>The matrix that changes nothing.</summary>
    public static Matrix4x4 Identity => new(
        new Vector4(1f, 0f, 0f, 0f),
        new Vector4(0f, 1f, 0f, 0f),
        new Vector4(0f, 0f, 1f, 0f),
        new Vector4(0f, 0f, 0f, 1f));

    /// <summary>
    /// The inverse, so that M * M.Inverse is the identity. A singular matrix (a scale of zero, say) has
    /// none and gives the zero matrix.
    /// </summary>
    public readonly Matrix4x4 Inverse
    {
        get
        {
            // Cofactor expansion through the 2x2 minors of the top two and bottom two rows, in double so
            // that a transform's inverse of an inverse comes back to float precision.
            double a00 = m00, a01 = m01, a02 = m02, a03 = m03;
            double a10 = m10, a11 = m11, a12 = m12, a13 = m13;
            double a20 = m20, a21 = m21, a22 = m22, a23 = m23;
            double a30 = m30, a31 = m31, a32 = m32, a33 = m33;

            double s0 = (a00 * a11) - (a10 * a01);
            double s1 = (a00 * a12) - (a10 * a02);
            double s2 = (a00 * a13) - (a10 * a03);
            double s3 = (a01 * a12) - (a11 * a02);
            double s4 = (a01 * a13) - (a11 * a03);
            double s5 = (a02 * a13) - (a12 * a03);

            double c5 = (a22 * a33) - (a32 * a23);
            double c4 = (a21 * a33) - (a31 * a23);
            double c3 = (a21 * a32) - (a31 * a22);
            double c2 = (a20 * a33) - (a30 * a23);
            double c1 = (a20 * a32) - (a30 * a22);
            double c0 = (a20 * a31) - (a30 * a21);

            double det = (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
            if (det == 0.0 || !double.IsFinite(det))
            {
                return default;
            }

            double inv = 1.0 / det;
            Matrix4x4 r;
            r.m00 = (float)(((a11 * c5) - (a12 * c4) + (a13 * c3)) * inv);
            r.m01 = (float)(((-a01 * c5) + (a02 * c4) - (a03 * c3)) * inv);
            r.m02 = (float)(((a31 * s5) - (a32 * s4) + (a33 * s3)) * inv);
            r.m03 = (float)(((-a21 * s5) + (a22 * s4) - (a23 * s3)) * inv);

            r.m10 = (float)(((-a10 * c5) + (a12 * c2) - (a13 * c1)) * inv);
            r.m11 = (float)(((a00 * c5) - (a02 * c2) + (a03 * c1)) * inv);
            r.m12 = (float)(((-a30 * s5) + (a32 * s2) - (a33 * s1)) * inv);
            r.m13 = (float)(((a20 * s5) - (a22 * s2) + (a23 * s1)) * inv);

            r.m20 = (float)(((a10 * c4) - (a11 * c2) + (a13 * c0)) * inv);
            r.m21 = (float)(((-a00 * c4) + (a01 * c2) - (a03 * c0)) * inv);
            r.m22 = (float)(((a30 * s4) - (a31 * s2) + (a33 * s0)) * inv);
            r.m23 = (float)(((-a20 * s4) + (a21 * s2) - (a23 * s0)) * inv);

            r.m30 = (float)(((-a10 * c3) + (a11 * c1) - (a12 * c0)) * inv);
            r.m31 = (float)(((a00 * c3) - (a01 * c1) + (a02 * c0)) * inv);
            r.m32 = (float)(((-a30 * s3) + (a31 * s1) - (a32 * s0)) * inv);
            r.m33 = (float)(((a20 * s3) - (a21 * s1) + (a22 * s0)) * inv);
            return r;
        }
    }

    /// <summary>The entry at <paramref name="row"/>, <paramref name="column"/>, both 0 to 3.</summary>
    public float this[int row, int column]
    {
        readonly get => this[Index(row, column)];
        set => this[Index(row, column)] = value;
    }

    // Column-major position, the order the fields are declared in.
    private float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, _ => m33,
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                default: m33 = value; break;
            }
        }
    }

    /// <summary>
    /// The transform that scales by <paramref name="scale"/>, then rotates by <paramref name="rotation"/>
    /// (taken to be unit length), then moves by <paramref name="position"/>.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        float x = rotation.x;
        float y = rotation.y;
        float z = rotation.z;
        float w = rotation.w;
        return new Matrix4x4(
            new Vector4(1f - (2f * ((y * y) + (z * z))), 2f * ((x * y) + (w * z)), 2f * ((x * z) - (w * y)), 0f) * scale.x,
            new Vector4(2f * ((x * y) - (w * z)), 1f - (2f * ((x * x) + (z * z))), 2f * ((y * z) + (w * x)), 0f) * scale.y,
            new Vector4(2f * ((x * z) + (w * y)), 2f * ((y * z) - (w * x)), 1f - (2f * ((x * x) + (y * y))), 0f) * scale.z,
            new Vector4(position.x, position.y, position.z, 1f));
    }

    /// <summary>Column <paramref name="index"/> (0 to 3).</summary>
    public readonly Vector4 GetColumn(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 3);
        return new Vector4(this[index * 4], this[(index * 4) + 1], this[(index * 4) + 2], this[(index * 4) + 3]);
    }

    /// <summary>Row <paramref name="index"/> (0 to 3).</summary>
    public readonly Vector4 GetRow(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 3);
        return new Vector4(this[index], this[index + 4], this[index + 8], this[index + 12]);
    }

    /// <summary>Transforms a point with the full matrix, dividing by the resulting w (for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        float px = (m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03;
        float py = (m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13;
        float pz = (m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23;
        float pw = (m30 * point.x) + (m31 * point.y) + (m32 * point.z) + m33;
        return new Vector3(px / pw, py / pw, pz / pw);
    }

    /// <summary>Transforms a point with the top three rows only: faster, for transforms without projection.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        (m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03,
        (m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13,
        (m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23);

    /// <summary>Transforms a direction: rotation and scale apply, translation does not.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        (m00 * vector.x) + (m01 * vector.y) + (m02 * vector.z),
        (m10 * vector.x) + (m11 * vector.y) + (m12 * vector.z),
        (m20 * vector.x) + (m21 * vector.y) + (m22 * vector.z));

    /// <summary>The product: applying the result is applying <paramref name="b"/>, then <paramref name="a"/>.</summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r = default;
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                float sum = 0f;
                for (int k = 0; k < 4; k++)
                {
                    sum += a[(k * 4) + row] * b[(column * 4) + k];
                }

                r[(column * 4) + row] = sum;
            }
        }

        return r;
    }

    /// <summary>The matrix applied to a column vector.</summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        (m.m00 * v.x) + (m.m01 * v.y) + (m.m02 * v.z) + (m.m03 * v.w),
        (m.m10 * v.x) + (m.m11 * v.y) + (m.m12 * v.z) + (m.m13 * v.w),
        (m.m20 * v.x) + (m.m21 * v.y) + (m.m22 * v.z) + (m.m23 * v.w),
        (m.m30 * v.x) + (m.m31 * v.y) + (m.m32 * v.z) + (m.m33 * v.w));

    /// <summary>True when every column compares equal as <see cref="Vector4"/> == does.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) =>
        a.GetColumn(0) == b.GetColumn(0) && a.GetColumn(1) == b.GetColumn(1)
        && a.GetColumn(2) == b.GetColumn(2) && a.GetColumn(3) == b.GetColumn(3);

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !(a == b);

    /// <summary>Exact equality of all sixteen entries; == is the tolerant comparison.</summary>
    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));

    /// <summary>Four lines, one per row, entries with five decimals separated by tabs, in the invariant culture.</summary>
    public override readonly string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{m00:F5}\t{m01:F5}\t{m02:F5}\t{m03:F5}\n{m10:F5}\t{m11:F5}\t{m12:F5}\t{m13:F5}\n{m20:F5}\t{m21:F5}\t{m22:F5}\t{m23:F5}\n{m30:F5}\t{m31:F5}\t{m32:F5}\t{m33:F5}\n");

    private static int Index(int row, int column)
    {
        if ((uint)row > 3 || (uint)column > 3)
        {
            throw new IndexOutOfRangeException("A matrix row and column run from 0 to 3.");
        }

        return (column * 4) + row;
    }
}
