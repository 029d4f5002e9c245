using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The shared objects of the treatment room that every tool points at: where injuries go, the row, the hint card.</summary>
public sealed record TreatmentRoom(
    GameObject HandFront,
    GameObject HandBack,
    GameObject PatientPlace,
    GameObject Strip,
    GameObject HintPanel,
    Image HintImage,
    GameObject HintCheck,
    GameObject ButtonsHolder)
{
    /// <summary>Where the tools wait before the set-up takes this patient's tools into their rows (out of sight, left of phase 0).</summary>
    public const float WaitingX = -2000f;
}
