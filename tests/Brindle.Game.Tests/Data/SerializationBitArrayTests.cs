/*
 * Checks that SerializationBitArray keeps its bits as a text of ones and zeros, with the highest
 * bit first, and rebuilds the array from that text.
 */
using System.Collections;
using Brindle.Data;

namespace Brindle.Game.Tests.Data;

public class SerializationBitArrayTests
{
    /// <summary>
    /// With length 4 and bits 0 and 2 set, the text runs from bit 3 down to bit 0: "0101".
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0, 2 }, "0101")]
    [InlineData(5, new[] { 4 }, "10000")]
    [InlineData(3, new[] { 0, 1, 2 }, "111")]
    [InlineData(0, new int[0], "")]
    public void Bits_are_stored_highest_first_and_read_back_alike(int length, int[] set, string flags)
    {
        var bits = new BitArray(length);
        foreach (int i in set)
        {
            bits[i] = true;
        }

        var wrapper = new SerializationBitArray(bits);
        Assert.Same(bits, wrapper.ToBitArray());
        string text = FastJson.Serialize(wrapper);
        Assert.Equal("{\"flags\":\"" + flags + "\"}", text);

        BitArray restored = FastJson.Deserialize<SerializationBitArray>(text).ToBitArray();
        Assert.Equal(length, restored.Length);
        Assert.Equal(set, Enumerable.Range(0, length).Where(i => restored[i]));
    }

    [Theory]
    [InlineData("01x1", new[] { true, false, true, false })]
    [InlineData("1 ", new[] { false, true })]
    [InlineData("2", new[] { false })]
    public void Any_character_but_a_one_reads_as_a_clear_bit(string flags, bool[] bitsFromZero)
    {
        // The wrapper starts with seven set bits, so leftovers would show. The new array takes its
        // length from the text: "1 " gives two bits.
        var wrapper = new SerializationBitArray(new BitArray(7, true)) { flags = flags };
        wrapper.OnAfterDeserialize();
        BitArray bits = wrapper.ToBitArray();
        Assert.Equal(bitsFromZero, Enumerable.Range(0, bits.Length).Select(i => bits[i]));
    }
}
