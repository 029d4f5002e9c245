using System.Diagnostics;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>Runs the real game executable (built next to this test assembly) and collects what it said.</summary>
public static class GameProcess
{
    /// <summary>A run that takes longer than this has hung; it is killed and the test fails.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> arguments, IDictionary<string, string>? environment = null)
    {
        using var process = Start(arguments, environment, out var stdout, out var stderr);
        return Finish(process, stdout, stderr);
    }

    /// <summary>Starts the game and returns at once; <see cref="Finish"/> waits for it.</summary>
    public static Process Start(IEnumerable<string> arguments, IDictionary<string, string>? environment,
        out Task<string> stdout, out Task<string> stderr)
    {
        var info = new ProcessStartInfo(Executable())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;

        var process = Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
        return process;
    }

    public static Result Finish(Process process, Task<string> stdout, Task<string> stderr)
    {
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game ran past {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Waits until the file holds the text, checking every few milliseconds, for at most <paramref name="limit"/>
    /// (the game writes its log as it plays). False when the time ran out or the game ended first.
    /// </summary>
    public static bool WaitForText(string file, string text, TimeSpan limit, Process game) =>
        WaitFor(file, content => content.Contains(text, StringComparison.Ordinal), limit, game);

    /// <summary>Waits, as <see cref="WaitForText"/> does, until the file's content passes <paramref name="seen"/>.</summary>
    public static bool WaitFor(string file, Func<string, bool> seen, TimeSpan limit, Process game)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(file) && seen(Read(file))) return true;
            if (game.HasExited) return File.Exists(file) && seen(Read(file));
            game.WaitForExit(20); // a moment of the game's own time, or its end
        }
        return false;
    }

    /// <summary>Reads a file the game may be writing at the same time.</summary>
    public static string Read(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>A fresh, empty folder for one run's data (settings, log, pictures).</summary>
    public static string FreshFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "ouchie-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static string Executable()
    {
        var name = OperatingSystem.IsWindows() ? "Ouchie.Desktop.exe" : "Ouchie.Desktop";
        var path = Path.Combine(AppContext.BaseDirectory, name);
        if (!File.Exists(path))
            throw new FileNotFoundException("The game executable is not next to the tests; build the test project (it references the game).", path);
        return path;
    }
}
