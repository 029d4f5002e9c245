using System.Numerics;
using Ouchie.Platform.Devices;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player's finger and its gestures. A gesture is a sequence of pointer frames; between two frames the
/// game runs one frame, so a gesture that asks the scene something between its frames sees it fresh. The finger
/// travels at its own pace: it never jumps, so the drag and the contacts see a real movement.
/// </summary>
public sealed class Finger
{
    private readonly PlayerOptions options;

    public Finger(PlayerOptions options) => this.options = options;

    public Vector2 Position { get; set; }
    public bool Held { get; private set; }

    /// <summary>Seconds since the last frame (set by the player before each frame).</summary>
    public float DeltaTime { get; set; } = 1f / 60f;

    /// <summary>Seconds played so far.</summary>
    public double Now { get; set; }

    public PointerFrame Frame => new(Position, Held);

    /// <summary>Screen pixels the finger travels this frame at <paramref name="canvasSpeed"/> (canvas units a second).</summary>
    private float Step(float canvasSpeed) => canvasSpeed * Screen.CanvasScale * DeltaTime;

    /// <summary>Moves towards a goal read afresh every frame, until it is reached or the goal is gone (null).</summary>
    public IEnumerable<PointerFrame> MoveTo(Func<Vector2?> goal, float? speed = null, float limitSeconds = 5f)
    {
        var end = Now + limitSeconds;
        while (Now < end && goal() is { } g)
        {
            var delta = g - Position;
            var step = Step(speed ?? options.FingerSpeed);
            if (delta.Length() <= step)
            {
                Position = g;
                yield return Frame;
                yield break;
            }
            Position += Vector2.Normalize(delta) * step;
            yield return Frame;
        }
    }

    public IEnumerable<PointerFrame> Press()
    {
        Held = true;
        yield return Frame;
    }

    public IEnumerable<PointerFrame> Release()
    {
        if (!Held) yield break;
        Held = false;
        yield return Frame;
    }

    /// <summary>Stays as it is for a while.</summary>
    public IEnumerable<PointerFrame> Wait(float seconds)
    {
        var end = Now + seconds;
        do yield return Frame;
        while (Now < end);
    }

    /// <summary>Stays as it is until the condition holds or the time is up.</summary>
    public IEnumerable<PointerFrame> WaitUntil(Func<bool> condition, float limitSeconds)
    {
        var end = Now + limitSeconds;
        while (!condition() && Now < end) yield return Frame;
    }

    /// <summary>A short look before a new gesture.</summary>
    public IEnumerable<PointerFrame> Think() => Wait(options.ThinkSeconds);

    /// <summary>Goes to a point, touches it briefly and lifts.</summary>
    public IEnumerable<PointerFrame> Tap(Func<Vector2?> at)
    {
        foreach (var f in Release()) yield return f;
        foreach (var f in MoveTo(at)) yield return f;
        if (at() is not { } point) yield break;
        Position = point;
        foreach (var f in Press()) yield return f;
        foreach (var f in Wait(0.08f)) yield return f;
        foreach (var f in Release()) yield return f;
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> and lifts: a swipe.</summary>
    public IEnumerable<PointerFrame> Swipe(Vector2 from, Vector2 to, float speed)
    {
        foreach (var f in Release()) yield return f;
        foreach (var f in MoveTo(() => from)) yield return f;
        foreach (var f in Press()) yield return f;
        foreach (var f in MoveTo(() => to, speed)) yield return f;
        foreach (var f in Release()) yield return f;
    }
}
