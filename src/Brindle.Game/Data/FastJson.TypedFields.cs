/*
 * Compiles the writers and readers of records, and supplies the typed methods for built-in kinds
 * that the collection code uses too. BuildRecordWriter joins one call per field into a single
 * delegate. BuildRecordReader makes a RecordReader, which _DeserializeObject takes from
 * recordReaderCache, using Create for the instance and Fields to find the action for each member
 * name. DirectWriter and DirectReader decide whether a type can skip boxing, by checking which
 * method its registered converter really is. EnumTable holds the name tables that the enumeration
 * methods try before they fall back to the general ones.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;

namespace Brindle.Data;

public static partial class FastJson
{
    // Per record type, compiled once: a writer that reads each field in its own type, and per member
    // name a reader that stores the value in its own type, so that numbers, booleans and
    // enumerations never pass through a box. A field whose type's writer or reader is not the
    // built-in one of its kind goes through that writer or reader as before.
    private static readonly ConcurrentDictionary<Type, Serializer> recordWriterCache = new();
    private static readonly ConcurrentDictionary<Type, RecordReader> recordReaderCache = new();

    private static readonly MethodInfo AppendString = typeof(StringBuilder).GetMethod(nameof(StringBuilder.Append), [typeof(string)])!;

    /// <summary>
    /// The field list, names and serializers are fixed into the compiled delegate as constants, so
    /// a serializer changed after this has run does not reach a record type already built.
    /// </summary>
    private static Serializer BuildRecordWriter(Type type)
    {
        FieldSerializer[] fields = fieldSerializerCache.GetOrAdd(type, BuildFieldSerializers);
        ParameterExpression sb = Expression.Parameter(typeof(StringBuilder), "sb");
        ParameterExpression obj = Expression.Parameter(typeof(object), "obj");
        // The record is converted once into a local of its own type, and the fields are read from
        // there. For a struct this unboxes a copy, which is enough for reading.
        ParameterExpression typed = Expression.Variable(type, "record");
        var body = new List<Expression>
        {
            Expression.Assign(typed, Expression.Convert(obj, type)),
            Expression.Call(sb, AppendString, Expression.Constant("{")),
        };
        foreach (FieldSerializer field in fields)
        {
            // No comma is added between fields here, so whatever separates two members must
            // already be part of nameAndColon.
            body.Add(Expression.Call(sb, AppendString, Expression.Constant(field.nameAndColon)));
            Expression value = Expression.Field(typed, field.fieldInfo);
            MethodInfo? direct = DirectWriter(field.fieldInfo.FieldType, field.serializer);
            body.Add(direct is not null
                ? Expression.Call(direct, sb, value)
                : Expression.Call(
                    typeof(FastJson).GetMethod(nameof(WriteElement), BindingFlags.Static | BindingFlags.NonPublic)!,
                    sb,
                    Expression.Constant(field.serializer),
                    Expression.Convert(value, typeof(object))));
        }

        body.Add(Expression.Call(sb, AppendString, Expression.Constant("}")));
        // Append returns the builder, which makes that the value of the block; Serializer returns
        // nothing, so the value is dropped.
        return Expression.Lambda<Serializer>(Expression.Block([typed], body), sb, obj).Compile();
    }

    // The typed writer of a field whose declared type is written by the built-in writer of its kind.
    private static MethodInfo? DirectWriter(Type type, Serializer serializer)
    {
        // Both the method and the type must match. An enumeration whose serializer is not
        // _SerializeEnumName, for instance, gets null here and keeps its own serializer through
        // WriteElement.
        string? name = serializer.Method.Name switch
        {
            nameof(_SerializeInt32) when type == typeof(int) => nameof(WriteInt32),
            nameof(_SerializeInt64) when type == typeof(long) => nameof(WriteInt64),
            nameof(_SerializeBool) when type == typeof(bool) => nameof(WriteBool),
            nameof(_SerializeSingle) when type == typeof(float) => nameof(WriteSingle),
            nameof(_SerializeDouble) when type == typeof(double) => nameof(WriteDouble),
            nameof(_SerializeString) when type == typeof(string) => nameof(_SerializeString),
            nameof(_SerializeEnumName) when type.IsEnum => nameof(WriteEnumName),
            _ => null,
        };
        // A method of the same name in another class is not the built-in one, hence the check of
        // the declaring type.
        if (name is null || serializer.Method.DeclaringType != typeof(FastJson))
        {
            return null;
        }

        // The lookup is by name alone, so giving one of these methods an overload would make
        // GetMethod throw for an ambiguous match.
        MethodInfo method = typeof(FastJson).GetMethod(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;
        return method.IsGenericMethodDefinition ? method.MakeGenericMethod(type) : method;
    }

    private static void WriteInt32(StringBuilder sb, int value) => AppendInvariant(sb, value);

    private static void WriteInt64(StringBuilder sb, long value) => AppendInvariant(sb, value);

    private static void WriteBool(StringBuilder sb, bool value) => sb.Append(value ? "true" : "false");

    /// <summary>
    /// Seven significant digits are asked for: 1234.5678f becomes 1234.568. Digits beyond that are
    /// not there to be read back.
    /// </summary>
    private static void WriteSingle(StringBuilder sb, float value) => AppendInvariant(sb, value, "G7");

    /// <summary>
    /// Fifteen significant digits hide the usual binary remainder: 0.1 + 0.2 is written as 0.3.
    /// </summary>
    private static void WriteDouble(StringBuilder sb, double value) => AppendInvariant(sb, value, "G15");

    private static void WriteEnumName<TEnum>(StringBuilder sb, TEnum value)
        where TEnum : struct, Enum
    {
        // A value without a name of its own, such as a combination of flags 1 and 2 when no member
        // equals 3, is not in the table and goes to the general writer, boxed.
        if (EnumTable<TEnum>.QuotedNames.TryGetValue(value, out string? quoted))
        {
            sb.Append(quoted);
        }
        else
        {
            _SerializeEnumName(sb, value);
        }
    }

    private static RecordReader BuildRecordReader(Type type)
    {
        // The map can hold a field twice, under its stored name and under its written name, and
        // each entry gets its own action for the same field.
        Dictionary<string, FieldInfo> byName = fieldReaderCache.GetOrAdd(type, BuildFieldReaders);
        var readers = new Dictionary<string, Action<object, JsonParser>>(StringComparer.Ordinal);
        foreach ((string name, FieldInfo field) in byName)
        {
            readers[name] = FieldReader(type, field);
        }

        // A private parameterless constructor counts as well. A class without one still gets a
        // RecordReader; Activator then throws when Create is called, not while the reader is being
        // built.
        ConstructorInfo? constructor = type.IsValueType ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        Func<object> create = constructor is null || type.IsAbstract
            ? () => Activator.CreateInstance(type, nonPublic: true)!
            : Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile();
        return new RecordReader(create, readers);
    }

    /// <summary>
    /// Asking for a field's reader does not build the reader of a nested record, since that type
    /// only yields _DeserializeObject. A record type that contains itself can therefore be built
    /// without endless recursion.
    /// </summary>
    private static Action<object, JsonParser> FieldReader(Type type, FieldInfo field)
    {
        Type fieldType = field.FieldType;

        // A field of a type that has no reader (a list of an abstract type, which the writer writes by
        // each entry's own class) keeps its value, and its member is passed over whole.
        if (_GetDeserializer(fieldType) is null)
        {
            return static (_, parser) => parser.SkipValue();
        }

        // An expression cannot assign a readonly field, and for a struct the conversion from
        // object would unbox a copy, so the stored value would be lost. In both cases SetValue
        // writes into the boxed instance itself.
        MethodInfo? direct = field.IsInitOnly || type.IsValueType ? null : DirectReader(fieldType);
        if (direct is null)
        {
            return (instance, parser) => field.SetValue(instance, _Deserialize(fieldType, parser));
        }

        ParameterExpression obj = Expression.Parameter(typeof(object), "obj");
        ParameterExpression parser = Expression.Parameter(typeof(JsonParser), "parser");
        Expression assign = Expression.Assign(Expression.Field(Expression.Convert(obj, type), field), Expression.Call(direct, parser));
        return Expression.Lambda<Action<object, JsonParser>>(assign, obj, parser).Compile();
    }

    // The typed reader of a field whose declared type is read by the built-in reader of its kind.
    private static MethodInfo? DirectReader(Type type)
    {
        Deserializer? reader = _GetDeserializer(type);
        // Readers made from a FromJson hook or for a nullable type are lambdas, whose declaring
        // type is a generated closure class. They fail this test and stay on the general route, so
        // a hook is not bypassed.
        if (reader is null || reader.Method.DeclaringType != typeof(FastJson))
        {
            return null;
        }

        string? name = reader.Method.Name switch
        {
            nameof(_DeserializeInt32) when type == typeof(int) => nameof(ReadInt32Field),
            nameof(_DeserializeInt64) when type == typeof(long) => nameof(ReadInt64Field),
            nameof(_DeserializeBoolean) when type == typeof(bool) => nameof(ReadBoolField),
            nameof(_DeserializeFloat) when type == typeof(float) => nameof(ReadSingleField),
            nameof(_DeserializeDouble) when type == typeof(double) => nameof(ReadDoubleField),
            nameof(_DeserializeString) when type == typeof(string) => nameof(ReadStringField),
            nameof(_DeserializeEnum) when type.IsEnum => nameof(ReadEnumField),
            _ => null,
        };
        if (name is null)
        {
            return null;
        }

        // Only non-public methods are searched, so the Read...Field methods must stay private, and
        // without overloads, to be found.
        MethodInfo method = typeof(FastJson).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;
        return method.IsGenericMethodDefinition ? method.MakeGenericMethod(type) : method;
    }

    private static int ReadInt32Field(JsonParser parser) => parser.ReadInt32();

    private static long ReadInt64Field(JsonParser parser) => parser.ReadInt64();

    private static bool ReadBoolField(JsonParser parser) => parser.ReadBool();

    /// <summary>
    /// This must parse exactly as _DeserializeFloat does: a float field of a class is read here,
    /// the same field in a struct through that method. The invariant culture keeps "1.5" readable
    /// on a machine that uses a decimal comma.
    /// </summary>
    private static float ReadSingleField(JsonParser parser) =>
        float.Parse(parser.ReadTokenSpan().Trim(WhitespaceChars), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static double ReadDoubleField(JsonParser parser) =>
        double.Parse(parser.ReadTokenSpan().Trim(WhitespaceChars), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string? ReadStringField(JsonParser parser)
    {
        parser.Trim();
        return parser.ReadString();
    }

    private static TEnum ReadEnumField<TEnum>(JsonParser parser)
        where TEnum : struct, Enum
    {
        // The position is saved before the peek because a failed name lookup has already consumed
        // the string. For "A, B" or "3" in quotes the table has no entry, and _DeserializeEnum
        // must see the text again from its start; a bare 3 fails at the quote test.
        int start = parser.currentIndex;
        if (parser.PeekWithTrim() == '"' && EnumTable<TEnum>.ByName.TryGetValue(parser.ReadStringSpan(), out TEnum value))
        {
            return value;
        }

        // Not a plain name: the general reader, from where the parser stood, decides.
        parser.Seek(start);
        return (TEnum)_DeserializeEnum(typeof(TEnum), parser)!;
    }

    private sealed class RecordReader
    {
        public RecordReader(Func<object> create, Dictionary<string, Action<object, JsonParser>> fields)
        {
            Create = create;
            // The span lookup lets a member name be matched without making a string of it. It
            // needs a comparer that supports spans, as StringComparer.Ordinal does; with one that
            // does not, this call throws.
            Fields = fields.GetAlternateLookup<ReadOnlySpan<char>>();
        }

        public Func<object> Create { get; }

        public Dictionary<string, Action<object, JsonParser>>.AlternateLookup<ReadOnlySpan<char>> Fields { get; }
    }

    // The names of an enumeration's values, both ways: quoted for the writer, by span for the reader.
    private static class EnumTable<TEnum>
        where TEnum : struct, Enum
    {
        public static readonly Dictionary<TEnum, string> QuotedNames = BuildQuoted();

        public static readonly Dictionary<string, TEnum>.AlternateLookup<ReadOnlySpan<char>> ByName = BuildByName();

        private static Dictionary<TEnum, string> BuildQuoted()
        {
            var names = new Dictionary<TEnum, string>();
            foreach (TEnum value in Enum.GetValues<TEnum>())
            {
                if (Enum.GetName(value) is { } name)
                {
                    var sb = new StringBuilder();
                    _SerializeString(sb, name);
                    // GetValues repeats a value that has two names, and GetName gives the same
                    // name both times, so TryAdd keeps one entry. Quoting through _SerializeString
                    // makes the stored text equal to what the string writer gives.
                    names.TryAdd(value, sb.ToString());
                }
            }

            return names;
        }

        private static Dictionary<string, TEnum>.AlternateLookup<ReadOnlySpan<char>> BuildByName()
        {
            var names = new Dictionary<string, TEnum>(StringComparer.Ordinal);
            foreach (string name in Enum.GetNames<TEnum>())
            {
                // Each name has its own entry, so with A = 1 and B = 1 both names read as the same
                // value, though only one of them is ever written.
                names[name] = Enum.Parse<TEnum>(name, ignoreCase: false);
            }

            return names.GetAlternateLookup<ReadOnlySpan<char>>();
        }
    }
}
