using System.Diagnostics;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>Drives the game's real window from outside with X events, as a person (or a window manager) would.</summary>
public static class Xdotool
{
    /// <summary>Runs xdotool with the arguments and returns what it printed; a failure fails the test.</summary>
    public static string Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (apt-get install xdotool).");
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {error}");
        return output;
    }

    /// <summary>The game's window, once it is mapped.</summary>
    public static string WindowOf(Process game) =>
        Run("search", "--sync", "--pid", game.Id.ToString()).Split('\n')[0].Trim();
}
