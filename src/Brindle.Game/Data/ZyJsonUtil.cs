using System.Collections.Concurrent;
using System.Text;
using Brindle.Framework;

namespace Brindle.Data;

/// <summary>
/// Lists whose elements may be of different record types, written as a JSON array of objects that
/// each carry their full type name in a "__type__" member, and JSON files read whether they are
/// plain or enciphered.
/// </summary>
/// <remarks>
/// Reading never turns a name from the text into an arbitrary type: a "__type__" resolves only to
/// the list's element type itself or to a type registered for that element type with
/// <see cref="RegisterTypedListType{T}"/>. The whole array is checked before any element is made.
/// </remarks>
public static class ZyJsonUtil
{
    /// <summary>The member that names an element's type.</summary>
    public const string TypeField = "__type__";

    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, Type>> allowed = new();

    /// <summary>
    /// Lets elements of a list of <typeparamref name="T"/> be read as <paramref name="type"/> when
    /// they name it. Registering a type twice changes nothing.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="type"/> is no <typeparamref name="T"/>, or is abstract.</exception>
    public static void RegisterTypedListType<T>(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            throw new ArgumentException("Typed list: " + type + " is not a concrete " + typeof(T) + ".", nameof(type));
        }

        allowed.GetOrAdd(typeof(T), static _ => new ConcurrentDictionary<string, Type>(StringComparer.Ordinal))[TypeName(type)] = type;
    }

    /// <summary>The list as a JSON array of compact objects, each with its "__type__" after the record's own members.</summary>
    /// <exception cref="ArgumentException">An element is null.</exception>
    public static string SerializeTypedList<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var sb = new StringBuilder("[");
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(TypedElement(list[i]).Print());
            if (i < list.Count - 1)
            {
                sb.Append(',');
            }
        }

        return sb.Append(']').ToString();
    }

    /// <summary>An array node holding one object node per element, each with its "__type__".</summary>
    /// <exception cref="ArgumentException">An element is null.</exception>
    public static JSONObject GenerateJSONObjectArrayFromTypedList<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        JSONObject array = JSONObject.CreateArray();
        foreach (T element in list)
        {
            array.Add(TypedElement(element));
        }

        return array;
    }

    /// <summary>
    /// A new list read from a typed-list text: an element with a "__type__" is read as that type,
    /// one without it as <typeparamref name="T"/>. Null when the text is not a JSON array.
    /// </summary>
    /// <exception cref="FormatException">An element names a type that is not allowed for a list of <typeparamref name="T"/>, or is malformed.</exception>
    public static List<T>? DeserializeTypedList<T>(string s)
    {
        JSONObject root = JSONObject.Parse(s);
        if (!root.IsArray)
        {
            return null;
        }

        // Every name is resolved before the first element is made.
        var types = new Type[root.Count];
        for (int i = 0; i < root.Count; i++)
        {
            JSONObject element = root[i];
            types[i] = element.HasField(TypeField) ? Resolve<T>(element.GetFieldString(TypeField) ?? string.Empty) : typeof(T);
        }

        var result = new List<T>(root.Count);
        for (int i = 0; i < root.Count; i++)
        {
            string text = root[i].Print();
            result.Add(types[i] == typeof(T) ? FastJson.Deserialize<T>(text) : (T)FastJson.Deserialize(text, types[i])!);
        }

        return result;
    }

    /// <summary>A record read from JSON bytes that are plain (they begin with an opening curly brace) or enciphered with the local cipher.</summary>
    public static T ParseJsonBytes<T>(byte[] bytes)
    {
        byte[] plain = ZySecurity.InstanceForLocal.DecryptJsonFile(bytes);
        return FastJson.Deserialize<T>(StringUtil.BytesToString(plain));
    }

    private static JSONObject TypedElement<T>(T element)
    {
        if (element is null)
        {
            throw new ArgumentException("Typed list: a null element has no type name.", nameof(element));
        }

        JSONObject node = JSONObject.Parse(FastJson.Serialize(element));
        node.AddField(TypeField, TypeName(element.GetType()));
        return node;
    }

    private static Type Resolve<T>(string name)
    {
        if (name == TypeName(typeof(T)))
        {
            return typeof(T);
        }

        if (allowed.TryGetValue(typeof(T), out ConcurrentDictionary<string, Type>? types) && types.TryGetValue(name, out Type? type))
        {
            return type;
        }

        throw new FormatException("Typed list: the type \"" + name + "\" is not allowed in a list of " + TypeName(typeof(T)) + ".");
    }

    // The namespace, a point and the class name, nested classes joined by "+".
    private static string TypeName(Type type) => type.FullName ?? type.Name;
}
