/*
 * Checks text measurement and character coverage of the default font in a host that has no drawing
 * backend. The host is given the real assets folder, which AssetsFolder finds on disk before the
 * host is built, and RenderWorld.Current then supplies the font.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.Tests.Rendering;

public sealed class FontTests : IDisposable
{
    private readonly HeadlessHost host = new(assetsRoot: AssetsFolder());

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_font_measures_from_its_own_metrics_without_a_backend()
    {
        var font = RenderWorld.Current.DefaultFont;

        Assert.Equal("DejaVuSans", font.Name);
        Assert.Equal(1f, font.Ascent + font.Descent, 4);
        // Two equal letters measure exactly twice one, and widths grow in proportion to the size.
        Assert.Equal(2 * font.MeasureWidth("W", 40f), font.MeasureWidth("WW", 40f), 3);
        Assert.True(font.MeasureWidth("W", 40f) > font.MeasureWidth("i", 40f));
        Assert.Equal(font.MeasureWidth("Brindle", 10f) * 3f, font.MeasureWidth("Brindle", 30f), 3);
    }

    [Theory]
    [InlineData('é')]
    [InlineData('…')]
    [InlineData('—')]
    [InlineData('“')]
    [InlineData('Ⅻ')]
    [InlineData('×')]
    public void The_glyph_set_covers_the_texts_of_the_game(char c)
    {
        var font = RenderWorld.Current.DefaultFont;

        Assert.True(font.HasCharacter(c));
        Assert.True(FontGlyphSet.Contains(c));
    }

    [Fact]
    public void A_character_outside_the_set_measures_as_a_question_mark()
    {
        var font = RenderWorld.Current.DefaultFont;

        Assert.False(font.HasCharacter('漢'));
        // The comparison has no tolerance, because the missing character must take the very width
        // of the question mark.
        Assert.Equal(font.MeasureWidth("?", 20f), font.MeasureWidth("漢", 20f));
    }

    /// <summary>
    /// Climbs from the test binaries' folder until an "assets" folder with the font file inside
    /// turns up. Checking for the file passes over unrelated folders of that name, and reaching the
    /// root throws.
    /// </summary>
    private static string AssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Fonts", "DejaVuSans.ttf")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The repository's assets folder was not found above " + AppContext.BaseDirectory);
    }
}
