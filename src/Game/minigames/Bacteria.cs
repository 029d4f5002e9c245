using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// One bacterium in the mouth. It shows only inside the lamp's round light ("BlacknessHolder"), fading in across the
/// light's rim, and can be squashed only while it is well in the light; a press squashes it where it is at that moment.
/// Out of the light its collider is off, so a press there goes to the light beneath.
/// </summary>
public sealed class Bacteria : Behaviour
{
    public const string Lamp = ThroatObject.Overlay;

    public bool alreadySquashed;
    /// <summary>Well in the light (at least half shown): it can be squashed.</summary>
    public bool visible;
    /// <summary>The lamp's light, whose middle the bacterium measures itself from (set on the templates).</summary>
    public Transform? lamp;
    /// <summary>The light's radius, and the width of the rim across which a bacterium fades in, in the light's units.</summary>
    public float lightRadius = 140f, rimWidth = 50f;

    // the squash is on show (also for bacteria squashed by the game's end): the squash animation owns the look now
    private bool squashShown;

    public override void OnMouseDown()
    {
        if (visible) BacteriaClicked();
    }

    public void BacteriaClicked()
    {
        var manager = MouthBacteriaItemGameManager.gameManager;
        if (alreadySquashed || manager == null || manager.Completed) return;
        alreadySquashed = true;
        if (Transform.Parent is { } holder) PlaySquash(holder);
        SoundManager.PlaySound(MouthBacteriaItemGameManager.SquashSound);
        manager.Squashed();
    }

    /// <summary>
    /// The holder jumps to where its bacterium is and plays the squash there. A bacterium in the dark (squashed by the
    /// game's end) goes without a splat, as nobody sees it.
    /// </summary>
    internal static void PlaySquash(Transform holder)
    {
        if (holder.ChildCount > 0)
        {
            var germ = holder.GetChild(0);
            holder.LocalPosition = germ.LocalPosition;
            if (germ.GameObject.GetComponent<Bacteria>() is { } bacterium)
            {
                if (bacterium.Lit() <= 0f && holder.Parent is { } copy)
                {
                    GameObject.Destroy(copy.GameObject);
                    return;
                }
                bacterium.squashShown = true;
            }
        }
        if (holder.GameObject.GetComponent<Animator>() is not { } animator) return;
        animator.Speed = 1f;
        animator.Play(MouthBacteriaItemGameManager.MouthBacteriaSquashed);
    }

    /// <summary>Each frame, by its distance to the light's middle: fully shown well inside, gone from the rim outwards.</summary>
    public override void Update()
    {
        if (squashShown || GetComponent<Graphic>() is not { } look) return;
        var shown = Lit();
        look.Alpha = shown;
        visible = shown >= 0.5f;
        if (GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = visible;
    }

    private float Lit()
    {
        if (lamp is not { } light || !light.GameObject.ActiveInHierarchy) return 0f;
        var p = Transform.Position;
        var distance = light.InverseTransformPoint(new Vector2(p.X, p.Y)).Length();
        return Math.Clamp((lightRadius - distance) / rimWidth, 0f, 1f);
    }
}
