using Ouchie.Platform.Audio;

namespace Ouchie.Desktop.Sound;

/// <summary>One runtime voice of <see cref="RaylibAudioDevice"/>: the clips it has loaded and the one it plays.</summary>
internal sealed class AudioVoiceSlot
{
    /// <summary>Clip to its Raylib voice id; clips are the same objects each time (the game makes each once).</summary>
    public Dictionary<AudioClip, int> Loaded { get; } = [];

    public int? Current { get; set; }
}
