using System.Collections;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Minigames;

/// <summary>
/// The bone puzzle under the X-ray: loose pieces are dragged onto their slots; when enough are in place the X-ray
/// tool's broken bone is mended. It is played once per treatment: reopening shows the finished puzzle.
/// </summary>
public sealed class BonePuzzleManager : Behaviour
{
    public GameObject?[] boneParts = [];
    public float bonePartsReturningSpeed = 6f;
    public float bonePartsDraggingSpeed = 14f;
    public int maxPoints;
    public static int points;
    public HoldItemOverItem? rendgenItem;
    public bool gameStarted;
    public GameObject? closeButtonFinishedAnimationHolder;
    public static BonePuzzleManager? bonePuzzleManager;

    // The tool's target when the panel opened: a tool gliding off its bone may drop its active target meanwhile.
    private GameObject? openedTarget;
    private bool completing;
    private bool marked;

    public override void OnEnable()
    {
        if (rendgenItem?.activeGameobject is { } target) openedTarget = target;
        if (gameStarted) return;
        bonePuzzleManager = this;
        StartCoroutine(StartRoutine());
    }

    /// <summary>
    /// Closed before the puzzle is won, or after: the X-ray tool's row moves again and the button bar comes back; a
    /// won puzzle that had not been marked yet is marked now.
    /// </summary>
    public override void OnDisable()
    {
        if (rendgenItem == null || rendgenItem.IsDestroyed || rendgenItem.levelManager == null) return;
        if (completing && !marked) Finish();
        completing = false;
        rendgenItem.GiveToolsBack();
    }

    public void StartGame() => StartCoroutine(StartRoutine());

    public void UpdateProgressBar()
    {
        points++;
        StartCoroutine(ProgressCheck());
    }

    public bool CheckForLevelFinished()
    {
        if (points != maxPoints) return false;
        Engine.Current.Log.Info("Game finished points!");
        return true;
    }

    public void GameCompleted() => StartCoroutine(CompletionRoutine());

    private IEnumerator StartRoutine()
    {
        yield return new WaitForSeconds(0.02f);
        gameStarted = true;
        points = 0;
        foreach (var piece in boneParts)
        {
            if (piece?.GetComponent<BonePartScript>() is not { } bone) continue;
            bone.boneMatched = false;
            bone.holdingThisPart = false;
            piece.Transform.LocalPosition = bone.startPosition;
            if (piece.GetComponent<ItemDragScript>() is { } drag)
            {
                // the drag learns the piece's home and size now, so a grabbed piece never shrinks to nothing or drifts away
                drag.ItemDragAwake();
                drag.Enabled = true;
                drag.draggingSpeed = bonePartsDraggingSpeed;
            }
        }
    }

    private IEnumerator ProgressCheck()
    {
        yield return new WaitForEndOfFrame();
        if (CheckForLevelFinished()) GameCompleted();
    }

    private IEnumerator CompletionRoutine()
    {
        completing = true;
        yield return new WaitForSeconds(0.2f);
        Finish();
        completing = false;
    }

    private void Finish()
    {
        GetComponent<ItemGame>()?.GameFinished();
        MarkTargetDone();
        Engine.Current.Log.Info("Game finished!");
    }

    private void MarkTargetDone()
    {
        marked = true;
        var tool = rendgenItem;
        if (tool == null) return;
        var k = openedTarget == null ? -1 : tool.targetItems.IndexOf(openedTarget);
        if ((uint)k >= (uint)tool.itemsDone.Count)
        {
            Engine.Current.Log.Info("Bone puzzle finished without a bone of its tool");
            return;
        }
        closeButtonFinishedAnimationHolder?.SetActive(true);
        // the mended bone shows on the hand, as a stitched cut does
        if (tool.playFinishedItemUsingParticle) ToolLooks.Particles(openedTarget)?.Play();
        if (tool.hideTargetGraphics) ToolLooks.AnimationHolderOf(openedTarget)?.SetActive(false);
        tool.FinishTarget(k);
    }
}
