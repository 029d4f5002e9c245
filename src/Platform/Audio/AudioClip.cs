namespace Ouchie.Platform.Audio;

/// <summary>
/// Mono PCM samples in the range -1..1, made by the synthesizer or loaded by a host. A clip may be made ahead
/// of its samples: its length is known at once, and the samples are made when first asked for (by whichever
/// thread asks first; the others wait for them), so a scene that lists every sound is built without waiting
/// for them all to be synthesized.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <param name="makeSamples">Makes exactly <paramref name="sampleCount"/> samples.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> makeSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(() =>
        {
            var made = makeSamples();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was to have {sampleCount} samples and was made with {made.Length}.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float[] Samples => samples.Value;
    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Whether the samples have been made.</summary>
    public bool IsMade => samples.IsValueCreated;

    /// <summary>Length in seconds of game time.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)SampleCount / SampleRate;
}
