using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Content.Tools;

/// <summary>A tool as it is being built: its entry, the room, its object, its targets and its behaviour.</summary>
public sealed class ToolBuild(ToolEntry entry, TreatmentRoom room, GameObject tool, TargetSet targets)
{
    public ToolEntry Entry { get; } = entry;
    public TreatmentRoom Room { get; } = room;
    public GameObject Tool { get; } = tool;
    public TargetSet Targets { get; } = targets;
    public HoldItemOverItem? Hold { get; set; }
    public TapingItem? Tap { get; set; }
}
