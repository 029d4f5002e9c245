using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Minigames;

/// <summary>
/// One bacterium in the mouth. It can be seen, and squashed, only while it touches the lamp ("BlacknessHolder");
/// a press squashes it where it is at that moment.
/// </summary>
public sealed class Bacteria : Behaviour
{
    public const string Lamp = ThroatObject.Overlay;
    /// <summary>How fast a bacterium fades in and out as the lamp comes and goes (per second).</summary>
    public const float FadeRate = 8f;

    public bool alreadySquashed;
    public bool visible;

    // the squash is on show (also for bacteria squashed by the game's end): the squash animation owns the look now
    private bool squashShown;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == Lamp) visible = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name == Lamp) visible = false;
    }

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

    /// <summary>The holder jumps to where its bacterium is and plays the squash there.</summary>
    internal static void PlaySquash(Transform holder)
    {
        if (holder.ChildCount > 0)
        {
            var germ = holder.GetChild(0);
            holder.LocalPosition = germ.LocalPosition;
            if (germ.GameObject.GetComponent<Bacteria>() is { } bacterium) bacterium.squashShown = true;
        }
        if (holder.GameObject.GetComponent<Animator>() is not { } animator) return;
        animator.Speed = 1f;
        animator.Play(MouthBacteriaItemGameManager.MouthBacteriaSquashed);
    }

    /// <summary>Out of the lamp's light the bacterium fades away.</summary>
    public override void Update()
    {
        if (squashShown || GetComponent<Graphic>() is not { } look) return;
        var goal = visible ? 1f : 0f;
        var step = FadeRate * Time.DeltaTime;
        look.Alpha = look.Alpha < goal ? MathF.Min(goal, look.Alpha + step) : MathF.Max(goal, look.Alpha - step);
    }
}
