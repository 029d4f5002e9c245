using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// Envelope, tremolo and gain of one play of a layer, applied while the block is mixed into the output.
/// The level starts at exactly 0 and reaches exactly 0 on the play's last sample.
/// </summary>
internal struct LayerEnvelope
{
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

    public LayerEnvelope(SoundLayer layer, int count, float gain, int sampleRate)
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
        // Starts at the top of the wobble, so a tremolo never opens with a dip.
        _tremoloPhase = 0.25f;
    }

    /// <summary>Samples after which the play is silent for good (a struck sound with no sustain ends after its decay).</summary>
    public readonly int AudibleCount => _sustain > 0f ? _count : Math.Min(_count, _decayEnd);

    // Sounds are made once, at start-up, so the hot loops skip the JIT's slow first tier (halves the cold build).
    /// <summary>Shapes <paramref name="block"/> and adds it to <paramref name="output"/>; <paramref name="position"/> is the block's first sample within the play.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MixInto(ReadOnlySpan<float> block, Span<float> output, int position)
    {
        output = output[..block.Length];
        int attack = _attack, decayEnd = _decayEnd, last = _count - 1, release = _release;
        float invAttack = _invAttack, invDecay = _invDecay, invRelease = _invRelease, sustain = _sustain, gain = _gain;
        float depth = _tremoloDepth, step = _tremoloStep, phase = _tremoloPhase;

        for (int k = 0; k < block.Length; k++)
        {
            int i = position + k;
            float env;
            if (i < attack)
            {
                env = i * invAttack;
            }
            else if (i < decayEnd)
            {
                float u = 1f - (i - attack) * invDecay;
                env = sustain + (1f - sustain) * u * u;
            }
            else
            {
                env = sustain;
            }

            int left = last - i;
            if (left < release)
            {
                float r = left * invRelease;
                env *= r * r;
            }

            if (depth > 0f)
            {
                env *= 1f - depth * 0.5f * (1f - SineTable.Sin(phase));
                phase += step;
                if (phase >= 1f) phase -= 1f;
            }

            output[k] += block[k] * env * gain;
        }

        _tremoloPhase = phase;
    }
}
