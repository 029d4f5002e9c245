/*
 * Starts the game with its temporary and home folders redirected to empty ones, kills it once its
 * log reports a first frame, then inspects what stayed on disk. The folders must start empty,
 * since whatever is found there is blamed on this run.
 */
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>A game that is killed outright leaves nothing of its own outside its data folder.</summary>
[Collection(WindowCollection.Name)]
public sealed class KilledGameTests : IDisposable
{
    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(30);

    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void A_killed_game_leaves_no_runtime_endpoints_in_the_temporary_folder_and_no_shader_cache_in_the_home()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(folder, "data");
        var temp = Directory.CreateDirectory(Path.Combine(folder, "tmp")).FullName;
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var game = GameProcess.Start(["--data-dir", data, "--window-height", "320"],
            new Dictionary<string, string> { ["TMPDIR"] = temp, ["HOME"] = home, ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache") },
            out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitForText(Path.Combine(data, "ouchie.log"), "start-up: first frame drawn", PlayLimit, game),
                "the game did not draw its first frame");
        }
        finally
        {
            // Killing in the finally block ends the game even when the wait fails, and gives it no
            // chance to tidy up on exit.
            game.Kill();
            GameProcess.Finish(game, stdout, stderr);
            game.Dispose();
        }

        // Other temporary files are tolerated; the home folder must stay wholly empty, subfolders
        // included.
        var left = Directory.EnumerateFileSystemEntries(temp).Select(Path.GetFileName).ToList();
        Assert.DoesNotContain(left, f => f!.StartsWith("dotnet-diagnostic-", StringComparison.Ordinal) || f.StartsWith("clr-debug-pipe-", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories));
        // Without this, an empty home could just mean no cache was made.
        Assert.True(Directory.Exists(Path.Combine(data, "shader-cache")), "the GL driver's shader cache is not in the data folder");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
