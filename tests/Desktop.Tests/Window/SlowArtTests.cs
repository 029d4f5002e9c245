using System.Diagnostics;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// A frame in play does not wait on the disk: a picture whose read does not come back is left out, and the game
/// plays on. Here the art cache's file for a hint panel that shows up a few seconds into the treatment is a named
/// pipe nobody writes to, so reading it blocks for good.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SlowArtTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void A_picture_stuck_on_the_disk_is_left_out_and_the_game_plays_on()
    {
        var data = Path.Combine(folder, "data");
        string[] treat = ["--data-dir", data, "--window-height", "320", "--patient", "0", "--autoplay"];
        var cold = GameProcess.Run([.. treat, "--quit-after", "4"]); // fills the art cache meanwhile
        Assert.True(cold.ExitCode == 0, $"exit code {cold.ExitCode}: {cold.Stderr}");
        var cached = Directory.GetFiles(Path.Combine(data, "art-cache"), "hint_panel-*.px");
        Assert.NotEmpty(cached);
        foreach (var file in cached)
        {
            File.Delete(file);
            using var mkfifo = Process.Start("mkfifo", [file]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        File.Delete(Path.Combine(data, "ouchie.log"));

        var warm = GameProcess.Run([.. treat, "--quit-after", "8"]);

        Assert.True(warm.ExitCode == 0, $"exit code {warm.ExitCode}: {warm.Stderr}");
        var log = File.ReadAllText(Path.Combine(data, "ouchie.log"));
        Assert.Matches(@"art: frame \d+ went on without [^\n]*hint_panel", log);
        Assert.Contains("quit: frames", log);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
