using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.State;

/// <summary>
/// The little state that outlives a scene change: the chosen patient, how far the patients are unlocked and the
/// two flags that tell the next scene which entry animation to play. One object holds this component; the state
/// itself is static, so everything reads and writes it through the class.
/// </summary>
public sealed class GlobalVariables : Behaviour
{
    /// <summary>Patient chosen for the treatment scene, a character index of the patient table.</summary>
    public static int selectedCharacterIndex;

    /// <summary>Highest patient unlocked by play.</summary>
    public static int lastUnlockedCharacterIndex;

    /// <summary>Per patient its lock token: "nein" while locked.</summary>
    public static string[] characterLocks = [];

    /// <summary>Finishing the highest unlocked patient unlocks the next one.</summary>
    public static bool unlockNewLevelWhenLastLevelPassed;

    /// <summary>The next scene that starts plays its departing curtain.</summary>
    public static bool playLoadingDepart;

    /// <summary>The selection screen plays the unlock of patient <see cref="lastUnlockedCharacterIndex"/> when it opens.</summary>
    public static bool playCharacterUnlockAnimation;

    /// <summary>The package identifier that names the game in the link to its store page.</summary>
    public static string applicationID = "";

    /// <summary>The start-up steps, in their order, when the game-state object is created.</summary>
    public override void Awake()
    {
        unlockNewLevelWhenLastLevelPassed = true;
        playCharacterUnlockAnimation = false;
        Input.MultiTouchEnabled = false;
        playLoadingDepart = false;
        GameObject.DontDestroyOnLoad(GameObject);
        applicationID = Engine.Current.PackageIdentifier;
        ReadLockList();
        selectedCharacterIndex = 0;
    }

    private static void ReadLockList()
    {
        var settings = Engine.Current.Settings;
        if (!settings.HasKey(StoredKeys.Karakteri))
        {
            settings.SetString(StoredKeys.Karakteri, StoredKeys.NewLockList);
            characterLocks = StoredKeys.SplitLocks(StoredKeys.NewLockList);
            lastUnlockedCharacterIndex = 0;
            return;
        }

        // read as one entry per patient; the stored list itself is left as it is until an unlock writes it
        characterLocks = StoredKeys.ReadLocks(settings.GetString(StoredKeys.Karakteri));
        for (var i = 0; i < characterLocks.Length; i++)
        {
            if (characterLocks[i] != StoredKeys.LockedToken) continue;
            lastUnlockedCharacterIndex = i - 1;
            Engine.Current.Log.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // Every patient is open. Leaving the index where it was (0 on a fresh process) would make finishing the
        // next patient replay an unlock, so it points at the highest patient instead.
        lastUnlockedCharacterIndex = StoredKeys.PatientCount - 1;
    }

    /// <summary>Switches every log line of the application off; the argument is there for event bindings and is ignored.</summary>
    public void DisableLog(string msg) => Engine.Current.Log.Enabled = false;

    /// <summary>The values every member holds when the process starts, before the object is created.</summary>
    internal static void ResetStatics()
    {
        selectedCharacterIndex = 0;
        lastUnlockedCharacterIndex = 0;
        characterLocks = [];
        unlockNewLevelWhenLastLevelPassed = false;
        playLoadingDepart = false;
        playCharacterUnlockAnimation = false;
        applicationID = "";
    }
}
