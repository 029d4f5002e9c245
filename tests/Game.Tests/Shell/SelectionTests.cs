/*
 * Runs the selection scene headlessly and checks how the carousel, the stored lock list and the
 * celebration of a newly opened patient respond to presses. Tests start a game through GameRun or
 * InTreatment, find objects by canvas path, press them, then let simulated time pass with RunUntil
 * or RunSeconds, because glides, animations and scene changes take time. Choices travel between
 * scenes in the static GlobalVariables, so a test that needs a certain patient sets the index
 * before loading the scene that reads it. Those statics are shared, and xunit does not run classes
 * of one collection in parallel with each other.
 */
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>The real selection scene, driven through presses on the carousel, and the next-patient unlock.</summary>
[Collection("Runtime")]
public sealed class SelectionTests
{
    /// <summary>
    /// Looked up again on each call, so a test that has changed scenes gets the component of the
    /// scene now showing and not one kept from before.
    /// </summary>
    private static ScrollRectSnapController Carousel(HeadlessHost host) =>
        host.Canvas("SelectMenu/Carousel/Window/Content").GetComponent<ScrollRectSnapController>()!;

    private static GameObject Card(HeadlessHost host, int patient) => host.Canvas($"SelectMenu/Carousel/Window/Content/Card{patient}");

    /// <summary>
    /// The animator sits on the Character object deep inside the card, and the patient's number
    /// occurs twice in the path; both must agree.
    /// </summary>
    private static Animator PatientAnimator(HeadlessHost host, int patient) =>
        host.Canvas($"SelectMenu/Carousel/Window/Content/Card{patient}/FigureHolder/Patient{patient}/Character").GetComponent<Animator>()!;

    /// <summary>Glides the strip with the forward arrow until <paramref name="patient"/> is centred.</summary>
    private static void BringToCentre(HeadlessHost host, int patient)
    {
        // Goes forward only: a patient already centred, or to the left of the centre, ends the
        // loop at once. Each press has to come to rest before the next, so both the glide and the
        // button's own flag are awaited.
        while (Carousel(host).currentCharacter < patient)
        {
            host.Tap(host.Canvas("SelectMenu/ForwardButton"));
            Assert.True(host.RunUntil(() => !Carousel(host).lerping && !Carousel(host).buttonPressed, 5f));
        }
    }

    /// <summary>A game whose stored lock list is <paramref name="stored"/> (null: a fresh game), in the treatment of patient <paramref name="treated"/>.</summary>
    private static (HeadlessHost Host, MemorySettingsStore Settings) InTreatment(string? stored, int treated)
    {
        // The order matters: the lock list is read while the game starts, so it must be in the
        // store first. A start leaves the selected index at 0, so the treated patient is set after
        // it, yet before the treatment scene loads.
        var settings = new MemorySettingsStore();
        if (stored != null) settings.SetString(StoredKeys.Karakteri, stored);
        var host = GameRun.Start(settings);
        GlobalVariables.selectedCharacterIndex = treated;
        host.Load(SceneNames.Level);
        return (host, settings);
    }

