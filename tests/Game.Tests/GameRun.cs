using Ouchie.Game.Shell;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Game.Tests;

/// <summary>Starts the real game in the headless host, as the desktop does, and reaches into its scenes.</summary>
internal static class GameRun
{
    /// <param name="content">Runs after the statics are reset and before the game starts: a test's own patients or tools.</param>
    public static HeadlessHost Start(ISettingsStore? settings = null, int screenWidth = 720, int screenHeight = 1280,
        System.Globalization.CultureInfo? culture = null, DateTime? now = null, float frameTime = 1f / 60f, int seed = 1, bool drawn = true,
        Action? content = null)
    {
        GameSetup.ResetStatics();
        content?.Invoke();
        return new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameSetup.CreateScenes(),
            ResourceAssemblies = GameSetup.ResourceAssemblies,
            Settings = settings,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Culture = culture,
            Clock = now is { } at ? new ManualClock(at) : null,
            FrameTime = frameTime,
            Seed = seed,
            BuildDrawList = drawn,
        }).Start();
    }

    /// <summary>Starts the game (the start-up scene makes the lasting objects) and goes straight to <paramref name="scene"/>.</summary>
    public static HeadlessHost StartIn(string scene, ISettingsStore? settings = null)
    {
        var host = Start(settings);
        host.Load(scene);
        return host;
    }

    /// <summary>Loads a scene and runs until its behaviours have started.</summary>
    public static void Load(this HeadlessHost host, string scene)
    {
        SceneManager.LoadScene(scene);
        host.Frame(); // the load happens at the end of this frame
        host.Frame(); // Start runs here
    }

    public static MenuManager Menu(this HeadlessHost host) =>
        host.Find("Canvas")?.GetComponent<MenuManager>() ?? throw new InvalidOperationException("This scene has no MenuManager on \"Canvas\".");

    public static SoundManager Sounds => SoundManager.Instance ?? throw new InvalidOperationException("No sound manager.");

    /// <summary>A descendant of the canvas by path, inactive ones too.</summary>
    public static GameObject Canvas(this HeadlessHost host, string path) =>
        host.FindAny("Canvas/" + path) ?? throw new InvalidOperationException($"No object at \"Canvas/{path}\".");

    /// <summary>
    /// Presses the tool and carries it along the row, then up onto the target, as a careful hand would; the finger
    /// stays down. The tool floats a little above the finger, so the finger aims below the target.
    /// </summary>
    public static void CarryOnto(this HeadlessHost host, GameObject tool, GameObject target)
    {
        var from = host.ScreenPointOf(tool);
        var to = host.ScreenPointOf(target) - new System.Numerics.Vector2(0, 60f * Ouchie.Platform.Devices.Screen.CanvasScale);
        host.Press(from);
        var corner = new System.Numerics.Vector2(to.X, from.Y);
        for (var k = 1; k <= 10; k++) host.MoveTo(System.Numerics.Vector2.Lerp(from, corner, k / 10f));
        for (var k = 1; k <= 20; k++) host.MoveTo(System.Numerics.Vector2.Lerp(corner, to, k / 20f));
    }

    public static bool HasLine(this HeadlessHost host, string line) => host.Log.Lines.Any(l => l.EndsWith(": " + line, StringComparison.Ordinal));
}
