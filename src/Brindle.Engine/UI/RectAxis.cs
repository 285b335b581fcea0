namespace Brindle.Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis
{
    /// <summary>Along x (width).</summary>
    Horizontal,

    /// <summary>Along y (height).</summary>
    Vertical,
}
