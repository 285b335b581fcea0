/*
 * Turns three angles into a quaternion and applies it to points in fixed-point arithmetic. Euler
 * builds the value; the product operator expands it into a 3 x 3 matrix without normalising, so
 * lengths are kept only for a unit quaternion.
 */
namespace Brindle.Numeric;

/// <summary>A rotation of <see cref="FVector3"/> values in <see cref="FFloat"/>: (x, y, z) is the vector part, w the scalar part.</summary>
public struct FQuaternion : IEquatable<FQuaternion>
{
    public FFloat x;
    public FFloat y;
    public FFloat z;
    public FFloat w;

    /// <summary>Note the order of the arguments: x, y, w, z.</summary>
    public FQuaternion(FFloat x, FFloat y, FFloat w, FFloat z)
    {
        // The parameters share one type, so a call in x, y, z, w order compiles and silently swaps
        // z and w.
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>The rotation of the three angles, in radians (through the whole-degree tables).</summary>
    public static FQuaternion Euler(FFloat x, FFloat y, FFloat z)
    {
        FFloat two = 2.0;
        // Negated, so a positive y turns +x towards +z.
        FFloat halfY = -y / two;
        FFloat halfZ = z / two;
        FFloat halfX = x / two;
        FFloat cosY = FFloat.Cos(halfY);
        FFloat sinY = FFloat.Sin(halfY);
        FFloat cosZ = FFloat.Cos(halfZ);
        FFloat sinZ = FFloat.Sin(halfZ);
        FFloat cosX = FFloat.Cos(halfX);
        FFloat sinX = FFloat.Sin(halfX);

        // The expanded product Y * Z * X: a point turns about x first, then z, then y. With z
        // alone at 90 degrees, qz and qw are about 0.707 and (1, 0, 0) goes to about (0, 1, 0),
        // anticlockwise, unlike FVector2.Rotate.
        FFloat qx = (sinY * sinZ * cosX) + (cosY * cosZ * sinX);
        FFloat qy = (cosY * sinZ * sinX) + (sinY * cosZ * cosX);
        FFloat qw = (cosY * cosZ * cosX) - (sinY * sinZ * sinX);
        FFloat qz = (cosY * sinZ * cosX) - (sinY * cosZ * sinX);
        return new FQuaternion(qx, qy, qw, qz);
    }

    /// <summary>The point rotated.</summary>
    public static FVector3 operator *(FQuaternion rotation, FVector3 point)
    {
        FFloat unit = 1.0;
        FFloat two = 2.0;
        FFloat a = rotation.x * two;
        FFloat b = rotation.y * two;
        FFloat c = rotation.z * two;
        FFloat xx = rotation.x * a;
        FFloat yy = rotation.y * b;
        FFloat zz = rotation.z * c;
        FFloat xy = rotation.x * b;
        FFloat xz = rotation.x * c;
        FFloat yz = rotation.y * c;
        FFloat wx = rotation.w * a;
        FFloat wy = rotation.w * b;
        FFloat wz = rotation.w * c;

        // With all four components zero the products vanish and the point comes back unchanged.
        return new FVector3(
            ((unit - (yy + zz)) * point.x) + ((xy - wz) * point.y) + ((xz + wy) * point.z),
            ((xy + wz) * point.x) + ((unit - (xx + zz)) * point.y) + ((yz - wx) * point.z),
            ((xz - wy) * point.x) + ((yz + wx) * point.y) + ((unit - (xx + yy)) * point.z));
    }

    /// <summary>
    /// Compares components, not rotations: q and -q turn points alike yet are unequal.
    /// </summary>
    public static bool operator ==(FQuaternion lhs, FQuaternion rhs) =>
        lhs.x == rhs.x && lhs.y == rhs.y && lhs.z == rhs.z && lhs.w == rhs.w;

    public static bool operator !=(FQuaternion lhs, FQuaternion rhs) => !(lhs == rhs);

    public readonly bool Equals(FQuaternion other) => this == other;

    public override readonly bool Equals(object? obj) => obj is FQuaternion other && this == other;

    /// <summary>
    /// HashCode.Combine is seeded per process, so the result must not be stored or compared between
    /// runs.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
}
