using System.Numerics;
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

    public static TheoryData<string, float, float, float, bool> Pairs => new()
    {
        // a second box of size 100 beside one of size 100 at the origin, on the same side unless said
        { "same place", 0f, 0f, 100f, true },
        { "rims only meet", 71f, 0f, 100f, false },
        { "into the body", 69f, 0f, 100f, true },
        { "diagonal, rims only", 71f, 71f, 100f, false },
        { "one axis clear", 20f, 75f, 100f, false },
        { "small beside big", 50f, 0f, 60f, true },
        { "other side of the hand", 0f, 0f, 100f, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_injuries_overlap_when_their_boxes_meet_past_the_rims(string name, float dx, float dy, float size, bool overlap)
    {
        GameRun.Start();
        var (front, back) = (Side("Front"), Side("Back"));
        var a = Spot(front, 0f, 0f, 100f);
        var b = Spot(name == "other side of the hand" ? back : front, dx, dy, size);
        Assert.Equal(overlap, TargetChoice.Overlap(a, b));
        Assert.Equal(overlap, TargetChoice.Overlap(b, a));
    }

    [Fact]
    public void A_draw_takes_a_clear_candidate_while_one_is_left_and_any_one_when_none_is()
    {
        GameRun.Start();
        var side = Side("Front");
        var taken = new List<GameObject> { Spot(side, 0f, 0f, 100f) };
        var candidates = new List<GameObject?> { Spot(side, 10f, 0f, 100f), Spot(side, 300f, 0f, 100f), Spot(side, 0f, 20f, 100f) };
        var blocked = new List<GameObject?> { candidates[0], candidates[2] };
        var draws = new HashSet<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            Engine.Current.Random.Seed(seed);
            Assert.Equal(1, TargetChoice.DrawClear(candidates, taken));
            draws.Add(TargetChoice.DrawClear(blocked, taken));
        }
        Assert.Equal([0, 1], draws.Order());
    }

    // A side of the hand with one holder under it, as the room builds them.
    private static GameObject Side(string name)
    {
        var side = new GameObject(name, null, rect: true);
        new GameObject("Targets", side.Transform, rect: true).RectTransform!.AnchoredPosition = new Vector2(30f, -40f);
        return side;
    }

    private static GameObject Spot(GameObject side, float x, float y, float size)
    {
        var spot = new GameObject("Spot", side.Transform.GetChild(0), rect: true);
        spot.RectTransform!.AnchoredPosition = new Vector2(x, y);
        spot.RectTransform.SizeDelta = new Vector2(size, size);
        return spot;
    }
}
