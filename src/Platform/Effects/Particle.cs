using System.Numerics;

namespace Ouchie.Platform.Effects;

/// <summary>One live particle, in its system's local canvas space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
}
