using System.Globalization;
using System.Reflection;
using Ouchie.Desktop.Cli;
using Ouchie.Desktop.Platform;
using Ouchie.Game.Autoplay;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// --headless: the same game on the runtime's headless host, with no window and no sound card, as fast as it
/// runs (virtual time, 60 frames a game second), until --quit-after, the game quits or a quit signal arrives.
/// A setting that changes is saved at the end of the frame it changed in. With --autoplay the scripted player plays
/// (at its own pace in game time, so the run is as fast as the machine); a stuck run or a game error ends it with
/// <see cref="AutoplayFailedExitCode"/>.
/// </summary>
public sealed class HeadlessRun(DesktopOptions options, SceneList scenes, IReadOnlyList<Assembly> resourceAssemblies,
    ISettingsStore settings, Log log, QuitSignals? signals = null)
{
    public const int AutoplayFailedExitCode = 3;

    public FrameStats Stats { get; } = new();

    public int Run()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = scenes,
            Settings = settings,
            Clock = ShiftedClock.For(options.Clock),
            Seed = options.Seed,
            Log = log,
            ResourceAssemblies = resourceAssemblies,
            SystemLanguage = SystemLanguage.Detect(),
            DataFolder = options.DataFolderShown,
            DeliversReminders = false,
            // As in the window: a game error is logged and play goes on.
            StrictAnimation = false,
            RethrowErrors = false,
        });
        var gameSeconds = 0.0;
        host.Engine.SceneLoaded += (name, _) => log.Info(string.Create(CultureInfo.InvariantCulture, $"scene: {name} at {gameSeconds:0.00} s"));
        StartShortcuts.Arm(host.Engine, options);
        var autoplay = options.Autoplay ? AutoplayOutput.Session(new PlayerOptions { Seed = options.Seed ?? 1 }, log) : null;
        var driver = autoplay == null ? null : new HeadlessPlayerDriver(host, autoplay);
        log.Info("headless: started");
        host.Start();
        while (!host.QuitRequested && signals?.Requested != true && autoplay?.Failure == null)
        {
            Stats.BeginFrame();
            if (driver != null) driver.Frame();
            else host.Frame();
            settings.SaveChanges();
            Stats.EndFrame();
            gameSeconds += host.FrameTime;
            if (options.QuitAfter is { } limit && gameSeconds >= limit) break;
        }
        host.Quit();
        return autoplay != null && AutoplayOutput.End(autoplay, log) ? AutoplayFailedExitCode : 0;
    }
}
