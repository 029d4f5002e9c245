namespace Ouchie.Platform.Animation;

/// <summary>One layer of a controller: its states, its default state and its transitions. Later layers apply on top.</summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> transitions = new();
    internal AnimatorState[] stateArray = [];
    internal AnimatorTransition[] transitionArray = [];
    internal string? defaultName;

    internal AnimatorLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Checked in the order they were added; the first that applies is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    /// <summary>The state the layer starts in (the first one added unless another was named).</summary>
    public AnimatorState? DefaultState { get; internal set; }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    internal string StateNames()
    {
        if (states.Count == 0) return "(none)";
        var names = new string[states.Count];
        for (var i = 0; i < names.Length; i++) names[i] = states[i].Name;
        return string.Join(", ", names);
    }

    public override string ToString() => $"{Name} ({states.Count} states)";
}
