namespace Ouchie.Platform.Animation;

/// <summary>A named state of a layer: a clip played at a speed multiplier (no clip: an empty pose).</summary>
public sealed class AnimatorState
{
    private static readonly AnimationClip Empty = new("(empty)", 0f);

    internal AnimatorState(string name, AnimationClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip ?? Empty;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    /// <summary>Position in its layer.</summary>
    public int Index { get; }

    public override string ToString() => $"{Name} ({Clip.Name})";
}
