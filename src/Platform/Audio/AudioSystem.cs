using Ouchie.Platform.Core;

namespace Ouchie.Platform.Audio;

/// <summary>The audio sources of the runtime over the host's audio device.</summary>
public sealed class AudioSystem
{
    private readonly Engine engine;

    internal AudioSystem(Engine engine, IAudioDevice device)
    {
        this.engine = engine;
        Device = device;
    }

    public IAudioDevice Device { get; }

    internal void Advance() { }
}
