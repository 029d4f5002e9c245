/*
 * Follows treatments that take several steps: a tool that waits on its injury, one that walks
 * there and opens a pop-up, and panels whose sub-items together finish an injury of the parent
 * tool. Each test builds a row with ToolRig, drops a tool on its injury, then advances time in
 * slices placed just before and just after an expected change. Progress is read from the tool's
 * itemsDone, one entry per injury, and from the controller's phaseQuestsCompleted, one entry per
 * phase. The Panel helper builds the sub-item scene and Treat plays one sub-item through to its
 * finish.
 */
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>
/// Shares the collection with the other runtime tests so that they do not run in parallel over
/// static state such as LevelManager.allItemsDone.
/// </summary>
[Collection("Runtime")]
public sealed class RoutineTests
{
    [Theory]
    [InlineData(true, true)]   // the waited treatment finishes the third phase: the patient is happy
    [InlineData(false, false)] // the same finish from the contact itself does not
    public void A_waiting_tool_that_finishes_the_third_phase_makes_the_patient_happy(bool waits, bool happy)
    {
        HoldItemOverItem bandage = null!, other = null!;
        GameObject wrist = null!;
        var rig = ToolRig.Start(r =>
        {
            wrist = r.Injury("Sprain", 0, 100);
            bandage = r.HoldTool("Bandage", 0, wrist);
            other = r.HoldTool("Other", 200, r.Injury("Elsewhere", 200, 300));
            bandage.justDragToAppropriatePlace = true;
            bandage.needsWaitTime = waits;
            bandage.waitTime = 1f;
            r.SetUp(bandage, other);
        });
        // Phases count from zero, so index 2 is the third. Two quests are already entered there,
        // and the bandage's report brings the count to the 3 checked at the end.
        rig.Controller.currentPhase = 2;
        rig.Controller.phaseQuestsCompleted[2] = 2;
        // The report goes to the tool's own phase, so this has to match the counter prepared
        // above.
        bandage.phase = 2; // the bandage stands in the third row

        rig.Grab(bandage);
        rig.MoveOnto(wrist);
        rig.Hold(1);
        rig.Release();
        // Without the wait the contact has already finished the injury, so that case goes straight
        // to the shared checks.
        if (waits)
        {
            Assert.True(bandage.AlreadyWaiting);
            Assert.False(bandage.itemsDone[0]);
            Assert.True(rig.Hint.ActiveSelf); // busy: the hint panel stays up
            // The slices bracket a 1 s wait: after 0.5 s it still runs, after 1.05 s it is over.
            // The 0.7 s that follows keeps the row frozen until about 1.7 s, and the last slice
            // ends at about 1.8 s.
            rig.Seconds(0.5f);
            Assert.False(rig.Drag(other).Enabled); // the row is frozen while it waits
            rig.Seconds(0.55f);
            Assert.True(bandage.itemsDone[0]);
            Assert.False(rig.Drag(other).Enabled); // the 0.7 s after-glow
            rig.Seconds(0.75f);
            Assert.True(rig.Drag(other).Enabled);
            Assert.False(rig.Hint.ActiveSelf);
        }
        // The count and the next-phase button come out the same in both cases; only the patient's
        // mood and allItemsDone depend on the wait.
        Assert.Equal(3, rig.Controller.phaseQuestsCompleted[2]);
        Assert.True(rig.Controller.nextPhaseButton!.ActiveSelf);
        Assert.Equal(happy, rig.Patient.IsInState(ToolLooks.CharacterHappy));
        Assert.Equal(happy, LevelManager.allItemsDone);
    }

