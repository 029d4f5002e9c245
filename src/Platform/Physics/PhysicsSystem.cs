using Ouchie.Platform.Core;

namespace Ouchie.Platform.Physics;

/// <summary>Trigger contacts between colliders at each fixed step, and pointer down / up on colliders.</summary>
public sealed class PhysicsSystem
{
    private readonly Engine engine;

    internal PhysicsSystem(Engine engine) => this.engine = engine;

    /// <summary>Frame step 2, after FixedUpdate: enter, stay and exit.</summary>
    internal void Step(float dt) { }

    /// <summary>Frame step 3: pointer down and up on the topmost collider.</summary>
    internal void DispatchPointer() { }
}
