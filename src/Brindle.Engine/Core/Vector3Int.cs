using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 3D vector of ints. The fields keep the lower-case names x, y and z because saved files store
/// them under those names. Equality is exact.
/// </summary>
public struct Vector3Int : IEquatable<Vector3Int>
{
    /// <summary>The x component.</summary>
    public int x;

    /// <summary>The y component.</summary>
    public int y;

    /// <summary>The z component.</summary>
    public int z;

    /// <summary>Creates a vector from its components.</summary>
    public Vector3Int(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>(0, 0, 0).</summary>
    public static Vector3Int Zero => new(0, 0, 0);

    /// <summary>(1, 1, 1).</summary>
    public static Vector3Int One => new(1, 1, 1);

    /// <summary>(0, 1, 0).</summary>
    public static Vector3Int Up => new(0, 1, 0);

    /// <summary>(0, -1, 0).</summary>
    public static Vector3Int Down => new(0, -1, 0);

    /// <summary>(-1, 0, 0).</summary>
    public static Vector3Int Left => new(-1, 0, 0);

    /// <summary>(1, 0, 0).</summary>
    public static Vector3Int Right => new(1, 0, 0);

    /// <summary>(0, 0, 1).</summary>
    public static Vector3Int Forward => new(0, 0, 1);

    /// <summary>(0, 0, -1).</summary>
    public static Vector3Int Back => new(0, 0, -1);

    /// <summary>The length of the vector, worked out in double so large components do not overflow.</summary>
    public readonly float Magnitude => (float)Math.Sqrt(((double)x * x) + ((double)y * y) + ((double)z * z));

    /// <summary>The squared length.</summary>
    public readonly int SqrMagnitude => (x * x) + (y * y) + (z * z);

    /// <summary>Multiplies this vector component by component by <paramref name="scale"/>, in place.</summary>
    public void Scale(Vector3Int scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector3Int Scale(Vector3Int a, Vector3Int b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector3Int a, Vector3Int b) => (a - b).Magnitude;

    /// <summary>The component-wise minimum.</summary>
    public static Vector3Int Min(Vector3Int a, Vector3Int b) =>
        new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    /// <summary>The component-wise maximum.</summary>
    public static Vector3Int Max(Vector3Int a, Vector3Int b) =>
        new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    /// <summary>Converts to a float vector.</summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);

    /// <summary>Component-wise sum.</summary>
    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    /// <summary>Component-wise difference.</summary>
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>The opposite vector.</summary>
    public static Vector3Int operator -(Vector3Int a) => new(-a.x, -a.y, -a.z);

    /// <summary>Scales by a number.</summary>
    public static Vector3Int operator *(Vector3Int a, int d) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Scales by a number.</summary>
    public static Vector3Int operator *(int d, Vector3Int a) => new(a.x * d, a.y * d, a.z * d);

    /// <summary>Divides each component by a number, rounding towards zero as int division does.</summary>
    public static Vector3Int operator /(Vector3Int a, int d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Vector3Int a, Vector3Int b) => a.x == b.x && a.y == b.y && a.z == b.z;

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Vector3Int a, Vector3Int b) => !(a == b);

    /// <summary>Exact equality.</summary>
    public readonly bool Equals(Vector3Int other) => this == other;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vector3Int other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    /// <summary>Formats as "(1, 2, 3)" in the invariant culture.</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y}, {z})");
}
