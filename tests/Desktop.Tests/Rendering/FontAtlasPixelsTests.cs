/*
 * Rasterizes a font twice and measures the managed bytes the second run allocates on this thread,
 * to show that the pixels lie outside the managed heap. It then checks the pixel format, and that
 * releasing empties the pixels but keeps the codepoints.
 */
using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public sealed class FontAtlasPixelsTests
{
    [Fact]
    public void An_atlas_keeps_its_pixels_outside_the_managed_heap_as_premultiplied_white_until_they_are_let_go()
    {
        var ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Andika-Regular.ttf"));
        var codepoints = FontSet.DefaultCodepoints();
        FontAtlasPixels.Make(ttf, 16, codepoints).ReleasePixels(); // the rasterizer's code is compiled

        var before = GC.GetAllocatedBytesForCurrentThread();
        var atlas = FontAtlasPixels.Make(ttf, 54, codepoints);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // the pixels alone are megabytes (1024 x 1024 x 2 bytes); the glyphs' placement is a few kilobytes
        Assert.Equal(atlas.Width * atlas.Height * 2, atlas.GrayAlpha.Length);
        Assert.True(atlas.GrayAlpha.Length > 1 << 20, $"{atlas.GrayAlpha.Length} bytes of pixels");
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated");
        var pixels = atlas.GrayAlpha;
        var covered = 0;
        // Two bytes make a pixel. White multiplied by its alpha has gray equal to alpha, so a
        // half-covered pixel would be 128, 128.
        for (var i = 0; i < pixels.Length; i += 2)
        {
            Assert.Equal(pixels[i + 1], pixels[i]);
            if (pixels[i] != 0) covered++;
        }
        Assert.True(covered > 1000, $"{covered} pixels covered");

        atlas.ReleasePixels();
        // Releasing a second time must be harmless.
        atlas.ReleasePixels();
        Assert.Equal(0, atlas.GrayAlpha.Length);
        Assert.Equal(codepoints.Length, atlas.Codepoints.Length);
    }
}
