using System.Numerics;

namespace Ouchie.Platform.Physics;

/// <summary>A box in world space: its four corners (a parallelogram once parents scale unevenly) and their bounds.</summary>
internal struct WorldBox
{
    public Vector2 C0, C1, C2, C3;
    public Vector2 Min, Max;

    public static WorldBox FromLocal(in Matrix3x2 world, Vector2 center, Vector2 size)
    {
        var half = size * 0.5f;
        WorldBox box;
        box.C0 = Vector2.Transform(center + new Vector2(-half.X, -half.Y), world);
        box.C1 = Vector2.Transform(center + new Vector2(-half.X, half.Y), world);
        box.C2 = Vector2.Transform(center + new Vector2(half.X, half.Y), world);
        box.C3 = Vector2.Transform(center + new Vector2(half.X, -half.Y), world);
        box.Min = Vector2.Min(Vector2.Min(box.C0, box.C1), Vector2.Min(box.C2, box.C3));
        box.Max = Vector2.Max(Vector2.Max(box.C0, box.C1), Vector2.Max(box.C2, box.C3));
        return box;
    }

    /// <summary>The cheap test first: boxes whose bounds do not overlap cannot overlap. Touching edges do not count.</summary>
    public static bool BoundsOverlap(in WorldBox a, in WorldBox b) =>
        a.Max.X > b.Min.X && b.Max.X > a.Min.X && a.Max.Y > b.Min.Y && b.Max.Y > a.Min.Y;

    /// <summary>Separating axes: two convex quads overlap unless one of their four edge normals separates them.</summary>
    public static bool Overlap(in WorldBox a, in WorldBox b) =>
        BoundsOverlap(a, b)
        && !Separates(a.C1 - a.C0, a, b) && !Separates(a.C3 - a.C0, a, b)
        && !Separates(b.C1 - b.C0, a, b) && !Separates(b.C3 - b.C0, a, b);

    private static bool Separates(Vector2 edge, in WorldBox a, in WorldBox b)
    {
        var axis = new Vector2(-edge.Y, edge.X);
        Project(axis, a, out var minA, out var maxA);
        Project(axis, b, out var minB, out var maxB);
        return maxA <= minB || maxB <= minA;
    }

    private static void Project(Vector2 axis, in WorldBox box, out float min, out float max)
    {
        var p0 = Vector2.Dot(axis, box.C0);
        var p1 = Vector2.Dot(axis, box.C1);
        var p2 = Vector2.Dot(axis, box.C2);
        var p3 = Vector2.Dot(axis, box.C3);
        min = MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3));
        max = MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3));
    }
}
