namespace Ouchie.Platform.Audio;

/// <summary>Mono PCM samples in the range -1..1, made by the synthesizer or loaded by a host.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds of game time.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)Samples.Length / SampleRate;
}
