namespace Brindle.Engine.Rendering;

/// <summary>
/// Metrics for when no font file can be read (tests without assets): every printable character
/// advances 0.55 of the size, a space 0.3.
/// </summary>
internal sealed class ApproximateFontFace : IFontFace
{
    public static readonly ApproximateFontFace Instance = new();

    public float Ascent => 0.76f;

    public float Descent => 0.24f;

    public float LineGap => 0f;

    public bool HasGlyph(int codepoint) => codepoint >= 32;

    public float Advance(int codepoint) => codepoint == ' ' ? 0.3f : codepoint < 32 ? 0f : 0.55f;
}
