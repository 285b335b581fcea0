namespace Brindle.Engine.Rendering;

/// <summary>
/// The metrics of one font as a backend (or the headless measurer) knows them. Every length is a
/// fraction of the font size, where the size is the height of the line box from the ascender to
/// the descender, so <see cref="Ascent"/> + <see cref="Descent"/> = 1.
/// </summary>
public interface IFontFace
{
    /// <summary>The ascender above the baseline.</summary>
    float Ascent { get; }

    /// <summary>The descender below the baseline (positive).</summary>
    float Descent { get; }

    /// <summary>The extra space between lines.</summary>
    float LineGap { get; }

    /// <summary>True when the font has a glyph for the code point.</summary>
    bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after the code point (the fallback glyph's advance when missing).</summary>
    float Advance(int codepoint);
}
