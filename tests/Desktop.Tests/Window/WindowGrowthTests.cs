using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The window made larger while the game runs: the picture follows the new size, and a sprite now shown larger
/// than its texture is rasterized again at the size it is shown at, instead of being stretched.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowGrowthTests : IDisposable
{
    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void A_grown_window_redraws_the_background_at_its_new_size()
    {
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "ouchie.log");
        var shot = Path.Combine(folder, "shot.png");
        // The intro lasts about three seconds; its background fills the canvas, so it is shown at the window's size.
        using var game = GameProcess.Start(
            ["--data-dir", data, "--window-height", "320", "--quit-after", "3", "--screenshot", shot], null, out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitForText(log, "start-up: first frame drawn", TimeSpan.FromSeconds(10), game), "no first frame");
            Xdotool.Run("windowsize", Xdotool.WindowOf(game), "360", "640");

            Assert.True(GameProcess.WaitForText(log, "art: 'intro_bg' redrawn at 360x640", TimeSpan.FromSeconds(10), game),
                "the background was not rasterized again for the larger window");
        }
        finally
        {
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        }
        using var picture = SkiaSharp.SKBitmap.Decode(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
