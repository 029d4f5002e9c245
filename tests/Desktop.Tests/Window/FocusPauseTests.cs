using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The real window left and found again, from outside with X events: first another window (the screen's root)
/// takes the focus, then the window is hidden (unmapped) and shown again. Each time the game pauses with its
/// game time standing still, and the menu music falls silent in the recording until the window comes back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FocusPauseTests : IDisposable
{
    private const string Away = "1.5"; // seconds the window stays left, each time

    private readonly string folder = GameProcess.FreshFolder();

    [GeneratedRegex(@"application (paused|resumed) at (\d+\.\d+) s of game time")]
    private static partial Regex PauseLine();

    [WindowFact]
    public void Leaving_the_window_pauses_the_game_and_its_music_until_it_comes_back()
    {
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "ouchie.log");
        var capture = new SoundCapture(folder);
        using var game = GameProcess.Start(["--data-dir", data, "--window-height", "640", "--quit-after", "11"],
            capture.Environment(), out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitForText(log, "scene: MainScene", TimeSpan.FromSeconds(20), game), "the menu never opened");
            var window = Xdotool.WindowOf(game);
            var root = Xdotool.Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0].Trim();
            Xdotool.Run("windowfocus", "--sync", window, "sleep", "1",
                "windowfocus", root, "sleep", Away,
                "windowfocus", "--sync", window, "sleep", "1",
                "windowunmap", "--sync", window, "sleep", Away,
                "windowmap", "--sync", window, "windowfocus", "--sync", window);
        }
        finally
        {
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        }

        var lines = PauseLine().Matches(File.ReadAllText(log))
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["paused", "resumed", "paused", "resumed"], lines.Select(l => l.Item1));
        Assert.Equal(lines[0].Item2, lines[1].Item2); // no game time passed while the window was left
        Assert.Equal(lines[2].Item2, lines[3].Item2);
        Assert.InRange(lines[2].Item2 - lines[1].Item2, 0.5, 3.0); // and it ran on in between

        // Two silences in the music, each about as long as the window was left, with music after each.
        var samples = capture.Samples(out var seconds);
        var silences = new List<(double From, double To)>();
        double? quietSince = null;
        for (var t = 0.0; t + 0.05 <= seconds; t += 0.05)
        {
            var quiet = SoundCapture.Rms(samples, t, t + 0.05, minimum: 0) < 1e-4;
            if (quiet) quietSince ??= t;
            else if (quietSince is { } since)
            {
                if (t - since >= 1.0) silences.Add((since, t));
                quietSince = null;
            }
        }
        // the first silence is the intro, before the music starts
        Assert.True(silences.Count == 3, $"silences at {string.Join(", ", silences.Select(s => $"{s.From:0.00}-{s.To:0.00} s"))}");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
