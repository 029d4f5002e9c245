using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// The stitching panel: the needle follows the finger with a lag, each thread it passes through from its start point
/// to its end point is stitched and closes the wound a step, and the last stitch finishes the tool's wound.
/// </summary>
public sealed class NeedleControls : Behaviour
{
    /// <summary>The needle stitches only while it is this close (world units) to the finger.</summary>
    public const float StitchReach = 2.0f;
    public const float FollowDepth = 100f;
    /// <summary>How the needle looks while it lags too far behind to stitch: dimmed, so a missed stitch is never a mystery.</summary>
    public const float LaggingAlpha = 0.45f;
    public const string Empty = "Empty";
    public const string Stiched = "Stiched";
    public static readonly string[] WoundStates = ["FirstStich", "SecondStich", "ThirdStich"];

    public float needleMovementSpeed = 40f;
    /// <summary>How fast the finished needle glides home: the pace of a tool gliding back to its shelf.</summary>
    public float homeSpeed = 10f;
    public bool holdingMouseDown;
    public GameObject?[] threads = [];
    public int threadsPatched;
    public GameObject? needle;
    public Vector3 needleStartPosition;
    public GameObject? woundAnimationHolder;
    public static NeedleControls? needleControls;
    // drawn when the panel is made, so a wound keeps its angle however often the panel is opened
    public int woundAngle1 = DrawAngle();
    public int woundAngle2 = DrawAngle();
    public GameObject? closeButtonFinishedAnimationHolder;
    public HoldItemOverItem? needleItem;
    public Vector3 topLimit;
    /// <summary>The needle's picture, dimmed while the needle lags (optional).</summary>
    public CanvasGroup? needleLook;

    // The tool's target when the panel opened: a tool gliding off its wound may drop its active target meanwhile.
    private GameObject? openedTarget;
    private bool completing;
    private bool marked;

    /// <summary>A wound's angle for one of the tool's first two targets: −30 to −1 degrees.</summary>
    private static int DrawAngle() => Engine.Current.Random.Range(-30, 0);

    public override void Start() => topLimit = DragLimit.TopLimit(lower: false);

    public override void OnEnable()
    {
        holdingMouseDown = false;
        needleControls = this;
        StartCoroutine(StartRoutine());
    }

    /// <summary>
    /// Closed before the game is won, or during the finish: the tool's row moves again and its button bar comes back,
    /// and a won game that had not been marked yet is marked now, so the child can always go on.
    /// </summary>
    public override void OnDisable()
    {
        if (needleItem == null || needleItem.IsDestroyed || needleItem.levelManager == null) return;
        if (completing && !marked) MarkTargetDone();
        completing = false;
        GiveToolsBack();
    }

    /// <summary>
    /// Leaving the window lets go of the needle, as lifting the finger would: the game then stands still, so the needle
    /// is put back in its resting place at once, and the still picture shows it there.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        holdingMouseDown = false;
        if (!paused || needle == null) return;
        needle.Transform.Position = needleStartPosition;
        if (needle.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        if (needleLook != null) needleLook.Alpha = 1f;
    }

    public void MouseDown() => holdingMouseDown = true;

    public void MouseUp() => holdingMouseDown = false;

    public void StartGame() => StartCoroutine(StartRoutine());

    public void AddPoint() => threadsPatched++;

    public bool CheckForLevelFinished() => threadsPatched == threads.Length;

    public void GameCompleted() => StartCoroutine(CompletionRoutine());

    private IEnumerator StartRoutine()
    {
        completing = marked = false;
        openedTarget = needleItem?.activeGameobject;
        if (needle != null) needle.Transform.Position = needleStartPosition;
        var k = TargetIndex();
        if (k is 0 or 1)
        {
            var angle = k == 0 ? woundAngle1 : woundAngle2;
            if (woundAnimationHolder?.Transform.Parent is { } turned) turned.LocalRotation = angle;
            if (needle != null) needle.Transform.LocalRotation = angle + 180f;
        }
        closeButtonFinishedAnimationHolder?.SetActive(false);
        yield return new WaitForSeconds(0.2f);
        threadsPatched = 0;
        foreach (var thread in threads) thread?.GetComponent<Animator>()?.Play(Empty);
        woundAnimationHolder?.GetComponent<Animator>()?.Play(Empty);
    }

