using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// Alpha, interactivity and input blocking for a whole subtree; nested groups multiply. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    /// <summary>Buttons below a group that is not interactable do not react.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false the pointer passes through the subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the parents' groups' alpha from reaching this subtree (their blocking and interactivity still apply).</summary>
    public bool IgnoreParentGroups { get; set; }
}
