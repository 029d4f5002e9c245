using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>However the injuries are drawn, no two of them lie on top of each other.</summary>
[Collection("Runtime")]
public sealed class InjuryPlacementTests
{
    [Fact]
    public void No_two_injuries_of_any_patient_overlap_over_many_seeds()
    {
        const int seeds = 40;
        var overlaps = new List<string>();
        for (var patient = 0; patient < StoredKeys.PatientCount; patient++)
        {
            for (var seed = 0; seed < seeds; seed++)
            {
                var host = GameRun.Start();
                Engine.Current.Random.Seed(seed);
                GlobalVariables.selectedCharacterIndex = patient;
                host.Load(SceneNames.Level);
                var lm = LevelManager.levelManager!;
                // places (the thermometer's spot, the camera's...) show only while their tool is held: no injuries
                var injuries = lm.thisCharacterItemsIndices.Select(i => lm.allItems[i]?.GetComponent<TreatmentTool>())
                    .Where(t => t is { targetsArePlaces: false })
                    .SelectMany(t => t!.targetItems.Select(x => (Tool: t.GameObject.Name, Injury: x)))
                    .Where(x => x.Injury is { IsDestroyed: false })
                    .Select(x => (x.Tool, Injury: x.Injury!))
                    .DistinctBy(x => x.Injury) // a tool that follows another treats the same injuries
                    .ToList();
                for (var i = 0; i < injuries.Count; i++)
                    for (var j = i + 1; j < injuries.Count; j++)
                        if (TargetChoice.Overlap(injuries[i].Injury, injuries[j].Injury))
                            overlaps.Add($"patient {patient} seed {seed}: {injuries[i].Tool}/{injuries[i].Injury.Name} on {injuries[j].Tool}/{injuries[j].Injury.Name}");
            }
        }
        var rooms = overlaps.Select(o => o[..o.IndexOf(':')]).Distinct().Count();
        Assert.True(overlaps.Count == 0, $"{rooms} of {StoredKeys.PatientCount * seeds} rooms, {overlaps.Count} overlaps:\n" + string.Join("\n", overlaps.Take(15)));
    }
}
