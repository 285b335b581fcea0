/*
 * Gives the JSON reader and writer their handling of engine value types. RegisterEngineValueTypes
 * pairs each type with a writer that appends to a StringBuilder and a reader that takes the value
 * from a JsonParser. Types made of floats travel as fixed-length arrays through WriteFloats and
 * ReadFloats, while Color32 and Hash128 travel as quoted hexadecimal built from the digit helpers
 * at the end. Nothing is kept between calls: a reader only moves the parser past its value. Each
 * writer and its reader must agree on the order of components, since the arrays carry no names.
 */
using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Data;

public static partial class FastJson
{
    /// <summary>The 32 upper-case hexadecimal digits of a hash, word by word, without quotes.</summary>
    public static string Hash128ToString(Hash128 hash)
    {
        Span<char> digits = stackalloc char[32];
        // Each word fills exactly eight characters, leading zeros included, so the text is 32 long
        // for every hash and ParseHash128 can rely on fixed offsets.
        WriteHexWord(digits[..8], hash.u32_0);
        WriteHexWord(digits[8..16], hash.u32_1);
        WriteHexWord(digits[16..24], hash.u32_2);
        WriteHexWord(digits[24..], hash.u32_3);
        return new string(digits);
    }

    /// <summary>A hash from 32 hexadecimal digits (a character that is no digit counts 0).</summary>
    public static Hash128 ParseHash128(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Only a shorter text is refused; characters after the first 32 are ignored.
        if (text.Length < 32)
        {
            throw new FormatException("FastJson: a hash needs 32 hexadecimal digits: \"" + text + "\"");
        }

        return new Hash128(ReadHexWord(text, 0), ReadHexWord(text, 8), ReadHexWord(text, 16), ReadHexWord(text, 24));
    }

    /// <summary>
    /// Each reader has the (Type, JsonParser) shape through which a deserializer is called, and
    /// each writer takes its value boxed.
    /// </summary>
    private static void RegisterEngineValueTypes()
    {
        _Register(typeof(Vector2), _SerializeVector2, _DeserializeVector2);
        _Register(typeof(Vector3), _SerializeVector3, _DeserializeVector3);
        _Register(typeof(Vector4), _SerializeVector4, _DeserializeVector4);
        _Register(typeof(Quaternion), _SerializeQuaternion, _DeserializeQuaternion);
        _Register(typeof(Rect), _SerializeRect, _DeserializeRect);
        _Register(typeof(Color), _SerializeColor, _DeserializeColor);
        _Register(typeof(Color32), _SerializeColor32, _DeserializeColor32);
        _Register(typeof(Hash128), _SerializeHash128, _DeserializeHash128);
    }

    public static void _SerializeVector2(StringBuilder sb, object? obj)
    {
        // Unboxing needs exactly this type: null raises NullReferenceException and another type
        // InvalidCastException. The other writers here behave the same way.
        var v = (Vector2)obj!;
        WriteFloats(sb, v.x, v.y);
    }

    public static void _SerializeVector3(StringBuilder sb, object? obj)
    {
        var v = (Vector3)obj!;
        WriteFloats(sb, v.x, v.y, v.z);
    }

    public static void _SerializeVector4(StringBuilder sb, object? obj)
    {
        var v = (Vector4)obj!;
        WriteFloats(sb, v.x, v.y, v.z, v.w);
    }

    public static void _SerializeQuaternion(StringBuilder sb, object? obj)
    {
        var q = (Quaternion)obj!;
        WriteFloats(sb, q.x, q.y, q.z, q.w);
    }

    /// <summary>A rectangle as [x,y,width,height], x and y of its minimum corner.</summary>
    public static void _SerializeRect(StringBuilder sb, object? obj)
    {
        var r = (Rect)obj!;
        WriteFloats(sb, r.x, r.y, r.width, r.height);
    }

    public static void _SerializeColor(StringBuilder sb, object? obj)
    {
        var c = (Color)obj!;
        WriteFloats(sb, c.r, c.g, c.b, c.a);
    }

    /// <summary>A 32-bit colour as "#AARRGGBB" in upper-case hexadecimal, in quotes.</summary>
    public static void _SerializeColor32(StringBuilder sb, object? obj)
    {
        var c = (Color32)obj!;
        sb.Append('"').Append('#');
        // Alpha is written first although the Color32 constructor takes it last: r 255, g 128, b
        // 0, a 255 gives "#FFFF8000".
        AppendHexByte(sb, c.a);
        AppendHexByte(sb, c.r);
        AppendHexByte(sb, c.g);
        AppendHexByte(sb, c.b);
        sb.Append('"');
    }

