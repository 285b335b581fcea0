namespace Brindle.Engine.UI;

/// <summary>The axis a <see cref="ScrollList"/> lays its cells along.</summary>
public enum ScrollDirection
{
    /// <summary>Top to bottom.</summary>
    Vertical,

    /// <summary>Left to right.</summary>
    Horizontal,
}
