namespace Brindle.Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Leaves out the lines that do not fit entirely.</summary>
    Truncate,

    /// <summary>Draws every line, past the edges if need be.</summary>
    Overflow,
}
