using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ouchie.Desktop.Art;
using Ouchie.Desktop.Cli;
using Ouchie.Desktop.Platform;
using Ouchie.Desktop.Rendering;
using Ouchie.Desktop.Sound;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Engagement;
using Ouchie.Game.Util;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// The game in a desktop window: opens a portrait window, reads the mouse as the finger and Escape or
/// Backspace as the back key, runs one runtime frame per window frame on the real frame time, draws the draw
/// list, and plays sound through Raylib. Losing the focus pauses the application and regaining it resumes;
/// closing the window (or the game quitting, --quit-after, or a quit signal) sends quit, which saves the settings.
/// A setting that changes is also saved at the end of the frame it changed in.
/// Everything here runs on the thread that opened the window, but the start of the game: that thread opens the
/// window first thing, while a worker reads the settings, makes the scenes, the fonts and the game and runs its
/// first frame.
/// </summary>
public sealed class DesktopHost : IHost
{
    /// <summary>Share of the monitor's height the window takes when the command line gives none.</summary>
    public const float DefaultHeightShare = 0.9f;

    /// <summary>
    /// Frames a new scene may keep showing the last picture while its pictures are read and uploaded in the
    /// background, before the window's thread waits for them.
    /// </summary>
    public const int MaxHeldFrames = 6;

    /// <summary>
    /// A new scene's first frames that show the last picture again, rather than go on without them, when they
    /// need pictures not in yet: its objects and animations start over these frames, and ask for more pictures
    /// than the scene laid out before its first frame showed.
    /// </summary>
    public const int NewSceneFrames = 6;

    /// <summary>Longest frame time handed to the runtime; a longer stall (a dragged window) counts as this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private const string Title = "Ouchie Clinic";

    private readonly DesktopOptions options;
    private readonly Func<SceneList> makeScenes;
    private readonly IReadOnlyList<Assembly> resourceAssemblies;
    private readonly Func<ISettingsStore> openSettings;
    private ISettingsStore settings = null!; // read by the worker that makes the game, before the first frame
    private FontSet? regularFonts, boldFonts; // made by the same worker
    private readonly Log log;
    private readonly LinkOpener links;
    private readonly string contentDirectory;
    private readonly RasterDiskCache? rasterCache;
    private readonly BridgeLog bridge;
    private readonly QuitSignals? signals;
    private bool quitRequested;
    private bool resolutionLogged;
    private FramePacer? pacer;
    private Task? openingDevice;
    private readonly IdleCollector idleCollector = new();

