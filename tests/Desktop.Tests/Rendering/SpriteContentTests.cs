using System.Numerics;
using Ouchie.Desktop.Rendering;
using Ouchie.Platform.Drawing;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

/// <summary>
/// A sprite's see-through margins draw nothing: the pixels it can touch are those of its visible part, a texel
/// wider on each side for the smoothing, wherever and however turned the sprite is drawn.
/// </summary>
public class SpriteContentTests
{
    /// <summary>RGBA pixels of a 10x8 texture, transparent but for the texels given (with that alpha).</summary>
    private static byte[] Texture(byte alpha, params (int X, int Y)[] texels)
    {
        var rgba = new byte[10 * 8 * 4];
        foreach (var (x, y) in texels) rgba[(y * 10 + x) * 4 + 3] = alpha;
        return rgba;
    }

    [Fact]
    public void The_visible_texels_a_texel_wider_are_found_and_a_picture_with_a_clear_pixel_is_not_opaque()
    {
        var content = SpriteContent.Find(Texture(1, (3, 2), (6, 4)), 10, 8, out var opaque);

        Assert.Equal(new SpriteContent(0.2f, 0.125f, 0.8f, 0.75f), content);
        Assert.False(opaque);
    }

    [Fact]
    public void A_picture_without_a_clear_pixel_is_whole_and_opaque_and_one_without_any_visible_texel_draws_nothing()
    {
        var full = Enumerable.Repeat((byte)255, 10 * 8 * 4).ToArray();
        Assert.Equal(SpriteContent.Whole, SpriteContent.Find(full, 10, 8, out var opaque));
        Assert.True(opaque);

        var none = SpriteContent.Find(Texture(0), 10, 8, out _);
        Assert.Equal(default, none.Within(new(0, 0), new(0, 10), new(10, 10), new(10, 0)));
    }

    public static TheoryData<string, Vector2[], ScreenRect> Quads => new()
    {
        // corners bottom left, top left, top right, bottom right; the content is the texture's right half, top half
        { "upright", [new(100, 100), new(100, 200), new(300, 200), new(300, 100)], new(200, 150, 100, 50) },
        { "a quarter turn", [new(100, 100), new(0, 100), new(0, 300), new(100, 300)], new(0, 200, 50, 100) },
        { "not a parallelogram: its whole box", [new(100, 100), new(100, 200), new(300, 250), new(300, 100)], new(100, 100, 200, 150) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void The_content_follows_the_quad_it_is_drawn_over(string quad, Vector2[] c, ScreenRect expected)
    {
        var rightTop = new SpriteContent(0.5f, 0f, 1f, 0.5f);

        var r = rightTop.Within(c[0], c[1], c[2], c[3]);

        Assert.True(MathF.Abs(r.X - expected.X) < 1e-3f && MathF.Abs(r.Y - expected.Y) < 1e-3f
            && MathF.Abs(r.Width - expected.Width) < 1e-3f && MathF.Abs(r.Height - expected.Height) < 1e-3f, $"{quad}: {r}");
    }
}
