using System.Diagnostics;
using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class FrameEndingTests
{
    [Fact]
    public void Pictures_reach_the_display_one_slot_apart_however_uneven_the_frames_work()
    {
        var ms = 0.0;
        long Now() => (long)(ms * Stopwatch.Frequency / 1000);
        var pacer = new FramePacer(60, Now, ticks => ms += ticks * 1000.0 / Stopwatch.Frequency);
        var stats = new FrameStats(Now);
        var ending = new FrameEnding(pacer, stats, new IdleCollector(() => 0, () => 0, () => { }));

        // Light frames next to ones that upload a picture or draw the whole window, all within the slot.
        foreach (var work in new[] { 0.3, 0.5, 6, 0.2, 12, 0.4, 14, 1, 0.2, 9 })
        {
            stats.BeginFrame();
            ms += work;
            ending.Show(() => ms += 0.8, newPicture: true); // handing over takes a moment of its own
            stats.EndFrame();
        }

        var period = pacer.Period.TotalMilliseconds;
        Assert.Equal(9, stats.Frames);
        Assert.InRange(stats.Percentile(0), period - 0.02, period + 0.02);
        Assert.InRange(stats.LongestMs, period - 0.02, period + 0.02);
    }
}
