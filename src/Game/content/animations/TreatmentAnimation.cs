using System.Collections.Concurrent;
using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The treatment room's state machines: the strip of phase rows, the hand turn, the done-marks, the settings drawer,
/// the clock, the hint's check icon, and the looks of every tool and injury.
/// </summary>
public static class TreatmentAnimation
{
    // ---- the strip of phase rows -------------------------------------------------------------------------

    public const string PhaseStart = "PhaseStart";
    public const float SlideSeconds = 0.7f;
    public const string StripPath = "Strip";

    /// <summary>
    /// The phase strip, animated from its holder: "Strip" slides one phase width per step. Each slide shows every row
    /// as it starts and keeps only the current one when it ends; the previous-phase button appears and goes by the events.
    /// </summary>
    public static AnimatorController PhaseStrip(float distance, float stripY)
    {
        Vector2 At(int phase) => new(-distance * phase, stripY);
        AnimationClip Slide(string name, int from, int to, params string[] events)
        {
            var clip = new AnimationClip(name, SlideSeconds)
                .Position(StripPath, 0f, At(from), SlideSeconds, At(to), Ease.InOut)
                .Event(0f, "ShowAllPhases")
                .Event(SlideSeconds, "ActivatePhase");
            foreach (var e in events) clip.Event(0f, e);
            return clip;
        }
        return new AnimatorController()
            .State(PhaseStart, new AnimationClip(PhaseStart, 0f).Position(StripPath, 0f, At(0), 0f, At(0)))
            .State("Phase1To2", Slide("Phase1To2", 0, 1, "ShowPreviousPhaseButton"))
            .State("Phase2To3", Slide("Phase2To3", 1, 2, "ShowPreviousPhaseButton"))
            .State("Phase3To4", Slide("Phase3To4", 2, 3, "ShowPreviousPhaseButton"))
            .State("Phase4To3", Slide("Phase4To3", 3, 2, "ShowPreviousPhaseButton"))
            .State("Phase3To2", Slide("Phase3To2", 2, 1, "ShowPreviousPhaseButton"))
            .State("Phase2To1", Slide("Phase2To1", 1, 0));
    }

    // ---- the hand ----------------------------------------------------------------------------------------

    public const string FrontToBack = "FrontToBackTurn";
    public const string BackToFront = "BackToFrontTurn";
    public const string HandFrontPath = "HandFront";
    public const string HandBackPath = "HandBack";
    private const float TurnSeconds = 0.6f;

    /// <summary>The hand flips over like a page: it narrows to a line, the other side shows, it widens again.</summary>
    public static AnimatorController HandTurn => handTurn.Value;

    private static readonly Lazy<AnimatorController> handTurn = new(() => new AnimatorController()
        // the room opens with the hand turning to show its back: a little hello, and the turn button's states are set
        .State(BackToFront, Turn(BackToFront, HandFrontPath, HandBackPath))
        .State(FrontToBack, Turn(FrontToBack, HandBackPath, HandFrontPath)));

    private static AnimationClip Turn(string name, string shown, string hidden)
    {
        var half = TurnSeconds / 2f;
        return new AnimationClip(name, TurnSeconds)
            .Scale("", Keyframe.At(0f, new Vector2(1f, 1f)), Keyframe.At(half, new Vector2(0.02f, 1.04f), Ease.In),
                Keyframe.At(TurnSeconds, new Vector2(1f, 1f), Ease.OutBack))
            .Active(hidden, 0f, true).Active(shown, 0f, false)
            .Active(hidden, half, false).Active(shown, half, true);
    }

    // ---- done-marks --------------------------------------------------------------------------------------

    public const string ItemNotDone = "ItemNotDone";
    public const string ItemDone = "ItemDoneAnimation";
    public const string CheckPath = "Check";

    /// <summary>A done-mark: an empty round slot, into which the green check badge pops when the tool is finished.</summary>
    public static AnimatorController DoneMark => doneMark.Value;

