using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, which Windows starts with no console. Started from a command prompt,
/// it writes to that prompt's console instead, so --help, --version and the one-line errors still print there.
/// Output already sent elsewhere (a pipe, a file) stays where it was sent.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Call before anything is written to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Fails harmlessly when there is no parent console (started from the menu or a shortcut).
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
