using Ouchie.Platform.Core;

namespace Ouchie.Platform.Effects;

/// <summary>Simulates every playing particle system once per frame.</summary>
public sealed class ParticleRunner
{
    private readonly Engine engine;

    internal ParticleRunner(Engine engine) => this.engine = engine;

    internal void Advance(float dt) { }
}
