using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// Alpha, tint, interactivity and input blocking for a whole subtree; nested groups multiply. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    /// <summary>Multiplies the colour of everything below (its alpha is not used): white leaves it, grey darkens it.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Buttons below a group that is not interactable do not react.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false the pointer passes through the subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Stops the parents' groups' alpha from reaching this subtree (their blocking and interactivity still apply).</summary>
    public bool IgnoreParentGroups { get; set; }
}
