using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>Pixels in managed memory to a GPU texture; call on the window's thread.</summary>
public static unsafe class TextureUpload
{
    /// <summary>
    /// Uploads Width x Height RGBA pixels (rows top to bottom) as a texture with bilinear filtering that clamps
    /// at its edges (Raylib's default repeat would bleed the opposite edge into a sprite's border).
    /// </summary>
    public static Texture2D Rgba(byte[] rgba, int width, int height) => Rgba(rgba.AsMemory(), width, height);

    /// <summary>As <see cref="Rgba(byte[], int, int)"/>, from pixels anywhere in memory.</summary>
    public static Texture2D Rgba(Memory<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes is less than {width}x{height} pixels.", nameof(rgba));
        Texture2D texture;
        using (var pin = rgba.Pin())
        {
            var data = pin.Pointer;
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Raylib copies the pixels to the GPU, so the pin ends here.
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
