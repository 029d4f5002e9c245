using System.Numerics;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>Mia's first phase played through pointer gestures only, in the real treatment room.</summary>
[Collection("Runtime")]
public sealed class FirstPhasePlayTests
{
    // Holds the tool over each of its injuries in turn until it is done, then lets go; the tool floats above the finger.
    private static void Treat(HeadlessHost host, GameObject tool)
    {
        var hold = tool.GetComponent<HoldItemOverItem>()!;
        var drag = tool.GetComponent<ItemDragScript>()!;
        host.Press(host.ScreenPointOf(tool.Transform.Find("Graphics")!.GameObject));
        Assert.True(drag.isHoldingItem, $"{tool.Name} was not picked up");
        for (var i = 0; i < hold.targetItems.Count; i++)
        {
            var target = host.ScreenPointOf(hold.targetItems[i]!);
            var finger = target - new Vector2(drag.offsetVector.X, drag.offsetVector.Y);
            var wiggle = 0;
            // rubbing tools need a moving finger; the others just stay
            Assert.True(host.RunUntil(() =>
            {
                host.MoveTo(finger + new Vector2((wiggle++ % 2) * 6f, 0f));
                return hold.itemsDone[i];
            }, 20f), $"{tool.Name} did not treat {hold.targetItems[i]!.Name}");
        }
        host.Release();
        host.RunSeconds(2.5f);
    }

    [Fact]
    public void The_glass_the_tweezers_and_the_spray_finish_phase_zero_and_the_next_row_slides_in()
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 0;
        host.Load("Level");
        host.RunSeconds(1f);
        var lm = LevelManager.levelManager!;

        Treat(host, lm.ItemAt(0)!);
        Treat(host, lm.ItemAt(1)!);
        Assert.Equal(2, lm.phaseQuestsCompleted[0]);
        Assert.False(lm.nextPhaseButton!.ActiveSelf);

        host.Tap(host.Canvas("MainButtons/TurnHandButton")); // the scrapes are on the palm
        host.RunSeconds(1f);
        Treat(host, lm.ItemAt(2)!);
        Assert.Equal(3, lm.phaseQuestsCompleted[0]);
        Assert.True(lm.nextPhaseButton.ActiveSelf);
        Assert.All(Enumerable.Range(0, 3), k =>
            Assert.Equal("ItemDoneAnimation", lm.finishedItemsMarkers[k]!.GetComponent<Ouchie.Platform.Animation.Animator>()!.GetCurrentStateName()));

        host.RunSeconds(1f);
        host.Tap(lm.nextPhaseButton);
        host.RunSeconds(1f);
        Assert.Equal(1, lm.currentPhase);
        // the next row's first tool now stands where the first row's did
        Assert.Equal(host.CanvasToScreen(new Vector2(-200, LevelManager.RowY + Ouchie.Game.Content.Scenes.LevelBuilder.StripY)),
            host.ScreenPointOf(lm.ItemAt(3)!), new Near(1f));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
