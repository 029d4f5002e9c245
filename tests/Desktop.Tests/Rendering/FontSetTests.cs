using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public sealed class FontSetTests
{
    [Theory]
    [InlineData(10f, 16)]   // small text uses the smallest atlas, scaled down
    [InlineData(18f, 16)]   // a slight enlargement is allowed
    [InlineData(19f, 24)]
    [InlineData(128f, 120)] // a title popping a little past 120 px keeps the 120 atlas
    [InlineData(140f, 180)] // clearly larger text gets the larger atlas, so big windows stay crisp
    [InlineData(500f, 180)] // beyond the largest atlas: the largest
    public void Text_is_drawn_from_the_atlas_that_needs_at_most_a_slight_enlargement(float pixelHeight, int atlas)
    {
        Assert.Equal(atlas, FontSet.PixelSizes[FontSet.AtlasIndexFor(pixelHeight)]);
    }
}
