namespace Ouchie.Desktop.Art;

/// <summary>
/// A rasterized sprite: <paramref name="Rgba"/> holds Width x Height pixels, rows top to bottom,
/// four bytes per pixel in R, G, B, A order, straight (non-premultiplied) alpha, as Raylib's
/// R8G8B8A8 textures expect.
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);
