using Ouchie.Game.Autoplay;
using Ouchie.Game.Tests.Autoplay;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>A step back to the previous phase while the bandage waits on the sprain: the bandage still counts in its own phase.</summary>
[Collection("Runtime")]
public sealed class BandageStepBackTests
{
    // (the wait's report once counted toward the phase in view: 3, 4, 0, 0)
    [Fact]
    public void The_bandage_finishing_its_wait_after_a_step_back_counts_in_its_own_phase()
    {
        // the second patient's third row holds the bandage
        var (host, player, driver) = PlaythroughTests.InRoom(1, new PlayerOptions { Seed = 2 });
        var lm = LevelManager.levelManager!;
        Assert.True(driver.RunUntil(() => lm.currentPhase == 2, 300f), "the player got stuck at " + player.Where);
        host.Release();
        host.RunSeconds(3f);
        var bandage = lm.allItems.First(t => t is { IsDestroyed: false, Name: "Bandage" })!;
        var hold = bandage.GetComponent<HoldItemOverItem>()!;
        var sprain = hold.targetItems[0]!;

        var from = host.ScreenPointOf(bandage);
        var to = host.ScreenPointOf(sprain);
        host.Press(from);
        for (var k = 1; k <= 20; k++) host.MoveTo(System.Numerics.Vector2.Lerp(from, to, k / 20f));
        host.RunSeconds(0.3f);
        host.Release();
        Assert.True(hold.AlreadyWaiting, "the bandage waits on the sprain");
        host.Tap(lm.previousPhaseButton!);
        Assert.Equal(1, lm.currentPhase);
        host.RunSeconds(8f);

        Assert.Equal(3, lm.phaseQuestsCompleted[1]);
        Assert.Equal(1, lm.phaseQuestsCompleted[2]);
    }
}
