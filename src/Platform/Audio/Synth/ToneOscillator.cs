using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// The running state of one play of a tone. Sweep and vibrato are worked out at the edges of each block and the
/// phase step ramps linearly between them: over 1.5 ms that is indistinguishable from per-sample updates, and it
/// keeps the inner loops down to a table look-up and two additions.
/// </summary>
internal struct ToneOscillator : ISampleSource
{
    private readonly Wave _wave;
    private readonly double _invRate;
    private readonly float _duty;
    private readonly double _vibratoStep;
    private readonly float _vibratoDepth;
    private readonly double _from;
    private readonly double _end;
    private readonly double _linearStep;
    private readonly double _logRatio;
    private readonly bool _exponential;
    private readonly int _glide;
    private int _position;
    private float _phase;

    public ToneOscillator(ToneLayer tone, int count, float pitch, int sampleRate)
    {
        _wave = tone.Wave;
        _invRate = 1.0 / sampleRate;
        _duty = tone.Duty;
        _vibratoStep = (double)tone.VibratoRate / sampleRate;
        _vibratoDepth = tone.VibratoDepth;
        _from = tone.From * (double)pitch;
        _end = tone.To * (double)pitch;
        _glide = tone.Glide > 0f ? Math.Max(1, (int)Math.Round((double)tone.Glide * sampleRate)) : Math.Max(1, count);
        _exponential = tone.Curve == SweepCurve.Exponential;
        _linearStep = (_end - _from) / _glide;
        _logRatio = Math.Log(_end / _from) / _glide;
        // A saw starts mid-ramp so that it, too, begins at zero.
        _phase = _wave == Wave.Saw ? 0.5f : 0f;
        _position = 0;
    }

    // Sounds are made once, at start-up, so the hot loops skip the JIT's slow first tier (halves the cold build).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> block)
    {
        int n = block.Length;
        if (n == 0) return;
        float dt = Increment(_position);
        float ddt = (Increment(_position + n) - dt) / n;
        _position += n;
        float phase = _phase;

        switch (_wave)
        {
            case Wave.Sine:
                for (int k = 0; k < block.Length; k++)
                {
                    block[k] = SineTable.Sin(phase);
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                    dt += ddt;
                }
                break;
            case Wave.Triangle:
                for (int k = 0; k < block.Length; k++)
                {
                    // Shifted a quarter cycle so it starts at zero and rises, like the sine.
                    float p = phase + 0.75f;
                    if (p >= 1f) p -= 1f;
                    block[k] = 4f * MathF.Abs(p - 0.5f) - 1f;
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                    dt += ddt;
                }
                break;
            case Wave.Saw:
                for (int k = 0; k < block.Length; k++)
                {
                    block[k] = 2f * phase - 1f - Blep(phase, dt);
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                    dt += ddt;
                }
                break;
            default:
                float duty = _duty;
                for (int k = 0; k < block.Length; k++)
                {
                    float fall = phase - duty;
                    if (fall < 0f) fall += 1f;
                    block[k] = (phase < duty ? 1f : -1f) + Blep(phase, dt) - Blep(fall, dt);
                    phase += dt;
                    if (phase >= 1f) phase -= 1f;
                    dt += ddt;
                }
                break;
        }

        _phase = phase;
    }

    /// <summary>Phase step (cycles per sample) at a sample of the play, sweep and vibrato included.</summary>
    private readonly float Increment(int position)
    {
        int swept = Math.Min(position, _glide);
        double frequency = _exponential ? _from * Math.Exp(_logRatio * swept) : _from + _linearStep * swept;
        if (_vibratoDepth > 0f)
        {
            double cycles = position * _vibratoStep;
            frequency *= 1.0 + _vibratoDepth * SineTable.Sin((float)(cycles - Math.Floor(cycles)));
        }
        return (float)Math.Min(frequency * _invRate, 0.49);
    }

    // Smooths the jump of a square or saw over a sample either side, which keeps high notes from sounding gritty.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
