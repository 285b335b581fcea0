using Brindle.Engine.Core;
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Brindle.Data;

public static partial class FastJson
{
    /// <summary>
    /// Reads JSON text as a value of <paramref name="type"/>. Text after the value is not looked at.
    /// A null text is an error (<see cref="ArgumentNullException"/>); callers that may hold no text
    /// read through <c>Formatter.Deserialize</c>, which gives none for it.
    /// </summary>
    public static object? Deserialize(string jsonText, Type type)
    {
        ArgumentNullException.ThrowIfNull(jsonText);
        ArgumentNullException.ThrowIfNull(type);
        JsonParser parser = JsonParser.Rent(jsonText);
        object? value = _Deserialize(type, parser);

        // A parser that raised an error is not used again: only a finished read gives it back.
        JsonParser.Return(parser);
        return value;
    }

    /// <summary>
    /// Reads JSON text as a <typeparamref name="T"/>: the text "null" gives null for a reference
    /// type and an error for a value type; a value of another type is a cast error.
    /// </summary>
    public static T Deserialize<T>(string jsonText)
    {
        object? value = Deserialize(jsonText, typeof(T));
        if (value is null && typeof(T).IsValueType && Nullable.GetUnderlyingType(typeof(T)) is null)
        {
            throw new InvalidCastException("FastJson: null cannot be read as " + typeof(T) + ".");
        }

        return (T)value!;
    }

    /// <summary>Reads one value of a type; a type without a reader gives its default and reads nothing.</summary>
    public static object? _Deserialize(Type type, JsonParser parser)
    {
        Deserializer? reader = _GetDeserializer(type);
        if (reader is null)
        {
            return _GetDefault(type);
        }

        // Every nested record, list or map is read through here or through a typed element reader.
        parser.Enter();
        object? value = reader(type, parser);
        parser.Leave();
        return value;
    }

    /// <summary>Null for a class, else a new default instance of the type.</summary>
    public static object? _GetDefault(Type type) => type.IsClass ? null : Activator.CreateInstance(type);

    /// <summary>The reader of a type, or null when values of the type are not read.</summary>
    public static Deserializer? _GetDeserializer(Type type)
    {
        if (deserializerCache.TryGetValue(type, out Deserializer? cached))
        {
            return cached;
        }

        Deserializer? deserializer = CreateDeserializer(type);
        return deserializerCache.GetOrAdd(type, deserializer);
    }

    private static Deserializer? CreateDeserializer(Type type)
    {
        if (IsUnwritable(type))
        {
            return null;
        }

        MethodInfo? hook = FindHook(type, "FromJson");
        if (hook is not null)
        {
            return ReaderFromHook(type, hook);
        }

        if (type.IsAbstract)
        {
            return null;
        }

        if (type.IsGenericType)
        {
            Type[] args = type.GetGenericArguments();
            if (IsGeneric(type, typeof(List<>)))
            {
                return _GetDeserializer(args[0]) is null ? null : _DeserializeList;
            }

            if (IsGeneric(type, typeof(HashSet<>)))
            {
                return _GetDeserializer(args[0]) is null ? null : _DeserializeHashSet;
            }

            if (IsGeneric(type, typeof(Dictionary<,>)) || IsGeneric(type, typeof(SortedDictionary<,>)))
            {
                return _GetDeserializer(args[0]) is null || _GetDeserializer(args[1]) is null
                    ? null
                    : _DeserializeDictionary;
            }

            if (IsGeneric(type, typeof(Nullable<>)))
            {
                Deserializer? inner = _GetDeserializer(args[0]);
                return inner is null ? null : (t, parser) => parser.ReadIfNull() ? null : inner(args[0], parser);
            }

            return _DeserializeObject;
        }

        if (type.IsArray)
        {
            return _GetDeserializer(type.GetElementType()!) is null ? null : _DeserializeArray;
        }

        if (type.IsEnum)
        {
            return _DeserializeEnum;
        }

        return _DeserializeObject;
    }

