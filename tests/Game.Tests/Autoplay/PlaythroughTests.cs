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
    private sealed record Count(int Phase, int Reached, string Tool);

    private static (HeadlessHost Host, ScriptedPlayer Player, HeadlessPlayerDriver Driver) InRoom(int patient, PlayerOptions options)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        var player = new ScriptedPlayer(options);
        return (host, player, new HeadlessPlayerDriver(host, player));
    }

    /// <summary>Plays until the player has pressed the next-patient button, noting every increase of a phase's count.</summary>
    private static List<Count> TreatWatchingCounts(ScriptedPlayer player, HeadlessPlayerDriver driver)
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
    }
}
