namespace Ouchie.Platform.Animation;

/// <summary>What one animator is playing on one layer, with its resolved track targets per state.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Bound = new BoundTrack[]?[layer.stateArray.Length];
        Complete = new bool[layer.stateArray.Length];
    }

    public readonly AnimatorLayer Layer;
    public AnimatorState? State;
    /// <summary>Clip seconds since the state started (unwrapped: a looping clip keeps counting).</summary>
    public double Time;
    /// <summary>Started by Play or on enable: the next advance shows the start pose rather than moving on.</summary>
    public bool Fresh;
    /// <summary>Counts state starts, so event handlers that play something else are noticed.</summary>
    public int Serial;
    public readonly BoundTrack[]?[] Bound;
    /// <summary>Every target of the state was found; otherwise it is looked up again when the state next starts.</summary>
    public readonly bool[] Complete;
}
