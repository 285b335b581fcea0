using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// A text label in its object's rectangle: wrapped at spaces, aligned, with rich text (see the
/// remarks) and links that can be found under a screen point.
/// </summary>
/// <remarks>
/// <para>The font size is the height of a line's box, ascender to descender, in canvas units; lines
/// follow each other at that height × (1 + the font's line gap) × <see cref="LineSpacing"/>.</para>
/// <para>Rich text (when <see cref="SupportRichText"/>): "&lt;color=name&gt;" (the usual colour
/// names) and "&lt;color=#RRGGBB&gt;" or "&lt;color=#RRGGBBAA&gt;" … "&lt;/color&gt;", "&lt;b&gt;" …
/// "&lt;/b&gt;", "&lt;size=n&gt;" … "&lt;/size&gt;", and links "&lt;link="id"&gt;" …
/// "&lt;/link&gt;". Tags nest; unknown or malformed tags are shown as text. A colour tag sets the
/// colour of its characters, and their alpha is the tag's times the label's, so fading the label
/// fades them too. Bold is drawn as two copies a little apart.</para>
/// <para>The layout is computed when first drawn or queried after a change of the text, its
/// settings or the rectangle's size.</para>
/// </remarks>
public class Text : Graphic
{
    private string text = string.Empty;
    private Font? font;
    private int fontSize = 14;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool supportRichText = true;

    [NonSerialized]
    private readonly List<RichSpan> spans = new();

    [NonSerialized]
    private readonly List<string> links = new();

    [NonSerialized]
    private readonly TextLayout layout = new();

    [NonSerialized]
    private string display = string.Empty;

    [NonSerialized]
    private bool parsed;

    [NonSerialized]
    private bool laidOut;

    [NonSerialized]
    private Rect layoutRect;

    [NonSerialized]
    private Font? layoutFont;

    /// <summary>The text, markup included.</summary>
    public string Content
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(value, text, StringComparison.Ordinal))
            {
                text = value;
                parsed = false;
                laidOut = false;
            }
        }
    }

    /// <summary>The font; null uses the engine's default font.</summary>
    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            laidOut = false;
        }
    }

    /// <summary>The size of a line's box in canvas units.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            fontSize = Math.Max(0, value);
            laidOut = false;
        }
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            laidOut = false;
        }
    }

    /// <summary>Whether long lines wrap.</summary>
    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set
        {
            horizontalOverflow = value;
            laidOut = false;
        }
    }

    /// <summary>Whether lines below the rectangle are left out.</summary>
    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set
        {
            verticalOverflow = value;
            laidOut = false;
        }
    }

    /// <summary>A factor on the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            laidOut = false;
        }
    }

    /// <summary>Whether markup is read (otherwise it is shown as it is).</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set
        {
            supportRichText = value;
            parsed = false;
            laidOut = false;
        }
    }

    /// <summary>The characters shown: the text without its markup.</summary>
    public string DisplayedText
    {
        get
        {
            EnsureParsed();
            return display;
        }
    }

    /// <summary>
    /// The id of the link under <paramref name="screenPoint"/> seen through <paramref name="camera"/>
    /// (null for an overlay canvas), or null when no link's characters are there.
    /// </summary>
    public string? FindLink(Vector2 screenPoint, Camera? camera)
    {
        if (!RectTransform.ScreenPointToLocalPoint(screenPoint, camera, out var local))
        {
            return null;
        }

        EnsureLayout();
        foreach (var (link, box) in layout.LinkBoxes)
        {
            if (RectTransform.Contains(box, local))
            {
                return links[link];
            }
        }

        return null;
    }

    /// <summary>The laid-out runs (for tests and measuring).</summary>
    internal List<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return layout.Runs;
        }
    }

    /// <summary>The styled stretches of the displayed characters.</summary>
    internal List<RichSpan> Spans
    {
        get
        {
            EnsureParsed();
            return spans;
        }
    }

    private Font ResolvedFont => IsAlive(font) ? font : RenderWorld.Of(SceneObject.Host).DefaultFont;

    /// <inheritdoc/>
    private protected override void Emit(DrawList list, in Matrix4x4 localToPass, Vector2 offset, Color tint, bool effect)
    {
        EnsureLayout();
        var runs = layout.Runs;
        if (runs.Count == 0)
        {
            return;
        }

        var f = ResolvedFont;
        var right = new Vector2(localToPass.m00, localToPass.m10);
        var up = new Vector2(localToPass.m01, localToPass.m11);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var span = spans[run.Span];
            var color = tint;
            if (!effect && span.HasColor)
            {
                color = span.Color;
                color.a *= tint.a;
            }

            var origin = ToPass(localToPass, run.X + offset.x, run.Top + offset.y);
            list.AddText(f, display, run.Start, run.Length, origin, run.Size, color, right, up, DrawMaterial, MaskInteraction, this);
            if (span.Bold)
            {
                var shift = ToPass(localToPass, run.X + offset.x + (run.Size * 0.04f), run.Top + offset.y);
                list.AddText(f, display, run.Start, run.Length, shift, run.Size, color, right, up, DrawMaterial, MaskInteraction, this);
            }
        }
    }

    private void EnsureParsed()
    {
        if (!parsed)
        {
            display = RichText.Parse(text, supportRichText, spans, links);
            parsed = true;
            laidOut = false;
        }
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var rect = RectTransform.Rect;
        var f = ResolvedFont;
        if (laidOut && rect == layoutRect && ReferenceEquals(f, layoutFont))
        {
            return;
        }

        layout.Build(display, spans, f, fontSize, rect, alignment, horizontalOverflow, verticalOverflow, lineSpacing);
        layoutRect = rect;
        layoutFont = f;
        laidOut = true;
    }
}
