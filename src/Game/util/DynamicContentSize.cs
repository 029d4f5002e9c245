using System.Collections;
using System.Numerics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Util;

/// <summary>
/// Lays the children of a list's content out in one column (or row), equally spaced, and sizes the content to fit
/// them. The first child gives the size of every item along the layout axis.
/// </summary>
public sealed class DynamicContentSize : Behaviour
{
    /// <summary>A column when true, a row when false.</summary>
    public bool isVertical = true;
    /// <summary>The gap before the first item, between items and after the last.</summary>
    public float itemSpacing = 10f;
    /// <summary>Size of one item along the layout axis, taken from the first child when the layout runs.</summary>
    public float itemSize;

    /// <summary>Lays the children out at the end of this frame (the scene calls it after filling the list).</summary>
    public void SetSizeAndChildern() => StartCoroutine(Layout());

    private IEnumerator Layout()
    {
        // The children added this frame have their sizes by its end.
        yield return new WaitForEndOfFrame();
        LayOutNow();
    }

    /// <summary>The layout itself, at once.</summary>
    public void LayOutNow()
    {
        var content = GameObject.RectTransform;
        var n = Transform.ChildCount;
        if (content == null || n == 0) return;
        var first = Transform.GetChild(0).GameObject.RectTransform;
        if (first == null) return;
        // along: the layout axis (y for a column, x for a row); across: the other one
        var along = isVertical ? 1 : 0;
        var across = 1 - along;
        var s = itemSpacing;

        content.SetSize(along, 1f);
        first.LocalScale = Vector3.One;
        itemSize = first.Size[along];
        var length = s * (n + 1) + itemSize * n;
        content.SetSize(along, length);
        var breadth = content.Size[across];
        var at = length / 2f - s - itemSize / 2f;
        for (var i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = Vector3.One;
            if (child.GameObject.RectTransform is { } rect)
                rect.Size = isVertical ? new Vector2(breadth, itemSize) : new Vector2(itemSize, breadth);
            child.LocalPosition = isVertical ? new Vector3(0f, at, 0f) : new Vector3(at, 0f, 0f);
            at -= s + itemSize;
        }
    }
}
