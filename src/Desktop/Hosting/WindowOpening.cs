using System.Globalization;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Platform;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Opens the window. Raylib does not come back from a failed open: when the window library cannot reach the
/// display or make the window's GL context, raylib goes on with the missing window and calls GL with no
/// context, and the process dies of a segmentation fault without a word. The window library reports such a
/// failure first, through raylib's log; that report ends the process there, before raylib goes on: one line
/// on stderr, the reason in the game's log, exit code 1, and nothing saved (the settings stay as they were).
/// The process ends at once, without the exit handlers of the native libraries, which could run while the
/// game's background threads are still inside them.
/// </summary>
public static class WindowOpening
{
    /// <summary>Window library errors that leave no window or no GL context behind them.</summary>
    private static readonly int[] NoWindowErrors =
    [
        65542, // the graphics API is missing (no GLX)
        65543, // the OpenGL version asked for cannot be had
        65545, // no pixel format fits
        65550, // the display cannot be opened
    ];

    /// <summary>Opens the window, or ends the process with the one line saying why.</summary>
    public static void Open(int width, int height, string title, Log log)
    {
        RaylibLog.Watch = message =>
        {
            if (IsFailure(message)) Fail(message, log);
        };
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            RaylibLog.Watch = null;
        }
        if (!Raylib.IsWindowReady()) Fail("the window did not open", log);
        // The window holds its own connection to the display now.
        DisplayCheck.Release();
    }

    /// <summary>Whether a message raylib logs while the window opens means the window cannot open.</summary>
    public static bool IsFailure(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)) return true;
        const string prefix = "GLFW: Error: ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var end = message.IndexOf(' ', prefix.Length);
        var code = end < 0 ? message[prefix.Length..] : message[prefix.Length..end];
        if (!int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out var error)) return false;
        // A platform error is a failure when it is the window that could not be made.
        return NoWindowErrors.Contains(error) || (error == 65544 && message.Contains("Failed to create", StringComparison.Ordinal));
    }

    /// <summary>The reason as the player reads it: the window library's own description.</summary>
    public static string Reason(string message)
    {
        const string description = "Description: ";
        var at = message.IndexOf(description, StringComparison.Ordinal);
        return at < 0 ? message : message[(at + description.Length)..];
    }

    private static void Fail(string message, Log log)
    {
        var line = $"the window could not be opened: {Reason(message)}";
        // A warning in the log: the one line on stderr is the one below.
        log.Warning("window: " + line);
        Console.Error.WriteLine($"Ouchie.Desktop: {line}");
        Console.Error.Flush();
        EndNow(Program.ErrorExitCode);
    }

    private static void EndNow(int code)
    {
        if (OperatingSystem.IsWindows()) Environment.Exit(code);
        _exit(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