    /// <param name="makeScenes">Makes the game's scene list; called once, off the window's thread.</param>
    /// <param name="openSettings">Reads the stored settings; called once, off the window's thread.</param>
    public DesktopHost(DesktopOptions options, Func<SceneList> makeScenes, IReadOnlyList<Assembly> resourceAssemblies,
        Func<ISettingsStore> openSettings, Log log, LinkOpener links, string contentDirectory, RasterDiskCache? rasterCache,
        QuitSignals? signals = null)
    {
        this.signals = signals;
        this.options = options;
        this.makeScenes = makeScenes;
        this.resourceAssemblies = resourceAssemblies;
        this.openSettings = openSettings;
        this.log = log;
        this.links = links;
        this.contentDirectory = contentDirectory;
        this.rasterCache = rasterCache;
        bridge = new BridgeLog(log.Info);
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Figures for --bench, filled in as the run goes.</summary>
    public string ArtSummary { get; private set; } = "";

    /// <summary>Where copies started later ask for this window; null for none.</summary>
    public SingleInstance? FrontRequests { get; init; }

    /// <summary>
    /// What the window need not wait for (the log's first line, taking later copies' requests): run first on the
    /// worker that makes the game while the window opens.
    /// </summary>
    public Action? Alongside { get; init; }

    /// <summary>Why the screenshot asked for could not be written, or null.</summary>
    public string? ScreenshotFailure { get; private set; }

    // ---- IHost -------------------------------------------------------------------------------------------

    void IHost.RequestResolution(int width, int height, bool fullScreen)
    {
        // The window's size is the player's to choose; the game draws at whatever size it has.
        if (resolutionLogged) return;
        resolutionLogged = true;
        log.Info($"window: the game asked for {width}x{height} (full screen {fullScreen}); the window keeps its size");
    }

    void IHost.KeepAwake(bool neverSleep)
    {
        // A desktop keeps its screen on while the window is in use.
    }

    // The game opens no link but its store page; anything else is refused here, before the opener.
    void IHost.OpenUrl(string url)
    {
        if (StoreLink.IsStorePage(url)) links.Open(url);
        else log.Warning("link: refused a link that is not the game's store page");
    }

    void IHost.CallBridge(string method, object[] arguments) => bridge.Call(method, arguments);

    void IHost.Quit() => quitRequested = true;

    // ---- the run -----------------------------------------------------------------------------------------

    /// <summary>Opens the window and plays until it closes; returns the exit code.</summary>
    public int Run()
    {
        RaylibLog.SendTo(log);
        // Everything the window does runs on this thread, which sleeps to the end of every frame's slot.
        if (WakeUpLatency.ShortenThisThreadsTurns())
            log.Info(string.Create(CultureInfo.InvariantCulture, $"window: the window's thread runs in turns of {WakeUpLatency.Slice.TotalMilliseconds:0.0} ms"));
        PreciseSleep.Prepare();
        var artDirectory = Path.Combine(contentDirectory, "art");
        // The sound card is not needed for the first pictures: it is opened on a worker once they are shown, and
        // what the game plays meanwhile starts when it is open.
        var device = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            using var audio = new RaylibAudioDevice(new RaylibVoices(device.Task, log.Warning, Stats.Note));
            using var sprites = new SpriteTextures(artDirectory, log, rasterCache, Stats.Note);
            return Play(audio, sprites, device);
        }
        finally
        {
            // Before the window: the fonts' atlases are textures of the window's GL context.
            regularFonts?.Dispose();
            boldFonts?.Dispose();
            if (openingDevice is not null)
            {
                openingDevice.Wait();
                RaylibVoices.CloseDevice();
            }
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }
    }

