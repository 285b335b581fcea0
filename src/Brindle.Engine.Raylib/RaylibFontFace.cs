/*
 * Turns the bytes of a font file into glyphs that can be drawn and measured. Load takes the line
 * metrics from TrueTypeFontFace and has Raylib rasterise the code points of FontGlyphSet into one
 * atlas; the constructor then builds a table from code point to glyph index and a list of
 * advances. Text drawing asks GlyphIndex for an index and hands it to Glyph, Rect and AdvanceOf.
 * The instance owns the Raylib font until Dispose, after which those lookups must not be used.
 */
using Brindle.Engine.Rendering;
using Raylib_cs;
using Font = Raylib_cs.Font;
using Texture2D = Raylib_cs.Texture2D;

namespace Brindle.Engine.Raylib;

/// <summary>
/// A font rasterised by Raylib into one atlas (at <see cref="BaseSize"/> pixels, with mipmaps so
/// that small text stays smooth), with the advances Raylib measured: text drawn with it measures
/// exactly as <see cref="Advance"/> says.
/// </summary>
internal sealed unsafe class RaylibFontFace : IFontFace, IDisposable
{
    public const int BaseSize = 128;
    /// <summary>
    /// Code points from 0 to 0x21FF have a slot; one outside that range counts as missing and gets
    /// the fallback glyph.
    /// </summary>
    private const int TableSize = 0x2200;

    private readonly int[] indexByCodepoint = new int[TableSize];
    private readonly float[] advances;
    private readonly int fallbackIndex;
    private Font font;

    private RaylibFontFace(Font font, IFontFace metrics)
    {
        this.font = font;
        Ascent = metrics.Ascent;
        Descent = metrics.Descent;
        LineGap = metrics.LineGap;
        Array.Fill(indexByCodepoint, -1);
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // A zero AdvanceX falls back to the glyph's width in the atlas. Dividing by BaseSize
            // gives the advance per unit of text size: 64 pixels become 0.5, so text of size 32
            // moves on by 16.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[i] = advance / BaseSize;
            if (glyph.Value >= 0 && glyph.Value < TableSize)
            {
                indexByCodepoint[glyph.Value] = i;
            }
        }

        // Without a fallback glyph IndexOf gives -1, which Math.Max turns into glyph 0, so lookups
        // stay inside the array.
        fallbackIndex = Math.Max(0, IndexOf(FontGlyphSet.Fallback));
    }

    public float Ascent { get; }

    public float Descent { get; }

    public float LineGap { get; }

    public Texture2D Atlas => font.Texture;

    public int Padding => font.GlyphPadding;

    public static RaylibFontFace? Load(byte[] data)
    {
        var metrics = TrueTypeFontFace.TryRead(data);
        if (metrics is null)
        {
            return null;
        }

        var points = FontGlyphSet.Codepoints.ToArray();
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", data, BaseSize, points, points.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            return null;
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        return new RaylibFontFace(font, metrics);
    }

    public bool HasGlyph(int codepoint) => IndexOf(codepoint) >= 0;

    public float Advance(int codepoint)
    {
        var index = IndexOf(codepoint);
        return advances[index >= 0 ? index : fallbackIndex];
    }

    /// <summary>The glyph index drawn for a code point (the fallback's when missing).</summary>
    public int GlyphIndex(int codepoint)
    {
        var index = IndexOf(codepoint);
        return index >= 0 ? index : fallbackIndex;
    }

    public GlyphInfo Glyph(int index) => font.Glyphs[index];

    public Rectangle Rect(int index) => font.Recs[index];

    public float AdvanceOf(int index) => advances[index];

    public void Dispose()
    {
        if (font.Texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadFont(font);
            font = default;
        }
    }

    private int IndexOf(int codepoint) => codepoint >= 0 && codepoint < TableSize ? indexByCodepoint[codepoint] : -1;
}
