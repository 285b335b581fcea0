namespace Brindle.Engine.Rendering;

/// <summary>Where a line of world text sits relative to its transform's position.</summary>
public enum TextAlignment
{
    /// <summary>The line starts at the position.</summary>
    Left,

    /// <summary>The line is centred on the position.</summary>
    Center,

    /// <summary>The line ends at the position.</summary>
    Right,
}
