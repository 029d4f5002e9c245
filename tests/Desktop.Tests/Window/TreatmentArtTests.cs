using System.Text.RegularExpressions;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The treatment room opens its big hand with a turn: the hand is first shown squeezed to a sliver, then opens out.
/// Its picture is taken from the art cache at the art's own size rather than drawn from SVG at the sliver's size
/// (and again at every step of the opening), which made the room's first frames wait.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class TreatmentArtTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [GeneratedRegex(@"art: frame \d+ (waited \d+ ms|held the last picture \d+ frames) for (?<what>.*)$", RegexOptions.Multiline)]
    private static partial Regex PicturesWaitedFor();

    [WindowFact]
    public void On_a_warm_start_the_treatment_room_waits_for_no_svg_and_redraws_nothing()
    {
        var data = Path.Combine(folder, "data");
        string[] args = ["--data-dir", data, "--window-height", StartupChainRuns.Height.ToString(), "--patient", "0", "--quit-after", "8"];
        var cold = GameProcess.Run(args); // fills the art cache meanwhile
        Assert.True(cold.ExitCode == 0, $"exit code {cold.ExitCode}: {cold.Stderr}");
        var logFile = Path.Combine(data, "ouchie.log");
        File.Delete(logFile);

        var warm = GameProcess.Run(args);

        Assert.True(warm.ExitCode == 0, $"exit code {warm.ExitCode}: {warm.Stderr}");
        var log = File.ReadAllText(logFile);
        var level = log.IndexOf("scene: Level", StringComparison.Ordinal);
        Assert.True(level >= 0, $"the treatment room never opened:\n{log}");
        var waits = PicturesWaitedFor().Matches(log, level).Select(m => m.Groups["what"].Value).ToList();
        Assert.Contains(waits, w => w.Contains("hand0_front", StringComparison.Ordinal));
        Assert.All(waits, w => Assert.DoesNotContain("from svg", w));
        Assert.DoesNotContain("'hand0_front' redrawn", log);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
