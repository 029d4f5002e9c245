using Ouchie.Platform.Core;

namespace Ouchie.Game.State;

/// <summary>
/// What a grown-up sets in the corner, read from and written to the stored settings: the music's and the sounds'
/// levels, calm mode and the daily play-time limit. Every write is saved at once.
/// </summary>
public static class GrownUpSettings
{
    /// <summary>Levels run from 0 (silent) to this (full volume), in even steps.</summary>
    public const int FullLevel = 4;

    /// <summary>The limits a grown-up can step through, in minutes a day; 0 is no limit.</summary>
    public static IReadOnlyList<int> PlayLimits { get; } = [0, 15, 30, 45, 60];

    /// <summary>Raised after calm mode or a level changed.</summary>
    public static event Action? Changed;

    public static int MusicLevel => Level(StoredKeys.MusicLevel);
    public static int SoundLevel => Level(StoredKeys.SoundLevel);

    /// <summary>A level as the volume multiplier the sound manager applies.</summary>
    public static float Gain(int level) => Math.Clamp(level, 0, FullLevel) / (float)FullLevel;

    /// <summary>Calm mode: no screen shakes, no flashes, the curtain at a gentle pace.</summary>
    public static bool Calm => Engine.HasCurrent && Engine.Current.Settings.GetInt(StoredKeys.CalmMode) == 1;

    /// <summary>Minutes of play a day; 0 for no limit.</summary>
    public static int PlayLimitMinutes
    {
        get
        {
            var minutes = Engine.Current.Settings.GetInt(StoredKeys.PlayLimitMinutes);
            return PlayLimits.Contains(minutes) ? minutes : 0;
        }
    }

    public static void SetMusicLevel(int level) => Store(StoredKeys.MusicLevel, Math.Clamp(level, 0, FullLevel));
    public static void SetSoundLevel(int level) => Store(StoredKeys.SoundLevel, Math.Clamp(level, 0, FullLevel));
    public static void SetCalm(bool on) => Store(StoredKeys.CalmMode, on ? 1 : 0);

    /// <summary>The next limit in <see cref="PlayLimits"/>, round again after the last.</summary>
    public static void StepPlayLimit()
    {
        var i = PlayLimits.ToList().IndexOf(PlayLimitMinutes);
        Store(StoredKeys.PlayLimitMinutes, PlayLimits[(i + 1) % PlayLimits.Count]);
    }

    private static int Level(string key)
    {
        var settings = Engine.Current.Settings;
        return settings.HasKey(key) ? Math.Clamp(settings.GetInt(key), 0, FullLevel) : FullLevel;
    }

    private static void Store(string key, int value)
    {
        var settings = Engine.Current.Settings;
        settings.SetInt(key, value);
        settings.Save();
        Changed?.Invoke();
    }

    internal static void ResetStatics() => Changed = null;
}
