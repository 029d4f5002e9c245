using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>
/// A short cut for screenshots and trying the carousel: once the start-up chain has reached the main menu, the
/// patient selection opens at once on patient N, or, when asked to celebrate, as if the patient before N had just
/// been finished (the unlock sequence of N plays; nothing is stored).
/// </summary>
public static class StraightToSelection
{
    public static void Arm(Engine engine, int patient, bool celebrate)
    {
        if (patient < 0 || patient >= StoredKeys.PatientCount)
            throw new ArgumentOutOfRangeException(nameof(patient), patient, $"A patient is 0 to {StoredKeys.PatientCount - 1}.");
        void OnLoaded(string scene, int index)
        {
            if (scene != SceneNames.MainScene) return;
            engine.SceneLoaded -= OnLoaded;
            if (celebrate)
            {
                GlobalVariables.lastUnlockedCharacterIndex = patient;
                GlobalVariables.playCharacterUnlockAnimation = true;
                GlobalVariables.playLoadingDepart = true;
            }
            else
            {
                GlobalVariables.selectedCharacterIndex = patient;
            }
            SceneManager.LoadScene(SceneNames.CharacterSelect);
        }
        engine.SceneLoaded += OnLoaded;
    }
}
