namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// One voice of a recipe: where it starts, how long it lasts, how loud it is, its envelope,
/// an optional filter and tremolo, and how often it repeats. Tones and noise add their own source settings.
/// </summary>
public abstract class SoundLayer
{
    protected SoundLayer(float duration)
    {
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A layer needs a positive duration.");
        Duration = duration;
    }

    /// <summary>Seconds from the start of the sound to the first time this layer plays.</summary>
    public float Start { get; internal set; }

    /// <summary>Seconds one play of the layer lasts.</summary>
    public float Duration { get; }

    /// <summary>Linear gain of the layer in the mix, before the whole sound is normalized.</summary>
    public float Volume { get; internal set; } = 1f;

    public Adsr Envelope { get; internal set; } = Adsr.Default;

    public FilterKind Filter { get; internal set; } = FilterKind.None;

    /// <summary>Filter cutoff (or band centre) in hertz at the start of each play.</summary>
    public float CutoffFrom { get; internal set; }

    /// <summary>Filter cutoff at the end of each play; the cutoff sweeps evenly in pitch between the two.</summary>
    public float CutoffTo { get; internal set; }

    /// <summary>Loudness wobble: cycles per second.</summary>
    public float TremoloRate { get; internal set; }

    /// <summary>Loudness wobble: how far the level dips, 0..1.</summary>
    public float TremoloDepth { get; internal set; }

    /// <summary>How many times the layer plays in total (1 = once).</summary>
    public int RepeatCount { get; internal set; } = 1;

    /// <summary>Seconds between the starts of two plays.</summary>
    public float RepeatEvery { get; internal set; }

    /// <summary>Each play's volume is the previous one's times this.</summary>
    public float RepeatVolume { get; internal set; } = 1f;

    /// <summary>Each play's pitch (tones) is the previous one's times this.</summary>
    public float RepeatPitch { get; internal set; } = 1f;

    /// <summary>Seconds from the start of the sound to the end of the layer's last play.</summary>
    public float End => Start + (RepeatCount - 1) * RepeatEvery + Duration;
}
