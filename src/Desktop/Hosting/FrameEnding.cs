using System.Diagnostics;
using System.Globalization;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// The end of a window frame: waits for the frame's slot (collecting young garbage first when the slot has room
/// for it), then hands the picture to the display. The picture is held back to the slot's end rather than shown
/// as soon as it is drawn, so pictures reach the display one slot apart however long each frame's own work took:
/// shown first and waited after, a frame that drew for 6 ms after one that drew for 0.5 ms showed its picture
/// 5.5 ms late. Where the display paces the loop itself (vsync), the swap waits for it and the pacer finds its
/// slot already over, as before.
/// </summary>
/// <param name="now">The time in <see cref="Stopwatch"/> ticks, the pacer's clock (a test gives its own).</param>
public sealed class FrameEnding(FramePacer? pacer, FrameStats stats, IdleCollector collector, Func<long>? now = null)
{
    /// <summary>A wake-up later than this after the slot's end is told with the frame's figures.</summary>
    public static readonly TimeSpan NotedLateness = TimeSpan.FromMilliseconds(0.5);

    private readonly Func<long> now = now ?? Stopwatch.GetTimestamp;

    /// <summary>
    /// Waits for the slot, then runs <paramref name="handOver"/>; <paramref name="newPicture"/> says it shows one.
    /// <paramref name="wait"/> false hands over at once and leaves the slots uncounted: the first frame's picture
    /// ends the start-up, and the next one follows it as soon as it is drawn, starting the count.
    /// </summary>
    public void Show(Action handOver, bool newPicture, bool wait = true)
    {
        if (pacer is not null && wait)
        {
            switch (collector.CollectIfDue(pacer.Left))
            {
                case IdleCollector.Collection.Young: stats.Note("young garbage collected in the frame's spare time"); break;
                case IdleCollector.Collection.Compacted: stats.Note("heap collected and compacted in the frame's spare time"); break;
            }
            var left = pacer.Left;
            var asleep = now();
            pacer.WaitForSlot();
            if (left > TimeSpan.Zero)
            {
                var late = Stopwatch.GetElapsedTime(asleep, now()) - left;
                if (late > NotedLateness) stats.Note(string.Create(CultureInfo.InvariantCulture, $"woke {late.TotalMilliseconds:0.0} ms late"));
            }
        }
        stats.Lap(FrameStats.WaitLap);
        handOver();
        if (newPicture) stats.Shown();
        stats.Lap(FrameStats.DisplayLap);
    }
}