    private int Play(RaylibAudioDevice audio, SpriteTextures sprites, TaskCompletionSource<bool> device)
    {
        Engine engine = null!;
        // Asked here, not on the worker: the X library may not be used from two threads at once.
        var (width, height) = ExpectedRenderSize();
        var (expectedWidth, expectedHeight) = (width, height);
        var gameSeconds = 0.0;
        bool sceneBuilt = false;
        var heldFrames = 0;
        var newSceneFrames = 0; // of the new scene's first frames, those still to be drawn (see NewSceneFrames)
        var lastShown = new Ouchie.Platform.Drawing.DrawList();
        var ahead = new Ouchie.Platform.Drawing.DrawList(); // a new scene laid out before its first frame
        WindowIcon? icon = null; // drawn once the first frame is up
        // The game starts alongside its window. While this thread opens the window (about 100 ms under a virtual
        // screen), a worker reads the settings, makes the game, builds its first scene and runs its first frame at
        // the size the window is expected to get, and that frame's pictures are drawn on other cores; the game then
        // goes on here.
        var beforeWindow = Task.Run(() =>
        {
            Alongside?.Invoke();
            // When the first frame's pictures are to be drawn from SVG (nothing was stored yet for a window of this
            // size), the SVG renderer draws a first tiny picture in the background, so its code is loaded and compiled
            // by the time the first frame needs sprites. When they are stored, the renderer is not needed at all:
            // loaded, it holds some 20 MB for the rest of the run.
            SpriteTextures.WarmUp(Path.Combine(contentDirectory, "art"),
                () => rasterCache?.HoldsPicturesOfSize(expectedWidth, expectedHeight) != true);
            var scenes = makeScenes(); // the game's statics start again here
            FPS_Counter.shown = options.Fps;
            settings = openSettings();
            var fonts = Path.Combine(contentDirectory, "fonts");
            var characters = new Lazy<int[]>(() => GameCharacters.Of(resourceAssemblies));
            regularFonts = new FontSet(Path.Combine(fonts, "Andika-Regular.ttf"), () => characters.Value, Stats.Note);
            boldFonts = new FontSet(Path.Combine(fonts, "Andika-Bold.ttf"), () => characters.Value, Stats.Note);
            // The renderer's warm-up draws with their smallest size, before the first picture.
            regularFonts.MakeAhead();
            boldFonts.MakeAhead();
            engine = new Engine(new EngineOptions
            {
                Scenes = scenes,
                Host = this,
                AudioDevice = audio,
                Settings = settings,
                Log = log,
                Clock = ShiftedClock.For(options.Clock),
                Seed = options.Seed,
                ScreenWidth = width,
                ScreenHeight = height,
                ScreenDpi = 96f,
                ResourceAssemblies = resourceAssemblies,
                SystemLanguage = SystemLanguage.Detect(),
                DataFolder = options.DataFolderShown,
                // a desktop has no service that shows a reminder a day after the game closed: none is offered
                DeliversReminders = false,
            });
            engine.SceneLoaded += (name, _) =>
            {
                sceneBuilt = true;
                log.Info(string.Create(CultureInfo.InvariantCulture, $"scene: {name} at {gameSeconds:0.00} s"));
                Stats.Note($"scene {name} built");
            };
            StartShortcuts.Arm(engine, options);
            engine.Start();
            log.Info($"start-up: first scene built at {FrameStats.MillisecondsSinceProcessStart():0} ms{Rss()}");
            engine.Frame(1f / 60f, default);
            gameSeconds += 1f / 60f;
            sprites.StartFor(engine.DrawList, Screen.CanvasScale);
            log.Info($"start-up: first frame run at {FrameStats.MillisecondsSinceProcessStart():0} ms{Rss()}");
        });
        try
        {
            OpenWindow();
        }
        catch
        {
            // The game is not to go on without its window; its start is let finish before anything is released.
            try { beforeWindow.Wait(); } catch (AggregateException) { }
            throw;
        }
        log.Info($"start-up: window open at {FrameStats.MillisecondsSinceProcessStart():0} ms{Rss()}");
        beforeWindow.GetAwaiter().GetResult();
        FontSet regular = regularFonts!, bold = boldFonts!;
        using var renderer = new DrawListRenderer(sprites, regular, bold);
        var ending = new FrameEnding(pacer, Stats, idleCollector);

        var autoplay = options.Autoplay ? new WindowAutoplay(AutoplayOutput.Session(PlayerOptions.ChildPace(options.Seed ?? 1), log), log) : null;
        var focus = new FocusTracker(InFront());
        var screenshotTaken = false;
        var first = true;
        var secondShown = false;

        var frameStart = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            Stats.BeginFrame();
            // The frame time is the time since the last frame started: every frame, drawn or not, is counted.
            var started = Stopwatch.GetTimestamp();
            var frameSeconds = (float)Stopwatch.GetElapsedTime(frameStart, started).TotalSeconds;
            frameStart = started;
            var (back, toggleFullscreen, toggleFps) = ReadKeys();
            if (toggleFullscreen) Raylib.ToggleBorderlessWindowed();
            if (toggleFps) FPS_Counter.shown = !FPS_Counter.shown;
            if (FrontRequests?.TakeFrontRequest() == true) BringToFront();
            if (focus.Changed(InFront(), out var paused)) engine.Pause(paused);
            if (icon?.TryApply() == true) icon = null;

            (width, height) = RenderSize();
            engine.SetScreen(width, height, Dpi());
            var input = ReadInput(width, height, back);
            var dt = first ? 1f / 60f : Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
            if (!engine.IsPaused) autoplay?.Steer(ref input, dt); // the scripted player waits with the game
            engine.Frame(dt, in input);
            autoplay?.DrawFinger(engine.DrawList);
            settings.SaveChanges();
            Stats.Lap("run");
            gameSeconds += dt;

            var last = quitRequested || signals?.Requested == true || (options.QuitAfter is { } limit && gameSeconds >= limit)
                       || autoplay?.Failed == true;
            if (first) ShowBackgroundWhileSpritesLoad(engine.DrawList, sprites, renderer, width, height);
            // The frame that built a new scene still shows the old scene's last picture (the closed curtain, the
            // full bar: drawn before the build, and mostly unchanged, so it costs little), and spends the rest of
            // its slot reading and uploading the new scene's pictures, laid out before its first frame. The new
            // scene's first frames then show the last picture again until what is still missing is in, so no frame
            // stalls on it; usually nothing is, and the new scene follows one slot later. The last frame always
            // draws, and waits for its pictures when a screenshot is asked for: the screenshot shows what the game drew.
            var building = sceneBuilt && !first && !last;
            var newScene = newSceneFrames > 0;
            var held = !building && newScene && !last && heldFrames < MaxHeldFrames
                       && !sprites.TryPrepare(engine.DrawList, Screen.CanvasScale, PreloadBudget());
            if (held) heldFrames++;
            else if (building)
            {
                engine.DrawInto(ahead);
                sprites.Preload(ahead, Screen.CanvasScale, PreloadBudget());
            }
            // In play a frame does not wait on the disk or the SVG renderer: what is not in yet comes a frame later.
            else sprites.Prepare(engine.DrawList, Screen.CanvasScale,
                first || (last && options.Screenshot is not null) ? null : SpriteWaitBudget());
            Stats.Lap("sprites");
            if (first) log.Info($"start-up: sprites ready at {FrameStats.MillisecondsSinceProcessStart():0} ms{Rss()}");

            Raylib.BeginDrawing();
            var restingMade = renderer.RestingMade;
            renderer.Draw(held ? lastShown : engine.DrawList, width, height);
            if (renderer.RestingMade != restingMade) Stats.Note("resting layers drawn into their picture");
            GpuFlush.Submit(); // drawn while the frame waits for its slot
            Stats.Lap("draw");
            if (last && options.Screenshot is { } shot)
            {
                SaveScreenshot(shot);
                screenshotTaken = true;
            }
            ending.Show(Raylib.EndDrawing, newPicture: true, wait: !first);
            audio.Update();
            Stats.Lap("sound");
            // The screenshot's frame spends its time encoding the picture: it says nothing about play.
            Stats.EndFrame(counted: !screenshotTaken,
                held ? FramePicture.Repeated : newSceneFrames == NewSceneFrames && !building ? FramePicture.NewScene : FramePicture.New);
            if (newScene && !held && !building)
            {
                // the picture a later first frame of the scene shows again, if it has to
                lastShown.CopyFrom(engine.DrawList);
                newSceneFrames--;
            }
            if (sceneBuilt)
            {
                // The old scene's last picture stands in for the new one's first.
                if (!held) lastShown.CopyFrom(engine.DrawList);
                sceneBuilt = false;
                newSceneFrames = first ? 0 : NewSceneFrames;
                heldFrames = 0;
            }

            if (first)
            {
                first = false;
                log.Info($"start-up: first frame drawn at {Stats.StartupMs:0} ms, window {width}x{height}, vsync {(options.Bench ? "off" : "on")}{Rss()}");
                ArtSummary = $"art: first frame waited {sprites.FirstFrameWaitMs:0} ms for {sprites.FirstFrameSprites} sprites";
            }
            else if (!secondShown && !held && !building)
            {
                // What the first two pictures do not need starts once they are shown: the sounds and the sound
                // card, the rest of the art into its cache, the code warm-up.
                secondShown = true;
                GameEntry.WarmUp();
                sprites.PrefetchAll(Screen.CanvasScale);
                icon = WindowIcon.Start(Path.Combine(contentDirectory, "art"), rasterCache, log);
                // One worker starts the rest, so this thread does not compile and run each start itself.
                openingDevice = Task.Run(() =>
                {
                    var open = false;
                    try
                    {
                        open = RaylibVoices.TryOpenDevice(log.Warning);
                        log.Info($"start-up: sound {(open ? "on" : "off (no device)")} at {FrameStats.MillisecondsSinceProcessStart():0} ms");
                    }
                    finally
                    {
                        device.SetResult(open);
                    }
                    regular.MakeAhead();
                    bold.MakeAhead();
                    CodeWarmUp.Start([typeof(DesktopHost).Assembly, typeof(Engine).Assembly, .. resourceAssemblies], log.Info);
                });
            }
            if (last) break;
        }

