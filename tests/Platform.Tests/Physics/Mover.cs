using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Physics;

/// <summary>Moves its object by a fixed amount at every fixed step.</summary>
public sealed class Mover : Behaviour
{
    public Vector3 Step;

    public override void FixedUpdate() => Transform.LocalPosition += Step;
}
