using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Numeric;

/// <summary>
/// A 2D vector of <see cref="FFloat"/> for deterministic work. Rotations by a positive number of
/// degrees turn clockwise, in whole degrees from the sine and cosine tables. Equality and hashing
/// look at the raw values only.
/// </summary>
public struct FVector2 : IEquatable<FVector2>
{
    public FFloat x;
    public FFloat y;

    public static readonly FVector2 down = new(0f, -1f);
    public static readonly FVector2 up = new(0f, 1f);
    public static readonly FVector2 one = new(1f, 1f);
    public static readonly FVector2 zero = new(0f, 0f);
    public static readonly FVector2 left = new(-1f, 0f);
    public static readonly FVector2 right = new(1f, 0f);

    public FVector2(FFloat x, FFloat y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Takes the two ints as raw values, whatever <paramref name="useRaw"/> says.</summary>
    public FVector2(int rawX, int rawY, bool useRaw)
    {
        _ = useRaw;
        x = FFloat.CreateFromRaw(rawX);
        y = FFloat.CreateFromRaw(rawY);
    }

    public readonly FFloat magnitude => FFloat.Sqrt(SqrMagnitude());

    public readonly FFloat sqrMagnitudeget => SqrMagnitude();

    /// <summary>The unit vector; the vector itself when its length is zero.</summary>
    public readonly FVector2 normalized => Normalize(this);

    public static FFloat Magnitude(FVector2 a) => a.magnitude;

    public readonly FFloat SqrMagnitude() => (x * x) + (y * y);

    public static FFloat SqrMagnitude(FVector2 a) => a.SqrMagnitude();

    /// <summary>The unit vector of <paramref name="value"/>; the vector itself when its length is zero.</summary>
    public static FVector2 Normalize(FVector2 value)
    {
        FFloat m = value.magnitude;
        return m > FFloat.ZeroF ? value / m : value;
    }

    /// <summary>Makes this vector a unit vector (a zero vector stays as it is).</summary>
    public void Normalize() => this = Normalize(this);

    public void Set(FFloat newX, FFloat newY)
    {
        x = newX;
        y = newY;
    }

    public static FFloat Dot(FVector2 lhs, FVector2 rhs) => (lhs.x * rhs.x) + (lhs.y * rhs.y);

    public static FFloat Distance(FVector2 a, FVector2 b)
    {
        FFloat dx = a.x - b.x;
        FFloat dy = a.y - b.y;
        return FFloat.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>The signed angle in degrees from <paramref name="from"/> to <paramref name="to"/>, clockwise positive.</summary>
    public static FFloat Angle(FVector2 from, FVector2 to) =>
        SignedDegrees((from.x * to.y) - (from.y * to.x), Dot(from, to));

    /// <summary>The same as <see cref="Angle(FVector2, FVector2)"/>.</summary>
    public static FFloat SignedAngle(FVector2 first, FVector2 second) => Angle(first, second);

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer.</summary>
    public static FVector2 ClampMagnitude(FVector2 vector, FFloat maxLength) =>
        maxLength < vector.magnitude ? vector.normalized * maxLength : vector;

    /// <summary>Component-wise <see cref="FFloat.Lerp"/>, t held to 0..1.</summary>
    public static FVector2 Lerp(FVector2 a, FVector2 b, FFloat t)
    {
        t = ClampUnit(t);
        return new FVector2(FFloat.Lerp(a.x, b.x, t), FFloat.Lerp(a.y, b.y, t));
    }

    /// <summary>
    /// <paramref name="v"/> turned clockwise by the whole degrees of <paramref name="degrees"/>
    /// (taken as <see cref="FFloat.AsInt"/>, so -90.0 counts as -89).
    /// </summary>
    public static FVector2 Rotate(FVector2 v, FFloat degrees)
    {
        int index = -degrees.AsInt % 360;
        if (index < 0)
        {
            index += 360;
        }

        long s = FFloat._sin_raw_table[index];
        long c = FFloat._cos_raw_table[index];
        long vx = v.x.RawValue;
        long vy = v.y.RawValue;
        long rx = ((c * vx) >> FFloat.SHIFT_AMOUNT) - ((s * vy) >> FFloat.SHIFT_AMOUNT);
        long ry = ((c * vy) >> FFloat.SHIFT_AMOUNT) + ((s * vx) >> FFloat.SHIFT_AMOUNT);
        return new FVector2(unchecked((int)rx), unchecked((int)ry), true);
    }

    /// <summary>This vector turned clockwise by whole degrees, as <see cref="Rotate(FVector2, FFloat)"/>.</summary>
    public readonly FVector2 Rotate(FFloat degrees) => Rotate(this, degrees);

    public static FVector2 operator +(FVector2 a, FVector2 b) => new(a.x + b.x, a.y + b.y);

    public static FVector2 operator -(FVector2 a, FVector2 b) => new(a.x - b.x, a.y - b.y);

    public static FVector2 operator *(FVector2 a, FFloat d) => new(a.x * d, a.y * d);

    public static FVector2 operator *(FFloat d, FVector2 a) => new(a.x * d, a.y * d);

    public static FVector2 operator /(FVector2 a, FFloat d) => new(a.x / d, a.y / d);

    public static bool operator ==(FVector2 lhs, FVector2 rhs) => lhs.x == rhs.x && lhs.y == rhs.y;

    public static bool operator !=(FVector2 lhs, FVector2 rhs) => !(lhs == rhs);

    public readonly bool Equals(FVector2 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FVector2 other && this == other;

    public override readonly int GetHashCode() => unchecked((x.AsInt * 1000000) + y.AsInt);

    public override readonly string ToString() =>
        "fv2[" + x.AsFloat.ToString(CultureInfo.InvariantCulture) + ", " + y.AsFloat.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>The engine vector of a's x and y, widened to 3D with z 0.</summary>
    public static Vector3 ToVector2(FVector3 a) => new(a.x.AsFloat, a.y.AsFloat, 0f);

    public static implicit operator FVector3(FVector2 v) => new(v.x, v.y, 0.0);

    /// <summary>Drops z.</summary>
    public static implicit operator FVector2(FVector3 v) => new(v.x, v.y);

    public static implicit operator Vector3(FVector2 v) => new(v.x.AsFloat, v.y.AsFloat, 0f);

    public static implicit operator Vector2(FVector2 v) => new(v.x.AsFloat, v.y.AsFloat);

    /// <summary>x and y made from the floats; z is dropped.</summary>
    public static implicit operator FVector2(Vector3 v) => new(v.x, v.y);

    public static implicit operator FVector2(Vector2 v) => new(v.x, v.y);

    // The signed angle in degrees of the cross term c and the dot term d, clockwise positive: the
    // sign is changed in radians, then the angle is turned into degrees.
    internal static FFloat SignedDegrees(FFloat c, FFloat d) =>
        FFloat.Atan2(c, d) * -1.0 * FFloat.Rad2Deg;

    private static FFloat ClampUnit(FFloat t)
    {
        if (t < 0.0)
        {
            return 0.0;
        }

        return t > 1.0 ? 1.0 : t;
    }
}
