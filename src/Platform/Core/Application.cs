namespace Ouchie.Platform.Core;

/// <summary>The application as the game sees it: its identifier, links, the host bridge and quitting.</summary>
public static class Application
{
    /// <summary>The package identifier of the application on the store.</summary>
    public static string Identifier => Engine.Current.PackageIdentifier;

    /// <summary>Asks the host to open a link (the host only opens the kinds it knows to be safe).</summary>
    public static void OpenUrl(string url) => Engine.Current.Host.OpenUrl(url);

    /// <summary>Calls a named method of the host with text and integer arguments.</summary>
    public static void CallHost(string method, params object[] arguments) => Engine.Current.Host.CallBridge(method, arguments);

    /// <summary>The language the system asks for, as a two-letter code; null when it names none.</summary>
    public static string? SystemLanguage => Engine.Current.Options.SystemLanguage;

    /// <summary>Where the host keeps the game's data; null when nothing is kept on disk.</summary>
    public static string? DataFolder => Engine.Current.Options.DataFolder;

    /// <summary>The host shows the reminders asked for through the bridge.</summary>
    public static bool DeliversReminders => Engine.Current.Options.DeliversReminders;

    /// <summary>The desktop system the game runs on, for links that differ between them.</summary>
    public static DesktopSystem System =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    public static void Quit() => Engine.Current.Host.Quit();
}
