/*
 * Checks the short cut that leads from a fresh start directly into one patient's treatment: Arm is
 * called on a started engine, and the normal scene chain then runs until the Level scene opens.
 */
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

[Collection("Runtime")]
public sealed class StraightToPatientTests
{
    [Fact]
    public void After_the_start_up_chain_the_chosen_patients_treatment_opens()
    {
        var host = GameRun.Start();
        StraightToPatient.Arm(host.Engine, 3);
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "Level", 30f), "the treatment never opened");
        host.Frame();
        Assert.Equal(3, GlobalVariables.selectedCharacterIndex);
        // The index alone would not show that the right level was built, so the tool list is
        // compared with patient 3's level file too.
        Assert.Equal(Content.LevelFileTests.LevelOf(3).ItemsList, LevelManager.levelManager!.thisCharacterItemsIndices);

        // once there, the short cut is spent: the menu no longer leads straight back to the treatment
        SceneManager.LoadScene("MainScene");
        host.RunSeconds(1f);
        Assert.Equal("MainScene", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Valid patients are 0 to 4; the rows are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Only_the_five_patients_can_be_asked_for(int patient)
    {
        var host = GameRun.Start();
        Assert.Throws<ArgumentOutOfRangeException>(() => StraightToPatient.Arm(host.Engine, patient));
    }
}
