namespace Ouchie.Platform.Services;

/// <summary>
/// Stored settings: integers and strings by key. Changes live in memory until <see cref="Save"/>.
/// A key holds one kind of value; asking for the other kind gives the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void Save();
}
