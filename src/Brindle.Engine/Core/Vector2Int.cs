using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A 2D vector of ints (board cells, pixel sizes). The fields keep the lower-case names x and y
/// because saved files and level files store them under those names. Equality is exact.
/// </summary>
public struct Vector2Int : IEquatable<Vector2Int>
{
    /// <summary>The x component.</summary>
    public int x;

    /// <summary>The y component.</summary>
    public int y;

    /// <summary>Creates a vector from its components.</summary>
    public Vector2Int(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Vector2Int Zero => new(0, 0);

    /// <summary>(1, 1).</summary>
    public static Vector2Int One => new(1, 1);

    /// <summary>(0, 1).</summary>
    public static Vector2Int Up => new(0, 1);

    /// <summary>(0, -1).</summary>
    public static Vector2Int Down => new(0, -1);

    /// <summary>(-1, 0).</summary>
    public static Vector2Int Left => new(-1, 0);

    /// <summary>(1, 0).</summary>
    public static Vector2Int Right => new(1, 0);

    /// <summary>The length of the vector, worked out in double so large components do not overflow.</summary>
    public readonly float Magnitude => (float)Math.Sqrt(((double)x * x) + ((double)y * y));

    /// <summary>The squared length.</summary>
    public readonly int SqrMagnitude => (x * x) + (y * y);

    /// <summary>Multiplies this vector component by component by <paramref name="scale"/>, in place.</summary>
    public void Scale(Vector2Int scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    /// <summary>The component-wise product of two vectors.</summary>
    public static Vector2Int Scale(Vector2Int a, Vector2Int b) => new(a.x * b.x, a.y * b.y);

    /// <summary>The distance between two points.</summary>
    public static float Distance(Vector2Int a, Vector2Int b) => (a - b).Magnitude;

    /// <summary>The component-wise minimum.</summary>
    public static Vector2Int Min(Vector2Int a, Vector2Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));

    /// <summary>The component-wise maximum.</summary>
    public static Vector2Int Max(Vector2Int a, Vector2Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    /// <summary>Converts to a float vector.</summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);

    /// <summary>Component-wise sum.</summary>
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);

    /// <summary>Component-wise difference.</summary>
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);

    /// <summary>The opposite vector.</summary>
    public static Vector2Int operator -(Vector2Int a) => new(-a.x, -a.y);

    /// <summary>Scales by a number.</summary>
    public static Vector2Int operator *(Vector2Int a, int d) => new(a.x * d, a.y * d);

    /// <summary>Scales by a number.</summary>
    public static Vector2Int operator *(int d, Vector2Int a) => new(a.x * d, a.y * d);

    /// <summary>Divides each component by a number, rounding towards zero as int division does.</summary>
    public static Vector2Int operator /(Vector2Int a, int d) => new(a.x / d, a.y / d);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);

    /// <summary>Exact equality.</summary>
    public readonly bool Equals(Vector2Int other) => this == other;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Vector2Int other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>Formats as "(1, 2)" in the invariant culture.</summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
