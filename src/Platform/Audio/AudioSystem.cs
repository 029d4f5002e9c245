using Ouchie.Platform.Core;

namespace Ouchie.Platform.Audio;

/// <summary>The audio sources of the runtime over the host's audio device; each source owns one voice.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> playing = new(32);

    internal AudioSystem(Engine engine, IAudioDevice device)
    {
        this.engine = engine;
        Device = device;
    }

    public IAudioDevice Device { get; }

    /// <summary>Sources started and not yet found finished (for tests and debugging).</summary>
    public int PlayingCount => playing.Count;

    internal void Track(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    /// <summary>Frame step 6: forgets the sources whose clip has run out in game time. Only the playing ones are visited.</summary>
    internal void Advance()
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].StillPlaying()) continue;
            var last = playing.Count - 1;
            playing[i] = playing[last];
            playing.RemoveAt(last);
        }
    }
}
