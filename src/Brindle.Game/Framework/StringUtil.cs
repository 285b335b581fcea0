using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Brindle.Framework;

/// <summary>
/// Text helpers: prices and durations for display, random ids, integers in any base up to 62,
/// UTF-8 and MD5, a JSON layout, regular-expression shortcuts and renaming by pattern.
/// </summary>
public static class StringUtil
{
    /// <summary>The 62 digits 0-9, A-Z, a-z; a character's position is its digit value.</summary>
    public static readonly string DEFAULT_BASE_STR;

    /// <summary>The 36 digits 0-9, A-Z.</summary>
    public static readonly string DEFAULT_BASE_CAPITAL_STR;

    /// <summary>The 26 letters A-Z.</summary>
    public static readonly string DEFAULT_ALPHA_CAPTIAL_STR;

    /// <summary>One level of <see cref="FormatJson"/>'s indent.</summary>
    public const string INDENT_STRING = "    ";

#pragma warning disable CA1810 // The alphabets are built in one place, in their order.
    static StringUtil()
    {
        const string digits = "0123456789";
        const string upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
        const string lower = "abcdefghijklmnopqrstuvwxyz";
        DEFAULT_BASE_STR = digits + upper + lower;
        DEFAULT_BASE_CAPITAL_STR = digits + upper;
        DEFAULT_ALPHA_CAPTIAL_STR = upper;
    }
#pragma warning restore CA1810

    /// <summary>
    /// A store price for display: a text with "." or "," as it is; a whole number with group
    /// separators every three digits (1200 gives 1,200).
    /// </summary>
    public static string GetPriceString(string price)
    {
        ArgumentNullException.ThrowIfNull(price);
        if (price.Contains('.', StringComparison.Ordinal) || price.Contains(',', StringComparison.Ordinal))
        {
            return price;
        }

        var whole = int.Parse(price, CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0:#,##0}", whole);
    }

    /// <summary>Hours, minutes and seconds, each of at least two digits, joined by ":" (3725 gives 01:02:05).</summary>
    public static string SecondsToTimeString(int seconds) =>
        TwoDigits(seconds / 3600) + ":" + TwoDigits(seconds % 3600 / 60) + ":" + TwoDigits(seconds % 60);

    /// <summary>Minutes (not bounded by the hour) and seconds joined by ":" (3725 gives 62:05).</summary>
    public static string SecondsToTimeMinString(int seconds) => TwoDigits(seconds / 60) + ":" + TwoDigits(seconds % 60);

    /// <summary>The first character in upper case, the others in lower case; the text must not be empty.</summary>
    public static string PascalCaseString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (str.Length == 0)
        {
            throw new IndexOutOfRangeException("The text is empty.");
        }

        return char.ToUpperInvariant(str[0]) + str[1..].ToLowerInvariant();
    }

