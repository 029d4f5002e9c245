using Ouchie.Game.Content.Tools;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Tests.Content;

/// <summary>Tools named as the catalogue names them, for tests and for the level rows they write.</summary>
internal static class Tools
{
    /// <summary>The tool named <paramref name="name"/> in the room's tool list (null where this treatment did not build it).</summary>
    public static GameObject? Tool(this LevelManager lm, string name) => lm.allItems[ToolCatalogue.IdOf(name)];

    /// <summary>An items list for a level row: the ids of the named tools, in order.</summary>
    public static string Ids(params string[] names) => string.Join(",", names.Select(ToolCatalogue.IdOf));

    /// <summary>A level that lists every tool of the catalogue in no phase: every tool is built, none is placed or removed.</summary>
    public static string EveryToolUnplaced()
    {
        var ids = ToolCatalogue.Current.Entries.Select(e => e.Id).ToList();
        var all = string.Join(",", ids);
        var none = string.Join(",", ids.Select(_ => "-1"));
        return $"<xml><level id=\"1\"><numberOfPhases>0</numberOfPhases><itemsPerPhase>1</itemsPerPhase><itemsList>{all}</itemsList>" +
               $"<itemDependsOnThisItemList>{none}</itemDependsOnThisItemList><itemThatNeedsToBeDoneBeforeThisOne>{none}</itemThatNeedsToBeDoneBeforeThisOne></level></xml>";
    }
}
