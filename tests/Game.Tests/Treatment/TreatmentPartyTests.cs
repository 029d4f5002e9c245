/*
 * Plays treatments headlessly and checks what a finished one leaves behind: the party on the
 * level's canvas, and the sticker and photo counts in the settings store. Two tests let a scripted
 * player work through a real level until a condition holds. The other two write counts into the
 * store first and read what the character select scene shows for them. The store passed to GameRun
 * links play and assertion, so it is made anew for each run.
 */
using Ouchie.Game.Autoplay;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>The party at the end of a treatment, and the stickers it leaves on the waiting room's cards.</summary>
[Collection("Runtime")]
public sealed class TreatmentPartyTests
{
    [Fact]
    public void The_last_tool_done_starts_a_party_with_a_cheer_confetti_and_a_stored_sticker()
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.Start(settings);
        // The chosen patient is static state, set before the load so that the level is built for
        // patient 1; the sticker key checked below uses the same index.
        GlobalVariables.selectedCharacterIndex = 1;
        host.Load(SceneNames.Level);
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 3 });
        var driver = new HeadlessPlayerDriver(host, player);
        var lm = LevelManager.levelManager!;
        // Phases count from zero, so numberOfPhases - 1 is the last. Stopping here first shows the
        // door still hidden while work remains.
        Assert.True(driver.RunUntil(() => lm.currentPhase == lm.numberOfPhases - 1, 900f), "the player got stuck at " + player.Where);
        Assert.False(lm.nextPatientButton!.ActiveSelf, "the exit door shows before the treatment is over");
        Assert.True(driver.RunUntil(() => TreatmentParty.IsTreatmentFinished(lm), 900f), "the player got stuck at " + player.Where);
        var party = host.Canvas("Party").GetComponent<TreatmentParty>()!;
        var confetti = host.Canvas("Party/Confetti0").GetComponent<ParticleSystem>()!;
        Assert.False(confetti.IsPlaying); // the last tool's own look plays first
        Assert.False(lm.nextPatientButton.ActiveSelf);

        // The delay is read from the party itself, so the test follows a changed setting; the
        // extra 0.2 s puts the checks just past the start.
        host.RunSeconds(party.startAfterSeconds + 0.2f);

        Assert.True(LevelManager.levelManager!.characterAnimator!.IsInState(PatientAnimation.Cheer));
        Assert.True(confetti.IsPlaying);
        Assert.True(SoundManager.IsSoundPlaying("BigParticle"));
        Assert.Equal(1, settings.GetInt(StoredKeys.Sticker(1)));
        Assert.True(host.Canvas("Party/Sticker").ActiveSelf);
        host.RunSeconds(party.doorAfterSeconds);
        Assert.True(lm.nextPatientButton.ActiveSelf, "the exit door did not open after the party");
        // Five more seconds give a repeated award time to show. IsEmitting asks only whether new
        // confetti still comes, not whether the last pieces are gone.
        host.RunSeconds(5f);
        Assert.Equal(1, settings.GetInt(StoredKeys.Sticker(1))); // one sticker a treatment
        Assert.False(confetti.IsEmitting);
    }

    [Theory]
    // stickers stored for patient 1, stickers shown on each card
    [InlineData(0, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(1, new[] { 0, 1, 0, 0, 0 })]
    [InlineData(7, new[] { 0, 3, 0, 0, 0 })]
    public void The_waiting_room_shows_each_patients_stickers_on_its_card(int stored, int[] shown)
    {
        var settings = new MemorySettingsStore();
        // For 0 nothing is written, so that row covers a store without the key.
        if (stored > 0) settings.SetInt(StoredKeys.Sticker(1), stored);
        var host = GameRun.StartIn(SceneNames.CharacterSelect, settings);

        for (var p = 0; p < shown.Length; p++)
        {
            var card = host.Canvas($"SelectMenu/Carousel/Window/Content/Card{p}");
            // Only Sticker0 to Sticker2 are counted, so 7 stored stickers show as 3. The cards of
            // the other patients must stay at 0, which catches a count read under the wrong key.
            var visible = Enumerable.Range(0, 3).Count(i => card.Transform.Find("Sticker" + i)!.GameObject.ActiveSelf);
            Assert.Equal(shown[p], visible);
        }
    }

    [Fact]
    public void The_cameras_photo_is_kept_when_the_camera_has_done_its_work()
    {
        // the first patient whose treatment uses the camera
        for (var patient = 0; patient < StoredKeys.PatientCount; patient++)
        {
            var settings = new MemorySettingsStore();
            var host = GameRun.Start(settings);
            GlobalVariables.selectedCharacterIndex = patient;
            host.Load(SceneNames.Level);
            var lm = LevelManager.levelManager!;
            // The patient's indices point into allItems, whose entries may be null. The result is
            // null when no tool is named Camera, and the loop goes on to the next patient.
            var camera = lm.thisCharacterItemsIndices.Select(i => lm.allItems[i]).FirstOrDefault(t => t?.Name == "Camera")?.GetComponent<HoldItemOverItem>();
            if (camera == null) continue;

            var player = new ScriptedPlayer(new PlayerOptions { Seed = 4 });
            var driver = new HeadlessPlayerDriver(host, player);
            // TrueForAll is true for an empty list, so the Count check keeps the run from ending
            // before any target is listed.
            Assert.True(driver.RunUntil(() => camera.itemsDone.Count > 0 && camera.itemsDone.TrueForAll(d => d), 900f), "the player got stuck at " + player.Where);
            host.Frame();

            Assert.Equal(1, settings.GetInt(StoredKeys.Photo(patient)));
            Assert.All(Enumerable.Range(0, StoredKeys.PatientCount).Where(p => p != patient), p => Assert.Equal(0, settings.GetInt(StoredKeys.Photo(p))));
            // One patient is enough; running out of patients fails the test instead of passing it
            // unchecked.
            return;
        }
        Assert.Fail("no patient's treatment uses the camera");
    }

    [Fact]
    public void The_waiting_room_hangs_the_photo_of_each_patient_the_camera_took()
    {
        var settings = new MemorySettingsStore();
        // Patients 1 and 3 leave gaps at 0 and 2, so a shifted index or a mere count of photos
        // would hang the wrong set.
        settings.SetInt(StoredKeys.Photo(1), 1);
        settings.SetInt(StoredKeys.Photo(3), 1);
        var host = GameRun.StartIn(SceneNames.CharacterSelect, settings);

        var shown = Enumerable.Range(0, StoredKeys.PatientCount).Where(p => host.Canvas($"SelectMenu/Photos/Photo{p}").ActiveSelf);
        Assert.Equal([1, 3], shown);
    }
}