    private static Deserializer ReaderFromHook(Type type, MethodInfo hook)
    {
        if (!HookFits(hook, "FromJson"))
        {
            throw new InvalidOperationException(
                "FastJson: " + type + "." + hook.Name + " must be static (Type, FastJson.JsonParser) returning the value.");
        }

        MethodInfo wrap = typeof(FastJson).GetMethod(nameof(WrapReader), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(hook.ReturnType);
        Delegate typed = hook.CreateDelegate(
            typeof(Func<,,>).MakeGenericType(typeof(Type), typeof(JsonParser), hook.ReturnType));
        return (Deserializer)wrap.Invoke(null, [typed])!;
    }

    private static Deserializer WrapReader<T>(Func<Type, JsonParser, T> hook) => (type, parser) => hook(type, parser);

    /// <summary>Lets a record rebuild what it derives from its fields once they are all filled.</summary>
    private static object Restored(object instance)
    {
        (instance as ISerializationCallbacks)?.OnAfterDeserialize();
        return instance;
    }

    /// <summary>
    /// Reads a record: members set the fields of their name in text order, unknown members are passed
    /// over, a comma before the closing brace is accepted, fields without a member keep the values the
    /// parameterless constructor gave them.
    /// </summary>
    public static object? _DeserializeObject(Type type, JsonParser parser)
    {
        if (parser.ReadIfNull())
        {
            return null;
        }

        parser.ReadSpecifyChar('{');
        RecordReader record = recordReaderCache.GetOrAdd(type, BuildRecordReader);
        object instance = record.Create();
        while (true)
        {
            char c = parser.PeekWithTrim();
            if (c == '}')
            {
                parser.Read();
                return Restored(instance);
            }

            if (c != '"')
            {
                throw parser.CreateFormatException();
            }

            bool known = record.Fields.TryGetValue(parser.ReadStringSpan(), out Action<object, JsonParser>? readField);
            parser.ReadSpecifyChar(':');
            if (known)
            {
                readField!(instance, parser);
            }
            else
            {
                parser.SkipValue();
            }

            char separator = parser.ReadWithTrim();
            if (separator == '}')
            {
                return Restored(instance);
            }

            if (separator != ',')
            {
                throw parser.CreateFormatException();
            }
        }
    }

    // Fields by exact stored name first, then by the name the writer uses for them.
    private static Dictionary<string, FieldInfo> BuildFieldReaders(Type type)
    {
        List<FieldInfo> fields = RecordFields(type);
        var byName = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo field in fields)
        {
            byName.TryAdd(field.Name, field);
        }

        foreach (FieldInfo field in fields)
        {
            byName.TryAdd(MemberName(field), field);
        }

        return byName;
    }

    /// <summary>Reads an array of any rank; an element type without a reader skips the value and gives null.</summary>
    public static object? _DeserializeArray(Type type, JsonParser parser)
    {
        if (parser.ReadIfNull())
        {
            return null;
        }

        Type elementType = type.GetElementType()!;
        Deserializer? element = _GetDeserializer(elementType);
        if (element is null)
        {
            parser.SkipValue();
            return null;
        }

        int rank = type.GetArrayRank();
        if (rank == 1)
        {
            var items = new List<object?>();
            ReadArrayItems(parser, () => items.Add(element(elementType, parser)));
            Array array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // The nested arrays are read into nested lists first. A dimension takes the length of the first
        // array read at its depth; a later, longer one then fails with an out-of-range error and a
        // shorter one leaves its missing elements at their default.
        int[] lengths = Enumerable.Repeat(-1, rank).ToArray();
        List<object?> root = _ParseArray(parser, element, elementType, lengths, 0);
        Array result = Array.CreateInstance(elementType, lengths);
        _SetArray(result, root, new int[rank], 0);
        return result;
    }

    private static List<object?> _ParseArray(JsonParser parser, Deserializer element, Type elementType, int[] lengths, int depth)
    {
        var items = new List<object?>();
        bool innermost = depth == lengths.Length - 1;
        ReadArrayItems(parser, () => items.Add(innermost
            ? element(elementType, parser)
            : _ParseArray(parser, element, elementType, lengths, depth + 1)));
        if (lengths[depth] < 0)
        {
            lengths[depth] = items.Count;
        }

        return items;
    }

    private static void _SetArray(Array array, List<object?> items, int[] indices, int depth)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (i >= array.GetLength(depth))
            {
                throw new IndexOutOfRangeException(
                    "FastJson: an inner array is longer than the first one at its depth.");
            }

