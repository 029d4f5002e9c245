using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ouchie.Desktop.Art;
using Ouchie.Platform.Audio;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// A clip's samples in the one form the device takes them: a whole 16-bit mono WAV file, which the music's
/// decoder reads in place for a loop, and whose samples a one-shot is loaded from. Made once per clip, on whichever
/// thread asks first, so the start-up can make them on a worker while the intro plays instead of on the frame that
/// first plays the clip (the music is ~850,000 samples). A clip not made yet is rendered straight into memory
/// outside the managed heap, and the WAV is kept there too: the music's floats alone are 3.4 MB, and the sounds'
/// arrays, made as managed ones while the intro played, used up the large-object heap's budget and set off a
/// full collection that paused the window's thread in a frame a child sees.
/// Whoever uses <see cref="Wav"/> or <see cref="Pcm"/> holds this object meanwhile (a voice holds its own).
/// </summary>
public sealed class PreparedPcm
{
    private const int WavHeaderBytes = 44;
    private static readonly ConditionalWeakTable<AudioClip, PreparedPcm> byClip = new();
    private static readonly ConditionalWeakTable<float[], PreparedPcm> bySamples = new();

    private NativeBuffer? wav;

    private PreparedPcm(ReadOnlySpan<float> samples, int rate)
    {
        Rate = rate;
        SampleCount = samples.Length;
        // The decoder reads the WAV in place for as long as the loop lives: native memory never moves.
        wav = new NativeBuffer(WavHeaderBytes + 2 * samples.Length);
        RaylibVoices.WriteWav(samples, rate, wav.GetSpan());
    }

    ~PreparedPcm() => ((IDisposable?)wav)?.Dispose();

    public int Rate { get; }
    public int SampleCount { get; }

    /// <summary>The samples, 16-bit, inside <see cref="Wav"/>.</summary>
    public ReadOnlySpan<short> Pcm => MemoryMarshal.Cast<byte, short>(Wav[WavHeaderBytes..]);

    /// <summary>A complete 16-bit mono WAV of the samples, outside the managed heap.</summary>
    public ReadOnlySpan<byte> Wav => wav!.GetSpan();

    /// <summary>The prepared form of the clip; thread-safe, made once per clip, after which its float samples are let go.</summary>
    public static PreparedPcm For(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (byClip.TryGetValue(clip, out var ready)) return ready;
        var fresh = Prepare(clip);
        lock (byClip)
        {
            if (!byClip.TryGetValue(clip, out ready)) byClip.Add(clip, fresh);
        }
        clip.ReleaseSamples();
        if (ready is null) return fresh;
        fresh.Free(); // another thread made it first
        return ready;
    }

    /// <summary>The prepared form of these samples at this rate; thread-safe, made once per array and rate.</summary>
    public static PreparedPcm For(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (bySamples.TryGetValue(samples, out var ready) && ready.Rate == rate) return ready;
        var fresh = new PreparedPcm(samples, rate);
        lock (bySamples) bySamples.AddOrUpdate(samples, fresh);
        return fresh;
    }

    private static PreparedPcm Prepare(AudioClip clip)
    {
        if (clip.IsMade || clip.WorkLength == 0) return new PreparedPcm(clip.Samples, clip.SampleRate);
        using var work = new NativeBuffer(clip.WorkLength * sizeof(float));
        var samples = MemoryMarshal.Cast<byte, float>(work.GetSpan());
        clip.WriteSamples(samples);
        return new PreparedPcm(samples[..clip.SampleCount], clip.SampleRate);
    }

    private void Free()
    {
        ((IDisposable?)wav)?.Dispose();
        wav = null;
        GC.SuppressFinalize(this);
    }
}
