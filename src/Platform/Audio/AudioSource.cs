using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Audio;

/// <summary>
/// Plays one clip at a time on its own voice of the host's audio device. Play starts the clip from its beginning
/// (restarting it when it plays). Is-playing follows the clip's length in game time: until start + length for a
/// one-shot, until Stop for a loop. A muted source keeps playing silently, so it is still playing. Switching the
/// object off stops the sound; a play-on-awake source plays each time it becomes enabled on an active object.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioSystem? system;
    private int voice = -1;
    private float volume = 1f;
    private float level = 1f;
    private bool mute;
    private bool playing;
    private bool playingLoop;
    private bool voiceStarted;
    private double endTime;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Unit(value);
            if (v == volume) return;
            volume = v;
            SendGain();
        }
    }

    /// <summary>
    /// 0..1, the mixer's level for the source's kind of sound (music, effects), set apart from <see cref="Volume"/>
    /// so that fades and restores of the volume keep it. The device hears volume times level.
    /// </summary>
    public float Level
    {
        get => level;
        set
        {
            var v = Unit(value);
            if (v == level) return;
            level = v;
            SendGain();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            SendGain();
        }
    }

    /// <summary>Read when the clip starts.</summary>
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => playing && (playingLoop || Time.timeNow < endTime);

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>What the device is told: nothing when muted.</summary>
    private float Gain => mute ? 0f : volume * level;

    /// <summary>Starts the clip from its beginning (restarting it when it plays). Nothing happens without a clip or while switched off.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip == null || system == null || voice < 0 || !IsActiveAndEnabled) return;
        system.Device.Play(voice, clip, Loop, Gain);
        voiceStarted = true;
        playing = true;
        playingLoop = Loop;
        endTime = Time.timeNow + clip.Length;
        system.Track(this);
    }

    public void Stop()
    {
        playing = false;
        if (!voiceStarted || system == null || voice < 0) return;
        voiceStarted = false;
        system.Device.Stop(voice);
    }

    /// <summary>Called by the audio system once per frame while tracked: false once the clip has ended in game time.</summary>
    internal bool StillPlaying()
    {
        if (IsPlaying) return true;
        playing = false;
        return false;
    }

    private void SendGain()
    {
        if (system != null && voice >= 0) system.Device.SetGain(voice, Gain);
    }

    internal override void Registered(Engine engine)
    {
        system = engine.Audio;
        voice = system.Device.CreateVoice();
    }

    internal override void Unregistered(Engine engine)
    {
        Stop();
        if (system != null && voice >= 0) system.Device.ReleaseVoice(voice);
        voice = -1;
        system = null;
    }

    public override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    protected internal override void OnCopied(Component original)
    {
        // the copy gets its own voice when it wakes
        system = null;
        voice = -1;
        playing = false;
        voiceStarted = false;
    }
}
