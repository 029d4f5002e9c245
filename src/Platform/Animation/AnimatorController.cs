namespace Ouchie.Platform.Animation;

/// <summary>The states (each a clip) on layers, the boolean parameters and the transitions between states.</summary>
public sealed class AnimatorController
{
}