    /// <summary>
    /// A random id of <paramref name="length"/> base-62 digits. The digits come from a
    /// cryptographic generator, so ids made at the same moment differ.
    /// </summary>
    public static string GetRandomIdString(int length = 5)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            chars[i] = DEFAULT_BASE_STR[RandomNumberGenerator.GetInt32(DEFAULT_BASE_STR.Length)];
        }

        return new string(chars);
    }

    /// <summary>A random id of 32 upper-case hexadecimal digits laid out 8-4-4-4-12, from a cryptographic generator.</summary>
    public static string GetUuidString()
    {
        var hex = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        return hex[..8] + "-" + hex[8..12] + "-" + hex[12..16] + "-" + hex[16..20] + "-" + hex[20..];
    }

    /// <summary><paramref name="value"/> (zero or positive) written with the digit alphabet <paramref name="baseChars"/> (base = its length, at least 2).</summary>
    public static string IntToString(long value, string baseChars)
    {
        ArgumentNullException.ThrowIfNull(baseChars);
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        ArgumentOutOfRangeException.ThrowIfLessThan(baseChars.Length, 2, nameof(baseChars));
        var targetBase = baseChars.Length;
        var result = new StringBuilder();
        do
        {
            result.Insert(0, baseChars[(int)(value % targetBase)]);
            value /= targetBase;
        }
        while (value > 0);

        return result.ToString();
    }

    /// <summary><paramref name="value"/> (zero or positive) in base <paramref name="targetDigitBase"/> (2 to 62) with <see cref="DEFAULT_BASE_STR"/>; base 16 is upper-case hexadecimal.</summary>
    /// <exception cref="ArgumentException">The base is above 62 ("targetDigitBase is too large").</exception>
    public static string IntToString(long value, int targetDigitBase)
    {
        if (targetDigitBase > DEFAULT_BASE_STR.Length)
        {
            throw new ArgumentException("targetDigitBase is too large");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(targetDigitBase, 2);
        return IntToString(value, DEFAULT_BASE_STR[..targetDigitBase]);
    }

    /// <summary><paramref name="value"/> repeated <paramref name="count"/> times.</summary>
    public static string Repeat(string value, int count) => string.Concat(Enumerable.Repeat(value, count));

    /// <summary>True when <paramref name="value"/> is null or only white space.</summary>
    public static bool IsNullOrWhiteSpace(string? value) => string.IsNullOrWhiteSpace(value);

    /// <summary>UTF-8 decoding.</summary>
    public static string BytesToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>UTF-8 encoding.</summary>
    public static byte[] StringToBytes(string str) => Encoding.UTF8.GetBytes(str);

    /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="value"/> as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string value)
    {
#pragma warning disable CA5351 // The digest names data and matches other tools; it protects nothing.
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(value)));
#pragma warning restore CA5351
    }

    /// <summary>
    /// JSON text laid out on indented lines: a break after "{", "[" and "," and before "}" and "]",
    /// a blank after ":", all outside strings. White space of the input is copied as it is.
    /// </summary>
    /// <exception cref="FormatException">The text closes more brackets than it opens.</exception>
    public static string FormatJson(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var sb = new StringBuilder(str.Length * 2);
        var inString = false;
        var level = 0;
        for (var i = 0; i < str.Length; i++)
        {
            var ch = str[i];
            switch (ch)
            {
                case '"':
                    sb.Append(ch);
                    var backslashes = 0;
                    for (var j = i - 1; j >= 0 && str[j] == '\\'; j--)
                    {
                        backslashes++;
                    }

                    if (backslashes % 2 == 0)
                    {
                        inString = !inString;
                    }

                    break;
                case ',':
                    sb.Append(ch);
                    if (!inString)
                    {
                        sb.Append(Environment.NewLine);
                        Indent(sb, level);
                    }

                    break;
                case ':':
                    sb.Append(ch);
                    if (!inString)
                    {
                        sb.Append(' ');
                    }

                    break;
                case '{':
                case '[':
                    sb.Append(ch);
                    if (!inString)
                    {
                        sb.Append(Environment.NewLine);
                        Indent(sb, ++level);
                    }

                    break;
                case '}':
                case ']':
                    if (!inString)
                    {
                        if (level == 0)
                        {
                            throw new FormatException("The JSON text closes more brackets than it opens.");
                        }

                        sb.Append(Environment.NewLine);
                        Indent(sb, --level);
                    }

                    sb.Append(ch);
                    break;
                default:
                    sb.Append(ch);
                    break;
            }
        }

        return sb.ToString();
    }

    /// <summary>Whether the regular expression <paramref name="pattern"/> matches anywhere in <paramref name="str"/>.</summary>
    public static bool MatchPattern(string str, string pattern) => Regex.IsMatch(str, pattern);

    /// <summary>The first match of <paramref name="pattern"/> in <paramref name="str"/>.</summary>
    public static Match Match(string str, string pattern) => Regex.Match(str, pattern);

    /// <summary>
    /// One new name per name of <paramref name="oriNames"/>: <paramref name="nameQuery"/> with "*"
    /// replaced by the name, then its counters filled for the name's position (see <see cref="_RenameParseInternal"/>).
    /// </summary>
    public static string[] RenameParseAll(string nameQuery, IList<string> oriNames)
    {
        ArgumentNullException.ThrowIfNull(nameQuery);
        ArgumentNullException.ThrowIfNull(oriNames);
        var result = new string[oriNames.Count];
        for (var idx = 0; idx < oriNames.Count; idx++)
        {
            result[idx] = _RenameParseInternal(nameQuery.Replace("*", oriNames[idx], StringComparison.Ordinal), idx);
        }

        return result;
    }

    /// <summary>
    /// Fills the counters of a name: "#" counts from 1, "@" from 0, "$" in letters (A, B, ... Z,
    /// BA) padded with "0"; a run of three, else two, else one fixes the least number of digits.
    /// Only the longest run of each kind that occurs is replaced.
    /// </summary>
    public static string _RenameParseInternal(string oriName, int idx)
    {
        ArgumentNullException.ThrowIfNull(oriName);
        var name = FillCounter(oriName, '#', digits => (idx + 1).ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0'));
        name = FillCounter(name, '@', digits => idx.ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0'));
        return FillCounter(name, '$', digits => IntToString(idx, DEFAULT_ALPHA_CAPTIAL_STR).PadLeft(digits, '0'));
    }

    private static string FillCounter(string name, char mark, Func<int, string> text)
    {
        for (var run = 3; run >= 1; run--)
        {
            var placeholder = new string(mark, run);
            if (name.Contains(placeholder, StringComparison.Ordinal))
            {
                return name.Replace(placeholder, text(run), StringComparison.Ordinal);
            }
        }

        return name;
    }

    private static void Indent(StringBuilder sb, int level)
    {
        for (var i = 0; i < level; i++)
        {
            sb.Append(INDENT_STRING);
        }
    }

    private static string TwoDigits(int part)
    {
        var text = part.ToString(CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }
}
