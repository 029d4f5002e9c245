using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// While a tool is held whose open injuries all lie on the other side of the hand, the turn button stays in sight
/// (the tool's hint card gives it its place) and calls with a ring and a faster pulse: the way forward is to turn
/// the hand. Runs after the tools' own updates, so it has the last word on the button bar while that tool is held.
/// </summary>
public sealed class TurnHandUrge : Behaviour
{
    public GameObject? buttonsHolder;
    public GameObject? hintCard;
    /// <summary>The ring around the turn button, shown while it calls.</summary>
    public GameObject? ring;
    public Animator? turnButton;
    public float urgentPulseSpeed = 2.5f;

    /// <summary>The turn button is calling now.</summary>
    public bool Urging { get; private set; }

    public override void LateUpdate()
    {
        var urge = HeldToolWantsTheOtherSide();
        if (urge)
        {
            buttonsHolder?.SetActive(true);
            hintCard?.SetActive(false);
        }
        if (urge == Urging) return;
        Urging = urge;
        ring?.SetActive(urge);
        if (turnButton != null) turnButton.Speed = urge ? urgentPulseSpeed : 1f;
    }

    private static bool HeldToolWantsTheOtherSide()
    {
        var lm = LevelManager.levelManager;
        if (lm == null) return false;
        foreach (var tool in lm.allItems)
        {
            if (tool == null || tool.IsDestroyed || tool.GetComponent<ItemDragScript>() is not { isHoldingItem: true }) continue;
            var targets = tool.GetComponent<TreatmentTool>()?.targetItems;
            var done = tool.GetComponent<TreatmentTool>()?.itemsDone;
            if (targets == null || done == null) return false;
            var open = 0;
            for (var i = 0; i < targets.Count && i < done.Count; i++)
            {
                if (done[i] || targets[i] is not { IsDestroyed: false } target) continue;
                if (target.ActiveInHierarchy) return false; // one open injury is in sight: the tool can go there
                open++;
            }
            return open > 0;
        }
        return false;
    }
}
