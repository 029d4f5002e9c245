using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>
/// Lays the active children out in equal cells, in one row (left to right) or one column (top to bottom), from the
/// top-left of its rectangle. Each child is anchored at the top-left and sized to a cell. The layout is applied when
/// the group is enabled and after every update, so added, removed or switched children fall into place.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>One row (children left to right) when true, else one column (top to bottom).</summary>
    public bool SingleRow { get; set; } = true;
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }

    public override void OnEnable() => Apply();
    public override void LateUpdate() => Apply();

    /// <summary>Places the children now.</summary>
    public void Apply()
    {
        var cell = CellSize;
        var step = SingleRow ? new Vector2(cell.X + Spacing.X, 0f) : new Vector2(0f, cell.Y + Spacing.Y);
        var topLeft = new Vector2(0f, 1f);
        var index = 0;
        var count = Transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            var go = child.GameObject;
            if (go.IsDestroyed || !go.ActiveSelf) continue;
            child.AnchorMin = topLeft;
            child.AnchorMax = topLeft;
            child.SizeDelta = cell;
            // the cell's top-left corner, measured right and down from the padded top-left of the group
            var x = PaddingLeft + step.X * index;
            var y = PaddingTop + step.Y * index;
            var pivot = child.Pivot;
            child.AnchoredPosition = new Vector2(x + pivot.X * cell.X, -(y + (1f - pivot.Y) * cell.Y));
            index++;
        }
    }
}
