using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Animation;

/// <summary>
/// Plays named states of its controller on layers. The current state's normalized time keeps growing past 1 after a
/// non-looping clip ends. Playing a state that does not exist logs one warning and changes nothing (in strict runs it
/// throws, so tests prove every state the game plays exists).
///
/// Each frame (step 6), per layer in order: time moves on by dt × <see cref="Speed"/> × the state's speed, every track
/// of the clip is applied at that time, the events passed since the last frame fire, then the first transition that
/// applies starts its state (pose at 0 applied and its events at 0 fired at once). A state started by
/// <see cref="Play"/> or on enable shows its start pose in the next advance before it moves on. Disabled or inactive
/// animators stand still and keep their pose.
/// </summary>
public sealed class Animator : Behaviour
{
    // keeps a clip that ends on a frame boundary from missing its last event to rounding
    private const double Epsilon = 1e-5;
    private const int MaxLoopPassesPerFrame = 64;

    private AnimatorController? controller;
    private LayerPlayback[]? layers;
    private bool[]? bools;
    private HashSet<(int Kind, int Layer, string Name)>? warned;

    /// <summary>Setting it starts over with the new controller's defaults; its names are checked here.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller)) return;
            value?.Freeze();
            controller = value;
            layers = null;
            bools = null;
            if (enabledCalled && IsActiveAndEnabled) StartDefaults();
        }
    }

    /// <summary>Multiplies the pace of every layer; 0 freezes the animation.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount => controller?.LayerCount ?? 0;

    // ---- playing -----------------------------------------------------------------------------------------

    /// <summary>Starts a state from its beginning on whichever layer holds it (the first such layer), and applies its pose.</summary>
    public void Play(string stateName) => Play(stateName, restart: true);

    /// <summary>
    /// Plays a state on whichever layer holds it. With <paramref name="restart"/> false a state that is playing already
    /// goes on where it is (its events do not fire again); any other state starts from its beginning.
    /// </summary>
    public void Play(string stateName, bool restart)
    {
        var layer = FindLayer(stateName);
        if (layer < 0)
        {
            ReportMissingState(stateName, -1);
            return;
        }
        if (!restart && layers != null && layers[layer].State?.Name == stateName) return;
        Play(stateName, layer, 0f);
    }

    /// <summary>Starts a state on one layer at once at <paramref name="normalizedTime"/> (0 = start, 1 = end) and applies its pose.</summary>
    public void Play(string stateName, int layer, float normalizedTime = 0f)
    {
        if (!TryFindState(stateName, layer, out var playback, out var state))
        {
            ReportMissingState(stateName, layer);
            return;
        }
        var time = Math.Max(0f, normalizedTime) * (double)state.Clip.Length;
        StartState(playback, state, time, fresh: true, resolve: true);
    }

    public bool HasState(string stateName, int layer = 0) =>
        controller != null && (uint)layer < (uint)controller.LayerCount && controller.Layers[layer].FindState(stateName) != null;

    /// <summary>The first layer that has the state, or -1.</summary>
    public int FindLayer(string stateName)
    {
        if (controller == null) return -1;
        for (var i = 0; i < controller.LayerCount; i++)
            if (controller.Layers[i].FindState(stateName) != null) return i;
        return -1;
    }

    /// <summary>The playing state's name (the default state's before anything started), or null.</summary>
    public string? GetCurrentStateName(int layer = 0)
    {
        if (controller == null || (uint)layer >= (uint)controller.LayerCount) return null;
        return layers?[layer].State?.Name ?? controller.Layers[layer].DefaultState?.Name;
    }

    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    /// <summary>Seconds played over the clip's length; grows past 1 (also for looping clips, one per pass). A pose counts as ended.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (layers == null || (uint)layer >= (uint)layers.Length) return 0f;
        var p = layers[layer];
        if (p.State == null) return 0f;
        var length = p.State.Clip.Length;
        return length <= 0f ? 1f + (float)p.Time : (float)(p.Time / length);
    }

    public void SetBool(string parameter, bool value)
    {
        var i = ParameterIndex(parameter);
        if (i >= 0) bools![i] = value;
    }

    public bool GetBool(string parameter)
    {
        var i = ParameterIndex(parameter);
        return i >= 0 && bools![i];
    }

    // ---- lifecycle ---------------------------------------------------------------------------------------

    internal override void Registered(Engine engine) => engine.Animation.Add(this);

    internal override void Unregistered(Engine engine) => engine.Animation.Remove(this);

    /// <summary>Starts the layers' default states, unless something is playing there already.</summary>
    public override void OnEnable() => StartDefaults();

    protected internal override void OnCopied(Component original)
    {
        // the copy shares clips and controller but plays on its own objects, from the defaults
        layers = null;
        bools = null;
        warned = null;
    }

    // ---- the frame ---------------------------------------------------------------------------------------

    internal void Advance(float dt, Engine engine)
    {
        if (controller == null || !EnsureRuntime()) return;
        var own = layers!;
        for (var i = 0; i < own.Length; i++)
        {
            var p = own[i];
            if (p.State == null) StartState(p, p.Layer.DefaultState!, 0, fresh: true, resolve: false);
            var serial = p.Serial;
            if (p.Fresh)
            {
                p.Fresh = false;
                ApplyPose(p);
                FireEvents(p, p.Time, p.Time, inclusive: true, engine);
            }
            else
            {
                var before = p.Time;
                p.Time = Math.Max(0.0, before + (double)dt * Speed * p.State!.Speed);
                ApplyPose(p);
                if (p.Time != before) FireEvents(p, before, p.Time, inclusive: false, engine);
            }
            // an event may have switched the animator off, swapped its controller or played another state
            if (!ReferenceEquals(own, layers) || !IsActiveAndEnabled) return;
            if (p.Serial != serial) continue;
            Transition(p, engine);
            if (!ReferenceEquals(own, layers) || !IsActiveAndEnabled) return;
        }
    }

    private void Transition(LayerPlayback p, Engine engine)
    {
        var state = p.State!;
        var transitions = p.Layer.transitionArray;
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.FromIndex >= 0 && t.FromIndex != state.Index) continue;
            if (t.ToIndex == state.Index) continue; // never restarts the state it is in
            if (t.ParameterIndex >= 0 && bools![t.ParameterIndex] != t.Value) continue;
            if (t.AtEnd && !ReachedEnd(p)) continue;
            StartState(p, p.Layer.stateArray[t.ToIndex], 0, fresh: false, resolve: false);
            FireEvents(p, 0, 0, inclusive: true, engine);
            return;
        }
    }

    private static bool ReachedEnd(LayerPlayback p)
    {
        var length = p.State!.Clip.Length;
        return length <= 0f || p.Time + Epsilon >= length;
    }

    private void StartDefaults()
    {
        if (controller == null || !EnsureRuntime()) return;
        foreach (var p in layers!)
        {
            if (p.State == null) StartState(p, p.Layer.DefaultState!, 0, fresh: true, resolve: false);
        }
    }

    private void StartState(LayerPlayback p, AnimatorState state, double time, bool fresh, bool resolve)
    {
        p.State = state;
        p.Time = time;
        p.Fresh = fresh;
        p.Serial++;
        if (resolve || p.Bound[state.Index] == null || !p.Complete[state.Index]) Resolve(p, state);
        ApplyPose(p);
    }

    // ---- tracks ------------------------------------------------------------------------------------------

    /// <summary>Looks up the targets of the state's tracks (into the same array when it was looked up before).</summary>
    private void Resolve(LayerPlayback p, AnimatorState state)
    {
        var tracks = state.Clip.TrackArray;
        var bound = p.Bound[state.Index] ??= new BoundTrack[tracks.Length];
        var complete = true;
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = tracks[i];
            var target = Transform.Find(track.Path);
            var go = target?.GameObject;
            bound[i] = new BoundTrack
            {
                Track = track,
                Transform = target,
                Rect = target as RectTransform,
                Graphic = track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha or AnimatedProperty.Enabled ? go?.GetComponent<Graphic>() : null,
                Group = track.Property == AnimatedProperty.GroupAlpha ? go?.GetComponent<CanvasGroup>() : null,
                Image = track.Property == AnimatedProperty.Sprite ? go?.GetComponent<Image>() : null,
            };
            if (bound[i].Found || !track.HasKeys) continue;
            complete = false;
            // while the scene is still being built its objects may not all exist yet: only a live animator complains
            if (enabledCalled) WarnOnce(3, p.Layer.Index, state.Name + "\n" + track.Path + "\n" + track.Property,
                $"Animator on '{GameObject.Path}': clip '{state.Clip.Name}' of state '{state.Name}' animates {track.Property} of '{track.Path}', " +
                (target == null ? "which is not below it; the track is skipped." : "which has no component for it; the track is skipped."));
        }
        p.Complete[state.Index] = complete;
    }

    private void ApplyPose(LayerPlayback p)
    {
        var state = p.State!;
        var bound = p.Bound[state.Index];
        if (bound == null) return;
        var clip = state.Clip;
        var t = LocalTime(clip, p.Time);
        for (var i = 0; i < bound.Length; i++) Apply(ref bound[i], t);
    }

    private static float LocalTime(AnimationClip clip, double time)
    {
        var length = clip.Length;
        if (length <= 0f) return 0f;
        if (!clip.Loop) return time >= length ? length : (float)time;
        return (float)(time % length);
    }

    private static void Apply(ref BoundTrack b, float t)
    {
        var target = b.Transform;
        if (target == null || target.IsDestroyed || !b.Track.HasKeys) return;
        switch (b.Track.Property)
        {
            case AnimatedProperty.Position:
            {
                var v = b.Track.Sample(t);
                if (b.Rect != null) b.Rect.AnchoredPosition = new Vector2(v.X, v.Y);
                else target.LocalPosition = new Vector3(v.X, v.Y, target.LocalPosition.Z);
                break;
            }
            case AnimatedProperty.Scale:
            {
                var v = b.Track.Sample(t);
                target.LocalScale = new Vector3(v.X, v.Y, target.LocalScale.Z);
                break;
            }
            case AnimatedProperty.Rotation:
                target.LocalRotation = b.Track.Sample(t).X;
                break;
            case AnimatedProperty.Color:
                if (b.Graphic is { IsDestroyed: false } graphic) graphic.Color = Color.FromVector4(b.Track.Sample(t));
                break;
            case AnimatedProperty.Alpha:
                if (b.Graphic is { IsDestroyed: false } faded) faded.Alpha = b.Track.Sample(t).X;
                break;
            case AnimatedProperty.GroupAlpha:
                if (b.Group is { IsDestroyed: false } group) group.Alpha = b.Track.Sample(t).X;
                break;
            case AnimatedProperty.Active:
                target.GameObject.SetActive(b.Track.Sample(t).X >= 0.5f);
                break;
            case AnimatedProperty.Enabled:
                if (b.Graphic is { IsDestroyed: false } shown) shown.Enabled = b.Track.Sample(t).X >= 0.5f;
                break;
            case AnimatedProperty.Sprite:
                if (b.Image is { IsDestroyed: false } image) image.Sprite = b.Track.SpriteAt(t);
                break;
        }
    }

    // ---- events ------------------------------------------------------------------------------------------

    /// <summary>
    /// Fires the events between two clip times: after <paramref name="from"/> (at it too when the state starts there) up
    /// to <paramref name="to"/>, once per pass of a looping clip.
    /// </summary>
    private void FireEvents(LayerPlayback p, double from, double to, bool inclusive, Engine engine)
    {
        var state = p.State!;
        var clip = state.Clip;
        var events = clip.EventArray;
        if (events.Length == 0) return;
        var serial = p.Serial;
        var lo = inclusive ? from - Epsilon : from + Epsilon;
        var hi = to + Epsilon;
        double length = clip.Length;
        long first = 0, last = 0;
        if (clip.Loop && length > 0)
        {
            first = Math.Max(0, (long)Math.Floor(lo / length));
            last = (long)Math.Floor(hi / length);
            if (last - first > MaxLoopPassesPerFrame) first = last - MaxLoopPassesPerFrame;
        }
        for (var pass = first; pass <= last; pass++)
        {
            var offset = pass * length;
            for (var i = 0; i < events.Length; i++)
            {
                var at = events[i].Time + offset;
                if (at <= lo || at > hi) continue;
                Fire(events[i], state, engine);
                if (p.Serial != serial || !IsActiveAndEnabled || layers == null) return;
            }
        }
    }

    private void Fire(AnimationEvent e, AnimatorState state, Engine engine)
    {
        bool handled;
        try
        {
            handled = MessageInvoker.Send(GameObject, e.Method, e.Argument);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            if (engine.Options.RethrowErrors) ExceptionDispatchInfo.Throw(ex.InnerException);
            engine.Log.Error($"{this}: animation event {e} of clip '{state.Clip.Name}': {ex.InnerException}");
            return;
        }
        if (!handled)
            WarnOnce(4, 0, e.Method, $"Animator on '{GameObject.Path}': no behaviour there has a method '{e.Method}' for the event of clip '{state.Clip.Name}'.");
    }

    // ---- names -------------------------------------------------------------------------------------------

    private bool EnsureRuntime()
    {
        if (layers != null) return true;
        if (controller == null) return false;
        var made = new LayerPlayback[controller.LayerCount];
        for (var i = 0; i < made.Length; i++) made[i] = new LayerPlayback(controller.Layers[i]);
        bools = new bool[controller.Parameters.Count];
        for (var i = 0; i < bools.Length; i++) bools[i] = controller.DefaultValue(i);
        layers = made;
        return true;
    }

    private bool TryFindState(string stateName, int layer, out LayerPlayback playback, out AnimatorState state)
    {
        playback = null!;
        state = null!;
        if (controller == null || (uint)layer >= (uint)controller.LayerCount || !EnsureRuntime()) return false;
        var found = controller.Layers[layer].FindState(stateName);
        if (found == null) return false;
        playback = layers![layer];
        state = found;
        return true;
    }

    private void ReportMissingState(string stateName, int layer)
    {
        if (!Engine.Current.StrictAnimation && warned != null && warned.Contains((1, layer, stateName))) return;
        string why;
        if (controller == null) why = "it has no controller";
        else if (layer < 0) why = "no layer has it; " + AllStateNames();
        else if ((uint)layer >= (uint)controller.LayerCount) why = $"its controller has {controller.LayerCount} layer(s), no layer {layer}";
        else why = $"layer {layer} ('{controller.Layers[layer].Name}') has the states: {controller.Layers[layer].StateNames()}";
        var where = layer < 0 ? "" : $" on layer {layer}";
        Report(1, layer, stateName, $"Animator on '{GameObject.Path}' cannot play state '{stateName}'{where}: {why}.");
    }

    private string AllStateNames()
    {
        var parts = new string[controller!.LayerCount];
        for (var i = 0; i < parts.Length; i++) parts[i] = $"layer {i} ('{controller.Layers[i].Name}'): {controller.Layers[i].StateNames()}";
        return string.Join("; ", parts);
    }

    private int ParameterIndex(string parameter)
    {
        var i = controller != null && EnsureRuntime() ? controller.ParameterIndex(parameter) : -1;
        if (i >= 0) return i;
        if (!Engine.Current.StrictAnimation && warned != null && warned.Contains((2, 0, parameter))) return -1;
        var why = controller == null ? "it has no controller" : "its parameters are: " + controller.ParameterNames();
        Report(2, 0, parameter, $"Animator on '{GameObject.Path}' has no bool parameter '{parameter}': {why}.");
        return -1;
    }

    /// <summary>A name the game asked for that does not exist: one warning per animator and name, or an error in strict runs.</summary>
    private void Report(int kind, int layer, string name, string message)
    {
        if (Engine.Current.StrictAnimation) throw new InvalidOperationException(message);
        WarnOnce(kind, layer, name, message);
    }

    private void WarnOnce(int kind, int layer, string name, string message)
    {
        warned ??= new HashSet<(int, int, string)>();
        if (warned.Add((kind, layer, name))) Engine.Current.Log.Warning(message);
    }
}
