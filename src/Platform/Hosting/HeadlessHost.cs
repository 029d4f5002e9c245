using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Platform.Hosting;

/// <summary>
/// Runs the game loop on virtual time with no window and no sound card, and drives it like a player would:
/// pointer presses, moves, drags and taps, the back key, pause and resume.
/// </summary>
public sealed class HeadlessHost : IHost
{
    private InputState input;
    private bool quitRequested;

    public HeadlessHost(HeadlessOptions options)
    {
        Options = options;
        Audio = new HeadlessAudioDevice();
        Settings = options.Settings ?? new MemorySettingsStore();
        Clock = options.Clock as ManualClock ?? new ManualClock();
        Engine = new Engine(new EngineOptions
        {
            Scenes = options.Scenes,
            Host = this,
            AudioDevice = Audio,
            Settings = Settings,
            Log = options.Log,
            Clock = options.Clock ?? Clock,
            Culture = options.Culture,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            ScreenDpi = options.ScreenDpi,
            ResourceAssemblies = options.ResourceAssemblies,
            StrictAnimation = options.StrictAnimation,
            RethrowErrors = options.RethrowErrors,
            BuildDrawList = options.BuildDrawList,
            PackageIdentifier = options.PackageIdentifier,
            SystemLanguage = options.SystemLanguage,
            DataFolder = options.DataFolder,
            DeliversReminders = options.DeliversReminders,
        });
        FrameTime = options.FrameTime;
    }

    public HeadlessOptions Options { get; }
    public Engine Engine { get; }
    public HeadlessAudioDevice Audio { get; }
    public ISettingsStore Settings { get; }
    public ManualClock Clock { get; }
    public float FrameTime { get; set; }

    // Frame time run by this host, paused or not.
    private double hostSeconds;
    public DrawList DrawList => Engine.DrawList;
    public Log Log => Engine.Log;

    /// <summary>Links the game asked to open.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>Bridge calls: method name and arguments.</summary>
    public List<(string Method, object[] Arguments)> BridgeCalls { get; } = new();
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }
    public bool KeepAwakeRequested { get; private set; }
    public bool QuitRequested => quitRequested;

    /// <summary>Opens the first scene of the scene list.</summary>
    public HeadlessHost Start()
    {
        Engine.Start();
        return this;
    }

    // ---- IHost -------------------------------------------------------------------------------------------
    void IHost.RequestResolution(int width, int height, bool fullScreen) => RequestedResolution = (width, height, fullScreen);
    void IHost.KeepAwake(bool neverSleep) => KeepAwakeRequested = neverSleep;
    void IHost.OpenUrl(string url) => OpenedUrls.Add(url);
    void IHost.CallBridge(string method, object[] arguments) => BridgeCalls.Add((method, arguments));
    void IHost.Quit() => quitRequested = true;

    // ---- time --------------------------------------------------------------------------------------------

    /// <summary>Runs one frame with the current pointer state; edges (went down / up, back) last one frame.</summary>
    public void Frame()
    {
        Engine.Frame(FrameTime, input);
        hostSeconds += FrameTime;
        input.PointerWentDown = false;
        input.PointerWentUp = false;
        input.BackWentDown = false;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>
    /// Runs frames until that many seconds have passed (the host's frame time, so a zero time scale and a paused
    /// game, in which no game time passes, still end).
    /// </summary>
    public void RunSeconds(float seconds)
    {
        var end = hostSeconds + seconds - 1e-6;
        while (hostSeconds < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when the time limit (in frame time) passed first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds = 30f)
    {
        var end = hostSeconds + limitSeconds;
        while (!condition())
        {
            if (hostSeconds >= end) return false;
            Frame();
        }
        return true;
    }

    // ---- pointer -----------------------------------------------------------------------------------------

    /// <summary>Screen pixels (origin bottom-left) of a point on the canvas given relative to the canvas centre.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Screen.CanvasScale;
        return new Vector2(Engine.ScreenWidth * 0.5f + canvas.X * s, Engine.ScreenHeight * 0.5f + canvas.Y * s);
    }

    public Vector2 ScreenPointOf(GameObject go)
    {
        if (go.Transform is RectTransform rt)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rt.GetWorldCorners(c);
            return Camera.Main.WorldToScreen((c[0] + c[2]) * 0.5f);
        }
        var p = go.Transform.Position;
        return Camera.Main.WorldToScreen(new Vector2(p.X, p.Y));
    }

    public void Press(Vector2 screen)
    {
        input.PointerPosition = screen;
        input.PointerHeld = true;
        input.PointerWentDown = true;
        Frame();
    }

    public void MoveTo(Vector2 screen)
    {
        input.PointerPosition = screen;
        Frame();
    }

    public void Release()
    {
        input.PointerHeld = false;
        input.PointerWentUp = true;
        Frame();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void TapCanvas(float x, float y) => Tap(CanvasToScreen(new Vector2(x, y)));

    /// <summary>Taps the centre of an object as it is shown.</summary>
    public void Tap(GameObject go) => Tap(ScreenPointOf(go));

    /// <summary>Presses at the first point, moves along the path over <paramref name="seconds"/>, releases at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> screenPath, float seconds, bool release = true)
    {
        if (screenPath.Count == 0) return;
        Press(screenPath[0]);
        var frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        var segments = Math.Max(1, screenPath.Count - 1);
        for (var f = 1; f <= frames; f++)
        {
            var t = (float)f / frames * segments;
            var i = Math.Min((int)t, segments - 1);
            var local = t - i;
            var a = screenPath[Math.Min(i, screenPath.Count - 1)];
            var b = screenPath[Math.Min(i + 1, screenPath.Count - 1)];
            MoveTo(Vector2.Lerp(a, b, local));
        }
        if (release) Release();
    }

    public void PressBack()
    {
        input.BackWentDown = true;
        Frame();
    }

    // ---- application -------------------------------------------------------------------------------------

    public void Pause() => Engine.Pause(true);
    public void Resume() => Engine.Pause(false);
    public void Quit() => Engine.Quit();

    public void SetClock(DateTime now) => Clock.Now = now;

    // ---- lookups -----------------------------------------------------------------------------------------

    /// <summary>An active object by name or path.</summary>
    public GameObject? Find(string path) => GameObject.Find(path);

    /// <summary>An object by path from a root, inactive ones too.</summary>
    public GameObject? FindAny(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Engine.Roots)
        {
            if (root.Name != rootName || root.IsDestroyed) continue;
            var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>Draw commands that some object with that name produced.</summary>
    public IEnumerable<DrawCommand> DrawnBy(string objectName)
    {
        var list = new List<DrawCommand>();
        foreach (var c in DrawList.Items)
            if (c.Source?.Name == objectName) list.Add(c);
        return list;
    }
}
