using Ouchie.Desktop.Rendering;
using Ouchie.Platform.Drawing;
using Xunit;

namespace Ouchie.Desktop.Tests.Rendering;

/// <summary>
/// A back buffer that holds the picture of some frames ago is brought up to date with the changes of every frame
/// since, and with the whole picture when what it holds is not one of the pictures remembered.
/// </summary>
public class BackBufferHistoryTests
{
    private const int Width = 400, Height = 800;
    private static readonly ScreenRect A = new(20, 20, 10, 10), B = new(100, 100, 10, 10), C = new(200, 200, 10, 10);

    /// <summary>A frame whose changes are those rectangles, or (null) the whole picture.</summary>
    private static DirtyRegion Frame(params ScreenRect[]? rects)
    {
        var region = new DirtyRegion();
        region.Reset(Width, Height);
        if (rects is null) region.SetFull();
        else foreach (var r in rects) region.Add(r);
        return region;
    }

    // the rectangles a region grows them to (a pixel of margin)
    private static ScreenRect Grown(ScreenRect r) => new(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);

    public static TheoryData<string, DirtyRegion[], int, ScreenRect[]?> Cases => new()
    {
        // the frames handed to the window, oldest first; the last one is the new frame; null: the whole picture
        { "the last picture: this frame's changes", [Frame(A), Frame(B)], 1, [Grown(B)] },
        { "the picture before the last: this frame's and the last one's", [Frame(A), Frame(B), Frame(C)], 2, [Grown(C), Grown(B)] },
        { "nothing changed: nothing to copy", [Frame(A), Frame()], 1, [] },
        { "content not known", [Frame(A), Frame(B)], 0, null },
        { "older than every picture remembered", [Frame(A), Frame(B)], 2, null },
        { "a whole picture in between", [Frame(A), Frame(null), Frame(B), Frame(C)], 3, null },
        { "a whole picture just before the one it holds", [Frame(null), Frame(B), Frame(C)], 2, [Grown(C), Grown(B)] },
        { "the first frame", [Frame(A)], 1, null },
        { "older than the history keeps", [Frame(A), Frame(A), Frame(A), Frame(A), Frame(A), Frame(A)], BackBufferHistory.Depth + 1, null },
        { "as old as the history keeps", [Frame(A), Frame(A), Frame(A), Frame(A), Frame(B)], BackBufferHistory.Depth, [Grown(B), Grown(A), Grown(A), Grown(A)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Copies_what_changed_since_the_picture_the_back_buffer_holds(string why, DirtyRegion[] frames, int age, ScreenRect[]? expected)
    {
        var history = new BackBufferHistory();
        for (var i = 0; i < frames.Length - 1; i++) history.Update(frames[i], 1, out _);

        var some = history.Update(frames[^1], age, out var rects);

        Assert.True(expected is not null == some, why);
        if (expected is not null) Assert.Equal(expected, rects);
    }

    [Fact]
    public void A_back_buffer_drawn_on_some_other_way_gets_the_whole_picture_once()
    {
        var history = new BackBufferHistory();
        history.Update(Frame(A), 1, out _);
        history.Update(Frame(B), 1, out _);

        history.Forget();

        Assert.False(history.Update(Frame(C), 1, out _));
        Assert.True(history.Update(Frame(A), 1, out var rects));
        Assert.Equal([Grown(A)], rects);
    }
}
