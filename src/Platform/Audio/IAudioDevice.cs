namespace Ouchie.Platform.Audio;

/// <summary>The host's sound output. Each audio source owns one voice.</summary>
public interface IAudioDevice
{
    int CreateVoice();
    /// <summary>Starts the clip on the voice from its beginning (a voice plays one clip at a time).</summary>
    void Play(int voice, AudioClip clip, bool loop, float gain);
    void Stop(int voice);
    /// <summary>Volume after mute: 0 when muted.</summary>
    void SetGain(int voice, float gain);
    void ReleaseVoice(int voice);
    /// <summary>Holds every voice where it is (paused) or lets the held ones go on (not paused); nothing restarts.</summary>
    void SetPaused(bool paused);
}
