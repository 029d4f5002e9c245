/*
 * Checks how the game ends when its screenshot path cannot be written, by running it once to its
 * end and then reading the exit code, the error output and the files in its data folder.
 */
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>A screenshot that cannot be written: the session is still played to its end and saved; the exit code tells.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotFailureTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_code_3_after_a_saved_session()
    {
        var data = Path.Combine(folder, "data");

        // Linux lets nobody create files under /proc, root included, so the write fails whichever
        // user runs the test.
        var result = GameProcess.Run(["--data-dir", data, "--window-height", "320", "--quit-after", "1", "--screenshot", "/proc/shot.png"]);

        Assert.Equal(3, result.ExitCode);
        // Trim removes the final newline, which would otherwise split off an empty second entry.
        var line = Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.StartsWith("Ouchie.Desktop: could not write the screenshot /proc/shot.png: ", line);
        Assert.Contains("\"SoundOn\"", File.ReadAllText(Path.Combine(data, "settings.json")));
        Assert.Contains("Info: quit: frames ", GameProcess.Read(Path.Combine(data, "ouchie.log")));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
