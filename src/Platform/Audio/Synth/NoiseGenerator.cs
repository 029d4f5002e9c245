using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>The running state of one play of a noise layer: a seeded xorshift generator and its colouring filters.</summary>
internal struct NoiseGenerator : ISampleSource
{
    private readonly NoiseColor _color;
    private readonly float _clickChance;
    private uint _state;
    private float _b0, _b1, _b2;

    public NoiseGenerator(NoiseLayer noise, uint seed, int sampleRate)
    {
        _color = noise.Color;
        _clickChance = noise.Density / sampleRate;
        _state = seed == 0 ? 0x6D2B79F5u : seed;
        _b0 = _b1 = _b2 = 0f;
    }

    // Sounds are made once, at start-up, so the hot loops skip the JIT's slow first tier (halves the cold build).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> block)
    {
        uint state = _state;
        float b0 = _b0, b1 = _b1, b2 = _b2;
        switch (_color)
        {
            case NoiseColor.Pink:
                for (int k = 0; k < block.Length; k++)
                {
                    // Three leaky integrators spread over the audible range: a cheap, even enough 1/f slope.
                    state = Next(state);
                    float white = Signed(state);
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    block[k] = (b0 + b1 + b2 + white * 0.1848f) * 0.22f;
                }
                break;
            case NoiseColor.Brown:
                for (int k = 0; k < block.Length; k++)
                {
                    state = Next(state);
                    b0 = (b0 + 0.02f * Signed(state)) * (1f / 1.02f);
                    block[k] = b0 * 3.5f;
                }
                break;
            case NoiseColor.Crackle:
                float chance = _clickChance;
                for (int k = 0; k < block.Length; k++)
                {
                    // A click of random size and sign now and then, each dying within a few samples.
                    state = Next(state);
                    float white = Signed(state);
                    state = Next(state);
                    if (Signed(state) * 0.5f + 0.5f < chance)
                        b0 = white >= 0f ? 0.3f + white * 0.7f : -0.3f + white * 0.7f;
                    block[k] = b0;
                    b0 *= 0.6f;
                }
                break;
            default:
                for (int k = 0; k < block.Length; k++)
                {
                    state = Next(state);
                    block[k] = Signed(state);
                }
                break;
        }
        _state = state;
        _b0 = b0;
        _b1 = b1;
        _b2 = b2;
    }

    // Xorshift32. Returns the new state; the caller keeps it in a local so the loop stays in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Next(uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Signed(uint state) => (int)state * (1f / 2147483648f);
}
