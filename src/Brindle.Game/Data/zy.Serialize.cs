using Brindle.Data;

namespace Brindle.Framework;

#pragma warning disable CS8981 // The framework's class keeps its lower-case name.

public static partial class zy
{
    /// <summary>The JSON text of a value for log lines: the empty text for null, a tree's own text, else the JSON writer's text.</summary>
    public static string serialize(object? obj) => Formatter.Serialize(obj);

    /// <summary>A <typeparamref name="T"/> read from JSON text; a null or empty text gives none.</summary>
    public static T? deserialize<T>(string? text) => Formatter.Deserialize<T>(text);
}
