using Ouchie.Game.Shell;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The shared objects of the treatment room that every tool points at: where injuries go, the row, the hint card, and
/// the scene's pop-up holder (drawn over the room) with its controller, for the tools' pop-ups and panels.
/// </summary>
public sealed record TreatmentRoom(
    GameObject HandFront,
    GameObject HandBack,
    GameObject PatientPlace,
    GameObject Strip,
    GameObject HintPanel,
    Image HintImage,
    GameObject HintCheck,
    GameObject ButtonsHolder,
    GameObject PopUps,
    MenuManager Menu)
{
    /// <summary>Where the tools wait before the set-up takes this patient's tools into their rows (out of sight, left of phase 0).</summary>
    public const float WaitingX = -2000f;
}
