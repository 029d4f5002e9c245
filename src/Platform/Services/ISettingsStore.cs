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

    /// <summary>
    /// Saves when something changed since the last save; the hosts call it after each frame, so a change is on disk
    /// at once and the changes of one frame make one save.
    /// </summary>
    void SaveChanges();
}
