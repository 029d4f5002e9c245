using System.Numerics;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Animation;

/// <summary>
/// The keys of one property on one object, found by a path relative to the animated object ("" is the object itself,
/// "Body/Header" a descendant). Before the first key the track holds the first value, after the last the last one.
/// Two keys at the same time make a jump.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> building = new();
    private Keyframe[] keys = [];

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => building;

    /// <summary>Active, sprite and enabled tracks jump from key to key; the others interpolate.</summary>
    public bool Stepped => Property is AnimatedProperty.Active or AnimatedProperty.Sprite or AnimatedProperty.Enabled;

    internal void Add(in Keyframe key)
    {
        // after any keys at the same time, so that a second key at one time reads as a jump
        var i = building.Count;
        while (i > 0 && building[i - 1].Time > key.Time) i--;
        building.Insert(i, key);
    }

    internal void Freeze() => keys = building.ToArray();

    /// <summary>Index of the first key later than <paramref name="t"/> (0 = before all keys, count = after all).</summary>
    private int NextKey(float t)
    {
        var k = keys;
        var i = 0;
        while (i < k.Length && k[i].Time <= t) i++;
        return i;
    }

    /// <summary>The value at <paramref name="t"/> clip seconds.</summary>
    internal Vector4 Sample(float t)
    {
        var k = keys;
        var i = NextKey(t);
        if (i == 0) return k[0].Value;
        if (i == k.Length || Stepped) return k[i - 1].Value;
        ref readonly var a = ref k[i - 1];
        ref readonly var b = ref k[i];
        var u = (t - a.Time) / (b.Time - a.Time);
        return Vector4.Lerp(a.Value, b.Value, Easing.Apply(b.Ease, u));
    }

    internal Sprite? SpriteAt(float t)
    {
        var i = NextKey(t);
        return keys[i == 0 ? 0 : i - 1].Sprite;
    }

    internal bool HasKeys => keys.Length > 0;

    public override string ToString() => $"{Property} on '{Path}' ({building.Count} keys)";
}
