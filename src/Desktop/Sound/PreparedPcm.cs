using System.Runtime.CompilerServices;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// A clip's samples in the forms the device takes: 16-bit PCM for a one-shot and a whole WAV file for a loop.
/// Made once per sample array, on whichever thread asks first, so the start-up can make them on a worker
/// while the intro plays instead of on the frame that first plays the clip (the music is ~850,000 samples).
/// </summary>
public sealed class PreparedPcm
{
    private static readonly ConditionalWeakTable<float[], PreparedPcm> made = new();

    private readonly Lazy<byte[]> wav;

    private PreparedPcm(float[] samples, int rate)
    {
        Pcm = RaylibVoices.ToPcm16(samples);
        Rate = rate;
        wav = new Lazy<byte[]>(MakeWav);
    }

    public short[] Pcm { get; }
    public int Rate { get; }

    /// <summary>A complete 16-bit mono WAV of <see cref="Pcm"/>, on the pinned heap; made on first use (loops only).</summary>
    public byte[] Wav => wav.Value;

    private byte[] MakeWav()
    {
        // The decoder reads the WAV in place for as long as the loop lives: the pinned heap never moves it.
        var bytes = GC.AllocateUninitializedArray<byte>(RaylibVoices.WavLength(Pcm), pinned: true);
        RaylibVoices.WriteWav(Pcm, Rate, bytes);
        return bytes;
    }

    /// <summary>The prepared forms of these samples at this rate; thread-safe, made once per array and rate.</summary>
    public static PreparedPcm For(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (made.TryGetValue(samples, out var ready) && ready.Rate == rate) return ready;
        var fresh = new PreparedPcm(samples, rate);
        lock (made) made.AddOrUpdate(samples, fresh);
        return fresh;
    }
}
