using Ouchie.Game.Content.Scenes;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Content.Tools;

/// <summary>The tools of one treatment, built from the catalogue into the room.</summary>
public static class RoomTools
{
    /// <summary>
    /// Builds the tools with the given ids (and the tools they wait for), in id order. The result has a slot per
    /// catalogue id; a tool that is not built leaves its slot empty.
    /// </summary>
    public static (GameObject?[] Tools, IReadOnlyList<ToolBuild> Built) Build(TreatmentRoom room, IEnumerable<int> ids)
    {
        var catalogue = ToolCatalogue.Current;
        var built = new Dictionary<string, ToolBuild>(StringComparer.Ordinal);
        foreach (var id in ids.Distinct().Order())
            if (catalogue.At(id) is { } entry) Build(entry);

        var tools = new GameObject?[catalogue.Count];
        foreach (var b in built.Values) tools[b.Entry.Id] = b.Tool;
        return (tools, built.Values.OrderBy(b => b.Entry.Id).ToList());

        ToolBuild Build(ToolEntry entry)
        {
            if (built.TryGetValue(entry.Name, out var done)) return done;
            if (entry.WaitsFor is not { } name)
                return built[entry.Name] = ToolKinds.Build(entry, room);
            // the tool waits for its prerequisite, and treats exactly the injuries that one chooses
            var first = Build(catalogue.Named(name));
            var b = built[entry.Name] = ToolKinds.Build(entry, room, first.Targets);
            first.Hold!.itemDependsOnThisItem = true;
            first.Hold.itemThatDependsOnThisItem = b.Hold;
            b.Hold!.itemNeedsToBeDoneBeforeThisOne = true;
            b.Hold.itemThatNeedToBeDone = first.Hold;
            return b;
        }
    }

    /// <summary>The built tools' pop-ups and panels, in id order.</summary>
    public static void BuildPopUps(IEnumerable<ToolBuild> built)
    {
        foreach (var b in built) b.Entry.PopUps?.Invoke(b);
    }
}
