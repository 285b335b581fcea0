using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 3D vector of floats. The fields keep the lower-case names x, y and z because saved files and
/// level files store them under those names. Axes: x right, y up, z forward.
/// </summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>The x component.</summary>
    public float x;

    /// <summary>The y component.</summary>
    public float y;

    /// <summary>The z component.</summary>
    public float z;

    /// <summary>Creates a vector from its components.</summary>
    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>(0, 0, 0).</summary>
    public static Vector3 Zero => new(0f, 0f, 0f);

    /// <summary>(1, 1, 1).</summary>
    public static Vector3 One => new(1f, 1f, 1f);

    /// <summary>(0, 1, 0).</summary>
    public static Vector3 Up => new(0f, 1f, 0f);

    /// <summary>(0, -1, 0).</summary>
    public static Vector3 Down => new(0f, -1f, 0f);

    /// <summary>(-1, 0, 0).</summary>
    public static Vector3 Left => new(-1f, 0f, 0f);

    /// <summary>(1, 0, 0).</summary>
    public static Vector3 Right => new(1f, 0f, 0f);

    /// <summary>(0, 0, 1).</summary>
    public static Vector3 Forward => new(0f, 0f, 1f);

    /// <summary>(0, 0, -1).</summary>
    public static Vector3 Back => new(0f, 0f, -1f);

    /// <summary>The length of the vector.</summary>
    public readonly float Magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));

    /// <summary>The squared length; cheaper than <see cref="Magnitude"/> for comparisons.</summary>
    public readonly float SqrMagnitude => (x * x) + (y * y) + (z * z);

    /// <summary>This vector scaled to length 1, or zero when its length is below 1e-5.</summary>
    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            return m < EngineMath.NormalizeEpsilon ? Zero : new Vector3(x / m, y / m, z / m);
        }
    }

    /// <summary>Scales this vector to length 1 in place, or sets it to zero when its length is below 1e-5.</summary>
    public void Normalize() => this = Normalized;

    /// <summary>Multiplies this vector component by component by <paramref name="scale"/>, in place.</summary>
    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>The dot product.</summary>
    public static float Dot(Vector3 a, Vector3 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z);

    /// <summary>The cross product (right-handed: Cross(Right, Up) = Forward).</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.y * b.z) - (a.z * b.y), (a.z * b.x) - (a.x * b.z), (a.x * b.y) - (a.y * b.x));

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/> with <paramref name="t"/> limited to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, EngineMath.Clamp01(t));

    /// <summary>Interpolates from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> outside [0, 1] extrapolates.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    /// <summary>
    /// Interpolates between two vectors as directions, turning along the great circle, while the
    /// length goes linearly from one length to the other; <paramref name="t"/> is limited to [0, 1].
    /// Opposite directions turn about a fixed perpendicular axis, so the halfway point of u and −u is
    /// perpendicular to u. When either vector is (near) zero there is no direction and it falls back to
    /// <see cref="Lerp"/>.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = EngineMath.Clamp01(t);
        float lengthA = a.Magnitude;
        float lengthB = b.Magnitude;
        if (lengthA < EngineMath.NormalizeEpsilon || lengthB < EngineMath.NormalizeEpsilon)
        {
            return LerpUnclamped(a, b, t);
        }

        Vector3 from = a / lengthA;
        Vector3 to = b / lengthB;
        float length = lengthA + ((lengthB - lengthA) * t);

        float dot = Dot(from, to);

        // The part of `to` perpendicular to `from`, taken out twice so it stays perpendicular when small.
        Vector3 rest = to - (from * dot);
        rest -= from * Dot(rest, from);
        float restLength = rest.Magnitude;

        // Nearly the same direction: a normalised lerp is exact enough and avoids dividing by a tiny sine.
        if (dot > 0f && restLength < 1e-4f)
        {
            return LerpUnclamped(from, to, t).Normalized * length;
        }

        // Nearly opposite directions give no plane to turn in; turn in a fixed one instead of through zero.
        Vector3 perpendicular = restLength < 1e-4f ? AnyPerpendicular(from) : rest / restLength;
        float angle = MathF.Atan2(restLength, dot) * t;
        Vector3 direction = (from * MathF.Cos(angle)) + (perpendicular * MathF.Sin(angle));
        return direction.Normalized * length;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqr = delta.SqrMagnitude;
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }

        return current + (delta / MathF.Sqrt(sqr) * maxDistanceDelta);
    }

    /// <summary>The component-wise minimum.</summary>
    public static Vector3 Min(Vector3 a, Vector3 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    /// <summary>The component-wise maximum.</summary>
    public static Vector3 Max(Vector3 a, Vector3 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>The unsigned angle between two directions in degrees, in [0, 180]; 0 when either is (near) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized;
        Vector3 b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f)
        {
            return 0f;
        }

        // atan2 of |cross| and dot stays accurate for small and near-opposite angles, where acos does not.
        return MathF.Atan2(Cross(a, b).Magnitude, Dot(a, b)) * EngineMath.Rad2Deg;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer; a negative limit counts as 0.</summary>
    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        maxLength = MathF.Max(maxLength, 0f);
        return vector.SqrMagnitude > maxLength * maxLength ? vector.Normalized * maxLength : vector;
    }

    // A unit vector perpendicular to the unit vector v, chosen the same way every time: crossed with
    // the axis v leans on least.
    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        float ax = MathF.Abs(v.x);
        float ay = MathF.Abs(v.y);
        float az = MathF.Abs(v.z);
        Vector3 axis = ax <= ay && ax <= az ? Right : (ay <= az ? Up : Forward);
        return Cross(v, axis).Normalized;
    }

    /// <summary>Component-wise sum.</summary>
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    /// <summary>Component-wise difference.</summary>
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>The opposite vector.</summary>
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);

    /// <summary>Scales by a number.</summary>
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Scales by a number.</summary>
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Divides by a number.</summary>
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>True when the two points are closer than 1e-5 (squared distance below 1e-10).</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < EngineMath.SqrEqualityEpsilon;

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>Exact, component by component; == is the tolerant comparison.</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>Formats as "(1.00, 2.00, 3.00)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F2}, {y:F2}, {z:F2})");
}
