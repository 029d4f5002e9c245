/*
 * Gives the synthetic scene's animators one shared looping clip, played at speeds that differ by
 * index.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Bench;

/// <summary>A looping pulse (scale, alpha, rotation) like the game's idle animations, for the synthetic scene.</summary>
internal static class SyntheticAnimation
{
    /// <summary>
    /// Built once and assigned to every animator. The scale track ends on its starting value, so it
    /// loops without a jump.
    /// </summary>
    private static readonly AnimatorController Controller = new AnimatorController()
        .State("Pulse", new AnimationClip("Pulse", 1f, loop: true)
            .Scale("", Keyframe.At(0f, Vector2.One), Keyframe.At(0.5f, new Vector2(1.2f), Ease.InOut), Keyframe.At(1f, Vector2.One, Ease.InOut))
            .Alpha("", 0f, 1f, 1f, 0.5f)
            .Rotation("", 0f, 0f, 1f, 10f));

    public static void Attach(GameObject go, int index)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;
        // Five speeds from 0.5 to 1.5 keep the animators from all running in step: index 7 gives
        // 0.5 + 2 * 0.25 = 1.0.
        animator.Speed = 0.5f + index % 5 * 0.25f;
    }
}
