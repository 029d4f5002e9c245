using Ouchie.Game.Autoplay;
using Ouchie.Game.Treatment;
using Xunit;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>The scripted player wanders to the neighbouring phases between its moves, while its tools are still at work.</summary>
[Collection("Runtime")]
public sealed class PhaseStepPlayTests
{
    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 20));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Stepping_to_other_phases_between_moves_never_keeps_a_patient_from_being_finished(int seed)
    {
        var patient = seed % 5;
        var (host, player, driver) = PlaythroughTests.InRoom(patient, new PlayerOptions { Seed = seed, PhaseStepChance = 0.7 });
        var lm = LevelManager.levelManager!;
        var stepsBack = 0;
        var shown = lm.currentPhase;
        var finished = driver.RunUntil(() =>
        {
            if (LevelManager.levelManager == lm)
            {
                if (lm.currentPhase < shown) stepsBack++;
                shown = lm.currentPhase;
            }
            return player.PatientsTreated > 0;
        }, 900f);

        Assert.True(finished, $"patient {patient} could not be finished: {player.Where}");
        Assert.True(stepsBack > 0, "the player stepped back at least once");
        // every phase counted each of its tools once, wherever the child was looking when a tool finished
        Assert.Equal(lm.phaseQuests, lm.phaseQuestsCompleted);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
