using System.Globalization;
using System.Xml;

namespace Ouchie.Game.Treatment;

/// <summary>
/// One patient's level of the level file "Levels": how many phases, how many tools each phase holds, the tools in
/// row order (indices into the scene's tool list) and the two per-tool dependency lists.
/// </summary>
public sealed record LevelDefinition(
    int NumberOfPhases,
    IReadOnlyList<string> ItemsPerPhase,
    IReadOnlyList<int> ItemsList,
    IReadOnlyList<int> ItemDependsOnThisItemList,
    IReadOnlyList<int> ItemThatNeedsToBeDoneBeforeThisOne)
{
    /// <summary>The text resource that holds the level file.</summary>
    public const string ResourceName = "Levels";

    /// <summary>The level id of a patient: its character index plus one, as a plain decimal string.</summary>
    public static string IdOf(int characterIndex) => (characterIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level of patient <paramref name="characterIndex"/> in the game's level file, or null when it has none.</summary>
    public static LevelDefinition? OfPatient(int characterIndex) =>
        Ouchie.Platform.Core.Engine.Current.Text.Load(ResourceName) is { } xml ? Find(xml, IdOf(characterIndex)) : null;

    /// <summary>
    /// The first level in document order whose id equals <paramref name="id"/>, or null when none does. Lists are
    /// split at every comma and not trimmed; the numbers in them may carry white space around them.
    /// </summary>
    public static LevelDefinition? Find(string xml, string id)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        var levels = document.SelectNodes("/xml/level");
        if (levels == null) return null;
        foreach (XmlNode level in levels)
        {
            if (level.Attributes?["id"]?.Value != id) continue;
            var itemsList = Split(level, "itemsList");
            var dependsOn = Split(level, "itemDependsOnThisItemList");
            var needsBefore = Split(level, "itemThatNeedsToBeDoneBeforeThisOne");
            var items = new List<int>();
            var depends = new List<int>();
            var needs = new List<int>();
            // one entry per tool of the list, taken from the same position of all three lists
            for (var p = 0; p < itemsList.Length; p++)
            {
                items.Add(Number(itemsList[p]));
                depends.Add(Number(dependsOn[p]));
                needs.Add(Number(needsBefore[p]));
            }
            return new LevelDefinition(Number(Text(level, "numberOfPhases")), Split(level, "itemsPerPhase"), items, depends, needs);
        }
        return null;
    }

    /// <summary>A signed decimal integer; white space around it is accepted.</summary>
    public static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Text(XmlNode level, string element) =>
        level[element]?.InnerText ?? throw new FormatException($"A level has no <{element}>.");

    private static string[] Split(XmlNode level, string element) => Text(level, element).Split(',');
}
