using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// A tool that walks onto its injury by itself and is then tapped a set number of times (the pressure pump).
/// </summary>
public sealed class TapingItem : Behaviour
{
    // ---- targets ---------------------------------------------------------------------------------------
    public List<GameObject?> allTargetItems = new();
    public int targetItemsCountMin = 1;
    public int targetItemsCountMax = 1;
    public List<GameObject?> targetItems = new();
    public List<bool> itemsDone = new();
    private List<int> targetIndices = new();
    public List<GameObject?> allIndicatorImagesObjectHolders = new();
    public List<GameObject?> indicatorImagesObjects = new();
    public GameObject? activeGameobject;

    // ---- tapping ---------------------------------------------------------------------------------------
    public int tapsNeeded = 3;
    public int tapsOnItem;
    public bool readyForTapping;
    public bool canTap = true;
    public string itemSound = "";
    public GameObject? tappingAnimationHolder;

    // ---- hint panel and done-mark ----------------------------------------------------------------------
    public GameObject? tutorialObjectHolder;
    public GameObject? buttonsHolder;
    public Image? tutorialImageHolder;
    public Sprite? thisItemTutorialImage;
    public GameObject? tutorialCheckImageObjectHolder;
    public GameObject? finishedUsingItemMarkHolder;

    // ---- feedback --------------------------------------------------------------------------------------
    public bool thisItemMakesCharacterSad;
    public bool itemAnimatedWhenOverItem;
    public Animator? anim;
    public string animationName = "";
    public bool playFinishedItemUsingParticle;
    public bool ObjectAnimateWhenTargetReached;
    public bool hideTargetGraphics;
    public bool swapItemGraphics;
    public GameObject? activeItemGraphicsHolder;
    public GameObject? inactiveItemGraphicsHoler;
    public bool setItemScaleWhenTargetReached;
    public System.Numerics.Vector3 itemReachedScale = System.Numerics.Vector3.One;

    /// <summary>The draws of the target choice, in order.</summary>
    public IReadOnlyList<int> TargetIndices => targetIndices;

    /// <summary>Chooses the injuries this tool treats and shows its resting look.</summary>
    public void SetItemAwake()
    {
        targetIndices = new List<int>();
        var n = TargetChoice.Count(targetItemsCountMin, targetItemsCountMax);
        TargetChoice.HideAll(allIndicatorImagesObjectHolders);
        tapsOnItem = 0;
        canTap = true;
        itemsDone = new List<bool>();
        for (var k = 0; k < n && allTargetItems.Count > 0; k++)
        {
            var r = TargetChoice.Draw(allTargetItems.Count);
            TargetChoice.Move(allTargetItems, targetItems, r);
            targetIndices.Add(r);
            if (allIndicatorImagesObjectHolders.Count > 0) TargetChoice.Move(allIndicatorImagesObjectHolders, indicatorImagesObjects, r);
            itemsDone.Add(false);
        }
        TargetChoice.DestroyAll(allTargetItems);
        if (swapItemGraphics) ShowRestingLook();
    }

    /// <summary>Every target is done (also when there are none).</summary>
    public bool CheckIfAllItemsAreFinished() => itemsDone.TrueForAll(d => d);

    private void ShowRestingLook()
    {
        activeItemGraphicsHolder?.SetActive(false);
        inactiveItemGraphicsHoler?.SetActive(true);
    }
}
