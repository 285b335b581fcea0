namespace Brindle.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the edges and the middle stretch.</summary>
    Sliced,

    /// <summary>Filled horizontally from the left up to <see cref="Image.FillAmount"/> of the width (a progress bar).</summary>
    Filled,
}
