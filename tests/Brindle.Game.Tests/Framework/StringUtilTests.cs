/*
 * Pins down the exact text and exceptions that the StringUtil helpers give for prices, durations,
 * number bases, random ids, JSON layout, rename patterns and small conversions. Tests call the
 * static methods directly and compare with literals, so the expected strings act as the contract:
 * a change in padding, letter case or message shows up here. The class is partial because the
 * regex source generator supplies the bodies of the two pattern methods at its end, which the
 * random id test matches against. Tests share no state and may run in any order.
 */
using System.Text.RegularExpressions;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public partial class StringUtilTests
{
    [Theory]
    [InlineData("1200", "1,200")]
    [InlineData("1234567", "1,234,567")]
    [InlineData("999", "999")]
    [InlineData("12.99", "12.99")]
    [InlineData("12,99", "12,99")]
    public void Prices_get_group_separators_unless_they_have_a_fraction(string price, string expected) =>
        Assert.Equal(expected, StringUtil.GetPriceString(price));

    [Fact]
    public void Prices_that_are_not_numbers_fail()
    {
        Assert.Throws<FormatException>(() => StringUtil.GetPriceString("free"));
        // 99999999999 is made of digits only but exceeds the int maximum of 2147483647, hence an
        // overflow and not a format error.
        Assert.Throws<OverflowException>(() => StringUtil.GetPriceString("99999999999"));
        Assert.Throws<ArgumentNullException>(() => StringUtil.GetPriceString(null!));
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5, so the full form gives 01:02:05 while the minute form folds
    /// the hour in as 62:05. Two digits are a minimum: 360000 seconds are 100 hours and widen the
    /// first field.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00", "00:00")]
    [InlineData(59, "00:00:59", "00:59")]
    [InlineData(3725, "01:02:05", "62:05")]
    [InlineData(360000, "100:00:00", "6000:00")]
    public void Durations_are_padded_to_two_digits(int seconds, string full, string minutes)
    {
        Assert.Equal(full, StringUtil.SecondsToTimeString(seconds));
        Assert.Equal(minutes, StringUtil.SecondsToTimeMinString(seconds));
    }

    /// <summary>
    /// Digits run 0-9, then A-Z, then a-z, so 36 is the first lower-case letter and 61 the last
    /// digit of base 62.
    /// </summary>
    [Theory]
    [InlineData(0L, 16, "0")]
    [InlineData(255L, 16, "FF")]
    [InlineData(61L, 62, "z")]
    [InlineData(36L, 62, "a")]
    [InlineData(5L, 2, "101")]
    [InlineData(long.MaxValue, 36, "1Y2P0IJ32E8E7")]
    public void Integers_are_written_in_any_base_up_to_62(long value, int targetBase, string expected) =>
        Assert.Equal(expected, StringUtil.IntToString(value, targetBase));

    [Fact]
    public void Bases_out_of_range_are_refused()
    {
        Assert.Equal("targetDigitBase is too large", Assert.Throws<ArgumentException>(() => StringUtil.IntToString(62, 63)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.IntToString(5, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.IntToString(-5, 10));
        // Given a digit string in place of a base, 26 becomes "BA": one times 26 plus zero, with A
        // counting as 0.
        Assert.Equal("BA", StringUtil.IntToString(26, StringUtil.DEFAULT_ALPHA_CAPTIAL_STR));
    }

    [Fact]
    public void Random_ids_keep_their_formats_and_differ_when_made_together()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => StringUtil.GetRandomIdString()).ToArray();
        Assert.All(ids, id => Assert.Matches(Base62Id(), id));
        // Five characters from 62 can repeat by chance, so up to nine duplicates among 200 are
        // tolerated; the longer ids below must all differ.
        Assert.True(ids.Distinct().Count() > 190);
        Assert.Equal(string.Empty, StringUtil.GetRandomIdString(0));
        Assert.Equal(10, StringUtil.GetRandomIdString(10).Length);

        var uuids = Enumerable.Range(0, 200).Select(_ => StringUtil.GetUuidString()).ToArray();
        Assert.All(uuids, u => Assert.Matches(Uuid(), u));
        Assert.Equal(uuids.Length, uuids.Distinct().Count());
    }

    [Fact]
    public void Json_is_laid_out_on_indented_lines()
    {
        var nl = Environment.NewLine;
        Assert.Equal(
            "{" + nl + "    \"a\": [" + nl + "        1," + nl + "        2" + nl + "    ]" + nl + "}",
            StringUtil.FormatJson("{\"a\":[1,2]}"));
        // Commas, colons and braces inside a string value must not start new lines. The value ends
        // in an escaped backslash, so the quote after it closes the string; taking that quote as
        // escaped would swallow the "n" member.
        Assert.Equal(
            "{" + nl + "    \"k\": \"x, y: \\\"{z}\\\" \\\\\"," + nl + "    \"n\": 1" + nl + "}",
            StringUtil.FormatJson("{\"k\":\"x, y: \\\"{z}\\\" \\\\\",\"n\":1}"));
        Assert.Throws<FormatException>(() => StringUtil.FormatJson("{}]"));
    }

    /// <summary>
    /// A run of # counts from 1, @ from 0 and $ in letters from A, each padded with zeros to the
    /// length of the run; * inserts the old name. A run of # fills at most three places, so the
    /// fourth one in "a####" stays as text.
    /// </summary>
    [Theory]
    [InlineData("Item_#", new[] { "p", "q" }, new[] { "Item_1", "Item_2" })]
    [InlineData("*_@@", new[] { "a", "b" }, new[] { "a_00", "b_01" })]
    [InlineData("Tile$$", new[] { "p", "q" }, new[] { "Tile0A", "Tile0B" })]
    [InlineData("a####", new[] { "p" }, new[] { "a001#" })]
    [InlineData("plain", new[] { "p", "q" }, new[] { "plain", "plain" })]
    public void Names_are_renamed_by_pattern(string query, string[] names, string[] expected) =>
        Assert.Equal(expected, StringUtil.RenameParseAll(query, names));

    [Fact]
    public void Counters_of_every_kind_fill_one_name()
    {
        Assert.Equal("Row5_Col4", StringUtil._RenameParseInternal("Row#_Col@", 4));
        // Index 26 is the 27th name for #, and "BA" in letters, as Z was index 25.
        Assert.Equal("x027_BA", StringUtil._RenameParseInternal("x###_$$", 26));
    }

    [Fact]
    public void Small_text_helpers()
    {
        Assert.Equal("Hello", StringUtil.PascalCaseString("hELLO"));
        Assert.Throws<IndexOutOfRangeException>(() => StringUtil.PascalCaseString(""));
        Assert.Equal("ababab", StringUtil.Repeat("ab", 3));
        Assert.True(StringUtil.IsNullOrWhiteSpace(" \t\n"));
        Assert.True(StringUtil.IsNullOrWhiteSpace(null));
        Assert.False(StringUtil.IsNullOrWhiteSpace(" x "));
        // The é lies outside ASCII, so an ASCII round trip would lose it.
        Assert.Equal("héllo", StringUtil.BytesToString(StringUtil.StringToBytes("héllo")));
        Assert.Equal("5d41402abc4b2a76b9719d911017c592", StringUtil.GetMD5Hash("hello"));
        Assert.True(StringUtil.MatchPattern("level_12", @"_\d+$"));
        Assert.Equal("12", StringUtil.Match("level_12", @"\d+").Value);
    }

    [GeneratedRegex("^[0-9A-Za-z]{5}$")]
    private static partial Regex Base62Id();

    [GeneratedRegex("^[0-9A-F]{8}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{12}$")]
    private static partial Regex Uuid();
}
