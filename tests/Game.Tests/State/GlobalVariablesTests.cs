/*
 * Checks how stored settings become the game's state at start-up, and how that state lasts. The
 * lock list is read into one entry per patient, from which the last unlocked patient follows,
 * while the stored text stays as it was. Stores are therefore filled before GameRun.Start, and the
 * static GlobalVariables are read after it. The remaining tests cover scene changes and switching
 * the log off.
 */
using Ouchie.Game.State;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.State;

[Collection("Runtime")]
public sealed class GlobalVariablesTests
{
    [Fact]
    public void First_start_writes_a_new_lock_list_and_starts_at_patient_zero()
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.Start(settings);

        // The key and the words are spelt out here instead of taken from StoredKeys, so renaming
        // the constant, which would lose players' saved progress, fails this test.
        Assert.Equal("ja,nein,nein,nein,nein", settings.GetString("Karakteri"));
        Assert.Equal(["ja", "nein", "nein", "nein", "nein"], GlobalVariables.characterLocks);
        Assert.Equal(0, GlobalVariables.lastUnlockedCharacterIndex);
        Assert.Equal(0, GlobalVariables.selectedCharacterIndex);
        Assert.True(GlobalVariables.unlockNewLevelWhenLastLevelPassed);
        Assert.False(GlobalVariables.playLoadingDepart);
        Assert.False(GlobalVariables.playCharacterUnlockAnimation);
        Assert.False(Input.MultiTouchEnabled);
        Assert.Equal(host.Engine.PackageIdentifier, GlobalVariables.applicationID);
    }

    /// <summary>
    /// The last unlocked patient is the one before the first "nein": in "ja,sugi,bugi,nein,nein"
    /// that is entry 3, giving 2, and the log shows 3. With no "nein" left, the result is 4 and no
    /// log line is checked.
    /// </summary>
    [Theory]
    [InlineData("ja,nein,nein,nein,nein", 0, "1")]
    [InlineData("ja,sugi,nein,nein,nein", 1, "2")]
    [InlineData("ja,sugi,bugi,nein,nein", 2, "3")]
    [InlineData("ja,sugi,bugi,botko,nein", 3, "4")]
    // every patient open: the highest one, so that finishing another patient does not replay an unlock
    [InlineData("ja,sugi,bugi,botko,smotko", 4, null)]
    public void A_stored_lock_list_is_read_and_never_rewritten(string stored, int lastUnlocked, string? logged)
    {
        var settings = new MemorySettingsStore();
        settings.SetString("Karakteri", stored);
        var host = GameRun.Start(settings);

        Assert.Equal(stored.Split(','), GlobalVariables.characterLocks);
        Assert.Equal(lastUnlocked, GlobalVariables.lastUnlockedCharacterIndex);
        Assert.Equal(stored, settings.GetString("Karakteri"));
        if (logged != null) Assert.True(host.HasLine(logged), $"the log should show {logged}");
    }

    /// <summary>
    /// Cutting comes before the search for the last unlocked patient. In the last row the sixth
    /// entry, "smotko", is dropped, so the result is 2 although that entry was open. "ja,sugi"
    /// gains three "nein" and gives 1.
    /// </summary>
    [Theory]
    // a list from a game with fewer patients keeps what was opened, the new patients locked; a longer one keeps its first entries
    [InlineData("ja,sugi,nein,nein", "ja,sugi,nein,nein,nein", 1)]
    [InlineData("ja,sugi", "ja,sugi,nein,nein,nein", 1)]
    [InlineData("ja,sugi,bugi,botko,smotko,nein", "ja,sugi,bugi,botko,smotko", 4)]
    [InlineData("ja,sugi,bugi,nein,nein,smotko", "ja,sugi,bugi,nein,nein", 2)]
    public void A_settings_file_with_a_lock_list_of_another_length_is_read_as_one_entry_per_patient_and_left_as_it_is(
        string stored, string read, int lastUnlocked)
    {
        var folder = Directory.CreateTempSubdirectory("ouchie-locks-").FullName;
        try
        {
            var path = Path.Combine(folder, "settings.json");
            File.WriteAllText(path, $"{{\"Karakteri\": \"{stored}\"}}");
            var settings = new JsonFileSettingsStore(path, _ => { }, StoredKeyRules.All);
            GameRun.Start(settings);

            Assert.Equal(read.Split(','), GlobalVariables.characterLocks);
            Assert.Equal(lastUnlocked, GlobalVariables.lastUnlockedCharacterIndex);
            settings.Save();
            // A second store reads the file anew, so this checks what is on disk after a save, not
            // what the first store holds in memory.
            Assert.Equal(stored, new JsonFileSettingsStore(path).GetString("Karakteri"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_game_state_survives_scene_changes()
    {
        var host = GameRun.StartIn("CharacterSelect");
        GlobalVariables.selectedCharacterIndex = 3;
        host.Load("Level");

        Assert.NotNull(host.Find("GlobalVariables")?.GetComponent<GlobalVariables>());
        Assert.Equal(3, GlobalVariables.selectedCharacterIndex);
    }

    [Fact]
    public void DisableLog_switches_every_log_line_off()
    {
        var host = GameRun.Start();
        host.Find("GlobalVariables")!.GetComponent<GlobalVariables>()!.DisableLog("ignored");
        // Cleared after the switch, so lines logged during the start do not count against the
        // empty log expected below.
        host.Log.Clear();

        host.Load("MainScene"); // logs "ShowMwnu" when the menu panel opens

        Assert.False(host.Log.Enabled);
        Assert.Empty(host.Log.Lines);
    }
}
