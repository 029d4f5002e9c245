using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiImage = Ouchie.Platform.UI.Image;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The controller of the treatment scene. When the scene is created it turns the scene's tools of every patient into
/// the chosen patient's treatment (one row of tools per phase, the rest removed, the patient's figure placed) and
/// publishes itself as <see cref="levelManager"/>. Afterwards it keeps the phase bookkeeping that every finished
/// tool reports to, steps between the phases, and runs the small controls of the screen.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Rows stand this far below the strip's centre; done-marks sit a little lower, beside their tool.</summary>
    public const float RowY = -600f;
    public const float MarkY = -635f;
    public const float MarkOffsetX = 45f;

    public const string DressingItemName = "DressingItem";

    // ---- scene: tools, marks, figures --------------------------------------------------------------------
    public GameObject?[] allItems = [];
    public GameObject?[] finishedItemsMarkers = [];
    public int distanceBetweenPhases;
    public GameObject?[] characters = [];
    public GameObject? characterHolder;
    public UiImage? sewingWoundImageHolder;
    public Color[] sewingWoundColours = [];
    public Sprite?[] dressingSprites = [];

    // ---- scene: buttons and holders ----------------------------------------------------------------------
    public GameObject? mainButtonsHolder;
    public GameObject? settingsButtonHolder;
    public GameObject? woundCloseButton;
    public GameObject? bonesCloseButton;
    public GameObject? powderCloseButton;
    public GameObject? throatCloseButton;
    public GameObject? tutorialHolder;
    public GameObject? tutorialHolder2;
    public Animator? phasesAnimator;
    public GameObject?[] phasesHolder = [];
    public GameObject? nextPhaseButton;
    public GameObject? previousPhaseButton;
    public GameObject? nextPatientButton;
    public GameObject? successParticleHolder;
    public Animator? handAnimator;
    public GameObject? clockAnimationHolder;
    public GameObject?[] outerItems = [];
    public GameObject? innerItemsHolder;
    public MenuManager? menuManager;

    // ---- the loaded level and its bookkeeping ------------------------------------------------------------
    public int numberOfPhases;
    public List<int> phaseQuests = new();
    public List<int> phaseQuestsCompleted = new();
    public int currentPhase;
    public List<int> thisCharacterItemsIndices = new();
    public List<int> itemDependOnThisItemIndices = new();
    public List<int> itemNeedToBeDoneBeforeIndices = new();
    public Animator? characterAnimator;
    /// <summary>The injuries the tools have chosen so far at set-up, which the next tool's choice keeps clear of.</summary>
    public readonly List<GameObject> injuriesOnHand = new();

    /// <summary>Every tool of the treatment is done: tools stop changing the patient's mood.</summary>
    public static bool allItemsDone;

    /// <summary>The controller of the current treatment scene; set at the very end of its set-up.</summary>
    public static LevelManager? levelManager;

    private List<string> itemsPerPhase = new();

    // ---- set-up ------------------------------------------------------------------------------------------

    /// <summary>The set-up, once, when the scene creates the controller.</summary>
    public override void Awake()
    {
        allItemsDone = false;
        numberOfPhases = 0;
        ReadLevel();
        LayOutPhases();
        RemoveOtherItems();
        PlaceCharacter();

        var patient = GlobalVariables.selectedCharacterIndex;
        if (sewingWoundImageHolder != null && (uint)patient < (uint)sewingWoundColours.Length)
            sewingWoundImageHolder.Color = sewingWoundColours[patient];
        if (DressingItemObject()?.GetComponent<DressingItem>() is { itemImageHolder: { } dressingImage })
            dressingImage.Sprite = DressingSprite();

        PlaceButtons();
        levelManager = this;
    }

    // The first level with this patient's id; without one the lists stay empty.
    private void ReadLevel()
    {
        var level = LevelDefinition.OfPatient(GlobalVariables.selectedCharacterIndex);
        if (level == null) return;
        numberOfPhases = level.NumberOfPhases;
        itemsPerPhase = level.ItemsPerPhase.ToList();
        thisCharacterItemsIndices.AddRange(level.ItemsList);
        itemDependOnThisItemIndices.AddRange(level.ItemDependsOnThisItemList);
        itemNeedToBeDoneBeforeIndices.AddRange(level.ItemThatNeedsToBeDoneBeforeThisOne);
    }

    // The rows side by side, tools filled strictly in list order.
    private void LayOutPhases()
    {
        var i = 0;
        for (var j = 0; j < numberOfPhases; j++)
        {
            var entry = itemsPerPhase[j];
            phaseQuests.Add(LevelDefinition.Number(entry));
            phaseQuestsCompleted.Add(0);
            var count = SlotCount(entry);
            for (var k = 0; k < count; k++)
            {
                PlaceItem(j, count, k, i);
                i++;
            }
        }
    }

    // Only "1" to "5" place tools; any other entry still counts as the phase's target but places nothing.
    private static int SlotCount(string entry) => entry is "1" or "2" or "3" or "4" or "5" ? entry[0] - '0' : 0;

    private void PlaceItem(int phase, int count, int slot, int listPosition)
    {
        var item = ItemAt(listPosition);
        if (item == null) return;
        var tool = item.GetComponent<TreatmentTool>();
        var x = distanceBetweenPhases * phase + SlotOffset(count, slot, tapTool: tool is TapingItem);
        item.Transform.LocalPosition = new Vector3(x, RowY, 0f);

        // the tool learns whom it reports to and which phase it counts toward, then chooses its injuries
        tool?.JoinTreatment(this, phase);
        tool?.SetItemAwake();
        item.GetComponent<ItemDragScript>()?.ItemDragAwake();

        GiveDoneMark(item, tool, phase, count, slot);
        HookDressing(count, slot, listPosition);
    }

    /// <summary>
    /// Horizontal offset of slot <paramref name="slot"/> in a phase of <paramref name="count"/> tools. The first of two
    /// tools stands further left when it is a hold tool than when it is a tap tool.
    /// </summary>
    public static float SlotOffset(int count, int slot, bool tapTool) => count switch
    {
        1 => 0f,
        2 => slot == 0 ? (tapTool ? -70f : -110f) : 70f,
        3 => (slot - 1) * 200f,
        4 => slot switch { 0 => -210f, 1 => -70f, 2 => 70f, _ => 210f },
        _ => (slot - 2) * 140f,
    };

    // Done-marks: phase 0's three tools share marks 0 to 2; a lone hold tool (or the first of two) takes mark 3; the
    // others keep the mark the scene gave them. Later three-tool rows get their marks when the phase is reached.
    private void GiveDoneMark(GameObject item, TreatmentTool? tool, int phase, int count, int slot)
    {
        if (count == 3)
        {
            if (phase != 0) return;
            if (tool != null) tool.finishedUsingItemMarkHolder = Marker(slot);
            MoveMarkBeside(Marker(slot), item);
            return;
        }
        if ((count == 1 || (count == 2 && slot == 0)) && tool is HoldItemOverItem) tool.finishedUsingItemMarkHolder = Marker(3);
        MoveMarkBeside(tool?.finishedUsingItemMarkHolder, item);
    }

    // The two tools before the dressing are the ones it waits for; the dressing's hint shows the patient's clothes.
    private void HookDressing(int count, int slot, int listPosition)
    {
        if (count != 3) return;
        var dressingObject = DressingItemObject();
        var dressing = dressingObject?.GetComponent<DressingItem>();
        if (slot == 1 && listPosition == 7 && dressing != null)
            dressing.lastTwoItems[0] = ItemAt(6);
        if (slot == 2 && listPosition == 8)
        {
            if (dressing != null) dressing.lastTwoItems[1] = ItemAt(7);
            if (dressingObject?.GetComponent<HoldItemOverItem>() is { } hold) hold.thisItemTutorialImage = DressingSprite();
        }
    }

    // Every tool this patient does not use goes, and its injuries with it (the room builds only this patient's
    // tools, so this is for scenes that carry others).
    private void RemoveOtherItems()
    {
        for (var t = 0; t < allItems.Length; t++)
        {
            if (thisCharacterItemsIndices.Contains(t)) continue;
            var item = allItems[t];
            if (item == null) continue;
            if (item.GetComponent<TreatmentTool>() is not { } tool) continue; // not a tool: it stays
            foreach (var target in tool.allTargetItems) GameObject.Destroy(target);
            GameObject.Destroy(item);
        }
    }

    // A copy of the patient's figure under the holder, placed where the template says; the template stays as it is.
    private void PlaceCharacter()
    {
        var patient = GlobalVariables.selectedCharacterIndex;
        if (characterHolder == null || (uint)patient >= (uint)characters.Length || characters[patient] is not { } template) return;
        var copy = GameObject.Instantiate(template);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.LocalRotation = template.Transform.Rotation;
        copy.Transform.SetParent(characterHolder.Transform, worldPositionStays: true);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var at = template.RectTransform?.AnchoredPosition ?? new Vector2(template.Transform.LocalPosition.X, template.Transform.LocalPosition.Y);
        copy.Transform.LocalPosition = new Vector3(at, 0f);
        characterAnimator = copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
    }

    // The buttons at their anchored places.
    private void PlaceButtons()
    {
        if (mainButtonsHolder?.RectTransform is { } main && settingsButtonHolder?.RectTransform is { } settings)
            main.AnchoredPosition = new Vector2(settings.AnchoredPosition.X, 130f);
        foreach (var close in new[] { bonesCloseButton, powderCloseButton, throatCloseButton, woundCloseButton })
            if (close?.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(-100f, -100f);
        foreach (var hint in new[] { tutorialHolder, tutorialHolder2 })
            if (hint?.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(106f, -140f);
    }

    // ---- the done report ---------------------------------------------------------------------------------

    /// <summary>
    /// The controller's half of a tool's done report (<see cref="TreatmentTool.ReportDone"/>). The tool counts toward the
    /// phase it belongs to, whatever phase is in view, and it counts once: a tool started before a step back or forward
    /// and finished afterwards still completes its own row, so the step buttons always agree with the counts. Its
    /// done-mark shows the check when its row is in view; the shared marks stand beside another row meanwhile, and a
    /// row that comes back into view shows its finished tools checked.
    /// </summary>
    public void ItemFinished(TreatmentTool tool)
    {
        if (tool.phase == currentPhase || !IsRowPhase(tool.phase)) ToolLooks.PlayDoneMark(tool.finishedUsingItemMarkHolder);
        // a tool counts once: a second report of the same tool would carry its phase past its number of tools
        if (!countedTools.Add(tool)) return;
        CountItemDone(tool.phase, full: true);
    }

    private readonly HashSet<TreatmentTool> countedTools = new();

    /// <summary>
    /// One more finished tool of the phase in view (a report without a tool). The full form also plays "BigParticle"
    /// and shows the next-phase button; the reduced form plays the burst only.
    /// </summary>
    public void ReportItemDone(bool full) => CountItemDone(currentPhase, full);

    /// <summary>
    /// The count of <paramref name="phase"/> grows by one, and a phase that is now complete celebrates: the success
    /// burst, with the full form also "BigParticle" and, when that phase is the one in view and not the last, the
    /// next-phase button. A phase out of view shows its button when the child comes back to it.
    /// </summary>
    private void CountItemDone(int phase, bool full)
    {
        // a report without a phase (no level was found, or a tool outside the rows) has nothing to count
        if (!IsRowPhase(phase)) return;
        phaseQuestsCompleted[phase]++;
        if (!IsPhaseFinished(phase)) return;
        if (full) SoundManager.PlaySound("BigParticle");
        successParticleHolder?.GetComponent<ParticleSystem>()?.Play();
        if (full && phase == currentPhase && phase < numberOfPhases - 1) nextPhaseButton?.SetActive(true);
    }

    private bool IsRowPhase(int phase) => (uint)phase < (uint)phaseQuestsCompleted.Count && (uint)phase < (uint)phaseQuests.Count;

    /// <summary>The current phase's count of finished tools has reached its number of tools.</summary>
    public bool CheckIfPhaseIsFinished() => IsPhaseFinished(currentPhase);

    /// <summary>The phase's count of finished tools has reached its number of tools.</summary>
    public bool IsPhaseFinished(int phase) => IsRowPhase(phase) && phaseQuestsCompleted[phase] == phaseQuests[phase];

    // ---- stepping between phases -------------------------------------------------------------------------

    /// <summary>
    /// Slides the strip to the next phase and hands the shared done-marks to its tools. The list positions assume the
    /// shape 3, 3, 3, 1. In the last phase the button is never shown, and a press there does nothing; the way on from
    /// there is the exit door, which the treatment's party opens once the last tool is done. A phase reached
    /// again after a step back is finished already: its tools' marks show them done and its next-phase button returns,
    /// or the treatment could never go on.
    /// </summary>
    public void NextPhaseClicked()
    {
        switch (currentPhase)
        {
            case 0:
                phasesAnimator?.Play("Phase1To2");
                ResetSharedMarks();
                HandMarks(3);
                nextPhaseButton?.SetActive(false);
                currentPhase = 1;
                break;
            case 1:
                currentPhase = 2;
                phasesAnimator?.Play("Phase2To3");
                ResetSharedMarks();
                HandMarks(6);
                nextPhaseButton?.SetActive(false);
                break;
            case 2:
                currentPhase = 3;
                phasesAnimator?.Play("Phase3To4");
                ResetSharedMarks();
                if (ItemAt(9) is { } last && last.GetComponent<HoldItemOverItem>() is { } hold) HandMark(0, hold);
                // the exit door to the next patient waits for the end of the treatment's party
                nextPhaseButton?.SetActive(false);
                break;
            default:
                return;
        }
        ShowNextPhaseButtonIfFinished();
    }

    /// <summary>
    /// Slides the strip back one phase; counts stay as they are. The shared done-marks go back to the tools of the row
    /// in view (showing which are done), and its next-phase button returns: that phase was finished to get past it.
    /// </summary>
    public void PreviousPhaseClicked()
    {
        switch (currentPhase)
        {
            case 1:
                currentPhase = 0;
                SetGroup(previousPhaseButton, false);
                phasesAnimator?.Play("Phase2To1");
                HandMarks(0);
                break;
            case 2:
                SetGroup(nextPhaseButton, true);
                phasesAnimator?.Play("Phase3To2");
                currentPhase = 1;
                HandMarks(3);
                break;
            case 3:
                // the last row slides back like any other: the exit door waits in the last row
                currentPhase = 2;
                phasesAnimator?.Play("Phase4To3");
                HandMarks(6);
                break;
            default:
                return;
        }
        ShowNextPhaseButtonIfFinished();
    }

    // The phase in view is finished and is not the last: its next-phase button is there, whole.
    private void ShowNextPhaseButtonIfFinished()
    {
        if (nextPhaseButton == null || !CheckIfPhaseIsFinished() || currentPhase >= numberOfPhases - 1) return;
        nextPhaseButton.SetActive(true);
        SetGroup(nextPhaseButton, true);
    }

    /// <summary>After a short wait, only the current phase's holder stays active.</summary>
    public IEnumerator ActivatePhase()
    {
        yield return new WaitForSeconds(0.1f);
        var current = (uint)currentPhase < (uint)phasesHolder.Length ? phasesHolder[currentPhase] : null;
        for (var i = 0; i < phasesHolder.Length; i++)
        {
            var holder = phasesHolder[i];
            if (holder == null) continue;
            holder.SetActive(i == currentPhase || holder == current);
        }
    }

    private void ResetSharedMarks()
    {
        for (var m = 0; m < 3; m++) Marker(m)?.GetComponent<Animator>()?.Play("ItemNotDone");
    }

    // Marks 0, 1, 2 go to the tools at three list positions from <paramref name="first"/>; a position whose object has
    // neither tool behaviour is passed over. A finished tool's mark shows it done at once, any other's shows it not done.
    private void HandMarks(int first)
    {
        for (var m = 0; m < 3; m++)
            if (ItemAt(first + m)?.GetComponent<TreatmentTool>() is { } tool) HandMark(m, tool);
    }

    // Shared mark <paramref name="m"/> goes beside the tool; a tool finished before keeps its check: the mark shows the
    // end of its done animation, any other's shows it not done.
    private void HandMark(int m, TreatmentTool tool)
    {
        tool.finishedUsingItemMarkHolder = Marker(m);
        MoveMarkBeside(Marker(m), tool.GameObject);
        var look = Marker(m)?.GetComponent<Animator>();
        if (tool.CheckIfAllItemsAreFinished()) look?.Play("ItemDoneAnimation", 0, 1f);
        else look?.Play("ItemNotDone");
    }

    private static void MoveMarkBeside(GameObject? mark, GameObject item)
    {
        if (mark == null) return;
        mark.Transform.LocalPosition = new Vector3(item.Transform.LocalPosition.X + MarkOffsetX, MarkY, 0f);
    }

    private static void SetGroup(GameObject? button, bool shown)
    {
        if (button?.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    // ---- tool movement switches --------------------------------------------------------------------------

    public void ActivateInnerItemsMovement() => SetInnerItemsMovement(true);

    public void DeactivateInnerItemsMovement() => SetInnerItemsMovement(false);

    private void SetInnerItemsMovement(bool enabled)
    {
        if (innerItemsHolder != null) ToolFreeze.SetChildren(innerItemsHolder.Transform, enabled);
    }

    public void DeactivateOuterItemsMovement() => ToolFreeze.SetAll(outerItems, false);

    // ---- small controls ----------------------------------------------------------------------------------

    /// <summary>Opens the settings drawer, unless its last animation is still running.</summary>
    public void OpenSettings() => PlaySettings("OpenSettings");

    /// <summary>Closes the settings drawer, unless its last animation is still running.</summary>
    public void CloseSettings() => PlaySettings("CloseSettings");

    private void PlaySettings(string state)
    {
        if (settingsButtonHolder == null || settingsButtonHolder.Transform.ChildCount == 0) return;
        var drawer = settingsButtonHolder.Transform.GetChild(0).GameObject.GetComponent<Animator>();
        if (drawer != null && drawer.GetNormalizedTime(0) > 1f) drawer.Play(state);
    }

    /// <summary>
    /// Turns the hand over (front to back or back again). A dressed patient shows the clothes again; before the dressing
    /// the turn leaves the patient as they are, since showing the clothes puts them on for good.
    /// </summary>
    public void ToggleTurnHandButton()
    {
        var state = handAnimator?.GetCurrentStateName(0);
        if (state == "FrontToBackTurn") handAnimator!.Play("BackToFrontTurn");
        else if (state == "BackToFrontTurn") handAnimator!.Play("FrontToBackTurn");
        if (DressingItemObject()?.GetComponent<DressingItem>() is { alreadyDressed: true }) characterAnimator?.Play("CharacterClothes");
    }

    /// <summary>Shows the small clock for a while; each start hides it again 3.9 s after its own start.</summary>
    public void PlayClockAnimation() => StartCoroutine(ClockAnimation());

    /// <summary>The clock routine: tick sound, the clock shown and animated, hidden again after 3.9 s.</summary>
    public IEnumerator ClockAnimation()
    {
        SoundManager.PlaySound("SmallClockSound");
        if (clockAnimationHolder != null)
        {
            clockAnimationHolder.SetActive(true);
            if (clockAnimationHolder.Transform.ChildCount > 0)
                clockAnimationHolder.Transform.GetChild(0).GameObject.GetComponent<Animator>()?.Play("SmallClockActive");
        }
        yield return new WaitForSeconds(3.9f);
        clockAnimationHolder?.SetActive(false);
    }

    /// <summary>Leaves the treatment for the patient selection at once, without the curtain and without unlocking anyone.</summary>
    public void NextPatientButtonClicked() => SceneManager.LoadScene(SceneNames.CharacterSelect);

    // ---- lookups -----------------------------------------------------------------------------------------

    /// <summary>The tool at a position of this patient's list, or null past its end.</summary>
    public GameObject? ItemAt(int listPosition)
    {
        if ((uint)listPosition >= (uint)thisCharacterItemsIndices.Count) return null;
        var index = thisCharacterItemsIndices[listPosition];
        return (uint)index < (uint)allItems.Length ? allItems[index] : null;
    }

    private GameObject? Marker(int m) => (uint)m < (uint)finishedItemsMarkers.Length ? finishedItemsMarkers[m] : null;

    private static GameObject? DressingItemObject() => GameObject.Find(DressingItemName);

    private Sprite? DressingSprite()
    {
        var patient = GlobalVariables.selectedCharacterIndex;
        return (uint)patient < (uint)dressingSprites.Length ? dressingSprites[patient] : null;
    }

    /// <summary>The statics as they are when the process starts.</summary>
    internal static void ResetStatics()
    {
        allItemsDone = false;
        levelManager = null;
    }
}
