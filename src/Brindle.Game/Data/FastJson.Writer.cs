using Brindle.Engine.Core;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Brindle.Data;

public static partial class FastJson
{
    /// <summary>
    /// The JSON text of a value of any type, with no whitespace. A null value gives "null"; a value
    /// whose type has no writer gives the empty text.
    /// </summary>
    public static string Serialize(object? obj)
    {
        // One builder per thread serves every text written on it; a writer hook that writes again
        // while it is in use gets a builder of its own.
        StringBuilder sb = spareBuilder ?? new StringBuilder(256);
        spareBuilder = null;
        try
        {
            _Serialize(sb, obj);
            return sb.ToString();
        }
        finally
        {
            sb.Clear();
            if (sb.Capacity <= 64 * 1024)
            {
                spareBuilder = sb;
            }
        }
    }

    [ThreadStatic]
    private static StringBuilder? spareBuilder;

    /// <summary>Appends the text of a value by the writer of its run-time type ("null" for null).</summary>
    public static void _Serialize(StringBuilder sb, object? obj)
    {
        if (obj is null)
        {
            sb.Append("null");
            return;
        }

        _GetSerializer(obj.GetType())?.Invoke(sb, obj);
    }

    /// <summary>Appends "null" and answers true when the value is null.</summary>
    public static bool _SerializeIfNull(StringBuilder sb, object? obj)
    {
        if (obj is null)
        {
            sb.Append("null");
            return true;
        }

        return false;
    }

    /// <summary>The writer of a type, or null when values of the type are not written.</summary>
    public static Serializer? _GetSerializer(Type type)
    {
        if (serializerCache.TryGetValue(type, out Serializer? cached))
        {
            return cached;
        }

        Serializer? serializer = CreateSerializer(type);
        return serializerCache.GetOrAdd(type, serializer);
    }

    private static Serializer? CreateSerializer(Type type)
    {
        // A value held in a field or collection declared as object is written by its own type; the
        // record walk would otherwise write the fields of a boxed number or of a string's storage.
        if (type == typeof(object))
        {
            return _SerializeAny;
        }

        if (IsUnwritable(type))
        {
            return null;
        }

        MethodInfo? hook = FindHook(type, "ToJson");
        if (hook is not null)
        {
            return WriterFromHook(type, hook);
        }

        // A field or element declared as an interface or abstract class (the configuration's score
        // overrides) holds values of concrete types: each is written by its own type, as a value
        // held as object is, instead of being left out of the text.
        if (type.IsAbstract)
        {
            return _SerializeAny;
        }

        if (type.IsGenericType)
        {
            Type[] args = type.GetGenericArguments();
            if (IsGeneric(type, typeof(List<>)))
            {
                return _GetSerializer(args[0]) is null ? null : _SerializeList;
            }

            if (IsGeneric(type, typeof(HashSet<>)))
            {
                return _GetSerializer(args[0]) is null ? null : _SerializeHashSet;
            }

            if (IsGeneric(type, typeof(Dictionary<,>)) || IsGeneric(type, typeof(SortedDictionary<,>)))
            {
                return _GetSerializer(args[0]) is null || _GetSerializer(args[1]) is null ? null : _SerializeDictionary;
            }

            // A nullable value is boxed as its plain value or null, so it is written as that value.
            if (IsGeneric(type, typeof(Nullable<>)))
            {
                Serializer? inner = _GetSerializer(args[0]);
                return inner is null ? null : (sb, obj) =>
                {
                    if (!_SerializeIfNull(sb, obj))
                    {
                        inner(sb, obj);
                    }
                };
            }

            return _SerializeObject;
        }

        if (type.IsArray)
        {
            return _GetSerializer(type.GetElementType()!) is null ? null : _SerializeArray;
        }

        if (type.IsEnum)
        {
            return enumSerializationMethod == EnumSerializationMethod.UnderlyingValue
                ? _GetSerializer(Enum.GetUnderlyingType(type))
                : _SerializeEnumName;
        }

        return _SerializeObject;
    }

