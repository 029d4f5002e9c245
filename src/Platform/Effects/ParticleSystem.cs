using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Effects;

/// <summary>A burst or a stream of simple particles, simulated by the runtime and drawn by the host.</summary>
public sealed class ParticleSystem : Behaviour
{
    public Color StartColor { get; set; } = Color.White;
    public bool IsPlaying => false;
    public void Play() { }
    public void Stop() { }
}
