using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Keeps the game from leaving files outside its data folder.
/// The .NET runtime opens a diagnostics socket and two debugger pipes in the temporary folder as it starts
/// (dotnet-diagnostic-PID-KEY-socket, clr-debug-pipe-PID-KEY-in and -out) and removes them only when the process
/// ends normally: a game that was killed left them behind, every time. The shipped game does without them: they
/// are removed as the game starts (the runtime keeps listening on what it opened, but no tool can reach it), unless
/// diagnostics are asked for with DOTNET_EnableDiagnostics=1 or a debugger is attached. Processes the game starts
/// itself get them switched off from the start (<see cref="SwitchOffFor"/>).
/// The GL driver's shader cache goes into the data folder instead of the user's own cache folder.
/// </summary>
public static partial class ProcessTraces
{
    /// <summary>The runtime's own switch for its diagnostics.</summary>
    public const string DiagnosticsSwitch = "DOTNET_EnableDiagnostics";

    /// <summary>The shader cache's folder inside the data folder.</summary>
    public const string ShaderCacheFolder = "shader-cache";

    /// <summary>Removes this process's diagnostics endpoints from <paramref name="temporaryFolder"/> (the system's by default).</summary>
    public static void RemoveDiagnosticsEndpoints(string? temporaryFolder = null)
    {
        if (OperatingSystem.IsWindows()) return; // named pipes there: nothing on the disk
        if (Environment.GetEnvironmentVariable(DiagnosticsSwitch) == "1" || Debugger.IsAttached) return;
        var folder = temporaryFolder ?? Path.GetTempPath();
        var pid = Environment.ProcessId;
        try
        {
            foreach (var pattern in (string[])[$"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*-in", $"clr-debug-pipe-{pid}-*-out"])
            foreach (var file in Directory.EnumerateFiles(folder, pattern))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left to the runtime, which removes them at a normal end.
        }
    }

    /// <summary>Switches the runtime's diagnostics off for a process the game starts.</summary>
    public static void SwitchOffFor(ProcessStartInfo info) => info.Environment[DiagnosticsSwitch] = "0";

    /// <summary>
    /// Points the GL driver's shader cache (Mesa's) into the data folder, unless the player chose a place for it
    /// or switched it off. Call before the window opens: the driver reads it when it starts.
    /// </summary>
    public static void KeepShaderCacheIn(string dataFolder)
    {
        if (OperatingSystem.IsWindows()) return;
        string[] chosen = ["MESA_SHADER_CACHE_DIR", "MESA_SHADER_CACHE_DISABLE", "MESA_GLSL_CACHE_DIR", "MESA_GLSL_CACHE_DISABLE"];
        if (chosen.Any(name => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))) return;
        try
        {
            // The native environment: the driver reads it with getenv, which .NET's own copy does not reach.
            setenv("MESA_SHADER_CACHE_DIR", Path.Combine(dataFolder, ShaderCacheFolder), 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
