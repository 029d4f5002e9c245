using System.Numerics;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The next useful move in the treatment room, as the scripted player would make it, in screen pixels: a tap at
/// <see cref="From"/>, or a tool carried from <see cref="From"/> by way of <see cref="Via"/> (a way in that keeps
/// clear of the tool's other injuries) to <see cref="To"/>, and there rubbed to and fro when the gesture says so.
/// </summary>
public readonly record struct HintMove(HintGesture Gesture, Vector2 From, Vector2 Via, Vector2 To)
{
    public bool Carry => Gesture != HintGesture.Tap;

    public static HintMove TapAt(Vector2 at) => new(HintGesture.Tap, at, at, at);

    public static HintMove CarryFromTo(Vector2 from, Vector2? via, Vector2 to, bool rub = false) =>
        new(rub ? HintGesture.Rub : HintGesture.Carry, from, via ?? Vector2.Lerp(from, to, 0.5f), to);

    /// <summary>Where the carried tool is at <paramref name="along"/> (0 to 1) of the way.</summary>
    public Vector2 At(float along) =>
        along < 0.5f ? Vector2.Lerp(From, Via, along * 2f) : Vector2.Lerp(Via, To, along * 2f - 1f);
}
