using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// A tool that walks onto its injury by itself and is then tapped a set number of times (the pressure pump).
/// </summary>
public sealed class TapingItem : TreatmentTool, IPointerDownHandler, IPointerUpHandler
{
    // ---- tapping ---------------------------------------------------------------------------------------
    public int tapsNeeded = 3;
    public int tapsOnItem;
    public bool readyForTapping;
    public bool canTap = true;
    /// <summary>A tap came during the wait after the last one; it is counted when the wait ends.</summary>
    public bool tapRemembered;
    public string itemSound = "";
    public GameObject? tappingAnimationHolder;

    /// <summary>Chooses the injuries this tool treats and shows its resting look.</summary>
    public override void SetItemAwake()
    {
        targetIndices = new List<int>();
        var n = TargetChoice.Count(targetItemsCountMin, targetItemsCountMax);
        ToolLooks.HideAll(allIndicatorImagesObjectHolders);
        tapsOnItem = 0;
        canTap = true;
        itemsDone = new List<bool>();
        for (var k = 0; k < n && allTargetItems.Count > 0; k++)
        {
            var r = DrawTarget();
            TargetChoice.Move(allTargetItems, targetItems, r);
            targetIndices.Add(r);
            if (allIndicatorImagesObjectHolders.Count > 0) TargetChoice.Move(allIndicatorImagesObjectHolders, indicatorImagesObjects, r);
            itemsDone.Add(false);
        }
        TargetChoice.DestroyAll(allTargetItems);
        if (swapItemGraphics) ShowLook(working: false);
    }

    // ---- pointer ---------------------------------------------------------------------------------------

    /// <summary>On the injury a press is a tap; elsewhere it picks the tool up.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (readyForTapping)
        {
            if (!itemAnimatedWhenOverItem) return;
            if (canTap) StartCoroutine(TapRoutine());
            // a tap during the wait is not lost: it is counted as soon as the wait is over
            else tapRemembered = true;
            return;
        }

