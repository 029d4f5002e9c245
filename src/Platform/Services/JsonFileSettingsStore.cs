using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ouchie.Platform.Services;

/// <summary>
/// Settings kept in one JSON object on disk, e.g. {"SoundOn": 1, "Karakteri": "ja,nein,nein,nein,nein"}.
/// Everything stays in memory until <see cref="Save"/>, which writes a temporary file beside the target,
/// flushes it to disk and renames it over the target, so a crash mid-save leaves the last good file.
/// A file that cannot be read is moved aside as a backup and the store starts empty.
/// </summary>
public sealed class JsonFileSettingsStore : KeyedSettingsStore
{
    // the settings are the player's own: on Unix the file is readable and writable by its owner only
    private static readonly FileStreamOptions OwnerOnlyCreate = CreateOptions();

    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is not HTML: keep names like "Čarobnjak" readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Action<string>? log;

    public JsonFileSettingsStore(string path, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        RemoveLeftoverTemp();
        Load();
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>Where the file was moved when it could not be read at start, or null.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>The temporary file a save writes before it replaces <see cref="Path"/>.</summary>
    internal string TempPath => Path + ".tmp";

    /// <summary>Called at each step of a save; a test throws from it to stand for a crash at that point.</summary>
    internal Action<SettingsSaveStep>? SaveStepHook { get; set; }

    public override void Save()
    {
        var bytes = Serialize();
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        using (var stream = new FileStream(TempPath, OwnerOnlyCreate))
        {
            SaveStepHook?.Invoke(SettingsSaveStep.TempCreated);
            stream.Write(bytes);
            SaveStepHook?.Invoke(SettingsSaveStep.TempWritten);
            stream.Flush(flushToDisk: true);
        }
        SaveStepHook?.Invoke(SettingsSaveStep.TempFlushed);

        // A rename within one folder replaces the target in one step: readers see the old file or the new one.
        File.Move(TempPath, Path, overwrite: true);
        SaveStepHook?.Invoke(SettingsSaveStep.Replaced);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Table.Sorted())
            {
                if (value is int number)
                    writer.WriteNumber(key, number);
                else
                    writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(Path))
            return;

        string? problem;
        try
        {
            var bytes = File.ReadAllBytes(Path);
            problem = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }

        if (problem is null)
            return;

        Table.Clear();
        KeepDamagedFile(problem);
    }

    /// <summary>Fills the table from the file's bytes; returns what is wrong with them, or null when they are good.</summary>
    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "is not a JSON object";

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                    Table.SetString(property.Name, value.GetString()!);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                    Table.SetInt(property.Name, number);
                else
                    return $"has a value that is neither an integer nor a string at \"{property.Name}\"";
            }
            return null;
        }
        catch (JsonException e)
        {
            return "is not valid JSON: " + e.Message;
        }
    }

    private void KeepDamagedFile(string problem)
    {
        // Never overwrite an earlier backup: each damaged start gets the next free number.
        var n = 1;
        while (File.Exists(BackupName(n)))
            n++;
        var backup = BackupName(n);

        try
        {
            File.Move(Path, backup, overwrite: false);
            BackupPath = backup;
            log?.Invoke($"Settings file {Path} {problem}. Kept it as {backup} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Settings file {Path} {problem}. Could not keep a backup ({e.Message}); started from defaults.");
        }
    }

    private string BackupName(int n) => $"{Path}.damaged-{n}";

    private void RemoveLeftoverTemp()
    {
        // A temp file only exists when a save was cut short; the target still holds the last good settings.
        try
        {
            if (File.Exists(TempPath))
                File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save truncates it.
        }
    }
}
