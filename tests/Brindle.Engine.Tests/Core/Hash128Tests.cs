/*
 * Pins the text form of Hash128: four 32-bit words in order, each written lowest byte first as two
 * hex digits a byte. Parse must undo ToString, take upper-case digits as well, and throw
 * FormatException for other text.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Core;

public class Hash128Tests
{
    [Fact]
    public void Text_is_32_lower_case_digits_each_word_lowest_byte_first_and_parses_back()
    {
        var hash = new Hash128(0x04030201u, 0u, 0xdeadbeefu, 0x0d0c0b0au);

        Assert.Equal("0102030400000000efbeadde0a0b0c0d", hash.ToString());
        Assert.Equal(hash, Hash128.Parse(hash.ToString()));
        Assert.Equal(hash, Hash128.Parse("0102030400000000EFBEADDE0A0B0C0D"));

        // A fixed seed makes a failing hash come up again on the next run.
        var rng = new RandomGenerator(128);
        for (int i = 0; i < 200; i++)
        {
            var h = new Hash128(rng.NextUInt(), rng.NextUInt(), rng.NextUInt(), rng.NextUInt());
            string text = h.ToString();
            Assert.Equal(32, text.Length);
            Assert.Equal(h, Hash128.Parse(text));
        }

        // Zero words keep their leading zeros, or the text would be too short to parse back.
        Assert.Equal("00000000000000000000000000000000", default(Hash128).ToString());
        Assert.NotEqual(new Hash128(1u, 0u, 0u, 0u), new Hash128(0u, 1u, 0u, 0u));
    }

    /// <summary>
    /// The rows with a blank, a prefix or a sign are still 32 characters long, so a length check
    /// alone would let them through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0102030400000000efbeadde0a0b0c0")] // 31 digits
    [InlineData("0102030400000000efbeadde0a0b0c0d0")] // 33 digits
    [InlineData("0102030400000000efbeadde0a0b0c0g")]
    [InlineData(" 102030400000000efbeadde0a0b0c0d")]
    [InlineData("0x02030400000000efbeadde0a0b0c0d")]
    [InlineData("-1020304000000000efbeadde0a0b0c0")]
    public void Parse_refuses_text_that_is_not_32_hex_digits(string text)
    {
        Assert.Throws<FormatException>(() => Hash128.Parse(text));
    }
}
