/*
 * Follows rich text from markup to the screen: parsing into a display string with styled spans,
 * drawing those spans as coloured runs, wrapping and aligning lines, and finding the link under a
 * point. Spans hold positions in the display string, not in the source, and refer to links by
 * index into a separate list. Describe writes a span as short text so that whole parses can be
 * compared as one string. The tests that count widths use FixedFace, while the colour test
 * measures with the default font.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class RichTextTests : IDisposable
{
    private readonly UiScene scene = new();

    public void Dispose() => scene.Dispose();

    // Each span is written as its characters, then its style: c=#RRGGBBAA, b, s=size, l=link id.
    [Theory]
    [InlineData("plain", "plain", "[plain]")]
    [InlineData("<color=red>Hot</color> tip", "Hot tip", "[Hot c=FF0000FF][ tip]")]
    [InlineData("<color=#00FF0080>half</color>", "half", "[half c=00FF0080]")]
    [InlineData("<color=#0000ff>a<color=yellow>b</color>c</color>", "abc", "[a c=0000FFFF][b c=FFFF00FF][c c=0000FFFF]")]
    [InlineData("<b>Win <size=40>big</size></b>!", "Win big!", "[Win  b][big b s=40][!]")]
    [InlineData("a <i>b</i> <color=nope>c</color>", "a <i>b</i> <color=nope>c</color>", "[a <i>b</i> <color=nope>c</color>]")]
    [InlineData("</color>x<", "</color>x<", "[</color>x<]")]
    [InlineData("<color=red>open", "open", "[open c=FF0000FF]")]
    [InlineData("Read <link=\"terms\">the <b>terms</b></link>.", "Read the terms.", "[Read ][the  l=terms][terms b l=terms][.]")]
    public void Markup_becomes_styled_spans_and_anything_unknown_stays_as_text(string source, string shown, string expected)
    {
        var spans = new List<RichSpan>();
        var links = new List<string>();

        // Returns the text without the recognised tags and fills the two lists, which Describe
        // needs together to resolve a span.
        var display = RichText.Parse(source, true, spans, links);

        Assert.Equal(shown, display);
        // Joining the spans in order also shows that none is missing or out of place. A double
        // space, as in "[Win  b]", is the text's own trailing space followed by the one before the
        // style.
        Assert.Equal(expected, string.Concat(spans.Select(s => Describe(display, s, links))));
    }

    [Fact]
    public void Without_rich_text_the_markup_is_shown_as_it_is()
    {
        var spans = new List<RichSpan>();
        Assert.Equal("<b>x</b>", RichText.Parse("<b>x</b>", false, spans, new List<string>()));
        // Plain text still yields a span, so the text can be handled the same way with or without
        // markup.
        Assert.Single(spans);
    }

    [Fact]
    public void Coloured_runs_draw_in_their_colour_faded_with_the_label()
    {
        var text = scene.Add<Text>("loadingText", new Rect(0f, 500f, 576f, 100f));
        text.FontSize = 40;
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        text.Content = "Loading <color=#FF000080>50</color>%";

        var list = scene.Overlay();

        var runs = Enumerable.Range(0, list.Count).Select(i => list[i]).ToArray();
        Assert.Equal(["Loading ", "50", "%"], runs.Select(r => r.Text!.Substring(r.TextStart, r.TextLength)));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs[0].Color);
        // The tag's colour replaces the label's, but the two alphas multiply: hex 80 is 128, so
        // 128 / 255 x 0.5 is about 0.25.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f * 0.5f), runs[1].Color);
        Assert.Equal(40f, runs[1].TextSize);

        // The runs follow each other on one line from the rectangle's top-left corner.
        Assert.Equal(new Vector2(0f, 600f), runs[0].TextOrigin);
        Assert.Equal(runs[0].TextOrigin.x + RenderWorld.Of(scene.Host).DefaultFont.MeasureWidth("Loading ", 40f), runs[1].TextOrigin.x, 3);
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_align_in_the_rectangle()
    {
        var text = scene.Add<Text>("message", new Rect(0f, 0f, 120f, 300f));
        text.Font = new Font("fixed", new FixedFace());
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;

        // Ten units per character in 120: the third "c" would pass the edge, so the line breaks at the space before.
        text.Content = "aaaa bbbb cccccccccc dd";

        var runs = text.Runs;
        // The space at which a line breaks belongs to neither run, so it adds no width when the
        // lines are centred.
        Assert.Equal(["aaaa bbbb", "cccccccccc", "dd"], runs.Select(r => text.DisplayedText.Substring(r.Start, r.Length)));
        // Half of what each line leaves free in 120: (120 - 90) / 2 = 15, (120 - 100) / 2 = 10 and
        // (120 - 20) / 2 = 50.
        Assert.Equal([15f, 10f, 50f], runs.Select(r => r.X));

        // Three lines of 20 centred in 300: the first top is 30 above the middle.
        Assert.Equal([180f, 160f, 140f], runs.Select(r => r.Top));

        text.VerticalOverflow = VerticalWrapMode.Truncate;
        // Two lines of 20 fit in 45 but a third would need 60, so truncation drops it.
        text.RectTransform.SizeDelta = new Vector2(120f, 45f);
        Assert.Equal(2, text.Runs.Count);
    }

    [Fact]
    public void The_link_under_a_point_is_found_by_its_id_through_the_canvas_camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        scene.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        scene.Canvas.WorldCamera = camera;
        var rt = RectTransform.Create("terms", scene.Canvas.Transform);
        rt.SizeDelta = new Vector2(400f, 40f);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Font = new Font("fixed", new FixedFace());
        text.FontSize = 20;
        // One id is quoted and the other is not, and both forms must work. The text shown is "See
        // terms or privacy"; at 10 units a character, "terms" covers 40 to 90 from the left edge
        // and "privacy" 130 to 200.
        text.Content = "See <link=\"https://example.org/terms\">terms</link> or <link=privacy>privacy</link>";

        // The canvas lies on the camera's plane in world units; the text's left edge is at x = -200.
        string? At(float x, float y) => text.FindLink((Vector2)camera.WorldToScreenPoint(rt.TransformPoint(new Vector3(x, y, 0f))), camera);

        Assert.Equal("https://example.org/terms", At(-200f + 45f, 10f));
        Assert.Equal("privacy", At(-200f + 150f, 10f));
        // 20 units in falls within "See", which is text but carries no link.
        Assert.Null(At(-200f + 20f, 10f));
        // The rectangle spans y -20 to 20 and its single line fills the upper half, so this point
        // is inside the rectangle but below the text.
        Assert.Null(At(-200f + 45f, -15f));
    }

    /// <summary>
    /// Styles are added in a fixed order (colour, bold, size, link), which the expected strings
    /// must follow; a span with no style gives just its text in brackets.
    /// </summary>
    private static string Describe(string display, RichSpan span, List<string> links)
    {
        var text = display.Substring(span.Start, span.Length);
        var style = "";
        if (span.HasColor)
        {
            // The conversion to bytes lets each channel print as two hex digits.
            Color32 c = span.Color;
            style += $" c={c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";
        }

        if (span.Bold)
        {
            style += " b";
        }

        // A size of zero means that the span sets none of its own, just as a negative link index
        // means no link.
        if (span.Size > 0f)
        {
            style += " s=" + span.Size.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (span.Link >= 0)
        {
            style += " l=" + links[span.Link];
        }

        return "[" + text + style + "]";
    }

    /// <summary>Every character half a size wide, so widths are easy to count.</summary>
    private sealed class FixedFace : IFontFace
    {
        /// <summary>
        /// Ascent, descent and gap add up to 1, so a line is exactly as high as the font size, 20
        /// in these tests.
        /// </summary>
        public float Ascent => 0.8f;

        public float Descent => 0.2f;

        public float LineGap => 0f;

        public bool HasGlyph(int codepoint) => true;

        public float Advance(int codepoint) => 0.5f;
    }
}
