using Ouchie.Desktop.Hosting;
using Xunit;

namespace Ouchie.Desktop.Tests.Hosting;

public class WindowSizeTests
{
    [Theory]
    [InlineData(null, 1920, 1080, 547, 972)]    // 90 % of a landscape monitor's height, portrait shape
    [InlineData(null, 1280, 1440, 729, 1296)]   // the tests' virtual screen
    [InlineData(null, 600, 1920, 540, 960)]     // a narrow monitor limits the width instead
    [InlineData(640, 1920, 1080, 360, 640)]     // a height asked for is kept
    [InlineData(2000, 1920, 1080, 1125, 2000)]  // even one taller than the monitor
    [InlineData(null, 0, 0, 720, 1280)]         // no monitor size known: the canvas's own size
    public void Window_is_portrait_and_fits_the_monitor(int? asked, int monitorW, int monitorH, int w, int h)
    {
        Assert.Equal((w, h), DesktopHost.WindowSize(asked, monitorW, monitorH));
    }
}
