using Ouchie.Platform.Audio;

namespace Ouchie.Platform.Hosting;

/// <summary>An audio device with no sound card: it remembers what each voice plays, for tests.</summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly List<VoiceState> voices = new();

    public sealed class VoiceState
    {
        public AudioClip? Clip { get; internal set; }
        public bool Playing { get; internal set; }
        public bool Loop { get; internal set; }
        public float Gain { get; internal set; }
        public int Starts { get; internal set; }
    }

    /// <summary>Every clip started, in order (names).</summary>
    public List<string> Started { get; } = new();

    public IReadOnlyList<VoiceState> Voices => voices;

    public int CreateVoice()
    {
        voices.Add(new VoiceState());
        return voices.Count - 1;
    }

    public void Play(int voice, AudioClip clip, bool loop, float gain)
    {
        var v = voices[voice];
        v.Clip = clip;
        v.Playing = true;
        v.Loop = loop;
        v.Gain = gain;
        v.Starts++;
        Started.Add(clip.Name);
    }

    public void Stop(int voice) => voices[voice].Playing = false;

    public void SetGain(int voice, float gain) => voices[voice].Gain = gain;

    public void ReleaseVoice(int voice) => voices[voice].Playing = false;
}
