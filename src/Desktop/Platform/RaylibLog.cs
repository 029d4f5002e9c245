using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ouchie.Platform.Services;
using Raylib_cs;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Sends Raylib's own messages (warnings and errors: a sound card that did not open, a texture that failed)
/// to the game's log instead of the terminal, where they would mix with the --stats line.
/// </summary>
public static unsafe class RaylibLog
{
    private static Log? target;

    /// <summary>Also told each message, on the thread that raised it (the window's opening watches for failures).</summary>
    public static Action<string>? Watch { get; set; }

    public static void SendTo(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
            var kind = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
            target?.Write(kind, "raylib: " + message);
            Watch?.Invoke(message);
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
