using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The scripted player steers the carousel with swipes and arrows to the patient it wants, and taps it.</summary>
[Collection("Runtime")]
public sealed class SelectionPlayTests
{
    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(2, 3)]
    public void The_wanted_patient_is_brought_to_the_middle_and_chosen(int patient, int seed)
    {
        var host = GameRun.StartIn(SceneNames.CharacterSelect);
        var player = new ScriptedPlayer(new PlayerOptions { Seed = seed, Patients = [patient] });
        var driver = new HeadlessPlayerDriver(host, player);

        Assert.True(driver.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Level, 30f), "stuck at " + player.Where);
        Assert.Equal(patient, GlobalVariables.selectedCharacterIndex);
    }
}
