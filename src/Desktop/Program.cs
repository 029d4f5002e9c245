using System.Globalization;
using Ouchie.Desktop.Art;
using Ouchie.Desktop.Cli;
using Ouchie.Desktop.Hosting;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Core;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop;

/// <summary>
/// The executable: reads the command line, opens the data folder (settings and log), and plays the game in a
/// window, or on the headless host. Exit codes: 0 after a normal quit (closing the window, --quit-after, or
/// SIGTERM, SIGINT or SIGHUP, which quit the same way), 1 when the game cannot start (no display, a window that
/// cannot be opened, a data folder it cannot write in, another copy on the same data folder that could not be
/// brought to the front: one line on stderr) or an error escaped (logged
/// with its stack trace), 2 for a command line that could not be read, 3 when the game played and saved but the
/// screenshot asked for could not be written.
/// </summary>
public static class Program
{
    public const int ErrorExitCode = 1;
    public const int ScreenshotFailedExitCode = 3;

    public static int Main(string[] args)
    {
        Platform.NativeHeap.LimitArenas(2);
        Platform.WindowsConsole.AttachToParent();
        // On a worker: the temporary folder can hold thousands of files to look through, and nothing waits for it.
        _ = Task.Run(() => ProcessTraces.RemoveDiagnosticsEndpoints());
        // The game starts itself again with this to fill its art cache in the background.
        if (args is [ArtCacheWorker.Verb]) return ArtCacheWorker.RunWorker(Console.In, Console.Out);
        var parsed = DesktopOptions.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Ouchie.Desktop: {parsed.Error}");
            return DesktopOptions.UsageExitCode;
        }
        var options = parsed.Options;
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(AppIdentity.NameAndVersion);
            return 0;
        }
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("Ouchie.Desktop: --screenshot needs the window; it cannot be used with --headless");
            return DesktopOptions.UsageExitCode;
        }

        // Registered before anything is read or written, so a signal from here on quits cleanly.
        using var signals = new QuitSignals();
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Ouchie.Desktop: {noDisplay}");
            return ErrorExitCode;
        }

        DataFolder folder;
        try
        {
            folder = DataFolder.Open(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Ouchie.Desktop: cannot use the data folder: {e.Message}");
            return ErrorExitCode;
        }

        using var instance = SingleInstance.TryTake(folder.Path, out var refusal);
        if (instance is null)
        {
            // Started again from the menu while the game runs: the running game comes to the front instead.
            if (refusal!.AlreadyRunning && SingleInstance.AskRunningCopyToShow(folder.Path))
            {
                Console.WriteLine("Ouchie.Desktop: the game is already running; its window was brought to the front");
                return 0;
            }
            Console.Error.WriteLine($"Ouchie.Desktop: {refusal.Message}");
            return ErrorExitCode;
        }

        if (!options.Headless) ProcessTraces.KeepShaderCacheIn(folder.Path);
        using var sink = new FileLogSink(folder.LogPath);
        var log = new Log();
        log.AddSink(sink.Write);
        try
        {
            return Run(options, folder, log, signals, instance);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an error: {e}");
            return ErrorExitCode;
        }
    }

    private static int Run(DesktopOptions options, DataFolder folder, Log log, QuitSignals signals, SingleInstance instance)
    {
        void Started() => log.Info($"start: {Environment.CommandLine}; data in {folder.Path}");
        options = options with { DataFolderShown = folder.Path };
        ISettingsStore OpenSettings() => new JsonFileSettingsStore(folder.SettingsPath, log.Warning, GameEntry.SettingsRules);

        int code;
        FrameStats stats;
        string? extra = null;
        if (options.Headless)
        {
            Started();
            instance.Listen(log.Info);
            var settings = OpenSettings();
            GameEntry.WarmUp();
            var run = new HeadlessRun(options, GameEntry.CreateScenes(), GameEntry.ResourceAssemblies, settings, log, signals);
            stats = run.Stats;
            code = run.Run();
        }
        else
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            var cache = new RasterDiskCache(Path.Combine(folder.Path, "art-cache"), log.Warning);
            // The window opens first: the log's first line, the settings and the scenes are made alongside it (and
            // the sounds once the first pictures are shown).
            var host = new DesktopHost(options, GameEntry.CreateScenes, GameEntry.ResourceAssemblies, OpenSettings, log,
                new LinkOpener(log.Warning), content, cache, signals)
            {
                FrontRequests = instance,
                Alongside = () =>
                {
                    Started();
                    instance.Listen(log.Info);
                },
            };
            stats = host.Stats;
            code = host.Run();
            extra = host.ArtSummary;
            if (code == 0 && host.ScreenshotFailure is { } failure)
            {
                Console.Error.WriteLine($"Ouchie.Desktop: {failure}");
                code = ScreenshotFailedExitCode;
            }
        }

        if (signals.Received is { } signal)
            log.Info($"signal: {signal} received; quit as if the window were closed");
        log.Info($"quit: {stats.Summary()}");
        if (options.Stats)
        {
            Console.WriteLine(stats.Summary());
            if (!options.Headless) Console.WriteLine(stats.PictureSummary());
            if (options.Bench)
            {
                var (rss, peak) = Memory.ResidentMegabytes();
                var gc = GC.GetGCMemoryInfo();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"memory: rss MB {rss:0} peak {peak:0}, managed heap MB {GC.GetTotalMemory(false) / 1048576.0:0} (committed {gc.TotalCommittedBytes / 1048576.0:0}), allocated MB {GC.GetTotalAllocatedBytes() / 1048576.0:0}, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
                if (extra is not null) Console.WriteLine(extra);
            }
        }
        return code;
    }
}
