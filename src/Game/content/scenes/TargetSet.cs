using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Content.Scenes;

/// <summary>The candidate injuries of a tool and, index-aligned, their pictures (which fade or shrink) and indicators.</summary>
public sealed record TargetSet(List<GameObject?> Targets, List<Image?> Pictures, List<GameObject?> Indicators);
