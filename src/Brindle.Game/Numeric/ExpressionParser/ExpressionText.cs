using System.Globalization;

namespace Brindle.Numeric;

/// <summary>The text steps that the float and fixed-point formula parsers share.</summary>
internal static class ExpressionText
{
    /// <summary>Returned by <see cref="BracketToken"/> for text that is no bracket token.</summary>
    public const int NoToken = -2;

    /// <summary>Returned by <see cref="BracketToken"/> for a token whose number is unreadable or out of range.</summary>
    public const int BadToken = -1;

    private const string IdentifierStarts = "abcdefghijklmnopqrstuvwxyz§$";

    /// <summary>The error of an operation over no values (what LINQ raises for an empty sequence).</summary>
    public static InvalidOperationException NoElements() => new("Sequence contains no elements");

    /// <summary>
    /// From <paramref name="start"/> on, counts <paramref name="open"/> up and <paramref name="close"/>
    /// down, and answers the first position where the count is back at 0; -1 when the text ends first.
    /// </summary>
    public static int FindClosingBracket(string text, int start, char open, char close)
    {
        var depth = 0;
        for (var i = start; i < text.Length; i++)
        {
            if (text[i] == open)
            {
                depth++;
            }
            else if (text[i] == close)
            {
                depth--;
            }

            if (depth == 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Moves the contents of the bracket at <paramref name="index"/> into <paramref name="heap"/> and
    /// puts "&amp;n;" in its place. False for a bracket that is never closed or is empty.
    /// </summary>
    public static bool TrySubstitudeBracket(ref string text, int index, List<string> heap)
    {
        var closing = FindClosingBracket(text, index, '(', ')');
        if (closing <= index + 1)
        {
            return false;
        }

        heap.Add(text.Substring(index + 1, closing - index - 1));
        text = string.Concat(
            text.AsSpan(0, index),
            "&" + (heap.Count - 1).ToString(CultureInfo.InvariantCulture) + ";",
            text.AsSpan(closing + 1));
        return true;
    }

    /// <summary>
    /// The bracket number of a text holding '&amp;' and a ';' at position 2 or later: the digits
    /// between them, when readable and below <paramref name="count"/>; else <see cref="BadToken"/>,
    /// or <see cref="NoToken"/> for text of another shape.
    /// </summary>
    public static int BracketToken(string text, int count)
    {
        var amp = text.IndexOf('&', StringComparison.Ordinal);
        var semicolon = text.IndexOf(';', StringComparison.Ordinal);
        if (amp < 0 || semicolon < 2)
        {
            return NoToken;
        }

        // A ';' before the '&' leaves no digits between them.
        if (semicolon <= amp
            || !int.TryParse(text.AsSpan(amp + 1, semicolon - amp - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            || n < 0
            || n >= count)
        {
            return BadToken;
        }

        return n;
    }

    /// <summary>Not empty, no space, and a first letter (any case), '§' or '$'; later characters are free.</summary>
    public static bool IsIdentifierShape(string trimmed) =>
        trimmed.Length > 0
        && !trimmed.Contains(' ', StringComparison.Ordinal)
        && IdentifierStarts.Contains(char.ToLowerInvariant(trimmed[0]), StringComparison.Ordinal);
}
