using Ouchie.Desktop.Rendering;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public sealed class SpriteSideTests
{
    [Theory]
    [InlineData(720f * 1.0125f, 729)]  // a size worked out from the art's size and the canvas scale: a hair above
    [InlineData(728.9997f, 729)]        // the same side measured between two corners: a hair below
    [InlineData(257.4f, 257)]
    [InlineData(0f, 0)]                  // a sprite popping in from nothing
    [InlineData(float.NaN, 0)]
    [InlineData(1e9f, SpriteTextures.MaxSide)]
    public void A_side_shown_the_same_size_gets_the_same_texture_size_however_it_was_worked_out(float pixels, int side)
    {
        Assert.Equal(side, SpriteTextures.Side(pixels));
    }

    [Theory]
    [InlineData(491, 491)]
    [InlineData(512, 513)]                      // the curtain's badge in a 2000-pixel window
    [InlineData(256, 257)]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(SpriteTextures.MaxSide, SpriteTextures.MaxSide - 1)]
    [InlineData(int.MaxValue, SpriteTextures.MaxSide - 1)]
    public void A_texture_side_is_never_a_power_of_two(int wanted, int side)
    {
        Assert.Equal(side, SpriteTextures.TextureSide(wanted));
    }
}
