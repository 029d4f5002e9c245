namespace Ouchie.Desktop.Art;

/// <summary>
/// A rasterized sprite: <paramref name="Rgba"/> holds Width x Height pixels, rows top to bottom,
/// four bytes per pixel in R, G, B, A order, premultiplied alpha, as the renderer blends them
/// (Raylib's R8G8B8A8 textures). The array may be longer than the pixels (a reused buffer); the rest is not part of them.
/// </summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba);
