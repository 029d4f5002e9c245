using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Physics;

/// <summary>
/// Base of the 2D trigger colliders. A collider takes part in contacts while it is enabled on an active object;
/// disabling, deactivating or destroying it ends its contacts with an exit at once.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal PhysicsSystem? physics;
    /// <summary>Registration serial: pairs are keyed and ordered by it.</summary>
    internal int id;
    /// <summary>Enabled on an active object: tested at every fixed step and hit by the pointer.</summary>
    internal bool live;

    /// <summary>The collider's shape in world space.</summary>
    internal abstract void GetWorldBox(out WorldBox box);

    /// <summary>Whether a world point lies inside the collider (rotation included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    internal override void Registered(Engine engine)
    {
        physics = engine.Physics;
        physics.Add(this);
    }

    internal override void Unregistered(Engine engine)
    {
        physics?.Remove(this);
        physics = null;
    }

    public sealed override void OnEnable() => physics?.Enable(this);

    public sealed override void OnDisable() => physics?.Disable(this);

    protected internal override void OnCopied(Component original)
    {
        // the copy joins the physics system on its own when it wakes
        physics = null;
        id = 0;
        live = false;
    }
}
