using System.Collections;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The party when the last tool of a treatment is done (every phase has all its tools finished): once the last
/// tool's own look has played, the patient jumps for joy with a cheer, confetti rains down, and the child gets this
/// patient's sticker, which pops up big, is stored at once and then waits in the corner (the waiting room shows it on
/// the patient's card). Only then does the exit door to the next patient appear.
/// </summary>
public sealed class TreatmentParty : Behaviour
{
    /// <summary>How long the last tool's own look plays (the clothes popping on) before the party starts.</summary>
    public float startAfterSeconds = 1.7f;
    public string cheerState = "CharacterCheer";
    public string cheerSound = "TapYay";
    public string fanfareSound = "BigParticle";
    public string stickerSound = "SmallParticle";
    /// <summary>The confetti, one system per colour, raining from the top.</summary>
    public List<ParticleSystem> confetti = [];
    /// <summary>The sticker's picture and its state machine ("StickerGiven").</summary>
    public Animator? sticker;
    public string stickerGivenState = "StickerGiven";
    /// <summary>How long the confetti rains.</summary>
    public float confettiSeconds = 3f;
    /// <summary>The way out to the next patient, shown once the sticker has been given.</summary>
    public GameObject? exitDoor;
    /// <summary>How long after the party starts the exit door appears (the sticker has reached its corner).</summary>
    public float doorAfterSeconds = 2.4f;

    /// <summary>The party has begun (once per treatment).</summary>
    public bool partyStarted;

    /// <summary>The exit door has been given; it stands in the last row, so it shows while that row is in view.</summary>
    public bool doorOpened;

    public override void Update()
    {
        var lm = LevelManager.levelManager;
        if (doorOpened && exitDoor != null && lm != null) exitDoor.SetActive(lm.currentPhase == lm.numberOfPhases - 1);
        if (partyStarted || !IsTreatmentFinished(lm)) return;
        partyStarted = true;
        StartCoroutine(Party());
    }

    /// <summary>Every phase of the treatment has all its tools finished.</summary>
    public static bool IsTreatmentFinished(LevelManager? lm)
    {
        if (lm == null || lm.phaseQuests.Count == 0 || lm.phaseQuestsCompleted.Count < lm.phaseQuests.Count) return false;
        for (var p = 0; p < lm.phaseQuests.Count; p++)
            if (lm.phaseQuestsCompleted[p] < lm.phaseQuests[p]) return false;
        return true;
    }

    private IEnumerator Party()
    {
        yield return new WaitForSeconds(startAfterSeconds);
        LevelManager.levelManager?.characterAnimator?.Play(cheerState);
        SoundManager.PlaySound(fanfareSound);
        SoundManager.PlaySound(cheerSound);
        foreach (var system in confetti) system.Play();
        GiveSticker();
        yield return new WaitForSeconds(doorAfterSeconds);
        doorOpened = true;
        exitDoor?.SetActive(LevelManager.levelManager is not { } room || room.currentPhase == room.numberOfPhases - 1);
        yield return new WaitForSeconds(Math.Max(0f, confettiSeconds - doorAfterSeconds));
        foreach (var system in confetti) system.Stop();
    }

    /// <summary>One more sticker for the patient being treated, stored at once so that it stays.</summary>
    private void GiveSticker()
    {
        var patient = GlobalVariables.selectedCharacterIndex;
        if ((uint)patient >= (uint)StoredKeys.PatientCount) return;
        var settings = Engine.Current.Settings;
        var key = StoredKeys.Sticker(patient);
        settings.SetInt(key, settings.GetInt(key) + 1);
        settings.Save();
        if (sticker != null)
        {
            sticker.GameObject.SetActive(true);
            sticker.Play(stickerGivenState);
        }
        SoundManager.PlaySound(stickerSound);
    }
}
