using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A colour of float channels, normally in [0, 1]. The fields keep the lower-case names r, g, b and a
/// because saved files store them under those names. Values outside [0, 1] are kept (a tint can
/// brighten); they are only clamped when converted to <see cref="Color32"/>.
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red.</summary>
    public float r;

    /// <summary>Green.</summary>
    public float g;

    /// <summary>Blue.</summary>
    public float b;

    /// <summary>Alpha: 0 is transparent, 1 opaque.</summary>
    public float a;

    /// <summary>Creates a colour from its four channels.</summary>
    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Creates an opaque colour.</summary>
    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Opaque red (1, 0, 0, 1).</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque green (0, 1, 0, 1).</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque blue (0, 0, 1, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);

    /// <summary>Opaque yellow (1, 1, 0, 1).</summary>
    public static Color Yellow => new(1f, 1f, 0f, 1f);

    /// <summary>Opaque cyan (0, 1, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);

    /// <summary>Opaque magenta (1, 0, 1, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);

    /// <summary>Opaque middle grey (0.5, 0.5, 0.5, 1).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same as <see cref="Gray"/>.</summary>
    public static Color Grey => Gray;

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>This colour with its alpha replaced.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Interpolates every channel from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is limited to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = EngineMath.Clamp01(t);
        return new Color(
            a.r + ((b.r - a.r) * t),
            a.g + ((b.g - a.g) * t),
            a.b + ((b.b - a.b) * t),
            a.a + ((b.a - a.a) * t));
    }

    /// <summary>Channel-wise sum.</summary>
    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    /// <summary>Channel-wise difference.</summary>
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

    /// <summary>Channel-wise product (a tint).</summary>
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(Color a, float d) => new(a.r * d, a.g * d, a.b * d, a.a * d);

    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(float d, Color a) => a * d;

    /// <summary>Divides every channel, alpha included.</summary>
    public static Color operator /(Color a, float d) => new(a.r / d, a.g / d, a.b / d, a.a / d);

    /// <summary>True when the channels differ by less than about 1e-5 in all (squared distance below 1e-10).</summary>
    public static bool operator ==(Color a, Color b)
    {
        float dr = a.r - b.r;
        float dg = a.g - b.g;
        float db = a.b - b.b;
        float da = a.a - b.a;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < EngineMath.SqrEqualityEpsilon;
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Color a, Color b) => !(a == b);

    /// <summary>Exact, channel by channel; == is the tolerant comparison.</summary>
    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Formats as "RGBA(1.000, 0.500, 0.000, 1.000)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
