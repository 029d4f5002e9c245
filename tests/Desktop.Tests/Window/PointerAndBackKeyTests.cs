using System.Diagnostics;
using System.Text.RegularExpressions;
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
    private const int PlayX = Width / 2, PlayY = 457;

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
            var window = Xdotool("search", "--sync", "--pid", game.Id.ToString()).Split('\n')[0].Trim();

            // The button may still be arriving: press again until the menu answers, a few times at most.
            var opened = false;
            for (var attempt = 0; attempt < 5 && !opened; attempt++)
            {
                Xdotool("mousemove", "--window", window, PlayX.ToString(), PlayY.ToString(),
                    "mousedown", "1", "sleep", "0.1", "mouseup", "1");
                opened = GameProcess.WaitForText(log, "scene: CharacterSelect", TimeSpan.FromSeconds(1), game);
            }
            Assert.True(opened, "clicking the play button did not open the patient choice");

            Xdotool("key", "--window", window, "Escape");
            Assert.True(WaitForMenuAgain(log, game), "Escape did not go back to the menu");
        }
        finally
        {
            var result = GameProcess.Finish(game, stdout, stderr);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}: {result.Stderr}");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static bool WaitForMenuAgain(string log, Process game)
    {
        var until = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var text = GameProcess.Read(log);
            var select = text.IndexOf("scene: CharacterSelect", StringComparison.Ordinal);
            if (select >= 0 && Regex.IsMatch(text[select..], "scene: MainScene")) return true;
            game.WaitForExit(20); // a moment of the game's own time, or its end
        }
        return false;
    }

    private static string Xdotool(params string[] arguments)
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
}
