using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ouchie.Platform.Audio;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// A clip's samples in the one form the device takes them: a whole 16-bit mono WAV file, which the music's
/// decoder reads in place for a loop, and whose samples a one-shot is loaded from. Made once per clip, on whichever
/// thread asks first, so the start-up can make them on a worker while the intro plays instead of on the frame that
/// first plays the clip (the music is ~850,000 samples); the clip's float samples are let go once made.
/// </summary>
public sealed class PreparedPcm
{
    private const int WavHeaderBytes = 44;
    private static readonly ConditionalWeakTable<AudioClip, PreparedPcm> byClip = new();
    private static readonly ConditionalWeakTable<float[], PreparedPcm> bySamples = new();

    private PreparedPcm(ReadOnlySpan<float> samples, int rate)
    {
        Rate = rate;
        SampleCount = samples.Length;
        // The decoder reads the WAV in place for as long as the loop lives: the pinned heap never moves it.
        Wav = GC.AllocateUninitializedArray<byte>(WavHeaderBytes + 2 * samples.Length, pinned: true);
        RaylibVoices.WriteWav(samples, rate, Wav);
    }

    public int Rate { get; }
    public int SampleCount { get; }

    /// <summary>The samples, 16-bit, inside <see cref="Wav"/>.</summary>
    public ReadOnlySpan<short> Pcm => MemoryMarshal.Cast<byte, short>(Wav.AsSpan(WavHeaderBytes));

    /// <summary>A complete 16-bit mono WAV of the samples, on the pinned heap.</summary>
    public byte[] Wav { get; }

    /// <summary>The prepared form of the clip; thread-safe, made once per clip, after which its float samples are let go.</summary>
    public static PreparedPcm For(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (byClip.TryGetValue(clip, out var ready)) return ready;
        var fresh = new PreparedPcm(clip.Samples, clip.SampleRate);
        lock (byClip)
        {
            if (byClip.TryGetValue(clip, out ready)) return ready;
            byClip.Add(clip, fresh);
        }
        clip.ReleaseSamples();
        return fresh;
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
}
