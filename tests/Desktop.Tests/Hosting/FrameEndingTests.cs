using System.Diagnostics;
using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class FrameEndingTests
{
    /// <summary>Frames of the given work on a virtual clock whose sleeps end <paramref name="lateMs"/> late; returns the figures and the slot.</summary>
    /// <param name="startUp">The first frame is the start-up's, handed over without waiting, as the window's is.</param>
    private static (FrameStats Stats, double PeriodMs) Run(double[] workMs, Func<int, double> lateMs, bool startUp = false)
    {
        var ms = 0.0;
        var sleeps = 0;
        long Now() => (long)(ms * Stopwatch.Frequency / 1000);
        var pacer = new FramePacer(60, Now, ticks => ms += ticks * 1000.0 / Stopwatch.Frequency + lateMs(sleeps++));
        var stats = new FrameStats(Now);
        var ending = new FrameEnding(pacer, stats, new IdleCollector(() => 0, () => 0, () => { }), Now);
        for (var i = 0; i < workMs.Length; i++)
        {
            stats.BeginFrame();
            ms += workMs[i];
            ending.Show(() => ms += 0.8, newPicture: true, wait: !(startUp && i == 0)); // handing over takes a moment of its own
            stats.EndFrame();
        }
        return (stats, pacer.Period.TotalMilliseconds);
    }

    [Fact]
    public void Pictures_reach_the_display_one_slot_apart_however_uneven_the_frames_work()
    {
        // Light frames next to ones that upload a picture or draw the whole window, all within the slot.
        var (stats, period) = Run([0.3, 0.5, 6, 0.2, 12, 0.4, 14, 1, 0.2, 9], _ => 0);

        Assert.Equal(9, stats.Frames);
        Assert.InRange(stats.Percentile(0), period - 0.02, period + 0.02);
        Assert.InRange(stats.LongestMs, period - 0.02, period + 0.02);
    }

    [Fact]
    public void A_late_wake_up_is_told_with_the_frame_it_made_long()
    {
        var (stats, period) = Run([1, 1, 1, 1, 1], sleep => sleep == 2 ? 2.5 : 0);

        Assert.InRange(stats.LongestMs, period + 2.4, period + 2.6);
        Assert.Contains("woke 2.5 ms late", stats.LongestWhat);
        Assert.Single(stats.SlowFrames);
    }

    [Fact]
    public void The_start_ups_picture_is_followed_by_the_next_as_soon_as_it_is_drawn_and_then_by_one_a_slot()
    {
        var (stats, period) = Run([40, 3, 1, 6, 1], _ => 0, startUp: true);

        Assert.Equal(3.8, stats.SecondPictureMs!.Value, 3);
        Assert.Equal(4, stats.Frames);
        Assert.InRange(stats.LongestMs, period - 0.02, period + 0.02);
    }
}
