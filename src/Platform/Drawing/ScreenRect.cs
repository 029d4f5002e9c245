using System.Numerics;

namespace Ouchie.Platform.Drawing;

/// <summary>An axis-aligned rectangle in screen pixels, origin bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public static readonly ScreenRect Infinite = new(-1e7f, -1e7f, 2e7f, 2e7f);

    public float Right => X + Width;
    public float Top => Y + Height;
    public bool IsInfinite => Width >= 1e7f;

    public bool Contains(float x, float y) => x >= X && y >= Y && x <= Right && y <= Top;

    /// <summary>The smallest rectangle holding the four points.</summary>
    public static ScreenRect Bounding(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Covers no pixel (a width or height of zero, or not a number).</summary>
    public bool IsEmpty => !(Width > 0 && Height > 0);

    /// <summary>Both cover pixels, and some of them the same ones (sharing only an edge is not overlapping).</summary>
    public bool Overlaps(ScreenRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Top && other.Y < Top;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public ScreenRect Union(ScreenRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        var x0 = MathF.Min(X, other.X);
        var y0 = MathF.Min(Y, other.Y);
        return new ScreenRect(x0, y0, MathF.Max(Right, other.Right) - x0, MathF.Max(Top, other.Top) - y0);
    }

    public ScreenRect Intersect(ScreenRect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(Right, other.Right);
        var y1 = MathF.Min(Top, other.Top);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
