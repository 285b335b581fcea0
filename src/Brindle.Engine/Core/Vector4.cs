using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 4D vector of floats (matrix columns and rows, shader values). The fields keep the lower-case
/// names x, y, z and w because saved files store them under those names.
/// </summary>
public struct Vector4 : IEquatable<Vector4>
{
    /// <summary>The x component.</summary>
    public float x;

    /// <summary>The y component.</summary>
    public float y;

    /// <summary>The z component.</summary>
    public float z;

    /// <summary>The w component.</summary>
    public float w;

    /// <summary>Creates a vector from its components.</summary>
    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>(0, 0, 0, 0).</summary>
    public static Vector4 Zero => new(0f, 0f, 0f, 0f);

    /// <summary>(1, 1, 1, 1).</summary>
    public static Vector4 One => new(1f, 1f, 1f, 1f);

    /// <summary>The length of the vector.</summary>
    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The squared length; cheaper than <see cref="Magnitude"/> for comparisons.</summary>
    public readonly float SqrMagnitude => (x * x) + (y * y) + (z * z) + (w * w);

    /// <summary>This vector scaled to length 1, or zero when its length is below 1e-5.</summary>
    public readonly Vector4 Normalized
    {
        get
        {
            float m = Magnitude;
            return m < EngineMath.NormalizeEpsilon ? Zero : this / m;
        }
    }

    /// <summary>Scales this vector to length 1 in place, or sets it to zero when its length is below 1e-5.</summary>
    public void Normalize() => this = Normalized;

    /// <summary>Multiplies this vector component by component by <paramref name="scale"/>, in place.</summary>
    public void Scale(Vector4 scale) => this = Scale(this, scale);

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    /// <summary>The dot product.</summary>
    public static float Dot(Vector4 a, Vector4 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> limited to [0, 1].</summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, EngineMath.Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t), a.w + ((b.w - a.w) * t));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 delta = target - current;
        float sqr = delta.SqrMagnitude;
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta / MathF.Sqrt(sqr) * maxDistanceDelta);
    }

    /// <summary>The component-wise minimum.</summary>
    public static Vector4 Min(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));

    /// <summary>The component-wise maximum.</summary>
    public static Vector4 Max(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    /// <summary>Component-wise sum.</summary>
    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);

    /// <summary>Component-wise difference.</summary>
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);

    /// <summary>The opposite vector.</summary>
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);

    /// <summary>Scales by a number.</summary>
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);

    /// <summary>Scales by a number.</summary>
    public static Vector4 operator *(float d, Vector4 a) => a * d;

    /// <summary>Divides by a number.</summary>
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>True when the two points are closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < EngineMath.SqrEqualityEpsilon;

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>Exact, component by component; == is the tolerant comparison.</summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    /// <summary>Formats as "(1.00, 2.00, 3.00, 4.00)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2}, {z:F2}, {w:F2})");
}
