namespace Ouchie.Platform.Audio;

/// <summary>
/// Mono PCM samples in the range -1..1, made by the synthesizer or loaded by a host. A clip may be made ahead
/// of its samples: its length is known at once, and the samples are made when first asked for (by whichever
/// thread asks first; the others wait for them), so a scene that lists every sound is built without waiting
/// for them all to be synthesized.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? make;
    private readonly object gate = new();
    private readonly Action<Span<float>>? renderInPlace;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
        WorkLength = SampleCount;
    }

    /// <param name="makeSamples">Makes exactly <paramref name="sampleCount"/> samples.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> makeSamples)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        WorkLength = sampleCount;
        make = () =>
        {
            var made = makeSamples();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip '{name}' was to have {sampleCount} samples and was made with {made.Length}.");
            return made;
        };
    }

    /// <param name="workLength">Room <paramref name="renderInPlace"/> needs, at least <paramref name="sampleCount"/>.</param>
    /// <param name="renderInPlace">Makes exactly <paramref name="sampleCount"/> samples into the start of a buffer
    /// <paramref name="workLength"/> long, using the rest as it likes.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, int workLength, Action<Span<float>> renderInPlace)
        : this(name, sampleCount, sampleRate, () =>
        {
            var work = new float[workLength];
            renderInPlace(work);
            return work.Length == sampleCount ? work : work[..sampleCount];
        })
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(workLength, sampleCount);
        WorkLength = workLength;
        this.renderInPlace = renderInPlace;
    }

    public string Name { get; }

    /// <summary>The room <see cref="WriteSamples"/> needs.</summary>
    public int WorkLength { get; }

    /// <summary>
    /// Puts the samples into the first <see cref="SampleCount"/> places of <paramref name="work"/>, at least
    /// <see cref="WorkLength"/> long (the rest is overwritten), without keeping them: for a host that keeps the sound
    /// in memory of its own. A clip that can make its samples in place and has not made them makes them right there;
    /// otherwise they are copied.
    /// </summary>
    public void WriteSamples(Span<float> work)
    {
        if (work.Length < WorkLength) throw new ArgumentException($"Clip '{Name}' needs room for {WorkLength} samples, not {work.Length}.", nameof(work));
        if (renderInPlace is not null && Volatile.Read(ref samples) is null) renderInPlace(work);
        else Samples.CopyTo(work);
    }

    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } ready) return ready;
            lock (gate) return samples ??= make!();
        }
    }

    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Whether the samples have been made (and not let go since).</summary>
    public bool IsMade => Volatile.Read(ref samples) is not null;

    /// <summary>
    /// Lets go of the samples of a clip made ahead, for a host that keeps the sound in a form of its own (the
    /// music's floats are megabytes): asked for again, they are made again, the same. A clip made from samples
    /// given to it keeps them.
    /// </summary>
    public void ReleaseSamples()
    {
        if (make is null) return;
        lock (gate) samples = null;
    }

    /// <summary>Length in seconds of game time.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)SampleCount / SampleRate;
}
