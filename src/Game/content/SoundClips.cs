using System.Collections.Concurrent;
using Ouchie.Game.Content.Sounds;
using Ouchie.Platform.Audio;

namespace Ouchie.Game.Content;

/// <summary>
/// The synthesized clips, built once per process: every host start reuses them instead of synthesizing again.
/// A clip is handed out at once and synthesized when its samples are first asked for (a host makes them all
/// in the background as the game starts).
/// </summary>
public static class SoundClips
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    public static AudioClip Get(string name) =>
        clips.GetOrAdd(name, static n => new Lazy<AudioClip>(() => SoundLibrary.Prepare(n))).Value;
}
