using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Sends the frame's drawing to the GPU now, without waiting for it, so the GPU (or a software renderer's
/// threads) works on it while the window's thread waits for the frame's slot; the hand-over to the display at the
/// slot's end then has only the showing left to do. Where OpenGL's library cannot be found, the drawing goes at
/// the hand-over, as it did.
/// </summary>
public static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> flush = Find();

    /// <summary>Whether the system's OpenGL library was found (the drawing then starts before the slot's end).</summary>
    public static bool Available => flush is not null;

    /// <summary>Submits what the frame has drawn (window thread, between BeginDrawing and EndDrawing).</summary>
    public static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (flush is not null) flush();
    }

    /// <summary>glFlush of the system's OpenGL library, the one the window's context was made with; null if none.</summary>
    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        return null;
    }
}