    /// <summary>
    /// The next patient opens only if the treated one is the last unlocked. Row one: a fresh list
    /// has 0 as the last unlocked, 0 is treated, so entry 1 turns from "nein" to "sugi". Row two:
    /// the last unlocked is already 1, so treating 0 changes nothing. Row four: patient 4 has no
    /// successor.
    /// </summary>
    [Theory]
    // stored lock list (null: fresh), patient treated, lock list afterwards, saved, celebrated patient (-1: none), patient the strip opens on
    [InlineData(null, 0, "ja,sugi,nein,nein,nein", true, 1, 1)]
    [InlineData("ja,sugi,nein,nein,nein", 0, "ja,sugi,nein,nein,nein", false, -1, 0)]
    [InlineData("ja,sugi,bugi,nein,nein", 2, "ja,sugi,bugi,botko,nein", true, 3, 3)]
    [InlineData("ja,sugi,bugi,botko,smotko", 4, "ja,sugi,bugi,botko,smotko", false, -1, 4)]
    // a list from a game with fewer patients: the unlock writes it whole
    [InlineData("ja,sugi,nein,nein", 1, "ja,sugi,bugi,nein,nein", true, 2, 2)]
    public void Finishing_a_patient_opens_the_next_only_when_it_was_the_newest(
        string? stored, int treated, string after, bool saved, int celebrated, int opensOn)
    {
        var (host, settings) = InTreatment(stored, treated);
        // Counted after the start, so that saves made while starting up are not mistaken for the
        // one the press makes.
        var saves = settings.SaveCount;

        host.Menu().NextPatientPressed();

        Assert.Equal(after, settings.GetString(StoredKeys.Karakteri));
        Assert.Equal(saved ? saves + 1 : saves, settings.SaveCount); // saved at once, before the scene changes
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 2.5f));
        host.Frame();
        Assert.Equal(opensOn, Carousel(host).currentCharacter);
        // The 5 is the number of patients on the strip; the closing 2 is the precision in decimal
        // places.
        Assert.Equal(CharacterSelectBuilder.CentredPosition(opensOn, 5), Carousel(host).GameObject.RectTransform!.AnchoredPosition.X, 2);

        host.RunSeconds(1.4f);
        // Checks all five cards, so a celebration on the wrong patient fails too. A celebrated
        // value of -1 equals no index and therefore demands that none is celebrating.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(i == celebrated, PatientAnimator(host, i).IsInState(LevelSelectManager.CharacterUnlockedState));
            Assert.Equal(i == celebrated, Card(host, i).Transform.Find("UnlockStars")!.GameObject.GetComponent<ParticleSystem>()!.IsPlaying);
        }
        // The flag has been used up by now, so a later visit to the selection does not celebrate
        // the same patient again.
        Assert.False(GlobalVariables.playCharacterUnlockAnimation);
    }

    /// <summary>
    /// Goes through a real tap on the button, where the theory above calls NextPatientPressed
    /// directly, so this one also covers the button's connection to the menu.
    /// </summary>
    [Fact]
    public void The_treatment_rooms_next_patient_button_opens_the_next_patient()
    {
        var (host, settings) = InTreatment(null, 0);
        var button = host.Canvas("PhaseArea/NextPatientButton");
        button.SetActive(true); // as the last phase shows it
        host.Frame();

        host.Tap(button);

        Assert.Equal("ja,sugi,nein,nein,nein", settings.GetString(StoredKeys.Karakteri));
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 2.5f));
        // Still set, because it is read as soon as the scene becomes active; the celebration
        // clears it later.
        Assert.True(GlobalVariables.playCharacterUnlockAnimation);
    }

    [Fact]
    public void During_the_unlock_no_press_counts_until_about_2_2_s_after_the_scene_starts()
    {
        var (host, _) = InTreatment(null, 0);
        host.Menu().NextPatientPressed();
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 2.5f));

        // Brackets the moment input opens: presses at about 2.0 s must do nothing, and the same
        // press on the card at about 2.3 s must choose the patient.
        host.RunSeconds(2.0f); // the scene started a frame ago
        host.Tap(Card(host, 1));
        host.Tap(host.Canvas("SelectMenu/HomeButton"));
        Assert.True(Carousel(host).currentCharacter == 1 && !PatientAnimator(host, 1).IsInState(LevelSelectManager.CharacterSelectedState));

        host.RunSeconds(0.3f);
        host.Tap(Card(host, 1));
        Assert.True(PatientAnimator(host, 1).IsInState(LevelSelectManager.CharacterSelectedState));
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Level, 4f));
        Assert.Equal(1, GlobalVariables.selectedCharacterIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Any_patient_can_be_chosen_locked_or_not_by_tapping_it_once_centred(int patient)
    {
        var host = GameRun.StartIn(SceneNames.CharacterSelect); // a fresh game: only patient 0 is open
        BringToCentre(host, patient);

        host.Tap(Card(host, patient));

        Assert.True(PatientAnimator(host, patient).IsInState(LevelSelectManager.CharacterSelectedState));
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Level, 3.3f + 0.2f));
        Assert.Equal(patient, GlobalVariables.selectedCharacterIndex);
    }

    [Fact]
    public void The_selection_opens_on_the_patient_chosen_last_with_every_lock_picture_off_and_the_top_buttons_in_their_row()
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.Start(settings);
        GlobalVariables.selectedCharacterIndex = 3;
        host.Load(SceneNames.CharacterSelect);

        Assert.Equal(3, Carousel(host).currentCharacter);
        // The list is a fresh one, so patients 1 to 4 are locked and the loop covers locked
        // patients as well as the open one.
        for (var i = 0; i < 5; i++)
        {
            var lockImage = PatientAnimator(host, i).Transform.Find(LevelSelectManager.LockImageName)!.GameObject;
            Assert.False(lockImage.GetComponent<Ouchie.Platform.UI.Image>()!.Enabled);
        }
        Assert.Equal(LevelSelectManager.TopButtonsY, host.Canvas("SelectMenu/HomeButton").RectTransform!.AnchoredPosition.Y);
        Assert.Equal(LevelSelectManager.TopButtonsY, host.Canvas("SelectMenu/SoundButton").RectTransform!.AnchoredPosition.Y);
        Assert.True(host.Canvas("SelectMenu/Bubbles").GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(5, false)] // outside 0 to 4: only the index is written
    public void The_managers_own_choice_switches_the_effects_off_and_leads_to_the_treatment(int index, bool loads)
    {
        var host = GameRun.StartIn(SceneNames.CharacterSelect);
        var manager = host.Canvas("LevelSelect").GetComponent<LevelSelectManager>()!;

        manager.SelectCharacter(index);

        Assert.Equal(index, GlobalVariables.selectedCharacterIndex);
        Assert.Equal(!loads, host.Canvas("SelectMenu/Bubbles").ActiveSelf);
        // For index 5 the wait has to run its full 3.5 s and return false, which shows that no
        // scene change was pending.
        Assert.Equal(loads, host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Level, 3.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_short_cut_opens_the_selection_after_the_start_up_on_a_patient_or_celebrating_it(bool celebrate)
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.Start(settings);
        // Needs the engine, so it follows the start, but no frame has been run by the test yet:
        // the start-up then plays through and ends in the selection.
        StraightToSelection.Arm(host.Engine, 2, celebrate);

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 10f));
        host.RunSeconds(1.5f);

        Assert.Equal(2, Carousel(host).currentCharacter);
        Assert.Equal(celebrate, PatientAnimator(host, 2).IsInState(LevelSelectManager.CharacterUnlockedState));
        Assert.Equal(StoredKeys.NewLockList, settings.GetString(StoredKeys.Karakteri)); // nothing is stored
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(2, 1)]
    public void A_tap_on_a_patient_peeking_in_at_the_side_brings_that_patient_to_the_middle_without_choosing_it(int centred, int tapped)
    {
        var host = GameRun.StartIn(SceneNames.CharacterSelect);
        // Zero differs from every tapped patient in the rows (1, 3 and 1), so an unwanted choice
        // would show in the last assertion.
        GlobalVariables.selectedCharacterIndex = 0;
        host.RunSeconds(1.5f);
        BringToCentre(host, centred);

        host.TapCanvas(tapped > centred ? 320 : -320, CharacterSelectBuilder.StripY); // the neighbour peeking in at that side
        // As long as a real choice is given to reach the treatment in the tests above, so still
        // being in the selection afterwards means nothing was chosen.
        host.RunSeconds(3.5f);

        Assert.Equal(SceneNames.CharacterSelect, SceneManager.ActiveSceneName);
        Assert.False(PatientAnimator(host, tapped).IsInState(LevelSelectManager.CharacterSelectedState));
        Assert.Equal(tapped, Carousel(host).currentCharacter);
        Assert.Equal(0, GlobalVariables.selectedCharacterIndex);
    }

    [Theory]
    [InlineData("departing")]
    [InlineData("arriving")]
    public void The_back_key_is_ignored_while_the_curtain_blocks_input(string curtain)
    {
        // Two curtains are covered. "Departing" is the one still lifting after the selection has
        // opened; "arriving" is the one that follows choosing a patient, before the treatment
        // loads.
        HeadlessHost host;
        if (curtain == "departing")
        {
            host = GameRun.StartIn(SceneNames.Level);
            host.Menu().HomeButtonPressed();
            Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 2.5f));
        }
        else
        {
            host = GameRun.StartIn(SceneNames.CharacterSelect);
            host.Tap(Card(host, 0));
        }
        Assert.True(host.Menu().CurtainBlocksInput);

        host.PressBack();
        host.RunSeconds(0.5f);
        // A second press half a second later, while the curtain is still expected to block, so one
        // ignored press is not enough to pass.
        host.PressBack();

        Assert.NotEqual(SceneNames.MainScene, SceneManager.ActiveSceneName);
        if (curtain == "departing")
        {
            host.RunSeconds(0.6f); // the curtain has lifted: now the key works
            Assert.False(host.Menu().CurtainBlocksInput);
            host.PressBack();
            host.Frame();
            Assert.Equal(SceneNames.MainScene, SceneManager.ActiveSceneName);
        }
        else
        {
            // The ignored back presses must not cancel the choice either: the treatment still
            // opens.
            Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Level, 3f));
        }
    }
}
