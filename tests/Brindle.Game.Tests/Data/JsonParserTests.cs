/*
 * Checks the low-level text reader under FastJson: the comment stripping done when a parser is
 * built, then the readers that move currentIndex through the stripped text. Fixed rows pin the
 * edge cases, and two seeded random tests compare the stripper with its regular expressions and
 * the integer readers with the platform's own parsing. Each check builds a new parser, because a
 * read leaves the index behind the value it took.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public class JsonParserTests
{
    /// <summary>
    /// A block comment leaves nothing behind, while a line comment leaves one \n, even where the
    /// line ended in CR LF. A comment that is never closed, or a line comment with no line end,
    /// stays in the text. Markers inside plain and verbatim strings are kept.
    /// </summary>
    [Theory]
    [InlineData("{/* note */\"a\":1}", "{\"a\":1}")]
    [InlineData("{\"a\":1, // end of line\n\"b\":2}", "{\"a\":1, \n\"b\":2}")]
    [InlineData("{\"a\":1 // CR LF too\r\n}", "{\"a\":1 \n}")]
    [InlineData("{\"url\":\"http://host/x\"}", "{\"url\":\"http://host/x\"}")]
    [InlineData("{\"q\":\"say \\\"/*hi*/\\\"\"}", "{\"q\":\"say \\\"/*hi*/\\\"\"}")]
    [InlineData("[1] // no line end", "[1] // no line end")]
    [InlineData("[1] /* never closed", "[1] /* never closed")]
    [InlineData("@\"a // b\"\"c\" // x\n", "@\"a // b\"\"c\" \n")]
    [InlineData("/* a */ /* b */1", " 1")]
    public void Comments_are_stripped_and_strings_keep_their_markers(string text, string stripped)
    {
        Assert.Equal(stripped, new FastJson.JsonParser(text).jsonText);
    }

    [Fact]
    public void The_stripper_strips_exactly_what_the_comment_pattern_strips()
    {
        // The pattern is safe to run on short texts; on these it is the reference.
        var pattern = new Regex(
            string.Join("|", FastJson.JsonParser.blockComments, FastJson.JsonParser.lineComments,
                FastJson.JsonParser.strings, FastJson.JsonParser.verbatimStrings),
            RegexOptions.Singleline);
        // Nearly every character here opens, closes or escapes something, so texts of 1 to 15
        // characters often hit overlapping comments and strings.
        const string alphabet = "/*\"\\\n\r@a ";
        // The fixed seed makes a failing text come up again on the next run.
        var random = new Random(20240501);
        var text = new StringBuilder();
        for (int round = 0; round < 20000; round++)
        {
            text.Clear();
            int length = random.Next(1, 16);
            for (int i = 0; i < length; i++)
            {
                text.Append(alphabet[random.Next(alphabet.Length)]);
            }

            string source = text.ToString();
            // The pattern matches strings as well, so that a marker inside one is consumed with
            // it; those matches are put back unchanged.
            string expected = pattern.Replace(source, m =>
                m.Value.StartsWith("/*", StringComparison.Ordinal) ? string.Empty
                : m.Value.StartsWith("//", StringComparison.Ordinal) ? "\n"
                : m.Value);
            // Regex.Escape makes line ends and blanks visible in the failure message.
            Assert.True(expected == new FastJson.JsonParser(source).jsonText, "text: " + Regex.Escape(source));
        }
    }

    [Fact]
    public void An_unterminated_string_with_a_long_run_of_backslashes_is_stripped_in_one_pass()
    {
        // No quote closes the string before the line end, so it doesn't count as a string and the
        // comment on the next line is still stripped. Scanning the run again from each backslash
        // would take about 20 billion steps, which would show as a stalled test.
        string text = "{\"a\":\"" + new string('\\', 200_000) + "\n// gone\n\"";

        string stripped = new FastJson.JsonParser(text).jsonText;

        Assert.EndsWith(new string('\\', 200_000) + "\n\n\"", stripped, StringComparison.Ordinal);
    }

    /// <summary>
    /// A row holds the reader, the text, the value or the error type, and the index after the read.
    /// Reading stops at the first character that isn't part of the integer: " +5," ends at 3, on
    /// the comma, and "0123" gives 0 and ends at 1, because nothing may follow a leading zero. A
    /// minus before an unsigned value is a format error, not an overflow. The 0 in the error rows
    /// isn't checked.
    /// </summary>
    public static TheoryData<string, string, object?, int> Integers => new()
    {
        { "Int32", "-2147483648", -2147483648, 11 },
        { "Int32", "2147483647", 2147483647, 10 },
        { "Int32", "2147483648", typeof(OverflowException), 0 },
        { "Int32", "12345678901", typeof(OverflowException), 0 },
        { "Int32", "-0", 0, 2 },
        { "Int32", "0123", 0, 1 },
        { "Int32", " +5,", 5, 3 },
        { "Int32", "1.5", 1, 1 },
        { "Int32", "-x", typeof(FormatException), 0 },
        { "UInt32", "-5", typeof(FormatException), 0 },
        { "UInt8", "255", (byte)255, 3 },
        { "UInt8", "256", typeof(OverflowException), 0 },
        { "Int8", "-128", (sbyte)-128, 4 },
        { "Int8", "128", typeof(OverflowException), 0 },
        { "Int16", "-32768", (short)-32768, 6 },
        { "UInt16", "65535", (ushort)65535, 5 },
        { "Int64", "-9223372036854775808", long.MinValue, 20 },
        { "Int64", "9223372036854775808", typeof(OverflowException), 0 },
        { "UInt64", "18446744073709551615]", ulong.MaxValue, 20 },
        { "UInt64", "18446744073709551616", typeof(OverflowException), 0 },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_are_read_exactly_up_to_the_limits_of_their_width(string reader, string text, object? expected, int end)
    {
        var parser = new FastJson.JsonParser(text);
        if (expected is Type error)
        {
            Assert.Throws(error, () => ReadInteger(parser, reader));
            return;
        }

        Assert.Equal(expected, ReadInteger(parser, reader));
        Assert.Equal(end, parser.currentIndex);
    }

    [Fact]
    public void Integer_readers_accept_what_the_platform_accepts_and_overflow_where_it_overflows()
    {
        var random = new Random(7);
        string[] readers = ["Int8", "Int16", "Int32", "Int64", "UInt8", "UInt16", "UInt32", "UInt64"];
        for (int round = 0; round < 20000; round++)
        {
            string reader = readers[random.Next(readers.Length)];
            var digits = new StringBuilder(random.Next(2) == 0 ? "-" : string.Empty);
            // The first digit is 1 to 9, since the readers stop after a leading zero where the
            // platform reads on. With up to 21 more digits the text can pass the 20 digits of the
            // largest ulong.
            digits.Append((char)('1' + random.Next(9)));
            int more = random.Next(22);
            for (int i = 0; i < more; i++)
            {
                digits.Append((char)('0' + random.Next(10)));
            }

            string text = digits.ToString();
            object? platform = PlatformParse(reader, text);
            var parser = new FastJson.JsonParser(text);
            // This case comes before the null check because the platform refuses a negative
            // unsigned value too, while the reader must raise a format error for it, whatever its
            // size.
            if (text[0] == '-' && reader.StartsWith('U'))
            {
                Assert.Throws<FormatException>(() => ReadInteger(parser, reader));
            }
            else if (platform is null)
            {
                Assert.Throws<OverflowException>(() => ReadInteger(parser, reader));
            }
            else
            {
                Assert.Equal(platform, ReadInteger(parser, reader));
            }
        }
    }

    [Theory]
    [InlineData("\"a\\u00e9b\"", "aéb")]
    [InlineData("\"\\/\\\\\\\"\\b\\f\\n\\r\\t\"", "/\\\"\b\f\n\r\t")]
    [InlineData("\"x\\zy\"", "xy")]
    [InlineData("\"x\\ay\"", "x\0y")]
    [InlineData("\"raw\nline\"", "raw\nline")]
    [InlineData("\"ab\\u00e", "ab")]
    [InlineData(" null", null)]
    public void Strings_read_their_escapes(string text, string? expected)
    {
        Assert.Equal(expected, new FastJson.JsonParser(text).ReadString());
    }

    [Fact]
    public void Broken_strings_and_words_raise_the_parser_errors()
    {
        // The error depends on where the text breaks off: after a backslash it is a format error,
        // but a string that just runs out raises IndexOutOfRangeException, so callers must expect
        // both.
        Assert.Throws<FormatException>(() => new FastJson.JsonParser("\"ab\\").ReadString());
        Assert.Throws<FormatException>(() => new FastJson.JsonParser("abc").ReadString());
        Assert.Throws<IndexOutOfRangeException>(() => new FastJson.JsonParser("\"abc").ReadString());
        Assert.True(new FastJson.JsonParser(" true").ReadBool());
        Assert.False(new FastJson.JsonParser("false").ReadBool());
        // ReadBool takes only the lower-case word, although SkipValue passes over True as well.
        Assert.Throws<FormatException>(() => new FastJson.JsonParser("True").ReadBool());
    }

    /// <summary>
    /// After the skip, the next character other than a blank must be the one behind the value. A
    /// key without a value is passed over inside an object.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":[1,{\"b\":\"x\\\"y\"}],\"c\":{}} ,", ',')]
    [InlineData("[] ]", ']')]
    [InlineData("null}", '}')]
    [InlineData("-1.5e3,", ',')]
    [InlineData("True ,", ',')]
    [InlineData("{\"k\",\"v\":2}]", ']')]
    [InlineData("\"s\":", ':')]
    public void SkipValue_passes_over_one_whole_value(string text, char next)
    {
        var parser = new FastJson.JsonParser(text);
        parser.SkipValue();
        Assert.Equal(next, parser.PeekWithTrim());
    }

    /// <summary>
    /// The rows are a missing comma, a wrong separator, an unknown word, a word cut short and a
    /// comma before the closing bracket.
    /// </summary>
    [Theory]
    [InlineData("[1 2]")]
    [InlineData("{\"a\":1;}")]
    [InlineData("abc,")]
    [InlineData("nul")]
    [InlineData("[1,]")]
    public void SkipValue_refuses_malformed_values(string text)
    {
        Assert.Throws<FormatException>(() => new FastJson.JsonParser(text).SkipValue());
    }

    [Fact]
    public void A_missing_character_is_reported_with_its_position_and_the_text_around_it()
    {
        // The 5 at index 12 stands where the colon belongs. The error gives 13, one past it, and
        // quotes the text from index 8, five characters earlier, up to the end.
        var parser = new FastJson.JsonParser("{\"abcdefghi\"5}");
        parser.ReadSpecifyChar('{');
        parser.ReadString();

        FormatException error = Assert.Throws<FormatException>(() => parser.ReadSpecifyChar(':'));

        Assert.Equal("failed read char ':'. index = 13 text = \"ghi\"5}\"", error.Message);
    }

    /// <summary>
    /// No single integer type can hold all eight results, so each is boxed as the type its reader
    /// returns. A name not listed falls through to UInt64.
    /// </summary>
    private static object ReadInteger(FastJson.JsonParser parser, string reader) => reader switch
    {
        "Int8" => parser.ReadInt8(),
        "Int16" => parser.ReadInt16(),
        "Int32" => parser.ReadInt32(),
        "Int64" => parser.ReadInt64(),
        "UInt8" => parser.ReadUInt8(),
        "UInt16" => parser.ReadUInt16(),
        "UInt32" => parser.ReadUInt32(),
        _ => parser.ReadUInt64(),
    };

    /// <summary>
    /// Gives null when the value doesn't fit; the random test passes only well-formed digits, so
    /// null there means out of range or a minus on an unsigned type.
    /// </summary>
    private static object? PlatformParse(string reader, string text)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        NumberStyles s = NumberStyles.AllowLeadingSign;
        return reader switch
        {
            "Int8" => sbyte.TryParse(text, s, c, out sbyte a) ? a : null,
            "Int16" => short.TryParse(text, s, c, out short b) ? b : null,
            "Int32" => int.TryParse(text, s, c, out int d) ? d : null,
            "Int64" => long.TryParse(text, s, c, out long e) ? e : null,
            "UInt8" => byte.TryParse(text, s, c, out byte f) ? f : null,
            "UInt16" => ushort.TryParse(text, s, c, out ushort g) ? g : null,
            "UInt32" => uint.TryParse(text, s, c, out uint h) ? h : null,
            _ => ulong.TryParse(text, s, c, out ulong i) ? i : null,
        };
    }
}
