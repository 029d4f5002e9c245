using System.Numerics;

namespace Ouchie.Platform.UI;

/// <summary>A scroll view's viewport and content boxes, in the content's parent space.</summary>
internal readonly record struct ScrollBounds(Vector2 ViewMin, Vector2 ViewMax, Vector2 ContentMin, Vector2 ContentMax)
{
    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the edges
    /// (zero on an axis that is inside or not scrolled).
    /// </summary>
    public Vector2 Offset(Vector2 delta, bool horizontal, bool vertical)
    {
        var offset = Vector2.Zero;
        if (horizontal) offset.X = Axis(ContentMin.X + delta.X, ContentMax.X + delta.X, ViewMin.X, ViewMax.X);
        if (vertical) offset.Y = Axis(ContentMin.Y + delta.Y, ContentMax.Y + delta.Y, ViewMin.Y, ViewMax.Y);
        return offset;
    }

    private static float Axis(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        var toMin = viewMin - contentMin; // negative: a gap opened at the low edge
        var toMax = viewMax - contentMax; // positive: a gap opened at the high edge
        if (toMin < -0.001f) return toMin;
        if (toMax > 0.001f) return toMax;
        return 0f;
    }
}
