using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>Lays the children out in equal cells, in one row or one column, from the top-left.</summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>One row (children left to right) when true, else one column (top to bottom).</summary>
    public bool SingleRow { get; set; } = true;
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
}
