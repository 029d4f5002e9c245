using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The loading curtain, on the first child of the curtain holder: it drops from above the screen and the badge pops on
/// it ("LoadingArriving", covered after 0.65 s, well inside the 2 s before the load), then lifts away again in the new
/// scene ("LoadingDeparting", gone after 0.7 s, inside the 1 s of blocked input).
/// </summary>
public static class CurtainAnimation
{
    public const string Hidden = "Hidden";
    // The two states the scene controller plays.
    public const string Arriving = MenuManager.LoadingArrivingState;
    public const string Departing = MenuManager.LoadingDepartingState;

    /// <summary>How far above its place the curtain waits, in canvas units (more than the screen is tall).</summary>
    public const float OffScreen = 1500f;

    /// <summary>When the arriving curtain covers the screen completely.</summary>
    public const float CoveredAfter = 0.65f;
    /// <summary>When the departing curtain has left the screen.</summary>
    public const float GoneAfter = 0.7f;

    private static readonly Vector2 Up = new(0, OffScreen);

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var hidden = new AnimationClip(Hidden, 0f)
            .Position("", 0f, Up, 0f, Up)
            .Scale("Badge", 0f, 0f, 0f, 0f);

        var arriving = new AnimationClip(Arriving, 1f)
            .Position("", 0f, Up, CoveredAfter, Vector2.Zero, Ease.Out)
            .Scale("Badge", Keyframe.At(0f, 0f), Keyframe.At(0.45f, 0f), Keyframe.At(0.85f, 1f, Ease.OutBack))
            .Rotation("Badge", Keyframe.At(0.45f, -20f), Keyframe.At(0.85f, 0f, Ease.Out));

        var departing = new AnimationClip(Departing, 0.8f)
            .Scale("Badge", 0f, 1f, 0.25f, 0f, Ease.In)
            .Position("", 0.1f, Vector2.Zero, GoneAfter, Up, Ease.In);

        return new AnimatorController()
            .State(Hidden, hidden)
            .State(Arriving, arriving)
            .State(Departing, departing);
    }
}
