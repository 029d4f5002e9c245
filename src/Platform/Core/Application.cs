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

    public static void Quit() => Engine.Current.Host.Quit();
}
