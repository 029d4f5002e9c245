using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// A canvas: a root canvas (no canvas above it) spans the 720 × 1280 reference, scaled to fit the screen; a nested
/// canvas draws with its parent unless it overrides the sorting, then it draws in its own sorting order. A disabled
/// canvas draws nothing and takes no pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    public bool OverrideSorting { get; set; }
    /// <summary>Higher orders draw on top; a root canvas always sorts by it, a nested one only with <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A canvas on a root object: the runtime keeps its rectangle on the reference canvas, at the world origin.</summary>
    public bool IsRootCanvas => Transform.Parent == null;

    public override void Awake()
    {
        // behaviours below read the canvas size in their own Awake, so the rectangle is right before theirs run
        if (IsRootCanvas && Transform is RectTransform rt) CanvasSystem.FitRootCanvas(rt);
    }
}
