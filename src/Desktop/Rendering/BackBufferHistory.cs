using Ouchie.Platform.Drawing;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// What changed in the last few pictures handed to the window, newest first. A back buffer that still holds the
/// picture of a few frames ago is brought up to date by copying from the kept picture only what changed since:
/// this frame's rectangles and those of the frames in between. A back buffer of unknown content, one older than
/// the history, or a history with a whole picture in that stretch gets the whole picture.
/// </summary>
public sealed class BackBufferHistory
{
    /// <summary>How many frames back a back buffer can be brought up to date from.</summary>
    public const int Depth = 4;

    // Newest first: each frame's rectangles, or null for a frame that changed the whole picture.
    private readonly ScreenRect[]?[] frames = new ScreenRect[]?[Depth];
    private readonly int[] counts = new int[Depth];
    private int known;
    private readonly List<ScreenRect> copy = [];

    /// <summary>
    /// What to copy to a back buffer that holds the picture shown <paramref name="age"/> frames ago (0: its content
    /// is not known) so that it shows the new picture, whose changes are <paramref name="region"/>; the new picture
    /// is then remembered as shown. Returns false when the whole picture is to be copied.
    /// </summary>
    public bool Update(DirtyRegion region, int age, out IReadOnlyList<ScreenRect> rects)
    {
        Remember(region);
        copy.Clear();
        rects = copy;
        // the picture the back buffer holds must be one of ours too, older than every frame copied
        if (age < 1 || age >= known) return false;
        for (var i = 0; i < age; i++)
        {
            if (frames[i] is not { } changed) return false;
            for (var k = 0; k < counts[i]; k++) copy.Add(changed[k]);
        }
        return true;
    }

    /// <summary>The window's back buffer was drawn on some other way: the next picture is copied whole.</summary>
    public void Forget() => known = 0;

    private void Remember(DirtyRegion region)
    {
        // the oldest slot's array is reused for the newest frame
        var reuse = frames[Depth - 1];
        for (var i = Depth - 1; i > 0; i--)
        {
            frames[i] = frames[i - 1];
            counts[i] = counts[i - 1];
        }
        if (region.Full)
        {
            frames[0] = null;
            counts[0] = 0;
        }
        else
        {
            reuse ??= new ScreenRect[DirtyRegion.MaxRects];
            for (var k = 0; k < region.Rects.Count; k++) reuse[k] = region.Rects[k];
            frames[0] = reuse;
            counts[0] = region.Rects.Count;
        }
        known = Math.Min(known + 1, Depth + 1);
    }
}
