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
        GlobalVariables.selectedCharacterIndex = 1;
        host.Load(SceneNames.Level);
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 3 });
        var driver = new HeadlessPlayerDriver(host, player);
        var lm = LevelManager.levelManager!;
        Assert.True(driver.RunUntil(() => lm.currentPhase == lm.numberOfPhases - 1, 900f), "the player got stuck at " + player.Where);
        Assert.False(lm.nextPatientButton!.ActiveSelf, "the exit door shows before the treatment is over");
        Assert.True(driver.RunUntil(() => TreatmentParty.IsTreatmentFinished(lm), 900f), "the player got stuck at " + player.Where);
        var party = host.Canvas("Party").GetComponent<TreatmentParty>()!;
        var confetti = host.Canvas("Party/Confetti0").GetComponent<ParticleSystem>()!;
        Assert.False(confetti.IsPlaying); // the last tool's own look plays first
        Assert.False(lm.nextPatientButton.ActiveSelf);

        host.RunSeconds(party.startAfterSeconds + 0.2f);

        Assert.True(LevelManager.levelManager!.characterAnimator!.IsInState(PatientAnimation.Cheer));
        Assert.True(confetti.IsPlaying);
        Assert.True(SoundManager.IsSoundPlaying("BigParticle"));
        Assert.Equal(1, settings.GetInt(StoredKeys.Sticker(1)));
        Assert.True(host.Canvas("Party/Sticker").ActiveSelf);
        host.RunSeconds(party.doorAfterSeconds);
        Assert.True(lm.nextPatientButton.ActiveSelf, "the exit door did not open after the party");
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
        if (stored > 0) settings.SetInt(StoredKeys.Sticker(1), stored);
        var host = GameRun.StartIn(SceneNames.CharacterSelect, settings);

        for (var p = 0; p < shown.Length; p++)
        {
            var card = host.Canvas($"SelectMenu/Carousel/Window/Content/Card{p}");
            var visible = Enumerable.Range(0, 3).Count(i => card.Transform.Find("Sticker" + i)!.GameObject.ActiveSelf);
            Assert.Equal(shown[p], visible);
        }
    }
}
