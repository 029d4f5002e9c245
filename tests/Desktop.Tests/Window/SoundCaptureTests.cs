using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The game's sound reaches the sound card: ALSA's default device is pointed at a file (paced to real time),
/// the game plays its intro (no sound) into the menu, whose music starts with the menu scene; the recording is
/// silent before the menu and carries the music after it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class SoundCaptureTests : IDisposable
{
    private const int Rate = SoundCapture.Rate;

    private readonly string folder = GameProcess.FreshFolder();

    [GeneratedRegex(@"scene: MainScene at (\d+\.\d+) s")]
    private static partial Regex MenuLoaded();

    [WindowFact]
    public void The_menu_music_is_heard_after_a_silent_intro()
    {
        var samples = Record(["--quit-after", "6.5"], out var seconds);
        var log = File.ReadAllText(Path.Combine(folder, "data", "ouchie.log"));
        Assert.DoesNotContain("no audio device", log);
        var menu = double.Parse(MenuLoaded().Match(log).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(menu, 1.0, 5.0);

        // The recording starts as the sound device opens, a little before the game's first frame.
        Assert.InRange(seconds, 6.0, 20.0);

        var before = Rms(samples, 0.0, menu - 0.5);
        var after = Rms(samples, menu + 1.0, seconds - 0.3);
        Assert.True(before < 1e-4, $"the intro should be silent, its level is {before}");
        Assert.True(after > 0.01, $"the menu music should be heard, its level is {after}");
    }

    [WindowFact]
    public void The_music_loop_joins_without_a_dip_in_the_recording()
    {
        const double loop = 19.2; // eight bars at 100 beats a minute
        var samples = Record(["--quit-after", "25"], out var seconds);
        // the music starts with the menu: the first 50 ms that carry sound
        var onset = 0.0;
        while (onset < seconds - 1 && Rms(samples, onset, onset + 0.05, minimum: 0) < 1e-3) onset += 0.01;
        var join = onset + loop;
        Assert.True(join + 0.5 < seconds, $"the recording ends at {seconds:0.0} s, before the loop's join at {join:0.0} s");

        double Quietest(double from, double to)
        {
            var least = double.MaxValue;
            for (var t = from; t + 0.05 <= to; t += 0.025) least = Math.Min(least, Rms(samples, t, t + 0.05, minimum: 0));
            return least;
        }
        var atJoin = Quietest(join - 0.6, join + 0.3);
        var elsewhere = Quietest(onset + 0.5, join - 0.7);
        Assert.True(atJoin >= 0.8 * elsewhere, $"the join dips to {atJoin:0.00000}; the music elsewhere never below {elsewhere:0.00000}");
    }

    private float[] Record(string[] arguments, out double seconds)
    {
        var capture = new SoundCapture(folder);
        var data = Path.Combine(folder, "data");
        var result = GameProcess.Run(["--data-dir", data, "--window-height", "640", .. arguments], capture.Environment());
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        return capture.Samples(out seconds);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static double Rms(float[] samples, double from, double to, int minimum = Rate / 4) =>
        SoundCapture.Rms(samples, from, to, minimum);
}
