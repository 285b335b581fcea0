namespace Brindle.Shell;

/// <summary>The axis a background scrolls along.</summary>
public enum ScrollDirection2D
{
    Horizontal = 0,
    Vertical = 1,
}
