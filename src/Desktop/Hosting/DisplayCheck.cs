using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Finds out, before the window library tries, whether a window can be opened at all: the window library ends
/// the process when it cannot reach the X display. The check's connection is then kept open until the window is
/// open (<see cref="Release"/>). An X server that resets when its last client leaves (Xvfb does unless told
/// otherwise) drops every connection that is still being set up at that moment: a check that closed its
/// connection just before the window library opened its own made the server reset under the window's new
/// connection now and then, and another program closing its last connection did the same. While this
/// connection is open the server has a client and does not reset.
/// The X library is used here from the window's thread only, before the window library starts using it.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or run under xvfb-run";

    /// <summary>
    /// Waits between tries to connect: a server that is resetting drops a connection and takes the next one
    /// once it is ready again; a display with no server behind it fails every try at once.
    /// </summary>
    public static readonly int[] RetryWaitsMs = [10, 20, 40, 80, 160, 320];

    private static nint held;

    /// <summary>What stands in the way of a window, or null when a display answers (its connection is then held).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return NoDisplay;
        try
        {
            if (held == 0) held = Connect();
            return held == 0 ? $"no display: cannot open display '{display}'; set DISPLAY or run under xvfb-run" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 library (libX11.so.6) is missing";
        }
    }

    /// <summary>The size of the display's default screen in pixels, or (0, 0) when there is none to ask.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return (0, 0);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (0, 0);
        try
        {
            var connection = held != 0 ? held : Connect();
            if (connection == 0) return (0, 0);
            try
            {
                var screen = XDefaultScreen(connection);
                return (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
            }
            finally
            {
                if (connection != held) XCloseDisplay(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    /// <summary>Closes the check's connection; called once the window is open and holds a connection of its own.</summary>
    public static void Release()
    {
        if (held == 0) return;
        XCloseDisplay(held);
        held = 0;
    }

    private static nint Connect()
    {
        // The X library wants this as its first call in a program with threads; the window library makes it too,
        // but only when it starts, after this connection was opened.
        XInitThreads();
        var connection = XOpenDisplay(0);
        for (var i = 0; connection == 0 && i < RetryWaitsMs.Length; i++)
        {
            Thread.Sleep(RetryWaitsMs[i]);
            connection = XOpenDisplay(0);
        }
        return connection;
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
