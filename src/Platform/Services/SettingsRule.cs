namespace Ouchie.Platform.Services;

/// <summary>
/// What a stored key may hold. A file value the rule refuses (of the other kind, or out of range) is dropped
/// when the file is read, so the game sees the key as absent and uses its default.
/// </summary>
public sealed class SettingsRule
{
    private readonly Func<object, bool> accepts;

    private SettingsRule(string key, string expected, Func<object, bool> accepts)
    {
        Key = key;
        Expected = expected;
        this.accepts = accepts;
    }

    public string Key { get; }

    /// <summary>What a good value looks like, for the log line ("an integer from 0 to 1").</summary>
    public string Expected { get; }

    public bool Accepts(object value) => accepts(value);

    public static SettingsRule IntRange(string key, int min, int max) =>
        new(key, $"an integer from {min} to {max}", v => v is int n && n >= min && n <= max);

    public static SettingsRule Text(string key, string expected, Func<string, bool> accepts) =>
        new(key, expected, v => v is string s && accepts(s));
}
