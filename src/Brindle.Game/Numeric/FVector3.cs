using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Numeric;

/// <summary>
/// A 3D vector of <see cref="FFloat"/>; many of its operations work in the xy plane (the ones
/// named with a 2, the compass angle and the rotations). Compass angles count 0 at +y and 90 at
/// +x. Equality and hashing look at the raw values only.
/// </summary>
public struct FVector3 : IEquatable<FVector3>
{
    private const int MaxRaw = 0x7FFFF000;
    private const int Shift = FFloat.SHIFT_AMOUNT;

    public FFloat x;
    public FFloat y;
    public FFloat z;

    public static readonly FVector3 zero = new(FFloat.ZeroF, FFloat.ZeroF, FFloat.ZeroF);
    public static readonly FVector3 one = new(FFloat.OneF, FFloat.OneF, FFloat.OneF);
    public static readonly FVector3 forward = new(FFloat.ZeroF, FFloat.ZeroF, FFloat.OneF);
    public static readonly FVector3 back = new(FFloat.ZeroF, FFloat.ZeroF, -FFloat.OneF);
    public static readonly FVector3 up = new(FFloat.ZeroF, FFloat.OneF, FFloat.ZeroF);
    public static readonly FVector3 down = new(FFloat.ZeroF, -FFloat.OneF, FFloat.ZeroF);
    public static readonly FVector3 left = new(-FFloat.OneF, FFloat.ZeroF, FFloat.ZeroF);
    public static readonly FVector3 right = new(FFloat.OneF, FFloat.ZeroF, FFloat.ZeroF);

