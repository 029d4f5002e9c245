/*
 * Works the grown-ups corner as a player would, by tapping its rows, and checks the effect in the
 * settings, in the static game state, in the pictures of the switches and in the calls to the
 * platform bridge. OpenCorner starts the game, loads the menu and opens the corner directly,
 * without passing the gate. Stored values that a test needs must be set before that call, because
 * the game reads them while starting.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

[Collection("Runtime")]
public sealed class GrownUpsCornerTests
{
    /// <summary>
    /// AlreadyRated is set so that the rating prompt cannot open and take the pop-up slot that the
    /// corner needs. The wait lets the corner arrive before a test taps in it.
    /// </summary>
    private static HeadlessHost OpenCorner(MemorySettingsStore settings)
    {
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings);
        host.Load("MainScene");
        host.Menu().ShowPopUpMenu(host.Canvas("PopUps/PopUpGrownUps"));
        host.RunSeconds(1.3f);
        return host;
    }

    private static void Tap(HeadlessHost host, string path) => host.Tap(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/" + path));

    /// <summary>
    /// The switch is read from the name of its sprite, so the tests check what the player sees and
    /// not only what is stored.
    /// </summary>
    private static string SwitchOf(HeadlessHost host, string row) =>
        host.Canvas($"PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/{row}/Switch").Get<Image>().Sprite!.Name;

    [Fact]
    public void Start_over_asks_first_then_locks_the_patients_and_resets_the_day_run()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(StoredKeys.Karakteri, "ja,sugi,bugi,nein,nein");
        settings.SetInt(StoredKeys.LevelReward, 4);
        settings.SetString(StoredKeys.VremeQuit, "2025-01-01T08:00:00");
        var host = OpenCorner(settings);
        Assert.Equal(2, GlobalVariables.lastUnlockedCharacterIndex);

        // The first round ends with No: neither opening the question nor declining it may touch
        // the stored list. Only the second round confirms.
        Tap(host, "Rows/StartOverRow");
        Assert.True(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/ConfirmStartOver").ActiveSelf);
        Assert.Equal("ja,sugi,bugi,nein,nein", settings.GetString(StoredKeys.Karakteri));
        Tap(host, "ConfirmStartOver/NoButton");
        Assert.Equal("ja,sugi,bugi,nein,nein", settings.GetString(StoredKeys.Karakteri));

        Tap(host, "Rows/StartOverRow");
        Tap(host, "ConfirmStartOver/YesButton");

        Assert.Equal(StoredKeys.NewLockList, settings.GetString(StoredKeys.Karakteri));
        // The stored list and the copy held in memory must change together, otherwise the running
        // game would go on with the old locks until its next start.
        Assert.Equal(StoredKeys.SplitLocks(StoredKeys.NewLockList), GlobalVariables.characterLocks);
        Assert.Equal(0, GlobalVariables.lastUnlockedCharacterIndex);
        Assert.Equal(0, settings.GetInt(StoredKeys.LevelReward));
        // The key is removed, not emptied, so the next visit counts as a first one and the day run
        // begins afresh.
        Assert.False(settings.HasKey(StoredKeys.VremeQuit));
        Assert.False(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/ConfirmStartOver").ActiveSelf);
    }

    [Fact]
    public void The_switches_turn_sound_and_the_reminder_off_and_on_again()
    {
        var settings = new MemorySettingsStore();
        var host = OpenCorner(settings);
        // Opening the menu already schedules a reminder through the bridge. Those calls are
        // dropped so that only the switches' own calls are counted.
        host.BridgeCalls.Clear();
        Assert.Equal("switch_on", SwitchOf(host, "SoundRow"));
        Assert.Equal("switch_on", SwitchOf(host, "ReminderRow"));

        Tap(host, "Rows/SoundRow");
        Tap(host, "Rows/ReminderRow");

        Assert.Equal(0, SoundManager.soundOn);
        Assert.Equal(0, settings.GetInt(StoredKeys.SoundOn));
        Assert.Equal(0, settings.GetInt(StoredKeys.RemindersOn));
        Assert.Equal("switch_off", SwitchOf(host, "SoundRow"));
        Assert.Equal("switch_off", SwitchOf(host, "ReminderRow"));
        // Two switches were tapped but one call is expected: the sound switch does not use the
        // bridge.
        var cancel = Assert.Single(host.BridgeCalls);
        Assert.Equal(("CancelNotification", 11223310), (cancel.Method, (int)cancel.Arguments[0]));

        Tap(host, "Rows/SoundRow");
        Tap(host, "Rows/ReminderRow");
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(1, settings.GetInt(StoredKeys.RemindersOn));
        // Only the last call is checked, so it does not matter whether a cancel comes before the
        // new reminder.
        Assert.Equal("SendNotification", host.BridgeCalls[^1].Method);
    }

    [Fact]
    public void The_corner_shows_the_version_and_lays_its_rows_out_in_a_column()
    {
        var host = OpenCorner(new MemorySettingsStore());

        var version = host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/Version").Get<Text>().Value;
        Assert.Matches(@"^Version \d+\.\d+", version);
        // The rows are named from top to bottom. They stand 134 apart around the middle, so the
        // heights are 134, 0 and -134; adding or removing a row shifts these numbers.
        var ys = new[] { "SoundRow", "ReminderRow", "StartOverRow" }
            .Select(r => host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/" + r).Transform.LocalPosition.Y).ToArray();
        Assert.Equal(134f, ys[0], 0.01f);
        Assert.Equal(0f, ys[1], 0.01f);
        Assert.Equal(-134f, ys[2], 0.01f);
    }
}
