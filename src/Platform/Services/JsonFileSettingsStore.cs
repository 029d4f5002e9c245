using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ouchie.Platform.Services;

/// <summary>
/// Settings kept in one JSON object on disk, e.g. {"SoundOn": 1, "Karakteri": "ja,nein,nein,nein,nein"}.
/// Everything stays in memory until <see cref="Save"/>, which writes a temporary file beside the target,
/// flushes it to disk and renames it over the target, so a crash mid-save leaves the last good file.
/// A file that cannot be read for any reason (bad bytes, bad JSON, not a plain file, too large) is moved aside
/// as a backup, byte for byte, and the store starts empty. When it cannot be moved aside it is left alone:
/// the store then keeps this session's settings in memory only, rather than overwrite the player's file.
/// </summary>
public sealed class JsonFileSettingsStore : KeyedSettingsStore
{
    /// <summary>Largest settings file read; the game's own files are a few hundred bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Backup names tried before giving up on keeping a damaged file aside.</summary>
    private const int MaxBackups = 1000;

    // the settings are the player's own: on Unix the file is readable and writable by its owner only.
    // CreateNew never follows a link planted where the temporary file goes.
    private static readonly FileStreamOptions OwnerOnlyCreate = CreateOptions();

    private static FileStreamOptions CreateOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is not HTML: keep names like "Čarobnjak" readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private readonly Action<string>? log;
    private readonly IReadOnlyList<SettingsRule> rules;
    private bool saveFailureReported;

    // Saves hand a copy of the table to one worker at a time; the file lock keeps a slow worker's older copy
    // from landing after a newer one (the quit's own save).
    private readonly object pendingGate = new();
    private readonly Lock fileGate = new();
    private Snapshot? pending;
    private bool writing;
    private int writtenVersion = int.MinValue;
    private string? writeFailure;
    private int callsSinceFailure;
    private string? movedAside;

    /// <summary>Per-frame save calls between two retries while saving fails (five seconds at 60 frames a second).</summary>
    internal const int RetryCalls = 300;

