using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// How a prop answers a tap: short clips that move only the prop's own turn and size, so they work wherever the
/// prop stands and end in its rest pose. Every prop controller rests in "PropRest" and returns there.
/// </summary>
public static class PropAnimation
{
    public const string Rest = "PropRest";
    /// <summary>Rocks to and fro and settles (a plant, a cabinet).</summary>
    public const string Wobble = "PropWobble";
    /// <summary>Squashes and springs back (a box, bottles on a shelf).</summary>
    public const string Jiggle = "PropJiggle";
    /// <summary>Shivers fast, as a ringing alarm clock does.</summary>
    public const string Ring = "PropRing";
    /// <summary>Swings from its top like a picture on a nail.</summary>
    public const string Swing = "PropSwing";
    /// <summary>Grows with a heartbeat and settles (the red cross, the poster's heart).</summary>
    public const string Beat = "PropBeat";
    /// <summary>Stretches up tall and lands with a squash.</summary>
    public const string Stretch = "PropStretch";

    public const string MascotSway = "Sway";
    public const string MascotHop = "MascotHop";
    public const string MascotWiggle = "MascotWiggle";
    public const string MascotSpin = "MascotSpin";

    private static readonly Lazy<AnimatorController> props = new(() => new AnimatorController()
        .State(Rest, new AnimationClip(Rest, 0.1f).Rotation("", Keyframe.At(0f, 0f)).Scale("", Keyframe.At(0f, 1f)))
        .State(Wobble, WobbleClip())
        .State(Jiggle, JiggleClip())
        .State(Ring, RingClip())
        .State(Swing, SwingClip())
        .State(Beat, BeatClip())
        .State(Stretch, StretchClip())
        .AtEnd(Wobble, Rest).AtEnd(Jiggle, Rest).AtEnd(Ring, Rest).AtEnd(Swing, Rest).AtEnd(Beat, Rest).AtEnd(Stretch, Rest));

    /// <summary>The shared state machine of every tappable prop.</summary>
    public static AnimatorController Props => props.Value;

