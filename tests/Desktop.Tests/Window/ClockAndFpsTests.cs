/*
 * Starts the game in its window and checks two things from outside: the calendar, by planting a
 * settings file and reading it back after the run, and the frame rate, by counting green pixels in
 * a screenshot's corner. The frame rate is tried with the option, without it, and with F3 pressed
 * in a running game.
 */
using SkiaSharp;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// --clock moves the game's calendar, so the next day's reward can be tried; --fps (or F3 in the window) draws the
/// frame rate in the window's top-left corner (green at a good rate), and nothing is drawn there without it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClockAndFpsTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void The_clock_option_makes_it_the_next_day_and_the_reminder_is_logged_once()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The last quit is the evening before the clock given below. From 18:30 to 09:00 is 14.5
        // hours, so the reward has to rise from 2 to 3 on the change of date, not after a full 24
        // hours.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"VremeQuit": "2026-12-24T18:30:00", "LevelReward": 2, "alreadyRated": 1}""");

        var result = GameProcess.Run(["--data-dir", data, "--window-height", "320", "--quit-after", "5", "--clock", "2026-12-25T09:00"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"LevelReward\": 3", settings);
        // Compared up to the minute, because the clock runs on from 09:00 during the run and the
        // seconds vary.
        Assert.Contains("\"VremeQuit\": \"2026-12-25T09:00:", settings);
        var log = File.ReadAllLines(Path.Combine(data, "ouchie.log"));
        Assert.Single(log, l => l.Contains("bridge: SendNotification(86400, ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_fps_option_draws_the_frame_rate_in_the_corner()
    {
        Assert.True(GreenPixelsInTheCorner(fps: true) > 20, "no green figure in the corner with --fps");
        // The zero also shows that the scene itself has no such green there, so the pixels counted
        // above come from the figure.
        Assert.Equal(0, GreenPixelsInTheCorner(fps: false));
    }

    [WindowFact]
    public void F3_shows_the_frame_rate_in_a_game_started_without_it()
    {
        var data = Path.Combine(folder, "data-f3");
        var shot = Path.Combine(folder, "f3.png");
        using var game = GameProcess.Start(["--data-dir", data, "--window-height", "640", "--quit-after", "2.5", "--screenshot", shot],
            null, out var stdout, out var stderr);
        try
        {
            // The key needs a window to go to, so it is sent after the first frame.
            Assert.True(GameProcess.WaitForText(Path.Combine(data, "ouchie.log"), "start-up: first frame drawn", TimeSpan.FromSeconds(10), game));
            Xdotool.Run("key", "--window", Xdotool.WindowOf(game), "F3");
        }
        finally
        {
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, result.Stderr);
        }
        Assert.True(GreenPixels(shot) > 20, "F3 did not show the frame rate");
    }

    private int GreenPixelsInTheCorner(bool fps)
    {
        // One test calls this twice, so the picture and the data folder are named after the option
        // and the runs do not mix.
        var shot = Path.Combine(folder, fps ? "fps.png" : "plain.png");
        string[] arguments = ["--data-dir", Path.Combine(folder, "data-" + fps), "--window-height", "640", "--quit-after", "1.5", "--screenshot", shot];
        var result = GameProcess.Run(fps ? [.. arguments, "--fps"] : arguments);
        Assert.True(result.ExitCode == 0, result.Stderr);
        return GreenPixels(shot);
    }

    /// <summary>
    /// Looks at x 2 to 79 and y 4 to 33, which is 78 x 30 = 2340 pixels. A pixel of (40, 200, 60)
    /// counts; white does not, as its red and blue are too high.
    /// </summary>
    private static int GreenPixels(string shot)
    {
        using var picture = SKBitmap.Decode(shot);
        var green = 0;
        for (var y = 4; y < 34; y++)
            for (var x = 2; x < 80; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.Green > 180 && c.Red < 90 && c.Blue < 90) green++;
            }
        return green;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
