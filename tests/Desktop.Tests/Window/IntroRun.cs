namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// One short run of the game in its window, shared by the tests that read what it left behind: a fresh data
/// folder, a 360 x 640 window, one second of the start-up scene, a screenshot and the frame figures. The run
/// happens on first use, so a class whose tests are all skipped never opens a window.
/// </summary>
public sealed class IntroRun : IDisposable
{
    public const int Width = 360, Height = 640;

    private readonly Lazy<GameProcess.Result> result;

    public IntroRun()
    {
        Folder = GameProcess.FreshFolder();
        result = new Lazy<GameProcess.Result>(() => GameProcess.Run(
        [
            "--data-dir", DataFolder, "--window-height", Height.ToString(), "--quit-after", "1",
            "--screenshot", ScreenshotPath, "--stats",
        ]));
    }

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "data");
    public string ScreenshotPath => Path.Combine(Folder, "shot.png");

    public GameProcess.Result Result => result.Value;

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
