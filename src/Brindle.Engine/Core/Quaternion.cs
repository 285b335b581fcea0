using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A rotation stored as a unit quaternion (x, y, z vector part, w scalar part). The fields keep the
/// lower-case names because saved files store them under those names. Rotations are right-handed
/// about the axes x right, y up, z forward: 90 degrees about z turns Right into Up.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>The x component of the vector part.</summary>
    public float x;

    /// <summary>The y component of the vector part.</summary>
    public float y;

    /// <summary>The z component of the vector part.</summary>
    public float z;

    /// <summary>The scalar part.</summary>
    public float w;

    /// <summary>Creates a quaternion from its components as given; no normalising.</summary>
    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>No rotation.</summary>
    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The rotation as Euler angles in degrees, each in [0, 360), in the order <see cref="Euler(float, float, float)"/>
    /// takes them. A rotation has more than one triple; this gives the one with x in [-90, 90]
    /// (before wrapping into [0, 360)), and z = 0 when x is ±90, so it may differ from the triple the
    /// rotation was made from while describing the same rotation.
    /// </summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            float n = MathF.Sqrt(Dot(this, this));
            if (n == 0f)
            {
                return Vector3.Zero;
            }

            float qx = x / n;
            float qy = y / n;
            float qz = z / n;
            float qw = w / n;

            // The entries of the rotation matrix R = Ry(y) * Rx(x) * Rz(z) that the angles can be read from.
            float m00 = 1f - (2f * ((qy * qy) + (qz * qz)));
            float m02 = 2f * ((qx * qz) + (qw * qy));
            float m10 = 2f * ((qx * qy) + (qw * qz));
            float m11 = 1f - (2f * ((qx * qx) + (qz * qz)));
            float m12 = 2f * ((qy * qz) - (qw * qx));
            float m20 = 2f * ((qx * qz) - (qw * qy));
            float m22 = 1f - (2f * ((qx * qx) + (qy * qy)));

            // m12 = -sin(x), and (m10, m11) = cos(x) * (sin(z), cos(z)): atan2 keeps x accurate near ±90.
            float cosX = MathF.Sqrt((m10 * m10) + (m11 * m11));
            float ax = MathF.Atan2(-m12, cosX);
            float ay;
            float az;
            if (cosX > 5e-4f)
            {
                ay = MathF.Atan2(m02, m22);
                az = MathF.Atan2(m10, m11);
            }
            else
            {
                // Gimbal lock: y and z turn about the same axis, so put all of it in y.
                az = 0f;
                ay = MathF.Atan2(-m20, m00);
            }

            return new Vector3(
                WrapDegrees(ax * EngineMath.Rad2Deg),
                WrapDegrees(ay * EngineMath.Rad2Deg),
                WrapDegrees(az * EngineMath.Rad2Deg));
        }
    }

    /// <summary>
    /// The rotation that turns <paramref name="z"/> degrees about the forward axis, then
    /// <paramref name="x"/> degrees about the right axis, then <paramref name="y"/> degrees about the up
    /// axis: AngleAxis(y, Up) * AngleAxis(x, Right) * AngleAxis(z, Forward).
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    /// <summary>The rotation <see cref="Euler(float, float, float)"/> makes from the three components.</summary>
    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>The rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>; identity when the axis is (near) zero.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        if (n.SqrMagnitude == 0f)
        {
            return Identity;
        }

        float half = angle * EngineMath.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>The opposite rotation; the zero quaternion has none and gives zero.</summary>
    public static Quaternion Inverse(Quaternion rotation)
    {
        float sqr = Dot(rotation, rotation);
        if (sqr == 0f)
        {
            return default;
        }

        return new Quaternion(-rotation.x / sqr, -rotation.y / sqr, -rotation.z / sqr, rotation.w / sqr);
    }

    /// <summary>The angle in degrees of the smallest rotation that turns <paramref name="a"/> into <paramref name="b"/>, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The relative rotation conj(a) * b; its half angle is atan2(|vector part|, |w|). Both sides scale
        // together, so the inputs need not be exactly unit length.
        Quaternion r = new Quaternion(-a.x, -a.y, -a.z, a.w) * b;
        float vector = MathF.Sqrt((r.x * r.x) + (r.y * r.y) + (r.z * r.z));
        return 2f * MathF.Atan2(vector, MathF.Abs(r.w)) * EngineMath.Rad2Deg;
    }

    /// <summary>Turns from <paramref name="a"/> to <paramref name="b"/> the shorter way at constant speed; <paramref name="t"/> is limited to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = EngineMath.Clamp01(t);
        float dot = Dot(a, b);

        // q and -q are the same rotation; flip one so the turn goes the shorter way.
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }

        float wa;
        float wb;
        if (dot > 0.9995f)
        {
            // So close that sin(theta) loses precision; a normalised lerp is indistinguishable.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }

        return Normalize(new Quaternion(
            (wa * a.x) + (wb * b.x),
            (wa * a.y) + (wb * b.y),
            (wa * a.z) + (wb * b.z),
            (wa * a.w) + (wb * b.w)));
    }

    /// <summary>The rotation <paramref name="b"/> followed by <paramref name="a"/>.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        (a.w * b.x) + (a.x * b.w) + (a.y * b.z) - (a.z * b.y),
        (a.w * b.y) - (a.x * b.z) + (a.y * b.w) + (a.z * b.x),
        (a.w * b.z) + (a.x * b.y) - (a.y * b.x) + (a.z * b.w),
        (a.w * b.w) - (a.x * b.x) - (a.y * b.y) - (a.z * b.z));

    /// <summary>Rotates a vector; the rotation is taken to be unit length.</summary>
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // v' = v + w t + u × t with u the vector part and t = 2 (u × v).
        Vector3 u = new(rotation.x, rotation.y, rotation.z);
        Vector3 t = Vector3.Cross(u, point) * 2f;
        return point + (t * rotation.w) + Vector3.Cross(u, t);
    }

    /// <summary>
    /// True when the two describe the same rotation to within about 0.16 degrees. q and −q are the same
    /// rotation and compare equal; two zero quaternions compare equal.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b)
    {
        if (a.Equals(b))
        {
            return true;
        }

        float na = Dot(a, a);
        float nb = Dot(b, b);
        if (na == 0f || nb == 0f)
        {
            return false;
        }

        return MathF.Abs(Dot(a, b)) / MathF.Sqrt(na * nb) > 1f - 1e-6f;
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    /// <summary>Exact, component by component; == is the tolerant comparison of rotations.</summary>
    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    /// <summary>Formats as "(0.00000, 0.00000, 0.00000, 1.00000)" in the invariant culture; five decimals because components are small.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x:F5}, {y:F5}, {z:F5}, {w:F5})");

    internal static float Dot(Quaternion a, Quaternion b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    private static Quaternion Normalize(Quaternion q)
    {
        float n = MathF.Sqrt(Dot(q, q));
        return n == 0f ? Identity : new Quaternion(q.x / n, q.y / n, q.z / n, q.w / n);
    }

    // Degrees into [0, 360). A tiny negative angle would otherwise wrap to exactly 360, and -0 would
    // print as "-0.00".
    private static float WrapDegrees(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        return r >= 360f || r == 0f ? 0f : r;
    }
}