        var drag = Drag;
        if (drag == null || !drag.Enabled || CheckIfAllItemsAreFinished()) return;
        ToolLooks.IndicateOpenInjuries(indicatorImagesObjects, itemsDone, shown: true);
        ToolLooks.ShowHintFor(tutorialObjectHolder, buttonsHolder, tutorialImageHolder, thisItemTutorialImage, tutorialCheckImageObjectHolder);
        if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterSad);
        ToolLooks.BringInjuriesForward(targetItems);
        if (swapItemGraphics) ShowLook(working: true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (readyForTapping || Drag is not { Enabled: true }) return;
        ToolLooks.HideAll(indicatorImagesObjects);
        ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
        if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterIdle);
        // a plain tap on the resting tool: it walks onto its first open injury in sight by itself, as if dropped there
        if (!walking && !eventData.Dragging && (eventData.Position - eventData.PressPosition).Length() < TapSlop
            && !CheckIfAllItemsAreFinished() && FirstOpenInjuryInSight() is { } injury)
        {
            walking = true;
            StartCoroutine(GlideOnto(injury));
        }
    }

    /// <summary>How long a tapped tool takes from the shelf to its injury.</summary>
    public const float TapGlideSeconds = 0.4f;

    // from the shelf to the injury in a short glide, then on as a dropped tool would go
    private IEnumerator GlideOnto(GameObject injury)
    {
        if (Drag is { } drag) drag.returnToStartPosition = false; // it does not glide home meanwhile
        StartCoroutine(DisableMovementForAllItemsAfterTime(0f)); // nor follow the finger once it is parked
        var from = Transform.Position;
        for (var t = 0f; t < TapGlideSeconds; t += Time.DeltaTime)
        {
            var to = injury.Transform.Position;
            Transform.Position = Vector3.Lerp(from, new Vector3(to.X, to.Y, from.Z), t / TapGlideSeconds);
            yield return null;
        }
        StartWalk(injury);
    }

    /// <summary>How far (screen pixels) a finger may move between press and release for a tap.</summary>
    public const float TapSlop = 20f;

    private GameObject? FirstOpenInjuryInSight()
    {
        for (var i = 0; i < targetItems.Count && i < itemsDone.Count; i++)
            if (!itemsDone[i] && targetItems[i] is { IsDestroyed: false, ActiveInHierarchy: true } t) return t;
        return null;
    }

    // ---- contact ---------------------------------------------------------------------------------------

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var t = other.GameObject;
        // on its way to one injury, the tool passes over others without taking them up
        if (walking || Drag is not { isHoldingItem: true } || !targetItems.Contains(t)) return;
        var i = targetItems.IndexOf(t);
        activeGameobject = t;
        if (itemsDone[i]) return;
        StartWalk(t);
    }

    private void StartWalk(GameObject target)
    {
        activeGameobject = target;
        ToolLooks.HideAll(indicatorImagesObjects);
        tappingAnimationHolder?.SetActive(true);
        StartCoroutine(WalkToTarget(target.Transform));
    }

    private bool walking;

    // ---- routines --------------------------------------------------------------------------------------

    /// <summary>The tool walks onto the injury by itself and waits there to be tapped, every other tool frozen.</summary>
    public IEnumerator WalkToTarget(Transform target)
    {
        var drag = Drag!;
        walking = true;
        ToolLooks.ShowHint(tutorialObjectHolder, buttonsHolder);
        StartCoroutine(DisableMovementForAllItemsAfterTime(0f));
        drag.returnToStartPosition = false;
        drag.isHoldingItem = true;

        yield return WalkOnto(target, WalkStepPerFrame, WalkArrival);

        readyForTapping = true;
        walking = false;
        Transform.Position = target.Position;
        if (Transform.ChildCount > 1 && Transform.GetChild(1).GameObject is { } shown && !shown.ActiveSelf)
        {
            shown.SetActive(true);
            shownOnArrival = shown;
        }
    }

    /// <summary>
    /// The tap tool walks slowly, per 60 Hz frame 0.1 world units (0.2 every other frame, as it was tuned), and stands on
    /// its injury from 10 units away.
    /// </summary>
    public const float WalkStepPerFrame = 0.1f;
    public const float WalkArrival = 10f;

    /// <summary>
    /// One tap: its animation and sound, then 0.7 s before the next tap counts (a tap in that time is remembered and
    /// counted at its end, so fast tapping goes at the tool's own pace); the last tap finishes the injury.
    /// </summary>
    public IEnumerator TapRoutine()
    {
        canTap = false;
        if (itemSound != "") SoundManager.PlaySound(itemSound);
        anim?.Play(tapsOnItem < tapsNeeded - 1 ? animationName : Name + "TapingFinal");
        tappingAnimationHolder?.SetActive(false);
        yield return new WaitForSeconds(0.7f);

        tapsOnItem++;
        if (tapsOnItem != tapsNeeded)
        {
            canTap = true;
            tappingAnimationHolder?.SetActive(true);
            if (tapRemembered && readyForTapping)
            {
                tapRemembered = false;
                StartCoroutine(TapRoutine());
            }
            yield break;
        }
        tapRemembered = false; // the injury is done: a tap meant for it does not carry over to the next

        var target = activeGameobject;
        var i = target == null ? -1 : targetItems.IndexOf(target);
        if (i >= 0) itemsDone[i] = true;
        anim?.Play(Name + ToolLooks.Idle);
        if (Drag is { } drag)
        {
            drag.isHoldingItem = false;
            drag.returnToStartPosition = true;
        }
        ToolLooks.IndicateOpenInjuries(indicatorImagesObjects, itemsDone, shown: false);

        if (CheckIfAllItemsAreFinished())
        {
            ReportDone();
            ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
            if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterIdle);
            readyForTapping = false;
            StartCoroutine(PutAwayWhatArrivalShowed());
        }
        else
        {
            // The next injury can be walked onto and tapped from the start.
            tapsOnItem = 0;
            canTap = true;
            readyForTapping = false;
        }

        if (hideTargetGraphics)
        {
            yield return new WaitForSeconds(1f);
            ToolLooks.AnimationHolderOf(target)?.SetActive(false);
        }
        if (playFinishedItemUsingParticle)
        {
            SoundManager.PlaySound(ToolLooks.SmallParticle);
            ToolLooks.Particles(target)?.Play();
        }
        EnableMovementForAllItems();
    }

    /// <summary>
    /// The finished tool glides home; once it is back, what it showed on the injury (the pump's read-out) goes with
    /// it, so nothing of it is left hanging over the shelf for the rest of the treatment.
    /// </summary>
    public IEnumerator PutAwayWhatArrivalShowed()
    {
        yield return null;
        while (Drag is { } drag && (drag.isHoldingItem || drag.returningToStartPosition)) yield return null;
        shownOnArrival?.SetActive(false);
        shownOnArrival = null;
    }

    private GameObject? shownOnArrival;

    /// <summary>Waits, then freezes the row and the outer items; the tool keeps the scale it has on the injury.</summary>
    public IEnumerator DisableMovementForAllItemsAfterTime(float seconds) => FreezeRowAfter(seconds, resetScale: false);
}
