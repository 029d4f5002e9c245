/*
 * Drives the grown-ups' corner of the main menu through a headless host: starting over, the
 * switches, the sound levels, calm mode, the play limit and the language. Most tests open the
 * pop-up directly through the menu, without the gate, tap its rows by path, and then compare three
 * places that must agree: the settings store, the running game's static state and what the pop-up
 * shows. Where a setting has to outlive the game, a second start on the same store checks that it
 * is read back. The bridge calls recorded by the host stand for the reminders asked for or
 * cancelled.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Engagement;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Content.Scenes;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Engagement;

/// <summary>
/// The game keeps state in statics such as GlobalVariables and SoundManager. Classes of one xUnit
/// collection do not run in parallel, so tests here cannot overwrite that state for one another.
/// </summary>
[Collection("Runtime")]
public sealed class GrownUpsCornerTests
{
    private static HeadlessHost OpenCorner(MemorySettingsStore settings)
    {
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = GameRun.Start(settings);
        host.Load("MainScene");
        // Opens the pop-up without the multiplication question; the wait after it lets the panel
        // come in before a test taps on it.
        host.Menu().ShowPopUpMenu(host.Canvas("PopUps/PopUpGrownUps"));
        host.RunSeconds(1.3f);
        return host;
    }

    /// <summary>
    /// Paths are relative to the pop-up's body, so a renamed holder above the rows has to be
    /// changed here and in the full paths further down.
    /// </summary>
    private static void Tap(HeadlessHost host, string path) => host.Tap(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/" + path));

    /// <summary>
    /// Reads a switch by the name of its sprite, switch_on or switch_off, so it checks what the
    /// player sees and not the stored value.
    /// </summary>
    private static string SwitchOf(HeadlessHost host, string row) =>
        host.Canvas($"PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/{row}/Switch").Get<Image>().Sprite!.Name;

    [Fact]
    public void Start_over_asks_first_then_begins_again_with_the_first_patient_and_day_one_and_keeps_stickers_photos_and_coins()
    {
        var settings = new MemorySettingsStore();
        // Everything that starting over clears or keeps gets a value other than its fresh one, so
        // that neither a missed reset nor a lost reward can pass unnoticed. This lock list gives a
        // last unlocked index of 2, which must later fall to 0.
        settings.SetString(StoredKeys.Karakteri, "ja,sugi,bugi,nein,nein");
        settings.SetInt(StoredKeys.LevelReward, 4);
        settings.SetString(StoredKeys.VremeQuit, "2025-01-01T08:00:00");
        settings.SetInt(StoredKeys.Coins, 17);
        settings.SetInt(StoredKeys.Sticker(1), 2);
        settings.SetInt(StoredKeys.Photo(2), 1);
        var host = OpenCorner(settings);
        Assert.Equal(2, GlobalVariables.lastUnlockedCharacterIndex);

        Tap(host, "Rows/StartOverRow");
        Assert.True(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/ConfirmStartOver").ActiveSelf);
        // the question says what it does: no patient is ever shown locked, and the rewards stay
        var question = host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/ConfirmStartOver/Question").Get<Text>().Value;
        Assert.DoesNotContain("lock", question, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Stickers, photos and coins are kept", question);
        // Asking the question must change nothing yet, and neither may the answer no.
        Assert.Equal("ja,sugi,bugi,nein,nein", settings.GetString(StoredKeys.Karakteri));
        Tap(host, "ConfirmStartOver/NoButton");
        Assert.Equal("ja,sugi,bugi,nein,nein", settings.GetString(StoredKeys.Karakteri));

        Tap(host, "Rows/StartOverRow");
        Tap(host, "ConfirmStartOver/YesButton");

        // The store and the statics are checked separately: a restart reads the stored list, while
        // the running game goes on with the split one in memory.
        Assert.Equal(StoredKeys.NewLockList, settings.GetString(StoredKeys.Karakteri));
        Assert.Equal(StoredKeys.SplitLocks(StoredKeys.NewLockList), GlobalVariables.characterLocks);
        Assert.Equal(0, GlobalVariables.lastUnlockedCharacterIndex);
        Assert.Equal(0, settings.GetInt(StoredKeys.LevelReward));
        // The quit time has to be removed, not blanked, since HasKey would still find an empty
        // value.
        Assert.False(settings.HasKey(StoredKeys.VremeQuit));
        Assert.Equal((17, 2, 1), (settings.GetInt(StoredKeys.Coins), settings.GetInt(StoredKeys.Sticker(1)), settings.GetInt(StoredKeys.Photo(2))));
        Assert.False(host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/ConfirmStartOver").ActiveSelf);
    }

    [Fact]
    public void The_start_over_question_covers_every_row_so_no_half_row_peeks_out_beside_it()
    {
        var host = OpenCorner(new MemorySettingsStore());
        Tap(host, "Rows/StartOverRow");
        // Draws a frame with the question open, so that the draw list read below contains it.
        host.Frame();

        const string body = "PopUps/PopUpGrownUps/AnimationHolder/Body/";
        var items = host.DrawList.Items.ToArray();
        // Single throws unless the question has exactly one item in the draw list, so its
        // background must be drawn, and drawn once.
        var cover = items.Single(c => c.Source == host.Canvas(body + "ConfirmStartOver")).Bounds;
        var rows = host.Canvas(body + "Rows").Transform;
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i).GameObject;
            // An inactive row is not drawn, and looking for its item with Single would throw.
            if (!row.ActiveInHierarchy) continue;
            var at = items.Single(c => c.Source == row).Bounds;
            // Compares the vertical extent alone, with half a unit of room for rounding: for a
            // cover from 100 to 500, a row from 99.6 to 500.4 passes and one starting at 99.4
            // fails.
            Assert.True(at.Y >= cover.Y - 0.5f && at.Top <= cover.Top + 0.5f, $"{row.Name} {at} shows beside the question {cover}");
        }
    }

    [Fact]
    public void The_switches_turn_sound_and_the_reminder_off_and_on_again()
    {
        var settings = new MemorySettingsStore();
        var host = OpenCorner(settings);
        // Starting the game may already have sent reminder requests. They are dropped so that the
        // single call expected below can come from the taps alone.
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
        // Two rows were tapped but one call is expected: the sound switch must not reach the
        // bridge, and switching the reminder off must cancel it there as well as in the store.
        var cancel = Assert.Single(host.BridgeCalls);
        Assert.Equal(("CancelNotification", 11223310), (cancel.Method, (int)cancel.Arguments[0]));

        Tap(host, "Rows/SoundRow");
        Tap(host, "Rows/ReminderRow");
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(1, settings.GetInt(StoredKeys.RemindersOn));
        // Looks at the last call, because switching the reminder on again has to ask for it at
        // once and not at the next start.
        Assert.Equal("SendNotification", host.BridgeCalls[^1].Method);
    }

    [Fact]
    public void The_corner_shows_the_version_and_the_data_folder_and_lays_its_rows_out_in_a_column()
    {
        var host = OpenCorner(new MemorySettingsStore());

        var version = host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/Version").Get<Text>().Value;
        // The pattern is anchored at the start but open at the end, so a third number or a suffix
        // after the first two is accepted.
        Assert.Matches(@"^Version \d+\.\d+", version);
        // With the in-memory store and no data folder given to the host, the corner must not name
        // a place on disk.
        Assert.Equal("Saved in this session only", host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/DataFolder").Get<Text>().Value);
        var ys = new[] { "SoundRow", "MusicRow", "SoundLevelRow", "CalmRow", "PlayTimeRow", "LanguageRow", "ReminderRow", "StartOverRow" }
            .Select(r => host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/" + r).Transform.LocalPosition.Y).ToArray();
        // The rows are listed from top to bottom and Y grows upwards, so the step between
        // neighbours is positive.
        var step = ys[0] - ys[1];
        Assert.True(step > 70f, "rows do not overlap");
        for (var i = 1; i < ys.Length; i++) Assert.Equal(step, ys[i - 1] - ys[i], 0.01f);
        // First and last row lie equally far from the middle. With a step of 80, eight rows span 7
        // × 80 = 560 and run from 280 down to -280.
        Assert.Equal(0f, (ys[0] + ys[^1]) / 2f, 0.01f);
    }

    [Fact]
    public void A_host_that_shows_no_reminders_offers_no_reminder_row_and_the_bridge_still_hears_the_requests()
    {
        // This test builds its own host for the sake of two options, so it clears the statics left
        // by earlier tests itself before the scenes are created.
        GameSetup.ResetStatics();
        var settings = new MemorySettingsStore();
        settings.SetInt(StoredKeys.AlreadyRated, 1);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = GameSetup.CreateScenes(),
            ResourceAssemblies = GameSetup.ResourceAssemblies,
            Settings = settings,
            DeliversReminders = false,
            DataFolder = "/home/parent/.local/share/ouchie-clinic",
        }).Start();
        host.Load("MainScene");

        // FindAny finds inactive objects too, so null means that the row was not built, not that
        // it is hidden.
        Assert.Null(host.FindAny("Canvas/PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/ReminderRow"));
        // The request is made while the menu loads, before any tap, and does not depend on whether
        // the host can deliver it.
        Assert.Contains(host.BridgeCalls, c => c.Method == "SendNotification");
        host.Menu().ShowPopUpMenu(host.Canvas("PopUps/PopUpGrownUps"));
        host.RunSeconds(1.3f);
        Assert.Equal("Saved in /home/parent/.local/share/ouchie-clinic", host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/DataFolder").Get<Text>().Value);
    }

    [Fact]
    public void The_music_and_sound_levels_step_are_stored_and_are_heard_after_a_restart()
    {
        var settings = new MemorySettingsStore();
        var host = OpenCorner(settings);
        var music = GameRun.Sounds.menuMusic!;
        var click = GameRun.Sounds.buttonClick!;
        // With nothing stored both levels start full, which is step 4 of 4.
        Assert.Equal((1f, 1f), (music.Level, click.Level));

        // Music goes 4, 3, 2. Sound goes 4, 3, 4, stays at 4, then 3, 2, 1. Without the upper
        // limit the second Louder would reach 5 and the sound would end at 2 instead of 1.
        Tap(host, "Rows/MusicRow/Softer");
        Tap(host, "Rows/MusicRow/Softer");
        Tap(host, "Rows/SoundLevelRow/Softer");
        Tap(host, "Rows/SoundLevelRow/Louder"); // already full: stays
        Tap(host, "Rows/SoundLevelRow/Louder");
        Tap(host, "Rows/SoundLevelRow/Softer");
        Tap(host, "Rows/SoundLevelRow/Softer");
        Tap(host, "Rows/SoundLevelRow/Softer");

        // The store holds whole steps and the sources get quarters of them: 2 / 4 = 0.5 and 1 / 4
        // = 0.25.
        Assert.Equal((2, 1), (settings.GetInt(StoredKeys.MusicLevel), settings.GetInt(StoredKeys.SoundLevel)));
        Assert.Equal((0.5f, 0.25f), (music.Level, click.Level));
        // At level 2 the first two pips share the lit colour and the third differs, so the
        // comparison needs no fixed colour values.
        var pips = Enumerable.Range(1, 4).Select(n => host.Canvas($"PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/MusicRow/Pip{n}").Get<Image>().Color).ToArray();
        Assert.Equal(pips[0], pips[1]);
        Assert.NotEqual(pips[1], pips[2]);

        var again = GameRun.Start(settings);
        again.Load("MainScene");
        again.RunSeconds(0.5f);
        // The sounds are fetched again, because music and click were taken from the first run and
        // would say nothing about the second.
        Assert.Equal((0.5f, 0.25f), (GameRun.Sounds.menuMusic!.Level, GameRun.Sounds.buttonClick!.Level));
        // Checks the gain that reaches the mixer: the level scales the music's own base volume and
        // does not replace it.
        var musicVoice = again.Audio.Voices.Single(v => v.Clip == GameRun.Sounds.menuMusic!.Clip && v.Playing);
        Assert.Equal(PersistentObjects.MusicVolume * 0.5f, musicVoice.Gain, 3);
    }

    [Fact]
    public void Calm_mode_is_stored_and_slows_the_curtain_after_a_restart()
    {
        var settings = new MemorySettingsStore();
        var host = OpenCorner(settings);
        Assert.Equal("switch_off", SwitchOf(host, "CalmRow"));

        Tap(host, "Rows/CalmRow");

        Assert.Equal(1, settings.GetInt(StoredKeys.CalmMode));
        Assert.Equal("switch_on", SwitchOf(host, "CalmRow"));
        var again = GameRun.Start(settings);
        again.Load("MainScene");
        again.Menu().LoadSceneWithLoading("CharacterSelect");
        again.Frame();
        // The slower curtain and the later scene change belong together. If only the animation
        // slowed down, the scene would change before the curtain had arrived.
        Assert.Equal(MenuManager.CalmCurtainPace, again.Canvas("LoadingHolder/LoadingAnimation").Get<Ouchie.Platform.Animation.Animator>().Speed);
        // At the normal pace the new scene would be loaded by now. Calm mode must still be in the
        // old one here and have changed after one more ArrivingSeconds, so its delay lies between
        // one and about two times the normal wait.
        again.RunSeconds(MenuManager.ArrivingSeconds + 0.1f);
        Assert.Equal("MainScene", SceneManager.ActiveSceneName);
        again.RunSeconds(MenuManager.ArrivingSeconds);
        Assert.Equal("CharacterSelect", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_play_time_and_language_rows_step_through_their_choices()
    {
        var settings = new MemorySettingsStore();
        var host = OpenCorner(settings);
        string Value(string row) => host.Canvas($"PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/{row}/Value").Get<Text>().Value;
        Assert.Equal("No limit", Value("PlayTimeRow"));

        // Five taps go once round the choices, and 0, which stands for no limit, is one of them.
        // The sixth tap below therefore lands on 15 again.
        var limits = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Tap(host, "Rows/PlayTimeRow");
            limits.Add(settings.GetInt(StoredKeys.PlayLimitMinutes));
        }
        Assert.Equal([15, 30, 45, 60, 0], limits);
        Tap(host, "Rows/PlayTimeRow");
        Assert.Equal("15 min a day", Value("PlayTimeRow"));

        Assert.Equal("English", Value("LanguageRow"));
        Tap(host, "Rows/LanguageRow");
        Assert.Equal("de", settings.GetString(StoredKeys.Language));
        Assert.Equal("Deutsch", Value("LanguageRow"));
        // The language changes while the corner is open, so texts already on screen must be
        // written anew, including a value that was put together from a number.
        Assert.Equal("15 Min. am Tag", Value("PlayTimeRow"));
        Assert.Equal("Für Erwachsene", host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/HeaderHolder/TextHeader").Get<Text>().Value);
        Assert.Equal("Musik", host.Canvas("PopUps/PopUpGrownUps/AnimationHolder/Body/Rows/MusicRow/Label").Get<Text>().Value);
        // The game's name is the same in German, and the banner on the menu behind the pop-up must
        // keep it.
        Assert.Equal("Ouchie Clinic", host.Canvas("MainMenu/TitleBanner/Title").Get<Text>().Value);
    }
}
