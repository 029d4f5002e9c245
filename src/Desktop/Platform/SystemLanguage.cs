using System.Globalization;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// The language the player's system asks programs to speak. On Linux and other Unix systems the POSIX variables
/// decide, the first one set in the order LC_ALL, LC_MESSAGES, LANG ("de_DE.UTF-8"); on Windows and macOS the
/// user's interface language. The game takes its first two letters when it speaks that language.
/// </summary>
public static class SystemLanguage
{
    public static string? Detect(Func<string, string?>? environment = null, bool? unix = null)
    {
        var isUnix = unix ?? !(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());
        if (!isUnix) return CultureInfo.CurrentUICulture.Name;
        var read = environment ?? Environment.GetEnvironmentVariable;
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (read(name) is { Length: > 0 } value) return value;
        return null;
    }
}
