using System.Diagnostics;
using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

public sealed class ScreenSizeTests
{
    /// <summary>
    /// The screen's size is read before the window opens, so the first frame's pictures can be drawn meanwhile;
    /// it is the X screen's own, as xdpyinfo tells it where that tool is installed.
    /// </summary>
    [WindowFact]
    public void The_screen_size_is_known_before_any_window_opens()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (width, height) = DisplayCheck.ScreenSize();

        Assert.True(width > 0 && height > 0, $"screen size {width}x{height}");
        if (XdpyinfoDimensions() is { } told) Assert.Equal(told, $"{width}x{height}");
    }

    private static string? XdpyinfoDimensions()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdpyinfo") { RedirectStandardOutput = true, UseShellExecute = false });
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith("dimensions:", StringComparison.Ordinal));
            return line?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // not installed
        }
    }
}
