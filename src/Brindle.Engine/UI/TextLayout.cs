using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>One run of displayed characters on one line with one style, placed in the text's local space.</summary>
internal struct TextRun
{
    /// <summary>The first displayed character.</summary>
    public int Start;

    /// <summary>The number of characters.</summary>
    public int Length;

    /// <summary>The left edge.</summary>
    public float X;

    /// <summary>The top of the run's line box (its ascender).</summary>
    public float Top;

    /// <summary>The width.</summary>
    public float Width;

    /// <summary>The size (line box height).</summary>
    public float Size;

    /// <summary>The style's index in the span list.</summary>
    public int Span;
}

/// <summary>
/// Breaks a text's displayed characters into lines and runs inside a rectangle: greedy wrapping at
/// spaces (between characters inside a word longer than the line), explicit line breaks, lines of
/// mixed sizes on a common baseline, then the alignment and the vertical truncation.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<Line> lines = new();

    /// <summary>The runs, in reading order.</summary>
    public List<TextRun> Runs { get; } = new();

    /// <summary>The boxes of links' runs (local space), with the link index.</summary>
    public List<(int Link, Rect Box)> LinkBoxes { get; } = new();

    /// <summary>Lays out <paramref name="display"/>; sizes of 0 in <paramref name="spans"/> mean <paramref name="size"/>.</summary>
    public void Build(string display, List<RichSpan> spans, Font font, float size, Rect rect, TextAnchor alignment, HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing)
    {
        Runs.Clear();
        LinkBoxes.Clear();
        lines.Clear();
        if (display.Length == 0 || spans.Count == 0)
        {
            return;
        }

        var face = font.Face;
        var maxWidth = wrap == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity;

        // Lines: [start, end) of displayed characters.
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var spanIndex = 0;
        for (var i = 0; i < display.Length; i++)
        {
            while (spans[spanIndex].Start + spans[spanIndex].Length <= i)
            {
                spanIndex++;
            }

            var c = display[i];
            if (c == '\n')
            {
                lines.Add(new Line(lineStart, i));
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var w = Advance(face, c) * SizeOf(spans[spanIndex], size);
            if (x + w > maxWidth + 1e-3f && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new Line(lineStart, lastSpace));
                    lineStart = lastSpace + 1;
                    x = Measure(display, spans, face, size, lineStart, i);
                }
                else
                {
                    lines.Add(new Line(lineStart, i));
                    lineStart = i;
                    x = 0f;
                }

                lastSpace = -1;
            }

            x += w;
            if (c == ' ')
            {
                lastSpace = i;
            }
        }

        lines.Add(new Line(lineStart, display.Length));

        // Heights: the largest size on each line (the text's size on an empty line).
        var ascent = face.Ascent;
        var gap = 1f + face.LineGap;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var largest = 0f;
            var s = 0;
            for (var i = line.Start; i < line.End; i++)
            {
                while (spans[s].Start + spans[s].Length <= i)
                {
                    s++;
                }

                largest = MathF.Max(largest, SizeOf(spans[s], size));
            }

            line.Size = largest > 0f ? largest : size;
            line.Width = MeasureTrimmed(display, spans, face, size, line.Start, line.End);
            lines[l] = line;
        }

        // Which lines fit (each line's box from its top down by its size), and the height of those shown.
        var shown = 0;
        var total = 0f;
        var lineTop = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var bottom = lineTop + lines[l].Size;
            if (vertical == VerticalWrapMode.Truncate && bottom > rect.height + 1e-3f)
            {
                break;
            }

            shown = l + 1;
            total = bottom;
            lineTop += lines[l].Size * gap * lineSpacing;
        }

        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.y + (total * 0.5f),
            _ => rect.y + total,
        };

        for (var l = 0; l < shown; l++)
        {
            var line = lines[l];
            var left = column switch
            {
                0 => rect.x,
                1 => rect.Center.x - (line.Width * 0.5f),
                _ => rect.XMax - line.Width,
            };
            var baseline = top - (line.Size * ascent);
            AddRuns(display, spans, face, size, line, left, baseline);
            top -= line.Size * gap * lineSpacing;
        }
    }

    private static float SizeOf(in RichSpan span, float size) => span.Size > 0f ? span.Size : size;

    private static float Advance(IFontFace face, char c) => char.IsSurrogate(c) ? (char.IsHighSurrogate(c) ? face.Advance('?') : 0f) : face.Advance(c);

    private static float Measure(string display, List<RichSpan> spans, IFontFace face, float size, int start, int end)
    {
        var width = 0f;
        var s = 0;
        for (var i = start; i < end; i++)
        {
            while (spans[s].Start + spans[s].Length <= i)
            {
                s++;
            }

            width += Advance(face, display[i]) * SizeOf(spans[s], size);
        }

        return width;
    }

    private static float MeasureTrimmed(string display, List<RichSpan> spans, IFontFace face, float size, int start, int end)
    {
        while (end > start && display[end - 1] == ' ')
        {
            end--;
        }

        return Measure(display, spans, face, size, start, end);
    }

    private void AddRuns(string display, List<RichSpan> spans, IFontFace face, float size, Line line, float left, float baseline)
    {
        var x = left;
        var s = 0;
        var i = line.Start;
        while (i < line.End)
        {
            while (spans[s].Start + spans[s].Length <= i)
            {
                s++;
            }

            var end = Math.Min(line.End, spans[s].Start + spans[s].Length);
            var runSize = SizeOf(spans[s], size);
            var width = 0f;
            for (var k = i; k < end; k++)
            {
                width += Advance(face, display[k]) * runSize;
            }

            var run = new TextRun { Start = i, Length = end - i, X = x, Top = baseline + (runSize * face.Ascent), Width = width, Size = runSize, Span = s };
            Runs.Add(run);
            if (spans[s].Link >= 0)
            {
                LinkBoxes.Add((spans[s].Link, new Rect(run.X, run.Top - run.Size, run.Width, run.Size)));
            }

            x += width;
            i = end;
        }
    }

    private struct Line
    {
        public int Start;
        public int End;
        public float Size;
        public float Width;

        public Line(int start, int end)
        {
            Start = start;
            End = end;
        }
    }
}