    public FVector3(FFloat x, FFloat y, FFloat z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>Raw x and y, z zero.</summary>
    public FVector3(int rawX, int rawY)
    {
        x = FFloat.CreateFromRaw(rawX);
        y = FFloat.CreateFromRaw(rawY);
        z = FFloat.ZeroF;
    }

    /// <summary>Each component made from the engine vector's float.</summary>
    public FVector3(Vector3 v)
    {
        x = v.x;
        y = v.y;
        z = v.z;
    }

    public readonly FFloat sqrMagnitude => (x * x) + (y * y) + (z * z);

    public static FFloat SqrMagnitude(FVector3 a) => a.sqrMagnitude;

    public static FFloat Magnitude(FVector3 a) => FFloat.Sqrt(a.sqrMagnitude);

    /// <summary>x squared plus y squared in 64 bits, saturating at <see cref="FFloat.MaxFixedNumber"/>.</summary>
    public readonly FFloat GetSqrMagnitude2()
    {
        long vx = x.RawValue;
        long vy = y.RawValue;
        long q = ((vx * vx) + (vy * vy)) >> Shift;
        return FFloat.CreateFromRaw(q > MaxRaw ? MaxRaw : unchecked((int)q));
    }

    /// <summary>The length in the xy plane.</summary>
    public readonly FFloat GetMagnitude2()
    {
        long g = PlanarLength();
        if (g > 0)
        {
            return FFloat.CreateFromRaw(unchecked((int)g));
        }

        return g < 0 ? FFloat.MaxFixedNumber : FFloat.ZeroF;
    }

    /// <summary>The unit vector in the xy plane (z zero); <see cref="zero"/> for a vector with no planar length.</summary>
    public readonly FVector3 GetNormalized2()
    {
        long g = PlanarLength();
        if (g > 0)
        {
            return new FVector3(
                unchecked((int)(((long)x.RawValue << Shift) / g)),
                unchecked((int)(((long)y.RawValue << Shift) / g)));
        }

        return g < 0 ? this : zero;
    }

    public static FFloat Dot(FVector3 lhs, FVector3 rhs) => (lhs.x * rhs.x) + (lhs.y * rhs.y) + (lhs.z * rhs.z);

    /// <summary>The planar dot product in 64 bits, without saturation.</summary>
    public static FFloat Dot2(FVector3 lhs, FVector3 rhs) =>
        FFloat.CreateFromRaw(unchecked((int)((((long)lhs.x.RawValue * rhs.x.RawValue) >> Shift) +
                                             (((long)lhs.y.RawValue * rhs.y.RawValue) >> Shift))));

    public static FFloat Distance(FVector3 a, FVector3 b)
    {
        FFloat dx = a.x - b.x;
        FFloat dy = a.y - b.y;
        FFloat dz = a.z - b.z;
        return FFloat.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>The signed planar angle in degrees from <paramref name="from"/> to <paramref name="to"/>, clockwise positive.</summary>
    public static FFloat Angle(FVector3 from, FVector3 to) =>
        FVector2.SignedDegrees((from.x * to.y) - (from.y * to.x), Dot2(from, to));

    /// <summary>The compass angle of <paramref name="dir"/> in whole degrees: +y 0, +x 90, -y 180, -x 270.</summary>
    public static FFloat Angle(FVector3 dir)
    {
        FFloat degrees = FFloat.RadToDeg(FFloat.Atan2(dir.y, dir.x));
        return (float)((450 - degrees.AsInt) % 360);
    }

    /// <summary>The compass angle of this vector, as <see cref="Angle(FVector3)"/>.</summary>
    public readonly FFloat Angle() => Angle(this);

    /// <summary>
    /// Shortened in the plane to <paramref name="maxLength"/> when its planar length is greater
    /// (z then becomes zero); otherwise unchanged, z included.
    /// </summary>
    public static FVector3 ClampMagnitude(FVector3 vector, FFloat maxLength)
    {
        long g = vector.PlanarLength();
        if (maxLength.RawValue >= g)
        {
            return vector;
        }

        // Only a negative maxLength gets here without a positive length (none, or one that ran
        // over); such a vector can't be scaled.
        if (g <= 0)
        {
            return vector;
        }

        long max = maxLength.RawValue;
        long nx = ((long)vector.x.RawValue << Shift) / g;
        long ny = ((long)vector.y.RawValue << Shift) / g;
        return new FVector3(unchecked((int)((nx * max) >> Shift)), unchecked((int)((ny * max) >> Shift)));
    }

    /// <summary>Component-wise <see cref="FFloat.Lerp"/>, t held to 0..1.</summary>
    public static FVector3 Lerp(FVector3 a, FVector3 b, FFloat t)
    {
        t = FFloat.Clamp(t, FFloat.ZeroF, FFloat.OneF);
        return new FVector3(FFloat.Lerp(a.x, b.x, t), FFloat.Lerp(a.y, b.y, t), FFloat.Lerp(a.z, b.z, t));
    }

    /// <summary>Planar <see cref="Lerp"/>: z becomes zero.</summary>
    public static FVector3 Lerp2(FVector3 a, FVector3 b, FFloat t)
    {
        t = FFloat.CreateFromRaw(Math.Clamp(t.RawValue, 0, FFloat.One));
        return new FVector3(FFloat.Lerp(a.x, b.x, t), FFloat.Lerp(a.y, b.y, t), FFloat.ZeroF);
    }

    /// <summary>
    /// <paramref name="v"/> turned clockwise in the plane; z becomes zero. The angle passes through
    /// radians, so it reaches the table one degree short for some angles (90 gives -89).
    /// </summary>
    public static FVector3 Rotate(FVector3 v, FFloat degrees)
    {
        FFloat r = (-1.0 * degrees) * FFloat.Deg2Rad;
        FFloat s = FFloat.Sin(r);
        FFloat c = FFloat.Cos(r);
        return new FVector3((c * v.x) - (s * v.y), (s * v.x) + (c * v.y), 0.0);
    }

    /// <summary>This vector turned as <see cref="Rotate(FVector3, FFloat)"/>, in 64-bit raw arithmetic without saturation.</summary>
    public readonly FVector3 Rotate(FFloat degrees)
    {
        long r = (-(long)degrees.RawValue * FFloat.Deg2RadRaw) >> Shift;
        long s = FFloat.SinRaw(r);
        long c = FFloat.CosRaw(r);
        long vx = x.RawValue;
        long vy = y.RawValue;
        long rx = ((c * vx) >> Shift) - ((s * vy) >> Shift);
        long ry = ((s * vx) >> Shift) + ((c * vy) >> Shift);
        return new FVector3(unchecked((int)rx), unchecked((int)ry));
    }

    public void Set(FFloat new_x, FFloat new_y, FFloat new_z)
    {
        x = new_x;
        y = new_y;
        z = new_z;
    }

    public static FVector3 operator +(FVector3 a, FVector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static FVector3 operator -(FVector3 a, FVector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static FVector3 operator *(FVector3 a, FFloat d) => new(a.x * d, a.y * d, a.z * d);

    public static FVector3 operator *(FFloat d, FVector3 a) => new(a.x * d, a.y * d, a.z * d);

    public static FVector3 operator /(FVector3 a, FFloat d) => new(a.x / d, a.y / d, a.z / d);

    public static bool operator ==(FVector3 lhs, FVector3 rhs) => lhs.x == rhs.x && lhs.y == rhs.y && lhs.z == rhs.z;

    public static bool operator !=(FVector3 lhs, FVector3 rhs) => !(lhs == rhs);

    public readonly bool Equals(FVector3 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FVector3 other && this == other;

    public override readonly int GetHashCode() => unchecked((x.AsInt * 1000000) + (y.AsInt * 1000) + z.AsInt);

    public override readonly string ToString() =>
        "fv3[" + x.AsFloat.ToString(CultureInfo.InvariantCulture) + ", " +
        y.AsFloat.ToString(CultureInfo.InvariantCulture) + ", " +
        z.AsFloat.ToString(CultureInfo.InvariantCulture) + "]";

    public readonly Vector3 ToVector3() => new(x.AsFloat, y.AsFloat, z.AsFloat);

    public static Vector3 ToVector3(FVector3 a) => a.ToVector3();

    /// <summary>The engine vector of x and y, widened to 3D with z 0.</summary>
    public readonly Vector3 ToVector2() => new(x.AsFloat, y.AsFloat, 0f);

    /// <summary>The engine vector of a's x and y, widened to 3D with z 0.</summary>
    public static Vector3 ToVector2(FVector3 a) => a.ToVector2();

    public static implicit operator Vector3(FVector3 v) => v.ToVector3();

    public static implicit operator FVector3(Vector3 v) => new(v);

    /// <summary>x and y made from the floats, z from 0.0.</summary>
    public static implicit operator FVector3(Vector2 v) => new(v.x, v.y, 0.0);

    // The planar length by the square root's eight Newton rounds: 0 without planar length,
    // negative when it ran over.
    private readonly long PlanarLength()
    {
        long vx = x.RawValue;
        long vy = y.RawValue;
        return FFloat.SqrtRaw(((vx * vx) >> Shift) + ((vy * vy) >> Shift));
    }
}
