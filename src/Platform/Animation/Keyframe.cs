using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Animation;

/// <summary>
/// One key of a track: a time in clip seconds and a value. <see cref="Ease"/> shapes the way from the previous key
/// into this one. Values are packed in a <see cref="Vector4"/>: x, y for positions and scales; x alone for rotations
/// and alphas; r, g, b, a for colours. A single number fills every component, so a scale key of 1 is (1, 1).
/// </summary>
public readonly struct Keyframe
{
    public Keyframe(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        Time = time;
        Value = value;
        Ease = ease;
    }

    private Keyframe(float time, Vector4 value, Sprite? sprite)
    {
        Time = time;
        Value = value;
        Sprite = sprite;
    }

    public float Time { get; }
    public Vector4 Value { get; }
    public Ease Ease { get; }
    /// <summary>The picture of a sprite key (null shows none).</summary>
    public Sprite? Sprite { get; }

    public static Keyframe At(float time, float value, Ease ease = Ease.Linear) => new(time, new Vector4(value), ease);
    public static Keyframe At(float time, Vector2 value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f, 0f), ease);
    public static Keyframe At(float time, Color value, Ease ease = Ease.Linear) => new(time, value.ToVector4(), ease);

    internal static Keyframe Stepped(float time, bool on) => new(time, new Vector4(on ? 1f : 0f), (Sprite?)null);
    internal static Keyframe Stepped(float time, Sprite? sprite) => new(time, Vector4.Zero, sprite);

    public override string ToString() => $"{Time:0.###}s {Value} {Ease}";
}
