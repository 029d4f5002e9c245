/*
 * Reads the results of one shared run of the game from several sides: the stats line, the
 * screenshot and its file mode, the saved settings and the log. xUnit hands the same fixture to
 * each test, and whichever test first asks for the result starts the game. The tests therefore
 * look at the result before they open a file, which makes them independent of their order.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ouchie.Desktop.Art;
using SkiaSharp;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed partial class IntroRunTests(IntroRun run) : IClassFixture<IntroRun>
{
    /// <summary>
    /// Group 1 is the number of frames, group 2 the start-up time in milliseconds. Multiline lets
    /// the line stand among others, and the test then insists on exactly one match.
    /// </summary>
    [GeneratedRegex(@"^frames (\d+), frame ms p50 \d+\.\d\d p99 \d+\.\d\d max \d+\.\d\d, start-up ms (\d+)$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [WindowFact]
    public void Quits_normally_after_the_game_time_and_prints_one_stats_line()
    {
        var result = run.Result;

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        var stats = Assert.Single(StatsLine().Matches(result.Stdout));
        // One second of game time at the window's pace: far more than one frame, far fewer than a free-running loop.
        Assert.InRange(int.Parse(stats.Groups[1].Value), 10, 400);
        Assert.InRange(int.Parse(stats.Groups[2].Value), 1, 30_000);
    }

    [WindowFact]
    public void The_screenshot_is_readable_by_its_owner_only()
    {
        // Asking for the exit code also makes the run happen; without it there might be no picture
        // yet.
        Assert.Equal(0, run.Result.ExitCode);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(run.ScreenshotPath));
    }

    [WindowFact]
    public void Screenshot_is_the_window_with_the_start_up_scene_the_right_way_up()
    {
        Assert.Equal(0, run.Result.ExitCode);
        // Decode gives null for a picture it cannot read, hence the null check before the size.
        using var shot = SKBitmap.Decode(run.ScreenshotPath);

        Assert.NotNull(shot);
        Assert.Equal((IntroRun.Width, IntroRun.Height), (shot.Width, shot.Height));
        Assert.True(DistinctColours(shot) > 200, "the picture is nearly one colour");

        // Where nothing moves over it, the start-up scene shows its background picture, stretched over the
        // canvas, which here is the whole window: sky at the top, hills and grass at the bottom.
        var art = Path.Combine(AppContext.BaseDirectory, "content", "art", "intro_bg.svg");
        // Drawn at the window's size, so a pixel has the same place in both pictures.
        var expected = SvgRasterizer.Rasterize(art, IntroRun.Width, IntroRun.Height);
        (float X, float Y)[] quiet = [(0.04f, 0.02f), (0.96f, 0.02f), (0.5f, 0.4f), (0.96f, 0.62f), (0.03f, 0.99f), (0.97f, 0.99f)];
        foreach (var (fx, fy) in quiet)
        {
            // The fractions are scaled to the last index, not the size, so they stay inside the
            // picture: 0.96 x 359 gives column 344 and 0.02 x 639 gives row 12.
            var x = (int)(fx * (IntroRun.Width - 1));
            var y = (int)(fy * (IntroRun.Height - 1));
            var got = shot.GetPixel(x, y);
            // Four bytes per pixel, row after row: column 344 in row 12 starts at (12 x 360 + 344)
            // x 4 = 18656.
            var i = (y * expected.Width + x) * 4;
            var want = (R: expected.Rgba[i], G: expected.Rgba[i + 1], B: expected.Rgba[i + 2]);
            Assert.True(Near(got.Red, want.R) && Near(got.Green, want.G) && Near(got.Blue, want.B),
                $"pixel ({x},{y}) is {got} in the screenshot, the background has #{want.R:X2}{want.G:X2}{want.B:X2}");
        }
        // A check of which way is up that needs no reference picture: sky has more blue than red,
        // grass more green than blue.
        var top = shot.GetPixel(IntroRun.Width / 2, 4);
        var bottom = shot.GetPixel(4, IntroRun.Height - 4);
        Assert.True(top.Blue > top.Red, $"the top should be sky, is {top}");
        Assert.True(bottom.Green > bottom.Blue, $"the bottom should be grass, is {bottom}");
    }

    [WindowFact]
    public void Closing_saves_the_settings_the_start_up_wrote()
    {
        Assert.Equal(0, run.Result.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataFolder, "settings.json")));

        Assert.Equal(1, json.RootElement.GetProperty("SoundOn").GetInt32());
    }

    [WindowFact]
    public void The_log_in_the_data_folder_tells_the_start_up_and_the_quit()
    {
        Assert.Equal(0, run.Result.ExitCode);
        var log = File.ReadAllText(Path.Combine(run.DataFolder, "ouchie.log"));

        Assert.Contains("scene: Intro at 0.00 s", log);
        Assert.Contains("quit: frames", log);
        Assert.DoesNotContain("Error:", log);
    }

    /// <summary>
    /// Allows small differences in drawing, up to 12 of 255 per channel. The bytes are subtracted
    /// as int, so the difference cannot wrap round.
    /// </summary>
    private static bool Near(byte a, byte b) => Math.Abs(a - b) <= 12;

    /// <summary>
    /// Looks at every second pixel in both directions, 180 x 320 = 57600 at this size, which is
    /// plenty to tell a drawn scene from a blank window.
    /// </summary>
    private static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 2)
            for (var x = 0; x < bitmap.Width; x += 2)
                seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }
}