    private static readonly Lazy<AnimatorController> doneMark = new(() => new AnimatorController()
        .State(ItemNotDone, new AnimationClip(ItemNotDone, 0f).Active(CheckPath, 0f, false).Scale(CheckPath, 0f, 0f, 0f, 0f))
        .State(ItemDone, new AnimationClip(ItemDone, 0.6f)
            .Active(CheckPath, 0f, true)
            .Scale(CheckPath, Keyframe.At(0f, 0f), Keyframe.At(0.35f, 1.35f, Ease.Out), Keyframe.At(0.6f, 1f, Ease.InOut))
            .Rotation(CheckPath, Keyframe.At(0f, -40f), Keyframe.At(0.6f, 0f, Ease.OutBack))));

    // ---- settings drawer ---------------------------------------------------------------------------------

    public const string OpenSettings = "OpenSettings";
    public const string CloseSettings = "CloseSettings";
    public const string SettingsClosed = "SettingsClosed";
    public const string DrawerPath = "Drawer";
    public const string GearPath = "Gear";
    /// <summary>An invisible catcher over the room while the drawer is out: a tap beside the drawer folds it away.</summary>
    public const string CatcherPath = "OutsideCatcher";
    private const float DrawerSeconds = 0.35f;

    /// <summary>The drawer slides down from under the gear (which turns) and back up again.</summary>
    public static AnimatorController SettingsDrawer(Vector2 closed, Vector2 open) => new AnimatorController()
        .State(SettingsClosed, new AnimationClip(SettingsClosed, 0f).Active(DrawerPath, 0f, false).Active(CatcherPath, 0f, false)
            .Position(DrawerPath, 0f, closed, 0f, closed))
        .State(OpenSettings, new AnimationClip(OpenSettings, DrawerSeconds)
            .Active(DrawerPath, 0f, true)
            .Active(CatcherPath, 0f, true)
            .Position(DrawerPath, 0f, closed, DrawerSeconds, open, Ease.OutBack)
            .Scale(DrawerPath, 0f, 0.6f, DrawerSeconds, 1f, Ease.Out)
            .Rotation(GearPath, 0f, 0f, DrawerSeconds, -90f, Ease.Out))
        .State(CloseSettings, new AnimationClip(CloseSettings, DrawerSeconds)
            .Position(DrawerPath, 0f, open, DrawerSeconds, closed, Ease.In)
            .Scale(DrawerPath, 0f, 1f, DrawerSeconds, 0.6f, Ease.In)
            .Rotation(GearPath, 0f, -90f, DrawerSeconds, 0f, Ease.Out)
            .Active(CatcherPath, 0f, false)
            .Active(DrawerPath, DrawerSeconds, false));

    // ---- clock -------------------------------------------------------------------------------------------

    public const string SmallClockActive = "SmallClockActive";
    public const string ClockHandPath = "Hand";

    /// <summary>The small clock pops up, its hand sweeps twice round while the tool works, and it shrinks away.</summary>
    public static AnimatorController Clock => clock.Value;

    private static readonly Lazy<AnimatorController> clock = new(() => new AnimatorController()
        .State("SmallClockIdle", new AnimationClip("SmallClockIdle", 0f).Scale("", 0f, 0f, 0f, 0f))
        .State(SmallClockActive, new AnimationClip(SmallClockActive, 3.9f)
            .Scale("", Keyframe.At(0f, 0f), Keyframe.At(0.35f, 1f, Ease.OutBack), Keyframe.At(3.55f, 1f), Keyframe.At(3.9f, 0f, Ease.In))
            .Rotation(ClockHandPath, 0f, 0f, 3.6f, -720f)));

    // ---- hint check icon ---------------------------------------------------------------------------------

    public const string CheckIconVisible = "CheckIconVisible";
    public const string CheckIconInvis = "CheckIconInvis";
    public const string CheckIconFinished = "CheckIconFinished";

