using System.Diagnostics;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.State;

/// <summary>
/// A settings file the game cannot replace: the saves made in play (the main menu's start, the next-patient
/// button) never reach the game as errors, what was played stays in memory, and it lands in the file as soon as
/// the file can be written again.
/// </summary>
[Collection("Runtime")]
public sealed class UnwritableSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ouchie-unwritable-").FullName;
    private readonly List<string> storeLines = [];
    private Action unblock = () => { };

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        unblock();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Makes the settings file unwritable in one of the ways a player's machine can; sets <see cref="unblock"/>.</summary>
    private void Block(string way, JsonFileSettingsStore store)
    {
        switch (way)
        {
            case "a folder named settings.json.tmp":
                Directory.CreateDirectory(store.TempPath);
                File.WriteAllText(Path.Combine(store.TempPath, "inside"), "x");
                break;
            case "an immutable settings file":
                // The superuser can mark the file immutable; anyone else is stopped by a read-only folder.
                if (Run("chattr", "+i", FilePath))
                    unblock = () => Run("chattr", "-i", FilePath);
                else
                {
                    SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    unblock = () => SetMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                break;
            case "a full disk":
                store.SaveStepHook = step =>
                {
                    if (step == SettingsSaveStep.TempWritten) throw new IOException("No space left on device");
                };
                unblock = () => store.SaveStepHook = null;
                break;
            default: throw new ArgumentException(way);
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Theory]
    [InlineData("a folder named settings.json.tmp")]
    [InlineData("an immutable settings file")]
    [InlineData("a full disk")]
    public void An_unlock_made_while_the_file_cannot_be_written_is_kept_and_written_later(string way)
    {
        // A sixth start on a Monday: the main menu's start saves the rating count and the first daily-gift state.
        File.WriteAllText(FilePath, "{\"appStartedNumber\": 5}");
        var store = new JsonFileSettingsStore(FilePath, storeLines.Add, StoredKeyRules.All);
        store.Save();
        Block(way, store);
        var host = GameRun.Start(store, now: new DateTime(2026, 3, 2, 10, 0, 0));
        var errors = new List<string>();
        host.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error || line.Contains("Exception")) errors.Add(line);
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.MainScene, 10f));
        host.Frame();
        Assert.Equal(0, store.GetInt(StoredKeys.AppStartedNumber));

        GlobalVariables.selectedCharacterIndex = 0;
        host.Load(SceneNames.Level);
        var button = host.Canvas("PhaseArea/NextPatientButton");
        button.SetActive(true); // as the last phase shows it
        host.Frame();
        host.Tap(button);
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 2.5f));
        store.WaitForWrites();
        store.SaveChanges();

        Assert.Equal("ja,sugi,nein,nein,nein", store.GetString(StoredKeys.Karakteri));
        Assert.Equal(1, GlobalVariables.lastUnlockedCharacterIndex);
        Assert.True(GlobalVariables.playCharacterUnlockAnimation);
        Assert.Empty(errors);
        var blocked = way != "a folder named settings.json.tmp";
        Assert.Equal(blocked ? 1 : 0, storeLines.Count(l => l.StartsWith("Cannot save the settings")));

        // The host asks for a save after every frame; a failed save is tried again within a few seconds of play.
        unblock();
        for (var i = 0; i < JsonFileSettingsStore.RetryCalls; i++)
            store.SaveChanges();
        store.WaitForWrites();
        Assert.Equal("ja,sugi,nein,nein,nein", new JsonFileSettingsStore(FilePath).GetString(StoredKeys.Karakteri));
        Assert.False(File.Exists(store.TempPath) || Directory.Exists(store.TempPath));
    }

}
