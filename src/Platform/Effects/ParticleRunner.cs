/*
 * Keeps the registered particle systems and steps them in registration order; each system adds and
 * removes itself through its registration hooks.
 */
using Ouchie.Platform.Core;

namespace Ouchie.Platform.Effects;

/// <summary>Simulates every playing particle system once per frame (step 6).</summary>
public sealed class ParticleRunner
{
    private readonly Engine engine;
    private readonly List<ParticleSystem> systems = new(32);

    internal ParticleRunner(Engine engine) => this.engine = engine;

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    internal void Advance(float dt)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            // Live particles count as playing, so a stopped system is stepped until they expire.
            if (s.IsPlaying && s.IsActiveAndEnabled) s.Simulate(dt);
        }
    }
}
