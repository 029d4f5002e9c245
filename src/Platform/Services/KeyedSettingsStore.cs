namespace Ouchie.Platform.Services;

/// <summary>The part every settings store shares: integers and strings by key, held in memory until saved.</summary>
public abstract class KeyedSettingsStore : ISettingsStore
{
    private protected SettingsTable Table { get; } = new();

    private int savedVersion;

    /// <summary>Whether a value was set or deleted since the last save (or since the store was read).</summary>
    public bool HasUnsavedChanges => Table.Version != savedVersion;

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key) => Table.DeleteKey(key);

    public abstract void Save();

    public virtual void SaveChanges()
    {
        if (HasUnsavedChanges) Save();
    }

    /// <summary>Called by a store once the table, as it is now, has been written.</summary>
    private protected void MarkSaved() => savedVersion = Table.Version;
}
