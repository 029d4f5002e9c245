using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The treatment room opens its big hand with a turn: the hand is first shown squeezed to a sliver, then opens out.
/// Its picture is taken from the art cache at the art's own size rather than drawn from SVG at the sliver's size
/// (and again at every step of the opening), which made the room's first frames wait.
/// Nothing here hangs on the machine's speed: the cold start fills the cache for as long as its worker needs (on a
/// busy machine the low-priority worker is slow), and whether the warm start drew any picture from SVG is read from
/// the cache itself (every picture drawn from SVG is stored there), not from which frame happened to wait for it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class TreatmentArtTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    // A frame that waited for its pictures, showed the last picture again until they were in, or went on without
    // one that was not in within its budget (a busy machine): each names the pictures it asked for.
    [GeneratedRegex(@"art: frame \d+ (waited \d+ ms|held the last picture \d+ frames|went on without) (for )?(?<what>.*)$", RegexOptions.Multiline)]
    private static partial Regex PicturesAskedFor();

    [GeneratedRegex(@"art: (?<made>\d+) of (?<total>\d+) pictures rasterized into the disk cache")]
    private static partial Regex CacheFilled();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [WindowFact]
    public void On_a_warm_start_the_treatment_room_waits_for_no_svg_and_redraws_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(folder, "data");
        var logFile = Path.Combine(data, "ouchie.log");
        string[] room = ["--data-dir", data, "--window-height", StartupChainRuns.Height.ToString(), "--patient", "0"];

        // The cold start plays on until it has shown the room's hand and its cache worker has drawn every picture (the
        // worker reports only once it is through, or once the game has gone: the game is still playing here), then
        // quits as a closed window does.
        var cold = GameProcess.Start([.. room, "--quit-after", "55"], null, out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitFor(logFile, log => CacheFilled().IsMatch(log) && HandAsked(log), TimeSpan.FromSeconds(50), cold),
                "the cold start never showed the room's hand, or its cache worker never finished");
        }
        finally
        {
            if (!cold.HasExited) kill(cold.Id, 15);
            var result = GameProcess.Finish(cold, stdout, stderr);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        }
        var filled = CacheFilled().Match(File.ReadAllText(logFile));
        Assert.Equal(filled.Groups["total"].Value, filled.Groups["made"].Value);
        File.Delete(logFile);
        var cacheFolder = Path.Combine(data, "art-cache");
        var cached = CacheFiles(cacheFolder);

        var warm = GameProcess.Run([.. room, "--quit-after", "8"]);

        Assert.True(warm.ExitCode == 0, $"exit code {warm.ExitCode}: {warm.Stderr}");
        var log = File.ReadAllText(logFile);
        var level = log.IndexOf("scene: Level", StringComparison.Ordinal);
        Assert.True(level >= 0, $"the treatment room never opened:\n{log}");
        var asked = AskedInRoom(log);
        Assert.True(HandAsked(log), "the warm start never showed the room's hand");
        Assert.All(asked, w => Assert.DoesNotContain("from svg", w));
        // not one picture was drawn from SVG, at the hand's sliver size or any other: none was added to the cache
        Assert.Equal(cached, CacheFiles(cacheFolder));
        Assert.DoesNotContain("'hand0_front' redrawn", log);
    }

    // The pictures the frames of the treatment room asked for; none before the room opened.
    private static List<string> AskedInRoom(string log)
    {
        var level = log.IndexOf("scene: Level", StringComparison.Ordinal);
        return level < 0 ? [] : PicturesAskedFor().Matches(log, level).Select(m => m.Groups["what"].Value).ToList();
    }

    private static bool HandAsked(string log) => AskedInRoom(log).Any(w => w.Contains("hand0_front", StringComparison.Ordinal));

    private static string[] CacheFiles(string cacheFolder) =>
        Directory.GetFiles(cacheFolder, "*.px").Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
