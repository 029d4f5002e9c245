/*
 * Starts JsonFileSettingsStore on files that are damaged, odd or refused by a rule, and checks
 * what it reads, logs, backs up and later writes. For the damage cases, Plant lays down the file
 * and names the expected backup, and Fingerprint records the content before and after the store
 * runs. Further tests cover rules for single values, saves that happen only on a change, and
 * failing writes. Each test instance has its own temporary folder and log list, and Dispose
 * deletes the folder.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Platform.Tests.Services;

/// <summary>
/// Settings files a start may find: whatever their damage, the store starts at once with defaults, and what
/// was there is kept, unchanged, beside the file.
/// </summary>
public sealed class DamagedSettingsFileTests : IDisposable
{
    /// <summary>
    /// Opening a pipe that has no writer can block for good, and /dev/zero never ends. The limit
    /// turns such a hang into a failed test.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-damaged-").FullName;
    private readonly List<string> logLines = [];

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Creates a named pipe and returns 0 on success. It exists only in a Unix libc, so the theory
    /// leaves on Windows before it calls Plant.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>Lays down the damaged file of a case; returns the backup name it should end up under.</summary>
    private string Plant(string damage)
    {
        void Bytes(params byte[] b) => File.WriteAllBytes(FilePath, b);
        // Latin-1 writes each character below 256 as one byte, so "\xff" lands as the single byte
        // FF, which UTF-8 does not allow. Encoding as UTF-8 here would turn the damage into valid
        // text.
        void Text(string t) => File.WriteAllBytes(FilePath, Encoding.Latin1.GetBytes(t));
        var backup = FilePath + ".damaged-1";
        switch (damage)
        {
            case "invalid UTF-8 in a value": Text("{\"Karakteri\":\"\xff\"}"); break;
            case "invalid UTF-8 in a key": Text("{\"\xff\":1}"); break;
            // A \x escape takes up to four hex digits, so the character after it must not be one:
            // "\xe4n" stops at the n.
            case "a Latin-1 file": Text("{\"Kl\xe4nge\":\"\xe9t\xe9\"}"); break;
            case "a lone surrogate, escaped": Text("{\"Karakteri\":\"\\ud800\"}"); break;
            // ED A0 80 is the three-byte pattern for U+D800, which UTF-8 forbids.
            case "a lone surrogate, encoded": Text("{\"Karakteri\":\"\xed\xa0\x80\"}"); break;
            case "nul bytes": Bytes(0, 0, 0); break;
            case "a byte-order mark, then bad JSON": Bytes(0xEF, 0xBB, 0xBF, (byte)'{'); break;
            case "empty": Bytes(); break;
            case "over the size cap":
                // The wrapping adds 8 bytes to MaxFileBytes, and the JSON itself is valid, so size
                // is the only ground for refusing it.
                Text("{\"a\":\"" + new string('a', JsonFileSettingsStore.MaxFileBytes) + "\"}");
                break;
            case "a pipe":
                // C# has no octal literals, so the mode is parsed from base 8: 600 gives 384, read
                // and write for the owner.
                Assert.Equal(0, mkfifo(FilePath, Convert.ToUInt32("600", 8)));
                break;
            case "a link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "a link to a good file":
                var elsewhere = Path.Combine(folder, "elsewhere.json");
                // The target is valid and holds SoundOn, so the later check that the key is absent
                // shows that the link was not followed.
                File.WriteAllText(elsewhere, "{\"SoundOn\":0}");
                File.CreateSymbolicLink(FilePath, elsewhere);
                break;
            case "a folder":
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
                break;
            case "backup name taken by a folder":
                Text("{");
                Directory.CreateDirectory(backup);
                backup = FilePath + ".damaged-2";
                break;
            case "backup names taken by a file and a dangling link":
                Text("{");
                File.WriteAllText(backup, "older");
                // The target is never created, so this name is taken by a link that leads nowhere.
                // With names 1 and 2 in use, the backup has to go to 3.
                File.CreateSymbolicLink(FilePath + ".damaged-2", Path.Combine(folder, "nowhere"));
                backup = FilePath + ".damaged-3";
                break;
            default: throw new ArgumentException(damage);
        }
        return backup;
    }

    /// <summary>What a path holds, read without following links or opening pipes.</summary>
    private static string Fingerprint(string path)
    {
        var info = new FileInfo(path);
        // The order matters. Links are answered first, so that /dev/zero is never read, and
        // folders next. A pipe reports length 0 and leaves at that check, before ReadAllBytes
        // could block on it.
        if (info.LinkTarget is { } target) return "link to " + target;
        if (Directory.Exists(path)) return "folder of " + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        if (!info.Exists) return "nothing";
        if (info.Length == 0) return "no bytes";
        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
    }

    [Theory]
    [InlineData("invalid UTF-8 in a value")]
    [InlineData("invalid UTF-8 in a key")]
    [InlineData("a Latin-1 file")]
    [InlineData("a lone surrogate, escaped")]
    [InlineData("a lone surrogate, encoded")]
    [InlineData("nul bytes")]
    [InlineData("a byte-order mark, then bad JSON")]
    [InlineData("empty")]
    [InlineData("over the size cap")]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a link to a good file")]
    [InlineData("a folder")]
    [InlineData("backup name taken by a folder")]
    [InlineData("backup names taken by a file and a dangling link")]
    public async Task A_damaged_file_gives_a_clean_start_with_defaults_and_is_kept_as_it_was(string damage)
    {
        if (OperatingSystem.IsWindows()) return;
        var expectedBackup = Plant(damage);
        // Must be taken before the store is built, because building it moves the file to the
        // backup name.
        var original = Fingerprint(FilePath);
        var takenBefore = Enumerable.Range(1, 2).Select(n => Fingerprint($"{FilePath}.damaged-{n}")).ToArray();

        // The constructor is synchronous, so it runs on a pool thread. If it blocks, WaitAsync
        // throws a TimeoutException and the test can end without it.
        var store = await Task.Run(() => new JsonFileSettingsStore(FilePath, logLines.Add)).WaitAsync(StartLimit);

        Assert.False(store.HasKey("SoundOn"));
        Assert.False(store.HasKey("Karakteri"));
        Assert.Equal(expectedBackup, store.BackupPath);
        Assert.Equal(original, Fingerprint(expectedBackup));
        Assert.Contains(expectedBackup, Assert.Single(logLines));
        // Whatever held the earlier backup names is left as it was.
        for (var n = 1; n <= 2 && $"{FilePath}.damaged-{n}" != expectedBackup; n++)
            Assert.Equal(takenBefore[n - 1], Fingerprint($"{FilePath}.damaged-{n}"));

        // A save after the fresh start has to put a good file at the old path. The read back uses
        // 1 as its default, so the 0 can only come from the file.
        store.SetInt("SoundOn", 0);
        store.Save();
        Assert.Equal(0, new JsonFileSettingsStore(FilePath).GetInt("SoundOn", 1));
        Assert.Equal(original, Fingerprint(expectedBackup));
    }

    [Fact]
    public void A_byte_order_mark_is_read_as_part_of_a_good_file()
    {
        // The three bytes of the mark come directly before valid JSON, so the mark alone must not
        // count as damage.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"SoundOn\":0,\"Karakteri\":\"ja\"}"u8]);

        var store = new JsonFileSettingsStore(FilePath, logLines.Add);

        Assert.Equal(0, store.GetInt("SoundOn", 1));
        Assert.Equal("ja", store.GetString("Karakteri"));
        Assert.Null(store.BackupPath);
        Assert.Empty(logLines);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_is_never_written_over()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 1,");
        // Takes all the backup names from 1 to 1000, after which the store gives up looking and
        // works in memory only.
        for (var n = 1; n <= 1000; n++)
            File.WriteAllText($"{FilePath}.damaged-{n}", "");
        var original = Fingerprint(FilePath);

        var store = new JsonFileSettingsStore(FilePath, logLines.Add);
        store.SetInt("SoundOn", 0);
        store.Save();
        store.SaveChanges();

        // Values can still be set and read, but neither Save nor SaveChanges touches the damaged
        // file, and both together leave a single log line.
        Assert.True(store.InMemoryOnly);
        Assert.Equal(0, store.GetInt("SoundOn", 1));
        Assert.Equal(original, Fingerprint(FilePath));
        Assert.Contains("not saved", Assert.Single(logLines));
    }

    // Values a key's rule refuses read as absent, one line each; the values it accepts, and keys without a rule, stay.
    [Theory]
    [InlineData("{\"SoundOn\": 5, \"Other\": 7}", "\"SoundOn\" is 5")]
    [InlineData("{\"SoundOn\": -1, \"Other\": 7}", "\"SoundOn\" is -1")]
    [InlineData("{\"SoundOn\": \"1\", \"Other\": 7}", "\"SoundOn\" is \"1\"")]
    [InlineData("{\"SoundOn\": 0, \"Karakteri\": \"ja,nein\", \"Other\": 7}", "\"Karakteri\" is \"ja,nein\"")]
    [InlineData("{\"SoundOn\": 0, \"Karakteri\": 5, \"Other\": 7}", "\"Karakteri\" is 5")]
    [InlineData("{\"SoundOn\": 0, \"Karakteri\": \"a,b,c\", \"Other\": 7}", null)]
    public void A_value_its_rule_refuses_is_read_as_the_default(string content, string? refused)
    {
        File.WriteAllText(FilePath, content);
        // SoundOn must be 0 or 1, and Karakteri must split at commas into exactly three parts:
        // "ja,nein" gives two and is refused, "a,b,c" passes.
        SettingsRule[] rules =
        [
            SettingsRule.IntRange("SoundOn", 0, 1),
            SettingsRule.Text("Karakteri", "three entries", s => s.Split(',').Length == 3),
        ];

        var store = new JsonFileSettingsStore(FilePath, logLines.Add, rules);

        Assert.Equal(7, store.GetInt("Other"));
        Assert.Null(store.BackupPath);
        if (refused is null)
        {
            Assert.Empty(logLines);
            return;
        }
        // Takes the key from between the first pair of quotes: "SoundOn" is 5 splits into an empty
        // piece, SoundOn and the rest.
        var key = refused.Split('"')[1];
        Assert.False(store.HasKey(key));
        Assert.Contains(refused, Assert.Single(logLines));
        // Where Karakteri is the refused key, a good SoundOn of 0 must survive. Where SoundOn
        // itself is refused, the content has no such 0 and the key must be absent.
        Assert.Equal(content.Contains("\"SoundOn\": 0"), store.HasKey("SoundOn"));
    }

    [Fact]
    public void Changes_are_saved_once_per_call_and_only_when_there_are_some()
    {
        var store = new JsonFileSettingsStore(FilePath, logLines.Add);
        var saves = 0;
        // Counts only the Replaced step, which a save reaches once, when the new file has taken
        // the place of the old.
        store.SaveStepHook = step => saves += step == SettingsSaveStep.Replaced ? 1 : 0;

        // Nothing has been set yet, so this call must not write. A write here would raise the
        // count to 2.
        store.SaveChanges();
        store.SetInt("SoundOn", 1);
        store.SetString("Karakteri", "ja");
        store.SaveChanges();
        // Waits for the write to end, so that the second round starts from a settled store and the
        // count is final when it is checked.
        store.WaitForWrites();
        store.SetInt("SoundOn", 1); // the same value again is no change
        store.SetString("Karakteri", "ja");
        store.SaveChanges();
        store.WaitForWrites();

        Assert.Equal(1, saves);
        Assert.Equal("ja", new JsonFileSettingsStore(FilePath).GetString("Karakteri"));
    }

    [Fact]
    public void A_save_that_cannot_write_is_said_once_and_play_goes_on()
    {
        var store = new JsonFileSettingsStore(FilePath, logLines.Add);
        // Throws at the first step a save reports, so each save fails as it would on a full disk.
        store.SaveStepHook = step => throw new IOException("No space left on device");

        store.SetInt("SoundOn", 0);
        store.SaveChanges();
        store.WaitForWrites();
        store.SetInt("SoundOn", 1);
        store.SaveChanges();
        store.WaitForWrites();
        store.SaveChanges();

        // Two failed saves and one more call leave one line in the log, and no temporary file
        // stays behind.
        Assert.Contains("No space left on device", Assert.Single(logLines));
        Assert.False(File.Exists(store.TempPath));

        store.SaveStepHook = null;
        store.SetString("Karakteri", "ja");
        store.SaveChanges();
        store.WaitForWrites();
        store.SaveChanges();
        // SoundOn was last set while saves were failing, so reading 1 here shows that a failed
        // save keeps its changes for the next one that works. The log then holds two lines, the
        // failure and the recovery.
        Assert.Equal(1, new JsonFileSettingsStore(FilePath).GetInt("SoundOn"));
        Assert.Equal("Settings saved to " + FilePath + " again.", logLines[^1]);
        Assert.Equal(2, logLines.Count);
    }
}
