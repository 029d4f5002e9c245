using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // The game's own font at one size, rasterized without a window.
    private static readonly FontGlyphs Glyphs = new(FontAtlasPixels.Make(
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Andika-Regular.ttf")),
        24, Enumerable.Range(32, 95).ToArray()));

    // The text, the box width given as the width of a sample text (plus one pixel; "" for no wrapping),
    // and the lines expected, separated by '|'.
    [Theory]
    [InlineData("Hello doctor", "", "Hello doctor")]
    [InlineData("one two three", "one two", "one two|three")]
    [InlineData("one two three", "one", "one|two|three")]
    [InlineData("stethoscope is long", "steth", "stethoscope|is|long")] // a word wider than the box stays whole
    [InlineData("first\nsecond line", "", "first|second line")]
    [InlineData("first\r\n\nthird", "", "first||third")]
    [InlineData("  indented words", "  indented", "  indented|words")]  // leading spaces stay, like in the box
    public void Breaks_at_line_breaks_and_between_words_that_do_not_fit(string text, string widthOf, string expected)
    {
        var width = widthOf.Length == 0 ? 0f : TextLayout.Width(widthOf, Glyphs) + 1f;

        var lines = new TextLayout().Lines(text, Glyphs, width);

        Assert.Equal(expected, string.Join('|', lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.Equal(TextLayout.Width(text.AsSpan(l.Start, l.Length), Glyphs), l.Width, 2));
    }

    [Theory]
    [InlineData("Treatment room", "Treatment room", 1f)]          // fits as it is
    [InlineData("Treatment room", "Treatment", 0f)]               // too wide: shrinks so the whole line fits
    [InlineData("short\nThe longer line", "The longer", 0f)]      // the widest line decides
    public void A_text_that_must_not_break_shrinks_until_its_widest_line_fits(string text, string widthOf, float expected)
    {
        var width = TextLayout.Width(widthOf, Glyphs) + 1f;

        var scale = TextLayout.FitScale(text, Glyphs, width);

        if (expected == 1f) Assert.Equal(1f, scale);
        else
        {
            Assert.True(scale < 1f);
            var widest = text.Split('\n').Max(l => TextLayout.Width(l, Glyphs));
            Assert.Equal(width, widest * scale, 2);
        }
    }
}
