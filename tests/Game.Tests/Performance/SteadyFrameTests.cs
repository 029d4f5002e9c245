using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Hosting;
using Xunit;

namespace Ouchie.Game.Tests.Performance;

/// <summary>A steady frame of the treatment room makes no garbage: for now, idle.</summary>
[Collection("Runtime")]
public sealed class SteadyFrameTests
{
    private const int Frames = 120;

    private static long BytesOver(HeadlessHost host, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steady_frames_of_the_treatment_room_allocate_nothing()
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 0;
        host.Load(SceneNames.Level);
        host.RunSeconds(3f); // the room settles and every first-time lookup is made

        Assert.Equal(0, BytesOver(host, host.Frame));
    }
}
