/*
 * Builds the real treatment room on a headless host and checks both how it is put together and how
 * it answers taps. Room sets the level text and the chosen patient and loads the scene; the tests
 * then read the result through the static LevelManager.levelManager and the host's lookups. Tests
 * of construction compare the objects with the level data, some of them before the tools' first
 * frame. Tests of play tap buttons or report finished tools, then run time forward so that a slide
 * can end before the next check.
 */
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Content.Animations;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Content.Tools;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>The real treatment room, as data and in play, for each patient.</summary>
[Collection("Runtime")]
public sealed class LevelSceneTests
{
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    /// <summary>
    /// Gives a host with the treatment room open. Passing levels replaces the level text; passing
    /// started: false stops after the single frame that builds the scene, for tests that must see
    /// the tools' candidates before their first frame changes them.
    /// </summary>
    private static HeadlessHost Room(int patient, string? levels = null, bool started = true)
    {
        var host = GameRun.Start();
        // The replacement text and the patient index have to be in place before the scene loads,
        // because the room is built from them.
        if (levels != null) host.Engine.Text.Add(LevelDefinition.ResourceName, levels);
        GlobalVariables.selectedCharacterIndex = patient;
        if (started) host.Load("Level");
        else
        {
            SceneManager.LoadScene("Level");
            host.Frame(); // built and set up; no tool has had its first frame
        }
        return host;
    }

    /// <summary>
    /// A missing animator fails with the owner's name instead of a null reference, and the first
    /// missing state is named as well.
    /// </summary>
    private static void HasStates(Animator? animator, string owner, params string[] states)
    {
        Assert.True(animator != null, $"{owner} has no state machine");
        foreach (var s in states) Assert.True(animator!.HasState(s), $"{owner} has no state \"{s}\"");
    }

    [Fact]
    public void Every_tool_has_its_drag_and_a_hold_or_tap_behaviour_with_enough_candidates_for_its_choice()
    {
        // With every tool in one room and no tool started, the candidate lists can be checked as
        // they were built, before choices are made or handed on.
        Room(0, EveryToolUnplaced(), started: false);
        var lm = LevelManager.levelManager!;
        Assert.Equal(ToolCatalogue.Clinic.Count, lm.allItems.Length);
        // The array is indexed by catalogue id, so the id found by name must lead back to the tool
        // of that name.
        Assert.Equal(LevelManager.DressingItemName, lm.allItems[LevelFileTests.DressingIndex]!.Name);
        foreach (var tool in lm.allItems)
        {
            Assert.NotNull(tool);
            Assert.True(tool!.GetComponent<ItemDragScript>() != null, $"{tool.Name} cannot be dragged");
            var hold = tool.GetComponent<HoldItemOverItem>();
            var tap = tool.GetComponent<TapingItem>();
            // The exclusive or fails when a tool has both behaviours as well as when it has
            // neither, so below a null hold means that tap is set.
            Assert.True(hold != null ^ tap != null, $"{tool.Name} needs exactly one of the hold and tap behaviours");
            var (candidates, min, max, indicators) = hold != null
                ? (hold.allTargetItems, hold.targetItemsCountMin, hold.targetItemsCountMax, hold.allIndicatorImagesObjectHolders)
                : (tap!.allTargetItems, tap.targetItemsCountMin, tap.targetItemsCountMax, tap.allIndicatorImagesObjectHolders);
            // The maximum is exclusive unless it equals the minimum: 2 and 4 allow at most 3
            // injuries, while 3 and 3 mean exactly 3. The tool needs at least that many candidates
            // to choose from.
            var most = min == max ? min : max - 1;
            Assert.True(candidates.Count >= most && most >= 1, $"{tool.Name} may choose {most} of {candidates.Count} candidates");
            Assert.All(candidates, c => Assert.NotNull(c));
            // Indicators are matched to candidates by position, so the list is either empty or of
            // the same length.
            Assert.True(indicators.Count == 0 || indicators.Count == candidates.Count, $"{tool.Name}'s indicators are not aligned");
            if (hold is { fadeout: true } or { scale: true })
                Assert.True(hold.allFadeoutImages.Count == candidates.Count, $"{tool.Name}'s pictures are not aligned");
            if (hold?.itemNeedsToBeDoneBeforeThisOne == true)
            {
                var chooser = hold.itemThatNeedToBeDone!;
                // The link must run both ways: the chooser points back at the very tool that waits
                // for it.
                Assert.Same(hold, chooser.itemThatDependsOnThisItem);
                Assert.Equal(chooser.allTargetItems, hold.allTargetItems); // the same injuries, in the same order
                // The chooser's smallest pick must cover the largest count the dependent tool may
                // want, or that tool would wait for injuries nobody chose.
                Assert.True(chooser.targetItemsCountMin >= hold.targetItemsCountMax, $"{tool.Name} waits for more injuries than its chooser picks");
            }
        }
        Assert.True(lm.allItems.Any(t => t!.GetComponent<HoldItemOverItem>()?.itemDependsOnThisItem == true), "no tool chooses for another");
    }