    /// <summary>
    /// Each frame the finger is down, the needle moves toward it; it can stitch only when it keeps up. Once the last
    /// thread is stitched the needle's work is done: it leaves the finger and glides back to its resting place, as a
    /// finished tool does.
    /// </summary>
    public override void Update()
    {
        if (needle == null) return;
        if (threads.Length > 0 && threadsPatched >= threads.Length)
        {
            GlideHome(needle);
            return;
        }
        if (!holdingMouseDown) return;
        topLimit = DragLimit.TopLimit(lower: false); // the window can be resized while the child stitches
        var p = Input.MousePosition;
        var y = p.Y >= topLimit.Y ? topLimit.Y : p.Y;
        var target = Camera.Main.ScreenToWorldPoint(new Vector3(p.X, y, FollowDepth));
        var t = PerFrame.ShareAtRate(needleMovementSpeed, Time.DeltaTime); // the same ground per second at any frame rate
        var position = needle.Transform.Position + (target - needle.Transform.Position) * t;
        needle.Transform.Position = position;
        var close = Vector3.Distance(position, target) <= StitchReach;
        if (needle.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = close;
        if (needleLook != null) needleLook.Alpha = close ? 1f : LaggingAlpha;
    }

    private void GlideHome(GameObject needle)
    {
        if (needle.GetComponent<BoxCollider2D>() is { Enabled: true } collider) collider.Enabled = false;
        if (needleLook != null) needleLook.Alpha = 1f;
        var position = needle.Transform.Position;
        if (position == needleStartPosition) return;
        position = Vector3.Lerp(position, needleStartPosition, PerFrame.ShareAtRate(homeSpeed / 1.5f, Time.DeltaTime));
        needle.Transform.Position = Vector3.Distance(position, needleStartPosition) < DragLimit.ArrivalDistance ? needleStartPosition : position;
    }

    /// <summary>A new stitch: the wound closes a step, the thread shows stitched, and the last one finishes the game.</summary>
    public void Stitch(GameObject thread)
    {
        if (threadsPatched < WoundStates.Length) woundAnimationHolder?.GetComponent<Animator>()?.Play(WoundStates[threadsPatched]);
        SoundManager.PlaySound("WoundStichedSound");
        thread.GetComponent<Animator>()?.Play(Stiched);
        AddPoint();
        if (threadsPatched == threads.Length) GameCompleted();
    }

    private IEnumerator CompletionRoutine()
    {
        completing = true;
        var controller = needleItem?.levelManager;
        SoundManager.PlaySound(ToolLooks.BigParticle);
        controller?.successParticleHolder?.GetComponent<ParticleSystem>()?.Play();
        GetComponent<ItemGame>()?.GameFinished();
        needleItem?.buttonsHolder?.SetActive(false);
        needleItem?.tutorialObjectHolder?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        var lastTarget = MarkTargetDone();
        if (lastTarget) yield return new WaitForSeconds(0.7f);
        completing = false;
        GiveToolsBack();
        yield return new WaitForSeconds(1.5f);
        Engine.Current.Log.Info("Game finished!");
    }

    /// <summary>The tool's wound is done; true when it was the tool's last one.</summary>
    private bool MarkTargetDone()
    {
        marked = true;
        var tool = needleItem;
        if (tool == null) return false;
        var k = TargetIndex();
        if ((uint)k >= (uint)tool.itemsDone.Count)
        {
            // the tool opened the panel without one of its wounds: nothing to mark, but the child goes on
            Engine.Current.Log.Info("Stitching finished without a wound of its tool");
            return false;
        }
        closeButtonFinishedAnimationHolder?.SetActive(true);
        var last = tool.FinishTarget(k);
        var target = openedTarget!;
        if (target.Transform.ChildCount > 0 && target.Transform.GetChild(0) is { ChildCount: > 1 } pictures)
        {
            if (pictures.GetChild(0).GameObject.GetComponent<Image>() is { } open) open.Enabled = false;
            if (pictures.GetChild(1).GameObject.GetComponent<Image>() is { } stitched) stitched.Enabled = true;
        }
        if (tool.playFinishedItemUsingParticle) ToolLooks.Particles(target)?.Play();
        if (tool.hideTargetGraphics) ToolLooks.AnimationHolderOf(target)?.SetActive(false);
        return last;
    }

    private void GiveToolsBack() => needleItem?.GiveToolsBack();

    private int TargetIndex() => needleItem == null || openedTarget == null ? -1 : needleItem.targetItems.IndexOf(openedTarget);
}
