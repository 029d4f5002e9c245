using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>Hooks that animations call at their end: remove the animated object or its parent.</summary>
public sealed class GameObjectEvents : Behaviour
{
    public void DestroyParentGameObject()
    {
        if (Transform.Parent is { } parent) GameObject.Destroy(parent.GameObject);
    }

    public void DestroyGameObject() => GameObject.Destroy(GameObject);

    // Kept so existing animation events find a receiver; they make no sound.
    public void PlayMouthBacteriaJumpSound() { }
    public void PlayBacteriaSquashedSound() { }
    public void PlayLoadingSwooshSound() { }
    public void PlayLoadingTextComeSound() { }
    public void PLayLoadingTextJumpSound() { }
}
