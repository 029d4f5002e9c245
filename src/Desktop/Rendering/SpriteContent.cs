using System.Numerics;
using Ouchie.Platform.Drawing;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Where a sprite's picture has pixels that are not fully transparent, as fractions of its texture (from its top
/// left, as the texture is sampled), grown by a texel on each side: a smoothed sample next to the edge still takes
/// some of the last texel's colour. A drawn sprite touches no pixel outside it.
/// </summary>
public readonly record struct SpriteContent(float U0, float V0, float U1, float V1)
{
    public static readonly SpriteContent Whole = new(0f, 0f, 1f, 1f);

    /// <summary>The texels from (x0, y0) to (x1, y1), ends included, of a texture of that size; none when x1 &lt; x0.</summary>
    public static SpriteContent Of(int x0, int y0, int x1, int y1, int width, int height) =>
        x1 < x0 || y1 < y0 ? new(0f, 0f, 0f, 0f)
            : new(Math.Max(0, x0 - 1) / (float)width, Math.Max(0, y0 - 1) / (float)height,
                Math.Min(width, x1 + 2) / (float)width, Math.Min(height, y1 + 2) / (float)height);

    /// <summary>
    /// The box of the pixels that are not fully transparent in RGBA pixels of that size (rows from the top), and
    /// whether every pixel is opaque (found where the pixels are made, off the window's thread).
    /// </summary>
    public static SpriteContent Find(ReadOnlySpan<byte> rgba, int width, int height, out bool opaque)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        // Alpha is the fourth byte: the top byte of each little-endian pixel.
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        opaque = true;
        int x0 = width, x1 = -1, y0 = height, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            var first = 0;
            while (first < row.Length && (row[first] & alpha) == 0) first++;
            if (first == row.Length)
            {
                opaque = false;
                continue;
            }
            var last = row.Length - 1;
            while ((row[last] & alpha) == 0) last--;
            if (opaque && (first > 0 || last < row.Length - 1 || !AllOpaque(row, alpha))) opaque = false;
            (x0, x1, y0, y1) = (Math.Min(x0, first), Math.Max(x1, last), Math.Min(y0, y), y);
        }
        return Of(x0, y0, x1, y1, width, height);
    }

    private static bool AllOpaque(ReadOnlySpan<uint> row, uint alpha)
    {
        foreach (var pixel in row)
            if ((pixel & alpha) != alpha) return false;
        return true;
    }

    /// <summary>
    /// The pixels the sprite can touch when drawn over the quad of these corners (bottom-left pixels; the
    /// texture's top left at <paramref name="tl"/>, its top right at <paramref name="tr"/>, its bottom left at
    /// <paramref name="bl"/>). Only a parallelogram maps the texture evenly; any other quad keeps its whole box.
    /// </summary>
    public ScreenRect Within(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br)
    {
        var whole = ScreenRect.Bounding(bl, tl, tr, br);
        if (this == Whole || Vector2.DistanceSquared(bl + tr, tl + br) > 1e-4f) return whole;
        if (!(U1 > U0 && V1 > V0)) return default;
        var across = tr - tl;
        var down = bl - tl;
        Vector2 At(float u, float v) => tl + across * u + down * v;
        return ScreenRect.Bounding(At(U0, V0), At(U1, V0), At(U0, V1), At(U1, V1));
    }
}
