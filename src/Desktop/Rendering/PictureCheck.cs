using System.Globalization;
using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Compares, frame by frame, what the renderer gave the window (the kept picture, copied whole or only where it
/// changed) with the same draw list drawn whole the plain way into a picture of its own: the two must be the same
/// pixels. For the tests; it reads both back from the GPU, which no frame of a normal game should spend.
/// </summary>
internal sealed unsafe class PictureCheck : IDisposable
{
    /// <summary>
    /// A colour channel may differ by this much: the software rasterizer rounds a blended pixel the other way
    /// now and then between the window's pixel format and a texture's, and inside a scissor (seen: up to a few
    /// hundred scattered pixels in a frame, by 1 or 2 of 255).
    /// </summary>
    public const int Tolerance = 2;

    /// <summary>
    /// A frame differs when more pixels than this are off by more than <see cref="Tolerance"/>, or one is off by
    /// more than <see cref="EdgeTolerance"/>: a smoothed edge met by a scissor is now and then a few levels off at
    /// a pixel (seen: 1 pixel by 4), while a fault (a sprite left out, a row not redrawn) is whole runs of pixels.
    /// </summary>
    public const int EdgePixels = 8;
    public const int EdgeTolerance = 16;

    private RenderTexture2D whole;
    private bool hasWhole;
    private long frames, differing, worstPixels, rounded, worstRounded;
    private int worstChannel;

    /// <summary>The picture of the window's size to draw the whole list into, before <see cref="CompareWindow"/>.</summary>
    public RenderTexture2D Whole(int width, int height)
    {
        if (hasWhole && (whole.Texture.Width != width || whole.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(whole);
            hasWhole = false;
        }
        if (!hasWhole)
        {
            whole = DrawListRenderer.ColourTarget(width, height);
            hasWhole = true;
        }
        return whole;
    }

    /// <summary>Compares the window's back buffer as drawn so far with the picture drawn whole.</summary>
    public void CompareWindow()
    {
        if (!hasWhole) return;
        Rlgl.DrawRenderBatchActive();
        var window = Raylib.LoadImageFromScreen();
        // rows bottom to top, as a render texture's are
        var kept = Raylib.LoadImageFromTexture(whole.Texture);
        try
        {
            frames++;
            if (kept.Width != window.Width || kept.Height != window.Height)
            {
                differing++;
                worstPixels = Math.Max(worstPixels, (long)window.Width * window.Height);
                return;
            }
            var a = (byte*)window.Data;
            var b = (byte*)kept.Data;
            int w = window.Width, h = window.Height;
            long pixels = 0, roundedHere = 0;
            var worstHere = 0;
            for (var y = 0; y < h; y++)
            {
                var rowA = a + (long)y * w * 4;
                var rowB = b + (long)(h - 1 - y) * w * 4;
                for (var x = 0; x < w * 4; x += 4)
                {
                    var worst = 0;
                    for (var k = 0; k < 3; k++) worst = Math.Max(worst, Math.Abs(rowA[x + k] - rowB[x + k]));
                    if (worst == 0) continue;
                    if (worst <= Tolerance)
                    {
                        roundedHere++;
                        continue;
                    }
                    pixels++;
                    worstHere = Math.Max(worstHere, worst);
                    worstChannel = Math.Max(worstChannel, worst);
                }
            }
            if (pixels > EdgePixels || worstHere > EdgeTolerance) differing++;
            worstPixels = Math.Max(worstPixels, pixels);
            rounded += roundedHere;
            worstRounded = Math.Max(worstRounded, roundedHere);
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(window);
        }
    }

    /// <summary>
    /// "picture check: N frames compared, K differed (at most P pixels, by up to D); R pixels rounded (at most Q
    /// in a frame)", where P and D count the edge pixels of frames that did not differ too.
    /// </summary>
    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"picture check: {frames} frames compared, {differing} differed (at most {worstPixels} pixels, by up to {worstChannel}); {rounded} pixels rounded (at most {worstRounded} in a frame)");

    public void Dispose()
    {
        if (hasWhole) Raylib.UnloadRenderTexture(whole);
        hasWhole = false;
    }
}
