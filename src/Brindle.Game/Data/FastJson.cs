using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Brindle.Data;

/// <summary>
/// The game's own JSON writer and reader. It writes any value as compact JSON text by walking its
/// type (record fields in declaration order, collections as arrays, dictionaries as objects) and
/// reads such text back into a value of a given type. Writers and readers are found once per type
/// and kept for the life of the process; a type may bring its own through static "ToJson" and
/// "FromJson" methods. Numbers and dates are always written and read in the invariant culture.
/// </summary>
public static partial class FastJson
{
    /// <summary>How enumerations are written.</summary>
    public enum EnumSerializationMethod
    {
        /// <summary>As the quoted name of the value.</summary>
        Name = 0,

        /// <summary>As the number of the value.</summary>
        UnderlyingValue = 1,
    }

    /// <summary>Appends the JSON text of a value.</summary>
    public delegate void Serializer(StringBuilder sb, object? obj);

    /// <summary>Reads one value of a type at the parser's position.</summary>
    public delegate object? Deserializer(Type type, JsonParser parser);

    /// <summary>The format dates are written in.</summary>
    public const string DATE_FORMAT = "yyyy-MM-dd HH:mm:ss";

    // The date-time-with-offset text: month/day/year, the 24-hour clock and the offset.
    private const string DateTimeOffsetFormat = "MM/dd/yyyy HH:mm:ss zzz";

    private const BindingFlags InstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const BindingFlags StaticMethods =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal const NumberStyles DecimalStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint;

    /// <summary>
    /// How an enumeration type is written; read once per type, when a value of that type is first
    /// written, so a change affects only types not met before.
    /// </summary>
    public static EnumSerializationMethod enumSerializationMethod = EnumSerializationMethod.Name;

    // The caches only grow. They are concurrent so that tests and tools that write on several threads
    // cannot corrupt them; the game itself writes on the main thread only.
    private static readonly ConcurrentDictionary<Type, Serializer?> serializerCache = new();
    private static readonly ConcurrentDictionary<Type, Deserializer?> deserializerCache = new();
    private static readonly ConcurrentDictionary<Type, FieldSerializer[]> fieldSerializerCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> fieldReaderCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, object>> enumNameCache = new();

    // Indexed by character code: a character whose entry is set is written as a backslash and the entry.
    private static readonly byte[] encodeCharaTable = new byte[93];

    // Indexed by the character after a backslash: the character it stands for (0 for none).
    internal static readonly byte[] decodeCharaTable = new byte[117];

    private static readonly byte[] hexDecodeTable = new byte[103];
    private static readonly bool[] jsonSeparator = new bool[126];

    internal static readonly char[] WhitespaceChars = Enumerable.Range(0, 33).Select(i => (char)i).ToArray();

    static FastJson()
    {
        _Register(typeof(short), _SerializeInt16, _DeserializeInt16);
        _Register(typeof(int), _SerializeInt32, _DeserializeInt32);
        _Register(typeof(long), _SerializeInt64, _DeserializeInt64);
        _Register(typeof(ushort), _SerializeUInt16, _DeserializeUInt16);
        _Register(typeof(uint), _SerializeUInt32, _DeserializeUInt32);
        _Register(typeof(ulong), _SerializeUInt64, _DeserializeUInt64);
        _Register(typeof(byte), _SerializeByte, _DeserializeByte);
        _Register(typeof(sbyte), _SerializeSByte, _DeserializeSByte);
        _Register(typeof(float), _SerializeSingle, _DeserializeFloat);
        _Register(typeof(double), _SerializeDouble, _DeserializeDouble);
        _Register(typeof(bool), _SerializeBool, _DeserializeBoolean);
        _Register(typeof(decimal), _SerializeDecimal, _DeserializeDecimal);
        _Register(typeof(char), _SerializeChar, _DeserializeChar);
        _Register(typeof(string), _SerializeString, _DeserializeString);
        RegisterEngineValueTypes();
        _Register(typeof(DateTime), _SerializeDate, _DeserializeDate);
        _Register(typeof(DateTimeOffset), _SerializeDateTimeOffset, _DeserializeDateTimeOffset);

        encodeCharaTable['"'] = (byte)'"';
        encodeCharaTable['\\'] = (byte)'\\';
        encodeCharaTable['/'] = (byte)'/';
        encodeCharaTable['\b'] = (byte)'b';
        encodeCharaTable['\f'] = (byte)'f';
        encodeCharaTable['\n'] = (byte)'n';
        encodeCharaTable['\r'] = (byte)'r';
        encodeCharaTable['\t'] = (byte)'t';

        decodeCharaTable['"'] = (byte)'"';
        decodeCharaTable['\\'] = (byte)'\\';
        decodeCharaTable['/'] = (byte)'/';
        decodeCharaTable['b'] = 8;
        decodeCharaTable['f'] = 12;
        decodeCharaTable['n'] = 10;
        decodeCharaTable['r'] = 13;
        decodeCharaTable['t'] = 9;

        for (int i = 0; i < 10; i++)
        {
            hexDecodeTable['0' + i] = (byte)i;
        }

        for (int i = 0; i < 6; i++)
        {
            hexDecodeTable['A' + i] = (byte)(10 + i);
            hexDecodeTable['a' + i] = (byte)(10 + i);
        }

        jsonSeparator[']'] = true;
        jsonSeparator['}'] = true;
        jsonSeparator[':'] = true;
        jsonSeparator[','] = true;
    }

