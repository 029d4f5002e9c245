using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// One game per data folder: the first copy holds a lock on "ouchie.lock" in the folder for as long as it runs;
/// a second copy finds it held and stops before it reads or writes anything there. Taking the lock is also the
/// first write in the folder, so a folder the game cannot write in is found at start, not at the first save.
/// The lock goes with the process, however it ends.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    public const string LockName = "ouchie.lock";

    private readonly FileStream stream;

    private SingleInstance(FileStream stream) => this.stream = stream;

    /// <summary>Why the lock could not be taken; null when it was.</summary>
    public sealed record Refusal(bool AlreadyRunning, string Message);

    public static SingleInstance? TryTake(string folder, out Refusal? refusal)
    {
        var path = Path.Combine(folder, LockName);
        refusal = null;
        try
        {
            // A link planted under the lock's name is removed, never followed.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            // Sharing nothing takes, on Unix, an exclusive advisory lock (flock) that another copy cannot take.
            return new SingleInstance(new FileStream(path, DataFolder.OwnerOnly(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            refusal = new Refusal(true, $"the game is already running with the data folder {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = new Refusal(false, $"cannot write in the data folder {folder}: {e.Message}");
        }
        return null;
    }

    // .NET reports a lock held elsewhere as a plain IOException carrying the system's code: EWOULDBLOCK from
    // flock on Unix (11 on Linux, 35 on the BSDs and macOS), a sharing or lock violation on Windows.
    private static bool HeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException) && (OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));

    public void Dispose() => stream.Dispose();
}
