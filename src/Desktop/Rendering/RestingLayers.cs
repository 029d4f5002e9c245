namespace Ouchie.Desktop.Rendering;

/// <summary>
/// The bottom of the picture that has stayed the same for a while (the room's wall, cabinets and shelf under a
/// breathing patient and swaying tools), kept in a picture of its own: a frame that draws a place again copies
/// these layers from it in one go instead of drawing them one by one. This class only decides how many of the
/// first commands, in drawing order, that picture holds; the renderer draws and copies it.
/// The count is found by watching: each frame says how many of its first commands are the same as the last
/// frame's, and once that has held for <see cref="SettleFrames"/> frames the layers it covers are made into the
/// picture. It stays right for as long as each frame keeps at least that many first commands: a change below it,
/// or a frame drawn whole, lets it go, and the watching starts again.
/// </summary>
public sealed class RestingLayers
{
    /// <summary>Frames the bottom layers must stay the same before they are made into a picture (half a second).</summary>
    public const int SettleFrames = 30;

    /// <summary>Fewer layers than this are drawn as they are: copying one picture costs about as much as drawing one.</summary>
    public const int MinLayers = 2;

    private int settled = int.MaxValue, frames;

    /// <summary>How many first commands the picture holds (0: there is none to use).</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Takes the new frame: <paramref name="unchanged"/> of its first commands in drawing order are the same as
    /// the last frame's, or it is drawn whole (a new size, background, texture or font atlas). Returns how many
    /// first commands to make into the picture now, before this frame uses it (0: the picture stays as it is, or
    /// there is none).
    /// </summary>
    public int Next(int unchanged, bool whole)
    {
        if (Count > 0 && unchanged >= Count && !whole) return 0;
        if (whole || Count > 0)
        {
            // the watching starts again with the frames after this one
            (Count, settled, frames) = (0, int.MaxValue, 0);
            return 0;
        }
        settled = Math.Min(settled, unchanged);
        if (++frames < SettleFrames) return 0;
        var layers = settled;
        (settled, frames) = (int.MaxValue, 0);
        if (layers < MinLayers) return 0;
        Count = layers;
        return layers;
    }
}
