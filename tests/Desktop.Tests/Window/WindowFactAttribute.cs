using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// A test that opens the real window. Without an X display it is skipped, saying why, on a developer's
/// machine; under CI it runs anyway and fails, as CI must have the virtual screen (./test.sh starts one).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no display to open the window on: run the tests through ./test.sh, which starts a virtual screen (xvfb-run)";
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
