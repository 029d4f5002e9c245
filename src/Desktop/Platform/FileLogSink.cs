using System.Globalization;
using System.Text;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Writes the game's log to a file, one timestamped line per message. A log that grew past
/// <see cref="MaxBytes"/> is moved to "NAME.1" at start, so the folder never fills up.
/// Errors also go to stderr, where a person running the game from a terminal sees them.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly Lock gate = new();
    private readonly StreamWriter? writer;
    private bool disposed;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
                File.Move(path, path + ".1", overwrite: true);
            var options = new FileStreamOptions
            {
                Mode = FileMode.Append,
                Access = FileAccess.Write,
                Share = FileShare.ReadWrite,
            };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            writer = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without its log file; say so where someone may see it.
            Console.Error.WriteLine($"ouchie: cannot write the log {path}: {e.Message}");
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
            catch (IOException)
            {
                // A full disk must not stop the game.
            }
        }
        if (level == LogLevel.Error)
            Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            writer?.Dispose();
        }
    }
}
