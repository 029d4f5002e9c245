using System.Numerics;
using Ouchie.Game.Engagement;
using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Animations;

/// <summary>
/// The daily reward pop-up, on the pop-up's own object. Layer 0: hidden (shade off, body shrunk to nothing), the
/// arrival (shade fades in, the body pops up with a little bounce) and the departure (it shrinks away and the shade
/// goes). Layer 1, the day-6 gift: it wobbles while it waits; opened, its lid flies off, a big star jumps out, and at
/// the end the pop-up is sent away.
/// </summary>
public static class RewardAnimation
{
    public const string Hidden = "Hidden";
    public const string Arrival = DailyRewards.ArrivalState;
    public const string Departing = DailyRewards.DepartingState;
    public const string GiftLayer = "Gift";
    public const string GiftIdle = "GiftIdle";
    public const string GiftOpen = "GiftOpen";
    public const int GiftLayerIndex = 1;

    public const float ArrivalSeconds = 0.55f;
    /// <summary>Within the time the pop-up keeps the one-pop-up slot after it was sent away.</summary>
    public const float DepartingSeconds = 0.4f;
    public const float GiftOpenSeconds = 1.8f;

    public const string Body = "AnimationHolder";
    public const string Gift = "AnimationHolder/Body/GiftHolder/Gift";
    public const string Lid = "AnimationHolder/Body/GiftHolder/Gift/Lid";
    public const string Prize = "AnimationHolder/Body/GiftHolder/Prize";

    /// <summary>Where the lid sits on the box, from the box's centre.</summary>
    public static readonly Vector2 LidAtRest = new(0, 72);

    public const string CounterStill = "Still";
    public const string Counting = "Counting";

    private static readonly Lazy<AnimatorController> popUp = new(BuildPopUp);
    private static readonly Lazy<AnimatorController> counter = new(BuildCounter);
    private static readonly Lazy<AnimatorController> tile = new(BuildTile);

    public static AnimatorController PopUp => popUp.Value;

    /// <summary>The coin pile and its number ("CoinsHolder/AnimationHolder"): a little hop at each of the counter's ten steps.</summary>
    public static AnimatorController Counter => counter.Value;

    /// <summary>A day tile: still, or pulsing gently on its day ("DailyRewardDay").</summary>
    public static AnimatorController Tile => tile.Value;

    private static AnimatorController BuildPopUp()
    {
        var shade = Palette.Shade.A;
        var hidden = new AnimationClip(Hidden, 0f)
            .Active("Shade", 0f, false)
            .Active(Body, 0f, false)
            .Scale(Body, 0f, 0f, 0f, 0f);

        var arrival = new AnimationClip(Arrival, ArrivalSeconds)
            .Active("Shade", 0f, true)
            .Active(Body, 0f, true)
            .Alpha("Shade", 0f, 0f, 0.3f, shade, Ease.Out)
            .Scale(Body, Keyframe.At(0f, 0f), Keyframe.At(0.15f, 0f), Keyframe.At(ArrivalSeconds, 1f, Ease.OutBack));

        var departing = new AnimationClip(Departing, DepartingSeconds)
            .Scale(Body, 0f, 1f, 0.3f, 0f, Ease.In)
            .Alpha("Shade", 0f, shade, 0.35f, 0f)
            .Active("Shade", DepartingSeconds, false)
            .Active(Body, DepartingSeconds, false);

        var idle = new AnimationClip(GiftIdle, 2f, loop: true)
            .Rotation(Gift, Keyframe.At(0f, 0f), Keyframe.At(0.15f, -6f, Ease.InOut), Keyframe.At(0.3f, 6f, Ease.InOut),
                Keyframe.At(0.45f, -4f, Ease.InOut), Keyframe.At(0.6f, 0f, Ease.InOut), Keyframe.At(2f, 0f))
            .Position(Lid, 0f, LidAtRest, 0f, LidAtRest)
            .Rotation(Lid, 0f, 0f, 0f, 0f)
            .Alpha(Lid, 0f, 1f, 0f, 1f)
            .Scale(Prize, 0f, 0f, 0f, 0f);

        var open = new AnimationClip(GiftOpen, GiftOpenSeconds)
            .Event(0f, nameof(DailyRewards.TakeSixthReward))
            .Rotation(Gift, 0f, 0f, 0f, 0f)
            .Position(Lid, Keyframe.At(0f, LidAtRest), Keyframe.At(0.35f, new Vector2(70, 180), Ease.Out), Keyframe.At(0.8f, new Vector2(150, 80), Ease.In))
            .Rotation(Lid, 0f, 0f, 0.8f, -70f, Ease.Out)
            .Alpha(Lid, 0.6f, 1f, 0.8f, 0f)
            .Scale(Prize, Keyframe.At(0f, 0f), Keyframe.At(0.25f, 0f), Keyframe.At(0.65f, 1.25f, Ease.OutBack), Keyframe.At(0.9f, 1f, Ease.InOut))
            .Rotation(Prize, Keyframe.At(0.25f, -40f), Keyframe.At(0.65f, 0f, Ease.Out), Keyframe.At(1.2f, 360f, Ease.InOut))
            .Event(GiftOpenSeconds, nameof(DailyRewards.HideAfterSixtDay));

        return new AnimatorController()
            .State(Hidden, hidden)
            .State(Arrival, arrival)
            .State(Departing, departing)
            .Layer(GiftLayer)
            .State(GiftIdle, idle)
            .State(GiftOpen, open);
    }

    private static AnimatorController BuildTile()
    {
        var still = new AnimationClip("Still", 0f).Scale("", 0f, 1f, 0f, 1f);
        var day = new AnimationClip(DailyRewards.DayState, 1f, loop: true)
            .Scale("", Keyframe.At(0f, 1f), Keyframe.At(0.5f, 1.08f, Ease.InOut), Keyframe.At(1f, 1f, Ease.InOut));
        return new AnimatorController().State("Still", still).State(DailyRewards.DayState, day);
    }

    private static AnimatorController BuildCounter()
    {
        var still = new AnimationClip(CounterStill, 0f).Scale("Pile", 0f, 1f, 0f, 1f).Scale("Text", 0f, 1f, 0f, 1f);
        var step = DailyRewards.CountStepSeconds;
        var pile = new List<Keyframe>();
        var number = new List<Keyframe>();
        for (var i = 0; i < 10; i++)
        {
            pile.Add(Keyframe.At(i * step, 1f));
            pile.Add(Keyframe.At(i * step + step * 0.45f, 1.1f, Ease.Out));
            number.Add(Keyframe.At(i * step, 1f));
            number.Add(Keyframe.At(i * step + step * 0.45f, 1.15f, Ease.Out));
        }
        pile.Add(Keyframe.At(10 * step, 1f, Ease.InOut));
        number.Add(Keyframe.At(10 * step, 1f, Ease.InOut));
        var counting = new AnimationClip(Counting, 10 * step).Scale("Pile", [.. pile]).Scale("Text", [.. number]);
        return new AnimatorController().State(CounterStill, still).State(Counting, counting);
    }
}
