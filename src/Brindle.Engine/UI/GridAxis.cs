namespace Brindle.Engine.UI;

/// <summary>The direction in which a grid fills its first row or column.</summary>
public enum GridAxis
{
    /// <summary>Along a row first.</summary>
    Horizontal,

    /// <summary>Down a column first.</summary>
    Vertical,
}
