using System.Collections;
using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// A loose bone piece (or, with <see cref="part"/> false, the slot it belongs in). A piece that touches the slot of
/// its own index glides into it and locks; let go anywhere else, it glides back to where it started.
/// </summary>
public sealed class BonePartScript : Behaviour, IPointerDownHandler, IPointerUpHandler, IDraggablePiece
{
    public const string BonesSuccess = "BonesSuccess";
    /// <summary>A piece let go closer than this (local units) to its start stays where it is.</summary>
    public const float StayDistance = 2.0f;
    /// <summary>The return step is given at this screen density; a screen that reports none counts as this.</summary>
    public const float ReferenceDpi = 96f;

    public int boneIndex;
    public bool boneMatched;
    public Vector3 startPosition;
    public bool holdingThisPart;
    public GameObject? smallImageObject;
    public bool part;

    public override void Start()
    {
        boneMatched = false;
        startPosition = Transform.LocalPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!part || boneMatched) return;
        holdingThisPart = true;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!part || boneMatched) return;
        holdingThisPart = false;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        ReturnToStartPosition();
    }

    /// <summary>
    /// Leaving the window lets go of a loose piece, as lifting the finger would; the game then stands still, so the
    /// piece is put back on its start at once (the still picture shows it there) and is taken again from there.
    /// </summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused || !part || boneMatched) return;
        StopCoroutine(returning);
        holdingThisPart = false;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        Transform.LocalPosition = startPosition;
    }

    public void ReturnToStartPosition() => returning = StartCoroutine(ReturnMovement());

    /// <summary>
    /// The panel was put away with the piece in the finger or on its way (its routines stop with it): a loose piece is
    /// on its start again, a matched one in its slot, so the puzzle goes on where it was when the panel opens again.
    /// </summary>
    public override void OnDisable()
    {
        if (!part || GameObject.ActiveInHierarchy) return;
        if (boneMatched)
        {
            if (snapTarget is { } slot) Transform.LocalPosition = slot;
            return;
        }
        holdingThisPart = false;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        Transform.LocalPosition = startPosition;
    }

    private Vector3? snapTarget;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!part || boneMatched) return;
        if (other.GameObject.GetComponent<BonePartScript>() is not { } slot || slot.boneIndex != boneIndex) return;

        StopCoroutine(returning);
        StartCoroutine(SnapMovement(slot.Transform.LocalPosition));
        boneMatched = true;
        if (GetComponent<ItemDragScript>() is { } drag)
        {
            drag.draggingSpeed = 0f;
            drag.isHoldingItem = false;
        }
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        SoundManager.PlaySound("BoneMatchedSound");
        slot.GetComponent<Animator>()?.Play(BonesSuccess);
        smallImageObject?.SetActive(false);
        BonePuzzleManager.bonePuzzleManager?.UpdateProgressBar();
    }

    private Routine? returning;

    /// <summary>The snap into the slot: a quarter of the way every other 60 Hz frame, as it was tuned.</summary>
    public const float SnapShare = 0.25f, SnapEvery = 2f / PerFrame.ReferenceRate;

    private IEnumerator SnapMovement(Vector3 target)
    {
        snapTarget = target;
        var first = true;
        var seconds = SnapEvery; // the first step is taken at once
        while (true)
        {
            if (first && GetComponent<ItemDragScript>() is { } drag) drag.Enabled = false;
            first = false;
            var p = Transform.LocalPosition;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y));
            if (d <= 0.02f) break;
            var t = PerFrame.Share(SnapShare, SnapEvery, seconds);
            Transform.LocalPosition = new Vector3(p.X + (target.X - p.X) * t, p.Y + (target.Y - p.Y) * t, 0f);
            yield return null;
            seconds = Time.DeltaTime;
        }
        Transform.LocalPosition = target;
    }

    private IEnumerator ReturnMovement()
    {
        var seconds = PerFrame.ReferenceSeconds; // the first step is taken at once
        while (Vector3.Distance(Transform.LocalPosition, startPosition) >= StayDistance && !boneMatched && !holdingThisPart)
        {
            // a return step per 60 Hz frame, by the time that passed
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, startPosition, PerFrame.Step(ReturnStep(), seconds));
            yield return null;
            seconds = Time.DeltaTime;
            if (Vector3.Distance(Transform.LocalPosition, startPosition) <= StayDistance) Transform.LocalPosition = startPosition;
        }
    }

    /// <summary>The return step for this screen: the manager's speed, scaled by the screen's dots per inch.</summary>
    public static float ReturnStep()
    {
        var speed = BonePuzzleManager.bonePuzzleManager?.bonePartsReturningSpeed ?? 0f;
        var dpi = Screen.Dpi > 0f ? Screen.Dpi : ReferenceDpi; // no density reported: a piece still glides back
        return speed * dpi / ReferenceDpi;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= step || length == 0f ? to : from + delta / length * step;
    }
}
