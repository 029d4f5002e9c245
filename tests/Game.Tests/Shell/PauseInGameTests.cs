using Ouchie.Game.Shell;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>The real game sent to the background: its picture and its music stand still until it comes back.</summary>
[Collection("Runtime")]
public sealed class PauseInGameTests
{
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
        Assert.NotEqual(before, Picture(host));
    }
}
