using Ouchie.Platform.Audio;

namespace Ouchie.Desktop.Sound;

/// <summary>
/// The runtime's audio device over <see cref="RaylibVoices"/>. A runtime voice (one per audio source) plays one
/// clip at a time; each clip it plays is loaded once for that voice, so two sources playing the same clip at once
/// do not cut each other off. Without a sound card every call works and nothing is heard.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly RaylibVoices voices;
    private readonly List<AudioVoiceSlot?> slots = [];

    public RaylibAudioDevice(RaylibVoices voices) => this.voices = voices;

    public bool Silent => voices.Silent;

    public int CreateVoice()
    {
        slots.Add(new AudioVoiceSlot());
        return slots.Count - 1;
    }

    public void Play(int voice, AudioClip clip, bool loop, float gain)
    {
        var slot = Slot(voice);
        if (slot is null) return;
        if (slot.Current is { } playing) voices.Stop(playing);
        if (!slot.Loaded.TryGetValue(clip, out var id))
        {
            id = voices.Load(clip);
            slot.Loaded.Add(clip, id);
        }
        slot.Current = id;
        voices.SetVolume(id, gain);
        voices.Play(id, loop);
    }

    public void Stop(int voice)
    {
        if (Slot(voice) is { Current: { } id }) voices.Stop(id);
    }

    public void SetGain(int voice, float gain)
    {
        var slot = Slot(voice);
        if (slot is null) return;
        if (slot.Current is { } id) voices.SetVolume(id, gain);
    }

    public void ReleaseVoice(int voice)
    {
        var slot = Slot(voice);
        if (slot is null) return;
        foreach (var (_, id) in slot.Loaded) voices.Unload(id);
        slots[voice] = null;
    }

    public void SetPaused(bool paused) => voices.SetPaused(paused);

    /// <summary>Once per frame: keeps the music streams topped up.</summary>
    public void Update() => voices.Update();

    public void Dispose() => voices.Dispose();

    private AudioVoiceSlot? Slot(int voice) => voice >= 0 && voice < slots.Count ? slots[voice] : null;
}
