using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The tool held over its injuries. One class serves every such tool; what a tool does (hold, rub, drop, wait,
/// open a pop-up or a panel, walk onto the injury, wait for another tool, be one of a panel's sub-items) is
/// chosen by these switches, which the tool's kind in the tool catalogue sets.
/// </summary>
public sealed class HoldItemOverItem : TreatmentTool, IPointerDownHandler, IPointerUpHandler
{
    // ---- targets and progress --------------------------------------------------------------------------
    public float progressTime = 1f;
    public List<float> progressTimeByItem = new();
    public float itemsProgressSpeed = 1f;

    // ---- how the tool is used --------------------------------------------------------------------------
    public bool justDragToAppropriatePlace;
    public bool rub;
    public bool needsWaitTime;
    public float waitTime;
    private bool alreadyWaiting;
    public bool graphicsDissappearWhenTargetReached;
    public bool goesToAppropriatePositionAndAnimate;

    // ---- pop-ups and panels ----------------------------------------------------------------------------
    public bool opensPopup;
    public GameObject? itemPopup;
    public bool justOpensPopup;
    public bool opensAppropriatePanel;
    public GameObject?[] popupItems = [];
    public bool opensPanel;
    public GameObject? itemPanel;
    public bool thisItemOpensMiniGame;

    // ---- dependencies and sub-items --------------------------------------------------------------------
    public bool itemDependsOnThisItem;
    public HoldItemOverItem? itemThatDependsOnThisItem;
    public bool itemNeedsToBeDoneBeforeThisOne;
    public HoldItemOverItem? itemThatNeedToBeDone;
    public bool subItem;
    public GameObject? parentItem;
    public int subItemIndex;

    // ---- feedback on the tool and the patient ----------------------------------------------------------
    public bool itemParticlePlayWhenOverItem;
    public bool soundNeedsToPlayWhenOnTarget;
    public string soundName = "";
    public bool needsToShowClockAnimation;

    // ---- feedback on the targets -----------------------------------------------------------------------
    public bool fadeout;
    public bool scale;
    public List<Image?> allFadeoutImages = new();
    public List<Image?> fadeoutImages = new();
    public bool needSpriteSetAndAnimationPlay;
    public Sprite? spriteThatNeedsToBeSet;

    /// <summary>A placement wait is running.</summary>
    public bool AlreadyWaiting => alreadyWaiting;

    // ---- set-up ----------------------------------------------------------------------------------------

    /// <summary>
    /// Chooses this tool's injuries at random; the unchosen ones vanish. A tool that waits for a prerequisite
    /// chooses nothing: it gets the prerequisite's choice in its first frame.
    /// </summary>
    public override void SetItemAwake()
    {
        if (itemNeedsToBeDoneBeforeThisOne) return;
        targetIndices = new List<int>();
        var n = TargetChoice.Count(targetItemsCountMin, targetItemsCountMax);
        ToolLooks.HideAll(allIndicatorImagesObjectHolders);
        progressTimeByItem = new List<float>();
        itemsDone = new List<bool>();
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } dependent)
        {
            ToolLooks.HideAll(dependent.allIndicatorImagesObjectHolders);
            dependent.progressTimeByItem = new List<float>();
            dependent.itemsDone = new List<bool>();
        }
        for (var k = 0; k < n && allTargetItems.Count > 0; k++)
        {
            var r = DrawTarget();
            TakeCandidate(r);
            targetIndices.Add(r);
        }
        TargetChoice.DestroyAll(allTargetItems);
        foreach (var image in allFadeoutImages) if (image != null) GameObject.Destroy(image.GameObject);
    }

    // Moves candidate r (target, indicator, fade picture) into the chosen lists; false when r is past the candidates.
    private bool TakeCandidate(int r)
    {
        if (!TargetChoice.Move(allTargetItems, targetItems, r)) return false;
        if (allIndicatorImagesObjectHolders.Count > 0) TargetChoice.Move(allIndicatorImagesObjectHolders, indicatorImagesObjects, r);
        if (fadeout || scale) TargetChoice.Move(allFadeoutImages, fadeoutImages, r);
        progressTimeByItem.Add(progressTime);
        itemsDone.Add(false);
        return true;
    }

    // ---- lifecycle -------------------------------------------------------------------------------------

    /// <summary>A sub-item is set up when its panel first appears; it reports to its parent's controller.</summary>
    public override void Awake()
    {
        if (!subItem) return;
        levelManager ??= parentItem?.GetComponent<TreatmentTool>()?.levelManager;
        SetItemAwake();
        Drag?.ItemDragAwake();
    }

    /// <summary>The dependent tool replays this tool's draws, so its target i is this tool's target i; then the resting look.</summary>
    public override void Start()
    {
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } dependent)
        {
            foreach (var r in targetIndices)
                if (!dependent.TakeCandidate(r)) break;
            TargetChoice.DestroyAll(dependent.allTargetItems);
        }
        if (swapItemGraphics) ShowLook(working: false);
    }

    /// <summary>A reopened panel shows its finished sub-items finished at once.</summary>
    public override void OnEnable()
    {
        if (subItem && CheckIfAllItemsAreFinished())
            finishedUsingItemMarkHolder?.GetComponent<Animator>()?.Play(ToolLooks.ItemDoneAnimation, 0, 1f);
    }

    public override void OnApplicationPause(bool paused) => StopHoldingItem();

    // ---- holding ---------------------------------------------------------------------------------------

    /// <summary>Picked up: indicators over the open injuries, the hint panel, the patient's face, the working look.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var drag = Drag;
        if (drag == null || !drag.Enabled || CheckIfAllItemsAreFinished()) return;

        ToolLooks.IndicateOpenInjuries(indicatorImagesObjects, itemsDone, shown: true);

        ToolLooks.ShowHintFor(tutorialObjectHolder, buttonsHolder, tutorialImageHolder, thisItemTutorialImage, tutorialCheckImageObjectHolder);

        ToolLooks.PatientMood(levelManager, thisItemMakesCharacterSad ? ToolLooks.CharacterSad : ToolLooks.CharacterIdle);

        ToolLooks.BringInjuriesForward(targetItems);

        if (swapItemGraphics) ShowLook(working: true);
    }

    public void OnPointerUp(PointerEventData eventData) => StopHoldingItem();

    /// <summary>Let go: the tool glides home, the indicators go, and the hint panel goes unless the tool is busy.</summary>
    public void StopHoldingItem()
    {
        var drag = Drag;
        if (drag == null || !drag.Enabled) return; // a parked or waiting tool ignores the release

        drag.ReleaseDrag();
        ToolLooks.HideAll(indicatorImagesObjects);
        if (HintPanelGoesAway(drag)) ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
        if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterIdle);
        PointToTheOtherSide();
    }

    public const float TurnHintSeconds = 1.2f;
    private bool turnHintShaking;

    /// <summary>
    /// Let go while every open injury lies on the side of the hand that is turned away (a place on the back of the
    /// hand while the palm shows): the hand-turn button, back on the bar, shakes to show the child the way.
    /// </summary>
    private void PointToTheOtherSide()
    {
        if (turnHintShaking || buttonsHolder is not { ActiveInHierarchy: true } bar || bar.Transform.ChildCount == 0) return;
        var open = 0;
        for (var i = 0; i < itemsDone.Count && i < targetItems.Count; i++)
        {
            if (itemsDone[i]) continue;
            if (targetItems[i] is not { IsDestroyed: false } t || t.ActiveInHierarchy) return;
            open++;
        }
        // calm mode keeps the button still: the bar's hint panel shows the way on its own
        if (open > 0 && !State.GrownUpSettings.Calm) StartCoroutine(ShakeTurnButton(bar.Transform.GetChild(0)));
    }

    private IEnumerator ShakeTurnButton(Transform button)
    {
        turnHintShaking = true;
        var rest = button.LocalRotation;
        for (var t = 0f; t < TurnHintSeconds; t += Time.DeltaTime)
        {
            button.LocalRotation = rest + 16f * MathF.Sin(t * 22f) * (1f - t / TurnHintSeconds);
            yield return null;
        }
        button.LocalRotation = rest;
        turnHintShaking = false;
    }

    // The hint panel stays up while the tool is busy; the first rule that applies puts it away.
    private bool HintPanelGoesAway(ItemDragScript drag)
    {
        if (!needsWaitTime && !opensPopup) return true;
        if (CheckIfAllItemsAreFinished() && itemPopup != null && !itemPopup.ActiveInHierarchy) return true;
        if (opensPopup && !opensAppropriatePanel && !IsShown(itemPopup) && !goesToAppropriatePositionAndAnimate) return true;
        if (needsWaitTime && !alreadyWaiting) return true;
        if (goesToAppropriatePositionAndAnimate && drag.returnToStartPosition) return true;
        if (opensPopup && opensAppropriatePanel && !CheckIfAppropriatePanelIsOpened() && !goesToAppropriatePositionAndAnimate) return true;
        return false;
    }

    // ---- queries ---------------------------------------------------------------------------------------

    /// <summary>One of the per-injury panels is open.</summary>
    public bool CheckIfAppropriatePanelIsOpened()
    {
        foreach (var panel in popupItems)
            if (IsShown(panel)) return true;
        return false;
    }

    /// <summary>The prerequisite tool has done its target of the same index as <paramref name="target"/>.</summary>
    public bool CheckIfNeededItemIsFinishedForCurrentObject(GameObject target)
    {
        var i = targetItems.IndexOf(target);
        var before = itemThatNeedToBeDone;
        return before != null && i >= 0 && i < before.itemsDone.Count && before.itemsDone[i];
    }

    // ---- contact ---------------------------------------------------------------------------------------

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var t = other.GameObject;
        var drag = Drag;
        if (drag == null || !drag.isHoldingItem || !targetItems.Contains(t)) return;

        t.Transform.SetAsLastSibling();
        if (itemNeedsToBeDoneBeforeThisOne && !CheckIfNeededItemIsFinishedForCurrentObject(t))
        {
            BlinkPrerequisite();
            return;
        }

        var i = targetItems.IndexOf(t);
        activeGameobject = t;
        if (itemParticlePlayWhenOverItem && !itemsDone[i]) ToolLooks.Particles(GameObject)?.Play();

        if (!itemsDone[i] && justDragToAppropriatePlace && DressingAllows()) Placement(i, t);

        if (itemsDone[i] && justDragToAppropriatePlace && justOpensPopup && !thisItemOpensMiniGame)
        {
            TakeFromFinger(drag);
            OpenPopUpAndFreeze(PopUpFor(i), 0.4f);
            ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
        }

        if (!itemsDone[i] && itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate) anim?.Play(animationName);
    }

    // The dressing waits for the last two tools; a tool that waits for a prerequisite doesn't look.
    private bool DressingAllows() =>
        itemNeedsToBeDoneBeforeThisOne || GetComponent<DressingItem>() is not { } dressing || dressing.CheckIfLastTwoItemsAreFinished();

    private void BlinkPrerequisite()
    {
        var blinker = itemThatNeedToBeDone?.anim;
        if (blinker != null && !blinker.IsInState(ToolLooks.ItemBlinking)) blinker.Play(ToolLooks.ItemBlinking);
    }

    /// <summary>Dropping the tool on an injury does the treatment: done at once, or after a wait, a pop-up, a panel or a walk.</summary>
    private void Placement(int i, GameObject t)
    {
        var drag = Drag!;
        var waitsForPrerequisite = itemNeedsToBeDoneBeforeThisOne;

        if (!justOpensPopup && !needsWaitTime) itemsDone[i] = true;
        ToolLooks.HideAll(indicatorImagesObjects);

        // A walker opens its pop-up only after its walk, and that pop-up's choice reports the tool.
        var popUpAfterWalk = opensPopup && goesToAppropriatePositionAndAnimate && !waitsForPrerequisite;
        if (opensPopup)
        {
            if (popUpAfterWalk)
                StartCoroutine(WalkToTarget(t.Transform));
            else
            {
                TakeFromFinger(drag);
                if (!OpenPopUpAndFreeze(PopUpFor(i), waitsForPrerequisite ? 0.4f : 0.05f, ChoiceIsTheTreatment(i))) Refused(i);
                if (justOpensPopup) ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
            }
        }

        if (opensPanel)
        {
            TakeFromFinger(drag);
            if (!OpenPopUpAndFreeze(itemPanel, 0.4f)) Refused(i);
        }

        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate) anim?.Play(animationName);
        if (needSpriteSetAndAnimationPlay && !opensPopup) SetSpriteForImageHolderAndPlayAnimation();

        if (needsWaitTime)
        {
            TakeFromFinger(drag);
            if (graphicsDissappearWhenTargetReached)
            {
                if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 0f;
                drag.returnToStartPosition = false; // the invisible tool stays on the injury
            }
            alreadyWaiting = true;
            StartCoroutine(DisableMovementForAllItemsAfterTime(0.4f));
            WaitForItemToFinishWorking(waitTime);
        }
        else if (playFinishedItemUsingParticle && !opensPopup)
        {
            SoundManager.PlaySound(ToolLooks.SmallParticle);
            ToolLooks.Particles(activeGameobject)?.Play();
        }

        if (!popUpAfterWalk && CheckIfAllItemsAreFinished() && ((itemPopup != null && !itemPopup.ActiveInHierarchy)
                                              || (itemPanel != null && !itemPanel.ActiveInHierarchy)
                                              || (itemPopup == null && itemPanel == null)))
            ItemFinishingSequence();

        if (!waitsForPrerequisite && GetComponent<DressingItem>() != null) TakeFromFinger(drag);
        SoundStep();
    }

    /// <summary>Every physics step on an injury: progress, and the picture fades or shrinks with it.</summary>
    public override void OnTriggerStay2D(Collider2D other)
    {
        var drag = Drag;
        if (drag == null || !drag.isHoldingItem || justDragToAppropriatePlace) return;
        if (rub && !(Input.GetAxis("Mouse X") > 0.02f || Input.GetAxis("Mouse Y") > 0.02f)) return; // only rightward or upward rubbing counts

        var t = other.GameObject;
        if (!targetItems.Contains(t)) return;
        if (itemNeedsToBeDoneBeforeThisOne && !CheckIfNeededItemIsFinishedForCurrentObject(t))
        {
            BlinkPrerequisite();
            return;
        }

        var i = targetItems.IndexOf(t);
        if (itemsDone[i]) return;

        var step = itemsProgressSpeed * Time.DeltaTime;
        progressTimeByItem[i] -= step;
        var picture = i < fadeoutImages.Count ? fadeoutImages[i] : null;
        if (fadeout && picture != null && picture.Alpha >= 0.5f) picture.Alpha -= step / progressTime;
        if (scale && picture != null && picture.Transform.LocalScale.X >= 0.3f)
        {
            var d = step / progressTime;
            picture.Transform.LocalScale -= new Vector3(d, d, 0f);
        }

        if (progressTimeByItem[i] > 0f) SoundStep();
        else CompleteTarget(i, t);
    }

    // A target's progress ran out.
    private void CompleteTarget(int i, GameObject t)
    {
        itemsDone[i] = true;
        if (i < indicatorImagesObjects.Count) indicatorImagesObjects[i]?.SetActive(false);
        if (itemAnimatedWhenOverItem) anim?.Play(Name + ToolLooks.Idle);

        var picture = i < fadeoutImages.Count ? fadeoutImages[i] : null;
        if (picture != null)
        {
            if (scale) picture.Transform.LocalScale = Vector3.One;
            if (fadeout || scale) picture.Alpha = 0f;
        }

        if (playFinishedItemUsingParticle)
        {
            SoundManager.PlaySound(ToolLooks.SmallParticle);
            ToolLooks.Particles(t)?.Play();
        }
        if (soundNeedsToPlayWhenOnTarget) SoundManager.StopSound(soundName);
        if (hideTargetGraphics) ToolLooks.AnimationHolderOf(t)?.SetActive(false);
        if (itemParticlePlayWhenOverItem) ToolLooks.Particles(GameObject)?.Stop();
        if (CheckIfAllItemsAreFinished()) ItemFinishingSequence();
        if (rub && !itemNeedsToBeDoneBeforeThisOne) return;
        SoundStep();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        var t = other.GameObject;
        if (!targetItems.Contains(t)) return;
        if (itemAnimatedWhenOverItem && !goesToAppropriatePositionAndAnimate)
        {
            anim?.Play(Name + ToolLooks.Idle);
            activeGameobject = null;
        }
        if (itemNeedsToBeDoneBeforeThisOne && itemThatNeedToBeDone is { } before)
            before.anim?.Play(before.Name + ToolLooks.Idle); // ends its blinking
        if (soundNeedsToPlayWhenOnTarget && SoundManager.IsSoundPlaying(soundName)) SoundManager.StopSound(soundName);
        if (itemParticlePlayWhenOverItem) ToolLooks.Particles(GameObject)?.Stop();
    }

    private void SoundStep()
    {
        if (soundNeedsToPlayWhenOnTarget && SoundManager.soundOn == 1 && !SoundManager.IsSoundPlaying(soundName))
            SoundManager.PlaySound(soundName);
    }

    // ---- finishing -------------------------------------------------------------------------------------

    /// <summary>The last target is done: the tool leaves the finger and makes its done report.</summary>
    private void ItemFinishingSequence()
    {
        StopHoldingItem();
        if (!subItem)
        {
            ReportDone();
            return;
        }
        // A sub-item's own check and mark are the panel's; once the whole group is done it finishes one target of
        // its parent, and the parent makes the done report when that was its last.
        ToolLooks.PlayOnFirstChild(tutorialCheckImageObjectHolder, ToolLooks.CheckIconFinished);
        ToolLooks.PlayDoneMark(finishedUsingItemMarkHolder);
        if (CheckIfAllSubitemsAreDone() && parentItem?.GetComponent<TreatmentTool>() is { } parent) parent.FinishTarget(subItemIndex);
    }

    /// <summary>Asked of a sub-item: are it and its sibling sub-items all finished? Then the panel celebrates and shows its close button.</summary>
    public bool CheckIfAllSubitemsAreDone()
    {
        var parent = parentItem?.GetComponent<HoldItemOverItem>();
        subItemIndex = parent == null || parent.activeGameobject == null ? -1 : parent.targetItems.IndexOf(parent.activeGameobject);

        var group = Transform.Parent;
        if (group != null)
            for (var k = 0; k < group.ChildCount; k++)
                if (group.GetChild(k).GameObject.GetComponent<HoldItemOverItem>() is { } sibling && !sibling.CheckIfAllItemsAreFinished())
                    return false;

        SoundManager.PlaySound(ToolLooks.BigParticle);
        (parent?.levelManager ?? levelManager)?.successParticleHolder?.GetComponent<Ouchie.Platform.Effects.ParticleSystem>()?.Play();
        var button = group?.Parent?.Find("Button");
        if (button != null && button.ChildCount > 1) button.GetChild(1).GameObject.SetActive(true);
        return true;
    }

    /// <summary>The chosen picture goes onto the injury, and the injury plays its "Active" animation.</summary>
    public void SetSpriteForImageHolderAndPlayAnimation()
    {
        var target = activeGameobject;
        if (target == null) return;
        if (spriteThatNeedsToBeSet != null && target.GetComponent<TargetItem>()?.imageHolderForAnimatedSprite is { } holder)
            holder.Sprite = spriteThatNeedsToBeSet;
        ToolLooks.AnimationHolderOf(target)?.GetComponent<Animator>()?.Play(target.Name + "Active");
    }

    // ---- routines --------------------------------------------------------------------------------------

    /// <summary>Starts the wait after which the active injury is done (and maybe the whole tool).</summary>
    public void WaitForItemToFinishWorking(float seconds) => StartCoroutine(WaitForItemToFinish(seconds));

    /// <summary>The placement wait: hint panel up, wait, the injury done, maybe the clock, then the tools move again.</summary>
    public IEnumerator WaitForItemToFinish(float seconds)
    {
        waitingRoutines++;
        try
        {
            ToolLooks.ShowHint(tutorialObjectHolder, buttonsHolder);
            yield return new WaitForSeconds(seconds);

            var target = activeGameobject;
            var i = target == null ? -1 : targetItems.IndexOf(target);
            if (needsWaitTime)
            {
                if (i >= 0) itemsDone[i] = true;
                alreadyWaiting = false; // also without an active injury, so a later release puts the hint away
            }

            var controller = levelManager;
            if (needsToShowClockAnimation && controller != null)
            {
                controller.StartCoroutine(controller.ClockAnimation());
                yield return new WaitForSeconds(3.9f);
            }

            if (graphicsDissappearWhenTargetReached)
            {
                if (GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
                if (Drag is { } drag) drag.returnToStartPosition = true;
            }
            if ((fadeout || scale) && i >= 0 && i < fadeoutImages.Count && fadeoutImages[i] != null) fadeoutImages[i]!.Enabled = false;

            var finished = CheckIfAllItemsAreFinished();
            if (finished && controller != null)
            {
                StopHoldingItem();
                ReportDone();
                // A waited treatment that finishes the third phase, with a phase still to come, makes the patient happy.
                if (controller.IsPhaseFinished(phase) && phase < controller.numberOfPhases - 1 && phase == 2)
                {
                    controller.characterAnimator?.Play(ToolLooks.CharacterHappy);
                    LevelManager.allItemsDone = true;
                }
            }

            if (target != null)
            {
                if (playFinishedItemUsingParticle)
                {
                    SoundManager.PlaySound(ToolLooks.SmallParticle);
                    ToolLooks.Particles(target)?.Play();
                }
                if (hideTargetGraphics) ToolLooks.AnimationHolderOf(target)?.SetActive(false);
            }
            if (finished && !graphicsDissappearWhenTargetReached) yield return new WaitForSeconds(0.7f);
            if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterIdle);
            ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
            EnableMovementForAllItems();
        }
        finally
        {
            waitingRoutines--;
        }
    }

    /// <summary>Waits, then freezes every tool of this tool's row and the outer items; the tool takes its own size.</summary>
    public IEnumerator DisableMovementForAllItemsAfterTime(float seconds) => FreezeRowAfter(seconds, resetScale: true);

    /// <summary>The tool walks onto the injury, works there for 2 s, then opens its pop-up.</summary>
    public IEnumerator WalkToTarget(Transform target)
    {
        walking = true;
        try
        {
            var drag = Drag!;
            ToolLooks.ShowHint(tutorialObjectHolder, buttonsHolder);
            StartCoroutine(DisableMovementForAllItemsAfterTime(0f));
            drag.returnToStartPosition = false;
            drag.isHoldingItem = true; // parked on the injury, still counted as held

            yield return WalkOnto(target, WalkStepPerFrame, WalkArrival);
            if (itemAnimatedWhenOverItem) anim?.Play(animationName);
            yield return new WaitForSeconds(2f);

            anim?.Play(Name + ToolLooks.Idle);
            drag.isHoldingItem = false;
            drag.returnToStartPosition = true;
            if (opensPopup)
            {
                var i = targetItems.IndexOf(target.GameObject);
                if (!OpenPopUpAndFreeze(itemPopup, 0f, ChoiceIsTheTreatment(i))) Refused(i);
                if (justOpensPopup) ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
            }
            ToolLooks.IndicateOpenInjuries(indicatorImagesObjects, itemsDone, shown: false);
            // The pop-up's freeze waits for the next frame, so it lands after this unfreeze.
            EnableMovementForAllItems();
        }
        finally
        {
            walking = false;
        }
    }

    // ---- pop-ups ---------------------------------------------------------------------------------------

    private GameObject? PopUpFor(int i) => opensAppropriatePanel ? (i < popupItems.Length ? popupItems[i] : null) : itemPopup;

    /// <summary>
    /// Opens a pop-up or panel and freezes the row after <paramref name="freezeAfter"/> — only when it really opened:
    /// the scene controller ignores a request while another pop-up is open, opening or closing.
    /// </summary>
    private bool OpenPopUpAndFreeze(GameObject? popup, float freezeAfter, int openWithoutChoice = -1)
    {
        var menu = levelManager?.menuManager;
        if (popup == null || menu == null) return true; // nothing to open: the drop stands as it is
        if (!menu.ShowPopUpMenu(popup)) return false;
        choiceMade = false;
        StartCoroutine(DisableMovementForAllItemsAfterTime(freezeAfter));
        StartCoroutine(BackWhenClosed(popup, openWithoutChoice, ++popUpsOpened));
        return true;
    }

    // The pop-up or panel that treats injury i was refused (another is still closing): what the drop marked done is
    // open again, so the tool can simply be dropped on it once more.
    private void Refused(int i)
    {
        if (ChoiceIsTheTreatment(i) is var k && (uint)k < (uint)itemsDone.Count) itemsDone[k] = false;
    }

    // The drop marked injury i done, but the pop-up's choice is what treats it: without a choice it is still open.
    private int ChoiceIsTheTreatment(int i) => !justOpensPopup && !needsWaitTime ? i : -1;

    /// <summary>A choice of this tool's pop-up was made (its entry tells the tool).</summary>
    internal void ChoiceMade() => choiceMade = true;

    private bool choiceMade;
    private int popUpsOpened;

    /// <summary>
    /// When the pop-up or panel closes and the tool isn't busy with a wait or a walk, its row moves again and the
    /// button bar comes back, so closing a pop-up without finishing the tool never leaves the child stuck.
    /// </summary>
    private IEnumerator BackWhenClosed(GameObject popup, int openWithoutChoice, int opening)
    {
        while (!popup.IsDestroyed && popup.ActiveInHierarchy) yield return null;
        if (opening != popUpsOpened || waitingRoutines > 0 || walking) yield break; // a later pop-up of this tool watches for itself
        // Closed before a choice: the injury is open again, so the tool can be dropped on it again for its pop-up.
        if (!choiceMade && (uint)openWithoutChoice < (uint)itemsDone.Count) itemsDone[openWithoutChoice] = false;
        if (Drag is { Enabled: false }) EnableMovementForAllItems();
        if (RowHoldsATool()) yield break;
        ToolLooks.PutHintAway(tutorialObjectHolder, buttonsHolder);
        // the release came while the pop-up was up (and was not heard), so the worried face goes now
        if (thisItemMakesCharacterSad) ToolLooks.PatientMood(levelManager, ToolLooks.CharacterIdle);
    }

    // Another tool of the row is in the child's finger (its hint panel is up).
    private bool RowHoldsATool()
    {
        var row = Transform.Parent;
        if (row == null) return false;
        for (var k = 0; k < row.ChildCount; k++)
            if (row.GetChild(k).GameObject.GetComponent<ItemDragScript>() is { isHoldingItem: true }) return true;
        return false;
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private int waitingRoutines;
    private bool walking;

    /// <summary>Taken from the finger: no longer held, gliding home unless told to stay.</summary>
    private static void TakeFromFinger(ItemDragScript drag)
    {
        drag.isHoldingItem = false;
        drag.returningToStartPosition = true;
    }

    private static bool IsShown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>
    /// A walking hold tool's stride, per 60 Hz frame (80 world units: 1600 canvas units every other frame, as it was
    /// tuned, more than the room is wide), and how near it comes before it stands on the injury.
    /// </summary>
    public const float WalkStepPerFrame = 80f;
    public const float WalkArrival = 1f;
}