    /// <summary>
    /// One cached field of a record type: its member text (quoted name and colon, with a leading comma
    /// for every field but the first written), the field and the writer of its declared type.
    /// </summary>
    public sealed class FieldSerializer
    {
        public readonly string nameAndColon;
        public readonly FieldInfo fieldInfo;
        public readonly Serializer serializer;

        internal FieldSerializer(string nameAndColon, FieldInfo fieldInfo, Serializer serializer)
        {
            this.nameAndColon = nameAndColon;
            this.fieldInfo = fieldInfo;
            this.serializer = serializer;
        }
    }

    /// <summary>Puts a writer for a type into the registry, replacing an earlier one; nulls are ignored.</summary>
    public static void RegisterSerializer(Type? type, Serializer? serializer)
    {
        if (type is not null && serializer is not null)
        {
            serializerCache[type] = serializer;
        }
    }

    /// <summary>Puts a reader for a type into the registry, replacing an earlier one; nulls are ignored.</summary>
    public static void RegisterDeserializer(Type? type, Deserializer? deserializer)
    {
        if (type is not null && deserializer is not null)
        {
            deserializerCache[type] = deserializer;
        }
    }

    /// <summary>Registers a built-in writer and reader; a type registered twice is an error.</summary>
    public static void _Register(Type type, Serializer serializer, Deserializer deserializer)
    {
        if (!serializerCache.TryAdd(type, serializer) || !deserializerCache.TryAdd(type, deserializer))
        {
            throw new InvalidOperationException("FastJson: " + type + " is already registered.");
        }
    }

    /// <summary>'0'-'9' for 0-9 and 'A'-'F' for 10-15.</summary>
    public static char IntToHex(int i) => (char)(i < 10 ? '0' + i : 'A' + (i - 10));

    /// <summary>Whether the character is a decimal digit.</summary>
    public static bool IsDigit(char ch) => ch is >= '0' and <= '9';

    /// <summary>Whether the character counts as whitespace (any code up to 32).</summary>
    public static bool IsSpace(char ch) => ch <= ' ';

    /// <summary>The value of a hexadecimal digit; 0 for any other character.</summary>
    public static int HexToInt(char ch) => ch < hexDecodeTable.Length ? hexDecodeTable[ch] : 0;

    /// <summary>Whether the character ends a token: "]", "}", ":" or ",".</summary>
    public static bool IsJsonSeparator(char ch) => ch < jsonSeparator.Length && jsonSeparator[ch];

    // The name a field is written under: the stored name, except that the hidden field behind an
    // automatic property or a member of an anonymous record ("<score>k__BackingField") is written
    // under the text between "<" and the first ">".
    private static string MemberName(FieldInfo field)
    {
        string name = field.Name;
        if (name.StartsWith('<'))
        {
            int close = name.IndexOf('>', 1);
            if (close > 0)
            {
                return name.Substring(1, close - 1);
            }
        }

        return name;
    }

    // The instance fields of a type in the order written: the type's own fields in declaration order,
    // then those of each base type that the type can see (a base's private fields are not included).
    private static List<FieldInfo> RecordFields(Type type)
    {
        var result = new List<FieldInfo>();
        bool own = true;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(InstanceFields).OrderBy(f => f.MetadataToken))
            {
                if (own || !field.IsPrivate)
                {
                    result.Add(field);
                }
            }

            own = false;
        }

        return result;
    }

    // Types that have no JSON form at all: pointers, references, stack-only types, native handles
    // and delegates. Walking their fields would write machine addresses or method objects.
    private static bool IsUnwritable(Type type) =>
        type.IsPointer || type.IsByRef || type.IsByRefLike || type == typeof(IntPtr) || type == typeof(UIntPtr)
        || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type);

    private static bool IsGeneric(Type type, Type definition) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    private static MethodInfo? FindHook(Type type, string name)
    {
        MethodInfo? found = null;
        foreach (MethodInfo method in type.GetMethods(StaticMethods))
        {
            if (method.Name.Equals(name, StringComparison.OrdinalIgnoreCase) && !method.IsGenericMethodDefinition)
            {
                found ??= method;
                if (HookFits(method, name))
                {
                    return method;
                }
            }
        }

        return found;
    }

    private static bool HookFits(MethodInfo method, string name)
    {
        ParameterInfo[] parameters = method.GetParameters();
        if (parameters.Length != 2)
        {
            return false;
        }

        return name == "ToJson"
            ? method.ReturnType == typeof(void) && parameters[0].ParameterType == typeof(StringBuilder)
            : method.ReturnType != typeof(void) && parameters[0].ParameterType == typeof(Type)
                && parameters[1].ParameterType == typeof(JsonParser);
    }
}
