/*
 * Checks the way from dropping a tool to the choice in its pop-up and the count that follows. A
 * drop on a target opens the pop-up and freezes the row; PopupItemClicked then puts the design on
 * the target, closes the pop-up, frees the row and, when the tool has no target left, reports it
 * as done. Most tests share a plaster rig made by Start and drop with DropOn, then read
 * phaseQuestsCompleted to see that a tool is counted once and at the right moment. Closing without
 * a choice, panels and a tool that walks to its target are covered too.
 */
using Ouchie.Game.Content;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class PopupChoiceTests
{
    /// <summary>
    /// Other is never dropped on anything: it stands in the same row and shows whether the row may
    /// move.
    /// </summary>
    private sealed record Plasters(ToolRig Rig, HoldItemOverItem Plaster, HoldItemOverItem Other, GameObject PopUp, PopupItem Entry);

    // A plaster tool with a pop-up of one design; each cut shows the chosen design.
    private static Plasters Start(int cuts, bool entryWaits = false)
    {
        HoldItemOverItem plaster = null!, other = null!;
        GameObject popUp = null!;
        PopupItem entry = null!;
        var rig = ToolRig.Start(r =>
        {
            // Cuts are 150 apart from -150 on, so two cuts lie at -150 and 0. Their number decides
            // whether a single choice finishes the plaster.
            var spots = Enumerable.Range(0, cuts).Select(k => r.Injury("Cut" + k, -150 + 150 * k, 100)).ToArray();
            // The chosen design goes into the picture named here, so each cut needs its own
            // TargetItem.
            foreach (var spot in spots) spot.AddComponent<TargetItem>().imageHolderForAnimatedSprite = r.Picture(spot);
            plaster = r.HoldTool("Plaster", -150, spots);
            plaster.justDragToAppropriatePlace = plaster.opensPopup = plaster.needSpriteSetAndAnimationPlay = true;
            plaster.itemPopup = popUp = r.PopUp("PlastersPopup");
            plaster.allFadeoutImages = new(); // the cut keeps its picture: the design goes on it
            other = r.HoldTool("Other", 150, r.Injury("Elsewhere", 0, 400));
            var choice = popUp.Image("Design1", "plaster_1");
            entry = choice.AddComponent<PopupItem>();
            entry.itemForThisPopup = plaster.GameObject;
            entry.popupItemSprite = Sprite.Named("plaster_1");
            entry.popup = popUp;
            entry.needsWaitTime = entryWaits;
            // The waiting time is set either way and has an effect just when needsWaitTime is on.
            entry.timeWait = 1f;
            choice.OnClick(entry.PopupItemClicked);
            // Set-up comes last, when the tools already have their flags, pop-up and targets.
            r.SetUp(plaster, other);
        });
        return new Plasters(rig, plaster, other, popUp, entry);
    }

    /// <summary>
    /// Grabs the tool, lets go of it over the target and waits until the pop-up can be tapped. The
    /// wait makes it unfit for drops whose first moments matter; those tests spell out the steps.
    /// </summary>
    private static void DropOn(ToolRig rig, HoldItemOverItem tool, GameObject target)
    {
        rig.Grab(tool);
        rig.MoveOnto(target);
        rig.Hold(1);
        rig.Release();
        rig.Seconds(1.3f); // the pop-up has opened
    }

    [Fact]
    public void A_choice_for_an_unfinished_tool_puts_the_design_on_the_cut_closes_the_pop_up_and_lets_the_tools_move()
    {
        // Two cuts, so one choice leaves the plaster unfinished: the design goes on and the row is
        // freed, but the phase count stays at 0.
        var (rig, plaster, other, popUp, entry) = Start(cuts: 2);
        var cut = plaster.targetItems[0]!;
        DropOn(rig, plaster, cut);
        Assert.True(popUp.ActiveSelf);
        Assert.False(rig.Drag(other).Enabled);

        rig.Host.Tap(entry.GameObject);
        Assert.Equal("plaster_1", rig.Picture(cut).Sprite!.Name);
        // The state is named after the cut, here Cut0Active.
        Assert.True(cut.Transform.Find("AnimationHolder")!.GameObject.GetComponent<Animator>()!.IsInState(cut.Name + "Active"));
        // The row is free as soon as the choice is made, before the pop-up has finished closing.
        Assert.True(rig.Drag(other).Enabled);
        Assert.Equal(0, rig.Controller.phaseQuestsCompleted[0]);
        rig.Seconds(1.3f);
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void A_choice_that_finishes_its_tool_reports_it_in_full_with_check_icon_done_mark_and_next_phase_button()
    {
        var (rig, plaster, _, popUp, entry) = Start(cuts: 1);
        rig.Controller.phaseQuestsCompleted[0] = 2; // the plaster is the phase's last tool
        DropOn(rig, plaster, plaster.targetItems[0]!);
        Assert.Equal(2, rig.Controller.phaseQuestsCompleted[0]); // its pop-up is open: not finished yet

        rig.Host.Tap(entry.GameObject);
        // With the count at 2, this choice makes 3 and so finishes the phase, which is what brings
        // up the next-phase button.
        Assert.Equal(3, rig.Controller.phaseQuestsCompleted[0]);
        Assert.True(rig.Controller.nextPhaseButton!.ActiveSelf);
        Assert.Equal(ToolLooks.CheckIconFinished, rig.CheckIcon.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Equal(ToolLooks.ItemDoneAnimation, plaster.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.GetCurrentStateName());
        rig.Seconds(1.3f);
        // The bar is away while the pop-up is open, and a next-phase button inside a hidden bar
        // could not be pressed.
        Assert.True(rig.Buttons.ActiveSelf); // the button bar, with its next-phase button, is back
        Assert.False(rig.Hint.ActiveSelf);
    }

    [Fact]
    public void A_drop_while_the_last_pop_up_is_still_closing_treats_nothing_so_the_next_drop_opens_the_choice_and_it_counts()
    {
        var (rig, plaster, _, popUp, entry) = Start(cuts: 2);
        DropOn(rig, plaster, plaster.targetItems[0]!);
        rig.Host.Tap(entry.GameObject);
        rig.Seconds(0.5f); // the pop-up takes 1.2 s to close: it can't open again yet
        var second = plaster.targetItems[1]!;
        rig.Grab(plaster);
        rig.MoveOnto(second);
        rig.Hold(1);
        rig.Release();
        // If this drop had marked the second cut as treated, the cut would have no design and no
        // choice left to finish the tool.
        Assert.False(plaster.itemsDone[1]);

        // 0.5 s and 1 s together pass the 1.2 s closing time, so the pop-up can open again.
        rig.Seconds(1f);
        DropOn(rig, plaster, second);
        Assert.True(popUp.ActiveSelf);
        rig.Host.Tap(entry.GameObject);
        // Two cuts and two choices, but one tool: the count is per tool.
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }

    [Fact]
    public void A_second_tap_on_a_choice_while_its_pop_up_closes_counts_nothing_more()
    {
        var (rig, plaster, _, popUp, entry) = Start(cuts: 1);
        DropOn(rig, plaster, plaster.targetItems[0]!);
        // Called directly and not by a tap, so the second call arrives even if a closing pop-up
        // takes no input. The choice itself has to ignore it.
        entry.PopupItemClicked();
        rig.Hold(2);
        entry.PopupItemClicked();
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }

    [Fact]
    public void A_choice_with_a_waiting_time_closes_at_once_and_the_count_changes_when_the_wait_ends()
    {
        var (rig, plaster, other, popUp, entry) = Start(cuts: 1, entryWaits: true);
        DropOn(rig, plaster, plaster.targetItems[0]!);
        rig.Host.Tap(entry.GameObject);
        Assert.Equal(0, rig.Controller.phaseQuestsCompleted[0]);
        // By 1.25 s the waiting time of 1 s has passed and the tool is counted, yet the row is
        // still frozen. It is free at 1.25 + 0.75 = 2 s.
        rig.Seconds(1.25f); // the pop-up has closed, the wait still runs
        Assert.False(popUp.ActiveSelf);
        Assert.False(rig.Drag(other).Enabled);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        rig.Seconds(0.75f);
        Assert.True(rig.Drag(other).Enabled);
    }

    [Fact]
    public void Closing_a_pop_up_without_a_choice_gives_back_the_tools_and_the_button_bar()
    {
        var (rig, plaster, other, popUp, _) = Start(cuts: 1);
        DropOn(rig, plaster, plaster.targetItems[0]!);
        // Confirms that the open pop-up took the bar away, so that its return below means
        // something.
        Assert.False(rig.Buttons.ActiveSelf);

        rig.Menu.ClosePopUpMenu(popUp); // the back key or a close button
        rig.Seconds(1.3f);
        Assert.False(popUp.ActiveSelf);
        Assert.True(rig.Drag(other).Enabled);
        Assert.True(rig.Drag(plaster).Enabled);
        Assert.True(rig.Buttons.ActiveSelf);
        Assert.False(rig.Hint.ActiveSelf);

        // the cut is still to treat: the plaster can be dropped on it again, and this time a choice finishes it
        Assert.False(plaster.CheckIfAllItemsAreFinished());
        // The drop without a choice must not leave the cut marked as treated, or this second drop
        // would open nothing and the tool could never be counted.
        DropOn(rig, plaster, plaster.targetItems[0]!);
        Assert.True(popUp.ActiveSelf);
        rig.Host.Tap(rig.Host.ScreenPointOf(popUp.Transform.Find("Design1")!.GameObject));
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }

    [Theory]
    [InlineData(false, false)] // the panel opens: the row freezes
    [InlineData(true, true)]   // another pop-up is open, the request is ignored: the row keeps moving
    public void A_tool_freezes_its_row_for_a_panel_only_when_the_panel_really_opened(bool busy, bool rowMoves)
    {
        HoldItemOverItem tool = null!, other = null!;
        GameObject panel = null!, blocker = null!;
        var rig = ToolRig.Start(r =>
        {
            tool = r.HoldTool("Potion", -150, r.Injury("Spot", 0, 100));
            tool.justDragToAppropriatePlace = tool.opensPanel = true;
            tool.itemPanel = panel = r.PopUp("PotionPanel");
            other = r.HoldTool("Other", 150, r.Injury("Elsewhere", 0, 400));
            blocker = r.PopUp("Message");
            r.SetUp(tool, other);
        });
        // The blocker is open before the drop, so the request for the panel is turned down.
        // Freezing the row anyway would leave no panel whose closing could free it.
        if (busy) rig.Menu.ShowPopUpMenu(blocker);
        rig.Grab(tool);
        rig.MoveOnto(tool.targetItems[0]!);
        rig.Hold(1);
        rig.Release();
        rig.Seconds(0.5f);
        Assert.Equal(!busy, panel.ActiveSelf);
        Assert.Equal(rowMoves, rig.Drag(other).Enabled);
        // The dropped tool follows the same rule as its neighbour.
        Assert.Equal(rowMoves, rig.Drag(tool).Enabled);
    }

    [Fact]
    public void A_tool_that_walks_to_its_injury_before_its_pop_up_is_counted_once_by_the_choice()
    {
        var (rig, thermo, _, popUp, entry) = Start(cuts: 1);
        // Turns the plaster into a tool that walks to its target. It can be set after the start,
        // since it is read when the tool is used.
        thermo.goesToAppropriatePositionAndAnimate = true;
        rig.Grab(thermo);
        rig.MoveOnto(thermo.targetItems[0]!);
        rig.Hold(3);
        // The target is treated while the tool is still held, before the pop-up opens. Counting at
        // this point would make two with the choice.
        Assert.True(thermo.itemsDone[0]);
        Assert.Equal(0, rig.Controller.phaseQuestsCompleted[0]); // its pop-up is still to come
        rig.Release();
        // The pop-up comes after the walk, so this needs a longer wait than DropOn gives; the next
        // 1.2 s let it open fully before the tap.
        rig.Seconds(2.1f);
        Assert.True(popUp.ActiveSelf);
        rig.Seconds(1.2f);
        rig.Host.Tap(entry.GameObject);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        // Leaves time for a late report from the walk, which would raise the count to 2.
        rig.Seconds(2f);
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
    }
}
