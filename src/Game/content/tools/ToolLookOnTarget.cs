using Ouchie.Platform.Animation;

namespace Ouchie.Game.Content.Tools;

/// <summary>
/// The picture a tool leaves on its target (a plaster's design, the blanket, the thermometer), its size against the
/// target's and the target's animation that shows it.
/// </summary>
public sealed record ToolLookOnTarget(string Sprite, float Scale, Func<string, AnimatorController> Motion);
