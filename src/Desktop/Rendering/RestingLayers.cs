using Ouchie.Platform.Drawing;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The layers of the picture that have stayed the same for a while (the room's wall and cabinets, the tools' shelf,
/// the corner buttons, under a breathing patient, swaying tools and the ghost hand), kept in a picture of their own:
/// a frame that draws a place again copies these layers from it in one go instead of drawing them one by one, and
/// draws the others over it. This class only decides which commands, by place in drawing order, that picture holds;
/// the renderer draws and copies it.
/// A command is held in the picture when it has stayed the same for <see cref="SettleFrames"/> frames, draws
/// something in the window, and nothing below it that is not held reaches where it draws: drawing it before those,
/// with the picture, then gives the same pixels as drawing it in its turn. So not only the bottom of the list is
/// held but also a layer above a moving one that it does not touch, such as the shelf above the breathing patient.
/// The picture stays right for as long as none of its commands changes or goes and nothing that moves or comes
/// (the ghost hand appearing at the end of the list) is under one of them; a frame drawn whole lets it go too, and
/// the watching starts again.
/// </summary>
public sealed class RestingLayers
{
    /// <summary>Frames the layers must stay the same before they are made into a picture (half a second).</summary>
    public const int SettleFrames = 30;

    /// <summary>Fewer layers than this are drawn as they are: copying one picture costs about as much as drawing one.</summary>
    public const int MinLayers = 2;

    // by place in drawing order: in the picture; changed while watched; where it drew while watched
    private bool[] held = [], moved = [];
    private ScreenRect[] reach = [];
    private ScreenRect[] loose = [];
    private int length = -1, frames;

    /// <summary>How many commands the picture holds (0: there is none to use).</summary>
    public int Count { get; private set; }

    /// <summary>Whether the command at that place in drawing order is in the picture.</summary>
    public bool Holds(int place) => Count > 0 && place < length && held[place];

    /// <summary>
    /// Takes the new frame: for each place in drawing order, whether its command differs from the last frame's
    /// (<paramref name="changed"/>) and where it draws (<paramref name="bounds"/>, in bottom-left pixels, empty for
    /// one that draws nothing), or that it is drawn whole (a new size, background, texture or font atlas). Returns
    /// whether the picture is to be made now, from the commands <see cref="Holds"/> names, before this frame uses it.
    /// </summary>
    public bool Next(ReadOnlySpan<bool> changed, ReadOnlySpan<ScreenRect> bounds, bool whole)
    {
        var n = changed.Length;
        if (Count > 0 && !whole && n <= held.Length && StillRight(changed, bounds))
        {
            Resize(n);
            return false;
        }
        if (whole || Count > 0)
        {
            // the watching starts again with the frames after this one
            Watch(n);
            return false;
        }
        // a command that came at the end (the ghost hand over the room) is watched from now on; a list longer than
        // any before is watched afresh from this frame
        if (n > held.Length) Watch(n);
        else Resize(n);
        for (var i = 0; i < n; i++)
        {
            moved[i] |= changed[i];
            reach[i] = reach[i].Union(bounds[i]);
        }
        if (++frames < SettleFrames) return false;
        Choose();
        if (Count >= MinLayers) return true;
        Watch(n);
        return false;
    }

    /// <summary>The list is now <paramref name="n"/> commands long: the places past its old end hold nothing yet.</summary>
    private void Resize(int n)
    {
        for (var i = Math.Max(0, length); i < n; i++) (held[i], moved[i], reach[i]) = (false, true, default);
        length = n;
    }

    private void Watch(int n)
    {
        length = n;
        frames = 0;
        Count = 0;
        if (held.Length < n)
        {
            held = new bool[n * 2];
            moved = new bool[n * 2];
            reach = new ScreenRect[n * 2];
            loose = new ScreenRect[n * 2];
        }
        Array.Clear(held, 0, n);
        Array.Clear(moved, 0, n);
        Array.Clear(reach, 0, n);
    }

    /// <summary>From the bottom up: a command that stayed is held unless one below it that is not held reached where it draws.</summary>
    private void Choose()
    {
        var looseCount = 0;
        for (var i = 0; i < length; i++)
        {
            var r = reach[i];
            // a command that draws nothing is drawn as nothing anywhere: it need not be held
            var keep = !moved[i] && !r.IsEmpty;
            for (var j = 0; keep && j < looseCount; j++) keep = !loose[j].Overlaps(r);
            held[i] = keep;
            if (keep) Count++;
            else if (!r.IsEmpty) loose[looseCount++] = r;
        }
        frames = 0;
    }

    /// <summary>
    /// No held command changed or went, and nothing that moved or came is now under a held command above it.
    /// </summary>
    private bool StillRight(ReadOnlySpan<bool> changed, ReadOnlySpan<ScreenRect> bounds)
    {
        var n = changed.Length;
        for (var i = n; i < length; i++)
            if (held[i]) return false;
        var kept = Math.Min(n, length);
        for (var i = 0; i < n; i++)
        {
            if (!changed[i]) continue;
            if (i < kept && held[i]) return false;
            for (var j = i + 1; j < kept; j++)
                if (held[j] && bounds[i].Overlaps(bounds[j])) return false;
        }
        return true;
    }
}
