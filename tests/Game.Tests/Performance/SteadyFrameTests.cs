using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Xunit;

namespace Ouchie.Game.Tests.Performance;

/// <summary>A steady frame of the treatment room makes no garbage: idle, and while a tool is held over an injury.</summary>
[Collection("Runtime")]
public sealed class SteadyFrameTests
{
    private const int Frames = 120;

    // The fewer bytes of two windows: a one-off allocation of the runtime's own (code tiering up on a busy machine)
    // spoils only one of them, while garbage made every frame spoils both.
    private static long BytesOver(HeadlessHost host, Action frame)
    {
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void Steady_frames_of_the_treatment_room_allocate_nothing()
    {
        var host = GameRun.Start();
        host.Audio.RecordStarts = false; // the host's record of sounds grows; the game's frame is what is measured
        GlobalVariables.selectedCharacterIndex = 0;
        host.Load(SceneNames.Level);
        host.RunSeconds(3f); // the room settles and every first-time lookup is made

        Assert.Equal(0, BytesOver(host, host.Frame));

        var lm = LevelManager.levelManager!;
        var tool = lm.thisCharacterItemsIndices.Take(lm.phaseQuests[0]).Select(i => lm.allItems[i]!.GetComponent<HoldItemOverItem>())
            .First(h => h is { justDragToAppropriatePlace: false, rub: false })!;
        var injury = tool.targetItems[0]!;
        tool.progressTimeByItem[0] = 1000f; // held there for the whole measure without finishing it
        host.Press(host.ScreenPointOf(tool.GameObject));
        var spot = host.ScreenPointOf(injury);
        host.RunUntil(() => { host.MoveTo(spot); return tool.progressTimeByItem[0] < 1000f; }, 5f);
        for (var w = 0; w < 240; w++) host.MoveTo(spot); // long enough for the runtime's own first-time work
        var progress = tool.progressTimeByItem[0];

        var held = BytesOver(host, () => host.MoveTo(spot));
        Assert.True(tool.progressTimeByItem[0] < progress, "the tool was treating the injury all along");
        Assert.Equal(0, held);
    }
}
