/*
 * Runs the game on a headless host, pauses it, and compares what is drawn before and after a
 * stretch of time. Picture turns the draw list into text, so two moments can be compared as
 * strings. Both tests draw one frame after the pause before looking, because the pause may itself
 * change the picture. The checks after the resume show that the game is running again.
 */
using Ouchie.Game.Shell;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>The real game sent to the background: its picture and its music stand still until it comes back.</summary>
[Collection("Runtime")]
public sealed class PauseInGameTests
{
    /// <summary>
    /// One line per drawn item, in drawing order, with its content, two opposite corners, colour
    /// and fill; a change in any of these, or in the order, makes the strings differ.
    /// </summary>
    private static string Picture(HeadlessHost host)
    {
        var items = host.DrawList.Items.ToArray();
        return string.Join("\n", items.Select(c => $"{c.Sprite}{c.Text} {c.C0} {c.C2} {c.Color} {c.Fill}"));
    }

    [Theory]
    [InlineData(SceneNames.MainScene)]
    [InlineData(SceneNames.CharacterSelect)]
    [InlineData(SceneNames.Level)]
    public void A_paused_scene_stands_still_and_moves_on_after_the_return(string scene)
    {
        var host = GameRun.Start();
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.MainScene, 10f));
        if (scene != SceneNames.MainScene) host.Load(scene);
        host.RunSeconds(0.5f);
        // Music is counted as the looping voices that play. It must be above zero, or the equal
        // count during the pause would prove nothing.
        var music = host.Audio.Voices.Count(v => v.Playing && v.Loop);
        Assert.True(music > 0, "the music plays");

        host.Pause();
        host.Frame(); // the notification itself may change the picture (a held tool let go, the patient at rest)
        var before = Picture(host);
        host.RunSeconds(5f);
        Assert.Equal(before, Picture(host));
        Assert.True(host.Audio.Paused);
        Assert.Equal(music, host.Audio.Voices.Count(v => v.Playing && v.Loop)); // held, not stopped

        host.Resume();
        Assert.False(host.Audio.Paused);
        host.RunSeconds(1f);
        // Shows that this scene does change within a second, so the stillness above came from the
        // pause.
        Assert.NotEqual(before, Picture(host));
    }

    [Fact]
    public void A_tool_in_the_finger_when_the_window_is_left_is_back_in_its_place_in_the_still_picture()
    {
        var host = GameRun.Start();
        Ouchie.Game.State.GlobalVariables.selectedCharacterIndex = 0;
        host.Load(SceneNames.Level);
        host.RunSeconds(1.5f);
        var lm = Ouchie.Game.Treatment.LevelManager.levelManager!;
        var tool = lm.allItems[lm.thisCharacterItemsIndices[0]]!;
        var home = host.ScreenPointOf(tool);
        host.Press(home);
        // Drags the tool up in 20 moves of 15 units, 300 in all, well beyond the 100 required
        // below.
        for (var k = 1; k <= 20; k++) host.MoveTo(home + new System.Numerics.Vector2(0, 15 * k));
        host.RunFrames(20);
        Assert.True(System.Numerics.Vector2.Distance(host.ScreenPointOf(tool), home) > 100f, "the tool did not come along");

        host.Pause();
        host.Frame();
        var shown = host.DrawList.Items.ToArray().Where(c => c.Source == tool || (c.Source?.Transform.IsChildOf(tool.Transform) ?? false)).ToList();
        // The tool must still be drawn in the paused picture; a hidden tool would otherwise pass
        // the position check.
        Assert.NotEmpty(shown);
        Assert.True(System.Numerics.Vector2.Distance(host.ScreenPointOf(tool), home) < 1f, $"the paused picture shows {tool.Name} at {host.ScreenPointOf(tool)}, not at its place {home}");
        host.Release();
        host.Resume();
        host.RunSeconds(1f);
        Assert.True(System.Numerics.Vector2.Distance(host.ScreenPointOf(tool), home) < 1f);
    }
}
