namespace Brindle.Engine.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks them at spaces (inside a word too long for a line, between characters).</summary>
    Wrap,

    /// <summary>Lets them run past the edges.</summary>
    Overflow,
}
