/*
 * Checks the feedback a tool gives when touched, in the full level and not in a small fixture.
 * Room loads the level for one patient, the tests press, drag or let a scripted player work, and
 * ToolFeel.LastFeel, the sounds and the picture's transform show what the tool answered.
 */
using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>A tool answers every touch: a squash and a pop when taken, a wiggle and a boing when it did nothing.</summary>
[Collection("Runtime")]
public sealed class ToolFeelTests
{
    /// <summary>
    /// The patient index is set before the level loads, and levelManager is read only after 1.5 s
    /// of running, once the level has put its controller there.
    /// </summary>
    private static (HeadlessHost Host, LevelManager Lm) Room(int patient)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        host.RunSeconds(1.5f);
        return (host, LevelManager.levelManager!);
    }

    /// <summary>
    /// A slot in the row is not an index into allItems; the patient's own list translates one into
    /// the other.
    /// </summary>
    private static GameObject RowTool(LevelManager lm, int slot) => lm.allItems[lm.thisCharacterItemsIndices[slot]]!;

    [Fact]
    public void A_tool_taken_squashes_with_a_pop_and_dropped_where_it_does_nothing_wiggles_home_with_a_boing()
    {
        var (host, lm) = Room(0);
        var tool = RowTool(lm, 0);
        var feel = tool.GetComponent<ToolFeel>()!;
        var picture = tool.Transform.Find("Graphics/Resting")!;
        var home = host.ScreenPointOf(tool);

        host.Press(home);
        Assert.Equal("squash", feel.LastFeel);
        Assert.True(SoundManager.IsSoundPlaying(feel.pickUpSound));
        host.RunSeconds(0.1f);
        Assert.NotEqual(Vector3.One, picture.LocalScale);

        // up into the empty wall above the hand, and let go
        var empty = host.CanvasToScreen(new Vector2(300, 330));
        for (var k = 1; k <= 20; k++) host.MoveTo(Vector2.Lerp(home, empty, k / 20f));
        host.Release();
        host.RunSeconds(0.15f);

        Assert.Equal("wiggle", feel.LastFeel);
        Assert.True(SoundManager.IsSoundPlaying(feel.nothingHappenedSound));
        Assert.NotEqual(0f, picture.LocalRotation);
        host.RunSeconds(2f);
        // These are exact comparisons, so the picture must be set back to its rest values and not
        // merely come near them.
        Assert.Equal(0f, picture.LocalRotation);
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    [Fact]
    public void A_finished_tool_wiggles_when_tapped_and_a_tool_that_did_its_work_does_not()
    {
        var (host, lm) = Room(1);
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 2 });
        var driver = new HeadlessPlayerDriver(host, player);
        var tool = RowTool(lm, 0);
        var feel = tool.GetComponent<ToolFeel>()!;
        // the player takes the tools; each did its work, so none wiggles on its way home
        Assert.True(driver.RunUntil(() => lm.phaseQuestsCompleted[0] >= 1, 300f));
        Assert.True(driver.RunUntil(() => lm.phaseQuestsCompleted[0] == lm.phaseQuests[0], 300f), "the player got stuck at " + player.Where);
        host.Release();
        host.RunSeconds(3f);
        // This also shows that slot 0 has no wiggle left over from earlier, so the one seen after
        // the tap below must come from that tap.
        Assert.All(Enumerable.Range(0, 3), slot => Assert.NotEqual("wiggle", RowTool(lm, slot).GetComponent<ToolFeel>()!.LastFeel));

        host.Tap(host.ScreenPointOf(tool));

        Assert.Equal("wiggle", feel.LastFeel);
        Assert.True(SoundManager.IsSoundPlaying(feel.nothingHappenedSound));
    }
}
