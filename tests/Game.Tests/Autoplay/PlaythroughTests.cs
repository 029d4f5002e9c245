using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The scripted player treats the real patients in the headless host, through the pointer only.</summary>
[Collection("Runtime")]
public sealed class PlaythroughTests
{
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    /// <summary>One increase of a phase's count: the phase, the count it reached, and the tool the player was using.</summary>
    internal sealed record Count(int Phase, int Reached, string Tool);

    internal static (HeadlessHost Host, ScriptedPlayer Player, HeadlessPlayerDriver Driver) InRoom(int patient, PlayerOptions options)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        var player = new ScriptedPlayer(options);
        return (host, player, new HeadlessPlayerDriver(host, player));
    }

    /// <summary>Plays until the player has pressed the next-patient button, noting every increase of a phase's count.</summary>
    internal static List<Count> TreatWatchingCounts(ScriptedPlayer player, HeadlessPlayerDriver driver)
    {
        var lm = LevelManager.levelManager!;
        var seen = lm.phaseQuestsCompleted.ToArray();
        var counts = new List<Count>();
        var finished = driver.RunUntil(() =>
        {
            if (LevelManager.levelManager == lm)
                for (var p = 0; p < seen.Length; p++)
                    for (; seen[p] < lm.phaseQuestsCompleted[p]; seen[p]++)
                        counts.Add(new Count(p, seen[p] + 1, player.Tool));
            return player.PatientsTreated > 0;
        }, 900f);
        Assert.True(finished, "the player got stuck at " + player.Where);
        return counts;
    }

    private static List<string> RowOf(LevelManager lm, int phase)
    {
        var first = lm.phaseQuests.Take(phase).Sum();
        return lm.thisCharacterItemsIndices.Skip(first).Take(lm.phaseQuests[phase]).Select(i => lm.allItems[i]!.Name).ToList();
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void The_player_treats_each_patient_from_the_first_tool_to_the_next_patient_button(int patient)
    {
        var (host, player, driver) = InRoom(patient, new PlayerOptions { Seed = 7 + patient });
        var lm = LevelManager.levelManager!;
        var rows = Enumerable.Range(0, lm.numberOfPhases).Select(p => RowOf(lm, p)).ToList();

        var counts = TreatWatchingCounts(player, driver);

        Assert.Equal(SceneNames.CharacterSelect, SceneManager.ActiveSceneName);
        for (var p = 0; p < rows.Count; p++)
        {
            var phase = counts.Where(c => c.Phase == p).ToList();
            // one step per tool, each counted while that tool was in use, up to the phase's target and no further
            Assert.Equal(Enumerable.Range(1, rows[p].Count), phase.Select(c => c.Reached));
            Assert.Equal(rows[p].OrderBy(n => n), phase.Select(c => c.Tool).OrderBy(n => n));
        }
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        // every picture, state and animated part the treatment plays exists (the log keeps its last lines)
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_seeds_take_the_rows_tools_in_different_orders_and_both_finish()
    {
        var orders = new List<string>();
        foreach (var seed in new[] { 1, 2 })
        {
            var (_, player, driver) = InRoom(0, new PlayerOptions { Seed = seed });
            TreatWatchingCounts(player, driver);
            orders.Add(string.Join(" | ", player.ToolOrder.Select(row => string.Join(",", row))));
        }
        Assert.NotEqual(orders[0], orders[1]);
    }

    [Fact]
    public void From_the_main_menu_the_player_chooses_and_treats_patients_0_to_4_and_every_patient_ends_unlocked()
    {
        var host = GameRun.Start();
        var player = new ScriptedPlayer(new PlayerOptions { Seed = 5, Patients = [0, 1, 2, 3, 4] });
        var driver = new HeadlessPlayerDriver(host, player);
        var treated = new List<int>();
        player.PatientTreated += (patient, _) => treated.Add(patient);

        Assert.True(driver.RunUntil(() => player.Finished && SceneManager.ActiveSceneName == SceneNames.CharacterSelect, 3000f),
            "the player got stuck at " + player.Where);

        Assert.Equal([0, 1, 2, 3, 4], treated);
        Assert.Equal("ja,sugi,bugi,botko,smotko", host.Settings.GetString(StoredKeys.Karakteri));
    }
}
