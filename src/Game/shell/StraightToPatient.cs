using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>
/// A short cut for screenshots and tests: once the start-up chain has reached the main menu, the chosen patient's
/// treatment opens at once (no selection, no curtain), as if the player had chosen that patient.
/// </summary>
public static class StraightToPatient
{
    public static void Arm(Engine engine, int patient)
    {
        if (patient < 0 || patient >= StoredKeys.PatientCount)
            throw new ArgumentOutOfRangeException(nameof(patient), patient, $"A patient is 0 to {StoredKeys.PatientCount - 1}.");
        void OnLoaded(string scene, int index)
        {
            if (scene != SceneNames.MainScene) return;
            engine.SceneLoaded -= OnLoaded;
            GlobalVariables.selectedCharacterIndex = patient;
            SceneManager.LoadScene(SceneNames.Level);
        }
        engine.SceneLoaded += OnLoaded;
    }
}
