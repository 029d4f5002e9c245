using Ouchie.Platform.Core;

namespace Ouchie.Game.Engagement;

/// <summary>
/// The link to the game's page in the app store of the system it runs on: one fixed https address per system,
/// written here only, with the package identifier URL-encoded as the page's last path segment, so no identifier
/// can change where the link leads. The host opens only links that <see cref="IsStorePage"/> accepts.
/// </summary>
public static class StoreLink
{
    public const string IdParameter = "id";

    /// <summary>The address of the game's page without its identifier: the store where the system's players rate games.</summary>
    public static string PageOf(DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => "https://apps.microsoft.com/detail/",
        DesktopSystem.MacOS => "https://apps.apple.com/app/",
        _ => "https://flathub.org/apps/",
    };

    /// <summary>The store page of the package <paramref name="packageIdentifier"/>; null for an empty identifier.</summary>
    public static string? ForPackage(string? packageIdentifier, DesktopSystem? system = null) =>
        string.IsNullOrEmpty(packageIdentifier) ? null : PageOf(system ?? Application.System) + Uri.EscapeDataString(packageIdentifier);

    /// <summary>A web address that names the package in its query ("?id=..."), as the rating card is given it.</summary>
    public static string? NamingAddress(string? packageIdentifier, DesktopSystem? system = null) =>
        string.IsNullOrEmpty(packageIdentifier) ? null : PageOf(system ?? Application.System) + "?" + IdParameter + "=" + Uri.EscapeDataString(packageIdentifier);

    /// <summary>
    /// The store page named by the query of <paramref name="webAddress"/> (everything after its first "?"), rebuilt on
    /// the fixed address; null when the address has no "?" or its query names no package.
    /// </summary>
    public static string? FromWebAddress(string? webAddress, DesktopSystem? system = null)
    {
        if (webAddress == null) return null;
        var question = webAddress.IndexOf('?');
        if (question < 0) return null;
        foreach (var pair in webAddress[(question + 1)..].Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != IdParameter) continue;
            return ForPackage(Uri.UnescapeDataString(pair[(eq + 1)..]), system);
        }
        return null;
    }

    /// <summary>True only for a link that <see cref="ForPackage"/> makes for this system: its address, one encoded package, nothing else.</summary>
    public static bool IsStorePage(string? link, DesktopSystem? system = null)
    {
        var page = PageOf(system ?? Application.System);
        if (link == null || !link.StartsWith(page, StringComparison.Ordinal)) return false;
        var id = Uri.UnescapeDataString(link[page.Length..]);
        return link == ForPackage(id, system);
    }
}
