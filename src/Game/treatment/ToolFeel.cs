using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// How a tool feels in the hand: picked up, its picture squashes with a pop; dropped where it does nothing, it
/// wiggles with a soft boing as it glides home; a finished tool tapped wiggles too. Only the tool's pictures
/// ("Graphics/Resting" and "Graphics/Working") move, which nothing else animates, so the tool's own looks play on.
/// </summary>
public sealed class ToolFeel : Behaviour, IPointerDownHandler
{
    public string pickUpSound = "TapPop";
    public string nothingHappenedSound = "TapBoing";
    public float squashSeconds = 0.3f;
    public float wiggleSeconds = 0.55f;

    private Transform? resting, working;
    private ItemDragScript? drag;
    private float squashTime = float.MaxValue, wiggleTime = float.MaxValue;
    private int doneWhenPicked = -1;
    private bool wasGliding;
    private bool atRest = true;

    /// <summary>The last answer the tool gave: "squash" when picked up, "wiggle" when it did nothing or is finished.</summary>
    public string LastFeel { get; private set; } = "";

    public override void Awake()
    {
        resting = Transform.Find("Graphics/Resting");
        working = Transform.Find("Graphics/Working");
        drag = GetComponent<ItemDragScript>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsFinished())
        {
            Wiggle();
            return;
        }
        if (drag is not { Enabled: true }) return;
        doneWhenPicked = DoneCount();
        squashTime = 0f;
        LastFeel = "squash";
        SoundManager.PlaySound(pickUpSound);
    }

    public override void Update()
    {
        // a tool that glides home from a drop without one more injury done did nothing there
        var gliding = drag is { returningToStartPosition: true };
        if (gliding && !wasGliding && doneWhenPicked >= 0)
        {
            if (DoneCount() == doneWhenPicked && !Busy()) Wiggle();
            doneWhenPicked = -1;
        }
        wasGliding = gliding;

        // at rest the pictures were last posed at rest: nothing to do until the next squash or wiggle
        if (squashTime >= squashSeconds && wiggleTime >= wiggleSeconds && atRest) return;
        squashTime += Time.DeltaTime;
        wiggleTime += Time.DeltaTime;
        atRest = squashTime >= squashSeconds && wiggleTime >= wiggleSeconds;
        var scale = Vector3.One;
        if (squashTime < squashSeconds)
        {
            var k = squashTime / squashSeconds;
            var s = MathF.Sin(k * MathF.PI) * (1f - k);
            scale = new Vector3(1f + 0.22f * s, 1f - 0.18f * s, 1f);
        }
        var angle = wiggleTime < wiggleSeconds ? MathF.Sin(wiggleTime / wiggleSeconds * MathF.PI * 4f) * 12f * (1f - wiggleTime / wiggleSeconds) : 0f;
        Pose(resting, scale, angle);
        Pose(working, scale, angle);
    }

    private void Wiggle()
    {
        wiggleTime = 0f;
        LastFeel = "wiggle";
        SoundManager.PlaySound(nothingHappenedSound);
    }

    private static void Pose(Transform? picture, Vector3 scale, float angle)
    {
        if (picture == null) return;
        picture.LocalScale = scale;
        picture.LocalRotation = angle;
    }

    // Every injury of the tool is done and nothing of it is left to do (its pop-up answered, its game won).
    private bool IsFinished()
    {
        var hold = GetComponent<HoldItemOverItem>();
        var tap = GetComponent<TapingItem>();
        var done = hold?.itemsDone ?? tap?.itemsDone;
        if (done == null || done.Count == 0 || !done.TrueForAll(d => d)) return false;
        if (GetComponent<ClickItem>() is { miniGameCompleted: false }) return false;
        var mark = hold?.finishedUsingItemMarkHolder ?? tap?.finishedUsingItemMarkHolder;
        return mark?.GetComponent<Ouchie.Platform.Animation.Animator>() is not { } animator || animator.IsInState(ToolLooks.ItemDoneAnimation);
    }

    private int DoneCount()
    {
        var done = GetComponent<TreatmentTool>()?.itemsDone;
        return done?.Count(d => d) ?? 0;
    }

    // Dropped into a wait, a walk, a pop-up or a panel: the tool is at work, not idle.
    private bool Busy() =>
        GetComponent<HoldItemOverItem>() is { AlreadyWaiting: true }
        || GetComponent<TapingItem>() is { readyForTapping: true }
        || (MenuManager.OfScene() is { popupOpened: true });
}
