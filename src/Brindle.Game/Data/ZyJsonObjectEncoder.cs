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
    /// <summary>The values of <paramref name="json"/>, parsed leniently without a depth limit.</summary>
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

    private static object? ToPlain(JSONObject node) => node.kind switch
    {
        JSONObjectKind.Null => null,
        JSONObjectKind.String => node.str,
        JSONObjectKind.Bool => node.b,
        JSONObjectKind.Number => node.isInteger ? (object)node.i : node.d,
        JSONObjectKind.Array => node.list!.Select(ToPlain).ToList(),
        JSONObjectKind.Object => ToDictionary(node),
        _ => node.Print(),
    };

    private static Dictionary<string, object?> ToDictionary(JSONObject node)
    {
        var map = new Dictionary<string, object?>(node.keys!.Count, StringComparer.Ordinal);
        for (var i = 0; i < node.keys.Count; i++)
        {
            map[node.keys[i]] = ToPlain(node.list![i]);
        }

        return map;
    }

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
