using System.Numerics;

namespace Ouchie.Platform.Physics;

/// <summary>A rotated box trigger in world space: size and offset in the object's local units, around its pivot.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Offset { get; set; }

    internal override void GetWorldBox(out WorldBox box) => box = WorldBox.FromLocal(Transform.WorldMatrix, Offset, Size);

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse) - Offset;
        var half = Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
