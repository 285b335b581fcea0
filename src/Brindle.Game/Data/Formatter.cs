namespace Brindle.Data;

/// <summary>
/// Text conversion that picks the tree's own text for a <see cref="JSONObject"/> and
/// <see cref="FastJson"/> for any other value. No value and no text are mapped to each other:
/// null writes as the empty text, and a null or empty text reads as the default.
/// </summary>
public static class Formatter
{
    /// <summary>The empty text for null, a tree's compact text, else <see cref="FastJson.Serialize"/>.</summary>
    public static string Serialize<T>(T obj)
    {
        if (obj is null)
        {
            return string.Empty;
        }

        return obj.GetType() == typeof(JSONObject) ? ((JSONObject)(object)obj).Print() : FastJson.Serialize(obj);
    }

    /// <summary>
    /// The default of <typeparamref name="T"/> for a null or empty text, a tree for
    /// <see cref="JSONObject"/>, else <see cref="FastJson.Deserialize{T}(string)"/> (whose errors reach the caller).
    /// </summary>
    public static T? Deserialize<T>(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return default;
        }

        if (typeof(T) == typeof(JSONObject))
        {
            return JSONObject.Parse(str) is T tree ? tree : default;
        }

        return FastJson.Deserialize<T>(str);
    }

    /// <summary>A deep copy through JSON text: fields the writer leaves out come back at their constructor values.</summary>
    public static T? Copy<T>(T obj) => Deserialize<T>(Serialize(obj));
}