    /// <summary>A level that lists every tool in no phase: nothing is placed or removed, every tool keeps all its candidates.</summary>
    private static string EveryToolUnplaced() => Tools.EveryToolUnplaced();

    [Theory]
    [MemberData(nameof(Patients))]
    public void No_two_tools_of_a_patient_put_their_injuries_on_the_same_spot_of_the_hand(int patient)
    {
        Room(0, EveryToolUnplaced(), started: false); // before the chooser's first frame hands its choice on
        var lm = LevelManager.levelManager!;
        var spots = new List<(string Tool, GameObject Target)>();
        foreach (var index in LevelFileTests.LevelOf(patient).ItemsList)
        {
            var tool = lm.allItems[index]!;
            // Whichever behaviour the tool has supplies the list; without a hold behaviour there
            // has to be a tap behaviour, so the null is suppressed.
            var candidates = tool.GetComponent<HoldItemOverItem>()?.allTargetItems ?? tool.GetComponent<TapingItem>()!.allTargetItems;
            foreach (var target in candidates)
                // places that show nothing until their tool is held may lie anywhere: those on the hand that hide their
                // picture, and those on the patient (the mouth), which show only while their tool is in the finger
                if (target!.Transform.Find("AnimationHolder")!.GameObject.ActiveSelf && target.Transform.Parent?.Parent?.GameObject.Name != "PatientPlace")
                    spots.Add((tool.Name, target));
        }
        // Comparing the list with itself meets each pair twice and each spot with itself; the
        // filter below drops the latter.
        foreach (var a in spots)
            foreach (var b in spots)
            {
                // Three kinds of pair are skipped: spots of one tool, a target shared by two tools
                // (a chooser and its dependent list the same injuries), and targets on different
                // sides of the hand, which are two parents up and cannot be compared in one side's
                // units.
                if (a.Tool == b.Tool || a.Target == b.Target || a.Target.Transform.Parent!.Parent != b.Target.Transform.Parent!.Parent) continue;
                var side = a.Target.Transform.Parent!.Parent!;
                var d = Vector2.Distance(OnSide(side, a.Target), OnSide(side, b.Target));
                Assert.True(d >= 50f, $"patient {patient}: {a.Target.Name} of {a.Tool} lies {d:0} from {b.Target.Name} of {b.Tool}");
            }
    }

