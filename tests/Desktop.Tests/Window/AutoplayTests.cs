/*
 * Runs the real executable with --autoplay and judges it by what it leaves behind: its standard
 * output, log, settings file and screenshot. One run is headless and long enough for two rounds of
 * patients; the other two need a window, and one of them sends a real mouse press through xdotool
 * while the game runs. Each test has a fresh data folder, so text found in a log belongs to that
 * test's own run.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>--autoplay: the game plays itself headless as fast as it runs, and in the window with a drawn hand.</summary>
[Collection(WindowCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();
    private string Data => Path.Combine(folder, "data");

    [Fact]
    public void Headless_autoplay_of_two_rounds_treats_ten_patients_in_turn_opens_every_patient_and_keeps_valid_settings()
    {
        // The fixed seed keeps the run repeatable. The 850 seconds are game time, which a headless
        // run goes through as fast as it can.
        var result = GameProcess.Run(["--headless", "--autoplay", "--data-dir", Data, "--quit-after", "850", "--seed", "1"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The pattern is anchored at both ends, so the closing line with the total is not taken
        // for a patient. For example, "autoplay: patient 3 treated in 41.5 s" yields 3.
        var treated = lines.Select(l => Regex.Match(l, @"^autoplay: patient (\d) treated in \d+\.\d s$")).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.True(treated.Count >= 10, result.Stdout);
        // Two rounds of five patients in order. The run may get further than ten, hence the Take,
        // while the closing line must agree with the full count.
        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4], treated.Take(10));
        Assert.Equal($"autoplay: {treated.Count} patients treated", lines[^1]);

        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal("ja,sugi,bugi,botko,smotko", json.RootElement.GetProperty("Karakteri").GetString());
        var log = File.ReadAllLines(Path.Combine(Data, "ouchie.log"));
        // Only warnings about animation states or sprites fail the test; other warnings are let
        // through, but no error is.
        Assert.DoesNotContain(log, l => l.Contains("Warning:", StringComparison.Ordinal)
                                        && (l.Contains("cannot play state", StringComparison.Ordinal) || l.Contains("sprite", StringComparison.OrdinalIgnoreCase)));
        Assert.DoesNotContain(log, l => l.Contains("Error:", StringComparison.Ordinal));
    }

    [WindowFact]
    public void In_the_window_a_drawn_hand_follows_the_gestures_while_a_tool_is_in_use()
    {
        var shot = Path.Combine(folder, "autoplay.png");

        var result = GameProcess.Run(["--autoplay", "--patient", "0", "--data-dir", Data, "--window-height", "640", "--quit-after", "11", "--screenshot", shot]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(shot));
        // Single throws when the line is missing or logged twice, so the run must report the
        // finger's place exactly once.
        var finger = File.ReadAllLines(Path.Combine(Data, "ouchie.log")).Single(l => l.Contains("autoplay: the finger was at", StringComparison.Ordinal));
        Assert.Matches(@"on tool \w+$", finger); // the first row's tools are in use by then
        Assert.Contains("art: ", File.ReadAllText(Path.Combine(Data, "ouchie.log")));
        // The hand went into the picture (whether or not a frame had to wait for its sprite, which depends on how
        // quickly the pictures are made).
        Assert.Contains($"autoplay: the hand ({WindowAutoplay.FingerSprite}) is drawn over the game", File.ReadAllText(Path.Combine(Data, "ouchie.log")));
    }

    [WindowFact]
    public void A_real_mouse_press_gives_the_game_back_to_the_player()
    {
        var log = Path.Combine(Data, "ouchie.log");
        // Started rather than run to its end, because the test has to act on the window while the
        // game plays.
        using var game = GameProcess.Start(["--autoplay", "--data-dir", Data, "--window-height", "640", "--quit-after", "10"], null,
            out var stdout, out var stderr);
        var window = "";
        try
        {
            Assert.True(GameProcess.WaitForText(log, "start-up: first frame drawn", TimeSpan.FromSeconds(10), game));
            window = Xdotool.WindowOf(game);
            // a press in the start-up scene, before the player reaches the menu's play button (again, should the
            // window not have taken the first)
            for (var attempt = 0; attempt < 3; attempt++)
            {
                // One xdotool call holds the button down for a tenth of a second, so that press
                // and release do not fall together. The loop stops as soon as the log shows the
                // press arrived.
                Xdotool.Run("mousemove", "--window", window, "40", "600", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
                if (GameProcess.WaitForText(log, "autoplay: a mouse press", TimeSpan.FromSeconds(0.5), game)) break;
            }
        }
        finally
        {
            // Finish waits for the game's own end after ten seconds, or kills it at the limit, so
            // no game outlives the test even when finding the window failed.
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, result.Stderr);
            var text = File.ReadAllText(log);
            Assert.Contains("autoplay: a mouse press gave the game back to the player", text);
            Assert.Contains("scene: MainScene", text);
            Assert.DoesNotContain("scene: CharacterSelect", text); // nobody played on after the press
            Assert.Equal("autoplay: 0 patients treated", result.Stdout.Trim());
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
