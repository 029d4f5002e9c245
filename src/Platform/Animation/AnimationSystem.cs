using Ouchie.Platform.Core;

namespace Ouchie.Platform.Animation;

/// <summary>Advances every animator once per frame (step 6): active and enabled ones move on, apply their pose and fire their events.</summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;
    private readonly List<Animator> animators = new(64);

    internal AnimationSystem(Engine engine) => this.engine = engine;

    /// <summary>Animators that are awake and not destroyed.</summary>
    public int Count => animators.Count;

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Advance(float dt)
    {
        // animators made by an event this frame start moving next frame
        var count = animators.Count;
        for (var i = 0; i < count && i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsDestroyed && a.IsActiveAndEnabled) a.Advance(dt, engine);
        }
    }
}
