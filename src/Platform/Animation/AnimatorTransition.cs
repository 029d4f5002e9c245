namespace Ouchie.Platform.Animation;

/// <summary>
/// A move to another state of the same layer: from one state (or from any state), when a bool parameter has a value,
/// and/or once the current clip has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, string? parameter, bool value, bool atEnd)
    {
        From = from;
        To = to;
        Parameter = parameter;
        Value = value;
        AtEnd = atEnd;
    }

    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; }
    public string To { get; }
    /// <summary>The bool parameter it waits for, or null for none.</summary>
    public string? Parameter { get; }
    public bool Value { get; }
    /// <summary>Waits until the current clip has reached its end (normalized time 1).</summary>
    public bool AtEnd { get; }

    // resolved when the controller is first used
    internal int FromIndex = -1;
    internal int ToIndex = -1;
    internal int ParameterIndex = -1;

    public override string ToString() =>
        $"{From ?? "any"} -> {To}{(Parameter != null ? $" when {Parameter} == {Value}" : "")}{(AtEnd ? " at end" : "")}";
}
