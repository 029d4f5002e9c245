using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Fills the disk cache in a second, low-priority process of the game's own executable. Drawing some three
/// hundred SVGs makes a great deal of short-lived garbage; in the game's process every collection it caused
/// stopped the window's thread for 2 to 7 ms (measured), now and then past the end of a frame's slot. In a
/// process of its own it stops nothing the child sees.
/// The game hands the worker the cache folder and the pictures on its standard input and keeps that open while
/// it runs: when the game ends, or dies, the input ends and the worker stops. The worker's lines come back to
/// the game's log.
/// </summary>
public sealed class ArtCacheWorker : IDisposable
{
    /// <summary>The first and only argument that starts the executable as the worker.</summary>
    public const string Verb = "--fill-art-cache";

    private readonly Process process;
    private int disposed;

    private readonly string cacheFolder;

    private ArtCacheWorker(Process process, string cacheFolder)
    {
        this.process = process;
        this.cacheFolder = cacheFolder;
        ProcessId = process.Id;
    }

    public int ProcessId { get; }

    /// <summary>Starts the worker on the pictures; null when it cannot be started (the caller fills the cache itself).</summary>
    public static ArtCacheWorker? TryStart(string cacheFolder, IReadOnlyList<ArtCacheFill.Picture> pictures, Log log)
    {
        if (SelfCommand() is not var (file, leading)) return null;
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The worker is ended when the game ends, killed if need be: it keeps nothing in the temporary folder.
        ProcessTraces.SwitchOffFor(info);
        foreach (var argument in leading) info.ArgumentList.Add(argument);
        info.ArgumentList.Add(Verb);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"art: cannot start the cache worker ({e.Message}); the game fills the cache itself");
            return null;
        }
        if (process is null) return null;
        process.OutputDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) log.Info(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) log.Warning($"art cache worker: {e.Data}");
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var worker = new ArtCacheWorker(process, cacheFolder);
        // Written off the window's thread: the list is larger than a pipe holds until the worker reads it.
        _ = Task.Run(() => worker.Send(cacheFolder, pictures));
        return worker;
    }

    private void Send(string cacheFolder, IReadOnlyList<ArtCacheFill.Picture> pictures)
    {
        try
        {
            var input = process.StandardInput;
            input.WriteLine(cacheFolder);
            foreach (var (path, w, h) in pictures)
                input.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{w} {h} {path}"));
            input.WriteLine();
            input.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The worker is gone or the game is closing; the sprites are drawn when they are first shown.
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the worker to end by itself, with its last lines logged.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit(); // and for its output to reach the log
        return true;
    }

    /// <summary>Ends the worker: its input is closed, and it is stopped if it has not ended by then (its unfinished picture removed).</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1) return;
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(100))
            {
                process.Kill();
                // Killed in the middle of a picture, it leaves that picture's temporary file.
                if (process.WaitForExit(1000)) RasterDiskCache.RemoveUnfinished(cacheFolder, ProcessId);
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception or NotSupportedException)
        {
        }
        process.Dispose();
    }

    /// <summary>
    /// The worker's side: reads the folder and the pictures ("width height path" lines up to an empty line),
    /// fills the cache at a low priority and tells how many it drew. Returns the exit code.
    /// </summary>
    public static int RunWorker(TextReader input, TextWriter output)
    {
        BackgroundPriority.LowerThisThread();
        var folder = input.ReadLine();
        if (string.IsNullOrEmpty(folder))
        {
            output.WriteLine("art: the cache worker was given no folder");
            return 2;
        }
        var pictures = new List<ArtCacheFill.Picture>();
        for (var line = input.ReadLine(); !string.IsNullOrEmpty(line); line = input.ReadLine())
            if (ParsePicture(line) is { } picture) pictures.Add(picture);

        // The game keeps the input open while it runs; its end means nobody needs the pictures any more.
        var gameGone = 0;
        new Thread(() =>
        {
            try
            {
                while (input.ReadLine() is not null) { }
            }
            catch (IOException) { }
            Volatile.Write(ref gameGone, 1);
        })
        { IsBackground = true, Name = "game watch" }.Start();

        var cache = new RasterDiskCache(folder, output.WriteLine, emptyWhenFull: false);
        var watch = Stopwatch.StartNew();
        var made = ArtCacheFill.Run(cache, pictures, () => Volatile.Read(ref gameGone) == 1);
        output.WriteLine(ArtCacheFill.Report(made, pictures.Count, watch.ElapsedMilliseconds));
        return 0;
    }

    /// <summary>"width height path", or null for a line that is not one.</summary>
    public static ArtCacheFill.Picture? ParsePicture(string line)
    {
        var parts = line.Split(' ', 3);
        return parts.Length == 3
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w > 0
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h > 0
               && parts[2].Length > 0
            ? new ArtCacheFill.Picture(parts[2], w, h)
            : null;
    }

    /// <summary>How to start this executable again: its own launcher, or the .NET host with the game's assembly.</summary>
    private static (string File, string[] Leading)? SelfCommand()
    {
        var self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self)) return null;
        if (!Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return (self, []);
        // Started through the .NET host, the game is the assembly beside its content (never bundled then).
        var assembly = Path.Combine(AppContext.BaseDirectory, typeof(ArtCacheWorker).Assembly.GetName().Name + ".dll");
        return File.Exists(assembly) ? (self, [assembly]) : null;
    }
}
