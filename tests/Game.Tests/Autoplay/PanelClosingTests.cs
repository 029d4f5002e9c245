using Ouchie.Game.Autoplay;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>A curious child closes every panel and pop-up once before using it: the treatment still goes on to the end.</summary>
[Collection("Runtime")]
public sealed class PanelClosingTests
{
    /// <summary>The pop-ups and panels each patient's tools open.</summary>
    public static TheoryData<int, string[]> PatientsWithPanels => new()
    {
        { 0, ["PlastersPopup", "PotionPanel", "WoundPanel"] },
        { 1, ["BonesPanel", "NailPanel1", "NailPanel2", "PlastersPopup"] },
        { 2, ["BonesPanel", "HammerPopup", "MouthPanel", "ThermometersPopup"] },
        { 3, ["PotionPanel", "ThermometersPopup"] },
        { 4, ["MouthPanel", "NailPanel1", "NailPanel2", "ThermometersPopup", "WoundPanel"] },
    };

    [Theory]
    [MemberData(nameof(PatientsWithPanels))]
    public void Closing_every_panel_and_pop_up_once_before_using_it_never_leaves_the_treatment_stuck(int patient, string[] panels)
    {
        var (_, player, driver) = PlaythroughTests.InRoom(patient, new PlayerOptions { Seed = 3, CloseEveryPanelOnce = true });

        var counts = PlaythroughTests.TreatWatchingCounts(player, driver);

        Assert.Equal(panels, player.ClosedFirst.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Equal(10, counts.Count); // still one count per tool
    }
}