    public JsonFileSettingsStore(string path, Action<string>? log = null, IReadOnlyList<SettingsRule>? rules = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.rules = rules ?? [];
        // A temp file only exists when a save was cut short; the target still holds the last good settings.
        ClearTempPlace();
        Load();
        ReportWriteState();
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>Where the file was moved when it could not be read at start, or null.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>True when a damaged file could not be moved aside: nothing is written over it this session.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>The temporary file a save writes before it replaces <see cref="Path"/>.</summary>
    internal string TempPath => Path + ".tmp";

    /// <summary>Called at each step of a save; a test throws from it to stand for a crash at that point.</summary>
    internal Action<SettingsSaveStep>? SaveStepHook { get; set; }

    /// <summary>
    /// Writes the settings now, on the calling thread. A write that fails (a full disk, a file or folder that may
    /// not be changed) never reaches the caller: it is said once, the settings stay in memory, and the next
    /// change, a later retry or the quit's save writes them.
    /// </summary>
    public override void Save()
    {
        if (InMemoryOnly)
        {
            MarkSaved();
            return;
        }
        var snapshot = new Snapshot(Serialize(), Table.Version);
        MarkSaved();
        lock (fileGate)
            TryWrite(snapshot);
        ReportWriteState();
    }

    /// <summary>
    /// Saves what changed since the last save. The table is copied at once, on the game's thread; the file is
    /// written on a worker, so the flush to disk (milliseconds, more on a busy disk) never holds up a frame, and
    /// changes that come faster than the disk take only the newest copy. A save that fails (a full disk, a
    /// folder made read-only) does not stop the game: it is said once, the settings stay in memory, and the
    /// next change tries again.
    /// </summary>
    public override void SaveChanges()
    {
        ReportWriteState();
        if (!HasUnsavedChanges && !RetryDue()) return;
        if (InMemoryOnly)
        {
            MarkSaved();
            return;
        }
        var snapshot = new Snapshot(Serialize(), Table.Version);
        MarkSaved();
        lock (pendingGate)
        {
            pending = snapshot;
            if (writing) return;
            writing = true;
        }
        Task.Run(WritePending);
    }

    /// <summary>Waits until the worker has written every copy handed to it (tests, and nothing else, need this).</summary>
    internal void WaitForWrites()
    {
        lock (pendingGate)
            while (writing)
                Monitor.Wait(pendingGate);
    }

    private void WritePending()
    {
        while (true)
        {
            Snapshot snapshot;
            lock (pendingGate)
            {
                if (pending is null)
                {
                    writing = false;
                    Monitor.PulseAll(pendingGate);
                    return;
                }
                snapshot = pending;
                pending = null;
            }
            lock (fileGate)
                TryWrite(snapshot);
        }
    }

    /// <summary>
    /// The one way a copy of the table reaches the file. A failure is kept for the game's thread to report and
    /// leaves no temporary file behind. Called under the file lock.
    /// </summary>
    private void TryWrite(Snapshot snapshot)
    {
        try
        {
            WriteSnapshot(snapshot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ClearTempPlace();
            Volatile.Write(ref writeFailure, e.Message);
        }
    }

    /// <summary>
    /// While saving fails, the host's per-frame call tries again every <see cref="RetryCalls"/> calls even without
    /// a change, so settings kept in memory reach the file soon after it can be written again.
    /// </summary>
    private bool RetryDue()
    {
        if (Volatile.Read(ref writeFailure) is null)
        {
            callsSinceFailure = 0;
            return false;
        }
        if (++callsSinceFailure < RetryCalls) return false;
        callsSinceFailure = 0;
        return true;
    }

    /// <summary>Writes one copy of the table, unless a newer one is already on disk. Called under the file lock.</summary>
    private void WriteSnapshot(Snapshot snapshot)
    {
        if (snapshot.Version <= writtenVersion)
            return;
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        // A temporary file left by an earlier failed save (or anything planted under its name) goes first.
        ClearTempPlace();
        using (var stream = new FileStream(TempPath, OwnerOnlyCreate))
        {
            SaveStepHook?.Invoke(SettingsSaveStep.TempCreated);
            stream.Write(snapshot.Bytes);
            SaveStepHook?.Invoke(SettingsSaveStep.TempWritten);
            stream.Flush(flushToDisk: true);
        }
        SaveStepHook?.Invoke(SettingsSaveStep.TempFlushed);

        // A rename within one folder replaces the target in one step: readers see the old file or the new one.
        File.Move(TempPath, Path, overwrite: true);
        writtenVersion = snapshot.Version;
        Volatile.Write(ref writeFailure, null);
        SaveStepHook?.Invoke(SettingsSaveStep.Replaced);
    }

    /// <summary>Says, on the game's thread, that saving stopped working, once, and that it works again.</summary>
    private void ReportWriteState()
    {
        if (Interlocked.Exchange(ref movedAside, null) is { } note)
            log?.Invoke(note);
        var failure = Volatile.Read(ref writeFailure);
        if (failure is not null && !saveFailureReported)
        {
            saveFailureReported = true;
            log?.Invoke($"Cannot save the settings to {Path}: {failure} Play goes on; the settings are kept in memory and saved when writing works again.");
        }
        else if (failure is null && saveFailureReported)
        {
            saveFailureReported = false;
            log?.Invoke($"Settings saved to {Path} again.");
        }
    }

    private sealed record Snapshot(byte[] Bytes, int Version);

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
        var problem = ReadProblem();
        if (problem is not null)
        {
            Table.Clear();
            KeepDamagedFile(problem);
        }
        else
        {
            DropRefusedValues();
        }
        MarkSaved();
    }

    /// <summary>Fills the table from the file; returns what is wrong with it, or null when it is good or absent.</summary>
    private string? ReadProblem()
    {
        try
        {
            var info = new FileInfo(Path);
            if (info.LinkTarget is not null)
                return "is a link, which is never followed";
            if (Directory.Exists(Path))
                return "is a folder";
            if (!info.Exists)
                return null;
            // A pipe, a device or a socket reports no length: it is refused before it is opened, so a pipe
            // cannot stall the start and a device cannot be read without end.
            if (info.Length == 0)
                return "is empty or not a plain file";
            if (info.Length > MaxFileBytes)
                return $"is larger than {MaxFileBytes} bytes";
            return Parse(ReadCapped());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }
    }

    /// <summary>The file's bytes, read up to one byte past the cap, so a file that grew meanwhile is still bounded.</summary>
    private byte[] ReadCapped()
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (length > MaxFileBytes)
            throw new IOException($"the file is larger than {MaxFileBytes} bytes");
        return buffer[..length];
    }