    // where a target lies on its side of the hand, in that side's own units, whatever holder it sits in
    private static Vector2 OnSide(Transform side, GameObject target)
    {
        // Going through the world position cancels the offsets of the holders in between, so
        // targets in different holders of one side become comparable.
        var world = target.Transform.Position;
        return side.InverseTransformPoint(new Vector2(world.X, world.Y));
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void Each_patients_room_builds_with_every_object_and_state_the_treatment_uses(int patient)
    {
        var host = Room(patient);
        var lm = LevelManager.levelManager!;
        var level = LevelFileTests.LevelOf(patient);
        // The manager must keep the level's tool order, since ItemAt and the row positions below
        // depend on it.
        Assert.Equal(level.ItemsList, lm.thisCharacterItemsIndices);
        Assert.Equal(new[] { 3, 3, 3, 1 }, lm.phaseQuests);

        Assert.NotNull(host.Find(DragLimit.TopLimitPath));
        Assert.NotNull(host.Find(LevelManager.DressingItemName)?.GetComponent<DressingItem>());
        Assert.Same(host.Menu(), lm.menuManager);
        HasStates(lm.phasesAnimator, "the phase strip", "Phase1To2", "Phase2To3", "Phase3To4", "Phase4To3", "Phase3To2", "Phase2To1");
        HasStates(lm.handAnimator, "the hand", TreatmentAnimation.FrontToBack, TreatmentAnimation.BackToFront);
        HasStates(lm.characterAnimator, "the patient", PatientAnimation.Idle, PatientAnimation.Sad, PatientAnimation.Happy, PatientAnimation.Clothes);
        HasStates(lm.settingsButtonHolder!.Transform.GetChild(0).GameObject.GetComponent<Animator>(), "the settings drawer",
            TreatmentAnimation.OpenSettings, TreatmentAnimation.CloseSettings);
        HasStates(lm.clockAnimationHolder!.Transform.GetChild(0).GameObject.GetComponent<Animator>(), "the clock", TreatmentAnimation.SmallClockActive);
        Assert.True(lm.finishedItemsMarkers.Length >= 4);
        foreach (var mark in lm.finishedItemsMarkers)
            HasStates(mark!.GetComponent<Animator>(), mark.Name, TreatmentAnimation.ItemNotDone, TreatmentAnimation.ItemDone);
        Assert.Equal(4, lm.phasesHolder.Length);
        Assert.NotNull(lm.successParticleHolder!.GetComponent<Ouchie.Platform.Effects.ParticleSystem>());
        // Nothing is finished yet, so none of the three buttons that lead between phases or
        // patients may be active.
        Assert.All(new[] { lm.nextPhaseButton, lm.previousPhaseButton, lm.nextPatientButton }, b => Assert.False(b!.ActiveSelf));

        for (var p = 0; p < level.ItemsList.Count; p++)
        {
            var tool = lm.ItemAt(p)!;
            // Nine tools fill three rows of three and the tenth stands alone. Position 5 gives
            // phase 1, slot 2, so x is one phase distance plus 200; position 9 gives phase 3 and
            // sits at the centre of its row, with no slot offset.
            var (phase, slot) = p < 9 ? (p / 3, p % 3) : (3, 0);
            var x = LevelBuilder.DistanceBetweenPhases * phase + (p < 9 ? (slot - 1) * 200 : 0);
            Assert.Equal(new Vector3(x, LevelManager.RowY, 0), tool.Transform.LocalPosition);
            var hold = tool.GetComponent<HoldItemOverItem>();
            var tap = tool.GetComponent<TapingItem>();
            // a tool's look plays its idle state, its working state while it works, and blinks when the dressing waits for it
            if ((hold?.anim ?? tap?.anim) is { } anim)
            {
                HasStates(anim, tool.Name, tool.Name + TreatmentAnimation.IdleSuffix);
                // The working state is required only of tools that animate over an injury; its
                // name comes from the same behaviour that holds the flag.
                if (hold?.itemAnimatedWhenOverItem ?? tap!.itemAnimatedWhenOverItem) HasStates(anim, tool.Name, hold?.animationName ?? tap!.animationName);
                // Positions 6 and 7 are the two tools that share a row with the dressing at
                // position 8.
                if (p is 6 or 7) HasStates(anim, tool.Name, TreatmentAnimation.ItemBlinking);
            }
            if (hold?.itemNeedsToBeDoneBeforeThisOne == true) continue; // its injuries come from its chooser in the first frame
            var chosen = hold?.targetItems ?? tap!.targetItems;
            // A tool that chooses for itself must have picked exactly its minimum count by now,
            // and none of the picked objects may have been destroyed while the room was cleared of
            // unused ones.
            Assert.Equal(hold?.targetItemsCountMin ?? tap!.targetItemsCountMin, chosen.Count);
            Assert.All(chosen, t => Assert.True(t is { IsDestroyed: false }, $"{tool.Name} lost an injury"));
        }
        // The marks follow slot order: the first three belong to the tools of the opening phase,
        // whichever behaviour each tool has.
        for (var k = 0; k < 3; k++)
            Assert.Same(lm.finishedItemsMarkers[k], lm.ItemAt(k)!.GetComponent<HoldItemOverItem>()?.finishedUsingItemMarkHolder
                                                     ?? lm.ItemAt(k)!.GetComponent<TapingItem>()?.finishedUsingItemMarkHolder);

        // One more frame lets pending removals and the handing over of injuries finish before the
        // last two checks.
        host.Frame();
        // the room builds only this patient's tools, and keeps them
        for (var t = 0; t < lm.allItems.Length; t++)
            Assert.Equal(level.ItemsList.Contains(t), lm.allItems[t] is { IsDestroyed: false });
        // the dependent tool has its chooser's injuries by now
        foreach (var p in Enumerable.Range(0, 10))
            if (lm.ItemAt(p)!.GetComponent<HoldItemOverItem>() is { itemNeedsToBeDoneBeforeThisOne: true } dependent)
                Assert.Equal(dependent.itemThatNeedToBeDone!.targetItems, dependent.targetItems);
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void The_hand_and_the_patient_take_the_chosen_patients_looks(int patient)
    {
        var host = Room(patient);
        Assert.Equal(PatientSprites.HandFront(patient), host.Canvas("HandHolder/HandFront").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(PatientSprites.HandBack(patient), host.Canvas("HandHolder/HandBack").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(PatientSprites.Dressing(patient), host.Find(LevelManager.DressingItemName)!.GetComponent<DressingItem>()!.itemImageHolder!.Sprite!.Name);
        var figure = host.Canvas("PatientArea/CharacterHolder").Transform.GetChild(0);
        // Instantiated objects may carry a "(Clone)" suffix, which is stripped so that only the
        // figure's own name is compared.
        Assert.Equal($"Patient{patient}", figure.Name.Replace("(Clone)", ""));
    }

    [Fact]
    public void The_turn_button_turns_the_hand_over_and_back()
    {
        var host = Room(0);
        host.RunSeconds(1f); // the room opens with the hand showing its back
        var front = host.Canvas("HandHolder/HandFront");
        var back = host.Canvas("HandHolder/HandBack");
        Assert.True(front.ActiveSelf && !back.ActiveSelf);

        // Each tap is followed by a full second, so the turn has ended before the sides are
        // checked and before the button is tapped again.
        host.Tap(host.Canvas("MainButtons/TurnHandButton"));
        host.RunSeconds(1f);
        Assert.True(!front.ActiveSelf && back.ActiveSelf);
        host.Tap(host.Canvas("MainButtons/TurnHandButton"));
        host.RunSeconds(1f);
        Assert.True(front.ActiveSelf && !back.ActiveSelf);
    }

    [Fact]
    public void A_finished_phase_leads_on_by_its_button_and_back_by_the_previous_one_and_the_rows_slide()
    {
        var host = Room(0);
        var lm = LevelManager.levelManager!;
        var strip = host.Canvas("PhaseArea/Strip").RectTransform!;
        // Reporting straight to the manager stands for three finished tools, which is the whole
        // quota of phase 0, so the next button appears without any tool being used.
        for (var i = 0; i < 3; i++) lm.ReportItemDone(full: true);
        Assert.True(lm.nextPhaseButton!.ActiveSelf);

        host.RunSeconds(1f);
        host.Tap(lm.nextPhaseButton);
        Assert.Equal(1, lm.currentPhase);
        host.RunSeconds(1f);
        // The strip moves left as the phase number rises, so its x is minus the phase times the
        // distance, compared to one decimal place.
        Assert.Equal(-LevelBuilder.DistanceBetweenPhases, strip.AnchoredPosition.X, 1);
        Assert.Equal(new[] { false, true, false, false }, lm.phasesHolder.Select(h => h!.ActiveSelf)); // only the row in view
        var previous = lm.previousPhaseButton!;
        Assert.True(previous.ActiveInHierarchy && previous.GetComponent<CanvasGroup>()!.Interactable);

        host.Tap(previous);
        Assert.Equal(0, lm.currentPhase);
        host.RunSeconds(1f);
        Assert.Equal(0f, strip.AnchoredPosition.X, 1);
        Assert.True(lm.nextPhaseButton.ActiveSelf, "back at a finished phase, it can be left again");
        // In phase 0 there is nothing to go back to; the previous button is judged by the
        // transparency of its group.
        Assert.Equal(0f, previous.GetComponent<CanvasGroup>()!.Alpha);

        // on to the last phase: only the next-patient button leads on from there
        for (var phase = 0; phase < 3; phase++)
        {
            host.Tap(lm.nextPhaseButton);
            host.RunSeconds(1f);
            // The count starts from what the phase already has, so only the missing tools are
            // reported: three each in phases 1 and 2, then one in phase 3.
            for (var i = lm.phaseQuestsCompleted[lm.currentPhase]; i < lm.phaseQuests[lm.currentPhase]; i++) lm.ReportItemDone(full: true);
        }
        Assert.Equal(3, lm.currentPhase);
        Assert.Equal(-3 * LevelBuilder.DistanceBetweenPhases, strip.AnchoredPosition.X, 1);
        Assert.False(lm.nextPhaseButton.ActiveSelf);
        // the last tool done, the party opens the exit door
        var party = host.Canvas("Party").GetComponent<TreatmentParty>()!;
        // The door opens after two delays in a row, so both are waited out, with 0.2 seconds to
        // spare for the frames in between.
        host.RunSeconds(party.startAfterSeconds + party.doorAfterSeconds + 0.2f);
        Assert.True(lm.nextPatientButton!.ActiveInHierarchy);
        // Being active is not enough for a button to be tapped: the raycast at its centre must hit
        // the button itself or one of its children, not something lying over it.
        var hit = host.Engine.Canvases.Raycast(host.ScreenPointOf(lm.nextPatientButton));
        Assert.True(hit != null && (hit == lm.nextPatientButton || hit.Transform.IsChildOf(lm.nextPatientButton.Transform)), "the next-patient button is covered");

        // Position 9 is the only tool of the last phase. The reports above went to the manager
        // without naming a tool, so its own list of finished items is filled in by hand; its mark
        // is checked once the row has come back.
        var last = lm.allItems[lm.thisCharacterItemsIndices[9]]!.GetComponent<TreatmentTool>()!;
        for (var i = 0; i < last.itemsDone.Count; i++) last.itemsDone[i] = true; // as its own work would have left it
        // the last row has its back arrow too: the strip slides back, that row's next-phase button takes the door's place
        Assert.True(previous.ActiveInHierarchy && previous.GetComponent<CanvasGroup>()!.Interactable, "the last phase has no back arrow");
        host.Tap(previous);
        host.RunSeconds(1f);
        Assert.Equal(2, lm.currentPhase);
        Assert.Equal(-2 * LevelBuilder.DistanceBetweenPhases, strip.AnchoredPosition.X, 1);
        Assert.Equal(new[] { false, false, true, false }, lm.phasesHolder.Select(h => h!.ActiveSelf));
        Assert.True(lm.nextPhaseButton.ActiveInHierarchy);
        Assert.False(lm.nextPatientButton.ActiveInHierarchy);

        host.Tap(lm.nextPhaseButton);
        host.RunSeconds(1f);
        Assert.Equal(3, lm.currentPhase);
        Assert.Equal(-3 * LevelBuilder.DistanceBetweenPhases, strip.AnchoredPosition.X, 1);
        Assert.True(lm.nextPatientButton.ActiveInHierarchy, "the exit door did not come back with the last row");
        Assert.False(lm.nextPhaseButton.ActiveSelf);
        // Leaving the row and returning to it must not reset the mark, which still has to stand in
        // its done state.
        Assert.Equal(TreatmentAnimation.ItemDone, last.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void The_gear_opens_the_drawer_with_the_sound_switch_and_closes_it_again_once_it_has_opened()
    {
        var host = Room(0);
        host.RunSeconds(1f);
        var drawer = host.Canvas("LevelMenu/SettingsButtonHolder/SettingsAnimation/Drawer");
        var gear = host.Canvas("LevelMenu/SettingsButtonHolder/SettingsAnimation/Gear");
        Assert.False(drawer.ActiveSelf);

        host.Tap(gear);
        Assert.True(drawer.ActiveSelf);
        // No time runs between the two taps, so this one lands during the opening slide. If it
        // counted, the drawer would be closed half a second later and the next check would fail.
        host.Tap(gear); // still sliding out: ignored
        host.RunSeconds(0.5f);
        Assert.True(drawer.ActiveSelf);
        host.Tap(drawer.Transform.Find("SoundButton")!.GameObject);
        Assert.Equal(0, Ouchie.Game.Shell.SoundManager.soundOn);

        host.Tap(gear);
        host.RunSeconds(0.5f);
        Assert.False(drawer.ActiveSelf);

        // a tap beside the open drawer folds it away too, and reaches nothing in the room
        host.Tap(gear);
        host.RunSeconds(0.5f);
        var tool = LevelManager.levelManager!.ItemAt(0)!;
        // Press and Release are split here so that the tool can be examined while the finger is
        // still down; a full tap would have let go of it already.
        host.Press(host.ScreenPointOf(tool));
        Assert.False(tool.GetComponent<ItemDragScript>()!.isHoldingItem);
        host.Release();
        host.RunSeconds(0.5f);
        Assert.False(drawer.ActiveSelf);
    }

    [Fact]
    public void In_a_window_wider_than_the_room_the_next_rows_tools_stay_out_of_sight_and_out_of_reach()
    {
        // The window is made wide enough for the neighbouring row to fall within it, which is the
        // case under test.
        var host = GameRun.Start(screenWidth: 2000, screenHeight: 1280);
        GlobalVariables.selectedCharacterIndex = 0;
        host.Load("Level");
        host.RunSeconds(1f);
        var next = LevelManager.levelManager!.ItemAt(3)!; // phase 1's first tool, one room width to the right
        var at = host.ScreenPointOf(next);
        // This guards the test itself: with the tool beyond the window's edge, the checks below
        // would pass without proving anything.
        Assert.True(at.X < 2000, "the tool would lie inside the wide window");
        // A draw fails if it has no clip or if its clip spans the tool's x. A tool that is not
        // drawn at all passes too, as the list is then empty.
        Assert.All(host.DrawnBy("Resting").Where(c => c.Source!.Transform.IsChildOf(next.Transform)),
            c => Assert.False(c.Clip.IsInfinite || (at.X >= c.Clip.X && at.X <= c.Clip.Right), "the tool is drawn beside the room"));
        // Being hidden and being out of reach are separate things, so a press at the tool's
        // position must not pick it up either.
        host.Press(at);
        Assert.False(next.GetComponent<ItemDragScript>()!.isHoldingItem);
    }
}
