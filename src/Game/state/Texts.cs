using Ouchie.Platform.Core;

namespace Ouchie.Game.State;

/// <summary>
/// Every text the game shows, looked up by key in the table of the current language: one embedded resource per
/// language, "Texts." and its code ("Texts.de"), one "key = text" a line ("\n" in a text breaks its line; lines
/// starting with "#" are notes). A key missing from a table shows its English text, and the key itself when
/// English lacks it too (a test keeps every table complete).
/// </summary>
public static class Texts
{
    public const string ResourcePrefix = "Texts.";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = [];

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => In(Languages.Current, key);

    /// <summary>The text of <paramref name="key"/> with its "{0}" replaced by <paramref name="value"/>.</summary>
    public static string Format(string key, string value) => Get(key).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> in the language <paramref name="code"/>.</summary>
    public static string In(string code, string key)
    {
        if (Table(code).TryGetValue(key, out var text)) return text;
        if (code != Languages.English && Table(Languages.English).TryGetValue(key, out text)) return text;
        return key;
    }

    /// <summary>The table of one language, read once.</summary>
    public static IReadOnlyDictionary<string, string> Table(string code)
    {
        lock (tables)
        {
            if (tables.TryGetValue(code, out var table)) return table;
            table = Parse(Engine.Current.Text.Load(ResourcePrefix + code) ?? "");
            tables[code] = table;
            return table;
        }
    }

    /// <summary>Reads "key = text" lines.</summary>
    public static IReadOnlyDictionary<string, string> Parse(string source)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in source.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) continue;
            table[line[..eq].Trim()] = line[(eq + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return table;
    }

    internal static void ResetStatics()
    {
        lock (tables) tables.Clear();
    }
}
