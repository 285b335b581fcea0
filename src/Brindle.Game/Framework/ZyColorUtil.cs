using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Colours to and from hex text.</summary>
public static class ZyColorUtil
{
    /// <summary>The colour with its alpha replaced by <paramref name="a"/>.</summary>
    public static Color SetAlpha(Color color, float a) => color.WithAlpha(a);

    /// <summary>Six upper-case hex digits: red, green, blue (alpha is left out).</summary>
    public static string Color32ToHex(Color32 color) =>
        color.r.ToString("X2", CultureInfo.InvariantCulture) + color.g.ToString("X2", CultureInfo.InvariantCulture) + color.b.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The colour of "RRGGBB" or "RRGGBBAA" hex text, every "0x" and "#" removed first; alpha is 255
    /// unless exactly eight digits remain.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than six characters remain.</exception>
    /// <exception cref="FormatException">A pair is not a hex byte.</exception>
    public static Color HexToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        hex = hex.Replace("0x", string.Empty, StringComparison.Ordinal).Replace("#", string.Empty, StringComparison.Ordinal);
        var r = HexByte(hex, 0);
        var g = HexByte(hex, 2);
        var b = HexByte(hex, 4);
        var a = hex.Length == 8 ? HexByte(hex, 6) : (byte)255;
        return new Color32(r, g, b, a);
    }

    private static byte HexByte(string hex, int start) =>
        byte.Parse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