    public static void _SerializeHash128(StringBuilder sb, object? obj) =>
        sb.Append('"').Append(Hash128ToString((Hash128)obj!)).Append('"');

    public static object? _DeserializeVector2(Type type, JsonParser parser)
    {
        // The span's length tells ReadFloats how many numbers the array must hold.
        Span<float> v = stackalloc float[2];
        ReadFloats(parser, v);
        return new Vector2(v[0], v[1]);
    }

    public static object? _DeserializeVector3(Type type, JsonParser parser)
    {
        Span<float> v = stackalloc float[3];
        ReadFloats(parser, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static object? _DeserializeVector4(Type type, JsonParser parser)
    {
        Span<float> v = stackalloc float[4];
        ReadFloats(parser, v);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public static object? _DeserializeQuaternion(Type type, JsonParser parser)
    {
        Span<float> v = stackalloc float[4];
        ReadFloats(parser, v);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public static object? _DeserializeRect(Type type, JsonParser parser)
    {
        Span<float> v = stackalloc float[4];
        ReadFloats(parser, v);
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    public static object? _DeserializeColor(Type type, JsonParser parser)
    {
        Span<float> v = stackalloc float[4];
        ReadFloats(parser, v);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>"#AARRGGBB": characters 1 to 8 as alpha, red, green, blue; the "#" is not examined.</summary>
    public static object? _DeserializeColor32(Type type, JsonParser parser)
    {
        string? text = parser.ReadString();
        // Nine is the "#" and eight digits. ReadString answers null for the word null, which ends
        // here too; characters past the ninth are ignored.
        if (text is null || text.Length < 9)
        {
            throw new FormatException("FastJson: a 32-bit colour needs the form #AARRGGBB: " + (text ?? "null"));
        }

        // "#80FF0010" gives a 128, r 255, g 0, b 16.
        byte a = ReadHexByte(text, 1);
        byte r = ReadHexByte(text, 3);
        byte g = ReadHexByte(text, 5);
        byte b = ReadHexByte(text, 7);
        return new Color32(r, g, b, a);
    }

    public static object? _DeserializeHash128(Type type, JsonParser parser)
    {
        string? text = parser.ReadString();
        // Checked here so that a JSON null raises a format error, not the ArgumentNullException of
        // ParseHash128.
        if (text is null)
        {
            throw new FormatException("FastJson: a hash cannot be null.");
        }

        return ParseHash128(text);
    }

    private static void WriteFloats(StringBuilder sb, params ReadOnlySpan<float> values)
    {
        sb.Append('[');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            // G7 asks for at most seven significant digits, so digits beyond those are rounded
            // away.
            AppendInvariant(sb, values[i], "G7");
        }

        sb.Append(']');
    }

    /// <summary>
    /// Accepts exactly as many numbers as the span holds. With three slots, "[1,2]" fails because a
    /// comma is required after the 2; with two slots, "[1,2,3]" fails because "]" is required
    /// there.
    /// </summary>
    private static void ReadFloats(JsonParser parser, Span<float> values)
    {
        parser.ReadSpecifyChar('[');
        for (int i = 0; i < values.Length; i++)
        {
            // ReadToken stops before the separator, leaving it for the check on the next line.
            values[i] = ParseFloat(parser.ReadToken());
            parser.ReadSpecifyChar(i < values.Length - 1 ? ',' : ']');
        }
    }

    private static void AppendHexByte(StringBuilder sb, byte value) =>
        sb.Append(IntToHex(value >> 4)).Append(IntToHex(value & 15));

    /// <summary>
    /// The first digit is the high half: "8F" gives 8 * 16 + 15 = 143. The caller makes sure that
    /// both characters exist.
    /// </summary>
    private static byte ReadHexByte(string text, int index) =>
        (byte)((HexToInt(text[index]) << 4) | HexToInt(text[index + 1]));

    /// <summary>
    /// Fills from the last digit back, because the lowest four bits come off first: 26 puts "A" in
    /// slot 7, "1" in slot 6 and zeros before them.
    /// </summary>
    private static void WriteHexWord(Span<char> digits, uint word)
    {
        for (int i = 7; i >= 0; i--)
        {
            digits[i] = IntToHex((int)(word & 15));
            word >>= 4;
        }
    }

    private static uint ReadHexWord(string text, int start)
    {
        uint word = 0;
        for (int i = start; i < start + 8; i++)
        {
            // Each digit moves the earlier ones up four bits, so eight digits fill the 32 bits
            // exactly and "0000001A" gives 26.
            word = (word << 4) | (uint)HexToInt(text[i]);
        }

        return word;
    }
}
