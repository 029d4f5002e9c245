/*
 * Holds the SVG rasterizer to its own plain output, comparing banded drawing with a single pass,
 * and drawing into a supplied buffer with drawing into a fresh one.
 */
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Art;

public sealed class SvgRasterizerTests
{
    [Fact]
    public void A_large_picture_drawn_in_bands_on_several_threads_is_the_picture_drawn_in_one_go()
    {
        // The full-window background: large enough to be split into bands, with shapes across every band edge.
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art", "intro_bg.svg");

        var whole = SvgRasterizer.Rasterize(art, 729, 1296, inParallel: false);
        var banded = SvgRasterizer.Rasterize(art, 729, 1296);

        // A byte counts as off only beyond a difference of 8; of 729 x 1296 x 4 = 3,779,136 bytes,
        // fewer than 3,779 may be.
        var off = 0;
        for (var i = 0; i < whole.Rgba.Length; i++)
            if (Math.Abs(whole.Rgba[i] - banded.Rgba[i]) > 8) off++;
        Assert.True(off < whole.Rgba.Length / 1000, $"{off} of {whole.Rgba.Length} bytes differ");
    }

    [Fact]
    public void A_reused_buffer_holds_the_new_picture_and_nothing_of_the_last()
    {
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art", "btn_play.svg");
        // The buffer is 16 bytes longer than the picture's 16,384 and prefilled, so leftovers
        // inside the picture would break the comparison, which leaves out the tail.
        var buffer = Enumerable.Repeat((byte)0x5A, 64 * 64 * 4 + 16).ToArray();

        var image = SvgRasterizer.Rasterize(art, 64, 64, into: buffer);

        Assert.Same(buffer, image.Rgba);
        Assert.Equal(SvgRasterizer.Rasterize(art, 64, 64).Rgba, image.Rgba[..(64 * 64 * 4)]);
    }
}
