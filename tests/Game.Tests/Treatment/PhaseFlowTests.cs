/*
 * Checks how LevelManager counts finished tools and moves between phases, and what that does to
 * the burst, the next and previous buttons and the shared check marks; later tests cover the
 * movement switches, settings drawer, hand, clothes and clock. Each test starts a LevelFixture and
 * calls the manager's methods directly. Several write currentPhase or phaseQuestsCompleted
 * themselves to reach a state without playing up to it. Objects that the fixture lacks are added
 * in the extra callback, where they are assigned to the manager before its start-up uses them.
 */
using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class PhaseFlowTests
{
    private static bool BurstPlays(LevelFixture f) => f.Burst.GetComponent<ParticleSystem>()!.IsPlaying;

    [Fact]
    public void The_third_full_report_of_phase_zero_finishes_it_with_the_burst_and_the_next_phase_button()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        // ReportItemDone takes no tool: it adds one to the phase in view. Phase 0 needs three, so
        // after two reports the phase is open and neither the burst nor the button may show.
        m.ReportItemDone(full: true);
        m.ReportItemDone(full: true);
        Assert.False(m.CheckIfPhaseIsFinished());
        Assert.False(BurstPlays(f));
        Assert.False(f.NextPhase.ActiveSelf);

        m.ReportItemDone(full: true);
        Assert.True(m.CheckIfPhaseIsFinished());
        Assert.Equal(3, m.phaseQuestsCompleted[0]);
        Assert.True(BurstPlays(f));
        Assert.True(f.NextPhase.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_phase_and_the_reduced_report_play_the_burst_but_show_no_button(bool full)
    {
        // Two phases of one tool each, so a single report finishes whichever phase is current.
        var f = LevelFixture.Start("<xml>" + LevelFixture.Level("1", 2, "1,1", "0,1") + "</xml>");
        var m = f.Manager;
        m.currentPhase = full ? 1 : 0; // full: the last phase; reduced: phase 0, before the last
        m.ReportItemDone(full);
        Assert.True(BurstPlays(f));
        Assert.False(f.NextPhase.ActiveSelf);
        // The reduced report still counts; what it leaves out is the next-phase button.
        Assert.Equal(1, m.phaseQuestsCompleted[m.currentPhase]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_finished_tool_counts_once_toward_its_own_phase_whatever_phase_is_showing(int showing)
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        m.phaseQuestsCompleted[1] = 2; // two of phase 1's three tools are done
        m.currentPhase = showing;
        var tool = f.Tools[3].GetComponent<HoldItemOverItem>()!;
        // The rows hold tools 0 to 2, 3 to 5, 6 to 8 and 9, so tool 3 is the first of phase 1.
        Assert.Equal(1, tool.phase);

        // The tool's targets are marked as treated first, so that ReportDone finds a finished
        // tool.
        tool.itemsDone = tool.itemsDone.Select(_ => true).ToList();
        tool.ReportDone();
        tool.ReportDone(); // a second report of the same tool changes nothing
        // Phase 1 goes from 2 to 3 and stays there: the second call must not make it 4, and the
        // phase in view gets nothing unless it is phase 1 itself.
        Assert.Equal(new[] { 0, 3, 0, 0 }, m.phaseQuestsCompleted);
        Assert.True(BurstPlays(f));
        Assert.Equal(showing == 1, f.NextPhase.ActiveSelf); // the button belongs to the phase in view

        // coming to phase 1 from either side, its next-phase button is there: the row is complete
        if (showing == 0) m.NextPhaseClicked();
        // With showing at 1 neither step runs, and the button has to be there from the report
        // alone.
        if (showing == 2) m.PreviousPhaseClicked();
        Assert.Equal(1, m.currentPhase);
        Assert.True(f.NextPhase.ActiveSelf);
    }

    [Fact]
    public void Stepping_forward_hands_the_shared_marks_to_each_new_row_and_never_passes_the_last_phase()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        var animators = f.Marks.Select(mark => mark.GetComponent<Animator>()!).ToArray();
        // One mark is left in its done state and the button is shown, so that the step forward has
        // something to reset; otherwise the checks below could pass without any reset.
        animators[0].Play("ItemDoneAnimation");
        f.NextPhase.SetActive(true);

        m.NextPhaseClicked();
        Assert.Equal(1, m.currentPhase);
        Assert.Equal("Phase1To2", f.PhasesAnimator.GetCurrentStateName());
        Assert.False(f.NextPhase.ActiveSelf);
        for (var k = 0; k < 3; k++)
        {
            Assert.Equal("ItemNotDone", animators[k].GetCurrentStateName());
            // The same three mark objects travel from row to row: mark k now belongs to tool 3 + k
            // and stands 45 to its right, so mark 0 moves from -155 to 1045.
            Assert.Same(f.Marks[k], f.MarkOf(3 + k));
            Assert.Equal(new Vector3(f.LocalOf(f.Tools[3 + k]).X + 45, -635, 0), f.LocalOf(f.Marks[k]));
        }

        m.NextPhaseClicked();
        Assert.Equal(2, m.currentPhase);
        Assert.Equal("Phase2To3", f.PhasesAnimator.GetCurrentStateName());
        for (var k = 0; k < 3; k++) Assert.Same(f.Marks[k], f.MarkOf(6 + k));
        // Mark 2 belongs to tool 8 at 2200, hence 2200 + 45.
        Assert.Equal(new Vector3(2245, -635, 0), f.LocalOf(f.Marks[2]));
        Assert.False(f.NextPatient.ActiveSelf);

        m.NextPhaseClicked();
        Assert.Equal(3, m.currentPhase);
        Assert.Equal("Phase3To4", f.PhasesAnimator.GetCurrentStateName());
        // Set-up gave tool 9 the fourth mark. Entering the last phase replaces it with shared mark
        // 0, at 3000 + 45.
        Assert.Same(f.Marks[0], f.MarkOf(9));
        Assert.Equal(new Vector3(3045, -635, 0), f.LocalOf(f.Marks[0]));
        Assert.False(f.NextPatient.ActiveSelf); // the exit door waits for the end of the treatment

        // Index 3 is the last of four phases, so one more click has to leave the index where it is
        // and not run past the end of phaseQuests.
        m.NextPhaseClicked();
        Assert.Equal(3, m.currentPhase);
    }

    [Fact]
    public void A_tap_tool_alone_in_the_last_phase_keeps_its_own_mark()
    {
        // Tool 9 is made a tap tool, which brings a mark of its own. The step into the last phase
        // gives mark 0 to a hold tool, and here it must leave the existing mark alone.
        var f = LevelFixture.Start(LevelFixture.StandardLevels, tapTools: [9]);
        var own = f.MarkOf(9);
        // Starting from phase 2 makes the single click below enter the last phase.
        f.Manager.currentPhase = 2;
        f.Manager.NextPhaseClicked();
        Assert.Same(own, f.MarkOf(9));
        Assert.NotSame(f.Marks[0], own);
    }

    [Fact]
    public void Stepping_back_hides_the_previous_button_at_phase_zero_and_shows_the_next_button_from_phase_two()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        // The previous button is hidden through its CanvasGroup, not through SetActive, so all
        // three of its settings have to be checked: a clear but raycast-blocking button would
        // still take presses.
        var group = f.PreviousPhase.GetComponent<CanvasGroup>()!;

        m.currentPhase = 2;
        var next = f.NextPhase.GetComponent<CanvasGroup>()!;
        // The next button is made clear and dead by hand, to see the step back from phase 2
        // restore all three settings.
        next.Alpha = 0f;
        next.Interactable = next.BlocksRaycasts = false;
        m.PreviousPhaseClicked();
        Assert.Equal(1, m.currentPhase);
        Assert.Equal("Phase3To2", f.PhasesAnimator.GetCurrentStateName());
        Assert.True(next.Alpha == 1f && next.Interactable && next.BlocksRaycasts);

        m.PreviousPhaseClicked();
        Assert.Equal(0, m.currentPhase);
        Assert.Equal("Phase2To1", f.PhasesAnimator.GetCurrentStateName());
        Assert.True(group.Alpha == 0f && !group.Interactable && !group.BlocksRaycasts);

        // Back at Idle, a slide started by the click at phase 0 would show up as another state.
        f.PhasesAnimator.Play("Idle");
        m.PreviousPhaseClicked();
        Assert.Equal(0, m.currentPhase);
        Assert.Equal("Idle", f.PhasesAnimator.GetCurrentStateName());

        m.currentPhase = 3;
        m.PreviousPhaseClicked();
        Assert.Equal(2, m.currentPhase);
        Assert.Equal("Phase4To3", f.PhasesAnimator.GetCurrentStateName()); // the last row slides back like the others
    }

    [Fact]
    public void Activating_the_phase_reads_the_phase_after_its_wait_and_keeps_only_that_holder()
    {
        GameObject[] holders = [];
        var f = LevelFixture.Start(LevelFixture.StandardLevels, extra: fx =>
        {
            // One holder per phase, with its index as the phase number.
            holders = Enumerable.Range(0, 4).Select(i => new GameObject("Phase" + i, fx.Strip.Transform, rect: true)).ToArray();
            fx.Manager.phasesHolder = holders;
        });
        f.Manager.StartCoroutine(f.Manager.ActivatePhase());
        f.Manager.currentPhase = 2; // changed while the routine waits
        // Long enough for the routine's wait to end. It started with phase 0 in view, so holder 2
        // can be the one left active just because currentPhase is read after the wait.
        f.Host.RunSeconds(0.15f);
        Assert.Equal(new[] { false, false, true, false }, holders.Select(h => h.ActiveSelf));
    }

    [Fact]
    public void The_inner_switches_change_every_tool_in_the_holder_and_the_outer_switch_only_its_list()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        // The outer list holds tool 0 alone, so tool 1 shows whether the outer switch reaches
        // beyond its list.
        m.outerItems = [f.Tools[0]];
        m.DeactivateInnerItemsMovement();
        Assert.All(f.Tools.Where(t => !t.IsDestroyed), t => Assert.False(t.GetComponent<ItemDragScript>()!.Enabled));
        // Turning the tools on again first is needed for the outer check: tool 1 would otherwise
        // be off already.
        m.ActivateInnerItemsMovement();
        Assert.All(f.Tools.Where(t => !t.IsDestroyed), t => Assert.True(t.GetComponent<ItemDragScript>()!.Enabled));
        m.DeactivateOuterItemsMovement();
        Assert.False(f.Tools[0].GetComponent<ItemDragScript>()!.Enabled);
        Assert.True(f.Tools[1].GetComponent<ItemDragScript>()!.Enabled);
    }

    /// <summary>
    /// Both clips last half a second, and the waits in the drawer test are chosen around that
    /// length.
    /// </summary>
    private static readonly AnimatorController Drawer = new AnimatorController()
        .State("CloseSettings", new AnimationClip("CloseSettings", 0.5f))
        .State("OpenSettings", new AnimationClip("OpenSettings", 0.5f));

    [Fact]
    public void The_settings_drawer_ignores_a_press_while_its_animation_runs()
    {
        Animator drawer = null!;
        var f = LevelFixture.Start(LevelFixture.StandardLevels, extra: fx =>
        {
            var holder = new GameObject("Settings", fx.Strip.Transform.Parent, rect: true);
            drawer = new GameObject("Drawer", holder.Transform, rect: true).AddComponent<Animator>();
            drawer.Controller = Drawer;
            fx.Manager.settingsButtonHolder = holder;
        });
        f.Manager.OpenSettings(); // the closing pose at start has not run to its end
        Assert.Equal("CloseSettings", drawer.GetCurrentStateName());

        // 0.6 s is past the 0.5 s closing clip, so the next press is accepted.
        f.Host.RunSeconds(0.6f);
        f.Manager.OpenSettings();
        Assert.Equal("OpenSettings", drawer.GetCurrentStateName());
        // At 0.3 s the opening clip is still running and the close is ignored. Another 0.3 s makes
        // 0.6 s, the clip is over and the same call works.
        f.Host.RunSeconds(0.3f);
        f.Manager.CloseSettings();
        Assert.Equal("OpenSettings", drawer.GetCurrentStateName());
        f.Host.RunSeconds(0.3f);
        f.Manager.CloseSettings();
        Assert.Equal("CloseSettings", drawer.GetCurrentStateName());
    }

    /// <summary>
    /// The two results do not depend on each other: the last case has a hand that does not turn,
    /// yet the clothes still show because the patient is dressed.
    /// </summary>
    [Theory]
    [InlineData("FrontToBackTurn", "BackToFrontTurn", false)]
    [InlineData("BackToFrontTurn", "FrontToBackTurn", false)]
    [InlineData("HandIdle", "HandIdle", false)]
    [InlineData("FrontToBackTurn", "BackToFrontTurn", true)]
    [InlineData("HandIdle", "HandIdle", true)]
    public void The_hand_turns_only_from_a_turn_state_and_shows_the_clothes_only_on_a_dressed_patient(string before, string after, bool dressed)
    {
        Animator hand = null!;
        DressingItem dressing = null!;
        var f = LevelFixture.Start(LevelFixture.StandardLevels, extra: fx =>
        {
            hand = new GameObject("BigHand", fx.Strip.Transform.Parent, rect: true).AddComponent<Animator>();
            hand.Controller = LevelFixture.Machine("HandIdle", "FrontToBackTurn", "BackToFrontTurn");
            fx.Manager.handAnimator = hand;
            dressing = new GameObject(LevelManager.DressingItemName, fx.Strip.Transform.Parent, rect: true).AddComponent<DressingItem>();
        });
        // Set after the start, so the flag has to be read at the moment of the call and not kept
        // from set-up.
        dressing.alreadyDressed = dressed;
        hand.Play(before);
        f.Manager.ToggleTurnHandButton();
        Assert.Equal(after, hand.GetCurrentStateName());
        // showing the clothes puts them on for good, so an undressed patient stays as they are
        Assert.Equal(dressed ? "CharacterClothes" : "CharacterIdle", f.Manager.characterAnimator!.GetCurrentStateName());
    }

    /// <summary>
    /// Treats a tool's targets and reports one tool to the manager. The report counts toward the
    /// phase in view, so the tool has to belong to that phase. Filling itemsDone matters too:
    /// ReportItemDone is not told which tool it was, and the marks of a phase entered again show
    /// which of its tools are done.
    /// </summary>
    private static void Finish(LevelFixture f, int tool)
    {
        var hold = f.Tools[tool].GetComponent<HoldItemOverItem>()!;
        hold.itemsDone = hold.itemsDone.Select(_ => true).ToList();
        f.Manager.ReportItemDone(full: true);
    }

    private static string MarkState(GameObject mark) => mark.GetComponent<Animator>()!.GetCurrentStateName()!;

    [Fact]
    public void Back_then_forward_to_a_finished_phase_brings_its_next_phase_button_and_its_checks_back()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        var m = f.Manager;
        for (var t = 0; t < 3; t++) Finish(f, t);
        m.NextPhaseClicked();
        // Tools 3 to 5 are finished after the step, when phase 1 is in view, so that their reports
        // land in phase 1.
        for (var t = 3; t < 6; t++) Finish(f, t);
        Assert.True(f.NextPhase.ActiveSelf);

        m.PreviousPhaseClicked();
        Assert.Equal(0, m.currentPhase);
        Assert.True(f.NextPhase.ActiveSelf, "phase 0 is finished: it can be left again");
        for (var k = 0; k < 3; k++)
        {
            // The marks have been to row 1 and must return to tools 0 to 2, with place and state
            // both restored.
            Assert.Same(f.Marks[k], f.MarkOf(k));
            Assert.Equal(new Vector3(f.LocalOf(f.Tools[k]).X + 45, -635, 0), f.LocalOf(f.Marks[k]));
            Assert.Equal("ItemDoneAnimation", MarkState(f.Marks[k]));
            // A normalized time of 1 is the end of the clip, so the mark is set to the final
            // picture instead of starting the clip over.
            Assert.True(f.Marks[k].GetComponent<Animator>()!.GetNormalizedTime() >= 1f, "the check shows at once, not popping again");
        }

        m.NextPhaseClicked();
        Assert.Equal(1, m.currentPhase);
        // The button can be hidden by SetActive or by its CanvasGroup, so it can be used just when
        // both allow it.
        var group = f.NextPhase.GetComponent<CanvasGroup>()!;
        Assert.True(f.NextPhase.ActiveSelf && group.Alpha == 1f && group.Interactable && group.BlocksRaycasts);
        for (var k = 0; k < 3; k++) Assert.Equal("ItemDoneAnimation", MarkState(f.Marks[k]));
    }

    [Fact]
    public void Reaching_an_unfinished_phase_hides_the_next_phase_button_and_shows_its_marks_empty()
    {
        var f = LevelFixture.Start(LevelFixture.StandardLevels);
        // All three marks are left by tools that are done, so the empty state below has to come
        // from the tools of the new row.
        for (var t = 0; t < 3; t++) Finish(f, t);
        f.Manager.NextPhaseClicked();
        Assert.False(f.NextPhase.ActiveSelf);
        for (var k = 0; k < 3; k++) Assert.Equal("ItemNotDone", MarkState(f.Marks[k]));
    }

    [Fact]
    public void Each_clock_start_hides_the_clock_three_point_nine_seconds_after_its_own_start()
    {
        GameObject clock = null!;
        var f = LevelFixture.Start(LevelFixture.StandardLevels, extra: fx =>
        {
            clock = new GameObject("Clock", fx.Strip.Transform.Parent, rect: true);
            new GameObject("Face", clock.Transform, rect: true).AddComponent<Animator>().Controller = LevelFixture.Machine("SmallClockIdle", "SmallClockActive");
            // The clock starts hidden, so that PlayClockAnimation has to show it as well as play
            // its state.
            clock.SetActive(false);
            fx.Manager.clockAnimationHolder = clock;
        });
        f.Manager.PlayClockAnimation();
        Assert.True(clock.ActiveSelf);
        Assert.Equal("SmallClockActive", clock.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.GetCurrentStateName());
        // The second start comes at 2.0 s, which puts the two hiding times at 3.9 s and 5.9 s.
        f.Host.RunSeconds(2f);
        f.Manager.PlayClockAnimation();
        // The time is now 3.95 s. A second start that cancelled the first timer would leave the
        // clock showing here.
        f.Host.RunSeconds(1.95f);
        Assert.False(clock.ActiveSelf); // the first start's time is up
        // Shown by hand so that the second hiding can be seen: at 3.95 + 1.9 = 5.85 s the clock
        // must still show, and at 5.95 s it must be gone.
        clock.SetActive(true);
        f.Host.RunSeconds(1.9f);
        Assert.True(clock.ActiveSelf);
        f.Host.RunSeconds(0.1f);
        Assert.False(clock.ActiveSelf);
    }
}
