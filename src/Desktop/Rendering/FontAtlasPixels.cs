using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The glyphs of one font at one pixel size, rasterized and packed into one gray-and-alpha image, with their
/// placement. Made on any thread (Raylib's font rasterizer needs no window); <see cref="FontAtlas"/> uploads it.
/// The gray channel is set to the coverage, so the texture samples as premultiplied white. The pixels stay in the
/// memory the font rasterizer made them in, outside the managed heap: a large atlas (up to 4 MB) as a managed array
/// went to the large-object heap, and the atlases made while the intro plays used up its budget and set off a full
/// collection that paused the window's thread in a frame a child sees.
/// </summary>
public sealed unsafe class FontAtlasPixels
{
    /// <summary>Empty pixels around each glyph, so bilinear sampling never reaches a neighbour.</summary>
    public const int Padding = 4;

    private Image image;

    private FontAtlasPixels(int baseSize, Image image, int[] codepoints,
        Rectangle[] sources, float[] offsetX, float[] offsetY, float[] advance)
    {
        BaseSize = baseSize;
        Width = image.Width;
        Height = image.Height;
        this.image = image;
        Codepoints = codepoints;
        Sources = sources;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Advance = advance;
    }

    public int BaseSize { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Two bytes a pixel, rows top to bottom: coverage, coverage; empty once let go.</summary>
    public ReadOnlySpan<byte> GrayAlpha => image.Data is null ? [] : new(image.Data, Width * Height * 2);

    /// <summary>
    /// Gives the pixels back to the system (they are on the GPU, or no longer wanted); the glyph placement stays.
    /// Called on one thread at a time; again, it does nothing.
    /// </summary>
    public void ReleasePixels()
    {
        if (image.Data is null) return;
        Raylib.UnloadImage(image);
        image.Data = null;
    }

    public int[] Codepoints { get; }
    public Rectangle[] Sources { get; }
    public float[] OffsetX { get; }
    public float[] OffsetY { get; }
    public float[] Advance { get; }

    public static FontAtlasPixels Make(byte[] ttf, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidDataException($"The font could not be rasterized at {pixelSize} px.");

        var count = codepoints.Length;
        Rectangle* recs = null;
        try
        {
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelSize, Padding, 0);
            var kept = false;
            try
            {
                if (image.Data is null || image.Format != PixelFormat.UncompressedGrayAlpha)
                    throw new InvalidDataException($"The font atlas at {pixelSize} px could not be packed.");
                var pixels = new Span<byte>(image.Data, image.Width * image.Height * 2);
                for (var i = 0; i < pixels.Length; i += 2) pixels[i] = pixels[i + 1];

                var cps = new int[count];
                var sources = new Rectangle[count];
                var ox = new float[count];
                var oy = new float[count];
                var adv = new float[count];
                for (var i = 0; i < count; i++)
                {
                    cps[i] = glyphs[i].Value;
                    sources[i] = recs[i];
                    ox[i] = glyphs[i].OffsetX;
                    oy[i] = glyphs[i].OffsetY;
                    adv[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width;
                }
                var made = new FontAtlasPixels(pixelSize, image, cps, sources, ox, oy, adv);
                kept = true;
                return made;
            }
            finally
            {
                if (!kept) Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, count);
        }
    }
}
