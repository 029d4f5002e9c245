using Ouchie.Game.Shell;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>A mini-game panel's completion hook: counts the tool when the panel belongs to the phase, and celebrates.</summary>
public sealed class ItemGame : Behaviour
{
    public bool partOfPhase;

    public void GameFinished()
    {
        var controller = LevelManager.levelManager;
        if (controller == null) return;
        if (partOfPhase) controller.ReportItemDone(full: true);
        controller.characterAnimator?.Play(ToolLooks.CharacterIdle);
        SoundManager.PlaySound(ToolLooks.BigParticle);
        controller.successParticleHolder?.GetComponent<ParticleSystem>()?.Play();
    }
}
