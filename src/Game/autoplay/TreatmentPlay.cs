using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player in the treatment room: row by row, each tool in a random order (a tool that waits for another
/// comes after it), pressed, carried onto each of its injuries and held, rubbed, dropped or tapped as the tool needs,
/// pop-ups answered and panels finished; then the next-phase button, and at the end the next-patient button.
/// </summary>
internal sealed class TreatmentPlay
{
    /// <summary>A tool not finished in this time is given up; the player then tries the row's next tool.</summary>
    public const float ToolLimitSeconds = 120f;
    private const string TurnHandButtonPath = "Canvas/MainButtons/TurnHandButton";

    private readonly Finger finger;
    private readonly PlayerOptions options;
    private readonly Random random;
    private readonly HashSet<string> closedOnce = new();
    private readonly BlenderAndMouthPlay blenderAndMouth;

    public TreatmentPlay(Finger finger, PlayerOptions options, Random random)
    {
        this.finger = finger;
        this.options = options;
        this.random = random;
        blenderAndMouth = new BlenderAndMouthPlay(finger, random);
    }

    public int Phase { get; private set; }
    public string Tool { get; private set; } = "";

    /// <summary>What went wrong last, in words for a log line ("" while all is well).</summary>
    public string Problem
    {
        get => problem;
        private set => problem = problem == "" || value == "" ? value : problem; // the first problem is the one to tell
    }
    private string problem = "";

    /// <summary>The pop-ups and panels of this treatment closed once before they were used.</summary>
    public IReadOnlyCollection<string> ClosedFirst => closedOnce;

    /// <summary>The tools of each row in the order this player took them.</summary>
    public List<List<string>> ToolOrder { get; } = new();

    private static LevelManager? Controller => LevelManager.levelManager;

    public IEnumerable<PointerFrame> Treat()
    {
        Phase = 0;
        Tool = "";
        Problem = "";
        closedOnce.Clear();
        ToolOrder.Clear();
        strays = 0;
        foreach (var f in finger.WaitUntil(() => Controller != null && !SceneView.CurtainDown, 30f)) yield return f;
        var lm = Controller;
        if (lm == null) yield break;

        // the phase in view is the one played: taken over in a later phase, or sent back a phase by another hand, the
        // player goes on with the phase the room shows
        var phase = -1;
        var steps = 0;
        // (each step the player takes aside on its own costs two rounds: there and back)
        while (steps++ < 4 * lm.numberOfPhases + 2 * strays && (uint)lm.currentPhase < (uint)lm.phaseQuests.Count)
        {
            if (phase != lm.currentPhase || ToolOrder.Count == 0) ToolOrder.Add(new List<string>());
            phase = lm.currentPhase;
            Phase = phase;
            var row = RowTools(lm, lm.phaseQuests.Take(phase).Sum(), lm.phaseQuests[phase]);
            foreach (var f in WaitUntilSettled(row)) yield return f;

            var pending = row.OrderBy(_ => random.Next()).ToList();
            while (lm.currentPhase == phase)
            {
                // taken over from another hand, the room may hold an open pop-up, a tool at work or tools already done
                foreach (var f in Settle(row)) yield return f;
                pending.RemoveAll(Finished);
                if (pending.Count == 0) break;
                var tool = pending.FirstOrDefault(WaitsForTaps) ?? pending.FirstOrDefault(Ready) ?? pending[0];
                pending.Remove(tool);
                ToolOrder[^1].Add(tool.Name);
                Tool = tool.Name;
                foreach (var f in TreatTool(lm, tool, phase)) yield return f;
            }
            Tool = "";
            if (lm.currentPhase != phase) continue;

            var last = phase == lm.numberOfPhases - 1;
            var button = last ? lm.nextPatientButton : lm.nextPhaseButton;
            // a pop-up still to answer (a walker's, opened after the player turned to the next tool) is answered meanwhile
            var end = finger.Now + 30f;
            while (!(SceneView.Shown(button) && lm.phaseQuestsCompleted[phase] >= lm.phaseQuests[phase]) && finger.Now < end)
            {
                if (SceneView.OpenPopUp() is { } popUp)
                    foreach (var f in AnswerPopUp(popUp)) yield return f;
                else yield return finger.Frame;
            }
            if (!SceneView.Shown(button))
            {
                Problem = $"the {(last ? "next-patient" : "next-phase")} button did not show (phase {phase} counts {lm.phaseQuestsCompleted[phase]} of {lm.phaseQuests[phase]})";
                yield break;
            }
            foreach (var f in finger.Think()) yield return f;
            var from = phase;
            foreach (var f in PressUntil(button, last ? () => SceneView.CurtainDown : () => lm.currentPhase != from)) yield return f;
            if (last) yield break;
            foreach (var f in finger.WaitUntil(() => !SceneView.Shown(button), 3f)) yield return f;
        }
    }

    // A tap may meet something else first (outside the open settings drawer it only closes the drawer): tapped again.
    private IEnumerable<PointerFrame> PressUntil(GameObject? button, Func<bool> took)
    {
        for (var attempt = 0; attempt < 3 && !took(); attempt++)
        {
            foreach (var f in finger.Tap(() => SceneView.ScreenOf(button))) yield return f;
            foreach (var f in finger.WaitUntil(took, 1.5f)) yield return f;
        }
    }

    /// <summary>
    /// The move the player would make next in the room as it stands now, for a hint: the exit or next-phase button of a
    /// finished row, a press on a tool that opens its game, the hand turned for an injury on its other side, or a tool
    /// carried to its next injury; in an open pop-up or panel, the next move of its own game. Null while the row moves,
    /// a panel is busy or no tool is free to be taken.
    /// </summary>
    public static HintMove? NextMove()
    {
        var lm = Controller;
        if (lm == null || SceneView.CurtainDown) return null;
        if (SceneView.OpenPopUp() is { } popUp) return PanelHints.NextMove(popUp);
        var phase = lm.currentPhase;
        if ((uint)phase >= (uint)lm.phaseQuests.Count || phase >= lm.phaseQuestsCompleted.Count) return null;
        if (lm.phaseQuestsCompleted[phase] >= lm.phaseQuests[phase])
        {
            var button = phase == lm.numberOfPhases - 1 ? lm.nextPatientButton : lm.nextPhaseButton;
            return SceneView.Shown(button) && SceneView.ScreenOf(button) is { } at ? HintMove.TapAt(at) : null;
        }
        var row = RowTools(lm, lm.phaseQuests.Take(phase).Sum(), lm.phaseQuests[phase]);
        foreach (var tool in row.Where(Ready))
        {
            if (ShowsDone(tool) || !SceneView.OnScreen(tool) || SceneView.ScreenOf(tool) is not { } from) continue;
            if (tool.GetComponent<ClickItem>() is { miniGameCompleted: false }) return HintMove.TapAt(from);
            // the pump has walked onto its injury: each tap pumps it
            if (tool.GetComponent<TapingItem>() is { readyForTapping: true }) return HintMove.TapAt(from);
            if (!AtRest(tool) || NextTarget(tool) is not { } target) continue;
            if (!target.ActiveInHierarchy)
                return GameObject.Find(TurnHandButtonPath) is { } turn && SceneView.Shown(turn) && SceneView.ScreenOf(turn) is { } t ? HintMove.TapAt(t) : null;
            // the tool floats a little above the finger: the finger goes below the injury, as the player's does
            var drag = tool.GetComponent<ItemDragScript>()!;
            var offset = new Vector2(drag.offsetVector.X, drag.offsetVector.Y);
            if (SceneView.ScreenOf(target) is { } to)
                return HintMove.CarryFromTo(from, Approach(tool, target) - offset, to - offset,
                    rub: tool.GetComponent<HoldItemOverItem>() is { rub: true });
        }
        return null;
    }

    // The tool's done-mark beside it shows it finished, as the child sees it.
    private static bool ShowsDone(GameObject tool)
    {
        var mark = tool.GetComponent<TreatmentTool>()?.finishedUsingItemMarkHolder;
        return mark?.GetComponent<Ouchie.Platform.Animation.Animator>() is { } animator && animator.IsInState(ToolLooks.ItemDoneAnimation);
    }

    /// <summary>Plays an open pop-up or panel to its end as the player does (for a player that follows the hints).</summary>
    internal IEnumerable<PointerFrame> PlayPopUp(GameObject popUp) => AnswerPopUp(popUp);

    /// <summary>Plays a launcher's game from its first tap to its end as the player does (for a player that follows the hints).</summary>
    internal IEnumerable<PointerFrame> PlayLauncher(ClickItem launcher) => PlayMiniGame(launcher);

    // The row's tools by their list positions; a position without a tool is passed over.
    private static List<GameObject> RowTools(LevelManager lm, int first, int count)
    {
        var row = new List<GameObject>();
        for (var p = first; p < first + count && p < lm.thisCharacterItemsIndices.Count; p++)
        {
            var index = lm.thisCharacterItemsIndices[p];
            if ((uint)index < (uint)lm.allItems.Length && lm.allItems[index] is { IsDestroyed: false } tool) row.Add(tool);
        }
        return row;
    }

    // The row has slid into view and stopped.
    private IEnumerable<PointerFrame> WaitUntilSettled(List<GameObject> row)
    {
        var still = 0;
        var last = new Vector2[row.Count];
        var end = finger.Now + 10f;
        while (still < 5 && finger.Now < end)
        {
            var moved = false;
            for (var i = 0; i < row.Count; i++)
            {
                var p = SceneView.ScreenOf(row[i]) ?? new Vector2(float.NaN);
                if (!SceneView.OnScreen(row[i]) || Vector2.Distance(p, last[i]) > 0.5f) moved = true;
                last[i] = p;
            }
            still = moved ? 0 : still + 1;
            yield return finger.Frame;
        }
    }

    /// <summary>A pop-up left open is answered, and the row's tools come to rest (a walk, a wait, a glide home end by themselves).</summary>
    private IEnumerable<PointerFrame> Settle(List<GameObject> row)
    {
        var end = finger.Now + 15f;
        while (finger.Now < end)
        {
            if (SceneView.OpenPopUp() is { } popUp)
            {
                foreach (var f in AnswerPopUp(popUp)) yield return f;
                continue;
            }
            if (row.TrueForAll(t => t.IsDestroyed || AtRest(t) || WaitsForTaps(t))) yield break;
            yield return finger.Frame;
        }
    }

    // A tap tool that has walked onto its injury waits there for the taps that pump it: it is the tool in use.
    private static bool WaitsForTaps(GameObject tool) => tool.GetComponent<TapingItem>() is { readyForTapping: true };

    /// <summary>Every injury of the tool is treated (a launcher's game is won too): there is nothing left to do with it.</summary>
    private static bool Finished(GameObject tool) =>
        tool.IsDestroyed || (AllDone(DoneList(tool)) && tool.GetComponent<ClickItem>() is not { miniGameCompleted: false });

    // A tool that waits for another (the dressing, a tool after its chooser) is ready once that one is finished.
    private static bool Ready(GameObject tool)
    {
        if (tool.GetComponent<HoldItemOverItem>() is { itemNeedsToBeDoneBeforeThisOne: true, itemThatNeedToBeDone: { } before }
            && !AllDone(before.itemsDone)) return false;
        if (tool.GetComponent<DressingItem>() is { } dressing)
            foreach (var item in dressing.lastTwoItems)
                if (item != null && !AllDone(DoneList(item))) return false;
        return true;
    }

    internal static bool AllDone(List<bool>? done) => done == null || done.TrueForAll(d => d);

    private static List<bool>? DoneList(GameObject tool) => tool.GetComponent<TreatmentTool>()?.itemsDone;

    // ---- the phase in view -------------------------------------------------------------------------------

    /// <summary>Now and then (as the options say), a step to a neighbouring phase that is not the last, and a while there.</summary>
    private IEnumerable<PointerFrame> MaybeStepAside(LevelManager lm)
    {
        if (options.PhaseStepChance <= 0 || random.NextDouble() >= options.PhaseStepChance) yield break;
        var back = StepShown(lm.previousPhaseButton);
        // forward only to a phase before the last: the last row, with its exit door, is reached in turn
        var forward = StepShown(lm.nextPhaseButton) && lm.currentPhase + 1 < lm.numberOfPhases - 1;
        if (back && forward) back = random.Next(2) == 0;
        if (!back && !forward) yield break;
        strays++;
        foreach (var f in Step(lm, back ? lm.previousPhaseButton : lm.nextPhaseButton)) yield return f;
        // a look around there, while the tool left behind may finish its work
        foreach (var f in finger.Wait((float)random.NextDouble() * MaxLookAroundSeconds)) yield return f;
    }

    /// <summary>The longest a wandering player stays in the other phase before it comes back.</summary>
    private const float MaxLookAroundSeconds = 4f;

    private int strays;

    // One tap of a step button once it shows, then the strip's slide.
    private IEnumerable<PointerFrame> Step(LevelManager lm, GameObject? button)
    {
        foreach (var f in finger.WaitUntil(() => StepShown(button) || SceneView.OpenPopUp() != null, 5f)) yield return f;
        if (!StepShown(button) || SceneView.OpenPopUp() != null) yield break;
        var from = lm.currentPhase;
        foreach (var f in finger.Think()) yield return f;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(button))) yield return f;
        foreach (var f in finger.WaitUntil(() => lm.currentPhase != from, 1f)) yield return f;
        foreach (var f in finger.Wait(StripSlideSeconds)) yield return f;
    }

    /// <summary>How long the strip takes to slide from one phase to the next.</summary>
    private const float StripSlideSeconds = 1.1f;

    // A step button the finger can press: shown, and not faded out.
    private static bool StepShown(GameObject? button) =>
        SceneView.Shown(button) && button!.GetComponent<CanvasGroup>() is not ({ Interactable: false } or { BlocksRaycasts: false });

    // ---- one tool ----------------------------------------------------------------------------------------

    /// <summary>Uses a tool until its phase counts it (or the time is up).</summary>
    private IEnumerable<PointerFrame> TreatTool(LevelManager lm, GameObject tool, int phase)
    {
        var start = lm.phaseQuestsCompleted[phase];
        var end = finger.Now + ToolLimitSeconds;
        bool Counted() => lm.phaseQuestsCompleted[phase] > start;

        while (!Counted() && finger.Now < end && !tool.IsDestroyed)
        {
            if (SceneView.OpenPopUp() is { } popUp)
            {
                foreach (var f in AnswerPopUp(popUp)) yield return f;
                continue;
            }
            if (lm.currentPhase != phase) break; // another phase is in view: the player goes on there, and comes back
            if (tool.GetComponent<ClickItem>() is { miniGameCompleted: false } launcher)
            {
                foreach (var f in PlayMiniGame(launcher)) yield return f;
                // a game it can play is tried again until the tool's time is up (a tap may have met something else first)
                if (!launcher.miniGameCompleted && BlenderAndMouthPlay.BlenderOf(launcher) == null) break;
                continue;
            }
            var target = NextTarget(tool);
            if (target != null && tool.GetComponent<TapingItem>() is { readyForTapping: true } waiting)
            {
                foreach (var f in TapOn(waiting, target)) yield return f;
                continue;
            }
            if (target == null || !AtRest(tool))
            {
                yield return finger.Frame; // the tool is busy (waiting, walking, gliding home)
                continue;
            }
            if (!target.ActiveInHierarchy)
            {
                foreach (var f in TurnHand(target)) yield return f;
                continue;
            }
            foreach (var f in finger.Think()) yield return f;
            foreach (var f in UseOn(tool, target)) yield return f;
            foreach (var f in MaybeStepAside(lm)) yield return f;
        }
        foreach (var f in finger.Release()) yield return f;
        if (!Counted() && !tool.IsDestroyed) Problem = $"{tool.Name} was not counted after {ToolLimitSeconds} s: {Describe(tool)}";
        // the tool's own routines (a wait, the glide home) finish before the next tool is taken
        foreach (var f in finger.WaitUntil(() => tool.IsDestroyed || AtRest(tool), 15f)) yield return f;
    }

    // What the tool says of itself, for the log line of a tool that could not be finished.
    private static string Describe(GameObject tool)
    {
        var drag = tool.GetComponent<ItemDragScript>();
        var done = DoneList(tool);
        var popUp = SceneView.OpenPopUp();
        return $"injuries done [{(done == null ? "" : string.Join(",", done))}], drag enabled {drag?.Enabled}, held {drag?.isHoldingItem}, " +
               $"gliding {drag?.returningToStartPosition}, pop-up open {popUp?.Name ?? "none"}";
    }

    // Free to be picked up: movable, not in the finger, not gliding.
    internal static bool AtRest(GameObject tool) =>
        tool.GetComponent<ItemDragScript>() is { Enabled: true, isHoldingItem: false, returningToStartPosition: false };

    /// <summary>The injury to go for: the first one not done (for a tool that waits for another, one that is free).</summary>
    private static GameObject? NextTarget(GameObject tool)
    {
        if (tool.GetComponent<TapingItem>() is { } tap) return FirstOpen(tap.targetItems, tap.itemsDone, _ => true);
        if (tool.GetComponent<HoldItemOverItem>() is not { } hold) return null;
        var before = hold.itemNeedsToBeDoneBeforeThisOne ? hold.itemThatNeedToBeDone : null;
        var open = FirstOpen(hold.targetItems, hold.itemsDone, i => before == null || (i < before.itemsDone.Count && before.itemsDone[i]));
        if (open != null) return open;
        // every injury is done but the tool is not counted yet: its pop-up was closed without a choice, so it goes back
        return hold.opensPopup || hold.opensPanel ? hold.activeGameobject ?? hold.targetItems.FirstOrDefault(t => t is { IsDestroyed: false }) : null;
    }

    internal static GameObject? FirstOpen(List<GameObject?> targets, List<bool> done, Func<int, bool> free)
    {
        for (var i = 0; i < targets.Count && i < done.Count; i++)
            if (!done[i] && free(i) && targets[i] is { IsDestroyed: false } t) return t;
        return null;
    }

    // The injury is on the other side of the hand: turn it over.
    private IEnumerable<PointerFrame> TurnHand(GameObject target)
    {
        var button = GameObject.Find(TurnHandButtonPath);
        foreach (var f in finger.WaitUntil(() => SceneView.Shown(button), 10f)) yield return f;
        if (!SceneView.Shown(button)) yield break;
        foreach (var f in finger.Think()) yield return f;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(button))) yield return f;
        foreach (var f in finger.WaitUntil(() => target.ActiveInHierarchy, 3f)) yield return f;
        var hand = Controller?.handAnimator;
        foreach (var f in finger.WaitUntil(() => hand == null || hand.GetNormalizedTime(0) >= 1f, 3f)) yield return f;
    }

    /// <summary>Presses the tool, carries it onto the injury, and works it as the tool needs; lifts at the end.</summary>
    private IEnumerable<PointerFrame> UseOn(GameObject tool, GameObject target)
    {
        var drag = tool.GetComponent<ItemDragScript>()!;
        foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(tool))) yield return f;
        foreach (var f in finger.Press()) yield return f;
        foreach (var f in finger.WaitUntil(() => drag.isHoldingItem, 0.3f)) yield return f;
        if (!drag.isHoldingItem)
        {
            foreach (var f in finger.Release()) yield return f; // it did not come along: try again later
            foreach (var f in finger.Wait(0.3f)) yield return f;
            yield break;
        }

        // the tool floats a little above the finger: the finger aims below the injury
        var offset = new Vector2(drag.offsetVector.X, drag.offsetVector.Y);
        Vector2? Aim() => SceneView.ScreenOf(target) is { } p ? p - offset : null;
        // the way in keeps clear of the tool's other injuries: crossing a finished one may open its pop-up again
        if (Approach(tool, target) is { } corner)
            foreach (var f in finger.MoveTo(() => corner - offset)) yield return f;
        foreach (var f in finger.MoveTo(Aim)) yield return f;

        if (tool.GetComponent<TapingItem>() is { } tap)
            foreach (var f in TapOn(tap, target)) yield return f;
        else if (tool.GetComponent<HoldItemOverItem>() is { } hold)
            foreach (var f in WorkOn(hold, drag, target, Aim)) yield return f;
        foreach (var f in finger.Release()) yield return f;
    }

    /// <summary>
    /// A point beside the injury from which the tool comes straight in, chosen so that the way from the tool's place to
    /// it and on to the injury keeps furthest from the tool's other injuries; null when it has no others.
    /// </summary>
    private static Vector2? Approach(GameObject tool, GameObject target)
    {
        var others = (tool.GetComponent<TreatmentTool>()?.targetItems ?? new())
            .Where(t => t != null && t != target).Select(SceneView.ScreenOf).OfType<Vector2>().ToList();
        if (others.Count == 0 || SceneView.ScreenOf(tool) is not { } from || SceneView.ScreenOf(target) is not { } to) return null;
        var reach = 190f * Screen.CanvasScale;
        var top = DragLimit.TopLimit(false).Y;
        Vector2? best = null;
        var bestClearance = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var angle = -MathF.PI / 2f + k * MathF.PI / 4f; // from below first
            var corner = to + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            if (corner.Y > top || corner.X < 0 || corner.X > Screen.Width || corner.Y < 0) continue;
            var clearance = others.Min(o => MathF.Min(DistanceToSegment(o, from, corner), DistanceToSegment(o, corner, to)));
            if (clearance > bestClearance + 1f)
            {
                bestClearance = clearance;
                best = corner;
            }
        }
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private IEnumerable<PointerFrame> WorkOn(HoldItemOverItem hold, ItemDragScript drag, GameObject target, Func<Vector2?> aim)
    {
        var i = hold.targetItems.IndexOf(target);
        bool Done() => i < 0 || i >= hold.itemsDone.Count || hold.itemsDone[i];
        if (hold.justDragToAppropriatePlace)
        {
            // dropped: it is done, or it starts its wait, walk, pop-up or panel, and leaves the finger
            var end = finger.Now + 3f;
            while (finger.Now < end && drag.isHoldingItem && !Done() && !hold.AlreadyWaiting && SceneView.OpenPopUp() == null)
            {
                // half the way each 60 Hz frame, by the time that passed
                if (aim() is { } p) finger.Position = Vector2.Lerp(finger.Position, p, PerFrame.Share(0.5f, finger.DeltaTime));
                yield return finger.Frame;
            }
            yield break;
        }
        if (hold.rub)
        {
            // back and forth, a little up on the way right: only rightward or upward strokes rub
            var end = finger.Now + 20f;
            var t = 0.0;
            while (finger.Now < end && !Done() && drag.isHoldingItem)
            {
                t += finger.DeltaTime;
                var stroke = (float)Math.Sin(t * Math.PI * 2 * 2.5);
                if (aim() is { } p) finger.Position = p + new Vector2(stroke * 32f, stroke * 12f) * Screen.CanvasScale;
                yield return finger.Frame;
            }
            yield break;
        }
        var holdEnd = finger.Now + 20f;
        while (finger.Now < holdEnd && !Done() && drag.isHoldingItem)
        {
            if (aim() is { } p) finger.Position = p;
            yield return finger.Frame;
        }
    }

    // The tap tool walks onto the injury by itself; then each tap pumps it, at the tool's rhythm.
    private IEnumerable<PointerFrame> TapOn(TapingItem tap, GameObject target)
    {
        foreach (var f in finger.WaitUntil(() => tap.readyForTapping, 10f)) yield return f;
        foreach (var f in finger.Release()) yield return f;
        var i = tap.targetItems.IndexOf(target);
        var end = finger.Now + 30f;
        while (finger.Now < end && i >= 0 && i < tap.itemsDone.Count && !tap.itemsDone[i] && tap.readyForTapping)
        {
            foreach (var f in finger.WaitUntil(() => tap.canTap || !tap.readyForTapping, 3f)) yield return f;
            if (!tap.readyForTapping) break;
            foreach (var f in finger.Tap(() => SceneView.ScreenOf(tap.GameObject))) yield return f;
            foreach (var f in finger.WaitUntil(() => !tap.canTap, 0.5f)) yield return f;
        }
    }

    // ---- mini-games -------------------------------------------------------------------------------------

    /// <summary>
    /// A tool that starts as a mini-game: a press opens its game, and once the game is won the tool works as any other.
    /// Each mini-game (the needle, the X-ray and bone puzzle, the potion, the mouth) gets its own gestures here; until
    /// one has them the player says so and leaves the tool.
    /// </summary>
    private IEnumerable<PointerFrame> PlayMiniGame(ClickItem launcher)
    {
        if (BlenderAndMouthPlay.BlenderOf(launcher) != null)
        {
            var closeFirst = options.CloseEveryPanelOnce && closedOnce.Add(launcher.miniGamePanel!.Name);
            foreach (var f in blenderAndMouth.MakePotion(launcher, closeFirst)) yield return f;
            yield break;
        }
        var game = launcher.miniGamePanel;
        Problem = $"{launcher.Name} opens the mini-game {game?.Name ?? "(none)"}, which the player cannot play yet";
        yield break;
    }

    // ---- pop-ups and panels ------------------------------------------------------------------------------

    /// <summary>
    /// An open pop-up: once opened, closed once first when the player does so; otherwise a choice is tapped, a panel's
    /// sub-items are used until its done button shows, and the panel is closed with its button.
    /// </summary>
    private IEnumerable<PointerFrame> AnswerPopUp(GameObject popUp)
    {
        var menu = SceneView.Menu;
        foreach (var f in finger.WaitUntil(() => menu is { popupFullyOpened: true } || !SceneView.Shown(popUp), 3f)) yield return f;
        if (!SceneView.Shown(popUp)) yield break;
        foreach (var f in finger.Think()) yield return f;

        if (options.CloseEveryPanelOnce && closedOnce.Add(popUp.Name))
        {
            foreach (var f in Close(popUp)) yield return f;
            yield break;
        }

        var needle = popUp.GetComponent<NeedleControls>();
        var bones = popUp.GetComponent<BonePuzzleManager>();
        if (needle != null || bones != null)
        {
            var game = new StitchAndBonesPlay(finger);
            foreach (var f in needle != null ? game.Stitch(popUp, needle) : game.Bones(popUp, bones!)) yield return f;
            foreach (var f in Close(popUp)) yield return f;
            yield break;
        }

        var choices = SceneView.Shown<PopupItem>(popUp);
        if (choices.Count > 0)
        {
            var choice = choices[random.Next(choices.Count)].GameObject;
            foreach (var f in finger.Tap(() => SceneView.ScreenOf(choice))) yield return f;
            foreach (var f in finger.WaitUntil(() => !SceneView.Shown(popUp), 3f)) yield return f;
            yield break;
        }

        var subItems = SceneView.Shown<HoldItemOverItem>(popUp).Where(h => h.subItem).ToList();
        // a sub-item's game already open covers the others: it is played first
        foreach (var sub in subItems.OrderBy(_ => random.Next()).OrderBy(h => BlenderAndMouthPlay.GameOf(h, popUp) is { } g && SceneView.Shown(g.GameObject) ? 0 : 1))
        {
            if (BlenderAndMouthPlay.GameOf(sub, popUp) is { } bacteria)
            {
                if (!AllDone(sub.itemsDone)) foreach (var f in blenderAndMouth.SquashBacteria(sub, bacteria)) yield return f;
                continue;
            }
            var end = finger.Now + 30f;
            while (!AllDone(sub.itemsDone) && finger.Now < end && SceneView.Shown(popUp))
            {
                var target = FirstOpen(sub.targetItems, sub.itemsDone, _ => true);
                if (target == null || !AtRest(sub.GameObject))
                {
                    yield return finger.Frame;
                    continue;
                }
                foreach (var f in UseOn(sub.GameObject, target)) yield return f;
            }
        }
        foreach (var f in Close(popUp)) yield return f;
    }

    /// <summary>The panel's own way out: its done button when it shows, else its close (or OK) button.</summary>
    internal static GameObject? WayOut(GameObject popUp) =>
        SceneView.Descendant(popUp, "DoneButton") ?? SceneView.Descendant(popUp, "CloseButton") ?? SceneView.Descendant(popUp, "OkButton");

    private IEnumerable<PointerFrame> Close(GameObject popUp)
    {
        var button = WayOut(popUp);
        if (button == null) yield break;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(button))) yield return f;
        foreach (var f in finger.WaitUntil(() => !SceneView.Shown(popUp), 3f)) yield return f;
    }
}