    /// <summary>Fills the table from the file's bytes; returns what is wrong with them, or null when they are good.</summary>
    private string? Parse(byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom))
            json = json[Utf8Bom.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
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
        // Bad JSON, bytes that are not UTF-8 and escapes that are not whole characters all end up here.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return "cannot be read as UTF-8 JSON: " + e.Message;
        }
    }

    /// <summary>A stored value its key's rule refuses is dropped, so the game reads that key's default.</summary>
    private void DropRefusedValues()
    {
        foreach (var rule in rules)
        {
            if (!Table.TryGet(rule.Key, out var value) || rule.Accepts(value))
                continue;
            Table.DeleteKey(rule.Key);
            // Quoted and escaped as JSON writes it, without the serializer: a published build is trimmed, and the
            // serializer's reflection over types is switched off there.
            var shown = value is string text ? $"\"{JsonEncodedText.Encode(text)}\"" : value.ToString();
            log?.Invoke($"Settings file {Path}: \"{rule.Key}\" is {shown}, expected {rule.Expected}; read as its default.");
        }
    }

    private void KeepDamagedFile(string problem)
    {
        // Never overwrite an earlier backup, nor anything else that has its name: each damaged start gets
        // the next free number.
        string? failure = null;
        for (var n = 1; n <= MaxBackups; n++)
        {
            var backup = BackupName(n);
            if (Taken(backup))
                continue;
            try
            {
                if (Directory.Exists(Path) && new FileInfo(Path).LinkTarget is null)
                    Directory.Move(Path, backup);
                else
                    File.Move(Path, backup, overwrite: false);
                BackupPath = backup;
                log?.Invoke($"Settings file {Path} {problem}. Kept it as {backup} and started from defaults.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Taken(backup)) continue; // taken meanwhile: try the next name
                failure = e.Message;
                break;
            }
        }

        InMemoryOnly = true;
        log?.Invoke($"Settings file {Path} {problem}. Could not keep it aside ({failure ?? "no free backup name"}), so it is left as it is; playing with defaults, and this session's settings are not saved.");
    }

    private static bool Taken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private string BackupName(int n) => $"{Path}.damaged-{n}";

    /// <summary>
    /// Frees the temporary file's name. A file or link there is a save cut short (a link is removed itself, never
    /// what it points to); anything else (a folder) is not ours to delete and is moved aside under the next free
    /// "settings.json.tmp.damaged-N" name.
    /// </summary>
    private void ClearTempPlace()
    {
        try
        {
            var info = new FileInfo(TempPath);
            if (info.LinkTarget is not null || info.Exists)
            {
                File.Delete(TempPath);
                return;
            }
            if (!Directory.Exists(TempPath)) return;
            for (var n = 1; n <= MaxBackups; n++)
            {
                var aside = $"{TempPath}.damaged-{n}";
                if (Taken(aside)) continue;
                Directory.Move(TempPath, aside);
                Volatile.Write(ref movedAside, $"A folder was in the way of the settings' temporary file {TempPath}; moved it to {aside}.");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless here; the save that needs the name reports its own failure.
        }
    }
}
