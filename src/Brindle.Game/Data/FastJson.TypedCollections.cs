/*
 * Writes and reads lists and dictionaries with their elements in their own types. The two Build
 * methods use reflection to close WriteList, WriteDictionary, ReadList or ReadDictionary over a
 * collection's type arguments; each of these looks up its element converters once and returns a
 * delegate that holds them. _DeserializeList and _DeserializeDictionary fetch the reader from
 * collectionReaderCache after they have dealt with null, so a read delegate starts at the opening
 * bracket or brace. TypedWriter and TypedReader supply the converters: a built-in method called
 * directly where DirectWriter or DirectReader finds a fitting one, else the general route through
 * object.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text;

namespace Brindle.Data;

public static partial class FastJson
{
    // Lists and dictionaries move their elements in the elements' own types: a writer and a reader
    // per closed collection type, made once, so a list of numbers or a map of enumerations to
    // numbers is neither boxed element by element nor walked through the untyped interfaces.
    private static readonly ConcurrentDictionary<Type, Serializer> collectionWriterCache = new();
    /// <summary>
    /// Two threads asking for the same new type may both run the builder, but GetOrAdd keeps one
    /// result. Either would do, since the delegates keep nothing between reads.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Deserializer> collectionReaderCache = new();

    private static Serializer BuildCollectionWriter(Type type)
    {
        // A value may be of a class derived from the declared list or map.
        while (!type.IsGenericType && type.BaseType is { } parent)
        {
            type = parent;
        }

        Type[] args = type.GetGenericArguments();
        // The method's type parameters must match args in number and order: one element type for a
        // list, key then value for a dictionary.
        string name = IsGeneric(type, typeof(List<>)) ? nameof(WriteList) : nameof(WriteDictionary);
        MethodInfo build = typeof(FastJson).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return (Serializer)build.Invoke(null, null)!;
    }

    private static Deserializer BuildCollectionReader(Type type)
    {
        Type[] args = type.GetGenericArguments();
        // No base class is searched here, unlike in the writer, because CreateDeserializer picks
        // the collection readers only for types that IsGeneric itself matches.
        string name = IsGeneric(type, typeof(List<>)) ? nameof(ReadList) : nameof(ReadDictionary);
        MethodInfo build = typeof(FastJson).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(args);
        return (Deserializer)build.Invoke(null, null)!;
    }

    private static Serializer WriteList<T>()
    {
        Action<StringBuilder, T> element = TypedWriter<T>();
        return (sb, obj) =>
        {
            var list = (List<T>)obj!;
            sb.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                element(sb, list[i]);
            }

            sb.Append(']');
        };
    }

    private static Serializer WriteDictionary<TKey, TValue>()
        where TKey : notnull
    {
        // Keys go through the writer of their type just as values do. Nothing here adds quotes, so
        // a key is quoted only if its own writer does that, and ReadDictionary relies on the same
        // form.
        Action<StringBuilder, TKey> key = TypedWriter<TKey>();
        Action<StringBuilder, TValue> value = TypedWriter<TValue>();
        return (sb, obj) =>
        {
            sb.Append('{');
            bool first = true;
            // Each loop runs over the concrete class, which keeps the enumerator a struct instead
            // of boxing it behind an interface. A SortedDictionary comes out in key order.
            if (obj is Dictionary<TKey, TValue> map)
            {
                foreach (KeyValuePair<TKey, TValue> entry in map)
                {
                    WriteEntry(sb, ref first, key, value, entry);
                }
            }
            else
            {
                foreach (KeyValuePair<TKey, TValue> entry in (SortedDictionary<TKey, TValue>)obj!)
                {
                    WriteEntry(sb, ref first, key, value, entry);
                }
            }

            sb.Append('}');
        };
    }

    /// <summary>
    /// The caller's flag is passed by reference so that it is cleared by the first entry; each
    /// later entry then puts a comma before itself and none trails.
    /// </summary>
    private static void WriteEntry<TKey, TValue>(StringBuilder sb, ref bool first, Action<StringBuilder, TKey> key, Action<StringBuilder, TValue> value, KeyValuePair<TKey, TValue> entry)
    {
        if (!first)
        {
            sb.Append(',');
        }

        first = false;
        key(sb, entry.Key);
        sb.Append(':');
        value(sb, entry.Value);
    }

    // The writer of T's built-in kind called directly, or T's registered writer (null as "null").
    private static Action<StringBuilder, T> TypedWriter<T>()
    {
        Serializer serializer = _GetSerializer(typeof(T))!;
        // The parameter check turns away _SerializeString, which takes object as a Serializer
        // must. Strings in a list therefore go through WriteElement, although a record's string
        // field calls _SerializeString directly.
        if (DirectWriter(typeof(T), serializer) is { } direct && direct.GetParameters()[1].ParameterType == typeof(T))
        {
            return direct.CreateDelegate<Action<StringBuilder, T>>();
        }

        return (sb, value) => WriteElement(sb, serializer, value);
    }

    private static Deserializer ReadList<T>()
    {
        Func<JsonParser, T> element = TypedReader<T>();
        return (type, parser) =>
        {
            var list = type == typeof(List<T>) ? new List<T>() : (List<T>)Activator.CreateInstance(type)!;
            parser.ReadSpecifyChar('[');
            if (parser.PeekWithTrim() == ']')
            {
                parser.Read();
                return list;
            }

            while (true)
            {
                // After a comma an element is read at once, with no look for a closing bracket, so
                // the trailing comma that a record accepts gets no such treatment here.
                list.Add(element(parser));
                char separator = parser.ReadWithTrim();
                if (separator == ']')
                {
                    return list;
                }

                if (separator != ',')
                {
                    throw parser.CreateFormatException();
                }
            }
        };
    }

    private static Deserializer ReadDictionary<TKey, TValue>()
        where TKey : notnull
    {
        Func<JsonParser, TKey> key = TypedReader<TKey>();
        Func<JsonParser, TValue> value = TypedReader<TValue>();
        return (type, parser) =>
        {
            parser.ReadSpecifyChar('{');
            IDictionary<TKey, TValue> map = type == typeof(Dictionary<TKey, TValue>)
                ? new Dictionary<TKey, TValue>()
                : (IDictionary<TKey, TValue>)Activator.CreateInstance(type)!;
            if (parser.PeekWithTrim() == '}')
            {
                parser.Read();
                return map;
            }

            while (true)
            {
                // Key and value are both read before the map is touched. A repeated key then makes
                // Add throw, whereas a repeated member of a record simply sets its field again.
                TKey k = key(parser);
                parser.ReadSpecifyChar(':');
                TValue v = value(parser);

                // A key read as null is refused by the map, as a repeated key is.
                map.Add(k!, v);
                char separator = parser.ReadWithTrim();
                if (separator == '}')
                {
                    return map;
                }

                if (separator != ',')
                {
                    throw parser.CreateFormatException();
                }
            }
        };
    }

    // The reader of T's built-in kind called directly, or T's registered reader.
    private static Func<JsonParser, T> TypedReader<T>()
    {
        if (DirectReader(typeof(T)) is { } direct)
        {
            return direct.CreateDelegate<Func<JsonParser, T>>();
        }

        // A null result becomes T's default, so "null" in a list of int? gives an element without
        // a value. This route passes through Enter and Leave in _Deserialize; the direct readers
        // above skip them, as they read only single values that cannot nest.
        return parser => _Deserialize(typeof(T), parser) is { } value ? (T)value : default!;
    }
}
