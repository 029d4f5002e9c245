using System.Reflection;
using Ouchie.Desktop.Platform;
using Ouchie.Desktop.Sound;
using Ouchie.Game;
using Ouchie.Game.Content;
using Ouchie.Game.Content.Sounds;
using Ouchie.Game.State;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Hosting;

/// <summary>The game as the hosts start it: its scene list (the first scene opens) and its text resources.</summary>
internal static class GameEntry
{
    /// <summary>Resets the game's process-wide state and returns a fresh scene list.</summary>
    public static SceneList CreateScenes()
    {
        GameSetup.ResetStatics();
        return GameSetup.CreateScenes();
    }

    public static IReadOnlyList<Assembly> ResourceAssemblies => GameSetup.ResourceAssemblies;

    /// <summary>What each stored key may hold, checked when the settings file is read.</summary>
    public static IReadOnlyList<SettingsRule> SettingsRules => StoredKeyRules.All;

    /// <summary>
    /// Synthesizes the game's sounds on low-priority background threads, in parallel, while the window opens. The
    /// start-up scene lists every clip without waiting for them; a sound played before its turn here is made by
    /// the one who plays it (the clip store makes each clip once, whoever asks first). Each is put in the device's
    /// form at once, so the frame that first plays it does not, and only that form is kept.
    /// </summary>
    public static void WarmUp() => Task.Run(() =>
        // The music, by far the longest, first: it is wanted once the menu opens.
        BackgroundPriority.ForEach(SoundLibrary.Names.OrderByDescending(n => n == SoundLibrary.MusicName).ToArray(),
            name => PreparedPcm.For(SoundClips.Get(name)),
            "sound synthesis", threadCount: Math.Max(2, Environment.ProcessorCount / 4)));
}