    /// <summary>
    /// The doctor on the main menu: sways while idle; a tap makes him hop, wiggle or turn around, then he sways on.
    /// Placed by his feet at <paramref name="at"/>, which the hop leaves and comes back to.
    /// </summary>
    public static AnimatorController Mascot(Vector2 at) => new AnimatorController()
        .State(MascotSway, new AnimationClip(MascotSway, 3f, loop: true)
            .Position("", Keyframe.At(0f, at))
            .Scale("", Keyframe.At(0f, 1f))
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.75f, 3f, Ease.InOut), Keyframe.At(2.25f, -3f, Ease.InOut), Keyframe.At(3f, 0f, Ease.InOut)))
        .State(MascotHop, new AnimationClip(MascotHop, 0.8f)
            .Rotation("", Keyframe.At(0f, 0f))
            .Position("", Keyframe.At(0f, at), Keyframe.At(0.1f, at), Keyframe.At(0.35f, at + new Vector2(0, 70), Ease.Out), Keyframe.At(0.6f, at, Ease.In))
            .Scale("", Keyframe.At(0f, Vector2.One), Keyframe.At(0.1f, new Vector2(1.08f, 0.9f)), Keyframe.At(0.3f, new Vector2(0.94f, 1.08f), Ease.Out),
                Keyframe.At(0.6f, new Vector2(1.08f, 0.92f), Ease.In), Keyframe.At(0.8f, Vector2.One, Ease.OutBack)))
        .State(MascotWiggle, new AnimationClip(MascotWiggle, 0.8f)
            .Position("", Keyframe.At(0f, at))
            .Scale("", Keyframe.At(0f, 1f))
            .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.1f, 9f, Ease.Out), Keyframe.At(0.25f, -9f, Ease.InOut), Keyframe.At(0.4f, 7f, Ease.InOut),
                Keyframe.At(0.55f, -5f, Ease.InOut), Keyframe.At(0.8f, 0f, Ease.InOut)))
        .State(MascotSpin, new AnimationClip(MascotSpin, 0.9f)
            .Position("", Keyframe.At(0f, at), Keyframe.At(0.45f, at + new Vector2(0, 30), Ease.Out), Keyframe.At(0.9f, at, Ease.In))
            // a turn on the spot, seen from the front: he narrows to a sliver and comes round again
            .Scale("", Keyframe.At(0f, Vector2.One), Keyframe.At(0.22f, new Vector2(0.08f, 1.03f), Ease.In), Keyframe.At(0.45f, new Vector2(-1f, 1.05f), Ease.Out),
                Keyframe.At(0.67f, new Vector2(-0.08f, 1.03f), Ease.In), Keyframe.At(0.9f, Vector2.One, Ease.Out))
            .Rotation("", Keyframe.At(0f, 0f)))
        .AtEnd(MascotHop, MascotSway).AtEnd(MascotWiggle, MascotSway).AtEnd(MascotSpin, MascotSway);

    private static AnimationClip WobbleClip() => new AnimationClip(Wobble, 0.9f)
        .Scale("", Keyframe.At(0f, 1f))
        .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.12f, 7f, Ease.Out), Keyframe.At(0.3f, -6f, Ease.InOut), Keyframe.At(0.48f, 4f, Ease.InOut),
            Keyframe.At(0.66f, -2f, Ease.InOut), Keyframe.At(0.9f, 0f, Ease.InOut));

    private static AnimationClip JiggleClip() => new AnimationClip(Jiggle, 0.6f)
        .Rotation("", Keyframe.At(0f, 0f))
        .Scale("", Keyframe.At(0f, Vector2.One), Keyframe.At(0.1f, new Vector2(1.12f, 0.86f), Ease.Out), Keyframe.At(0.25f, new Vector2(0.92f, 1.1f), Ease.InOut),
            Keyframe.At(0.4f, new Vector2(1.05f, 0.96f), Ease.InOut), Keyframe.At(0.6f, Vector2.One, Ease.OutBack));

    private static AnimationClip RingClip()
    {
        var clip = new AnimationClip(Ring, 0.6f).Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.08f, 1.08f, Ease.Out), Keyframe.At(0.5f, 1.08f), Keyframe.At(0.6f, 1f, Ease.In));
        var keys = new Keyframe[13];
        for (var i = 0; i < keys.Length - 1; i++) keys[i] = Keyframe.At(i * 0.045f, i == 0 ? 0f : (i % 2 == 1 ? 6f : -6f));
        keys[^1] = Keyframe.At(0.6f, 0f, Ease.Out);
        return clip.Rotation("", keys);
    }

    private static AnimationClip SwingClip() => new AnimationClip(Swing, 1.1f)
        .Scale("", Keyframe.At(0f, 1f))
        .Rotation("", Keyframe.At(0f, 0f), Keyframe.At(0.18f, 12f, Ease.Out), Keyframe.At(0.45f, -9f, Ease.InOut), Keyframe.At(0.7f, 5f, Ease.InOut),
            Keyframe.At(0.9f, -2f, Ease.InOut), Keyframe.At(1.1f, 0f, Ease.InOut));

    private static AnimationClip BeatClip() => new AnimationClip(Beat, 0.7f)
        .Rotation("", Keyframe.At(0f, 0f))
        .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.1f, 1.18f, Ease.Out), Keyframe.At(0.22f, 1f, Ease.In), Keyframe.At(0.34f, 1.12f, Ease.Out),
            Keyframe.At(0.5f, 0.97f, Ease.In), Keyframe.At(0.7f, 1f, Ease.OutBack));

    private static AnimationClip StretchClip() => new AnimationClip(Stretch, 0.7f)
        .Rotation("", Keyframe.At(0f, 0f))
        .Scale("", Keyframe.At(0f, Vector2.One), Keyframe.At(0.15f, new Vector2(0.9f, 1.16f), Ease.Out), Keyframe.At(0.35f, new Vector2(1.1f, 0.9f), Ease.In),
            Keyframe.At(0.5f, new Vector2(0.97f, 1.04f), Ease.InOut), Keyframe.At(0.7f, Vector2.One, Ease.InOut));
}
