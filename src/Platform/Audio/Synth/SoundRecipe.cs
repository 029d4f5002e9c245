namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// A sound described as data: layers of tones and noise, each placed in time and shaped, then mixed and
/// normalized. Built fluently; a layer setting (At, Volume, Envelope, LowPass...) applies to the layer added last:
/// <code>
/// SoundRecipe.Create("ButtonClick")
///     .Tone(Wave.Sine, 1800, 900, 0.04f).Envelope(0.001f, 0.03f)
///     .Noise(NoiseColor.White, 0.01f).HighPass(4000).Volume(0.3f)
/// </code>
/// </summary>
public sealed class SoundRecipe
{
    public const float DefaultPeak = 0.8f;

    private readonly List<SoundLayer> _layers = [];
    private float _fixedLength = -1f;

    private SoundRecipe(string name)
    {
        Name = name;
        NoiseSeed = StableHash(name);
    }

    public string Name { get; }

    public IReadOnlyList<SoundLayer> Layers => _layers;

    /// <summary>Seconds of the finished sound: the fixed length when one was set, else the end of the last layer.</summary>
    public float Length
    {
        get
        {
            if (_fixedLength >= 0f) return _fixedLength;
            return NaturalLength;
        }
    }

    /// <summary>The absolute peak the mixed sound is scaled to.</summary>
    public float Peak { get; private set; } = DefaultPeak;

    /// <summary>Soft saturation applied before normalizing (0 = none); tames rare overlapping peaks so the rest stays loud.</summary>
    public float Drive { get; private set; }

    /// <summary>Seed of every noise layer (each layer and each repeat derives its own stream from it).</summary>
    public uint NoiseSeed { get; private set; }

    public static SoundRecipe Create(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return new SoundRecipe(name);
    }

    /// <summary>A steady tone.</summary>
    public SoundRecipe Tone(Wave wave, float frequency, float duration) =>
        Tone(wave, frequency, frequency, duration, SweepCurve.Exponential);

    /// <summary>A tone sweeping from one frequency to another.</summary>
    public SoundRecipe Tone(Wave wave, float from, float to, float duration, SweepCurve curve = SweepCurve.Exponential)
    {
        _layers.Add(new ToneLayer(wave, from, to, duration, curve));
        return this;
    }

    public SoundRecipe Noise(NoiseColor color, float duration)
    {
        _layers.Add(new NoiseLayer(color, duration));
        return this;
    }

    /// <summary>Starts the last layer this many seconds into the sound.</summary>
    public SoundRecipe At(float start)
    {
        if (!(start >= 0f)) throw new ArgumentOutOfRangeException(nameof(start), start, "A layer cannot start before the sound.");
        Last.Start = start;
        return this;
    }

