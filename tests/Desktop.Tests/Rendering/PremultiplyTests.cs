/*
 * Checks that Premultiply.Rgba scales red, green and blue by alpha / 255, in place, and leaves
 * alpha as it was.
 */
using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public class PremultiplyTests
{
    /// <summary>
    /// In the third row, 200 × 51 / 255 = 40, 100 gives 20, and 51 gives 10.2, stored as 10.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 200, 100, 50, 255 }, new byte[] { 200, 100, 50, 255 })] // opaque: unchanged
    [InlineData(new byte[] { 255, 255, 255, 128 }, new byte[] { 128, 128, 128, 128 })]
    [InlineData(new byte[] { 200, 100, 51, 51 }, new byte[] { 40, 20, 10, 51 })]
    [InlineData(new byte[] { 255, 0, 255, 0 }, new byte[] { 0, 0, 0, 0 })]       // transparent: no colour left
    public void Colour_is_scaled_by_alpha(byte[] pixel, byte[] expected)
    {
        Premultiply.Rgba(pixel);

        Assert.Equal(expected, pixel);
    }
}
