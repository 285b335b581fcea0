namespace Brindle.Data;

/// <summary>The kinds of node of a <see cref="JSONObject"/> tree.</summary>
public enum JSONObjectKind
{
    /// <summary>A JSON null; a real node, to which members or elements can still be added.</summary>
    Null,
    String,
    Number,
    Object,
    Array,
    Bool,

    /// <summary>Text that is already JSON and is printed as it stands.</summary>
    Baked,
}
