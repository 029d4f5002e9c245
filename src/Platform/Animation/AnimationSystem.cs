using Ouchie.Platform.Core;

namespace Ouchie.Platform.Animation;

/// <summary>Advances every animator once per frame (step 6).</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;

    internal AnimationSystem(Engine engine) => this.engine = engine;

    internal void Advance(float dt) { }
}
