using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// The real window driven from outside as a person would, with X events (xdotool): a left click on the menu's
/// play button opens the patient choice, and Escape goes back to the menu. A click landing anywhere else
/// (the pointer's height read upside down, say) leaves the menu where it is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PointerAndBackKeyTests : IDisposable
{
    private const int Width = 360, Height = 640;

    // The play button's centre on the 720 x 1280 canvas, from the top-left, scaled to the window.
    private const int PlayX = Width / 2, PlayY = 555;

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly string folder = GameProcess.FreshFolder();

    [WindowFact]
    public void A_click_is_the_finger_and_escape_is_the_back_key()
    {
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(data, "ouchie.log");
        using var game = GameProcess.Start(
            ["--data-dir", data, "--window-height", Height.ToString(), "--quit-after", "9"], null, out var stdout, out var stderr);
        try
        {
            Assert.True(GameProcess.WaitForText(log, "scene: MainScene", Wait, game), "the menu never opened");
            var window = Xdotool.WindowOf(game);

            // The button may still be arriving: press again until the menu answers, a few times at most.
            var opened = false;
            for (var attempt = 0; attempt < 5 && !opened; attempt++)
            {
                Xdotool.Run("mousemove", "--window", window, PlayX.ToString(), PlayY.ToString(),
                    "mousedown", "1", "sleep", "0.1", "mouseup", "1");
                opened = GameProcess.WaitForText(log, "scene: CharacterSelect", TimeSpan.FromSeconds(1), game);
            }
            Assert.True(opened, "clicking the play button did not open the patient choice");

            Xdotool.Run("key", "--window", window, "Escape");
            // The menu opens once more after the patient choice.
            Assert.True(GameProcess.WaitFor(log, MenuAfterChoice, Wait, game), "Escape did not go back to the menu");
        }
        finally
        {
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        }
    }

    private static bool MenuAfterChoice(string log)
    {
        var select = log.IndexOf("scene: CharacterSelect", StringComparison.Ordinal);
        return select >= 0 && log.IndexOf("scene: MainScene", select, StringComparison.Ordinal) >= 0;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
