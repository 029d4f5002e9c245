using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Median_and_99th_percentile_come_from_the_frame_times()
    {
        var stats = new FrameStats();
        for (var i = 1; i <= 100; i++) stats.Add(i); // 1 ms .. 100 ms

        Assert.Equal(100, stats.Frames);
        // The last argument is a precision of one decimal place, which leaves room for the
        // rounding of a histogram.
        Assert.Equal(50, stats.Percentile(0.50), 1);
        Assert.Equal(99, stats.Percentile(0.99), 1);
    }

    [Fact]
    public void One_slow_frame_in_a_thousand_leaves_the_99th_percentile_alone()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 999; i++) stats.Add(2.0);
        stats.Add(5000); // longer than the histogram holds

        // Of 1000 sorted times the 990th is still 2.0; the slow frame is the 1000th.
        Assert.Equal(2.0, stats.Percentile(0.99), 1);
        Assert.True(stats.Percentile(1.0) >= 999);
    }

    [Fact]
    public void The_summary_is_the_stats_line_even_without_frames()
    {
        Assert.Equal("frames 0, frame ms p50 0.00 p99 0.00 max 0.00, start-up ms 0", new FrameStats().Summary());
    }

    [Fact]
    public void The_first_frame_and_a_frame_left_out_do_not_count_and_the_longest_keeps_what_ran_in_it()
    {
        var stats = new FrameStats();
        stats.BeginFrame();
        stats.EndFrame(); // start-up
        stats.BeginFrame();
        stats.Note("scene Menu built");
        stats.EndFrame(counted: false); // a screenshot's frame
        stats.BeginFrame();
        stats.Note("uploaded btn_play 257x257");
        stats.Lap("run");
        stats.EndFrame();

        Assert.NotNull(stats.StartupMs);
        Assert.Equal(1, stats.Frames);
        // The frame number counts the frames left out as well: this is the third begun, though
        // Frames is 1.
        Assert.Contains("frame 3, run ", stats.LongestWhat);
        Assert.Contains("uploaded btn_play 257x257", stats.LongestWhat);
        // Notes belong to their own frame, so the one from the uncounted frame must not carry
        // over.
        Assert.DoesNotContain("Menu", stats.LongestWhat);
    }

    /// <summary>
    /// Frames shown at the given times (ms); a negative time is a frame that showed no new picture, and the frame
    /// at <paramref name="newSceneAt"/> shows a new scene's first picture.
    /// </summary>
    private static FrameStats Shown(double[] times, double newSceneAt = double.NaN)
    {
        var ms = 0.0;
        var stats = new FrameStats(() => (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000));
        foreach (var t in times)
        {
            ms = Math.Abs(t);
            stats.BeginFrame();
            if (t >= 0) stats.Shown();
            stats.EndFrame(picture: t < 0 ? FramePicture.Repeated : t == newSceneAt ? FramePicture.NewScene : FramePicture.New);
        }
        return stats;
    }

    private static FrameStats Shown(params double[] times) => Shown(times, double.NaN);

    [Fact]
    public void A_new_scenes_first_picture_ends_a_scene_changes_interval_though_no_frame_repeated_the_last()
    {
        // the old scene's last picture at 16.4, the new scene's first one 60 ms later (its first drawing of all)
        var stats = Shown([0, 16.4, 76.4, 92.8], newSceneAt: 76.4);

        Assert.Equal(0, stats.Repeats);
        Assert.Equal(60, stats.LongestSceneChangeMs, 3);
        Assert.Equal(16.4, stats.LongestMs, 3);
        Assert.Equal(0, stats.LongStallsOutsideSceneChanges);
        Assert.Equal(1, stats.Stalls); // still an interval a player saw
    }

    [Fact]
    public void Intervals_run_from_picture_to_new_picture_and_a_repeated_one_makes_its_interval_longer()
    {
        // start-up at 0; then 20 ms to the second picture; a scene change repeats two; a stall of 60 ms in play
        var stats = Shown(0, 20, 36.7, -53.4, -70, 86.7, 103.4, 163.4, 180);

        Assert.Equal(20, stats.SecondPictureMs!.Value, 3);
        Assert.Equal(6, stats.Frames); // new pictures after the first
        Assert.Equal(2, stats.Repeats);
        Assert.Equal(50, stats.LongestSceneChangeMs, 3);
        Assert.Equal(60, stats.LongestMs, 3); // the scene change's interval is told apart
        Assert.Equal(2, stats.Stalls);
        Assert.Equal(1, stats.LongStallsOutsideSceneChanges);
    }
}
