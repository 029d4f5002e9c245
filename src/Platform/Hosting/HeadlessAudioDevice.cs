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

    /// <summary>Every clip started, in order (names), while <see cref="RecordStarts"/> is set.</summary>
    public List<string> Started { get; } = new();

    /// <summary>
    /// Keep the record of started clips (on by default, for tests). A long measured run turns it off: the record
    /// only grows, and its growth is the host's garbage, not the game's.
    /// </summary>
    public bool RecordStarts { get; set; } = true;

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
        if (RecordStarts) Started.Add(clip.Name);
    }

    public void Stop(int voice) => voices[voice].Playing = false;

    public void SetGain(int voice, float gain) => voices[voice].Gain = gain;

    public void ReleaseVoice(int voice) => voices[voice].Playing = false;

    /// <summary>Every voice is held (the application is paused).</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;
}
