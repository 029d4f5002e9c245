using System.Globalization;
using System.Text;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Writes the game's log to a file, one timestamped line per message. A log that grew past
/// <see cref="MaxBytes"/> is moved to "NAME.1" at start, so the folder never fills up.
/// Errors also go to stderr, where a person running the game from a terminal sees them.
/// A log that cannot be written (a full disk) never stops the game: that is said once on stderr.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly Lock gate = new();
    private readonly StreamWriter? writer;
    private readonly TextWriter errors;
    private bool disposed;
    private bool failed;

    /// <param name="errors">Where errors and the log's own trouble are told; stderr when not given.</param>
    public FileLogSink(string path, TextWriter? errors = null)
    {
        Path = path;
        this.errors = errors ?? Console.Error;
        try
        {
            var info = new FileInfo(path);
            // A link planted under the log's name is removed, never written through.
            if (info.LinkTarget is not null)
                File.Delete(path);
            else if (info.Exists && info.Length > MaxBytes)
                File.Move(path, path + ".1", overwrite: true);
            var options = DataFolder.OwnerOnly(FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            options.BufferSize = 0; // the writer buffers; a second buffer would fail again when it is let go
            writer = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without its log file; say so where someone may see it.
            failed = true;
            this.errors.WriteLine($"Ouchie.Desktop: cannot write the log {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level}: {message}");
        lock (gate)
        {
            try
            {
                if (!disposed) writer?.WriteLine(line);
            }
            catch (IOException e)
            {
                CannotWrite(e);
            }
        }
        if (level == LogLevel.Error)
            errors.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try
            {
                writer?.Dispose();
            }
            catch (IOException e)
            {
                CannotWrite(e);
            }
        }
    }

    private void CannotWrite(IOException e)
    {
        if (failed) return;
        failed = true;
        errors.WriteLine($"Ouchie.Desktop: cannot write the log {Path}: {e.Message}; the game goes on without it");
    }
}