    private static Serializer WriterFromHook(Type type, MethodInfo hook)
    {
        if (!HookFits(hook, "ToJson"))
        {
            throw new InvalidOperationException(
                "FastJson: " + type + "." + hook.Name + " must be static void (StringBuilder, value).");
        }

        Type valueType = hook.GetParameters()[1].ParameterType;
        MethodInfo wrap = typeof(FastJson).GetMethod(nameof(WrapWriter), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(valueType);
        Delegate typed = hook.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(StringBuilder), valueType));
        return (Serializer)wrap.Invoke(null, [typed])!;
    }

    private static Serializer WrapWriter<T>(Action<StringBuilder, T> hook) => (sb, obj) => hook(sb, (T)obj!);

    private static void _SerializeAny(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        if (obj!.GetType() == typeof(object))
        {
            sb.Append("{}");
            return;
        }

        _Serialize(sb, obj);
    }

    /// <summary>Writes a record: its written fields as members, in declaration order.</summary>
    public static void _SerializeObject(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        // A record that keeps a derived form of its state brings its fields up to date first.
        (obj as ISerializationCallbacks)?.OnBeforeSerialize();
        recordWriterCache.GetOrAdd(obj!.GetType(), BuildRecordWriter)(sb, obj);
    }

    private static FieldSerializer[] BuildFieldSerializers(Type type)
    {
        var list = new List<FieldSerializer>();
        foreach (FieldInfo field in RecordFields(type))
        {
            if (field.IsDefined(typeof(NonSerializedAttribute), false))
            {
                continue;
            }

            Serializer? serializer = _GetSerializer(field.FieldType);
            if (serializer is null)
            {
                continue;
            }

            var member = new StringBuilder();
            if (list.Count > 0)
            {
                member.Append(',');
            }

            _SerializeString(member, MemberName(field));
            member.Append(':');
            list.Add(new FieldSerializer(member.ToString(), field, serializer));
        }

        return list.ToArray();
    }

    /// <summary>Writes an array of any rank with the writer of its element type.</summary>
    public static void _SerializeArray(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        var array = (Array)obj!;
        Serializer element = _GetSerializer(array.GetType().GetElementType()!)!;
        int rank = array.Rank;
        if (rank == 1)
        {
            sb.Append('[');
            for (int i = 0; i < array.Length; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                WriteElement(sb, element, array.GetValue(i));
            }

            sb.Append(']');
            return;
        }

        if (rank == 2)
        {
            // Rows by rows; an array without rows is still written as one empty row.
            sb.Append("[[");
            int rows = array.GetLength(0);
            int columns = array.GetLength(1);
            for (int r = 0; r < rows; r++)
            {
                if (r > 0)
                {
                    sb.Append("],[");
                }

                for (int c = 0; c < columns; c++)
                {
                    if (c > 0)
                    {
                        sb.Append(',');
                    }

                    WriteElement(sb, element, array.GetValue(r, c));
                }
            }

            sb.Append("]]");
            return;
        }

        for (int d = 0; d < rank; d++)
        {
            if (array.GetLength(d) == 0)
            {
                sb.Append("null");
                return;
            }
        }

        WriteDimension(sb, element, array, new int[rank], 0);
    }

    private static void WriteDimension(StringBuilder sb, Serializer element, Array array, int[] indices, int depth)
    {
        sb.Append('[');
        int length = array.GetLength(depth);
        for (int i = 0; i < length; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            indices[depth] = i;
            if (depth == indices.Length - 1)
            {
                WriteElement(sb, element, array.GetValue(indices));
            }
            else
            {
                WriteDimension(sb, element, array, indices, depth + 1);
            }
        }

        sb.Append(']');
    }

    private static void WriteElement(StringBuilder sb, Serializer serializer, object? value)
    {
        if (!_SerializeIfNull(sb, value))
        {
            serializer(sb, value);
        }
    }

    /// <summary>Writes a list as an array, in index order.</summary>
    public static void _SerializeList(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        collectionWriterCache.GetOrAdd(obj!.GetType(), BuildCollectionWriter)(sb, obj);
    }

    /// <summary>Writes a set as an array, in the set's order.</summary>
    public static void _SerializeHashSet(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        Serializer element = _GetSerializer(obj!.GetType().GetGenericArguments()[0])!;
        sb.Append('[');
        bool first = true;
        foreach (object? item in (IEnumerable)obj)
        {
            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            WriteElement(sb, element, item);
        }

        sb.Append(']');
    }

    /// <summary>
    /// Writes a dictionary as an object in the map's order; keys are written by the key type's own
    /// writer, so string keys are quoted and integer keys are not.
    /// </summary>
    public static void _SerializeDictionary(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        collectionWriterCache.GetOrAdd(obj!.GetType(), BuildCollectionWriter)(sb, obj);
    }

    /// <summary>Writes an enumeration value as its quoted name (flag combinations joined by ", ").</summary>
    public static void _SerializeEnumName(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        var value = (Enum)obj!;
        Type type = value.GetType();
        string? name = Enum.GetName(type, value);
        if (name is null && type.IsDefined(typeof(FlagsAttribute), false))
        {
            string text = value.ToString();
            if (text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_'))
            {
                name = text;
            }
        }

        // A value without a name is written as its number, in the invariant culture (the platform's
        // own text of such a value follows the current culture's minus sign).
        name ??= Type.GetTypeCode(type) is TypeCode.UInt64 or TypeCode.UInt32 or TypeCode.UInt16 or TypeCode.Byte
            ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
            : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        _SerializeString(sb, name);
    }

    /// <summary>
    /// Writes a string in quotes. Quote, backslash, slash and the usual control characters get their
    /// short escapes, the other control characters and every character from code 127 up a \u escape.
    /// </summary>
    public static void _SerializeString(StringBuilder sb, object? obj)
    {
        if (_SerializeIfNull(sb, obj))
        {
            return;
        }

        var text = (string)obj!;
        sb.Append('"');
        int run = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c < encodeCharaTable.Length && encodeCharaTable[c] != 0)
            {
                sb.Append(text, run, i - run).Append('\\').Append((char)encodeCharaTable[c]);
                run = i + 1;
            }
            else if (c < ' ' || c >= 127)
            {
                // Control characters are escaped too: raw ones would make the text invalid JSON for
                // any strict reader (the game server's among them).
                sb.Append(text, run, i - run).Append('\\').Append('u')
                    .Append(IntToHex((c >> 12) & 15)).Append(IntToHex((c >> 8) & 15))
                    .Append(IntToHex((c >> 4) & 15)).Append(IntToHex(c & 15));
                run = i + 1;
            }
        }

        sb.Append(text, run, text.Length - run).Append('"');
    }

    private static void AppendInvariant<T>(StringBuilder sb, T value, string? format = null)
        where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture))
        {
            sb.Append(buffer[..written]);
        }
        else
        {
            sb.Append(value.ToString(format, CultureInfo.InvariantCulture));
        }
    }

    public static void _SerializeInt16(StringBuilder sb, object? obj) => AppendInvariant(sb, (short)obj!);

    public static void _SerializeInt32(StringBuilder sb, object? obj) => AppendInvariant(sb, (int)obj!);

    public static void _SerializeInt64(StringBuilder sb, object? obj) => AppendInvariant(sb, (long)obj!);

    public static void _SerializeUInt16(StringBuilder sb, object? obj) => AppendInvariant(sb, (ushort)obj!);

    public static void _SerializeUInt32(StringBuilder sb, object? obj) => AppendInvariant(sb, (uint)obj!);

    public static void _SerializeUInt64(StringBuilder sb, object? obj) => AppendInvariant(sb, (ulong)obj!);

    public static void _SerializeByte(StringBuilder sb, object? obj) => AppendInvariant(sb, (byte)obj!);

    public static void _SerializeSByte(StringBuilder sb, object? obj) => AppendInvariant(sb, (sbyte)obj!);

    /// <summary>A character as its 16-bit code, unquoted.</summary>
    public static void _SerializeChar(StringBuilder sb, object? obj) => AppendInvariant(sb, (int)(char)obj!);

    public static void _SerializeBool(StringBuilder sb, object? obj) => sb.Append((bool)obj! ? "true" : "false");

    /// <summary>
    /// The general number text: at most 7 significant digits for a 32-bit float, 15 for a 64-bit one,
    /// scientific notation outside the plain range, "." as the decimal point; a decimal number keeps
    /// its exact digits.
    /// </summary>
    public static void _ToString(StringBuilder sb, object? obj)
    {
        switch (obj)
        {
            case float f:
                AppendInvariant(sb, f, "G7");
                break;
            case double d:
                AppendInvariant(sb, d, "G15");
                break;
            case decimal m:
                AppendInvariant(sb, m);
                break;
            default:
                throw new InvalidCastException("FastJson: " + obj?.GetType() + " is not a float or decimal.");
        }
    }

    private static void _SerializeSingle(StringBuilder sb, object? obj) => AppendInvariant(sb, (float)obj!, "G7");

    private static void _SerializeDouble(StringBuilder sb, object? obj) => AppendInvariant(sb, (double)obj!, "G15");

    private static void _SerializeDecimal(StringBuilder sb, object? obj) => AppendInvariant(sb, (decimal)obj!);

    /// <summary>A date-time as "yyyy-MM-dd HH:mm:ss" in quotes.</summary>
    public static void _SerializeDate(StringBuilder sb, object? obj)
    {
        sb.Append('"');
        AppendInvariant(sb, (DateTime)obj!, DATE_FORMAT);
        sb.Append('"');
    }

    /// <summary>A date-time with offset as "MM/dd/yyyy HH:mm:ss +hh:mm" in quotes.</summary>
    public static void _SerializeDateTimeOffset(StringBuilder sb, object? obj)
    {
        sb.Append('"');
        AppendInvariant(sb, (DateTimeOffset)obj!, DateTimeOffsetFormat);
        sb.Append('"');
    }
}