    [Fact]
    public void A_walking_tool_parks_on_its_injury_for_2_s_then_opens_its_pop_up_with_the_row_frozen_after_the_unfreeze()
    {
        HoldItemOverItem glass = null!, other = null!;
        GameObject spot = null!, popUp = null!;
        var rig = ToolRig.Start(r =>
        {
            spot = r.Injury("Mole", 0, 100);
            glass = r.HoldTool("Walker", -150, spot);
            other = r.HoldTool("Other", 150, r.Injury("Elsewhere", 200, 300));
            glass.justDragToAppropriatePlace = glass.opensPopup = glass.justOpensPopup = true;
            glass.goesToAppropriatePositionAndAnimate = true;
            glass.itemAnimatedWhenOverItem = true;
            glass.itemPopup = popUp = r.PopUp("Popup");
            r.SetUp(glass, other);
        });
        rig.Grab(glass);
        rig.MoveOnto(spot);
        // Three steps are enough for the tool to arrive. From then on it is parked, still counts
        // as held, and plays its working animation.
        rig.Hold(3);

        // goal: the injury's place in the row's coordinates (hand at the origin, row at y -500)
        Assert.Equal(0f, glass.Transform.LocalPosition.X, 0.01f);
        // The injury is at y 100 and the row at y -500, so the local goal is 100 - (-500) = 600.
        // The tool's own starting x of -150 plays no part, since the goal is the injury's place.
        Assert.Equal(600f, glass.Transform.LocalPosition.Y, 0.01f);
        Assert.True(rig.Drag(glass).isHoldingItem);
        Assert.False(rig.Drag(other).Enabled);
        Assert.True(glass.anim!.IsInState("Working"));
        Assert.True(rig.Hint.ActiveSelf);
        rig.Release(); // the row is frozen: letting go changes nothing
        Assert.True(rig.Drag(glass).isHoldingItem);

        // The two slices add up to 1.96 s; the held steps before them account for the rest of the
        // 2 s. The pop-up must still be closed at the first check and open at the second.
        rig.Seconds(1.86f);
        Assert.False(popUp.ActiveSelf);
        rig.Seconds(0.1f);
        Assert.True(popUp.ActiveSelf);
        Assert.True(glass.anim.IsInState("WalkerIdle"));
        Assert.False(rig.Drag(glass).isHoldingItem);
        Assert.True(rig.Drag(glass).returnToStartPosition);
        // The tool has been let go and is due to return, yet dragging must stay off for the whole
        // row as long as the pop-up is open.
        rig.Hold(2);
        Assert.False(rig.Drag(other).Enabled); // the pop-up's freeze landed after the walk's unfreeze
        Assert.False(rig.Drag(glass).Enabled);
    }

