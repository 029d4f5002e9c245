/*
 * Runs the executable with one command line per case and checks the exit code, standard output and
 * standard error together. The codes form a contract: 0 for an answer or a finished run, 1 for a
 * data folder that cannot be used, and 2 for a command line that is refused. Errors go to standard
 * error only, so the refused cases also require an empty standard output.
 */
using System.Text.Json;
using Ouchie.Desktop.Cli;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>The executable's own answers: help, refusals, and the headless run (none of these opens a window).</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [Fact]
    public void Help_prints_every_option_and_exits_0()
    {
        var result = GameProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(DesktopOptions.HelpText.Trim(), result.Stdout.Trim());
        Assert.Contains("--quit-after", result.Stdout);
        Assert.Empty(result.Stderr);
    }

    [Fact]
    public void Version_prints_the_name_and_the_release_version_and_exits_0()
    {
        var result = GameProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        // The version of the repo's VERSION file (or the one a release build was given), without a commit mark.
        Assert.Matches(@"^Ouchie Clinic \d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", result.Stdout.Trim());
        Assert.Empty(result.Stderr);
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window-height 5", "--window-height needs")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs the window")]
    public void A_bad_command_line_is_one_clear_error_and_exit_code_2(string line, string message)
    {
        // The line is cut at each space, so "--window-height 5" becomes two arguments and no
        // argument in these cases can itself hold a space.
        var result = GameProcess.Run(line.Split(' '));

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("Ouchie.Desktop: " + message, result.Stderr);
        // Trimming first drops the final line break, so one message counts as one line and a stack
        // trace would fail.
        Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.Empty(result.Stdout);
    }

    [Fact]
    public void Headless_runs_the_game_for_the_game_time_and_saves_the_settings()
    {
        var data = Path.Combine(folder, "data");

        // Five seconds at 60 frames make 300 frames; without the first, the statistics must report
        // 299.
        var result = GameProcess.Run(["--headless", "--data-dir", data, "--quit-after", "5", "--seed", "3", "--stats"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        // 60 virtual frames a second; the first one is start-up and is not counted with the frames.
        Assert.StartsWith("frames 299, frame ms p50 ", result.Stdout);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        // Only the presence of the setting is checked, not its value.
        Assert.True(json.RootElement.TryGetProperty("SoundOn", out _));
        Assert.Contains("scene: MainScene", File.ReadAllText(Path.Combine(data, "ouchie.log")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_an_error_with_exit_code_1()
    {
        // An ordinary file stands where the parent folder would have to be, so making the data
        // folder fails whatever rights the test's user has.
        var file = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(file, "");

        var result = GameProcess.Run(["--headless", "--data-dir", Path.Combine(file, "data"), "--quit-after", "0"]);

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("Ouchie.Desktop: cannot use the data folder", result.Stderr);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
