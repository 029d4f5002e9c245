using Ouchie.Game.Shell;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// A mini-game panel's completion hook: the patient calms down and the room celebrates; when the game itself is the
/// treatment (<see cref="partOfPhase"/>), its tool makes its done report.
/// </summary>
public sealed class ItemGame : Behaviour
{
    public bool partOfPhase;

    /// <summary>The tool whose panel this is.</summary>
    public TreatmentTool? tool;

    public void GameFinished()
    {
        var controller = tool?.levelManager;
        if (controller == null) return;
        if (partOfPhase) tool!.ReportDone();
        controller.characterAnimator?.Play(ToolLooks.CharacterIdle);
        SoundManager.PlaySound(ToolLooks.BigParticle);
        controller.successParticleHolder?.GetComponent<ParticleSystem>()?.Play();
    }
}
