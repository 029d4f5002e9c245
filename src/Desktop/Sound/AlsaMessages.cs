using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// Keeps the ALSA library from printing its own error lines to the terminal while the audio device is probed:
/// on a machine without a sound card it writes dozens of them, and the game already says once in its log that
/// it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; with the C calling convention the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA here: nothing prints either
        }
    }
}
