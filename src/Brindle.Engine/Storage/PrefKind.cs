namespace Brindle.Engine.Storage;

/// <summary>The kind of a saved value.</summary>
public enum PrefKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A single-precision number.</summary>
    Float,

    /// <summary>A text.</summary>
    String,
}
