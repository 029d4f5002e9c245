/*
 * Reads the embedded level text and checks its shape as plain data, without starting a game host.
 * LevelsText registers the game's resource assemblies and loads the text afresh on each call, and
 * LevelOf picks one patient's level out of it. The room tests use LevelOf too, as the expected
 * side when they check a built room.
 */
using Ouchie.Game.Treatment;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>The real level file, as data: it is embedded, and every patient's level keeps the rules the set-up relies on.</summary>
public sealed class LevelFileTests
{
    public static int DressingIndex => Ouchie.Game.Content.Tools.ToolCatalogue.IdOf(LevelManager.DressingItemName);

    private static string LevelsText()
    {
        // A new registry is filled on each call, so the text can come only from what the
        // registered assemblies embed; a null result fails the test with a reason.
        var resources = new TextResources();
        foreach (var assembly in GameSetup.ResourceAssemblies) resources.Register(assembly);
        return resources.Load(LevelDefinition.ResourceName) ?? throw new Xunit.Sdk.XunitException("The game has no embedded \"Levels\" text.");
    }

    public static LevelDefinition LevelOf(int patient) =>
        LevelDefinition.Find(LevelsText(), LevelDefinition.IdOf(patient)) ?? throw new Xunit.Sdk.XunitException($"No level for patient {patient}.");

    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    [Fact]
    public void The_level_file_is_embedded_and_has_one_level_per_patient_with_plain_ids()
    {
        var document = new System.Xml.XmlDocument();
        document.LoadXml(LevelsText());
        var ids = document.SelectNodes("/xml/level")!.Cast<System.Xml.XmlNode>().Select(n => n.Attributes!["id"]!.Value).ToList();
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, ids);
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void Each_level_has_four_phases_of_three_three_three_and_one_distinct_tools_with_the_dressing_eighth(int patient)
    {
        var level = LevelOf(patient);
        Assert.Equal(4, level.NumberOfPhases);
        Assert.True(level.ItemsPerPhase.Count >= level.NumberOfPhases);
        Assert.Equal(new[] { "3", "3", "3", "1" }, level.ItemsPerPhase.Take(4));
        // The phase sizes are text, so Number converts each before the sum: 3 + 3 + 3 + 1 = 10,
        // which must use up the tool list exactly.
        Assert.Equal(level.ItemsPerPhase.Take(level.NumberOfPhases).Sum(LevelDefinition.Number), level.ItemsList.Count);
        Assert.Equal(10, level.ItemsList.Count);
        Assert.Equal(level.ItemsList.Count, level.ItemsList.Distinct().Count());
        Assert.All(level.ItemsList, i => Assert.NotNull(Ouchie.Game.Content.Tools.ToolCatalogue.Clinic.At(i)));
        // Positions count from zero: phase 2 holds positions 6, 7 and 8, so the dressing is the
        // last tool of the third row.
        Assert.Equal(DressingIndex, level.ItemsList[8]);
        Assert.Equal(level.ItemsList.Count, level.ItemDependsOnThisItemList.Count);
        Assert.Equal(level.ItemsList.Count, level.ItemThatNeedsToBeDoneBeforeThisOne.Count);
    }

    [Fact]
    public void The_five_patients_use_at_least_twenty_different_tools()
    {
        // Five lists of ten tools give 50 entries; a tool shared between patients counts once.
        var used = Enumerable.Range(0, 5).SelectMany(p => LevelOf(p).ItemsList).Distinct().Count();
        Assert.True(used >= 20, $"only {used} different tools");
    }
}
