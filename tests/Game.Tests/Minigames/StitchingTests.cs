/*
 * Drives the stitching panel on a headless host through a StitchingRig, which opens the panel on a
 * cut, feeds the needle contacts and runs the clock. Some tests call Touch to report collider
 * contacts directly, so they check the stitching rules without movement. Others press and move a
 * finger on the host, so the needle has to travel there itself. The later tests follow the finish:
 * marking the cut, counting the tool, and handing the tool row and the buttons back. Time matters
 * throughout, since the finish runs in timed steps and an assertion holds only inside its own
 * window.
 */
using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Physics;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The stitching panel: the contact rules of the needle, its following, the wound's angles and the finish.</summary>
[Collection("Runtime")]
public sealed class StitchingTests
{
    /// <summary>
    /// In a contact such as "21" the first digit is the thread and the second its point, 1 for the
    /// start and 2 for the end. Only a start point is remembered, and a newer start replaces it. So
    /// in "11 21 22 12" the record goes from Collider11 to Collider21, 22 completes thread 2, and
    /// 12 finds no start of its own. In "11 22 12" the foreign end 22 leaves the record alone, so
    /// 12 still completes thread 1.
    /// </summary>
    [Theory]
    // contacts in order → threads stitched, stitches counted, the needle's record afterwards
    [InlineData("12", "", 0, "")]
    [InlineData("11 12", "1", 1, "")]
    [InlineData("12 11", "", 0, "Collider11")]
    [InlineData("11 22 12", "1", 1, "")]
    [InlineData("11 22", "", 0, "Collider11")]
    [InlineData("11 12 11 12", "1", 1, "")]
    [InlineData("11 21 22 12", "2", 1, "")]
    [InlineData("31 32 21 22", "23", 2, "")]
    public void A_thread_is_stitched_by_its_start_point_then_its_own_end_point(string contacts, string stitched, int count, string record)
    {
        var s = StitchingRig.Start();
        s.Open(0);
        foreach (var c in contacts.Split(' ')) s.Touch("Collider" + c);
        // Turns n into its digit, so the string lists the stitched threads; a thread that is not
        // listed must be unstitched, which catches extra stitches too.
        for (var n = 1; n <= 3; n++) Assert.Equal(stitched.Contains((char)('0' + n)), s.Stitched(n));
        Assert.Equal(count, s.Controls.threadsPatched);
        Assert.Equal(record, s.NeedleScript.lastColliderName);
    }

    /// <summary>
    /// The threads are passed in the order 2, 1, 3 on purpose: the wound's state follows how many
    /// stitches are made, not which thread was stitched, so thread 2 alone already gives
    /// FirstStich.
    /// </summary>
    [Fact]
    public void Each_stitch_closes_the_wound_a_step_and_a_thread_passed_again_changes_nothing()
    {
        var s = StitchingRig.Start();
        s.Open(0);
        Assert.True(s.Wound.IsInState(NeedleControls.Empty));
        s.Touch("Collider21");
        s.Touch("Collider22");
        Assert.True(s.Wound.IsInState("FirstStich"));
        s.Touch("Collider21");
        s.Touch("Collider22"); // stitched already: no new step, and the record is cleared
        Assert.True(s.Wound.IsInState("FirstStich"));
        Assert.Equal("", s.NeedleScript.lastColliderName);
        s.Touch("Collider11");
        s.Touch("Collider12");
        Assert.True(s.Wound.IsInState("SecondStich"));
        s.Touch("Collider31");
        s.Touch("Collider32");
        Assert.True(s.Wound.IsInState("ThirdStich"));
        Assert.True(s.Controls.CheckForLevelFinished());
    }

