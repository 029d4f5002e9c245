using System.Reflection;

namespace Ouchie.Platform.Core;

/// <summary>
/// Who the game is: its display name, its reverse-DNS app id and its release version. The id and the version are
/// set once for the whole build (the repo's VERSION file and its build properties) and read here from this
/// assembly's attributes, so every part of the game shows the same ones.
/// </summary>
public static class AppIdentity
{
    public const string Name = "Ouchie Clinic";

    private static readonly Assembly Own = typeof(AppIdentity).Assembly;

    /// <summary>The reverse-DNS id (desktop entry, metainfo, icons, package identifier).</summary>
    public static string Id { get; } = Own.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "AppId")?.Value ?? "clinic.ouchie.game";

    /// <summary>The release version, such as "1.0.0", without the build's source mark.</summary>
    public static string Version { get; } = Plain(
        Own.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? Own.GetName().Version?.ToString(3) ?? "0.0.0");

    /// <summary>"Ouchie Clinic 1.0.0", as --version prints it.</summary>
    public static string NameAndVersion => $"{Name} {Version}";

    private static string Plain(string version)
    {
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
