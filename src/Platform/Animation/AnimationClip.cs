using System.Numerics;
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Animation;

/// <summary>
/// Keyframed tracks on relative paths and events that call a named method, over a length in seconds.
/// Built fluently; calls on the same path and property add keys to one track:
/// <code>
/// new AnimationClip("Open", 0.4f)
///     .Scale("", 0f, new Vector2(0.6f), 0.4f, Vector2.One, Ease.OutBack)   // from, to; the ease shapes the way in
///     .Alpha("Dim", 0f, 0f, 0.4f, 0.6f)
///     .Position("Arrow", Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.2f, new Vector2(0, 20), Ease.Out), Keyframe.At(0.4f, Vector2.Zero))
///     .Active("Sparkle", 0f, false).Active("Sparkle", 0.3f, true)
///     .Sprite("Face", 0.2f, "face_smile")
///     .Event(0.4f, "OnOpened");
/// </code>
/// A looping clip wraps; a non-looping one holds its last pose. A clip is shared data: once an animator uses it
/// (through its controller) it can no longer be changed.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private bool frozen;

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds; a clip of length 0 is a pose.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationTrack[] TrackArray { get; private set; } = [];
    internal AnimationEvent[] EventArray { get; private set; } = [];

    // ---- tracks ----------------------------------------------------------------------------------------------

    /// <summary>Local position (anchored position on a rect object) from one point to another.</summary>
    public AnimationClip Position(string path, float fromTime, Vector2 from, float toTime, Vector2 to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Position, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip Position(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.Position, keys);

    public AnimationClip Scale(string path, float fromTime, Vector2 from, float toTime, Vector2 to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Scale, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    /// <summary>Uniform scale from one size to another.</summary>
    public AnimationClip Scale(string path, float fromTime, float from, float toTime, float to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Scale, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip Scale(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.Scale, keys);

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public AnimationClip Rotation(string path, float fromTime, float from, float toTime, float to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Rotation, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip Rotation(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.Rotation, keys);

    /// <summary>The whole colour of the graphic (image, text...) on that path.</summary>
    public AnimationClip Color(string path, float fromTime, Color from, float toTime, Color to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Color, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip Color(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.Color, keys);

    /// <summary>Only the alpha of the graphic on that path; its colour stays.</summary>
    public AnimationClip Alpha(string path, float fromTime, float from, float toTime, float to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.Alpha, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip Alpha(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.Alpha, keys);

    /// <summary>The alpha of the canvas group on that path (fades a whole subtree).</summary>
    public AnimationClip GroupAlpha(string path, float fromTime, float from, float toTime, float to, Ease ease = Ease.Linear) =>
        Keys(path, AnimatedProperty.GroupAlpha, [Keyframe.At(fromTime, from), Keyframe.At(toTime, to, ease)]);

    public AnimationClip GroupAlpha(string path, params ReadOnlySpan<Keyframe> keys) => Keys(path, AnimatedProperty.GroupAlpha, keys);

    /// <summary>Switches the object on that path on or off from <paramref name="time"/> on.</summary>
    public AnimationClip Active(string path, float time, bool active) =>
        Keys(path, AnimatedProperty.Active, [Keyframe.Stepped(time, active)]);

    /// <summary>Switches the graphic on the object at <paramref name="path"/> on or off from <paramref name="time"/> on.</summary>
    public AnimationClip Enabled(string path, float time, bool enabled) =>
        Keys(path, AnimatedProperty.Enabled, [Keyframe.Stepped(time, enabled)]);

    /// <summary>Shows the sprite of that name (null: none) on the image on that path from <paramref name="time"/> on.</summary>
    public AnimationClip Sprite(string path, float time, string? spriteName) =>
        Keys(path, AnimatedProperty.Sprite, [Keyframe.Stepped(time, spriteName == null ? null : UI.Sprite.Named(spriteName))]);

    // ---- events ----------------------------------------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> on the behaviours of the animated object when the clip passes that time.</summary>
    public AnimationClip Event(float time, string method) => AddEvent(time, method, null);
    public AnimationClip Event(float time, string method, string argument) => AddEvent(time, method, argument);
    public AnimationClip Event(float time, string method, int argument) => AddEvent(time, method, argument);
    public AnimationClip Event(float time, string method, float argument) => AddEvent(time, method, argument);
    public AnimationClip Event(float time, string method, bool argument) => AddEvent(time, method, argument);

    // ---- building --------------------------------------------------------------------------------------------

    private AnimationClip Keys(string path, AnimatedProperty property, ReadOnlySpan<Keyframe> keys)
    {
        ThrowIfFrozen();
        if (keys.IsEmpty) throw new ArgumentException($"Clip '{Name}': a {property} track on '{path}' needs at least one key.", nameof(keys));
        path ??= "";
        AnimationTrack? track = null;
        foreach (var t in tracks)
        {
            if (t.Property == property && t.Path == path) { track = t; break; }
        }
        if (track == null)
        {
            track = new AnimationTrack(path, property);
            tracks.Add(track);
        }
        foreach (var key in keys)
        {
            CheckTime(key.Time, $"{property} key on '{path}'");
            track.Add(key);
        }
        return this;
    }

    private AnimationClip AddEvent(float time, string method, object? argument)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(method);
        CheckTime(time, $"event '{method}'");
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new AnimationEvent(time, method, argument));
        return this;
    }

    private void CheckTime(float time, string what)
    {
        if (!(time >= 0f && time <= Length + 1e-4f))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}' is {Length} s long; the {what} at {time} s lies outside it.");
    }

    private void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException($"Clip '{Name}' is already used by an animator; finish building it before handing it to a controller.");
    }

    internal void Freeze()
    {
        if (frozen) return;
        frozen = true;
        foreach (var t in tracks) t.Freeze();
        TrackArray = tracks.ToArray();
        EventArray = events.ToArray();
    }

    public override string ToString() => $"{Name} ({Length} s{(Loop ? ", loop" : "")})";
}