    /// <summary>The check on the hint card: hidden while a tool works, shown, and a happy pop when the tool is finished.</summary>
    public static AnimatorController CheckIcon => checkIcon.Value;

    private static readonly Lazy<AnimatorController> checkIcon = new(() => new AnimatorController()
        .State(CheckIconInvis, new AnimationClip(CheckIconInvis, 0.15f).Scale("", 0f, 1f, 0.15f, 0f, Ease.In))
        .State(CheckIconVisible, new AnimationClip(CheckIconVisible, 0.3f).Scale("", 0f, 0f, 0.3f, 1f, Ease.OutBack))
        .State(CheckIconFinished, new AnimationClip(CheckIconFinished, 0.8f)
            .Scale("", Keyframe.At(0f, 0f), Keyframe.At(0.3f, 1.5f, Ease.Out), Keyframe.At(0.55f, 0.9f, Ease.InOut), Keyframe.At(0.8f, 1.1f, Ease.InOut))
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.3f, 15f), Keyframe.At(0.55f, -10f), Keyframe.At(0.8f, 0f))));

    // ---- tools and injuries ------------------------------------------------------------------------------

    public const string ItemBlinking = "ItemBlinking";
    public const string IdleSuffix = "Idle";
    public const string WorkingSuffix = "Working";
    public const string ActiveSuffix = "Active";

    private static readonly ConcurrentDictionary<string, AnimatorController> tools = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, AnimatorController> targets = new(StringComparer.Ordinal);

    /// <summary>
    /// The look of the tool named <paramref name="tool"/>: "{tool}Idle" rocks it gently in its row, "{tool}Working"
    /// wiggles it busily over an injury, "ItemBlinking" flashes it when the dressing is waiting for it.
    /// </summary>
    public static AnimatorController Tool(string tool) => tools.GetOrAdd(tool, name => new AnimatorController()
        .State(name + IdleSuffix, new AnimationClip(name + IdleSuffix, 3.2f, loop: true)
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.8f, 4f, Ease.InOut), Keyframe.At(2.4f, -4f, Ease.InOut), Keyframe.At(3.2f, 0f, Ease.InOut))
            .Scale("", 0f, 1f, 0f, 1f).GroupAlpha("", 0f, 1f, 0f, 1f))
        .State(name + WorkingSuffix, new AnimationClip(name + WorkingSuffix, 0.4f, loop: true)
            .Rotation("", Keyframe.At(0f, -8f), Keyframe.At(0.2f, 8f, Ease.InOut), Keyframe.At(0.4f, -8f, Ease.InOut))
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.2f, 1.06f), Keyframe.At(0.4f, 1f)).GroupAlpha("", 0f, 1f, 0f, 1f))
        .State(ItemBlinking, new AnimationClip(ItemBlinking, 0.5f, loop: true)
            .GroupAlpha("", Keyframe.At(0f, 1f), Keyframe.At(0.25f, 0.3f, Ease.InOut), Keyframe.At(0.5f, 1f, Ease.InOut))
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.25f, 1.12f, Ease.InOut), Keyframe.At(0.5f, 1f, Ease.InOut))));

    /// <summary>An injury's picture holder: "{target}Idle" rests, "{target}Active" gives a little squash when something lands on it.</summary>
    public static AnimatorController Target(string target) => targets.GetOrAdd(target, name => new AnimatorController()
        .State(name + IdleSuffix, new AnimationClip(name + IdleSuffix, 0f).Scale("", 0f, 1f, 0f, 1f))
        .State(name + ActiveSuffix, new AnimationClip(name + ActiveSuffix, 0.6f)
            .Scale("", Keyframe.At(0f, new Vector2(1f, 1f)), Keyframe.At(0.15f, new Vector2(1.25f, 0.8f), Ease.Out),
                Keyframe.At(0.35f, new Vector2(0.9f, 1.12f), Ease.InOut), Keyframe.At(0.6f, new Vector2(1f, 1f), Ease.InOut))));
}
