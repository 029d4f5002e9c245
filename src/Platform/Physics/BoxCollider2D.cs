using System.Numerics;

namespace Ouchie.Platform.Physics;

/// <summary>A rotated box trigger in world space: size and offset in the object's local units.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Offset { get; set; }
}
