namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// Two runs of the game through the intro and the splash into the menu, in a window of the height a
/// 1440-pixel screen gives by default (1296: 1.0125 screen pixels per canvas unit, a scale whose sizes do
/// not come out whole in floats): a cold one with an empty data folder, then a warm one over the same folder.
/// The runs happen on first use; the art cache's file names are taken between them.
/// </summary>
public sealed class StartupChainRuns : IDisposable
{
    public const int Height = 1296;

    /// <summary>Game seconds: the menu opens at about 4.2 s and its buttons have popped in by 6.</summary>
    private const string Seconds = "6.5";

    private readonly Lazy<(GameProcess.Result Result, string Log, string[] CacheFiles)> cold;
    private readonly Lazy<(GameProcess.Result Result, string Log)> warm;

    /// <summary>The warm run's memory map (/proc/PID/maps), taken on the menu once the window has its icon; null off Linux.</summary>
    public string? WarmMaps { get; private set; }

    public StartupChainRuns()
    {
        Folder = GameProcess.FreshFolder();
        cold = new(() =>
        {
            var result = Play();
            var files = Directory.GetFiles(Path.Combine(DataFolder, "art-cache"), "*.px").Select(f => Path.GetFileName(f)).ToArray();
            return (result, TakeLog(), files);
        });
        warm = new(() =>
        {
            _ = cold.Value;
            return (Play(probe: WarmProbe), TakeLog());
        });
    }

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "data");

    public (GameProcess.Result Result, string Log, string[] CacheFiles) Cold => cold.Value;
    public (GameProcess.Result Result, string Log) Warm => warm.Value;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private GameProcess.Result Play(Action<System.Diagnostics.Process>? probe = null)
    {
        using var game = GameProcess.Start(["--data-dir", DataFolder, "--window-height", Height.ToString(), "--quit-after", Seconds],
            null, out var stdout, out var stderr);
        probe?.Invoke(game);
        return GameProcess.Finish(game, stdout, stderr);
    }

    private void WarmProbe(System.Diagnostics.Process game)
    {
        var log = Path.Combine(DataFolder, "ouchie.log");
        if (!OperatingSystem.IsLinux()
            || !GameProcess.WaitForText(log, "scene: MainScene", GameProcess.Limit, game)
            || !GameProcess.WaitForText(log, "window: icon set", GameProcess.Limit, game))
            return;
        try
        {
            WarmMaps = File.ReadAllText($"/proc/{game.Id}/maps");
        }
        catch (IOException)
        {
            // the game ended meanwhile: the test says so
        }
    }

    /// <summary>The log of the run that just ended; moved away, so the next run's log starts empty.</summary>
    private string TakeLog()
    {
        var path = Path.Combine(DataFolder, "ouchie.log");
        var text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }
}
