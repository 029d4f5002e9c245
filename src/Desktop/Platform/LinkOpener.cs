using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// Opens a web link in the player's browser through the system's opener. Only absolute https links
/// are opened, and the link goes to the opener as one argument, never through a shell, so a link
/// cannot smuggle in options or commands. Anything else is logged and ignored. The opener is started by its
/// absolute path, found in the absolute folders of PATH: a program of that name planted in the working folder
/// (or in a relative PATH entry) is never run.
/// </summary>
public sealed class LinkOpener
{
    private const int MaxLoggedLength = 200;

    private readonly Action<string> _log;
    private readonly Action<ProcessStartInfo> _start;
    private readonly OSPlatform _os;
    private readonly string? _searchPath;

    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="start">Starts the process; tests pass their own to see what would be started.</param>
    /// <param name="os">The system whose opener is used; defaults to the one running.</param>
    /// <param name="searchPath">Folders searched for the opener, as in PATH; defaults to PATH.</param>
    public LinkOpener(Action<string> log, Action<ProcessStartInfo>? start = null, OSPlatform? os = null, string? searchPath = null)
    {
        _log = log;
        _start = start ?? StartAndForget;
        _os = os ?? CurrentOs();
        _searchPath = searchPath ?? Environment.GetEnvironmentVariable("PATH");
    }

    /// <summary>Opens the link; returns whether an opener was started.</summary>
    public bool Open(string? link)
    {
        if (!IsSafeLink(link, out var uri))
        {
            _log($"link: refused '{Printable(link)}' (only absolute https links are opened)");
            return false;
        }

        var info = StartInfoFor(uri.AbsoluteUri, out var missing);
        if (info is null)
        {
            _log(missing is null
                ? "link: no way to open links on this system"
                : $"link: cannot open links: {missing} was not found on PATH{(missing == "xdg-open" ? " (it comes with xdg-utils)" : "")}");
            return false;
        }

        try
        {
            _start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log($"link: could not start {info.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// An absolute https link with a host and no whitespace or control characters anywhere
    /// (Uri parsing alone would trim or escape them, and the player should get what the game shows).
    /// </summary>
    public static bool IsSafeLink(string? link, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(link)
            || !link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            || link.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return false;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var parsed)
            || parsed.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }

    private ProcessStartInfo? StartInfoFor(string link, out string? missing)
    {
        missing = null;
        if (_os == OSPlatform.Windows)
            // The shell opens the URL itself with the default browser; the URL is the whole "file name".
            return new ProcessStartInfo(link) { UseShellExecute = true };

        string opener;
        if (_os == OSPlatform.OSX) opener = "open";
        else if (_os == OSPlatform.Linux || _os == OSPlatform.FreeBSD) opener = "xdg-open";
        else return null;

        if (FindOnPath(opener, _searchPath) is not { } program)
        {
            missing = opener;
            return null;
        }
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    /// <summary>
    /// The first executable file of that name in an absolute folder of the search path. An empty or relative
    /// entry stands for the working folder, which is not the player's to vouch for, so it is skipped.
    /// </summary>
    public static string? FindOnPath(string name, string? searchPath)
    {
        foreach (var folder in (searchPath ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file) =>
        OperatingSystem.IsWindows()
        || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;

    private static void StartAndForget(ProcessStartInfo info)
    {
        // The opener hands the link to the browser and exits; nothing to wait for.
        using var process = Process.Start(info);
    }

    private static OSPlatform CurrentOs()
    {
        if (OperatingSystem.IsWindows()) return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return OSPlatform.OSX;
        if (OperatingSystem.IsLinux()) return OSPlatform.Linux;
        if (OperatingSystem.IsFreeBSD()) return OSPlatform.FreeBSD;
        return OSPlatform.Create("other");
    }

    // A refused link is shown in the log without control characters and cut short.
    private static string Printable(string? link)
    {
        if (link is null) return "";
        var chars = link.Take(MaxLoggedLength).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (link.Length > MaxLoggedLength ? "..." : "");
    }
}
