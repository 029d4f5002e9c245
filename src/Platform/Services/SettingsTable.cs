namespace Ouchie.Platform.Services;

/// <summary>
/// The in-memory key table of a settings store. Values are boxed ints or strings, nothing else.
/// </summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>Counts the changes: a store compares it with the count at its last save.</summary>
    public int Version { get; private set; }

    public bool TryGet(string key, out object value) => values.TryGetValue(key, out value!);

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Skip the box when the value is already there: games write the same flags every frame or scene.
        if (values.TryGetValue(key, out var old) && old is int number && number == value)
            return;
        values[key] = value;
        Version++;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old is string text && text == value)
            return;
        values[key] = value;
        Version++;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Version++;
    }

    public void Clear()
    {
        values.Clear();
        Version++;
    }

    /// <summary>Entries in ordinal key order, so a saved file does not depend on the order keys were set.</summary>
    public IEnumerable<KeyValuePair<string, object>> Sorted() =>
        values.OrderBy(pair => pair.Key, StringComparer.Ordinal);
}
