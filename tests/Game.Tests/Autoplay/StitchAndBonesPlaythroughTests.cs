using Ouchie.Game.Autoplay;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Tests.Content;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The scripted player stitches the cuts and mends the broken thumb through gestures alone, to the end of the treatment.</summary>
[Collection("Runtime")]
public sealed class StitchAndBonesPlaythroughTests
{
    [Theory]
    // patient, whose treatment has the needle (true) or the X-ray plate (false)
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_player_finishes_the_game_tool_by_gestures_and_its_panel_ends_in_its_finished_states(int patient, bool needle)
    {
        var (_, player, driver) = PlaythroughTests.InRoom(patient, new PlayerOptions { Seed = 5 });
        var lm = LevelManager.levelManager!;
        var tool = lm.Tool(needle ? "NeedleThread" : MiniGameAnimation.PlateName)!.GetComponent<HoldItemOverItem>()!;
        var panel = tool.itemPanel!;
        var wound = panel.GetComponent<NeedleControls>()?.woundAnimationHolder?.GetComponent<Animator>();

        // until the game tool is finished and the player has closed its panel
        Assert.True(driver.RunUntil(() => tool.CheckIfAllItemsAreFinished() && !panel.ActiveInHierarchy, 600f), "the player got stuck at " + player.Where);
        Assert.True(tool.CheckIfAllItemsAreFinished());
        if (needle)
        {
            var controls = panel.GetComponent<NeedleControls>()!;
            Assert.Equal(controls.threads.Length, controls.threadsPatched);
            Assert.All(controls.threads, t => Assert.True(t!.GetComponent<Animator>()!.IsInState(NeedleControls.Stiched)));
            Assert.True(wound!.IsInState(NeedleControls.WoundStates[^1]));
        }
        else
        {
            var puzzle = panel.GetComponent<BonePuzzleManager>()!;
            Assert.All(puzzle.boneParts, p => Assert.True(p!.GetComponent<BonePartScript>()!.boneMatched));
            for (var k = 0; k < puzzle.boneParts.Length; k++)
                Assert.True(puzzle.boneParts[k]!.Transform.Parent!.Find("Slot" + k)!.GameObject.GetComponent<Animator>()!.IsInState(BonePartScript.BonesSuccess));
        }
        // and the treatment goes on to its end
        PlaythroughTests.TreatWatchingCounts(player, driver);
        Assert.Equal(1, player.PatientsTreated);
    }
}
