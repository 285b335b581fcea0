using System.Globalization;
using System.Text.RegularExpressions;

namespace Brindle.Data;

/// <summary>Conversions of workbook values: escaped characters and serial dates.</summary>
public static partial class Helpers
{
    /// <summary>Every "_x" + four upper-case hexadecimal digits + "_" replaced by the character of that code.</summary>
    public static string ConvertEscapeChars(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return EscapedChar().Replace(input, static m => ((char)int.Parse(m.Groups[1].ValueSpan, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());
    }

    /// <summary>
    /// The date and time of a serial date: days since 30 December 1899, the fraction being the time
    /// of day. Serials below 60 are moved up one day, since the spreadsheet counts a 29 February 1900
    /// that never was.
    /// </summary>
    /// <exception cref="ArgumentException">The serial lies outside the dates that can be shown.</exception>
    public static DateTime ConvertFromOATime(double value)
    {
        if (value >= 0 && value < 60)
        {
            value++;
        }

        return DateTime.FromOADate(value);
    }

    [GeneratedRegex("_x([0-9A-F]{4,4})_", RegexOptions.CultureInvariant)]
    private static partial Regex EscapedChar();
}
