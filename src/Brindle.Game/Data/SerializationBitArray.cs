using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Data;

/// <summary>
/// Lets a bit array be stored by the engine's serialiser, which stores text but not bit arrays:
/// the bits are kept as a text of "1" and "0", the highest bit first and bit 0 last.
/// </summary>
[Serializable]
public class SerializationBitArray : ISerializationCallbacks
{
    /// <summary>The stored form: one character per bit, the highest bit first.</summary>
    public string flags = string.Empty;

    [NonSerialized]
    private BitArray bitArray;

    /// <summary>A wrapper around <paramref name="bitArray"/> (kept, not copied).</summary>
    public SerializationBitArray(BitArray bitArray)
    {
        this.bitArray = bitArray;
    }

    // For the serialiser, which makes the record, fills the text and then calls back.
    private SerializationBitArray()
    {
        bitArray = new BitArray(0);
    }

    /// <summary>The bit array in use (the same object).</summary>
    public BitArray ToBitArray() => bitArray;

    /// <summary>Writes the bits into <see cref="flags"/>: the character at position i is bit n - 1 - i.</summary>
    public void OnBeforeSerialize()
    {
        flags = string.Create(bitArray.Length, bitArray, static (chars, bits) =>
        {
            int n = chars.Length;
            for (int i = 0; i < n; i++)
            {
                chars[n - 1 - i] = bits[i] ? '1' : '0';
            }
        });
    }

    /// <summary>Replaces the bit array by one read from <see cref="flags"/>; any character but "1" is a clear bit.</summary>
    public void OnAfterDeserialize()
    {
        string text = flags ?? string.Empty;
        int n = text.Length;
        var bits = new BitArray(n);
        for (int i = 0; i < n; i++)
        {
            bits[n - 1 - i] = text[i] == '1';
        }

        bitArray = bits;
    }
}
