using System.Collections;
using System.Globalization;
using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// The bacteria game of the mouth examination: bacteria pop up in the mouth and jump about; only those under the
/// lamp ("BlacknessHolder") can be squashed. Enough squashes tick the game's sub-tool off, and when every sub-tool
/// of the examination is done the examination tool counts as finished in the phase.
/// </summary>
public sealed class MouthBacteriaItemGameManager : Behaviour
{
    public const string BacteriaTag = "Bacteria";
    public const string MouthBacteriaJump = "MouthBacteriaJump";
    public const string MouthBacteriaSquashed = "MouthBacteriaSquashed";
    public const string SquashSound = "BoneMatchedSound";

    public static MouthBacteriaItemGameManager? gameManager;
    public static float points;

    public GameObject?[] bacterias = [];
    public GameObject? rootObjectsForBacterias;
    public float maxBacteriaCreationTime = 1.6f, minBacteriaCreationTime = 0.6f;
    public float maxBacteriaAnimationSpeed = 1.4f, minBacteriaAnimationSpeed = 0.7f;
    public GameObject? topLeftBorderForBacteriaCreation, bottomRightBorderForBacteriaCreation;
    public float pointsForLevelComplete = 5f;
    public HoldItemOverItem? parentItem;
    public GameObject? subitem;
    public Text? bacteriasNumberHolder;
    public GameObject? checkMark;
    public GameObject? closeButtonFinishedAnimationHolder;

    /// <summary>The count starts with the panel; showing the panel again keeps it.</summary>
    public override void Awake()
    {
        points = 0f;
        gameManager = this;
        ShowCount();
    }

    public bool Completed => points >= pointsForLevelComplete;

    /// <summary>A copy of a random template at a random place in the creation rectangle, jumping at a random speed.</summary>
    public GameObject? CreateOneBacteria()
    {
        if (bacterias.Length == 0 || rootObjectsForBacterias == null) return null;
        var a = topLeftBorderForBacteriaCreation?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        var b = bottomRightBorderForBacteriaCreation?.RectTransform?.AnchoredPosition ?? Vector2.Zero;
        var random = Engine.Current.Random;
        var x = random.Range(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        var y = random.Range(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        var template = bacterias[random.Range(0, bacterias.Length)];
        if (template == null) return null;
        var copy = GameObject.Instantiate(template, rootObjectsForBacterias.Transform);
        copy.SetActive(true);
        copy.Transform.LocalScale = Vector3.One;
        if (copy.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(x, y);
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).GameObject.GetComponent<Animator>() is { } jump)
        {
            jump.Speed = random.Range(minBacteriaAnimationSpeed, maxBacteriaAnimationSpeed);
            jump.Play(MouthBacteriaJump);
        }
        return copy;
    }

    /// <summary>One more squash; the counter shows how many are left, and the last one completes the game.</summary>
    internal void Squashed()
    {
        points += 1f;
        ShowCount();
        if (Completed) GameCompleted();
    }

    private void ShowCount()
    {
        if (bacteriasNumberHolder != null)
            bacteriasNumberHolder.Value = Math.Max(0f, pointsForLevelComplete - points).ToString("G", CultureInfo.CurrentCulture);
    }

    public void GameCompleted() => StartCoroutine(CompletionRoutine());

    private IEnumerator CompletionRoutine()
    {
        var root = rootObjectsForBacterias?.Transform;
        if (root != null)
            for (var k = 0; k < root.ChildCount; k++)
                if (root.GetChild(k).GameObject is { Tag: BacteriaTag } copy && copy.Transform.ChildCount > 0)
                    Bacteria.PlaySquash(copy.Transform.GetChild(0));
        Engine.Current.Log.Info("Game finished!");

        var sub = subitem?.GetComponent<HoldItemOverItem>();
        if (sub != null)
            for (var i = 0; i < sub.itemsDone.Count; i++) sub.itemsDone[i] = true;
        checkMark?.GetComponent<Animator>()?.Play(ToolLooks.ItemDoneAnimation);

        // the whole examination is done: every target of the examination tool is finished, and the last makes its report
        if (sub != null && sub.CheckIfAllSubitemsAreDone() && parentItem != null)
        {
            for (var i = 0; i < parentItem.itemsDone.Count; i++) parentItem.FinishTarget(i);
            if (parentItem.CheckIfAllItemsAreFinished()) closeButtonFinishedAnimationHolder?.SetActive(true);
        }
        yield return new WaitForSeconds(1.5f);
        yield return new WaitForSeconds(0.45f);
    }

    /// <summary>
    /// The panel's close action, won or not: the button bar shows again and the examination's row can move again.
    /// </summary>
    public void OnMiniGameClosed() => parentItem?.GiveToolsBack();
}
