using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A TrueType font loaded by path ("Fonts/DejaVuSans"), with the glyphs of Latin, the Latin-1
/// supplement, general punctuation, the digits and the Roman numerals. The size of text is the
/// height of its line box from the ascender to the descender, in the units of the pass it is
/// drawn in. Characters the font lacks draw and measure as "?".
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>A font over a backend's face.</summary>
    public Font(string name, IFontFace face)
    {
        Name = name ?? string.Empty;
        Face = face ?? throw new ArgumentNullException(nameof(face));
    }

    /// <summary>The metrics (and, for a drawing backend, the glyph atlas).</summary>
    public IFontFace Face { get; }

    /// <summary>The ascender above the baseline, as a fraction of the size.</summary>
    public float Ascent => Face.Ascent;

    /// <summary>The descender below the baseline, as a fraction of the size.</summary>
    public float Descent => Face.Descent;

    /// <summary>The distance from one line's top to the next at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => size * (1f + Face.LineGap);

    /// <summary>True when the font has a glyph for the character.</summary>
    public bool HasCharacter(char c) => Face.HasGlyph(c);

    /// <summary>The width of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    public float MeasureWidth(string text, float size) => MeasureWidth(text, 0, text?.Length ?? 0, size);

    /// <summary>The width of a run of <paramref name="text"/> on one line at <paramref name="size"/> (line breaks are not interpreted).</summary>
    public float MeasureWidth(string text, int start, int length, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var end = Math.Min(text.Length, start + length);
        var width = 0f;
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var c = text[i];
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            width += Face.Advance(codepoint);
        }

        return width * size;
    }
}
