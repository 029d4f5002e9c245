using Ouchie.Platform.Drawing;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Where a frame's picture differs from the last one: a few whole-pixel rectangles (origin at the bottom-left),
/// or the whole window. It is found by comparing the two frames' draw lists command by command: a command that
/// changed, appeared or went counts with where it was and where it is now. Every rectangle has a pixel of margin,
/// so a sprite's smoothed edge stays inside it.
/// </summary>
public sealed class DirtyRegion
{
    /// <summary>Rectangles kept apart; more are merged into the pair whose union grows least.</summary>
    public const int MaxRects = 4;

    /// <summary>A region covering more than this share of the window is drawn whole: one pass is then cheaper.</summary>
    public const float FullShare = 0.6f;

    private readonly List<ScreenRect> rects = [];
    private int width, height;

    /// <summary>The whole window is to be drawn.</summary>
    public bool Full { get; private set; }

    /// <summary>The rectangles to draw when not <see cref="Full"/> (none: the picture is unchanged).</summary>
    public IReadOnlyList<ScreenRect> Rects => rects;

    /// <summary>Starts an empty region for a window of that size.</summary>
    public void Reset(int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        rects.Clear();
        Full = false;
    }

    public void SetFull()
    {
        Full = true;
        rects.Clear();
    }

    /// <summary>
    /// Adds what differs between two frames' commands; each command's bounds (the pixels it can touch, empty
    /// for one that draws nothing) come beside it.
    /// </summary>
    public void AddChanges(ReadOnlySpan<DrawCommand> before, ReadOnlySpan<ScreenRect> beforeBounds,
        ReadOnlySpan<DrawCommand> now, ReadOnlySpan<ScreenRect> nowBounds)
    {
        var prefix = 0;
        var common = Math.Min(before.Length, now.Length);
        while (prefix < common && Same(in before[prefix], in now[prefix])) prefix++;
        var suffix = 0;
        while (suffix < common - prefix && Same(in before[^(suffix + 1)], in now[^(suffix + 1)])) suffix++;
        var oldEnd = before.Length - suffix;
        var nowEnd = now.Length - suffix;
        if (oldEnd - prefix == nowEnd - prefix)
        {
            // The usual frame: the same commands, a few of them moved, turned or faded.
            for (var i = prefix; i < nowEnd && !Full; i++)
            {
                if (Same(in before[i], in now[i])) continue;
                Add(beforeBounds[i]);
                Add(nowBounds[i]);
            }
            return;
        }
        for (var i = prefix; i < oldEnd && !Full; i++) Add(beforeBounds[i]);
        for (var i = prefix; i < nowEnd && !Full; i++) Add(nowBounds[i]);
    }

    /// <summary>Adds a rectangle, grown to whole pixels and a pixel of margin, and cut to the window.</summary>
    public void Add(ScreenRect r)
    {
        if (Full || r.IsEmpty) return;
        var x0 = Math.Max(0f, MathF.Floor(r.X) - 1f);
        var y0 = Math.Max(0f, MathF.Floor(r.Y) - 1f);
        var x1 = Math.Min(width, MathF.Ceiling(r.Right) + 1f);
        var y1 = Math.Min(height, MathF.Ceiling(r.Top) + 1f);
        if (x1 <= x0 || y1 <= y0) return;
        var rect = new ScreenRect(x0, y0, x1 - x0, y1 - y0);
        // Whatever overlaps or touches it becomes part of it.
        for (var i = rects.Count - 1; i >= 0; i--)
        {
            if (!Touch(rects[i], rect)) continue;
            rect = rects[i].Union(rect);
            rects.RemoveAt(i);
            i = rects.Count; // the grown rectangle may touch one already passed
        }
        rects.Add(rect);
        while (rects.Count > MaxRects) MergeCheapestPair();
        var area = 0f;
        foreach (var q in rects) area += q.Width * q.Height;
        if (area > FullShare * width * height) SetFull();
    }

    private void MergeCheapestPair()
    {
        var (bestI, bestJ, bestGrowth) = (0, 1, float.MaxValue);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var u = rects[i].Union(rects[j]);
                var growth = u.Width * u.Height - rects[i].Width * rects[i].Height - rects[j].Width * rects[j].Height;
                if (growth < bestGrowth) (bestI, bestJ, bestGrowth) = (i, j, growth);
            }
        }
        var merged = rects[bestI].Union(rects[bestJ]);
        rects.RemoveAt(bestJ);
        rects.RemoveAt(bestI);
        Add(merged);
    }

    private static bool Touch(ScreenRect a, ScreenRect b) =>
        a.X <= b.Right && b.X <= a.Right && a.Y <= b.Top && b.Y <= a.Top;

    /// <summary>Whether two commands draw the same pixels (the object that made them aside).</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.C0 == b.C0 && a.C1 == b.C1 && a.C2 == b.C2 && a.C3 == b.C3 && a.Color == b.Color
        && a.Fill == b.Fill && a.Clip == b.Clip && a.SortingOrder == b.SortingOrder && a.MirrorX == b.MirrorX
        && a.MirrorY == b.MirrorY && string.Equals(a.Sprite, b.Sprite, StringComparison.Ordinal)
        && (a.Kind != DrawKind.Text || (a.FontSize == b.FontSize && a.Align == b.Align && a.Bold == b.Bold
            && a.ShrinkToFit == b.ShrinkToFit && string.Equals(a.Text, b.Text, StringComparison.Ordinal)));
}
