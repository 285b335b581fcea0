using System.Collections;
using Brindle.Framework;

namespace Brindle.Data;

/// <summary>
/// The JSON encoder of a real-time socket client, over the object tree: text to a list of plain
/// values and back. Plain values are null, <see cref="string"/>, <see cref="bool"/>, <see cref="long"/>
/// (whole numbers), <see cref="double"/> (other numbers), <see cref="List{T}"/> of plain values
/// (arrays) and <see cref="Dictionary{TKey, TValue}"/> from names to plain values (objects, in
/// member order). A document whose root is an array gives its elements; any other root gives a
/// list of that one value. Nothing in the game creates one; it holds no state.
/// </summary>
public sealed class ZyJsonObjectEncoder
{
    /// <summary>The values of <paramref name="json"/>, parsed leniently without a depth limit (a message nested any depth decodes).</summary>
    public List<object?> Decode(string json)
    {
        var tree = JSONObject.Parse(json);
        if (tree.kind == JSONObjectKind.Array)
        {
            return tree.list!.Select(ToPlain).ToList();
        }

        return [ToPlain(tree)];
    }

    /// <summary>The compact text of an array of <paramref name="obj"/>'s values; logged as "encoded" and the text.</summary>
    public string Encode(IList<object?> obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tree = JSONObject.CreateArray();
        foreach (var value in obj)
        {
            tree.Add(FromPlain(value));
        }

        var text = tree.Print();
        zy.trace("encoded", text);
        return text;
    }

    // Walks the tree with its own stack, not the call stack: a message nested any depth decodes.
    private static object? ToPlain(JSONObject root)
    {
        if (!IsContainer(root))
        {
            return Leaf(root);
        }

        object rootValue = NewContainer(root);
        var pending = new Stack<(JSONObject Node, object Value, int Next)>();
        pending.Push((root, rootValue, 0));
        while (pending.Count > 0)
        {
            (JSONObject node, object value, int next) = pending.Pop();
            if (next == node.list!.Count)
            {
                continue;
            }

            pending.Push((node, value, next + 1));
            JSONObject child = node.list[next];
            object? childValue = IsContainer(child) ? NewContainer(child) : Leaf(child);
            if (value is List<object?> items)
            {
                items.Add(childValue);
            }
            else
            {
                ((Dictionary<string, object?>)value)[node.keys![next]] = childValue;
            }

            if (childValue is not null && IsContainer(child))
            {
                pending.Push((child, childValue, 0));
            }
        }

        return rootValue;
    }

    private static bool IsContainer(JSONObject node) => node.kind is JSONObjectKind.Array or JSONObjectKind.Object;

    private static object NewContainer(JSONObject node) => node.kind == JSONObjectKind.Array
        ? new List<object?>(node.list!.Count)
        : new Dictionary<string, object?>(node.keys!.Count, StringComparer.Ordinal);

    private static object? Leaf(JSONObject node) => node.kind switch
    {
        JSONObjectKind.Null => null,
        JSONObjectKind.String => node.str,
        JSONObjectKind.Bool => node.b,
        JSONObjectKind.Number => node.isInteger ? (object)node.i : node.d,
        _ => node.Print(),
    };

    private static JSONObject FromPlain(object? value)
    {
        switch (value)
        {
            case null:
                return JSONObject.CreateNull();
            case string text:
                return JSONObject.CreateString(text);
            case bool flag:
                return JSONObject.CreateBool(flag);
            case sbyte or byte or short or ushort or int or uint or long:
                return JSONObject.CreateNumber(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            case float single:
                return JSONObject.CreateNumber(single);
            case double or decimal or ulong:
                return JSONObject.CreateNumber(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
            case JSONObject tree:
                return tree;
            case IDictionary map:
                var obj = JSONObject.CreateObject();
                foreach (DictionaryEntry entry in map)
                {
                    obj.AddField(Convert.ToString(entry.Key, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty, FromPlain(entry.Value));
                }

                return obj;
            case IEnumerable items:
                var array = JSONObject.CreateArray();
                foreach (var item in items)
                {
                    array.Add(FromPlain(item));
                }

                return array;
            default:
                return JSONObject.Parse(FastJson.Serialize(value));
        }
    }
}
