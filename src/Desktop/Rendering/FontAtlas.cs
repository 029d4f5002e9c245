using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>One font size on the GPU: the glyph texture (premultiplied, bilinear) and the glyphs' placement.</summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Uploads the pixels (window thread) and lets go of them.</summary>
    public FontAtlas(FontAtlasPixels pixels)
    {
        fixed (byte* data = pixels.GrayAlpha) // in place: the pixels are outside the managed heap
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        pixels.ReleasePixels();
        Glyphs = new FontGlyphs(pixels);
    }

    public FontGlyphs Glyphs { get; }
    public int Padding => FontAtlasPixels.Padding;
    public Texture2D Texture { get; private set; }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
