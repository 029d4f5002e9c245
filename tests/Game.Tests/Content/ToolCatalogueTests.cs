/*
 * Holds the clinic's tool catalogue against a list written out by hand, then against the tools
 * each patient's level asks for, and last checks that the constructor rejects a faulty table. No
 * scene is loaded. The first two checks belong together: ids in the level file are only numbers,
 * so a moved id would silently hand a patient another tool.
 */
using Ouchie.Game.Content.Tools;
using Ouchie.Game.Treatment;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>The tool catalogue as data: its ids are the numbers the level file uses, and it refuses an ambiguous table.</summary>
public sealed class ToolCatalogueTests
{
    /// <summary>The id of every tool: the level file names tools by these numbers, so none may change.</summary>
    private static readonly string[] ByIdOrder =
    [
        "MagnifyingGlass", "Tweezers", "DisinfectSpray", "CremeTube", "IcePack", "Plaster", "Sponge", "IceHammer", "SnowShovel",
        "HairDryer", "BlisterSyringe", "Laser", "Powder", "Bandage", "Scissors", "Thermometer", "PressurePump", "Stethoscope",
        "Camera", "Blanket", "Syrup", "NailFile", "CoolingGel", "CottonBall", "Drops", "Massager", "DressingItem", "NeedleThread",
        "XrayPlate", "PotionMaker", "MouthCheck",
    ];

    [Fact]
    public void Every_tool_keeps_its_id_and_the_level_file_names_each_patients_tools_by_them()
    {
        // A name's position in the array is its id, so Tweezers is 1 and MouthCheck is 30. Entries
        // must also come in id order, as the sequences are compared item by item.
        Assert.Equal(ByIdOrder.Select((name, id) => (id, name)), ToolCatalogue.Clinic.Entries.Select(e => (e.Id, e.Name)));

        string[][] rows =
        [
            ["MagnifyingGlass", "Tweezers", "DisinfectSpray", "CremeTube", "NeedleThread", "Plaster", "Sponge", "Stethoscope", "DressingItem", "PotionMaker"],
            ["Sponge", "XrayPlate", "DisinfectSpray", "NailFile", "Powder", "Plaster", "Bandage", "PressurePump", "DressingItem", "Syrup"],
            ["SnowShovel", "IceHammer", "HairDryer", "MouthCheck", "XrayPlate", "Thermometer", "PressurePump", "Stethoscope", "DressingItem", "Blanket"],
            ["CoolingGel", "Drops", "Laser", "Powder", "PotionMaker", "IcePack", "Scissors", "Thermometer", "DressingItem", "Camera"],
            ["CottonBall", "MagnifyingGlass", "Tweezers", "NailFile", "MouthCheck", "NeedleThread", "Thermometer", "Scissors", "DressingItem", "Syrup"],
        ];
        for (var patient = 0; patient < rows.Length; patient++)
            Assert.Equal(rows[patient], LevelFileTests.LevelOf(patient).ItemsList.Select(id => ToolCatalogue.Clinic.At(id)!.Name));
    }

    /// <summary>
    /// Each row adds a single bad entry to the valid table. Id 31 is the first free one, so in the
    /// rows that use it only the name or the prerequisite can be at fault, while 3 already belongs
    /// to CremeTube.
    /// </summary>
    [Theory]
    [InlineData("an id used twice", 3, "Feather", null, "id 3")]
    [InlineData("a name used twice", 31, "Sponge", null, "named \"Sponge\"")]
    [InlineData("a negative id", -1, "Feather", null, "negative id")]
    [InlineData("a prerequisite that is no tool", 31, "Feather", "Nothing", "waits for \"Nothing\"")]
    public void A_table_that_would_make_a_tool_ambiguous_is_refused(string what, int id, string name, string? waitsFor, string message)
    {
        var extra = new ToolEntry(id, name, ToolKind.Hold) { WaitsFor = waitsFor };
        var error = Assert.Throws<ArgumentException>(() => new ToolCatalogue([.. ToolCatalogue.Clinic.Entries, extra]));
        // All four faults raise the same exception type, so only the message shows that the right
        // one was found.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }
}
