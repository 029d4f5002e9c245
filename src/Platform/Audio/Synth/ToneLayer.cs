namespace Ouchie.Platform.Audio.Synth;

/// <summary>A periodic wave whose frequency can sweep and wobble.</summary>
public sealed class ToneLayer : SoundLayer
{
    internal ToneLayer(Wave wave, float from, float to, float duration, SweepCurve curve)
        : base(duration)
    {
        if (!(from > 0f)) throw new ArgumentOutOfRangeException(nameof(from), from, "A tone needs a positive frequency.");
        if (!(to > 0f)) throw new ArgumentOutOfRangeException(nameof(to), to, "A tone needs a positive frequency.");
        Wave = wave;
        From = from;
        To = to;
        Curve = curve;
    }

    public Wave Wave { get; }

    /// <summary>Frequency in hertz at the start.</summary>
    public float From { get; }

    /// <summary>Frequency in hertz once the sweep is over.</summary>
    public float To { get; }

    public SweepCurve Curve { get; }

    /// <summary>Seconds the sweep takes; after it the tone holds <see cref="To"/>. 0 sweeps over the whole layer.</summary>
    public float Glide { get; internal set; }

    /// <summary>Pitch wobble: cycles per second.</summary>
    public float VibratoRate { get; internal set; }

    /// <summary>Pitch wobble: fraction of the frequency (0.02 is about a third of a semitone).</summary>
    public float VibratoDepth { get; internal set; }

    /// <summary>Share of a cycle a square wave spends high; 0.5 is a plain square.</summary>
    public float Duty { get; internal set; } = 0.5f;
}