            indices[depth] = i;
            if (depth == indices.Length - 1)
            {
                array.SetValue(items[i], indices);
            }
            else
            {
                _SetArray(array, (List<object?>)items[i]!, indices, depth + 1);
            }
        }
    }

    // "[", then items separated by "," up to "]"; "]" right after "[" is an empty array.
    private static void ReadArrayItems(JsonParser parser, Action readItem)
    {
        parser.ReadSpecifyChar('[');
        if (parser.PeekWithTrim() == ']')
        {
            parser.Read();
            return;
        }

        while (true)
        {
            readItem();
            char separator = parser.ReadWithTrim();
            if (separator == ']')
            {
                return;
            }

            if (separator != ',')
            {
                throw parser.CreateFormatException();
            }
        }
    }

    /// <summary>Reads a list from an array.</summary>
    public static object? _DeserializeList(Type type, JsonParser parser)
    {
        if (parser.ReadIfNull())
        {
            return null;
        }

        return collectionReaderCache.GetOrAdd(type, BuildCollectionReader)(type, parser);
    }

    /// <summary>Reads a set from an array; equal elements collapse into one.</summary>
    public static object? _DeserializeHashSet(Type type, JsonParser parser)
    {
        if (parser.ReadIfNull())
        {
            return null;
        }

        Type elementType = type.GetGenericArguments()[0];
        try
        {
            object elements = Activator.CreateInstance(typeof(DeserializeEnumerator<>).MakeGenericType(elementType), parser, elementType)!;
            return Activator.CreateInstance(type, elements);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The elements are read in the reader's constructor (the opening bracket) and in the set's
            // (the rest): what the parser raised there is the error.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    /// <summary>Reads a dictionary from an object; keys are read by the key type's reader.</summary>
    public static object? _DeserializeDictionary(Type type, JsonParser parser)
    {
        if (parser.ReadIfNull())
        {
            return null;
        }

        return collectionReaderCache.GetOrAdd(type, BuildCollectionReader)(type, parser);
    }

    /// <summary>Reads an enumeration value from its quoted name (or names, or number) or from a bare number.</summary>
    public static object? _DeserializeEnum(Type type, JsonParser parser)
    {
        if (parser.PeekWithTrim() == '"')
        {
            // A plain name comes from the type's table; anything else (names joined by commas,
            // numbers in quotes, spaces) goes through the platform's parse.
            string text = parser.ReadString()!;
            return enumNameCache.GetOrAdd(type, BuildEnumNames).TryGetValue(text, out object? value)
                ? value
                : Enum.Parse(type, text, ignoreCase: false);
        }

        Type underlying = Enum.GetUnderlyingType(type);
        return Enum.ToObject(type, _GetDeserializer(underlying)!(underlying, parser)!);
    }

    private static Dictionary<string, object> BuildEnumNames(Type type)
    {
        var names = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (string name in Enum.GetNames(type))
        {
            names[name] = Enum.Parse(type, name, ignoreCase: false);
        }

        return names;
    }

    public static object? _DeserializeInt16(Type type, JsonParser parser) => parser.ReadInt16();

    public static object? _DeserializeInt32(Type type, JsonParser parser) => parser.ReadInt32();

    public static object? _DeserializeInt64(Type type, JsonParser parser) => parser.ReadInt64();

    public static object? _DeserializeUInt16(Type type, JsonParser parser) => parser.ReadUInt16();

    public static object? _DeserializeUInt32(Type type, JsonParser parser) => parser.ReadUInt32();

    public static object? _DeserializeUInt64(Type type, JsonParser parser) => parser.ReadUInt64();

    public static object? _DeserializeByte(Type type, JsonParser parser) => parser.ReadUInt8();

    public static object? _DeserializeSByte(Type type, JsonParser parser) => parser.ReadInt8();

    public static object? _DeserializeChar(Type type, JsonParser parser) => (char)parser.ReadUInt16();

    public static object? _DeserializeBoolean(Type type, JsonParser parser) => parser.ReadBool();

    public static object? _DeserializeFloat(Type type, JsonParser parser) =>
        float.Parse(parser.ReadTokenSpan().Trim(WhitespaceChars), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static object? _DeserializeDouble(Type type, JsonParser parser) =>
        double.Parse(parser.ReadTokenSpan().Trim(WhitespaceChars), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static object? _DeserializeDecimal(Type type, JsonParser parser) =>
        decimal.Parse(parser.ReadTokenSpan().Trim(WhitespaceChars), DecimalStyle, CultureInfo.InvariantCulture);

    public static object? _DeserializeString(Type type, JsonParser parser)
    {
        parser.Trim();
        return parser.ReadString();
    }

    /// <summary>
    /// A date-time from its text; an offset in the text is dropped and the clock time kept, so
    /// "yyyy-MM-dd HH:mm:ss" reads back as written. Null gives the default date-time.
    /// </summary>
    public static object? _DeserializeDate(Type type, JsonParser parser)
    {
        string? text = parser.ReadString();
        return text is null ? default(DateTime) : ParseDateTimeOffset(text).DateTime;
    }

    /// <summary>A date-time with offset; a text ending in ".000Z" is read at offset zero. Null gives the default.</summary>
    public static object? _DeserializeDateTimeOffset(Type type, JsonParser parser)
    {
        string? text = parser.ReadString();
        if (text is null)
        {
            return default(DateTimeOffset);
        }

        if (text.Contains("000Z", StringComparison.Ordinal))
        {
            text = text.Replace(".000Z", "+00:00", StringComparison.Ordinal);
        }

        return ParseDateTimeOffset(text);
    }

    // A text without an offset is taken as universal time, so the result does not depend on the
    // machine's time zone.
    private static DateTimeOffset ParseDateTimeOffset(string text) =>
        DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);

    private static float ParseFloat(string token) =>
        float.Parse(token.Trim(WhitespaceChars), NumberStyles.Float, CultureInfo.InvariantCulture);
}
