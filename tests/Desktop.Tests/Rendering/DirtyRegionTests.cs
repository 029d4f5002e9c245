/*
 * Compares two lists of draw commands and checks which rectangles of the window must be drawn
 * again. The cases built on Scene replace, add or remove a sprite, go through Compare, and then
 * look at the region's Rects and Full. Expected rectangles reach one pixel beyond the sprites'
 * bounds, and a change over most of the window sets Full instead.
 */
using System.Numerics;
using Ouchie.Desktop.Rendering;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

public class DirtyRegionTests
{
    private const int Width = 400, Height = 800;

    /// <summary>A sprite command over x..x+size, y..y+size (bottom-left pixels).</summary>
    private static DrawCommand Sprite(float x, float y, float size = 20, string name = "a", float alpha = 1f) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = name,
        C0 = new Vector2(x, y),
        C1 = new Vector2(x, y + size),
        C2 = new Vector2(x + size, y + size),
        C3 = new Vector2(x + size, y),
        Color = new Color(1, 1, 1, alpha),
        Fill = 1,
        Clip = ScreenRect.Infinite,
    };

    /// <summary>
    /// A command with no alpha gets an empty rectangle, so a sprite that fades out adds only the
    /// place where it was.
    /// </summary>
    private static ScreenRect[] BoundsOf(DrawCommand[] list) =>
        list.Select(c => c.Color.A <= 0 ? default : c.Bounds).ToArray();

    private static DirtyRegion Compare(DrawCommand[] before, DrawCommand[] now)
    {
        var region = new DirtyRegion();
        // Reset comes before the changes because it sets the size they are cut to: a sprite at x
        // 390, 20 wide, grows to 389..411 and is cut at 400, which leaves a width of 11.
        region.Reset(Width, Height);
        region.AddChanges(before, BoundsOf(before), now, BoundsOf(now));
        return region;
    }

    private static readonly DrawCommand[] Scene =
        [Sprite(0, 0, 800, "background"), Sprite(10, 10), Sprite(300, 700), Sprite(200, 400)];

    private static DrawCommand[] With(int index, DrawCommand c)
    {
        // Scene is shared by the cases, so the change goes into a copy.
        var copy = (DrawCommand[])Scene.Clone();
        copy[index] = c;
        return copy;
    }

    /// <summary>
    /// Taking out the third sprite shifts the last one from index 3 to 2, yet only the removed
    /// sprite's rectangle is expected, so comparing index by index would not pass.
    /// </summary>
    public static TheoryData<string, DrawCommand[], ScreenRect[]> Changes => new()
    {
        { "nothing changed", Scene, [] },
        // where it was and where it is now, a pixel of margin around, in one rectangle when they touch
        { "one sprite moved a little", With(1, Sprite(14, 10)), [new(9, 9, 26, 22)] },
        { "one sprite faded out", With(3, Sprite(200, 400, alpha: 0)), [new(199, 399, 22, 22)] },
        { "one sprite changed picture", With(2, Sprite(300, 700, name: "b")), [new(299, 699, 22, 22)] },
        { "a sprite added at the end", [.. Scene, Sprite(50, 600)], [new(49, 599, 22, 22)] },
        { "a sprite taken out of the middle", [Scene[0], Scene[1], Scene[3]], [new(299, 699, 22, 22)] },
        { "one sprite moved far: two rectangles", With(1, Sprite(100, 300)), [new(9, 9, 22, 22), new(99, 299, 22, 22)] },
        { "cut to the window", With(2, Sprite(390, 790)), [new(299, 699, 22, 22), new(389, 789, 11, 11)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_what_changed_is_drawn_again(string change, DrawCommand[] now, ScreenRect[] expected)
    {
        var region = Compare(Scene, now);

        Assert.False(region.Full, change);
        Assert.Equal(expected.OrderBy(r => (r.X, r.Y)), region.Rects.OrderBy(r => (r.X, r.Y)));
    }

    [Fact]
    public void A_change_over_most_of_the_window_draws_it_whole()
    {
        Assert.True(Compare(Scene, With(0, Sprite(0, 0, 800, "other background"))).Full);
    }

    [Fact]
    public void Many_scattered_changes_merge_into_a_few_rectangles_that_still_cover_them_all()
    {
        // Each sprite is 10 wide and lies 30 right and 60 up from the one before, so no two touch,
        // even with the margin and the move of 2.
        DrawCommand[] before = [.. Enumerable.Range(0, 12).Select(i => Sprite(i * 30, i * 60, 10))];
        var now = before.Select(c => Sprite(c.C0.X + 2, c.C0.Y, 10)).ToArray();

        var region = Compare(before, now);

        Assert.False(region.Full);
        Assert.InRange(region.Rects.Count, 1, DirtyRegion.MaxRects);
        foreach (var c in before.Concat(now))
        {
            // One single rectangle must hold the whole sprite, both where it was and where it is
            // now.
            var b = c.Bounds;
            Assert.Contains(region.Rects, r => r.X <= b.X && r.Y <= b.Y && r.Right >= b.Right && r.Top >= b.Top);
        }
    }

    [Fact]
    public void Text_counts_as_changed_when_only_its_words_change()
    {
        var a = Sprite(10, 10) with { Kind = DrawKind.Text, Sprite = null, Text = "3 coins", FontSize = 20 };
        var b = a with { Text = "4 coins" };

        Assert.False(DirtyRegion.Same(in a, in b));
        Assert.True(DirtyRegion.Same(in a, in a));
    }
}
