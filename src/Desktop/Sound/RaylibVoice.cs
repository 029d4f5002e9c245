using Raylib_cs;

namespace Ouchie.Desktop.Sound;

/// <summary>One loaded clip of <see cref="RaylibVoices"/>: its samples and the Raylib objects that play them.</summary>
internal sealed class RaylibVoice(PreparedPcm prepared)
{
    /// <summary>The clip's samples as the device takes them; the loop's WAV stays alive with the voice.</summary>
    public PreparedPcm Prepared { get; } = prepared;
    public int SampleCount => Prepared.SampleCount;
    public int Rate => Prepared.Rate;
    public float Volume { get; set; } = 1f;

    // Raylib's structs are kept in fields so that their members can be set in place.
    /// <summary>Made on the first one-shot play.</summary>
    public Raylib_cs.Sound Sound;
    public bool HasSound;

    /// <summary>The device refused the Sound once; it is not asked again on every play.</summary>
    public bool SoundFailed;

    /// <summary>Made on the first looped play.</summary>
    public Music Music;
    public bool HasMusic;

    /// <summary>Playing as a loop (music) rather than as a one-shot (sound).</summary>
    public bool Looping;

    /// <summary>Paused while the application is in the background; resumed when it comes back.</summary>
    public bool Held;
}
