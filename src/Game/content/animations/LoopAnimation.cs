using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>Small endless motions that keep a screen alive, each on the object it moves.</summary>
public static class LoopAnimation
{
    private static readonly Lazy<AnimatorController> pulse = new(() => Single("Pulse", new AnimationClip("Pulse", 1.2f, loop: true)
        .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.6f, 1.08f, Ease.InOut), Keyframe.At(1.2f, 1f, Ease.InOut))));

    private static readonly Lazy<AnimatorController> sway = new(() => Single("Sway", new AnimationClip("Sway", 3f, loop: true)
        .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.75f, 3f, Ease.InOut), Keyframe.At(2.25f, -3f, Ease.InOut), Keyframe.At(3f, 0f, Ease.InOut))));

    private static readonly Lazy<AnimatorController> spin = new(() => Single("Spin", new AnimationClip("Spin", 1.2f, loop: true)
        .Rotation("", 0f, 0f, 1.2f, -360f)));

    /// <summary>The splash logo floats up and down around where it is placed.</summary>
    public static AnimatorController Bob(Vector2 at) => Single("Bob", new AnimationClip("Bob", 2.4f, loop: true)
        .Position("", Keyframe.At(0f, at), Keyframe.At(1.2f, at + new Vector2(0, 24), Ease.InOut), Keyframe.At(2.4f, at, Ease.InOut))
        .Scale("", Keyframe.At(0f, 1f), Keyframe.At(1.2f, 1.04f, Ease.InOut), Keyframe.At(2.4f, 1f, Ease.InOut)));

    /// <summary>A gentle heartbeat of size (the play button).</summary>
    public static AnimatorController Pulse => pulse.Value;

    /// <summary>A slow rocking (the mascot).</summary>
    public static AnimatorController Sway => sway.Value;

    /// <summary>One clockwise turn every 1.2 s (the loading spinner).</summary>
    public static AnimatorController Spin => spin.Value;

    private static AnimatorController Single(string state, AnimationClip clip) => new AnimatorController().State(state, clip);
}
