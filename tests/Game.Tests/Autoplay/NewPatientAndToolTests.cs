using Ouchie.Game.Autoplay;
using Ouchie.Game.Content;
using Ouchie.Game.Content.Tools;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>
/// A sixth patient and a new tool are a row of each table and a row of the level file: nothing else in the game
/// needs to know them, and the scripted player chooses that patient and treats it to the end.
/// </summary>
[Collection("Runtime")]
public sealed class NewPatientAndToolTests
{
    // drawn with the first patient's art and the sponge's picture: only the table rows are new
    private static readonly PatientEntry Sixth = new("hopsi", 0, new(200, 208), new(200, 256), Color.Hex("#e8a090"));

    private static readonly ToolEntry Feather = new(ToolCatalogue.Clinic.Count, "Feather", ToolKind.Rub)
    {
        Picture = "tool_sponge", Sound = "SpongeSound", Treats = 2, Timings = new(ProgressTime: 1.5f, ProgressSpeed: 2.5f),
        Injuries = new("Tickle", "inj_dirt", null, false, 84f, (295, 405), (190, 470), (335, 475)),
    };

    private static string LevelsWithSixth(string levels)
    {
        var items = string.Join(",", new[] { "MagnifyingGlass", "Tweezers", "DisinfectSpray", "Feather", "NeedleThread", "Plaster", "Sponge",
            "Stethoscope", LevelManager.DressingItemName, "PotionMaker" }.Select(ToolCatalogue.IdOf));
        var row = $"<level id=\"6\"><numberOfPhases>4</numberOfPhases><itemsPerPhase>3,3,3,1</itemsPerPhase><itemsList>{items}</itemsList>" +
                  "<itemDependsOnThisItemList>1,-1,-1,-1,-1,-1,-1,-1,-1,-1</itemDependsOnThisItemList>" +
                  "<itemThatNeedsToBeDoneBeforeThisOne>-1,0,-1,-1,-1,-1,-1,-1,-1,-1</itemThatNeedsToBeDoneBeforeThisOne></level>";
        return levels.Replace("</xml>", row + "</xml>", StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_chooses_the_sixth_patient_and_treats_it_with_the_new_tool_to_the_end()
    {
        var settings = new MemorySettingsStore();
        var host = GameRun.Start(settings, content: () =>
        {
            PatientTable.Use([.. PatientTable.Clinic, Sixth]);
            ToolCatalogue.Use(new ToolCatalogue([.. ToolCatalogue.Clinic.Entries, Feather]));
        });
        host.Engine.Text.Add(LevelDefinition.ResourceName, LevelsWithSixth(host.Engine.Text.Load(LevelDefinition.ResourceName)!));
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 3, Patients = [5] });
        var driver = new HeadlessPlayerDriver(host, player);
        var feathered = new List<int>();
        var treated = new List<int>();
        player.PatientTreated += (patient, _) => treated.Add(patient);

        Assert.True(driver.RunUntil(() =>
        {
            if (LevelManager.levelManager?.allItems is { } tools && tools.Length > Feather.Id && tools[Feather.Id] is { } tool
                && tool.GetComponent<HoldItemOverItem>() is { } hold && hold.CheckIfAllItemsAreFinished() && feathered.Count == 0)
                feathered.Add(hold.targetItems.Count);
            return player.Finished && SceneManager.ActiveSceneName == SceneNames.CharacterSelect;
        }, 1200f), "the player got stuck at " + player.Where);

        Assert.Equal([5], treated);
        // the tool added at the end moved no other tool: every level row still names the same tools
        Assert.All(ToolCatalogue.Clinic.Entries, e => Assert.Equal(e.Name, ToolCatalogue.Current.At(e.Id)!.Name));
        Assert.Equal([2], feathered); // the new tool treated the two injuries it shows
        Assert.Equal("ja,nein,nein,nein,nein,nein", settings.GetString(StoredKeys.Karakteri));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("Warning", StringComparison.Ordinal));
    }
}
