namespace Brindle.Engine.UI;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
[Serializable]
public class RectOffset
{
    /// <summary>No padding.</summary>
    public RectOffset()
    {
    }

    /// <summary>Padding on each side.</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The left padding.</summary>
    public int Left { get; set; }

    /// <summary>The right padding.</summary>
    public int Right { get; set; }

    /// <summary>The top padding.</summary>
    public int Top { get; set; }

    /// <summary>The bottom padding.</summary>
    public int Bottom { get; set; }

    /// <summary>Left + right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top + bottom.</summary>
    public int Vertical => Top + Bottom;
}
