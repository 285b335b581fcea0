namespace Brindle.Data;

/// <summary>How a record field takes the values of its table columns.</summary>
public enum CollectionType
{
    /// <summary>One value.</summary>
    None = 0,

    /// <summary>An array, filled position by position.</summary>
    Array = 1,

    /// <summary>A list, appended to.</summary>
    List = 2,

    /// <summary>A dictionary, each column under the key its header names after "#".</summary>
    Dictionary = 3,
}
