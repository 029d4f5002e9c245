using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The tool held over its injuries. One class serves every such tool; what a tool does (hold, rub, drop, wait,
/// open a pop-up or a panel, walk onto the injury, wait for another tool, be one of a panel's sub-items) is
/// chosen by the values its scene object gives to these fields.
/// </summary>
public sealed partial class HoldItemOverItem : Behaviour
{
    // ---- targets and progress --------------------------------------------------------------------------
    public List<GameObject?> allTargetItems = new();
    public int targetItemsCountMin = 1;
    public int targetItemsCountMax = 1;
    public List<GameObject?> targetItems = new();
    public float progressTime = 1f;
    public List<float> progressTimeByItem = new();
    public List<bool> itemsDone = new();
    public float itemsProgressSpeed = 1f;
    private List<int> targetIndices = new();
    public GameObject? activeGameobject;

    // ---- how the tool is used --------------------------------------------------------------------------
    public bool justDragToAppropriatePlace;
    public bool rub;
    public bool needsWaitTime;
    public float waitTime;
    private bool alreadyWaiting = false;
    public bool animateWhenJustDragIsTrue;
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
    public bool itemAnimatedWhenOverItem;
    public Animator? anim;
    public string animationName = "";
    public bool itemParticlePlayWhenOverItem;
    public bool itemParticlePlayWhenGrabed;
    public bool playAnimationWhenGrabbed;
    public string grabbedAnimationName = "";
    public bool swapItemGraphics;
    public GameObject? activeItemGraphicsHolder;
    public GameObject? inactiveItemGraphicsHoler;
    public bool soundNeedsToPlayWhenOnTarget;
    public string soundName = "";
    public bool thisItemMakesCharacterSad;
    public bool showAdditionalItem;
    public GameObject? additionalObjectHolder;
    public bool needsToShowClockAnimation;

    // ---- feedback on the targets -----------------------------------------------------------------------
    public bool fadeout;
    public bool scale;
    public List<Image?> allFadeoutImages = new();
    public List<Image?> fadeoutImages = new();
    public List<GameObject?> allIndicatorImagesObjectHolders = new();
    public List<GameObject?> indicatorImagesObjects = new();
    public bool hideTargetGraphics;
    public bool playFinishedItemUsingParticle;
    public bool needSpriteSetAndAnimationPlay;
    public Sprite? spriteThatNeedsToBeSet;

    // ---- hint panel and done-mark ----------------------------------------------------------------------
    public GameObject? tutorialObjectHolder;
    public GameObject? buttonsHolder;
    public Image? tutorialImageHolder;
    public Sprite? thisItemTutorialImage;
    public GameObject? tutorialCheckImageObjectHolder;
    public GameObject? finishedUsingItemMarkHolder;

    // Read by nothing; kept so scenes can carry them.
    public bool additionalObjectAppearWhenItemIsActive;
    public bool additionalObjectWhenItemActiveAnimated;
    public Animator? additionalObjectAnimator;

    /// <summary>The draws of the target choice, in order (replayed on the dependent tool).</summary>
    public IReadOnlyList<int> TargetIndices => targetIndices;

    /// <summary>A placement wait is running.</summary>
    public bool AlreadyWaiting => alreadyWaiting;

    // ---- set-up ----------------------------------------------------------------------------------------

    /// <summary>
    /// Chooses this tool's injuries at random; the unchosen ones vanish. A tool that waits for a prerequisite
    /// chooses nothing: it gets the prerequisite's choice in its first frame.
    /// </summary>
    public void SetItemAwake()
    {
        if (itemNeedsToBeDoneBeforeThisOne) return;
        targetIndices = new List<int>();
        var n = TargetChoice.Count(targetItemsCountMin, targetItemsCountMax);
        TargetChoice.HideAll(allIndicatorImagesObjectHolders);
        progressTimeByItem = new List<float>();
        itemsDone = new List<bool>();
        if (itemDependsOnThisItem && itemThatDependsOnThisItem is { } dependent)
        {
            TargetChoice.HideAll(dependent.allIndicatorImagesObjectHolders);
            dependent.progressTimeByItem = new List<float>();
            dependent.itemsDone = new List<bool>();
        }
        for (var k = 0; k < n && allTargetItems.Count > 0; k++)
        {
            var r = TargetChoice.Draw(allTargetItems.Count);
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

    /// <summary>A sub-item is set up when its panel first appears.</summary>
    public override void Awake()
    {
        if (!subItem) return;
        SetItemAwake();
        SubItemDragAwake();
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
        if (swapItemGraphics) ShowRestingLook();
    }

    /// <summary>Every target is done (also for a tool without targets).</summary>
    public bool CheckIfAllItemsAreFinished() => itemsDone.TrueForAll(d => d);

    private void ShowRestingLook()
    {
        activeItemGraphicsHolder?.SetActive(false);
        inactiveItemGraphicsHoler?.SetActive(true);
    }

    // The drag set-up of a sub-item; the drag behaviour arrives with the treatment scene's controller.
    partial void SubItemDragAwake();
}
