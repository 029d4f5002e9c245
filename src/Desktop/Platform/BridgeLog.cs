using System.Globalization;

namespace Ouchie.Desktop.Platform;

/// <summary>
/// The desktop's side of the host bridge. A desktop has no service that shows a reminder a day later, so each
/// method's first call is written to the log, later ones are not, and nothing else happens. It never throws: the
/// game must not stop over a reminder.
/// </summary>
public sealed class BridgeLog(Action<string> log)
{
    private readonly HashSet<string> logged = new(StringComparer.Ordinal);

    /// <summary>True when this call was the one written to the log.</summary>
    public bool Call(string method, object[] arguments)
    {
        try
        {
            if (!logged.Add(method ?? "")) return false;
            var shown = string.Join(", ", (arguments ?? []).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
            log($"bridge: {method}({shown}) has no desktop counterpart; further calls of it are not logged");
            return true;
        }
        catch (Exception)
        {
            // a log sink that failed, or an argument that cannot be shown: the bridge still answers
            return false;
        }
    }
}
