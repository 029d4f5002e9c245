namespace Ouchie.Platform.Audio.Synth;

/// <summary>Seeded noise: the same recipe always gives the same samples.</summary>
public sealed class NoiseLayer : SoundLayer
{
    internal NoiseLayer(NoiseColor color, float duration)
        : base(duration)
    {
        Color = color;
    }

    public NoiseColor Color { get; }

    /// <summary>Clicks per second of crackle noise.</summary>
    public float Density { get; internal set; } = 200f;
}
