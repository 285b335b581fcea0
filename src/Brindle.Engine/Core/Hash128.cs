namespace Brindle.Engine.Core;

/// <summary>
/// A 128-bit hash held as four 32-bit words. The fields keep the names u32_0 … u32_3 because saved
/// files store them under those names.
/// </summary>
/// <remarks>
/// Text form: 32 lower-case hex digits, the words in order u32_0, u32_1, u32_2, u32_3, and each word
/// written as its four bytes lowest byte first (little-endian), two digits per byte. That is the
/// 16 bytes as they lie in memory on a little-endian machine: the words (0x04030201, 0, 0, 0x0d0c0b0a)
/// read "01020304" + 16 × "0" + "0a0b0c0d".
/// </remarks>
public struct Hash128 : IEquatable<Hash128>
{
    /// <summary>The first word.</summary>
    public uint u32_0;

    /// <summary>The second word.</summary>
    public uint u32_1;

    /// <summary>The third word.</summary>
    public uint u32_2;

    /// <summary>The fourth word.</summary>
    public uint u32_3;

    private const string HexDigits = "0123456789abcdef";

    /// <summary>Creates a hash from its four words.</summary>
    public Hash128(uint u32_0, uint u32_1, uint u32_2, uint u32_3)
    {
        this.u32_0 = u32_0;
        this.u32_1 = u32_1;
        this.u32_2 = u32_2;
        this.u32_3 = u32_3;
    }

    /// <summary>
    /// Reads the 32-digit text that <see cref="ToString"/> writes; upper-case digits are accepted too.
    /// Throws <see cref="FormatException"/> for text of another length or with a character that is not a hex digit.
    /// </summary>
    public static Hash128 Parse(string hashString)
    {
        ArgumentNullException.ThrowIfNull(hashString);
        if (hashString.Length != 32)
        {
            throw new FormatException("A hash is written as exactly 32 hex digits.");
        }

        Span<uint> words = stackalloc uint[4];
        for (int word = 0; word < 4; word++)
        {
            uint value = 0;
            for (int b = 0; b < 4; b++)
            {
                int at = (word * 8) + (b * 2);
                int high = HexValue(hashString[at]);
                int low = HexValue(hashString[at + 1]);
                if (high < 0 || low < 0)
                {
                    throw new FormatException("A hash is written as exactly 32 hex digits.");
                }

                value |= (uint)((high << 4) | low) << (b * 8);
            }

            words[word] = value;
        }

        return new Hash128(words[0], words[1], words[2], words[3]);
    }

    /// <summary>Exact equality of the four words.</summary>
    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);

    /// <summary>Exact inequality.</summary>
    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);

    /// <summary>Exact equality of the four words.</summary>
    public readonly bool Equals(Hash128 other) =>
        u32_0 == other.u32_0 && u32_1 == other.u32_1 && u32_2 == other.u32_2 && u32_3 == other.u32_3;

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Hash128 other && Equals(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(u32_0, u32_1, u32_2, u32_3);

    /// <summary>The 32 lower-case hex digits described on the type.</summary>
    public override readonly string ToString() =>
        string.Create(32, this, static (chars, hash) =>
        {
            WriteWord(chars[..8], hash.u32_0);
            WriteWord(chars[8..16], hash.u32_1);
            WriteWord(chars[16..24], hash.u32_2);
            WriteWord(chars[24..], hash.u32_3);
        });

    private static void WriteWord(Span<char> chars, uint word)
    {
        for (int b = 0; b < 4; b++)
        {
            uint value = (word >> (b * 8)) & 0xff;
            chars[b * 2] = HexDigits[(int)(value >> 4)];
            chars[(b * 2) + 1] = HexDigits[(int)(value & 0xf)];
        }
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
