/*
 * Checks that settings survive saving, reopening, interrupted saves and damaged files. Values live
 * in memory until Save, which writes a temporary file beside the target and then puts it in the
 * target's place. Calling Open again on the same path plays the part of a restart, since the new
 * store knows only what is on disk. Damaged content is moved to a backup and reported through the
 * log callback, which the tests collect in logLines.
 */
using System.Text.Json;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder and log,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-settings-").FullName;
    private readonly List<string> logLines = [];

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private JsonFileSettingsStore Open() => new(FilePath, logLines.Add);

    [Fact]
    public void The_saved_file_is_readable_by_its_owner_only()
    {
        // Unix file modes do not exist on Windows, so there is nothing to compare there.
        if (OperatingSystem.IsWindows()) return;
        var store = Open();
        store.SetInt("SoundOn", 0);
        store.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void SavedValuesComeBackWithTheirKinds()
    {
        var store = Open();
        store.SetInt("SoundOn", 1);
        // The lowest int, and below it a text with a non-ASCII letter, quotes and a line break,
        // are values that a careless number or string conversion would spoil.
        store.SetInt("Coins", int.MinValue);
        store.SetString("Karakteri", "ja,nein,nein,nein,nein");
        store.SetString("Name", "Čarobnjak \"Doc\"\n");
        store.SetString("Empty", "");
        store.Save();

        using (var document = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
        {
            var root = document.RootElement;
            Assert.Equal(JsonValueKind.Number, root.GetProperty("SoundOn").ValueKind);
            Assert.Equal(JsonValueKind.String, root.GetProperty("Karakteri").ValueKind);
        }

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("SoundOn"));
        Assert.Equal(int.MinValue, reopened.GetInt("Coins"));
        Assert.Equal("ja,nein,nein,nein,nein", reopened.GetString("Karakteri"));
        Assert.Equal("Čarobnjak \"Doc\"\n", reopened.GetString("Name"));
        Assert.True(reopened.HasKey("Empty"));
        // Kinds are not converted: asking for a number as text, or for text as a number, yields
        // the caller's default.
        Assert.Equal("", reopened.GetString("SoundOn", ""));
        Assert.Equal(-1, reopened.GetInt("Karakteri", -1));
        Assert.Empty(logLines);
    }

    [Fact]
    public void NothingReachesTheFileUntilSave()
    {
        var store = Open();
        store.SetInt("SoundOn", 0);
        Assert.False(File.Exists(FilePath));
        // A second store on the same path sees nothing either, as the value exists only in the
        // first store's memory.
        Assert.False(Open().HasKey("SoundOn"));
    }

    /// <summary>Stands for the process dying in the middle of a save (unlike a failed write, nothing catches it).</summary>
    private sealed class Crash(string message) : Exception(message);

    // A save cut short before the rename leaves the last good file; after the rename the new one is there.
    [Theory]
    [InlineData(SettingsSaveStep.TempCreated, false)]
    [InlineData(SettingsSaveStep.TempWritten, false)]
    [InlineData(SettingsSaveStep.TempFlushed, false)]
    [InlineData(SettingsSaveStep.Replaced, true)]
    internal void InterruptedSaveLeavesALoadableFile(SettingsSaveStep crashAt, bool newValuesLanded)
    {
        var store = Open();
        store.SetInt("Level", 3);
        store.SetString("Karakteri", "ja,nein");
        store.Save();

        // Both values change together, so a file mixing old and new would fail one of the two
        // checks after reopening.
        store.SetInt("Level", 4);
        store.SetString("Karakteri", "ja,ja");
        // The hook is set only after the first save, so that the good file is complete before a
        // crash is staged. Throwing from it ends the second save at the chosen step.
        store.SaveStepHook = step =>
        {
            if (step == crashAt)
                throw new Crash("crash at " + step);
        };
        Assert.Throws<Crash>(store.Save);

        var reopened = Open();
        Assert.Equal(newValuesLanded ? 4 : 3, reopened.GetInt("Level"));
        Assert.Equal(newValuesLanded ? "ja,ja" : "ja,nein", reopened.GetString("Karakteri"));
        Assert.Empty(logLines);
        // Checked after reopening, because opening the store is what clears away a temporary file
        // left by the crash.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void LeftoverTempFileWithoutTargetIsIgnoredAndRemoved()
    {
        // The text is cut off in mid-object, as a dying process might leave it. Without a settings
        // file beside it, it is neither loaded nor backed up nor logged.
        File.WriteAllText(FilePath + ".tmp", "{\"Level\": 9");
        var store = Open();
        Assert.False(store.HasKey("Level"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(logLines);
        Assert.Null(store.BackupPath);
    }

    [Fact]
    public void A_folder_in_the_temp_files_place_is_moved_aside_with_what_it_holds()
    {
        // A folder under the temporary name would block the save. It is renamed with its contents
        // rather than deleted, the save goes through, and one log line names the new place.
        Directory.CreateDirectory(FilePath + ".tmp");
        File.WriteAllText(Path.Combine(FilePath + ".tmp", "inside"), "x");
        var store = Open();
        store.SetInt("Level", 2);
        store.Save();

        Assert.Equal(2, Open().GetInt("Level"));
        Assert.Equal("x", File.ReadAllText(Path.Combine(FilePath + ".tmp.damaged-1", "inside")));
        Assert.Contains("moved it to " + FilePath + ".tmp.damaged-1", Assert.Single(logLines));
    }

    /// <summary>
    /// The cases cover broken JSON, an empty file, a root that is not an object, and values that
    /// are neither text nor an int: 3000000000 exceeds int.MaxValue, 2147483647. In the last case a
    /// good entry comes before the bad one, and it is dropped too: a file is taken whole or not at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("{\"SoundOn\": 1,")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"SoundOn\"")]
    [InlineData("{\"SoundOn\": 1.5}")]
    [InlineData("{\"SoundOn\": 3000000000}")]
    [InlineData("{\"SoundOn\": true}")]
    [InlineData("{\"SoundOn\": null}")]
    [InlineData("{\"Karakteri\": \"ja\", \"SoundOn\": {}}")]
    public void DamagedFileIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("SoundOn"));
        Assert.False(store.HasKey("Karakteri"));
        Assert.NotNull(store.BackupPath);
        Assert.Equal(content, File.ReadAllText(store.BackupPath));
        // The damaged file is moved, not copied, so the next start finds no settings file instead
        // of the same damage.
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(logLines);
        Assert.Contains(store.BackupPath, line);
    }

    [Fact]
    public void SecondDamagedStartKeepsTheFirstBackup()
    {
        File.WriteAllText(FilePath, "first damage");
        var first = Open().BackupPath!;
        File.WriteAllText(FilePath, "second damage");
        var second = Open().BackupPath!;

        // The second backup needs a name of its own, or it would overwrite the first.
        Assert.NotEqual(first, second);
        Assert.Equal("first damage", File.ReadAllText(first));
        Assert.Equal("second damage", File.ReadAllText(second));
        Assert.Equal(2, logLines.Count);
    }

    [Fact]
    public void StoreStartedFromDefaultsSavesAGoodFileAgain()
    {
        File.WriteAllText(FilePath, "{oops");
        var store = Open();
        store.SetInt("SoundOn", 1);
        store.Save();

        Assert.Equal(1, Open().GetInt("SoundOn"));
        // The one line comes from the damaged start; reopening the newly saved file adds none.
        Assert.Single(logLines);
    }
}
