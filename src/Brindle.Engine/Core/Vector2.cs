using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 2D vector of floats. The fields keep the lower-case names x and y because saved files and
/// level files store them under those names.
/// </summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>The x component.</summary>
    public float x;

    /// <summary>The y component.</summary>
    public float y;

    /// <summary>Creates a vector from its components.</summary>
    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Vector2 Zero => new(0f, 0f);

    /// <summary>(1, 1).</summary>
    public static Vector2 One => new(1f, 1f);

    /// <summary>(0, 1).</summary>
    public static Vector2 Up => new(0f, 1f);

    /// <summary>(0, -1).</summary>
    public static Vector2 Down => new(0f, -1f);

    /// <summary>(-1, 0).</summary>
    public static Vector2 Left => new(-1f, 0f);

    /// <summary>(1, 0).</summary>
    public static Vector2 Right => new(1f, 0f);

    /// <summary>The length of the vector.</summary>
    public readonly float Magnitude => MathF.Sqrt((x * x) + (y * y));

    /// <summary>The squared length; cheaper than <see cref="Magnitude"/> for comparisons.</summary>
    public readonly float SqrMagnitude => (x * x) + (y * y);

    /// <summary>This vector scaled to length 1, or zero when its length is below 1e-5.</summary>
    public readonly Vector2 Normalized
    {
        get
        {
            float m = Magnitude;
            return m < EngineMath.NormalizeEpsilon ? Zero : new Vector2(x / m, y / m);
        }
    }

    /// <summary>Scales this vector to length 1 in place, or sets it to zero when its length is below 1e-5.</summary>
    public void Normalize() => this = Normalized;

    /// <summary>Multiplies this vector component by component by <paramref name="scale"/>, in place.</summary>
    public void Scale(Vector2 scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>The dot product.</summary>
    public static float Dot(Vector2 a, Vector2 b) => (a.x * b.x) + (a.y * b.y);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> limited to [0, 1].</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, EngineMath.Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float sqr = delta.SqrMagnitude;
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta / MathF.Sqrt(sqr) * maxDistanceDelta);
    }

    /// <summary>The component-wise minimum.</summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));

    /// <summary>The component-wise maximum.</summary>
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>The unsigned angle between two directions in degrees, in [0, 180]; 0 when either is (near) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) => MathF.Abs(SignedAngle(from, to));

    /// <summary>
    /// The angle in degrees that turns <paramref name="from"/> onto <paramref name="to"/>, positive
    /// counter-clockwise, in [-180, 180]; 0 when either is (near) zero.
    /// </summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        Vector2 a = from.Normalized;
        Vector2 b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f)
        {
            return 0f;
        }

        // atan2 of cross and dot stays accurate for small and near-opposite angles, where acos does not.
        float cross = (a.x * b.y) - (a.y * b.x);
        return MathF.Atan2(cross, Dot(a, b)) * EngineMath.Rad2Deg;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer; a negative limit counts as 0.</summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        maxLength = MathF.Max(maxLength, 0f);
        return vector.SqrMagnitude > maxLength * maxLength ? vector.Normalized * maxLength : vector;
    }

    /// <summary>Widens to a 3D vector with z = 0.</summary>
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>Narrows a 3D vector by dropping z.</summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    /// <summary>Component-wise sum.</summary>
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);

    /// <summary>The opposite vector.</summary>
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);

    /// <summary>Scales by a number.</summary>
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);

    /// <summary>Scales by a number.</summary>
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);

    /// <summary>Divides by a number.</summary>
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>True when the two points are closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < EngineMath.SqrEqualityEpsilon;

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>Exact, component by component; == is the tolerant comparison.</summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>Formats as "(1.00, 2.00)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2})");
}
