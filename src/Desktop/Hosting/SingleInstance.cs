using System.Net.Sockets;
using System.Text;
using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// One game per data folder: the first copy holds a lock on "ouchie.lock" in the folder for as long as it runs;
/// a second copy finds it held and stops before it reads or writes anything there. Taking the lock is also the
/// first write in the folder, so a folder the game cannot write in is found at start, not at the first save.
/// The lock goes with the process, however it ends.
///
/// A second copy started from the menu while the game runs asks the running one, through a local socket
/// "ouchie.sock" beside the lock, to bring its window to the front, and ends without error: the child sees the
/// game they already have. Only the one fixed request is read from the socket; anything else is ignored.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    public const string LockName = "ouchie.lock";
    public const string SocketName = "ouchie.sock";

    /// <summary>What a second copy sends, and what the running copy answers once it has taken the request.</summary>
    private const string Request = "front\n", Answer = "ok\n";

    /// <summary>How long a second copy waits for the running one to answer.</summary>
    public static readonly TimeSpan KnockLimit = TimeSpan.FromSeconds(3);

    private readonly FileStream stream;
    private readonly string socketPath;
    private Socket? listener;
    private int frontRequests;

    private SingleInstance(FileStream stream, string socketPath)
    {
        this.stream = stream;
        this.socketPath = socketPath;
    }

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
            var held = new FileStream(path, DataFolder.OwnerOnly(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return new SingleInstance(held, Path.Combine(folder, SocketName));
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

    /// <summary>
    /// Starts taking requests from copies started later. <paramref name="report"/> is told of each one (on a
    /// background thread); a folder where no socket can be made (a path too long for one) is reported once and
    /// later copies then end as before, with their one line.
    /// </summary>
    public void Listen(Action<string> report)
    {
        try
        {
            // The lock is ours, so a socket file left here is a dead copy's.
            File.Delete(socketPath);
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(socketPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            listener = socket;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            report($"single copy: later copies cannot reach this one ({e.Message})");
            return;
        }
        new Thread(() => Serve(listener, report)) { IsBackground = true, Name = "second copies" }.Start();
    }

    private void Serve(Socket socket, Action<string> report)
    {
        while (true)
        {
            Socket peer;
            try
            {
                peer = socket.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return; // closed at the end of the game
            }
            using (peer)
            {
                try
                {
                    peer.ReceiveTimeout = peer.SendTimeout = (int)KnockLimit.TotalMilliseconds;
                    if (ReadLine(peer) != Request) continue;
                    Interlocked.Increment(ref frontRequests);
                    report("single copy: a second copy was started; it asked for this game's window");
                    peer.Send(Encoding.ASCII.GetBytes(Answer));
                }
                catch (SocketException)
                {
                    // A copy that went away before its answer.
                }
            }
        }
    }

    /// <summary>True once for each second copy that asked for the window since the last call.</summary>
    public bool TakeFrontRequest() => Interlocked.Exchange(ref frontRequests, 0) > 0;

    /// <summary>
    /// Asks the copy running on <paramref name="folder"/> to bring its window to the front; true when it answered.
    /// </summary>
    public static bool AskRunningCopyToShow(string folder)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = socket.SendTimeout = (int)KnockLimit.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(Path.Combine(folder, SocketName)));
            socket.Send(Encoding.ASCII.GetBytes(Request));
            return ReadLine(socket) == Answer;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    // One short line, at most a few bytes: nothing longer is a request.
    private static string ReadLine(Socket socket)
    {
        var buffer = new byte[16];
        var length = 0;
        while (length < buffer.Length)
        {
            var n = socket.Receive(buffer, length, buffer.Length - length, SocketFlags.None);
            if (n == 0) break;
            length += n;
            if (buffer[length - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    // .NET reports a lock held elsewhere as a plain IOException carrying the system's code: EWOULDBLOCK from
    // flock on Unix (11 on Linux, 35 on the BSDs and macOS), a sharing or lock violation on Windows.
    private static bool HeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException) && (OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35));

    public void Dispose()
    {
        if (listener is not null)
        {
            listener.Dispose();
            try { File.Delete(socketPath); } catch (IOException) { }
        }
        stream.Dispose();
    }
}
