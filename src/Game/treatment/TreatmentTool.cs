using System.Collections;
using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// What every tool of the treatment is to the phase controller, whatever the child does with it (hold, rub, drop,
/// tap, choose in a pop-up, play a panel's game): its injuries and which of them are finished, its hint card and
/// done-mark, the phase it belongs to and the controller it reports to (both handed over at set-up). Finishing the last
/// injury makes the one done report; freezing the row and walking onto an injury are here too, once for every tool.
/// </summary>
public abstract class TreatmentTool : Behaviour
{
    // ---- the controller and the phase, handed over at set-up ---------------------------------------------
    /// <summary>The controller this tool reports to.</summary>
    public LevelManager? levelManager;
    /// <summary>The phase whose row this tool stands in; -1 for a tool outside the rows (a panel's sub-item).</summary>
    public int phase = -1;

    // ---- targets ---------------------------------------------------------------------------------------
    public List<GameObject?> allTargetItems = new();
    public int targetItemsCountMin = 1;
    public int targetItemsCountMax = 1;
    public List<GameObject?> targetItems = new();
    public List<bool> itemsDone = new();
    protected List<int> targetIndices = new();
    public List<GameObject?> allIndicatorImagesObjectHolders = new();
    public List<GameObject?> indicatorImagesObjects = new();
    public GameObject? activeGameobject;
    /// <summary>Its targets are places it goes to, hidden until it is held, not injuries on the hand: they take no room there.</summary>
    public bool targetsArePlaces;

    // ---- hint panel and done-mark ----------------------------------------------------------------------
    public GameObject? tutorialObjectHolder;
    public GameObject? buttonsHolder;
    public Image? tutorialImageHolder;
    public Sprite? thisItemTutorialImage;
    public GameObject? tutorialCheckImageObjectHolder;
    public GameObject? finishedUsingItemMarkHolder;

    // ---- feedback on the tool and the patient ----------------------------------------------------------
    public bool thisItemMakesCharacterSad;
    public bool itemAnimatedWhenOverItem;
    public Animator? anim;
    public string animationName = "";
    public bool playFinishedItemUsingParticle;
    public bool hideTargetGraphics;
    public bool swapItemGraphics;
    public GameObject? activeItemGraphicsHolder;
    public GameObject? inactiveItemGraphicsHoler;

    /// <summary>The draws of the target choice, in order (replayed on a dependent tool).</summary>
    public IReadOnlyList<int> TargetIndices => targetIndices;

    /// <summary>Takes the tool into the treatment: the controller it reports to and the phase it counts toward.</summary>
    public void JoinTreatment(LevelManager controller, int rowPhase)
    {
        levelManager = controller;
        phase = rowPhase;
    }

    /// <summary>Chooses the tool's injuries at random, when the set-up takes it into its row; the unchosen ones vanish.</summary>
    public abstract void SetItemAwake();

    /// <summary>
    /// Draws one of the candidates left, clear of the injuries the tools set up before it put on the hand, and puts
    /// it there too; places are drawn from all their candidates and take no room.
    /// </summary>
    protected int DrawTarget()
    {
        var onHand = targetsArePlaces ? null : levelManager?.injuriesOnHand;
        if (onHand == null) return TargetChoice.Draw(allTargetItems.Count);
        var r = TargetChoice.DrawClear(allTargetItems, onHand);
        if (allTargetItems[r] is { } chosen) onHand.Add(chosen);
        return r;
    }

    /// <summary>Every target is done (also for a tool without targets).</summary>
    public bool CheckIfAllItemsAreFinished() => itemsDone.TrueForAll(d => d);

    /// <summary>
    /// Target <paramref name="i"/> is finished (a panel's game, a sub-item group); when that was the tool's last open
    /// one, the tool makes its done report. True when it finished the tool.
    /// </summary>
    public bool FinishTarget(int i)
    {
        if ((uint)i >= (uint)itemsDone.Count || itemsDone[i]) return false;
        itemsDone[i] = true;
        if (!CheckIfAllItemsAreFinished()) return false;
        ReportDone();
        return true;
    }

    /// <summary>
    /// The one done report, made once when the tool's last injury is finished, by whichever finisher finished it: the
    /// hint card's check, the tool's done-mark, and the count of the phase this tool belongs to, with the celebration
    /// of that phase when it is now complete.
    /// </summary>
    public void ReportDone()
    {
        ToolLooks.PlayOnFirstChild(tutorialCheckImageObjectHolder, ToolLooks.CheckIconFinished);
        levelManager?.ItemFinished(this);
    }

    // ---- the freeze ------------------------------------------------------------------------------------

    /// <summary>Waits, then freezes every tool of this tool's row and the outer items (see <see cref="ToolFreeze"/>).</summary>
    protected IEnumerator FreezeRowAfter(float seconds, bool resetScale) =>
        ToolFreeze.DisableAfter(Transform, levelManager, seconds, resetScale);

    /// <summary>Every tool of the row and the outer items move again and glide home.</summary>
    public void EnableMovementForAllItems() => ToolFreeze.Enable(Transform, levelManager);

    /// <summary>The panel or game this tool opened has closed, won or not: the hint card goes, the button bar comes back, the row moves again.</summary>
    public void GiveToolsBack()
    {
        ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
        EnableMovementForAllItems();
    }

    // ---- the walk --------------------------------------------------------------------------------------

    /// <summary>
    /// The tool walks onto <paramref name="target"/> by itself: each frame a step toward the target's place in the tool's
    /// row, <paramref name="stepPerFrame"/> world units per 60 Hz frame and as much for the time that passed at any
    /// other rate (the first step at once), until it is within <paramref name="arrival"/> world units of it; then it
    /// stands on it, and its row is frozen again (a pop-up closing meanwhile may have let it go). The place is taken
    /// when the walk starts: the tool stays with its row, so if the strip slides to another phase meanwhile it goes
    /// along and is back on its injury when its row is.
    /// </summary>
    protected IEnumerator WalkOnto(Transform target, float stepPerFrame, float arrival)
    {
        var row = Transform.Parent;
        var perWorldUnit = row == null || row.LossyScale.X == 0f ? 1f : 1f / row.LossyScale.X;
        var at = Flat(target.Position);
        var goal = Crumbless(row?.InverseTransformPoint(at) ?? at);
        var seconds = PerFrame.ReferenceSeconds; // the first step is taken at once
        while (true)
        {
            var delta = goal - Flat(Transform.LocalPosition);
            if (delta.Length() <= arrival * perWorldUnit) break;
            var step = PerFrame.Step(stepPerFrame, seconds) * perWorldUnit;
            var move = delta.Length() <= step ? delta : Vector2.Normalize(delta) * step;
            Transform.LocalPosition += new Vector3(move, 0f);
            yield return null;
            seconds = Time.DeltaTime;
        }
        Transform.LocalPosition = new Vector3(goal, Transform.LocalPosition.Z);
        ToolFreeze.Disable(Transform, levelManager);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // A place through the world and back carries float crumbs (599.99994 for 600): rounded to 1/1024 of a unit, a place
    // given in whole or half units comes out exact.
    private static Vector2 Crumbless(Vector2 v) => new(MathF.Round(v.X * 1024f) / 1024f, MathF.Round(v.Y * 1024f) / 1024f);

    // ---- shared helpers --------------------------------------------------------------------------------

    protected ItemDragScript? Drag => GetComponent<ItemDragScript>();

    protected void ShowLook(bool working) => ToolLooks.SwapLook(activeItemGraphicsHolder, inactiveItemGraphicsHoler, working);
}
