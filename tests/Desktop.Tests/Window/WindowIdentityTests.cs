/*
 * Starts the real game in a throwaway data folder and checks it from outside, through xprop, a
 * second process and the log the game writes. The test first waits for the log to report the icon,
 * since reading the window property earlier could find nothing. It then runs a second copy against
 * the same data folder while the first is still playing. The first copy is ended by a signal in
 * the finally block, where its exit code is checked as well.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Art;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The real window as the desktop sees it: it carries the game's icon (X11's _NET_WM_ICON, read with xprop), and a
/// second copy started while it runs brings it to the front instead of failing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIdentityTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [WindowFact]
    public void The_window_shows_the_icon_and_a_second_copy_brings_it_to_the_front()
    {
        // Off Linux the display check lets the test run, so it has to leave here, before it needs
        // xprop and libc.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "ouchie.log");
        using var game = GameProcess.Start(["--data-dir", data, "--window-height", "480"], null, out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitForText(log, "window: icon set", TimeSpan.FromSeconds(30), game), "the window got no icon");

            Assert.Equal(AppIcon.WindowSizes, IconSizes(Xprop("-id", Xdotool.WindowOf(game), "-notype", "32c", "_NET_WM_ICON")));

            var second = GameProcess.Run(["--data-dir", data]);
            Assert.True(second.ExitCode == 0, second.Stderr);
            Assert.Equal("Ouchie.Desktop: the game is already running; its window was brought to the front", second.Stdout.Trim());
            Assert.True(GameProcess.WaitForText(log, "window: brought to the front for a second copy", TimeSpan.FromSeconds(10), game));
        }
        finally
        {
            // Signal 15 is SIGTERM, which lets the game shut down and exit with 0; Process.Kill
            // would send SIGKILL and the exit code check below would fail.
            if (!game.HasExited) kill(game.Id, 15);
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, result.Stderr);
        }
    }

    /// <summary>The sizes in a _NET_WM_ICON value: width, height and that many pixels, one picture after another.</summary>
    private static List<int> IconSizes(string xprop)
    {
        var equals = xprop.IndexOf('=');
        Assert.True(equals > 0, $"the window has no icon: {xprop}");
        // Parsed as long because an opaque pixel has 255 in its top byte, at least 4278190080,
        // which overflows an int.
        var numbers = xprop[(equals + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(long.Parse).ToArray();
        var sizes = new List<int>();
        // Steps over the two size numbers and the pixels: a 16x16 picture at index 0 takes 2 + 256
        // numbers, so the next width is at 258.
        for (var i = 0; i + 1 < numbers.Length; i += 2 + (int)(numbers[i] * numbers[i + 1]))
        {
            Assert.Equal(numbers[i], numbers[i + 1]); // square
            Assert.Contains(numbers.Skip(i + 2).Take((int)(numbers[i] * numbers[i + 1])), p => p >> 24 == 255); // opaque pixels: a drawing
            sizes.Add((int)numbers[i]);
        }
        return sizes;
    }

    private static string Xprop(params string[] arguments)
    {
        var info = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xprop did not start (apt-get install x11-utils).");
        // Read to the end before waiting, as xprop would block on a full pipe and never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xprop failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
