using System.Numerics;

namespace Ouchie.Platform.Scene;

/// <summary>
/// A transform laid out inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of itself),
/// the pivot's offset from the anchor point, and the size beyond the anchors' span.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    private RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The parent's rectangle in its own local space, or a zero-size one at the origin.</summary>
    private (Vector2 min, Vector2 size) ParentSpace()
    {
        var p = ParentRect;
        if (p == null) return (Vector2.Zero, Vector2.Zero);
        var size = p.Size;
        return (-p.pivot * size, size);
    }

    /// <summary>The rectangle's size in its own local units.</summary>
    public Vector2 Size
    {
        get
        {
            var (_, parentSize) = ParentSpace();
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
        set
        {
            var (_, parentSize) = ParentSpace();
            sizeDelta = value - parentSize * (anchorMax - anchorMin);
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the other.</summary>
    public void SetSize(int axis, float value)
    {
        var s = Size;
        if (axis == 0) s.X = value; else s.Y = value;
        Size = s;
    }

    /// <summary>The rectangle in local space: (x min, y min, width, height) around the pivot.</summary>
    public (Vector2 min, Vector2 size) Rect
    {
        get
        {
            var size = Size;
            return (-pivot * size, size);
        }
    }

    private Vector2 AnchorReference()
    {
        var (pmin, psize) = ParentSpace();
        var aMin = pmin + psize * anchorMin;
        var aMax = pmin + psize * anchorMax;
        return aMin + (aMax - aMin) * pivot;
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = AnchorReference() + anchoredPosition;
            return new Vector3(p, localPosition.Z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            localPosition = new Vector3(0, 0, value.Z);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (min, size) = Rect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(min, m);
        corners[1] = Vector2.Transform(min + new Vector2(0, size.Y), m);
        corners[2] = Vector2.Transform(min + size, m);
        corners[3] = Vector2.Transform(min + new Vector2(size.X, 0), m);
    }

    /// <summary>Whether a world point lies inside the rectangle (rotation respected).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(world);
        var (min, size) = Rect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
