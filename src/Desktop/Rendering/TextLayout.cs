using System.Text;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines that fit a width: at line breaks, and between words where a line would be too
/// wide (a single word wider than the box stays whole and overflows). Widths are in atlas pixels. Layouts are
/// kept per text, font size and width, as the same labels are drawn frame after frame.
/// </summary>
public sealed class TextLayout
{
    private const int MaxCached = 512;

    private readonly Dictionary<(string, FontGlyphs, int), TextLine[]> cache = [];

    /// <param name="maxWidth">Box width in atlas pixels; 0 or less means no wrapping.</param>
    public TextLine[] Lines(string text, FontGlyphs glyphs, float maxWidth)
    {
        // Widths are compared at whole pixels so a box that wobbles by a fraction reuses its layout.
        var key = (text, glyphs, (int)MathF.Floor(maxWidth));
        if (cache.TryGetValue(key, out var lines)) return lines;
        if (cache.Count >= MaxCached) cache.Clear();
        lines = Break(text, glyphs, maxWidth);
        cache[key] = lines;
        return lines;
    }

    /// <summary>
    /// How much a text must shrink so that each of its lines fits <paramref name="maxWidth"/> unbroken (1 when it
    /// fits as it is).
    /// </summary>
    public static float FitScale(string text, FontGlyphs glyphs, float maxWidth)
    {
        if (maxWidth <= 0f) return 1f;
        var widest = 0f;
        foreach (var line in text.Split('\n')) widest = MathF.Max(widest, Width(line.AsSpan().TrimEnd('\r'), glyphs));
        return widest <= maxWidth ? 1f : maxWidth / widest;
    }

    public static float Width(ReadOnlySpan<char> text, FontGlyphs glyphs)
    {
        var w = 0f;
        foreach (var rune in text.EnumerateRunes()) w += glyphs.Advance(glyphs.Glyph(rune.Value));
        return w;
    }

    private static TextLine[] Break(string text, FontGlyphs glyphs, float maxWidth)
    {
        var lines = new List<TextLine>();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var paragraph = text.AsSpan(start, end - start).TrimEnd('\r');
            BreakParagraph(paragraph, start, glyphs, maxWidth, lines);
            start = end + 1;
        }
        return [.. lines];
    }

    private static void BreakParagraph(ReadOnlySpan<char> p, int offset, FontGlyphs glyphs, float maxWidth, List<TextLine> lines)
    {
        var space = glyphs.Advance(glyphs.Glyph(' '));
        var lineStart = 0;
        var lineEnd = 0; // end of the last word on the line
        var lineWidth = 0f;
        var i = 0;
        while (i < p.Length)
        {
            // The next word and the spaces before it.
            var wordStart = i;
            while (wordStart < p.Length && p[wordStart] == ' ') wordStart++;
            if (wordStart == p.Length) break;
            var wordEnd = p[wordStart..].IndexOf(' ');
            wordEnd = wordEnd < 0 ? p.Length : wordStart + wordEnd;
            var spaces = (wordStart - i) * space;
            var word = Width(p[wordStart..wordEnd], glyphs);

            if (lineEnd > lineStart && maxWidth > 0 && lineWidth + spaces + word > maxWidth + 0.5f)
            {
                lines.Add(new TextLine(offset + lineStart, lineEnd - lineStart, lineWidth));
                lineStart = wordStart;
                lineWidth = word;
            }
            else
            {
                lineWidth += spaces + word; // leading spaces of a paragraph count, like the ones between words
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        lines.Add(new TextLine(offset + lineStart, lineEnd - lineStart, lineWidth));
    }
}
