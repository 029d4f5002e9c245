using System.Runtime.CompilerServices;

namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// Turns a <see cref="SoundRecipe"/> into mono PCM: every play of every layer is mixed straight into the output,
/// then the mix is normalized to the recipe's peak. Deterministic: noise comes from seeded generators.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    public static AudioClip Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var samples = new float[SampleCount(recipe, sampleRate)];
        Render(recipe, samples, sampleRate);
        return new AudioClip(recipe.Name, samples, sampleRate);
    }

    public static int SampleCount(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        return (int)Math.Round((double)recipe.Length * sampleRate);
    }

    /// <summary>Renders into a caller's buffer (overwriting it); anything past its end is cut.</summary>
    public static void Render(SoundRecipe recipe, Span<float> output, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        output.Clear();

        var layers = recipe.Layers;
        for (int li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            int count = (int)Math.Round((double)layer.Duration * sampleRate);
            float gain = layer.Volume;
            float pitch = 1f;
            for (int r = 0; r < layer.RepeatCount; r++, gain *= layer.RepeatVolume, pitch *= layer.RepeatPitch)
            {
                int start = (int)Math.Round(((double)layer.Start + (double)r * layer.RepeatEvery) * sampleRate);
                if (start >= output.Length || gain <= 0f || count <= 0) continue;
                var shaper = new VoiceShaper(layer, count, gain, sampleRate);
                int length = Math.Min(Math.Min(count, shaper.AudibleCount), output.Length - start);
                var target = output.Slice(start, length);
                switch (layer)
                {
                    case ToneLayer tone:
                        RenderTone(tone, target, count, pitch, sampleRate, ref shaper);
                        break;
                    case NoiseLayer noise:
                        RenderNoise(noise, target, SeedFor(recipe.NoiseSeed, li, r), sampleRate, ref shaper);
                        break;
                }
            }
        }

        Finish(output, recipe.Peak, recipe.Drive);
    }

    private static void RenderTone(ToneLayer tone, Span<float> target, int count, float pitch, int sampleRate, ref VoiceShaper shaper)
    {
        double frequency = tone.From * (double)pitch;
        double end = tone.To * (double)pitch;
        int glide = tone.Glide > 0f ? Math.Max(1, (int)Math.Round((double)tone.Glide * sampleRate)) : count;
        bool sweeping = frequency != end;
        double step = tone.Curve == SweepCurve.Linear ? (end - frequency) / glide : 0.0;
        double ratio = tone.Curve == SweepCurve.Exponential ? Math.Pow(end / frequency, 1.0 / glide) : 1.0;
        bool exponential = tone.Curve == SweepCurve.Exponential;

        float invRate = 1f / sampleRate;
        float vibratoStep = tone.VibratoRate * invRate;
        float vibratoDepth = tone.VibratoDepth;
        float vibratoPhase = 0f;
        float duty = tone.Duty;
        var wave = tone.Wave;
        // A saw starts mid-ramp so it too begins at zero.
        float phase = wave == Wave.Saw ? 0.5f : 0f;

        for (int k = 0; k < target.Length; k++)
        {
            float f = (float)frequency;
            if (vibratoDepth > 0f)
            {
                f *= 1f + vibratoDepth * SineTable.Sin(vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }
            float dt = MathF.Min(f * invRate, 0.49f);

            float x = wave switch
            {
                Wave.Sine => SineTable.Sin(phase),
                Wave.Triangle => Triangle(phase),
                Wave.Saw => 2f * phase - 1f - Blep(phase, dt),
                _ => Square(phase, dt, duty),
            };

            phase += dt;
            if (phase >= 1f) phase -= 1f;
            if (sweeping && k < glide) frequency = exponential ? frequency * ratio : frequency + step;

            target[k] += shaper.Next(x);
        }
    }

    private static void RenderNoise(NoiseLayer noise, Span<float> target, uint seed, int sampleRate, ref VoiceShaper shaper)
    {
        uint state = seed;
        float b0 = 0f, b1 = 0f, b2 = 0f, click = 0f;
        float clickChance = noise.Density / sampleRate;
        var color = noise.Color;

        for (int k = 0; k < target.Length; k++)
        {
            float white = NextSigned(ref state);
            float x;
            switch (color)
            {
                case NoiseColor.Pink:
                    // Three leaky integrators spread over the audible range: a cheap, even enough 1/f slope.
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    x = (b0 + b1 + b2 + white * 0.1848f) * 0.22f;
                    break;
                case NoiseColor.Brown:
                    b0 = (b0 + 0.02f * white) / 1.02f;
                    x = b0 * 3.5f;
                    break;
                case NoiseColor.Crackle:
                    if ((NextSigned(ref state) * 0.5f + 0.5f) < clickChance)
                        click = white >= 0f ? 0.3f + white * 0.7f : -0.3f + white * 0.7f;
                    x = click;
                    click *= 0.6f;
                    break;
                default:
                    x = white;
                    break;
            }
            target[k] += shaper.Next(x);
        }
    }

    private static void Finish(Span<float> output, float peak, float drive)
    {
        float max = 0f;
        foreach (float s in output) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;

        if (drive > 0f)
        {
            float inv = drive / max;
            float scale = peak / MathF.Tanh(drive);
            for (int i = 0; i < output.Length; i++) output[i] = MathF.Tanh(output[i] * inv) * scale;
        }
        else
        {
            float scale = peak / max;
            for (int i = 0; i < output.Length; i++) output[i] *= scale;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Triangle(float phase)
    {
        // Shifted a quarter cycle so it starts at zero and rises, like the sine.
        float p = phase + 0.75f;
        if (p >= 1f) p -= 1f;
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Square(float phase, float dt, float duty)
    {
        float x = phase < duty ? 1f : -1f;
        float fall = phase - duty;
        if (fall < 0f) fall += 1f;
        return x + Blep(phase, dt) - Blep(fall, dt);
    }

    // Smooths the jump of a square or saw over one sample either side, which keeps high notes from sounding gritty.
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float NextSigned(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    private static uint SeedFor(uint seed, int layer, int repeat)
    {
        uint h = seed ^ (uint)(layer + 1) * 0x9E3779B9u ^ (uint)(repeat + 1) * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h == 0 ? 0x6D2B79F5u : h;
    }
}
