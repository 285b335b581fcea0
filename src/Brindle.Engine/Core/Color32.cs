using System.Globalization;

namespace Brindle.Engine.Core;

/// <summary>
/// A colour of byte channels (texture pixels). The fields keep the lower-case names r, g, b and a
/// because saved files store them under those names. Converts to and from <see cref="Color"/>
/// implicitly: a byte becomes byte / 255, and a float channel becomes the nearest byte after clamping
/// to [0, 1], so a byte colour survives the round trip unchanged.
/// </summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red.</summary>
    public byte r;

    /// <summary>Green.</summary>
    public byte g;

    /// <summary>Blue.</summary>
    public byte b;

    /// <summary>Alpha: 0 is transparent, 255 opaque.</summary>
    public byte a;

    /// <summary>Creates a colour from its four channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Each channel clamped to [0, 1] and rounded to the nearest of 0…255 (halves up); NaN gives 0.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Exact equality.</summary>
    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    /// <summary>Exact equality.</summary>
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    /// <summary>Formats as "RGBA(255, 128, 0, 255)" in the invariant culture.</summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");

    private static byte ToByte(float value)
    {
        // Written so that NaN falls into the first branch.
        if (!(value > 0f))
        {
            return 0;
        }

        if (value >= 1f)
        {
            return 255;
        }

        return (byte)MathF.Round(value * 255f, MidpointRounding.AwayFromZero);
    }
}
