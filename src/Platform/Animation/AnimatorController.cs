namespace Ouchie.Platform.Animation;

/// <summary>
/// The states (each a clip) on layers, the bool parameters and the transitions between states. Built fluently; state,
/// default and transition calls go to the layer added last (layer 0 is there from the start):
/// <code>
/// new AnimatorController()
///     .Bool("IsOpen")
///     .State("Closed", closedPose).State("Opening", openClip).State("Open", openPose).State("Closing", closeClip)
///     .When("IsOpen", true, from: "Closed", to: "Opening")
///     .AtEnd(from: "Opening", to: "Open")
///     .When("IsOpen", false, from: "Open", to: "Closing")
///     .AtEnd(from: "Closing", to: "Closed")
///     .Layer("Blink").State("Blink", blinkLoop);
/// </code>
/// Transitions are checked each frame in the order they were added. One from any state (from: null) applies whenever its
/// condition holds, except into the state already playing, so give it a target that stays put while the condition holds
/// (an any-state "IsOpen" into "Opening" would start "Opening" again once it has moved on to "Open").
/// The controller is shared data: the first animator that uses it checks it and from then on it cannot change.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly List<string> parameters = new();
    private readonly List<bool> defaults = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private AnimatorLayer building;
    private bool frozen;

    public AnimatorController()
    {
        building = new AnimatorLayer("Base", 0);
        layers.Add(building);
    }

    public IReadOnlyList<AnimatorLayer> Layers => layers;
    /// <summary>Names of the bool parameters.</summary>
    public IReadOnlyList<string> Parameters => parameters;

    // ---- building --------------------------------------------------------------------------------------------

    /// <summary>Adds a layer; the next states and transitions go to it.</summary>
    public AnimatorController Layer(string name)
    {
        ThrowIfFrozen();
        building = new AnimatorLayer(name, layers.Count);
        layers.Add(building);
        return this;
    }

    /// <summary>Adds a state that plays <paramref name="clip"/> (null: holds still) at <paramref name="speed"/> times its pace.</summary>
    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (building.FindState(name) != null) throw new ArgumentException($"Layer '{building.Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed, building.states.Count);
        building.states.Add(state);
        building.DefaultState ??= state;
        return this;
    }

    /// <summary>The state the current layer starts in.</summary>
    public AnimatorController Default(string state)
    {
        ThrowIfFrozen();
        building.defaultName = state;
        return this;
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
        parameterIndex[name] = parameters.Count;
        parameters.Add(name);
        defaults.Add(defaultValue);
        return this;
    }

    /// <summary>
    /// Moves to <paramref name="to"/> when <paramref name="parameter"/> equals <paramref name="value"/>, from the state
    /// <paramref name="from"/> (null: from any state); with <paramref name="atEnd"/> only once the current clip has ended.
    /// </summary>
    public AnimatorController When(string parameter, bool value, string? from, string to, bool atEnd = false)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentException.ThrowIfNullOrEmpty(to);
        building.transitions.Add(new AnimatorTransition(from, to, parameter, value, atEnd));
        return this;
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> once the clip of <paramref name="from"/> has played to its end.</summary>
    public AnimatorController AtEnd(string from, string to)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        building.transitions.Add(new AnimatorTransition(from, to, null, false, true));
        return this;
    }

    // ---- lookups ---------------------------------------------------------------------------------------------

    public int LayerCount => layers.Count;

    /// <summary>Index of the layer with that name, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (var i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return i;
        return -1;
    }

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal bool DefaultValue(int parameter) => defaults[parameter];

    internal string ParameterNames() => parameters.Count == 0 ? "(none)" : string.Join(", ", parameters);

    // ---- use -------------------------------------------------------------------------------------------------

    private void ThrowIfFrozen()
    {
        if (frozen) throw new InvalidOperationException("This controller is already used by an animator; finish building it before handing it over.");
    }

    /// <summary>Checks every name once and locks the controller and its clips (first use by an animator).</summary>
    internal void Freeze()
    {
        if (frozen) return;
        var problems = new List<string>();
        foreach (var layer in layers)
        {
            if (layer.states.Count == 0) problems.Add($"layer '{layer.Name}' has no states");
            if (layer.defaultName != null)
            {
                var d = layer.FindState(layer.defaultName);
                if (d == null) problems.Add($"layer '{layer.Name}' names a default state '{layer.defaultName}' it does not have");
                else layer.DefaultState = d;
            }
            foreach (var t in layer.transitions)
            {
                t.FromIndex = t.From == null ? -1 : layer.FindState(t.From)?.Index ?? -2;
                t.ToIndex = layer.FindState(t.To)?.Index ?? -1;
                t.ParameterIndex = t.Parameter == null ? -1 : ParameterIndex(t.Parameter);
                if (t.FromIndex == -2) problems.Add($"transition {t} on layer '{layer.Name}' starts from a state it does not have");
                if (t.ToIndex < 0) problems.Add($"transition {t} on layer '{layer.Name}' goes to a state it does not have");
                if (t.Parameter != null && t.ParameterIndex < 0) problems.Add($"transition {t} on layer '{layer.Name}' uses a parameter the controller does not have");
            }
        }
        if (problems.Count > 0)
            throw new InvalidOperationException("The animator controller is incomplete: " + string.Join("; ", problems) + ".");

        frozen = true;
        foreach (var layer in layers)
        {
            layer.stateArray = layer.states.ToArray();
            layer.transitionArray = layer.transitions.ToArray();
            foreach (var s in layer.states) s.Clip.Freeze();
        }
    }
}