        // The window was closed: the picture asked for is the last frame, drawn once more into the back buffer.
        if (!screenshotTaken && options.Screenshot is { } lastShot)
        {
            Raylib.BeginDrawing();
            renderer.Draw(engine.DrawList, width, height);
            SaveScreenshot(lastShot);
            Raylib.EndDrawing();
        }

        engine.Quit();
        var autoplayFailed = autoplay?.End() == true;
        foreach (var slow in Stats.SlowFrames) log.Info($"frames: slow frame {slow}");
        foreach (var stall in Stats.StallsSeen) log.Info($"pictures: interval over {FrameStats.StallMs:0} ms, {stall}");
        log.Info($"frames: {Stats.Longest()}");
        log.Info($"frames: {Stats.LongestWork()}");
        log.Info(Stats.PictureSummary());
        var drawnFrames = Math.Max(1, renderer.WholeFrames + renderer.PartFrames + renderer.UnchangedFrames);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"drawing: {renderer.WholeFrames} frames drawn whole, {renderer.PartFrames} in parts, {renderer.UnchangedFrames} unchanged; {100 * renderer.DrawnShare / drawnFrames:0.0} % of the window drawn again in a frame on average, {100 * renderer.CopiedShare / drawnFrames:0.0} % copied to it, {renderer.StraightFrames} frames drawn straight into it; back buffer {renderer.BackBufferKind}; resting layers drawn {renderer.RestingMade} times, copied in {renderer.RestingUsed} frames"));
        if (renderer.CheckReport is { } check) log.Info(check);
        ArtSummary += string.Create(CultureInfo.InvariantCulture,
            $", {sprites.Rasterized} rasterized in {sprites.RasterizeMs:0} ms of work, {sprites.FromDisk} read from the disk cache, {sprites.TextureCount} textures ({sprites.TextureMegabytes:0.0} MB), {regular.Loaded} + {bold.Loaded} font sizes (regular + bold)");
        return autoplayFailed ? HeadlessRun.AutoplayFailedExitCode : 0;
    }

    /// <summary>
    /// The first frame's pictures are made on background threads while the window shows the scene's background
    /// colour: a fresh window's first hand-overs to the display are slow (tens of milliseconds under a virtual
    /// screen), and they then happen while the game waits for its pictures anyway, not in the frames after. So
    /// does the renderer's warm-up.
    /// </summary>
    private static void ShowBackgroundWhileSpritesLoad(Ouchie.Platform.Drawing.DrawList list, SpriteTextures sprites,
        DrawListRenderer renderer, int width, int height)
    {
        sprites.StartFor(list, Screen.CanvasScale);
        for (var i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            if (i == 0) renderer.WarmUp(width, height);
            DrawListRenderer.DrawBackground(list);
            renderer.WindowDrawnOver();
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// How long this frame may wait for a sprite's pixels: the slot's spare time less what drawing and showing
    /// take, and never less than <see cref="SpriteTextures.FrameWaitBudget"/>.
    /// </summary>
    private TimeSpan SpriteWaitBudget()
    {
        var spare = (pacer?.Left ?? TimeSpan.Zero) - DrawReserve;
        return spare > SpriteTextures.FrameWaitBudget ? spare : SpriteTextures.FrameWaitBudget;
    }

    /// <summary>
    /// How long a frame around a scene change may spend on the new scene's pictures: the slot's spare time less
    /// what an upload, the drawing and the hand-over take, so the frame still ends within its slot.
    /// </summary>
    private TimeSpan PreloadBudget()
    {
        var spare = (pacer?.Left ?? TimeSpan.Zero) - DrawReserve;
        return spare > TimeSpan.Zero ? spare : TimeSpan.Zero;
    }

    /// <summary>Time a frame keeps for drawing and showing its picture.</summary>
    private static readonly TimeSpan DrawReserve = TimeSpan.FromMilliseconds(6);

    private void OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        // A Retina screen gets the window's full resolution (the game draws at its render size).
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Opened small and hidden: the monitor's size is known only once a window is open.
        WindowOpening.Open(360, 640, Title, log);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"

        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowSize(options.WindowHeight, monitorWidth, monitorHeight);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - w) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - h) / 2));
        Raylib.SetWindowMinSize(180, 320);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            AwaitWindowSize(monitorWidth, monitorHeight);
        }
        else AwaitWindowSize(w, h);

        if (!options.Bench)
        {
            // Vsync paces the loop where the driver honours it; the pacer does where it does not (virtual screens).
            var hz = Raylib.GetMonitorRefreshRate(monitor);
            pacer = new FramePacer(hz >= 30 ? hz : 60);
        }
    }

    /// <summary>A second copy was started: the window is shown (restored if minimized) and given the focus.</summary>
    private void BringToFront()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.Info("window: brought to the front for a second copy");
    }

    /// <summary>
    /// The window system applies a new size a little later; the first frame should already have it, so that
    /// its sprites are rasterized for the size they will be shown at. Gives up after half a second (a window
    /// manager may refuse the size; the loop then draws at whatever size the window got).
    /// </summary>
    private static void AwaitWindowSize(int width, int height)
    {
        // The framebuffer's size follows once the window system has applied the new size; on a Retina screen it
        // has the screen's pixels, a multiple of the size asked for in points.
        var scale = OperatingSystem.IsMacOS() ? Math.Max(1f, Raylib.GetWindowScaleDPI().X) : 1f;
        (width, height) = ((int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        for (var i = 0; i < 100 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// The window's size: the height asked for, or 90 % of the monitor's height, in the canvas's portrait
    /// proportions, and never wider than the monitor when the height was not asked for.
    /// </summary>
    public static (int Width, int Height) WindowSize(int? askedHeight, int monitorWidth, int monitorHeight)
    {
        var aspect = Screen.ReferenceWidth / Screen.ReferenceHeight;
        if (askedHeight is { } asked)
            return ((int)MathF.Round(asked * aspect), asked);
        var h = monitorHeight > 0 ? (int)MathF.Round(monitorHeight * DefaultHeightShare) : (int)Screen.ReferenceHeight;
        if (monitorWidth > 0 && h * aspect > monitorWidth * DefaultHeightShare)
            h = (int)MathF.Round(monitorWidth * DefaultHeightShare / aspect);
        h = Math.Max(h, DesktopOptions.MinWindowHeight);
        return ((int)MathF.Round(h * aspect), h);
    }

    private static string Rss() => string.Create(CultureInfo.InvariantCulture, $", rss {Memory.ResidentMegabytes().Rss:0} MB");

    /// <summary>
    /// The render size the window will get, from the screen's size before the window is open; a guess that
    /// misses (several monitors, a window manager that resizes) costs only the head start on the first pictures.
    /// </summary>
    private (int Width, int Height) ExpectedRenderSize()
    {
        var (screenWidth, screenHeight) = DisplayCheck.ScreenSize();
        if (options.Fullscreen && screenWidth > 0) return (screenWidth, screenHeight);
        return WindowSize(options.WindowHeight, screenWidth, screenHeight);
    }

    private static (int, int) RenderSize() => (Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>The window has the focus and is shown: a window minimised or hidden counts as left, as one unfocused does.</summary>
    private static bool InFront() => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();

    private static float Dpi() => 96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>
    /// The keys pressed since the last frame, from Raylib's queue of presses: a key tapped faster than a frame
    /// (pressed and released between two frames) is still seen, where the key's up-or-down state would miss it.
    /// </summary>
    private static (bool Back, bool ToggleFullscreen, bool ToggleFps) ReadKeys()
    {
        bool back = false, toggle = false, fps = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key is KeyboardKey.Escape or KeyboardKey.Backspace) back = true;
            else if (key == KeyboardKey.F11) toggle = true;
            else if (key == KeyboardKey.F3) fps = true;
        }
        return (back, toggle, fps);
    }

    /// <summary>
    /// The mouse as the finger, in render pixels with the origin at the bottom-left. Raylib keeps only each
    /// button's state, so a click pressed and released between two frames is not seen (a person's click
    /// lasts longer than a frame).
    /// </summary>
    private static InputState ReadInput(int renderWidth, int renderHeight, bool back)
    {
        var mouse = Raylib.GetMousePosition();
        var sx = (float)renderWidth / Math.Max(1, Raylib.GetScreenWidth());
        var sy = (float)renderHeight / Math.Max(1, Raylib.GetScreenHeight());
        return new InputState
        {
            PointerPosition = new Vector2(mouse.X * sx, renderHeight - mouse.Y * sy),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            BackWentDown = back,
        };
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            ScreenCapture.SavePng(path);
            log.Info($"screenshot: {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Play goes on to its normal end (the settings are saved); the exit code tells of the missing picture.
            ScreenshotFailure = $"could not write the screenshot {path}: {e.Message}";
            log.Warning("screenshot: " + ScreenshotFailure);
        }
    }
}
