namespace Ouchie.Platform.Audio.Synth;

/// <summary>
/// Turns a <see cref="SoundRecipe"/> into mono PCM: every play of every layer is generated in small blocks on the
/// stack, filtered, shaped and mixed straight into the output, then the mix is normalized to the recipe's peak.
/// Deterministic (noise comes from seeded generators) and allocation-free apart from the clip's own samples.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    private const int BlockSize = 64;

    public static AudioClip Render(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var samples = new float[SampleCount(recipe, sampleRate)];
        Render(recipe, samples, sampleRate);
        return new AudioClip(recipe.Name, samples, sampleRate);
    }

    /// <summary>
    /// The recipe's clip, its samples rendered when first asked for, or rendered in place into a host's own buffer
    /// (<see cref="AudioClip.WriteSamples"/>) without being kept.
    /// </summary>
    public static AudioClip Prepare(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var count = SampleCount(recipe, sampleRate);
        return new AudioClip(recipe.Name, count, sampleRate, WorkLength(recipe, sampleRate),
            work => RenderInPlace(recipe, work, sampleRate));
    }

    public static int SampleCount(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        return (int)Math.Round((double)recipe.Length * sampleRate);
    }

    /// <summary>
    /// Renders into a caller's buffer, overwriting it; whatever would fall past its end is cut, or, for a recipe that
    /// wraps around, added again from the start.
    /// </summary>
    public static void Render(SoundRecipe recipe, Span<float> output, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        if (recipe.Wraps && output.Length > 0)
        {
            var full = new float[FullLength(recipe, output.Length, sampleRate)];
            MixWrapped(recipe, full, output.Length, sampleRate);
            full.AsSpan(0, output.Length).CopyTo(output);
        }
        else
        {
            Mix(recipe, output, sampleRate);
        }
        Finish(output, recipe.Peak, recipe.Drive);
    }

    /// <summary>
    /// The room <see cref="RenderInPlace"/> needs: the clip's samples and, for a recipe that wraps around, what sounds
    /// past its end before it is laid over the beginning.
    /// </summary>
    public static int WorkLength(SoundRecipe recipe, int sampleRate = SampleRate)
    {
        var count = SampleCount(recipe, sampleRate);
        return recipe.Wraps && count > 0 ? FullLength(recipe, count, sampleRate) : count;
    }

    /// <summary>
    /// Renders the recipe's clip into the first <see cref="SampleCount"/> samples of <paramref name="work"/>, at least
    /// <see cref="WorkLength"/> long, using the rest of it for a loop's tail: the same samples as <see cref="Render(SoundRecipe, int)"/>,
    /// with no allocation, so a host can render into memory of its own.
    /// </summary>
    public static void RenderInPlace(SoundRecipe recipe, Span<float> work, int sampleRate = SampleRate)
    {
        var need = WorkLength(recipe, sampleRate);
        if (work.Length < need) throw new ArgumentException($"Rendering '{recipe.Name}' needs room for {need} samples, not {work.Length}.", nameof(work));
        var count = SampleCount(recipe, sampleRate);
        if (recipe.Wraps && count > 0) MixWrapped(recipe, work[..need], count, sampleRate);
        else Mix(recipe, work[..count], sampleRate);
        Finish(work[..count], recipe.Peak, recipe.Drive);
    }

    private static int FullLength(SoundRecipe recipe, int length, int sampleRate) =>
        Math.Max(length, (int)Math.Ceiling((double)recipe.NaturalLength * sampleRate));

    // The loop's tail is mixed in full, then laid over the first length samples (more than once if it is that long).
    // Each sample past the end is added to a place before it, so the fold works in place.
    private static void MixWrapped(SoundRecipe recipe, Span<float> full, int length, int sampleRate)
    {
        Mix(recipe, full, sampleRate);
        for (int i = length; i < full.Length; i++) full[i % length] += full[i];
    }

    private static void Mix(SoundRecipe recipe, Span<float> output, int sampleRate)
    {
        output.Clear();

        Span<float> block = stackalloc float[BlockSize];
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
                var envelope = new LayerEnvelope(layer, count, gain, sampleRate);
                int length = Math.Min(envelope.AudibleCount, output.Length - start);
                var target = output.Slice(start, length);
                var filter = new LayerFilter(layer, count, sampleRate);
                if (layer is ToneLayer tone)
                {
                    var oscillator = new ToneOscillator(tone, count, pitch, sampleRate);
                    Play(ref oscillator, ref filter, ref envelope, target, block);
                }
                else if (layer is NoiseLayer noise)
                {
                    var generator = new NoiseGenerator(noise, SeedFor(recipe.NoiseSeed, li, r), sampleRate);
                    Play(ref generator, ref filter, ref envelope, target, block);
                }
            }
        }
    }

    // One play of a layer, block by block: the source fills the block, the filter shapes it, the envelope mixes it in.
    // Generic over the source struct, so each source gets its own compiled loop with a direct call.
    private static void Play<TSource>(ref TSource source, ref LayerFilter filter, ref LayerEnvelope envelope, Span<float> target, Span<float> block)
        where TSource : struct, ISampleSource
    {
        for (int pos = 0; pos < target.Length; pos += block.Length)
        {
            var part = block[..Math.Min(block.Length, target.Length - pos)];
            source.Fill(part);
            if (filter.Active) filter.Process(part, pos);
            envelope.MixInto(part, target[pos..], pos);
        }
    }

    private static void Finish(Span<float> output, float peak, float drive)
    {
        float max = 0f;
        foreach (float s in output) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;

        if (drive > 0f)
        {
            // Soft saturation rounds off the few highest peaks, then the result is scaled to the peak.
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

    private static uint SeedFor(uint seed, int layer, int repeat)
    {
        uint h = seed ^ (uint)(layer + 1) * 0x9E3779B9u ^ (uint)(repeat + 1) * 0x85EBCA6Bu;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
