using System.Numerics;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The start-up intro on the intro canvas: the ambulance drives in along the road, rocking on its springs, and stops
/// in the middle; the game's name pops up in the sky; then the intro calls for the splash.
/// </summary>
public static class IntroAnimation
{
    public const string State = "Intro";
    public const float Length = 3.4f;
    /// <summary>When the intro asks for the splash.</summary>
    public const float SplashAt = 3.2f;

    /// <summary>Where the ambulance's wheels sit on the road, in canvas units.</summary>
    public const float RoadY = -390f;
    public const float StartX = -800f;

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var intro = new AnimationClip(State, Length)
            .Position("Ambulance", 0f, new Vector2(StartX, RoadY), 1.7f, new Vector2(0, RoadY), Ease.Out)
            .Rotation("Ambulance",
                Keyframe.At(0f, 0f), Keyframe.At(0.35f, 2.5f, Ease.InOut), Keyframe.At(0.7f, -2f, Ease.InOut),
                Keyframe.At(1.05f, 2f, Ease.InOut), Keyframe.At(1.4f, -1.5f, Ease.InOut), Keyframe.At(1.7f, 3f, Ease.Out),
                Keyframe.At(1.95f, 0f, Ease.OutBack))
            .Scale("Title", Keyframe.At(0f, 0f), Keyframe.At(1.6f, 0f), Keyframe.At(2.1f, 1f, Ease.OutBack))
            .Scale("Subtitle", Keyframe.At(0f, 0f), Keyframe.At(2.0f, 0f), Keyframe.At(2.4f, 1f, Ease.OutBack))
            .Event(SplashAt, "LoadSpashScreen");

        return new AnimatorController().State(State, intro);
    }
}
