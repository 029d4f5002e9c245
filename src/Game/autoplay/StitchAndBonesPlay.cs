using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player's gestures for the stitching panel and the bone puzzle: it reads where things are and what
/// they show, and plays with the finger alone, as a child would.
/// </summary>
public sealed class StitchAndBonesPlay
{
    /// <summary>A steady stroke (canvas units a second) that the needle keeps up with.</summary>
    public const float StitchSpeed = 250f;
    public const float CarrySpeed = 600f;

    private readonly Finger finger;

    public StitchAndBonesPlay(Finger finger) => this.finger = finger;

    /// <summary>Finger down on the panel; for each open thread to its start point, then through to its end point.</summary>
    public IEnumerable<PointerFrame> Stitch(GameObject panel, NeedleControls controls)
    {
        foreach (var f in finger.Wait(0.3f)) yield return f; // the panel's start step
        foreach (var thread in controls.threads)
        {
            if (thread == null || IsStitched(thread) || !SceneView.Shown(panel)) continue;
            var (start, end) = Points(thread);
            if (start == null || end == null) continue;
            foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(start))) yield return f;
            if (!finger.Held) foreach (var f in finger.Press()) yield return f;
            foreach (var f in finger.Wait(0.4f)) yield return f; // the needle comes to the finger
            foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(end), StitchSpeed)) yield return f;
            foreach (var f in finger.WaitUntil(() => IsStitched(thread), 0.5f)) yield return f;
        }
        foreach (var f in finger.Release()) yield return f;
        foreach (var f in finger.WaitUntil(() => SceneView.Shown(controls.closeButtonFinishedAnimationHolder), 3f)) yield return f;
    }

    /// <summary>Each loose bone pressed, carried onto the slot of its own index, held there until it clicks in.</summary>
    public IEnumerable<PointerFrame> Bones(GameObject panel, BonePuzzleManager puzzle)
    {
        foreach (var f in finger.Wait(0.3f)) yield return f;
        foreach (var piece in puzzle.boneParts)
        {
            if (piece?.GetComponent<BonePartScript>() is not { boneMatched: false } bone || !SceneView.Shown(panel)) continue;
            if (SlotOf(piece, bone) is not { } slot) continue;
            foreach (var f in finger.Release()) yield return f;
            foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(piece))) yield return f;
            foreach (var f in finger.Press()) yield return f;
            foreach (var f in finger.WaitUntil(() => piece.GetComponent<ItemDragScript>() is { isHoldingItem: true }, 0.3f)) yield return f;
            foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(slot), CarrySpeed)) yield return f;
            foreach (var f in finger.WaitUntil(() => bone.boneMatched, 2f)) yield return f;
            foreach (var f in finger.Release()) yield return f;
            foreach (var f in finger.Wait(0.2f)) yield return f;
        }
        foreach (var f in finger.WaitUntil(() => SceneView.Shown(puzzle.closeButtonFinishedAnimationHolder), 3f)) yield return f;
    }

    /// <summary>The glowing slot on the film where a loose bone belongs.</summary>
    internal static GameObject? SlotOf(GameObject piece, BonePartScript bone) => piece.Transform.Parent?.Find("Slot" + bone.boneIndex)?.GameObject;

    // A thread shows its stitch on its second child.
    internal static bool IsStitched(GameObject thread) =>
        thread.Transform.ChildCount > 1 && thread.Transform.GetChild(1).GameObject.GetComponent<Image>() is { Enabled: true };

    // The thread's start point ("Collider{n}1") and end point ("Collider{n}2").
    internal static (GameObject? Start, GameObject? End) Points(GameObject thread)
    {
        GameObject? start = null, end = null;
        for (var i = 0; i < thread.Transform.ChildCount; i++)
        {
            var child = thread.Transform.GetChild(i).GameObject;
            if (!child.Name.StartsWith("Collider", StringComparison.Ordinal)) continue;
            if (child.Name.EndsWith('1')) start = child;
            else if (child.Name.EndsWith('2')) end = child;
        }
        return (start, end);
    }
}
