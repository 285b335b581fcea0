namespace Brindle.Engine.Rendering;

/// <summary>
/// The code points every font is loaded with: printable ASCII, the Latin-1 supplement, general
/// punctuation (dashes, quotes, bullets, the ellipsis, per mille, guillemets) and the Roman
/// numerals Ⅰ to Ⅻ. Anything else draws as "?".
/// </summary>
public static class FontGlyphSet
{
    private static readonly int[] Points = Build();

    /// <summary>The code points, ascending.</summary>
    public static ReadOnlySpan<int> Codepoints => Points;

    /// <summary>The code point drawn for a character outside the set.</summary>
    public const int Fallback = '?';

    /// <summary>True when the code point is in the set.</summary>
    public static bool Contains(int codepoint) => Array.BinarySearch(Points, codepoint) >= 0;

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        for (var c = 0x2010; c <= 0x2027; c++)
        {
            list.Add(c);
        }

        for (var c = 0x2030; c <= 0x203A; c++)
        {
            list.Add(c);
        }

        for (var c = 0x2160; c <= 0x216B; c++)
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
