using System.Runtime.InteropServices;
using Xunit;

namespace Ouchie.Desktop.Tests.Window;

/// <summary>
/// Records what a game run plays: ALSA's default device is pointed at a file in <paramref name="folder"/>, paced to
/// real time, in the format the game's audio device opens it (32-bit float, stereo, 48 kHz).
/// </summary>
public sealed class SoundCapture(string folder)
{
    public const int Rate = 48_000, Channels = 2;

    private string CapturePath => Path.Combine(folder, "capture.raw");

    /// <summary>The environment a game process needs to play into the recording.</summary>
    public IDictionary<string, string> Environment()
    {
        var config = Path.Combine(folder, "asound.conf");
        var template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "capture", "asound.conf.template"));
        File.WriteAllText(config, template.Replace("@CAPTURE_FILE@", CapturePath));
        return new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config };
    }

    /// <summary>The recording, once the game has ended; <paramref name="seconds"/> is its length.</summary>
    public float[] Samples(out double seconds)
    {
        var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(CapturePath)).ToArray();
        seconds = (double)samples.Length / (Rate * Channels);
        return samples;
    }

    /// <summary>The level (root mean square) of the recording between two moments, in seconds from its start.</summary>
    public static double Rms(float[] samples, double from, double to, int minimum = Rate / 4)
    {
        var start = Math.Max(0, (int)(from * Rate) * Channels);
        var end = Math.Min(samples.Length, (int)(to * Rate) * Channels);
        Assert.True(end - start > minimum, $"too little recording between {from:0.0} s and {to:0.0} s");
        double sum = 0;
        for (var i = start; i < end; i++) sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / (end - start));
    }
}
