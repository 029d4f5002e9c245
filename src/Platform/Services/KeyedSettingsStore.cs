namespace Ouchie.Platform.Services;

/// <summary>The part every settings store shares: integers and strings by key, held in memory until saved.</summary>
public abstract class KeyedSettingsStore : ISettingsStore
{
    private protected SettingsTable Table { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Table.SetInt(key, value);

    public void SetString(string key, string value) => Table.SetString(key, value);

    public bool HasKey(string key) => Table.HasKey(key);

    public void DeleteKey(string key) => Table.DeleteKey(key);

    public abstract void Save();
}
