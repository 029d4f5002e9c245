/*
 * Runs the level scene itself, not a fixture, and works a tool with pointer input. It steps to the
 * second row, then compares the Enabled flag of the place's Image before the press, during the
 * hold and after the release.
 */
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>A tool's place on the patient's face shows only while that tool is in the finger.</summary>
[Collection("Runtime")]
public sealed class PatientTargetsInUseTests
{
    [Fact]
    public void The_open_mouth_shows_on_the_face_only_while_the_mouth_examination_is_held()
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 2; // the mouth examination is in this treatment's second row
        host.Load(SceneNames.Level);
        host.RunSeconds(1.5f);
        var lm = LevelManager.levelManager!;
        lm.NextPhaseClicked();
        host.RunSeconds(1.5f);
        // Entries of allItems can be null, hence the null-conditional access in the search.
        var tool = lm.allItems.First(t => t?.Name == "MouthCheck")!;
        var place = tool.GetComponent<HoldItemOverItem>()!.targetItems[0]!;
        var picture = place.Transform.Find("AnimationHolder/Injury")!.GameObject.GetComponent<Image>()!;
        Assert.False(picture.Enabled);
        // The flag alone would not prove that nothing is painted, so the draw list is searched for
        // the picture as well.
        Assert.DoesNotContain(host.DrawList.Items.ToArray(), c => c.Source == picture.GameObject);

        // The tool's screen point is taken after the row has had 1.5 seconds to slide in; taken
        // earlier, the press could miss the tool.
        var at = host.ScreenPointOf(tool);
        host.Press(at);
        host.MoveTo(at + new Vector2(0, 40));
        host.RunSeconds(0.2f);
        Assert.True(picture.Enabled, "the place does not show while its tool is held");
        host.Release();
        host.RunSeconds(0.2f);
        Assert.False(picture.Enabled);
    }
}
