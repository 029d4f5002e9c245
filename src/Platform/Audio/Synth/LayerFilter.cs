using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// Low, high or band pass built from one-pole stages, two in a row for a gentle 12 dB per octave.
/// A sweeping cutoff moves once per block, which is too fine to hear.
/// </summary>
internal struct LayerFilter
{
    private const float BandWidth = 1.3f;
    // The band pass loses this much at its centre; made up so a band-passed layer keeps its volume.
    private const float BandGain = 2.56f;

    private readonly FilterKind _kind;
    private readonly float _from;
    private readonly float _ratio;
    private readonly float _invCount;
    private readonly float _sampleRate;
    private float _s1, _s2, _s3, _s4;

    public LayerFilter(SoundLayer layer, int count, int sampleRate)
    {
        _kind = layer.Filter;
        _from = layer.CutoffFrom;
        _ratio = layer.CutoffFrom > 0f ? layer.CutoffTo / layer.CutoffFrom : 1f;
        _invCount = count > 0 ? 1f / count : 0f;
        _sampleRate = sampleRate;
        _s1 = _s2 = _s3 = _s4 = 0f;
    }

    public readonly bool Active => _kind != FilterKind.None;

    /// <summary>Filters a block in place; <paramref name="position"/> is the block's first sample within the play.</summary>
    public void Process(Span<float> block, int position)
    {
        float cutoff = _ratio == 1f ? _from : _from * MathF.Pow(_ratio, (position + block.Length * 0.5f) * _invCount);
        switch (_kind)
        {
            case FilterKind.LowPass:
                LowPass(block, Coefficient(cutoff), 1f, ref _s1, ref _s2);
                break;
            case FilterKind.HighPass:
                HighPass(block, Coefficient(cutoff), ref _s1, ref _s2);
                break;
            case FilterKind.BandPass:
                HighPass(block, Coefficient(cutoff / BandWidth), ref _s1, ref _s2);
                LowPass(block, Coefficient(cutoff * BandWidth), BandGain, ref _s3, ref _s4);
                break;
        }
    }

    // Each pass is its own small method over locals so the filter state stays in registers, and is fully
    // optimized from its first call, since sounds are made once at start-up.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void LowPass(Span<float> block, float a, float gain, ref float state1, ref float state2)
    {
        float keep = 1f - a, s1 = state1, s2 = state2;
        for (int k = 0; k < block.Length; k++)
        {
            s1 = s1 * keep + a * block[k];
            s2 = s2 * keep + a * s1;
            block[k] = s2 * gain;
        }
        state1 = s1;
        state2 = s2;
    }

    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void HighPass(Span<float> block, float a, ref float state1, ref float state2)
    {
        float keep = 1f - a, s1 = state1, s2 = state2;
        for (int k = 0; k < block.Length; k++)
        {
            float x = block[k];
            s1 = s1 * keep + a * x;
            float h = x - s1;
            s2 = s2 * keep + a * h;
            block[k] = h - s2;
        }
        state1 = s1;
        state2 = s2;
    }

    private readonly float Coefficient(float cutoff)
    {
        float fc = Math.Clamp(cutoff, 5f, 0.49f * _sampleRate);
        return 1f - MathF.Exp(-2f * MathF.PI * fc / _sampleRate);
    }
}
