using System.Globalization;
using System.Text;
using Brindle.Engine.Core;

namespace Brindle.Engine.UI;

/// <summary>One stretch of displayed characters that share a style.</summary>
internal struct RichSpan
{
    /// <summary>The first displayed character.</summary>
    public int Start;

    /// <summary>The number of displayed characters.</summary>
    public int Length;

    /// <summary>True when a colour tag sets <see cref="Color"/>.</summary>
    public bool HasColor;

    /// <summary>The colour of a colour tag.</summary>
    public Color Color;

    /// <summary>Inside at least one bold tag.</summary>
    public bool Bold;

    /// <summary>The size of a size tag, or 0 for the text's own size.</summary>
    public float Size;

    /// <summary>The index of the link this stretch belongs to, or −1.</summary>
    public int Link;

    public readonly bool SameStyle(in RichSpan other) =>
        HasColor == other.HasColor && (!HasColor || Color == other.Color) && Bold == other.Bold && Size.Equals(other.Size) && Link == other.Link;
}

/// <summary>
/// Reads the text labels' markup: "&lt;color=name&gt;" and "&lt;color=#RRGGBB[AA]&gt;" …
/// "&lt;/color&gt;", "&lt;b&gt;" … "&lt;/b&gt;", "&lt;size=n&gt;" … "&lt;/size&gt;" and
/// "&lt;link="id"&gt;" … "&lt;/link&gt;". Tags nest; each closing tag ends the innermost open tag
/// of its kind, and tags left open run to the end. Anything else between angle brackets (an
/// unknown tag, a bad value, a closing tag with nothing open) is shown as text.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    /// <summary>
    /// Splits <paramref name="source"/> into the displayed characters (returned) and their styled
    /// stretches; <paramref name="links"/> receives the link ids by index. Without
    /// <paramref name="rich"/> every character is displayed as it is.
    /// </summary>
    public static string Parse(string source, bool rich, List<RichSpan> spans, List<string> links)
    {
        spans.Clear();
        links.Clear();
        if (!rich || source.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            if (source.Length > 0)
            {
                spans.Add(new RichSpan { Start = 0, Length = source.Length, Link = -1 });
            }

            return source;
        }

        var display = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        var linkStack = new List<int>();
        var bold = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                var end = source.IndexOf('>', i + 1);
                if (end > i && Apply(source.AsSpan(i + 1, end - i - 1), colors, sizes, linkStack, links, ref bold))
                {
                    i = end + 1;
                    continue;
                }
            }

            var style = new RichSpan
            {
                HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors[^1] : default,
                Bold = bold > 0,
                Size = sizes.Count > 0 ? sizes[^1] : 0f,
                Link = linkStack.Count > 0 ? linkStack[^1] : -1,
            };
            if (spans.Count > 0 && spans[^1].SameStyle(style) && spans[^1].Start + spans[^1].Length == display.Length)
            {
                var last = spans[^1];
                last.Length++;
                spans[^1] = last;
            }
            else
            {
                style.Start = display.Length;
                style.Length = 1;
                spans.Add(style);
            }

            display.Append(c);
            i++;
        }

        return display.ToString();
    }

    /// <summary>Reads a colour value: a name or "#RRGGBB" / "#RRGGBBAA".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return false;
            }

            if (hex.Length == 6)
            {
                bits = (bits << 8) | 0xFF;
            }

            color = new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
            return true;
        }

        return Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
    }

    private static bool Apply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, List<int> linkStack, List<string> links, ref int bold)
    {
        if (tag.Length > 0 && tag[0] == '/')
        {
            var name = tag[1..];
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(colors);
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(sizes);
            }

            if (name.Equals("link", StringComparison.OrdinalIgnoreCase))
            {
                return Pop(linkStack);
            }

            if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && bold > 0)
            {
                bold--;
                return true;
            }

            return false;
        }

        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
            return true;
        }

        var equals = tag.IndexOf('=');
        if (equals <= 0)
        {
            return false;
        }

        var key = tag[..equals];
        var value = Unquote(tag[(equals + 1)..]);
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(value, out var color))
            {
                return false;
            }

            colors.Add(color);
            return true;
        }

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f) || float.IsInfinity(size))
            {
                return false;
            }

            sizes.Add(size);
            return true;
        }

        if (key.Equals("link", StringComparison.OrdinalIgnoreCase))
        {
            if (value.IsEmpty)
            {
                return false;
            }

            linkStack.Add(links.Count);
            links.Add(value.ToString());
            return true;
        }

        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }

        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
