/*
 * Checks how a held tool behaves when it meets an injury, is let go or is interrupted by a pause.
 * Each test describes its tools and injuries in the callback of ToolRig.Start, which has run by
 * the time Start returns, so the captured variables are ready to use. The rig then stands in for
 * the finger: grab, move onto, hold, release. Results are read from the tool's own flags, its drag
 * script, the controller's count and the panels; a few tests write flags directly to reach a state
 * without playing up to it.
 */
using System.Reflection;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class PlacementTests
{
    private static string? State(GameObject go) => go.GetComponent<Animator>()!.GetCurrentStateName();

    [Fact]
    public void A_place_only_tool_treats_each_injury_on_contact_and_finishes_with_its_last()
    {
        HoldItemOverItem blanket = null!;
        GameObject a = null!, b = null!;
        var rig = ToolRig.Start(r =>
        {
            a = r.Injury("Cold1", -100, 100);
            b = r.Injury("Cold2", 100, 100);
            blanket = r.HoldTool("Blanket", 0, a, b);
            // With this flag contact alone treats an injury, so Hold(1) after each move is enough.
            blanket.justDragToAppropriatePlace = true;
            r.SetUp(blanket);
        });
        rig.Grab(blanket);
        rig.MoveOnto(a);
        rig.Hold(1);
        // The position is looked up in targetItems because itemsDone runs parallel to that list,
        // whose order need not be the order of the arguments.
        Assert.True(blanket.itemsDone[blanket.targetItems.IndexOf(a)]);
        Assert.False(blanket.itemsDone[blanket.targetItems.IndexOf(b)]);
        // One of two injuries is treated. The controller hears of the tool only when both are, and
        // then its count goes to 1.
        Assert.Equal(0, rig.Controller.phaseQuestsCompleted[0]);

        rig.MoveOnto(b);
        rig.Hold(1);
        Assert.True(blanket.CheckIfAllItemsAreFinished());
        Assert.Equal(1, rig.Controller.phaseQuestsCompleted[0]);
        Assert.Equal(ToolLooks.ItemDoneAnimation, State(blanket.finishedUsingItemMarkHolder!));
        Assert.Equal(ToolLooks.CheckIconFinished, State(rig.CheckIcon.Transform.GetChild(0).GameObject));
        Assert.False(rig.Drag(blanket).isHoldingItem); // the finished tool leaves the finger
    }

    [Fact]
    public void A_dependent_tool_on_an_untreated_injury_makes_its_prerequisite_blink_once_until_it_leaves()
    {
        HoldItemOverItem glass = null!, tweezers = null!;
        GameObject splinter = null!, elsewhere = null!;
        var rig = ToolRig.Start(r =>
        {
            splinter = r.Injury("Splinter", 0, 100);
            var twin = r.Injury("SplinterForTweezers", 0, 100); // the same spot on the tweezers' own list
            elsewhere = r.Injury("Nothing", 0, 300);
            glass = r.HoldTool("Glass", -150, splinter);
            tweezers = r.HoldTool("Tweezers", 150, twin);
            // The link is set on both tools: the glass names the tool that waits for it, and the
            // tweezers name the tool they wait for.
            glass.itemDependsOnThisItem = true;
            glass.itemThatDependsOnThisItem = tweezers;
            tweezers.itemNeedsToBeDoneBeforeThisOne = true;
            tweezers.itemThatNeedToBeDone = glass;
            // Kept short so that the treatment completes within the Hold(12) at the end.
            tweezers.progressTime = 0.2f;
            r.SetUp(glass, tweezers);
        });
        rig.Hold(1); // the tweezers take the glass's choice in their first frame
        // Read after the first frame, because the tweezers' target is not settled before it.
        var target = tweezers.targetItems[0]!;

        rig.Grab(tweezers);
        rig.MoveOnto(target);
        rig.Hold(1);
        Assert.True(glass.anim!.IsInState(ToolLooks.ItemBlinking));
        rig.Hold(10); // every step asks again; the running blink is not restarted
        // Ten more steps have passed. A blink restarted on every step would still be near its
        // beginning and fail this bound.
        Assert.True(glass.anim.GetNormalizedTime() > 0.35f);
        // The time left for the injury is still the full progressTime, so holding the tweezers
        // there did no work while the glass was undone.
        Assert.Equal(tweezers.progressTime, tweezers.progressTimeByItem[0]);

        // Moving off the injury must end the blink and return the glass to its idle state.
        rig.MoveOnto(elsewhere);
        rig.Hold(1);
        Assert.True(glass.anim.IsInState("GlassIdle"));
        rig.Release();

        glass.itemsDone[0] = true; // the glass has looked at the splinter
        rig.Hold(30);
        rig.Grab(tweezers);
        rig.MoveOnto(target);
        rig.Hold(12);
        Assert.True(tweezers.itemsDone[0]);
        Assert.False(glass.anim.IsInState(ToolLooks.ItemBlinking));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_pop_up_tool_dropped_on_a_treated_injury_opens_its_pop_up_again_unless_it_opens_a_mini_game(bool miniGame, bool reopens)
    {
        HoldItemOverItem tool = null!;
        GameObject spot = null!, popUp = null!;
        var rig = ToolRig.Start(r =>
        {
            spot = r.Injury("Fever", 0, 100);
            // A second, untreated injury keeps the tool as a whole unfinished while the first one
            // is already done.
            var other = r.Injury("Other", 200, 100);
            tool = r.HoldTool("Thermo", 0, spot, other);
            tool.justDragToAppropriatePlace = true;
            tool.opensPopup = tool.justOpensPopup = true;
            tool.thisItemOpensMiniGame = miniGame;
            tool.itemPopup = popUp = r.PopUp("ThermometersPopup");
            r.SetUp(tool);
        });
        // Marks the injury as treated by hand, so the drop that follows is a repeat visit.
        tool.itemsDone[tool.targetItems.IndexOf(spot)] = true;
        rig.Grab(tool);
        rig.MoveOnto(spot);
        rig.Hold(1);
        Assert.Equal(reopens, popUp.ActiveSelf);
        // The remaining checks concern the reopened pop-up, which the mini-game case does not
        // have.
        if (!reopens) return;
        Assert.False(rig.Drag(tool).isHoldingItem);
        Assert.True(rig.Buttons.ActiveSelf);
        Assert.False(rig.Hint.ActiveSelf);
        // The freeze is not checked at once but after half a second, which leaves the tool time to
        // settle.
        rig.Seconds(0.5f);
        Assert.False(rig.Drag(tool).Enabled); // frozen while the pop-up is open
    }

    // wait, popup, appropriate, goesTo, allDone, popupActive, panelActive, waiting, returnHome -> hint put away
    [Theory]
    [InlineData(false, false, false, false, false, false, false, false, true, true)]  // a plain tool
    [InlineData(false, true, true, true, true, false, false, false, false, true)]     // finished, its pop-up closed
    [InlineData(false, true, true, true, true, true, false, false, false, false)]     // finished, its pop-up still open
    [InlineData(false, true, false, false, false, false, false, false, true, true)]   // its pop-up never opened
    [InlineData(false, true, false, false, false, true, false, false, true, false)]   // released while its pop-up is open
    [InlineData(true, false, false, false, false, false, false, false, true, true)]   // a waiting tool not waiting yet
    [InlineData(true, false, false, false, false, false, false, true, true, false)]   // a waiting tool at work
    [InlineData(false, true, false, true, false, true, false, false, true, true)]     // a walker that is free to go home
    [InlineData(false, true, false, true, false, true, false, false, false, false)]   // a walker parked on its injury
    [InlineData(false, true, true, false, false, false, false, false, true, true)]    // no injury panel open
    [InlineData(false, true, true, false, false, false, true, false, true, false)]    // an injury panel open
    public void Letting_go_puts_the_hint_panel_away_unless_the_tool_is_busy(
        bool wait, bool popup, bool appropriate, bool goesTo, bool allDone, bool popupActive, bool panelActive, bool waiting, bool returnHome, bool putAway)
    {
        HoldItemOverItem tool = null!;
        GameObject popUp = null!, panel = null!;
        var rig = ToolRig.Start(r =>
        {
            tool = r.HoldTool("Tool", 0, r.Injury("Spot", 0, 100));
            tool.needsWaitTime = wait;
            tool.opensPopup = popup;
            tool.opensAppropriatePanel = appropriate;
            tool.goesToAppropriatePositionAndAnimate = goesTo;
            tool.itemPopup = popUp = r.PopUp("Popup");
            panel = r.PopUp("NailPanel");
            // The panel is listed among the tool's pop-up items, which is how an open injury panel
            // can keep the hint in place.
            tool.popupItems = [panel];
            r.SetUp(tool);
        });
        // The tool has a single injury, so this one flag decides whether everything is done.
        tool.itemsDone[0] = allDone;
        popUp.SetActive(popupActive);
        panel.SetActive(panelActive);
        // The waiting flag is private, so it is set by its name. Renaming the field still compiles
        // but makes GetField return null and this line throw.
        typeof(HoldItemOverItem).GetField("alreadyWaiting", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(tool, waiting);
        rig.Drag(tool).returnToStartPosition = returnHome;
        // Hint shown and buttons hidden is the picture during a drag. Starting from it, putting
        // the hint away changes both, and a busy tool leaves both as they are.
        rig.Hint.SetActive(true);
        rig.Buttons.SetActive(false);

        tool.StopHoldingItem();

        Assert.Equal(!putAway, rig.Hint.ActiveSelf);
        Assert.Equal(putAway, rig.Buttons.ActiveSelf);
    }

    [Fact]
    public void Letting_go_of_a_frozen_tool_changes_nothing()
    {
        HoldItemOverItem tool = null!;
        var rig = ToolRig.Start(r =>
        {
            tool = r.HoldTool("Tool", 0, r.Injury("Spot", 0, 100));
            r.SetUp(tool);
        });
        // A disabled drag script is what makes the tool frozen. The holding flag is then set by
        // hand, so that a release which did act would be seen clearing it.
        rig.Drag(tool).Enabled = false;
        rig.Drag(tool).isHoldingItem = true;
        rig.Hint.SetActive(true);
        tool.StopHoldingItem();
        Assert.True(rig.Hint.ActiveSelf);
        Assert.True(rig.Drag(tool).isHoldingItem);
    }

    [Fact]
    public void Pausing_the_game_while_a_tool_is_held_drops_it_as_lifting_the_finger_would()
    {
        HoldItemOverItem tool = null!;
        var rig = ToolRig.Start(r =>
        {
            tool = r.HoldTool("Tool", 0, r.Injury("Spot", 0, 300));
            // Gives the grab a visible effect on the patient, so the pause can be seen to undo it.
            tool.thisItemMakesCharacterSad = true;
            r.SetUp(tool);
        });
        rig.Grab(tool);
        Assert.True(rig.Hint.ActiveSelf);
        Assert.True(rig.Patient.IsInState(ToolLooks.CharacterSad));
        // A tool may have no indicator images; if it has some, the first must be showing while it
        // is held.
        Assert.True(tool.indicatorImagesObjects.Count == 0 || tool.indicatorImagesObjects[0]!.ActiveSelf);

        // The finger is never lifted here, so everything checked below must come from the pause:
        // the tool is dropped and on its way home, the buttons replace the hint, and the patient
        // is calm again.
        rig.Host.Pause();
        Assert.False(rig.Drag(tool).isHoldingItem);
        Assert.True(rig.Drag(tool).returningToStartPosition);
        Assert.False(rig.Hint.ActiveSelf);
        Assert.True(rig.Buttons.ActiveSelf);
        Assert.True(rig.Patient.IsInState(ToolLooks.CharacterIdle));
    }
}
