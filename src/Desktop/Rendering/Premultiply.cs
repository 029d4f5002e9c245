using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Converts straight-alpha RGBA to premultiplied alpha in place. The renderer blends premultiplied, so a
/// sprite's soft edge fades to transparent instead of through the black that fully transparent pixels hold.
/// </summary>
public static class Premultiply
{
    public static void Rgba(Span<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = p >> 24; // little-endian: bytes R, G, B, A
            if (a == 255) continue;
            if (a == 0)
            {
                pixels[i] = 0;
                continue;
            }
            var r = Scale(p & 0xFF, a);
            var g = Scale((p >> 8) & 0xFF, a);
            var b = Scale((p >> 16) & 0xFF, a);
            pixels[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    // c * a / 255, rounded, without a division.
    private static uint Scale(uint c, uint a)
    {
        var t = c * a + 128;
        return (t + (t >> 8)) >> 8;
    }
}