    [Theory]
    // the needle's speed, and whether it keeps within the 2.0-unit gate while the finger moves through a thread
    [InlineData(40f, true)]
    [InlineData(2f, false)]
    public void The_needle_stitches_only_while_it_keeps_up_with_the_finger_and_dims_when_it_lags(float speed, bool stitches)
    {
        // The same stroke runs in both cases and only the needle's speed differs, so the outcome
        // depends on the gap between needle and finger alone.
        var s = StitchingRig.Start();
        s.Open(0);
        s.Controls.needleMovementSpeed = speed;
        var start = s.ScreenOf(s.Point("Collider21"));
        var end = s.ScreenOf(s.Point("Collider22"));
        s.Rig.Host.Press(start);
        s.Rig.Hold(30); // the needle comes to the finger (or, lagging, creeps toward it)
        // a child's steady stroke: about 250 canvas units a second
        for (var k = 1; k <= 40; k++) s.Rig.Host.MoveTo(Vector2.Lerp(start, end, k / 40f));
        // Gives the needle more frames with the finger at rest on the end point; the slow needle
        // must still be behind after them, because the look and the collider are read next.
        s.Rig.Hold(20);
        Assert.Equal(stitches, s.Stitched(2));
        var look = s.Controls.needleLook!;
        Assert.Equal(stitches ? 1f : NeedleControls.LaggingAlpha, look.Alpha);
        // The lagging needle's collider is off, which is why passing over the points stitches
        // nothing; the dimmed look and the disabled collider go together.
        Assert.Equal(stitches, s.Controls.needle!.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void After_the_last_stitch_the_needle_leaves_the_finger_and_glides_back_to_its_resting_place()
    {
        var s = StitchingRig.Start();
        s.Open(0);
        var needle = s.Controls.needle!;
        // Taken before the first press, while the needle still rests, so it is the place the
        // needle must return to.
        var home = s.ScreenOf(needle);
        var host = s.Rig.Host;
        // one stroke of the finger through every thread, from each green dot to its pink dot, never lifted
        var finger = Vector2.Zero;
        // The greatest distance from home seen during the strokes. Without it the last check would
        // also pass for a needle that never moved.
        var farthest = 0f;
        for (var n = 1; n <= s.Controls.threads.Length; n++)
        {
            var start = s.ScreenOf(s.Point($"Collider{n}1"));
            var end = s.ScreenOf(s.Point($"Collider{n}2"));
            // The finger is pressed just once. For later threads it slides in 20 small moves from
            // the last end point, held in finger, to the next start, so no release can be what
            // sends the needle home.
            if (n == 1) host.Press(start);
            else for (var k = 1; k <= 20; k++) host.MoveTo(Vector2.Lerp(finger, start, k / 20f));
            // Lets the needle catch up on the start point before the stroke begins; a needle still
            // on its way could miss that contact.
            s.Rig.Hold(30);
            for (var k = 1; k <= 40; k++)
            {
                host.MoveTo(finger = Vector2.Lerp(start, end, k / 40f));
                farthest = MathF.Max(farthest, Vector2.Distance(s.ScreenOf(needle), home));
            }
            s.Rig.Hold(10);
        }
        Assert.True(s.Controls.CheckForLevelFinished(), "the stroke did not stitch every thread");
        Assert.True(farthest > 50f, "the needle never followed the finger");

        // There is no release before this wait, so the return has to come from the finish itself.
        s.Rig.Seconds(1.5f); // the finger stays down where the last stitch ended
        Assert.True(Vector2.Distance(s.ScreenOf(needle), home) < 1f,
            $"the needle stays at {s.ScreenOf(needle)} by the finger at {finger}, not at its place {home}");
        Assert.False(needle.GetComponent<BoxCollider2D>()!.Enabled);
        host.Release();
    }

    /// <summary>
    /// The needle has to go home on the pause, not on the release: its place is checked while the
    /// finger is still down, and the release comes only afterwards, during the pause.
    /// </summary>
    [Fact]
    public void A_needle_in_the_finger_when_the_window_is_left_is_back_in_its_place_and_follows_no_finger_after_the_return()
    {
        var s = StitchingRig.Start();
        s.Open(0);
        var needle = s.Controls.needle!;
        var home = s.ScreenOf(needle);
        var host = s.Rig.Host;
        var start = s.ScreenOf(s.Point("Collider11"));
        host.Press(start);
        s.Rig.Hold(30);
        Assert.True(Vector2.Distance(s.ScreenOf(needle), home) > 50f, "the needle never came to the finger");

        host.Pause();
        // One frame after the pause is enough to redraw, and the needle must already be home in
        // it.
        host.Frame();
        Assert.True(Vector2.Distance(s.ScreenOf(needle), home) < 1f, $"the still picture shows the needle at {s.ScreenOf(needle)}, not at its place {home}");
        host.Release(); // the finger lifts while the game stands still
        host.Resume();
        // Moves the finger 200 units down in 30 steps without a new press; a hold that survived
        // the pause would pull the needle along.
        for (var k = 1; k <= 30; k++) host.MoveTo(Vector2.Lerp(start, start + new Vector2(0, -200), k / 30f));
        Assert.True(Vector2.Distance(s.ScreenOf(needle), home) < 1f, "the needle follows a finger that is not down");
    }

    /// <summary>
    /// The controls have a CanvasGroup of their own, so they must be seen to vanish while the panel
    /// object is still active and closing.
    /// </summary>
    [Fact]
    public void Once_the_panel_closes_its_needle_and_close_button_fade_with_it_and_do_not_float_over_the_room()
    {
        var s = StitchingRig.Start();
        s.Open(0);
        var controls = s.Panel.Transform.Find("Controls")!.GameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, controls.Alpha);

        s.Rig.Host.Tap(s.ScreenOf(s.Panel.Transform.Find("Controls/CloseButton")!.GameObject));
        s.Rig.Seconds(0.2f);

        Assert.True(s.Panel.ActiveInHierarchy); // the panel still waits out its close
        Assert.Equal(0f, controls.Alpha);
        // Looks at what is really drawn, not only at the group's alpha: no item from the controls
        // may keep a visible colour.
        Assert.DoesNotContain(s.Rig.Host.DrawList.Items.ToArray(), c => c.Source != null && c.Source.Transform.IsChildOf(controls.Transform) && c.Color.A > 0f);
    }

    [Fact]
    public void The_waiting_needle_and_its_thread_lie_inside_the_panels_frame()
    {
        // Waits for the opening to settle before measuring. Each Single below also demands exactly
        // one matching drawn item, so a missing or doubled picture fails here.
        var s = StitchingRig.Start();
        s.Open(0);
        s.Rig.Seconds(1f);
        var items = s.Rig.Host.DrawList.Items.ToArray();
        var body = items.Single(c => c.Source == s.Panel.Transform.Find("AnimationHolder/Body")!.GameObject).Bounds;
        // the panel's picture is 620 units wide; its blue frame takes the outer 40 of them on every side
        var border = body.Width * 40f / 620f;
        var needle = items.Single(c => c.Sprite == "needle_big").Bounds;
        Assert.True(needle.X >= body.X + border && needle.Right <= body.Right - border && needle.Y >= body.Y + border && needle.Top <= body.Top - border,
            $"needle {needle} lies on or over the frame of {body}");
    }

    [Fact]
    public void A_finger_above_the_top_limit_drives_the_needle_along_the_limits_height_read_every_frame()
    {
        // The marker starts at 100 and later moves to 250, while the finger stays at canvas height
        // 500. The finger is thus above both limits, and the needle's height must come from the
        // marker each time.
        var s = StitchingRig.Start(topLimitY: 100f);
        s.Open(0);
        var limitWorld = s.TopLimit.Transform.Position.Y;
        s.Rig.Host.Press(s.ScreenOf(s.Panel.Transform.Find("Controls/TouchArea")!.GameObject));
        s.Rig.Host.MoveTo(s.Rig.Host.CanvasToScreen(new Vector2(50, 500)));
        s.Rig.Hold(60);
        Assert.Equal(limitWorld, s.Controls.needle!.Transform.Position.Y, 2);
        // the window changes (here: the marker moves) while the finger stays up there
        s.TopLimit.Transform.LocalPosition = new Vector3(0, 250, 0);
        s.Rig.Hold(60);
        Assert.Equal(s.TopLimit.Transform.Position.Y, s.Controls.needle!.Transform.Position.Y, 2);
        // Shows that the marker really moved; otherwise the check before it would also pass with a
        // height read only once.
        Assert.NotEqual(limitWorld, s.TopLimit.Transform.Position.Y);
    }

    [Fact]
    public void The_first_and_second_cut_show_the_wound_at_their_own_angles_and_a_third_keeps_the_last_one()
    {
        // Three cuts but only two angles: indices 0 and 1 take their own, and index 2 reuses
        // woundAngle2.
        var s = StitchingRig.Start(cuts: 3);
        var turned = s.Controls.woundAnimationHolder!.Transform.Parent!;
        Assert.InRange(s.Controls.woundAngle1, -30, -1);
        Assert.InRange(s.Controls.woundAngle2, -30, -1);
        foreach (var (k, angle) in new[] { (0, s.Controls.woundAngle1), (1, s.Controls.woundAngle2), (2, s.Controls.woundAngle2) })
        {
            s.Open(k);
            Assert.Equal(angle, turned.LocalRotation, 3);
            // The needle is turned half a circle from the wound, so a wound at -10 degrees puts
            // the needle at 170.
            Assert.Equal(angle + 180f, s.Controls.needle!.Transform.LocalRotation, 3);
            s.Close();
        }
    }

    /// <summary>
    /// One thread is stitched before the close so that there is something to reset: the count goes
    /// back from 1 to 0, the thread is open again and the wound returns to its empty state, while
    /// both angles stay as they were.
    /// </summary>
    [Fact]
    public void Angles_are_drawn_once_per_panel_and_reopening_starts_a_fresh_game()
    {
        var s = StitchingRig.Start();
        s.Open(0);
        var (a1, a2) = (s.Controls.woundAngle1, s.Controls.woundAngle2);
        s.Touch("Collider11");
        s.Touch("Collider12");
        s.Close();
        s.Open(0);
        Assert.Equal((a1, a2), (s.Controls.woundAngle1, s.Controls.woundAngle2));
        Assert.Equal(0, s.Controls.threadsPatched);
        Assert.False(s.Stitched(1));
        Assert.True(s.Wound.IsInState(NeedleControls.Empty));
        Assert.Equal(s.Controls.needleStartPosition.X, s.Controls.needle!.Transform.Position.X, 3);
    }

    /// <summary>
    /// The tool has two cuts here and only index 0 is stitched, so the tool is not finished and its
    /// quest must stay uncounted.
    /// </summary>
    [Fact]
    public void A_cut_that_is_not_the_tools_last_brings_the_buttons_back_after_the_short_step_without_counting_the_tool()
    {
        var s = StitchingRig.Start();
        s.FreezeRow();
        s.Open(0);
        s.StitchAll();
        Assert.False(s.Rig.Buttons.ActiveSelf); // the finish starts: the buttons give way to the hint
        s.Rig.Seconds(0.2f);
        Assert.True(s.Needle.itemsDone[0]);
        Assert.True(s.Rig.Buttons.ActiveSelf);
        Assert.True(s.RowMoves);
        Assert.True(s.Controls.closeButtonFinishedAnimationHolder!.ActiveSelf);
        Assert.Equal(0, s.Rig.Controller.phaseQuestsCompleted[0]);
        var cut = s.Needle.targetItems[0]!.Transform.GetChild(0);
        // A finished cut swaps its pictures: the first child's image goes off and the second's
        // comes on.
        Assert.False(cut.GetChild(0).GameObject.GetComponent<Image>()!.Enabled);
        Assert.True(cut.GetChild(1).GameObject.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_tools_last_cut_counts_it_once_marks_it_done_and_waits_the_long_step_before_the_buttons()
    {
        // With a single cut, the first finish is also the tool's last. The buttons wait for the
        // 0.2 s step plus 0.7 s, 0.9 s in all: the check at 0.3 s falls before that and the one at
        // 1.0 s after it.
        var s = StitchingRig.Start(cuts: 1);
        s.FreezeRow();
        s.Open(0);
        s.StitchAll();
        s.Rig.Seconds(0.3f);
        Assert.Equal(1, s.Rig.Controller.phaseQuestsCompleted[0]);
        Assert.True(s.Needle.finishedUsingItemMarkHolder!.GetComponent<Ouchie.Platform.Animation.Animator>()!.IsInState(ToolLooks.ItemDoneAnimation));
        Assert.False(s.Rig.Buttons.ActiveSelf); // still in the 0.7 s wait
        s.Rig.Seconds(0.7f);
        Assert.True(s.Rig.Buttons.ActiveSelf);
        Assert.True(s.RowMoves);
        // Runs well past the finish to show that neither the count nor the log line is repeated.
        s.Rig.Seconds(2f);
        Assert.Equal(1, s.Rig.Controller.phaseQuestsCompleted[0]);
        Assert.Single(s.Rig.Host.Log.Lines, l => l.EndsWith("Game finished!", StringComparison.Ordinal));
    }

    /// <summary>
    /// The panel must keep the cut it opened on, since the tool's activeGameobject can be null by
    /// the time the last thread is stitched.
    /// </summary>
    [Fact]
    public void The_finish_marks_the_cut_the_panel_opened_on_even_when_the_tool_has_let_go_of_it()
    {
        var s = StitchingRig.Start();
        s.Open(1);
        s.Needle.activeGameobject = null; // the tool glided off its cut meanwhile
        s.StitchAll();
        s.Rig.Seconds(0.3f);
        Assert.Equal(new[] { false, true }, s.Needle.itemsDone);
    }

    [Fact]
    public void A_panel_opened_without_one_of_the_tools_cuts_marks_nothing_logs_once_and_still_gives_the_row_back()
    {
        var s = StitchingRig.Start();
        s.FreezeRow();
        s.Needle.activeGameobject = s.Rig.Hand; // no cut of this tool
        // Shown through the menu directly, because s.Open takes the index of a cut and this panel
        // must open without one.
        s.Rig.Menu.ShowPopUpMenu(s.Panel);
        s.Rig.Seconds(0.6f);
        s.StitchAll();
        s.Rig.Seconds(1f);
        Assert.Equal(new[] { false, false }, s.Needle.itemsDone);
        Assert.Single(s.Rig.Host.Log.Lines, l => l.Contains("without a wound", StringComparison.Ordinal));
        Assert.True(s.RowMoves);
        Assert.True(s.Rig.Buttons.ActiveSelf);
    }

    /// <summary>
    /// Both counts are below the three threads, so the finish never starts and the close alone has
    /// to restore the room.
    /// </summary>
    [Theory]
    // threads stitched before the panel is closed
    [InlineData(0)]
    [InlineData(2)]
    public void Closing_the_panel_before_the_cut_is_stitched_gives_the_row_and_the_buttons_back(int stitches)
    {
        var s = StitchingRig.Start();
        s.FreezeRow();
        // Hidden by hand, so that their return after the close proves something.
        s.Rig.Buttons.SetActive(false);
        s.Open(0);
        for (var n = 1; n <= stitches; n++)
        {
            s.Touch($"Collider{n}1");
            s.Touch($"Collider{n}2");
        }
        s.Close();
        Assert.True(s.RowMoves);
        Assert.True(s.Rig.Buttons.ActiveSelf);
        Assert.False(s.Rig.Hint.ActiveSelf);
        Assert.Equal(new[] { false, false }, s.Needle.itemsDone);
    }

    /// <summary>
    /// The panel is switched off before the first step of the finish ends, so marking, counting and
    /// freeing the row must not depend on the panel staying active. The 1.5 s wait is longer than
    /// the whole 0.9 s finish.
    /// </summary>
    [Fact]
    public void A_panel_gone_during_the_finish_still_marks_the_cut_and_gives_the_row_back()
    {
        var s = StitchingRig.Start(cuts: 1);
        s.FreezeRow();
        s.Open(0);
        s.StitchAll();
        s.Panel.SetActive(false); // inside the 0.2 s step
        s.Rig.Seconds(1.5f);
        Assert.True(s.Needle.itemsDone[0]);
        Assert.Equal(1, s.Rig.Controller.phaseQuestsCompleted[0]);
        Assert.True(s.RowMoves);
    }
}
