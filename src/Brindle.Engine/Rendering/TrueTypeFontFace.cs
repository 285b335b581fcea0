/*
 * Turns the raw bytes of a TrueType file into text metrics expressed as fractions of the line
 * height. TryRead wraps Read, which locates the tables, picks a character map and looks up an
 * advance for each codepoint of FontGlyphSet. Parsing happens once, and afterwards lookups use
 * only the dictionary, so the file bytes aren't kept. Numbers in the file are big-endian and go
 * through bounds-checked span reads, which is how damaged offsets surface as exceptions.
 */
using System.Buffers.Binary;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Font metrics read straight from a TrueType file (head, hhea, hmtx and a format-4 cmap), for
/// measuring text where no backend draws it. It gives the advances a drawing backend gets from
/// the same file, without kerning (the backend draws without kerning too).
/// </summary>
internal sealed class TrueTypeFontFace : IFontFace
{
    /// <summary>
    /// Keyed by codepoint, in units of line height; a codepoint the font has no glyph for gets no
    /// entry.
    /// </summary>
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallbackAdvance;

    private TrueTypeFontFace(float ascent, float descent, float lineGap)
    {
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        fallbackAdvance = 0.5f;
    }

    private TrueTypeFontFace(float ascent, float descent, float lineGap, Dictionary<int, float> advances)
        : this(ascent, descent, lineGap)
    {
        this.advances = advances;
        // Codepoints without an entry measure as wide as the fallback character, or half the line
        // height if that is absent too.
        fallbackAdvance = advances.TryGetValue(FontGlyphSet.Fallback, out var q) ? q : 0.5f;
    }

    public float Ascent { get; }

    public float Descent { get; }

    public float LineGap { get; }

    public bool HasGlyph(int codepoint) => advances.ContainsKey(codepoint);

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance;

    /// <summary>Reads the metrics of the glyph set from a TrueType file, or null when it can't be read.</summary>
    public static TrueTypeFontFace? TryRead(ReadOnlySpan<byte> data)
    {
        // A truncated file or a bad offset makes a slice throw, and that becomes null here. Other
        // exception types still reach the caller.
        try
        {
            return Read(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    private static TrueTypeFontFace Read(ReadOnlySpan<byte> data)
    {
        var numTables = U16(data, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, with the tag at +0 and
            // the table's offset at +8; record 2 starts at byte 44.
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            throw new InvalidDataException("A table is missing.");
        }

        var ascender = S16(data, hhea + 4);
        var descender = S16(data, hhea + 6);
        var lineGap = S16(data, hhea + 8);
        var metrics = U16(data, hhea + 34);
        // The descender is normally negative, so subtracting adds it: 1900 and -500 give 2400, and
        // an advance of 1200 becomes 0.5.
        float height = ascender - descender;
        if (height <= 0 || metrics == 0)
        {
            throw new InvalidDataException("Bad metrics.");
        }

        var subtable = FindUnicodeSubtable(data, cmap);
        var advances = new Dictionary<int, float>();
        foreach (var codepoint in FontGlyphSet.Codepoints)
        {
            var glyph = GlyphIndex(data, subtable, codepoint);
            if (glyph == 0)
            {
                continue;
            }

            // Glyphs past the last hmtx entry share its advance: with 3 metrics, glyph 7 reads
            // entry 2, at byte 8.
            var metric = Math.Min(glyph, metrics - 1);
            advances[codepoint] = U16(data, hmtx + (metric * 4)) / height;
        }

        // Flipping the descender's sign makes Descent a positive depth, so Ascent and Descent add
        // up to 1.
        return new TrueTypeFontFace(ascender / height, -descender / height, lineGap / height, advances);
    }

    private static int FindUnicodeSubtable(ReadOnlySpan<byte> data, int cmap)
    {
        var count = U16(data, cmap + 2);
        var best = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data[(record + 4)..]);
            // Subtable offsets count from the start of cmap. If several records qualify, the last
            // one wins.
            if (U16(data, offset) == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                best = offset;
            }
        }

        return best >= 0 ? best : throw new InvalidDataException("No Unicode character map.");
    }

    private static int GlyphIndex(ReadOnlySpan<byte> data, int table, int codepoint)
    {
        // Format 4 holds 16-bit codes only.
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        var segCount = U16(data, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 bytes skip the padding word between the end and start codes.
        var starts = ends + (segCount * 2) + 2;
        var deltas = starts + (segCount * 2);
        var rangeOffsets = deltas + (segCount * 2);
        for (var i = 0; i < segCount; i++)
        {
            var end = U16(data, ends + (i * 2));
            // Segments are sorted by end code, so the first one ending at or after the codepoint
            // is the sole candidate; if it starts later, the codepoint lies in a gap.
            if (end < codepoint)
            {
                continue;
            }

            var start = U16(data, starts + (i * 2));
            if (start > codepoint)
            {
                return 0;
            }

            var delta = S16(data, deltas + (i * 2));
            var rangeOffset = U16(data, rangeOffsets + (i * 2));
            if (rangeOffset == 0)
            {
                // Glyph numbers wrap at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts from its own position in the file, hence the address of
            // entry i is added back.
            var glyph = U16(data, rangeOffsets + (i * 2) + rangeOffset + ((codepoint - start) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static int S16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadInt16BigEndian(data[offset..]);
}
