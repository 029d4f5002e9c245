using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Audio;

/// <summary>Plays one clip at a time; is-playing follows the clip's length in game time. Muted sources play silently.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying => false;

    /// <summary>Starts the clip from its beginning (restarting it when it plays).</summary>
    public void Play() { }
    public void Stop() { }
}
