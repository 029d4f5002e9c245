using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// A canvas: a root canvas spans the 720 × 1280 reference (scaled to fit the screen); a nested canvas draws with its
/// parent unless it overrides the sorting, then it draws in its own sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public bool OverrideSorting { get; set; }
    public int SortingOrder { get; set; }
}
