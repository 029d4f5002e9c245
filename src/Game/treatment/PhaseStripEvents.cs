using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// The hooks the phase strip's slides call at their start and end: every row is shown while the strip moves and only
/// the current one stays when it stops; the previous-phase button comes and goes with the phase in view.
/// </summary>
public sealed class PhaseStripEvents : Behaviour
{
    public LevelManager? levelManager;

    /// <summary>Every row is in sight while the strip slides.</summary>
    public void ShowAllPhases()
    {
        if (levelManager == null) return;
        foreach (var holder in levelManager.phasesHolder) holder?.SetActive(true);
    }

    /// <summary>The slide has ended: only the row in view stays.</summary>
    public void ActivatePhase() => levelManager?.StartCoroutine(levelManager.ActivatePhase());

    /// <summary>Past the first phase the player can step back.</summary>
    public void ShowPreviousPhaseButton() => Show(levelManager?.previousPhaseButton);

    private static void Show(GameObject? button)
    {
        if (button == null) return;
        button.SetActive(true);
        if (button.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
    }
}