    [Fact]
    public void Sub_items_finish_their_parent_injury_only_together_and_the_phase_counts_the_parent_once()
    {
        HoldItemOverItem file = null!, a = null!, b = null!, c = null!;
        GameObject nail1 = null!, nail2 = null!, panel1 = null!, panel2 = null!, close1 = null!;
        var rig = ToolRig.Start(r =>
        {
            nail1 = r.Injury("Nail1", -100, 100);
            nail2 = r.Injury("Nail2", 100, 100);
            file = r.HoldTool("NailFile", 0, nail1, nail2);
            // opensAppropriatePanel ties an injury to the panel with the same index in popupItems,
            // so the two lists have to stay in step.
            file.justDragToAppropriatePlace = file.opensPopup = file.justOpensPopup = file.opensAppropriatePanel = true;
            (panel1, a, b, close1) = Panel(r, "NailPanel1", file, "FileA", "PolishB");
            (panel2, c, _, _) = Panel(r, "NailPanel2", file, "FileC", null);
            file.popupItems = [panel1, panel2];
            r.SetUp(file);
        });
        // The tool may hold its injuries in another order than they were passed in, so the test
        // reads the lists back and does not assume that Nail1 comes first.
        var first = file.targetItems[0]!;
        var panel = file.popupItems[0]!;
        rig.Grab(file);
        rig.MoveOnto(first);
        rig.Hold(1);
        rig.Release();
        Assert.True(panel.ActiveSelf);
        Assert.False(file.itemsDone[0]); // the panel is the treatment
        // Gives the panel time to open fully before anything in it is grabbed.
        rig.Seconds(1.3f);

        // Finds which sub-items belong to the panel that opened. If panel2 came first, x is FileC
        // and y is null, and that single sub-item has to finish the injury alone.
        var (x, y) = panel == panel1 ? (a, b) : (c, (HoldItemOverItem?)null);
        Treat(rig, x);
        if (y != null)
        {
            Assert.False(file.itemsDone[0]); // one sibling is still open
            Treat(rig, y);
        }
        Assert.True(file.itemsDone[0]);
        // One of two injuries is done, so the tool is still open and the phase count stays 0,
        // although up to two sub-items have finished: sub-items do not count for the phase.
        Assert.False(file.CheckIfAllItemsAreFinished());
        Assert.Equal(0, rig.Controller.phaseQuestsCompleted[0]);
        Assert.True(panel.Transform.Find("Button")!.GetChild(1).GameObject.ActiveSelf);

        // The opened panel freezes the row, so it has to be closed, and the closing given time,
        // before the file can be grabbed for the second injury.
        rig.Menu.ClosePopUpMenu(panel);
        rig.Seconds(0.5f);
        Assert.True(rig.Drag(file).Enabled); // the panel closed: the tools move again

        var second = file.targetItems[1]!;
        var otherPanel = file.popupItems[1]!;
        rig.Grab(file);
        rig.MoveOnto(second);
        rig.Hold(1);
        rig.Release();
        rig.Seconds(1.3f);
        var (p, q) = otherPanel == panel1 ? (a, b) : (c, (HoldItemOverItem?)null);
        Treat(rig, p);
        if (q != null) Treat(rig, q);
        // The second injury completes the parent, which reports a single time: three sub-items
        // over two injuries give a count of 1.
        Assert.True(file.CheckIfAllItemsAreFinished());
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        Assert.Equal(ToolLooks.ItemDoneAnimation, file.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void A_reopened_panel_shows_its_finished_sub_items_finished_at_once()
    {
        HoldItemOverItem file = null!, a = null!;
        GameObject panel = null!;
        var rig = ToolRig.Start(r =>
        {
            file = r.HoldTool("NailFile", 0, r.Injury("Nail", 0, 100));
            (panel, a, _, _) = Panel(r, "NailPanel", file, "FileA", null);
            r.SetUp(file);
        });
        panel.SetActive(true);
        rig.Hold(1);
        // The flag is set while the panel is open, without any treatment. Hiding and showing the
        // panel is what makes the mark catch up.
        a.itemsDone[0] = true;
        panel.SetActive(false);
        panel.SetActive(true);
        var mark = a.finishedUsingItemMarkHolder!.GetComponent<Animator>()!;
        Assert.True(mark.IsInState(ToolLooks.ItemDoneAnimation));
        // A normalized time of 1 or more means the animation is already at its end, so the mark
        // appears finished and does not play again.
        Assert.True(mark.GetNormalizedTime() >= 1f);
    }

    // A panel of sub-items: the sub-items in a row "Items", each with one spot inside the panel, and "Button" whose second child is the close button.
    private static (GameObject panel, HoldItemOverItem first, HoldItemOverItem second, GameObject close) Panel(
        ToolRig r, string name, HoldItemOverItem parent, string first, string? second)
    {
        var panel = r.PopUp(name);
        panel.GetComponent<Menu>()!.closeSeconds = MenuManager.NailPanelCloseSeconds; // a nail panel's quick close, as the room's
        var items = new GameObject("Items", panel.Transform, rect: true).At(0, -300);
        var button = panel.Node("Button");
        // Frame must be added before Close: the close button is found as child 1 of Button.
        button.Node("Frame");
        var close = button.Node("Close").Hidden();
        // Builds one sub-item and its spot at the same x, the spot in the panel and the tool in
        // the Items row. parentItem is the link through which its finish reaches the parent tool.
        HoldItemOverItem Sub(string n, float x)
        {
            var spot = new GameObject(n + "Spot", panel.Transform, rect: true).At(x, 200).Size(80, 80);
            spot.AddComponent<BoxCollider2D>().Size = new Vector2(80, 80);
            var tool = new GameObject(n, items.Transform, rect: true).At(x, 0).Size(100, 100);
            tool.AddComponent<BoxCollider2D>().Size = new Vector2(60, 60);
            tool.Image("Look", "tool_plaster").Size(100, 100);
            tool.AddComponent<ItemDragScript>().draggingSpeed = 1000f;
            var sub = tool.AddComponent<HoldItemOverItem>();
            sub.subItem = true;
            sub.parentItem = parent.GameObject;
            sub.allTargetItems = [spot];
            // Short enough for the eight held steps in Treat to complete it.
            sub.progressTime = 0.1f;
            sub.finishedUsingItemMarkHolder = r.DoneMark(n);
            return sub;
        }
        var a = Sub(first, -150);
        // With no second name this is null in spite of the non-nullable return type, so callers
        // must check it before calling Treat.
        var b = second == null ? null! : Sub(second, 150);
        return (panel, a, b, close);
    }

    /// <summary>
    /// Handles the first spot only, which suffices because each sub-item from Panel has one. The
    /// panel must already be open. The check at the end makes a sub-item that failed to finish show
    /// up here, before the parent is examined.
    /// </summary>
    private static void Treat(ToolRig rig, HoldItemOverItem sub)
    {
        rig.Grab(sub);
        rig.MoveOnto(sub.targetItems[0]!);
        rig.Hold(8);
        rig.Release();
        rig.Hold(2);
        Assert.True(sub.CheckIfAllItemsAreFinished());
    }
}
