namespace Ouchie.Game.Engagement;

/// <summary>
/// The link to the game's page in the store: one fixed https address, with the package identifier URL-encoded
/// into its query, so no identifier can change where the link leads. The host opens only links that
/// <see cref="IsStorePage"/> accepts.
/// </summary>
public static class StoreLink
{
    public const string Scheme = "https";
    public const string Host = "play.google.com";
    public const string Path = "/store/apps/details";
    public const string IdParameter = "id";

    /// <summary>The store page's address without its query.</summary>
    public const string Address = Scheme + "://" + Host + Path;

    /// <summary>The store page of the package <paramref name="packageIdentifier"/>; null for an empty identifier.</summary>
    public static string? ForPackage(string? packageIdentifier) =>
        string.IsNullOrEmpty(packageIdentifier) ? null : Address + "?" + IdParameter + "=" + Uri.EscapeDataString(packageIdentifier);

    /// <summary>
    /// The store page named by the query of <paramref name="webAddress"/> (everything after its first "?"), rebuilt on
    /// the fixed address; null when the address has no "?" or its query names no package.
    /// </summary>
    public static string? FromWebAddress(string? webAddress)
    {
        if (webAddress == null) return null;
        var question = webAddress.IndexOf('?');
        if (question < 0) return null;
        foreach (var pair in webAddress[(question + 1)..].Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != IdParameter) continue;
            return ForPackage(Uri.UnescapeDataString(pair[(eq + 1)..]));
        }
        return null;
    }

    /// <summary>True only for a link that <see cref="ForPackage"/> makes: https, the store's address, one encoded package and nothing else.</summary>
    public static bool IsStorePage(string? link)
    {
        const string prefix = Address + "?" + IdParameter + "=";
        if (link == null || !link.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var id = Uri.UnescapeDataString(link[prefix.Length..]);
        return link == ForPackage(id);
    }
}
