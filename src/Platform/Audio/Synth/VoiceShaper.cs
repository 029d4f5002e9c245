using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// The part every layer shares after its source: filter, envelope, tremolo and gain, sample by sample.
/// Kept as a struct so one play of a layer renders without allocating.
/// </summary>
internal struct VoiceShaper
{
    // The cutoff of a sweeping filter is recomputed every few samples: inaudible, and it keeps Exp off the hot path.
    private const int CutoffBlock = 16;
    private const float BandWidth = 1.3f;
    private const float BandGain = 2.56f;

    private readonly int _count;
    private readonly int _attack;
    private readonly int _decayEnd;
    private readonly int _release;
    private readonly float _invAttack;
    private readonly float _invDecay;
    private readonly float _invRelease;
    private readonly float _sustain;
    private readonly float _gain;

    private readonly float _tremoloStep;
    private readonly float _tremoloDepth;
    private float _tremoloPhase;

    private readonly FilterKind _filter;
    private readonly float _cutoffFrom;
    private readonly float _cutoffRatio;
    private readonly float _sampleRate;
    private float _a;
    private float _b;
    private float _s1, _s2, _s3, _s4;

    private int _k;

    public VoiceShaper(SoundLayer layer, int count, float gain, int sampleRate)
    {
        var env = layer.Envelope;
        _count = count;
        _attack = Math.Max(1, (int)MathF.Round(MathF.Max(env.Attack, Adsr.MinimumFade) * sampleRate));
        int decay = (int)MathF.Round(env.Decay * sampleRate);
        _decayEnd = _attack + decay;
        _release = Math.Max(1, (int)MathF.Round(MathF.Max(env.Release, Adsr.MinimumFade) * sampleRate));
        _invAttack = 1f / _attack;
        _invDecay = decay > 0 ? 1f / decay : 0f;
        _invRelease = 1f / _release;
        _sustain = env.Sustain;
        _gain = gain;

        _tremoloStep = layer.TremoloRate / sampleRate;
        _tremoloDepth = layer.TremoloDepth;
        _tremoloPhase = 0f;

        _filter = layer.Filter;
        _sampleRate = sampleRate;
        _cutoffFrom = layer.CutoffFrom;
        _cutoffRatio = layer.CutoffFrom > 0f ? layer.CutoffTo / layer.CutoffFrom : 1f;
        _a = _b = 0f;
        _s1 = _s2 = _s3 = _s4 = 0f;
        _k = 0;
        if (_filter != FilterKind.None) SetCutoff(_cutoffFrom);
    }

    /// <summary>Samples after which the layer is silent for good (a struck sound with no sustain ends early).</summary>
    public readonly int AudibleCount => _sustain > 0f ? _count : Math.Min(_count, _decayEnd);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float x)
    {
        int k = _k++;
        if (_filter != FilterKind.None) x = Filter(x, k);

        float env;
        if (k < _attack)
        {
            env = k * _invAttack;
        }
        else if (k < _decayEnd)
        {
            float u = 1f - (k - _attack) * _invDecay;
            env = _sustain + (1f - _sustain) * u * u;
        }
        else
        {
            env = _sustain;
        }

        int left = _count - 1 - k;
        if (left < _release)
        {
            float r = left * _invRelease;
            env *= r * r;
        }

        if (_tremoloDepth > 0f)
        {
            // Starts at full level and dips, so a wobble never opens with a gap.
            float cos = SineTable.Sin(_tremoloPhase + 0.25f >= 1f ? _tremoloPhase - 0.75f : _tremoloPhase + 0.25f);
            env *= 1f - _tremoloDepth * 0.5f * (1f - cos);
            _tremoloPhase += _tremoloStep;
            if (_tremoloPhase >= 1f) _tremoloPhase -= 1f;
        }

        return x * env * _gain;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Filter(float x, int k)
    {
        if (_cutoffRatio != 1f && k % CutoffBlock == 0 && k > 0)
            SetCutoff(_cutoffFrom * MathF.Pow(_cutoffRatio, (float)k / _count));

        // Two one-pole stages in a row for each slope: a gentle 12 dB per octave.
        switch (_filter)
        {
            case FilterKind.LowPass:
                _s1 += _a * (x - _s1);
                _s2 += _a * (_s1 - _s2);
                return _s2;
            case FilterKind.HighPass:
            {
                _s1 += _a * (x - _s1);
                float h = x - _s1;
                _s2 += _a * (h - _s2);
                return h - _s2;
            }
            default:
            {
                _s1 += _a * (x - _s1);
                float h = x - _s1;
                _s2 += _a * (h - _s2);
                float h2 = h - _s2;
                _s3 += _b * (h2 - _s3);
                _s4 += _b * (_s3 - _s4);
                return _s4 * BandGain;
            }
        }
    }

    private void SetCutoff(float cutoff)
    {
        if (_filter == FilterKind.BandPass)
        {
            _a = Coefficient(cutoff / BandWidth);
            _b = Coefficient(cutoff * BandWidth);
        }
        else
        {
            _a = Coefficient(cutoff);
        }
    }

    private readonly float Coefficient(float cutoff)
    {
        float fc = Math.Clamp(cutoff, 5f, 0.49f * _sampleRate);
        return 1f - MathF.Exp(-2f * MathF.PI * fc / _sampleRate);
    }
}