    public SoundRecipe Volume(float volume)
    {
        if (!(volume >= 0f)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume cannot be negative.");
        Last.Volume = volume;
        return this;
    }

    /// <summary>Shapes the last layer's loudness; a sustain of 0 gives a struck sound that dies away after the decay.</summary>
    public SoundRecipe Envelope(float attack, float decay, float sustain = 0f, float release = 0.01f)
    {
        if (!(attack >= 0f && decay >= 0f && release >= 0f)) throw new ArgumentOutOfRangeException(nameof(attack), "Envelope times cannot be negative.");
        if (!(sustain is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustain), sustain, "Sustain is a level from 0 to 1.");
        Last.Envelope = new Adsr(attack, decay, sustain, release);
        return this;
    }

    public SoundRecipe LowPass(float cutoff) => SetFilter(FilterKind.LowPass, cutoff, cutoff);

    public SoundRecipe LowPass(float from, float to) => SetFilter(FilterKind.LowPass, from, to);

    public SoundRecipe HighPass(float cutoff) => SetFilter(FilterKind.HighPass, cutoff, cutoff);

    public SoundRecipe HighPass(float from, float to) => SetFilter(FilterKind.HighPass, from, to);

    public SoundRecipe BandPass(float centre) => SetFilter(FilterKind.BandPass, centre, centre);

    public SoundRecipe BandPass(float from, float to) => SetFilter(FilterKind.BandPass, from, to);

    /// <summary>Wobbles the last layer's loudness.</summary>
    public SoundRecipe Tremolo(float rate, float depth)
    {
        if (!(rate >= 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "Rate cannot be negative.");
        if (!(depth is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "Depth is from 0 to 1.");
        Last.TremoloRate = rate;
        Last.TremoloDepth = depth;
        return this;
    }

    /// <summary>Plays the last layer <paramref name="count"/> times in all, one start every <paramref name="every"/> seconds.</summary>
    public SoundRecipe Repeat(int count, float every, float volumeStep = 1f, float pitchStep = 1f)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "A layer plays at least once.");
        if (!(every >= 0f)) throw new ArgumentOutOfRangeException(nameof(every), every, "The interval cannot be negative.");
        if (!(volumeStep >= 0f)) throw new ArgumentOutOfRangeException(nameof(volumeStep), volumeStep, "Volume step cannot be negative.");
        if (!(pitchStep > 0f)) throw new ArgumentOutOfRangeException(nameof(pitchStep), pitchStep, "Pitch step must be positive.");
        var layer = Last;
        layer.RepeatCount = count;
        layer.RepeatEvery = every;
        layer.RepeatVolume = volumeStep;
        layer.RepeatPitch = pitchStep;
        return this;
    }

    /// <summary>Ends the last tone's sweep after this many seconds; it then holds its end frequency.</summary>
    public SoundRecipe Glide(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Glide cannot be negative.");
        LastTone.Glide = seconds;
        return this;
    }

    /// <summary>Wobbles the last tone's pitch by <paramref name="depth"/> (a fraction of its frequency).</summary>
    public SoundRecipe Vibrato(float rate, float depth)
    {
        if (!(rate >= 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "Rate cannot be negative.");
        if (!(depth is >= 0f and < 1f)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "Depth is a fraction below 1.");
        var tone = LastTone;
        tone.VibratoRate = rate;
        tone.VibratoDepth = depth;
        return this;
    }

    /// <summary>Sets the last square tone's high share of a cycle (0.5 is a plain square, smaller is thinner).</summary>
    public SoundRecipe Duty(float duty)
    {
        if (!(duty is > 0.01f and < 0.99f)) throw new ArgumentOutOfRangeException(nameof(duty), duty, "Duty is between 0.01 and 0.99.");
        LastTone.Duty = duty;
        return this;
    }

    /// <summary>Sets how many clicks per second the last crackle layer makes.</summary>
    public SoundRecipe Density(float clicksPerSecond)
    {
        if (!(clicksPerSecond > 0f)) throw new ArgumentOutOfRangeException(nameof(clicksPerSecond), clicksPerSecond, "Density must be positive.");
        if (Last is not NoiseLayer noise) throw new InvalidOperationException("Density applies to a noise layer; add one first.");
        noise.Density = clicksPerSecond;
        return this;
    }

    /// <summary>Fixes the sound's length, cutting or padding with silence; music uses it to keep whole bars.</summary>
    public SoundRecipe FixedLength(float seconds)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Length must be positive.");
        _fixedLength = seconds;
        return this;
    }

    /// <summary>
    /// Makes the sound a seamless loop of its fixed length: whatever sounds past the end (a chord held over the bar
    /// line, a note's tail) comes round again at the start, as it would when the loop plays on, so the end runs into
    /// the beginning with no dip and no fresh attack.
    /// </summary>
    public SoundRecipe WrapsAround()
    {
        if (_fixedLength < 0f) throw new InvalidOperationException("A loop that wraps around needs its fixed length first.");
        Wraps = true;
        return this;
    }

    /// <summary>Whether sound past the fixed length wraps round to the start (<see cref="WrapsAround"/>).</summary>
    public bool Wraps { get; private set; }

    /// <summary>Seconds up to the end of the last layer, whatever the fixed length.</summary>
    public float NaturalLength
    {
        get
        {
            float end = 0f;
            foreach (var layer in _layers) end = MathF.Max(end, layer.End);
            return end;
        }
    }

    /// <summary>Scales the mix so its loudest sample reaches <paramref name="peak"/>.</summary>
    public SoundRecipe Normalize(float peak)
    {
        if (!(peak is > 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "Peak is above 0 and at most 1.");
        Peak = peak;
        return this;
    }

    /// <summary>Softly rounds the loudest peaks before normalizing (drive 1..4 is gentle).</summary>
    public SoundRecipe SoftClip(float drive)
    {
        if (!(drive >= 0f)) throw new ArgumentOutOfRangeException(nameof(drive), drive, "Drive cannot be negative.");
        Drive = drive;
        return this;
    }

    public SoundRecipe Seed(uint seed)
    {
        NoiseSeed = seed;
        return this;
    }

    /// <summary>Synthesizes the recipe at the standard rate.</summary>
    public AudioClip Build() => Synthesizer.Render(this);

    public override string ToString() => $"{Name} ({_layers.Count} layers, {Length:0.###} s)";

    private SoundLayer Last =>
        _layers.Count > 0 ? _layers[^1] : throw new InvalidOperationException($"Recipe '{Name}': add a tone or noise layer before shaping it.");

    private ToneLayer LastTone =>
        Last as ToneLayer ?? throw new InvalidOperationException($"Recipe '{Name}': this setting applies to a tone layer.");

    private SoundRecipe SetFilter(FilterKind kind, float from, float to)
    {
        if (!(from > 0f)) throw new ArgumentOutOfRangeException(nameof(from), from, "Cutoff must be positive.");
        if (!(to > 0f)) throw new ArgumentOutOfRangeException(nameof(to), to, "Cutoff must be positive.");
        var layer = Last;
        layer.Filter = kind;
        layer.CutoffFrom = from;
        layer.CutoffTo = to;
        return this;
    }

    // FNV-1a: string.GetHashCode changes between runs, and the noise must not.
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash == 0 ? 1u : hash;
    }
}
