/*
 * Covers the tool that is parked on an injury and then tapped a set number of times. The Pump
 * helper builds a row with the tap tool, its injuries and a bystander tool, whose dragging shows
 * whether the row is frozen. WalkOnto drags the tool onto an injury and leaves it ready for
 * tapping, after which the tests send taps and advance time around the 0.7 s that each tap takes.
 * A tap made during that time is kept and used afterwards, so many of the expected numbers are
 * sums of these intervals. The last tests add a blood pressure read-out driven by the same taps.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class TapToolTests
{
    /// <summary>
    /// Returns the injuries in creation order. The tool may hold them in another order in
    /// targetItems, so tests with two injuries should take the index from there.
    /// </summary>
    private static (ToolRig rig, TapingItem pump, GameObject[] cuffs, HoldItemOverItem other) Pump(int cuffCount, int taps, bool animated = true)
    {
        TapingItem pump = null!;
        HoldItemOverItem other = null!;
        var cuffs = new GameObject[cuffCount];
        var rig = ToolRig.Start(r =>
        {
            // Centres the injuries 300 units apart: the first at x -150, the second at x 150.
            for (var k = 0; k < cuffCount; k++) cuffs[k] = r.Injury("Cuff" + k, -150 + 300 * k, 100);
            pump = r.TapTool("Pump", -150, cuffs);
            pump.tapsNeeded = taps;
            pump.itemAnimatedWhenOverItem = animated;
            pump.tappingAnimationHolder = r.Canvas.Node("TapHint").Hidden();
            other = r.HoldTool("Other", 150, r.Injury("Elsewhere", 0, 400));
            r.SetUp(pump, other);
        });
        return (rig, pump, cuffs, other);
    }

    /// <summary>
    /// Needs the tool at rest and free to be dragged. Letting go does not send it home: once it has
    /// reached the injury it stays parked, and the closing check confirms that it accepts taps.
    /// </summary>
    private static void WalkOnto(ToolRig rig, TapingItem pump, GameObject cuff)
    {
        rig.Grab(pump);
        rig.MoveOnto(cuff);
        rig.Hold(3);
        rig.Release();
        Assert.True(pump.readyForTapping);
    }

    [Fact]
    public void Three_taps_play_the_tap_twice_then_the_final_tap_and_the_injury_is_done_0_7_s_after_the_last_and_a_tap_in_the_wait_counts_after_it()
    {
        var (rig, pump, cuffs, other) = Pump(1, 3);
        WalkOnto(rig, pump, cuffs[0]);
        Assert.True((rig.Host.ScreenPointOf(cuffs[0]) - rig.Host.ScreenPointOf(pump.GameObject)).Length() < 0.01f);
        Assert.True(pump.Transform.GetChild(1).GameObject.ActiveSelf); // the read-out shows on arrival
        Assert.False(rig.Drag(other).Enabled);

        rig.Host.Tap(rig.At(pump.GameObject));
        Assert.True(pump.anim!.IsInState("Tap"));
        rig.Seconds(0.3f);
        rig.Host.Tap(rig.At(pump.GameObject)); // inside the 0.7 s: remembered, and pumped once the wait is over
        // With the first tap at 0 s, the clock now reads 0.72 s. That tap was counted at 0.7 s and
        // the remembered one began at once, so the count is 1 while canTap is false again.
        rig.Seconds(0.42f);
        Assert.Equal(1, pump.tapsOnItem);
        Assert.True(pump.anim.IsInState("Tap"));
        Assert.False(pump.canTap);
        // The clock reaches 1.44 s, just past the end of the second tap at 1.4 s. No third tap was
        // remembered, so the tool is free again.
        rig.Seconds(0.72f);
        Assert.Equal(2, pump.tapsOnItem);
        Assert.True(pump.canTap);
        rig.Host.Tap(rig.At(pump.GameObject));
        Assert.True(pump.anim.IsInState("PumpTapingFinal"));
        // The final tap also takes 0.7 s: at 0.66 s the injury is still open, at 0.72 s it is
        // done, reported to the phase, and the row is released.
        rig.Seconds(0.66f);
        Assert.False(pump.itemsDone[0]);
        rig.Seconds(0.06f);
        Assert.True(pump.itemsDone[0]);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        Assert.False(pump.readyForTapping);
        Assert.True(rig.Drag(other).Enabled);
        Assert.True(rig.Buttons.ActiveSelf);
    }

    [Fact]
    public void A_child_tapping_fast_finishes_the_pump_at_its_own_pace_and_one_tap_is_remembered_at_a_time()
    {
        var (rig, pump, cuffs, _) = Pump(1, 4);
        WalkOnto(rig, pump, cuffs[0]);

        for (var k = 0; k < 12; k++) // 12 taps in 1.8 s
        {
            rig.Host.Tap(rig.At(pump.GameObject));
            rig.Seconds(0.15f);
        }
        // counted at the tool's own rhythm (one every 0.7 s), not all at once and none lost
        Assert.InRange(pump.tapsOnItem, 2, 3);
        Assert.False(pump.itemsDone[0]);
        // Four taps at 0.7 s each need 2.8 s. The fast tapping lasted about 1.8 s, so this brings
        // the total to about 3 s. The last press fell before the fourth tap began and is the one
        // remembered for it.
        rig.Seconds(1.2f);

        Assert.True(pump.itemsDone[0]);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        // The surplus presses must not leave a tap behind once the tool is done.
        Assert.False(pump.tapRemembered);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plain_tap_on_the_resting_tool_walks_it_onto_its_first_open_injury_in_sight(bool inSight)
    {
        var (rig, pump, cuffs, _) = Pump(2, 1);
        // The resting place is noted before the tap, so that the case without visible injuries can
        // show that the tool did not move.
        var home = rig.At(pump.GameObject);
        if (!inSight) foreach (var cuff in cuffs) cuff.SetActive(false); // the hand shows its other side
        rig.Host.Tap(home);
        rig.Seconds(3f);
        Assert.Equal(inSight, pump.readyForTapping);
        var at = rig.At(pump.GameObject);
        if (inSight) Assert.True((rig.Host.ScreenPointOf(pump.targetItems[0]!) - at).Length() < 0.01f); // the first of its draws
        else Assert.True((at - home).Length() < 1f); // nothing to walk to: the tool stays on the shelf
        if (!inSight) return;
        rig.Host.Tap(at); // the tap on arrival is a pump, as after a drag
        rig.Seconds(0.75f);
        Assert.True(pump.itemsDone[0]);
        // One tap is enough for an injury here, and it must finish only the one the tool stands
        // on.
        Assert.False(pump.itemsDone[1]);
    }

    [Fact]
    public void The_read_out_shown_on_arrival_goes_once_the_finished_tool_is_home_again()
    {
        var (rig, pump, cuffs, _) = Pump(1, 1);
        var readOut = pump.Transform.GetChild(1).GameObject;
        WalkOnto(rig, pump, cuffs[0]);
        // Slowed only after the walk, so the approach keeps its normal speed and the return lasts
        // long enough to be observed under way.
        rig.Drag(pump).draggingSpeed = 5f; // a glide home that takes a while
        rig.Host.Tap(rig.At(pump.GameObject));
        rig.Seconds(0.75f);
        Assert.True(pump.CheckIfAllItemsAreFinished());
        Assert.True(rig.Drag(pump).returningToStartPosition);
        Assert.True(readOut.ActiveSelf); // the last values go home with the tool
        // The loop is limited to 300 steps of 0.02 s, or 6 s, so a tool that never gets home fails
        // the next check and does not hang the test.
        for (var k = 0; k < 300 && rig.Drag(pump).returningToStartPosition; k++) rig.Seconds(0.02f);
        Assert.False(rig.Drag(pump).returningToStartPosition);
        // The read-out is hidden shortly after the return ends, not in the same step, so a little
        // more time has to pass.
        rig.Seconds(0.04f);
        Assert.False(readOut.ActiveSelf);
    }

    [Fact]
    public void Taps_do_nothing_on_a_tool_without_its_tapping_animation()
    {
        var (rig, pump, cuffs, _) = Pump(1, 1, animated: false);
        // The drag is written out because WalkOnto insists on readyForTapping, which is not what
        // this case is about.
        rig.Grab(pump);
        rig.MoveOnto(cuffs[0]);
        rig.Hold(3);
        rig.Release();
        rig.Host.Tap(rig.At(pump.GameObject));
        rig.Seconds(1f);
        Assert.Equal(0, pump.tapsOnItem);
        Assert.False(pump.itemsDone[0]);
    }

    [Fact]
    public void A_tap_tool_with_two_injuries_is_walked_onto_and_tapped_on_each_and_reported_once()
    {
        var (rig, pump, cuffs, _) = Pump(2, 2);
        // Loops over a copy, so the walk through the injuries does not depend on the tool leaving
        // its own list untouched.
        foreach (var cuff in pump.targetItems.ToList())
        {
            rig.Seconds(0.5f); // home again
            WalkOnto(rig, pump, cuff!);
            rig.Host.Tap(rig.At(pump.GameObject));
            // Slightly longer than the 0.7 s of a tap, so the next press is a fresh tap and not a
            // remembered one.
            rig.Seconds(0.75f);
            rig.Host.Tap(rig.At(pump.GameObject));
            rig.Seconds(0.75f);
            Assert.True(pump.itemsDone[pump.targetItems.IndexOf(cuff)]);
        }
        Assert.True(pump.CheckIfAllItemsAreFinished());
        // Two treated injuries make one report, because the phase counts tools and not injuries.
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        Assert.Equal(ToolLooks.ItemDoneAnimation, pump.finishedUsingItemMarkHolder!.GetComponent<Ouchie.Platform.Animation.Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void Touching_a_treated_cuff_remembers_it_and_starts_nothing()
    {
        var (rig, pump, cuffs, _) = Pump(2, 1);
        var done = pump.targetItems[0]!;
        pump.itemsDone[0] = true;
        rig.Grab(pump);
        rig.MoveOnto(done);
        rig.Hold(3);
        // The contact is still recorded in activeGameobject; it is only the tapping that a treated
        // injury does not start.
        Assert.Same(done, pump.activeGameobject);
        Assert.False(pump.readyForTapping);
    }

    [Fact]
    public void The_read_out_runs_from_the_first_tap_stays_in_range_and_one_stop_ends_every_run()
    {
        var (rig, pump, cuffs, _) = Pump(1, 2);
        var meter = pump.GameObject.AddComponent<BloodPressureGenerator>();
        var text = rig.Canvas.Label("Readout", "", 30, Ouchie.Platform.Core.Color.White);
        meter.bloodPressureText = text.GetComponent<Text>();
        WalkOnto(rig, pump, cuffs[0]);

        rig.Host.Tap(rig.At(pump.GameObject));  // first tap: starts the read-out
        rig.Seconds(0.2f);
        rig.Host.Tap(rig.At(pump.GameObject));  // a press in the same window starts a second run (the tap itself is ignored)
        var seen = new HashSet<string>();
        // Samples 20 times over 0.4 s. Each sample must have its three lines in range, and the set
        // keeps the distinct texts to show that the values move.
        for (var k = 0; k < 20; k++)
        {
            rig.Seconds(0.02f);
            var lines = meter.bloodPressureText!.Value.Split('\n');
            Assert.Equal(3, lines.Length);
            Assert.InRange(int.Parse(lines[0]), 100, 138);
            Assert.InRange(int.Parse(lines[1]), 65, 94);
            Assert.InRange(int.Parse(lines[2]), 55, 89);
            seen.Add(meter.bloodPressureText.Value);
        }
        Assert.True(seen.Count > 3); // it changes while tapped

        rig.Seconds(0.4f);
        rig.Host.Tap(rig.At(pump.GameObject));  // the last tap: the read-out stops 0.7 s later
        // Goes past the 0.7 s after the press before taking the reference text. Had either run
        // gone on, the text could change in the 0.5 s that follow.
        rig.Seconds(0.75f);
        var last = meter.bloodPressureText!.Value;
        rig.Seconds(0.5f);
        Assert.Equal(last, meter.bloodPressureText.Value); // both runs stopped; the last values stay
        // The lines are upper pressure, lower pressure and heart rate, and the text left showing
        // must agree with the fields.
        Assert.Equal($"{meter.upperPressure}\n{meter.lowerPressure}\n{meter.heartRate}", last);
    }

    [Fact]
    public void With_one_tap_needed_the_read_out_starts_and_its_stop_is_set_on_the_same_press()
    {
        var (rig, pump, cuffs, _) = Pump(1, 1);
        var meter = pump.GameObject.AddComponent<BloodPressureGenerator>();
        meter.bloodPressureText = rig.Canvas.Label("Readout", "", 30, Ouchie.Platform.Core.Color.White).GetComponent<Text>();
        WalkOnto(rig, pump, cuffs[0]);
        // This press is both the first and the last tap, so it has to start the read-out and
        // schedule its stop. The text must change at once and be still after 0.75 s.
        rig.Host.Tap(rig.At(pump.GameObject));
        Assert.NotEqual("", meter.bloodPressureText!.Value);
        rig.Seconds(0.75f);
        var last = meter.bloodPressureText.Value;
        rig.Seconds(0.5f);
        Assert.Equal(last, meter.bloodPressureText.Value);
    }
}
