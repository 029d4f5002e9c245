/*
 * Starts the executable under awkward conditions: quit signals, a second copy on the same data
 * folder, a lock whose holder does not answer, unusable arguments, damaged settings and a new
 * user's empty home. Tests that need a live game start it without a time limit, wait for its menu
 * in the log, and only then signal it or start the second copy. The others run to the end and
 * compare the exit code, the output and the files left behind. Those that depend on Linux signals,
 * paths, locks or file modes return at once on other systems, where they pass without checking
 * anything.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The executable started the way a careless or hostile user may start it: each case ends with the right exit
/// code and at most one clear line, and nothing played before is lost. Headless where a window adds nothing.
/// </summary>
public sealed class HostileStartTests : IDisposable
{
    /// <summary>
    /// The longest wait for a line in the log of a game that is playing; GameProcess.Limit
    /// separately bounds the wait for its end.
    /// </summary>
    private static readonly TimeSpan PlayLimit = TimeSpan.FromSeconds(20);

    private readonly string folder = GameProcess.FreshFolder();

    // Games started without --quit-after play until told; one a failed test leaves behind is ended in Dispose
    // (so these are disposed there, not at the end of the test).
    private readonly List<System.Diagnostics.Process> endless = [];

    private string Data => Path.Combine(folder, "data");
    private string LogFile => Path.Combine(Data, "ouchie.log");
    private string SettingsFile => Path.Combine(Data, "settings.json");

    /// <summary>
    /// Returns 0 when the signal was sent, which says nothing about how the game took it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // Linux numbers; the test sends them as the system would.
    public static TheoryData<string, int> Signals => new() { { "SIGTERM", 15 }, { "SIGINT", 2 }, { "SIGHUP", 1 } };

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_quit_signal_quits_as_closing_the_window_does_and_saves(string name, int number)
    {
        if (!OperatingSystem.IsLinux()) return;
        var game = GameProcess.Start(["--headless", "--data-dir", Data], null, out var stdout, out var stderr);
        endless.Add(game);
        // The signal waits until the menu is logged, so that it meets a running game and not one
        // still starting.
        Assert.True(GameProcess.WaitForText(LogFile, "scene: MainScene", PlayLimit, game), "the game did not reach its menu");

        Assert.Equal(0, kill(game.Id, number));
        // The game has no --quit-after, so only the signal can end it. If it were ignored, Finish
        // would kill the game at its limit and throw.
        var result = GameProcess.Finish(game, stdout, stderr);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        Assert.Empty(result.Stderr);
        var log = GameProcess.Read(LogFile);
        Assert.Contains($"signal: {name} received", log);
        Assert.Contains("Info: quit: frames ", log); // the quit notification ran
        using var json = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // The data folder was new, so a count of 1 shows that this start was counted and that the
        // settings were written on the way out.
        Assert.Equal(1, json.RootElement.GetProperty("appStartedNumber").GetInt32());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_asks_the_first_for_its_window_and_leaves_it_playing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var first = GameProcess.Start(["--headless", "--data-dir", Data], null, out var stdout, out var stderr);
        endless.Add(first);
        Assert.True(GameProcess.WaitForText(LogFile, "scene: MainScene", PlayLimit, first), "the first copy did not reach its menu");

        // The second copy should leave at once; --quit-after is there so that it would still end
        // if it started to play instead.
        var second = GameProcess.Run(["--headless", "--data-dir", Data, "--quit-after", "5"]);

        Assert.True(second.ExitCode == 0, second.Stderr);
        Assert.Empty(second.Stderr);
        Assert.Equal("Ouchie.Desktop: the game is already running; its window was brought to the front", second.Stdout.Trim());
        Assert.True(GameProcess.WaitForText(LogFile, "single copy: a second copy was started", PlayLimit, first), "the first copy did not hear the second");
        // Splitting at a text that occurs once gives two pieces, so the pieces less one are the
        // number of starts in the log.
        Assert.Equal(1, GameProcess.Read(LogFile).Split("start: ").Length - 1); // the second never wrote in the log
        kill(first.Id, 15);
        var firstResult = GameProcess.Finish(first, stdout, stderr);
        Assert.True(firstResult.ExitCode == 0, firstResult.Stderr);
        Assert.Empty(firstResult.Stderr);
        // Checked after the first copy has ended, since it needs the socket for as long as it
        // plays.
        Assert.False(File.Exists(Path.Combine(Data, "ouchie.sock"))); // the first took its socket away
        // Only the first copy's start was counted and saved.
        using var json = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal(1, json.RootElement.GetProperty("appStartedNumber").GetInt32());
    }

    [Fact]
    public void A_second_copy_that_gets_no_answer_from_the_holder_of_the_lock_says_so_with_exit_code_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Made by the test because opening the lock file does not create the folder it lies in.
        Directory.CreateDirectory(Data);
        // The lock held by something that does not answer (a copy stuck before it listens): no socket to knock on.
        using var held = new FileStream(Path.Combine(Data, "ouchie.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var second = GameProcess.Run(["--headless", "--data-dir", Data, "--quit-after", "1"]);

        Assert.Equal(1, second.ExitCode);
        // The whole message is compared, including the folder, so a player can tell which data is
        // in use.
        Assert.Equal($"Ouchie.Desktop: the game is already running with the data folder {Data}", second.Stderr.Trim());
        Assert.Empty(second.Stdout);
        // The copy that was refused must not have begun a log in a folder that another holds.
        Assert.False(File.Exists(LogFile));
    }

    // The cases that stop at once: the exit code and the one line each prints.
    [Theory]
    [InlineData("--data-dir=", "", 2, "Ouchie.Desktop: --data-dir needs a folder")]
    [InlineData("--data-dir|", "", 2, "Ouchie.Desktop: --data-dir needs a folder")]
    [InlineData("--screenshot||--data-dir|DATA", "", 2, "Ouchie.Desktop: --screenshot needs a file name")]
    [InlineData("--clock|9999-12-31T23:59:59|--data-dir|DATA", "", 2, "Ouchie.Desktop: --clock needs a date no later than 9998-12-31")]
    [InlineData("--headless|--data-dir|/proc", "", 1, "Ouchie.Desktop: cannot write in the data folder /proc: ")]
    [InlineData("--headless|--data-dir|/sys/kernel", "", 1, "Ouchie.Desktop: cannot write in the data folder /sys/kernel: ")]
    [InlineData("--data-dir|DATA|--quit-after|1", "", 1, "Ouchie.Desktop: no display: set DISPLAY or run under xvfb-run")]
    [InlineData("--data-dir|DATA|--quit-after|1", ":32123", 1, "Ouchie.Desktop: no display: cannot open display ':32123'; set DISPLAY or run under xvfb-run")]
    public void A_start_that_cannot_go_on_prints_one_line_and_its_exit_code(string line, string display, int exitCode, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Arguments are parted by a bar so that an empty one can be written:
        // "--screenshot||--data-dir|DATA" gives four, the second empty. DATA stands for this
        // test's folder, which an attribute cannot hold because it is known only at run time.
        var args = line.Split('|').Select(a => a == "DATA" ? Data : a);

        // Both display variables are overridden, so the game cannot find the display of the
        // desktop the tests run on.
        var result = GameProcess.Run(args, new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(exitCode, result.ExitCode);
        Assert.StartsWith(message, result.Stderr);
        Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.Empty(result.Stdout);
        // A start that fails must leave no settings behind.
        Assert.False(File.Exists(SettingsFile));
    }

    [Fact]
    public void Settings_that_cannot_be_decoded_give_a_clean_start_and_are_kept()
    {
        Directory.CreateDirectory(Data);
        // Latin-1 turns the last character of the value into the single byte 0xFF, which never
        // occurs in UTF-8. The text looks like JSON but cannot be decoded.
        var damaged = Encoding.Latin1.GetBytes("{\"Karakteri\":\"\xff\"}");
        File.WriteAllBytes(SettingsFile, damaged);

        var result = GameProcess.Run(["--headless", "--data-dir", Data, "--quit-after", "2"]);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Empty(result.Stderr);
        // Compared byte for byte: the player's file must survive unchanged under the new name, not
        // as a repaired or re-encoded copy.
        Assert.Equal(damaged, File.ReadAllBytes(SettingsFile + ".damaged-1"));
        Assert.Contains("Kept it as", GameProcess.Read(LogFile));
    }

    [Fact]
    public void A_new_user_gets_an_owner_only_data_folder_in_their_home_never_in_the_temporary_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);

        // Without --data-dir the game picks its own folder. With XDG_DATA_HOME empty, that has to
        // be .local/share under the home folder given here.
        var result = GameProcess.Run(["--headless", "--quit-after", "1"],
            new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" });

        Assert.True(result.ExitCode == 0, result.Stderr);
        var data = Path.Combine(home, ".local", "share", "ouchie-clinic");
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        // Equality, not a test for single bits: any right for the group or for others would fail.
        Assert.Equal(ownerOnly, File.GetUnixFileMode(data));
        // The home folder was empty, so the game made .local too, and the folders on the way must
        // be as private as the last one.
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(home, ".local")));
    }

    public void Dispose()
    {
        // The games are ended before the folder is deleted, as they may still be writing there.
        // Those that finished in their test only need disposing.
        foreach (var game in endless)
        {
            // A game can end between the check and the kill, so the exception is expected and must
            // not keep the remaining games from being cleaned up.
            try { if (!game.HasExited) game.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // already gone
            game.Dispose();
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
