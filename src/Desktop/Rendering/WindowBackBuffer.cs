using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// What the window's back buffer holds when a frame starts drawing into it, where the system says so: the driver's
/// buffer age (GLX_EXT_buffer_age) where it gives one, and Mesa's software renderers on X (llvmpipe, softpipe),
/// whose hand-over to the display copies the back buffer to the window and leaves it as it was. Anywhere else the
/// content is not known and the whole picture is copied each frame. Call on the thread that drew the window.
/// </summary>
public sealed class WindowBackBuffer
{
    private const int BackBufferAgeExt = 0x20F4; // GLX_BACK_BUFFER_AGE_EXT
    private const uint Renderer = 0x1F01; // GL_RENDERER

    private bool detected, hasAge, kept;

    /// <summary>Set by the environment variable of this name to "1", the back buffer counts as never known (tests of the other way).</summary>
    public const string UnknownVariable = "OUCHIE_BACK_BUFFER_UNKNOWN";

    /// <summary>How the back buffer was found to be kept, for the log (null before the first <see cref="Age"/>).</summary>
    public string? Kind { get; private set; }

    /// <summary>Frames since the picture the back buffer holds was handed to the display: 1 for the last one; 0 when not known.</summary>
    public int Age()
    {
        if (!detected) Detect();
        if (hasAge)
        {
            try
            {
                glXQueryDrawable(glXGetCurrentDisplay(), glXGetCurrentDrawable(), BackBufferAgeExt, out var age);
                if (age > 0) return (int)Math.Min(age, int.MaxValue);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                hasAge = false;
            }
        }
        return kept ? 1 : 0;
    }

    private void Detect()
    {
        detected = true;
        Kind = "not known: the picture is kept in a texture";
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(UnknownVariable) == "1") return;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == 0 || glXGetCurrentDrawable() == 0) return; // not a GLX window
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            hasAge = extensions.Split(' ').Contains("GLX_EXT_buffer_age");
            var renderer = Marshal.PtrToStringUTF8(glGetString(Renderer)) ?? "";
            kept = renderer.StartsWith("llvmpipe", StringComparison.Ordinal) || renderer.StartsWith("softpipe", StringComparison.Ordinal);
            Kind = kept ? $"kept ({renderer}{(hasAge ? ", buffer age" : "")})" : hasAge ? $"buffer age ({renderer})" : Kind;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            hasAge = kept = false;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern nuint glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport("libGL.so.1")]
    private static extern void glXQueryDrawable(nint display, nuint drawable, int attribute, out uint value);

    [DllImport("libGL.so.1")]
    private static extern nint glGetString(uint name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);
}
