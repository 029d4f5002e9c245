using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Where each glyph of one font size sits in its atlas and how far it moves the pen, in atlas pixels: all that
/// laying out text needs, kept in managed arrays so that layout makes no calls into native code.
/// </summary>
public sealed class FontGlyphs
{
    private readonly Dictionary<int, int> indexOf = [];
    private readonly FontAtlasPixels pixels;
    private readonly int fallback;

    public FontGlyphs(FontAtlasPixels pixels)
    {
        this.pixels = pixels;
        for (var i = 0; i < pixels.Codepoints.Length; i++) indexOf.TryAdd(pixels.Codepoints[i], i);
        fallback = indexOf.GetValueOrDefault('?', 0);
    }

    /// <summary>Height from ascent to descent, in pixels, that the glyphs were drawn at.</summary>
    public int BaseSize => pixels.BaseSize;

    /// <summary>The glyph of a code point ('?' for one the font lacks).</summary>
    public int Glyph(int codepoint) => indexOf.TryGetValue(codepoint, out var i) ? i : fallback;

    public Rectangle Source(int glyph) => pixels.Sources[glyph];
    public float OffsetX(int glyph) => pixels.OffsetX[glyph];
    public float OffsetY(int glyph) => pixels.OffsetY[glyph];

    /// <summary>Pen advance in atlas pixels.</summary>
    public float Advance(int glyph) => pixels.Advance[glyph];
}
