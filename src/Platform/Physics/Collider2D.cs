using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Physics;

/// <summary>Base of the 2D trigger colliders.</summary>
public abstract class Collider2D : Behaviour
{
}
