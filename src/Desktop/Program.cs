using System.Globalization;
using Ouchie.Desktop.Art;
using Ouchie.Desktop.Cli;
using Ouchie.Desktop.Hosting;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop;

/// <summary>
/// The executable: reads the command line, opens the data folder (settings and log), and plays the game in a
/// window, or on the headless host. Exit codes: 0 after a normal quit, 1 when an error escaped (it is logged
/// with its stack trace), 2 for a command line that could not be read.
/// </summary>
public static class Program
{
    public const int ErrorExitCode = 1;

    public static int Main(string[] args)
    {
        Platform.NativeHeap.LimitArenas(2);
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
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("Ouchie.Desktop: --screenshot needs the window; it cannot be used with --headless");
            return DesktopOptions.UsageExitCode;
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

        using var sink = new FileLogSink(folder.LogPath);
        var log = new Log();
        log.AddSink(sink.Write);
        try
        {
            return Run(options, folder, log);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an error: {e}");
            return ErrorExitCode;
        }
    }

    private static int Run(DesktopOptions options, DataFolder folder, Log log)
    {
        log.Info($"start: {Environment.CommandLine}; data in {folder.Path}");
        var settings = new JsonFileSettingsStore(folder.SettingsPath, log.Warning);
        GameEntry.WarmUp();
        var scenes = GameEntry.CreateScenes();

        int code;
        FrameStats stats;
        string? extra = null;
        if (options.Headless)
        {
            var run = new HeadlessRun(options, scenes, GameEntry.ResourceAssemblies, settings, log);
            stats = run.Stats;
            code = run.Run();
        }
        else
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            var cache = new RasterDiskCache(Path.Combine(folder.Path, "art-cache"), log.Warning);
            var host = new DesktopHost(options, scenes, GameEntry.ResourceAssemblies, settings, log,
                new LinkOpener(log.Warning), content, cache);
            stats = host.Stats;
            code = host.Run();
            extra = host.ArtSummary;
        }

        log.Info($"quit: {stats.Summary()}");
        if (options.Stats)
        {
            Console.WriteLine(stats.Summary());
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
