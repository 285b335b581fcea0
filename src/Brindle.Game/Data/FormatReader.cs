namespace Brindle.Data;

/// <summary>Tells whether a number format code shows a date or a time.</summary>
public sealed class FormatReader
{
    private const char EscapeChar = '\\';
    private const string DateChars = "ymdshYMDSH";

    /// <summary>The format code under test.</summary>
    public string FormatString { get; set; } = string.Empty;

    /// <summary>
    /// True when one of y, m, d, s, h (either case) stands outside square brackets and double
    /// quotes and is not escaped with a backslash.
    /// </summary>
    public bool IsDateFormatString()
    {
        string format = FormatString;
        foreach (char dateChar in DateChars)
        {
            for (int pos = format.IndexOf(dateChar, StringComparison.Ordinal); pos > -1; pos = format.IndexOf(dateChar, pos + 1))
            {
                if (!IsSurroundedByBracket(format, pos) && !IsPrecededByEscape(format, pos) && !IsSurroundedByQuotes(format, pos))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool IsPrecededByEscape(string format, int pos) => pos > 0 && format[pos - 1] == EscapeChar;

    private static bool IsSurroundedByBracket(string format, int pos)
    {
        if (pos == format.Length - 1)
        {
            return false;
        }

        int before = Count(format, '[', 0, pos) - Count(format, ']', 0, pos);
        int after = Count(format, ']', pos + 1, format.Length) - Count(format, '[', pos + 1, format.Length);
        return before % 2 != 0 && after % 2 != 0;
    }

    private static bool IsSurroundedByQuotes(string format, int pos)
    {
        if (pos == format.Length - 1)
        {
            return false;
        }

        return Count(format, '"', 0, pos) % 2 != 0 && Count(format, '"', pos + 1, format.Length) % 2 != 0;
    }

    private static int Count(string format, char c, int from, int to) => format.AsSpan(from, to - from).Count(c);
}
