using System.Diagnostics;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;
using Xunit.Abstractions;

namespace Ouchie.Game.Tests.Autoplay;

/// <summary>
/// Random play never strands a child: the scripted player treats the patient, a child takes the finger over at a
/// random moment in the room and again in every pop-up and panel that opens, and each time the scripted player,
/// taking over again from whatever the child left, still finishes the patient.
/// </summary>
[Collection("Runtime")]
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    public const int Seeds = 200;
    /// <summary>A tablet at 30 frames a second, which a child's often is: each seed takes half the frames of 60.</summary>
    private const float FrameTime = 1f / 30f;
    private const float LimitSeconds = 600f;

    public static TheoryData<int> Patients => PlaythroughTests.Patients;

    /// <summary>Passes the pointer of whoever has the finger now.</summary>
    private sealed class Relay : IPointerSource
    {
        public IPointerSource Source = null!;
        public PointerFrame Last;
        public PointerFrame NextFrame(float deltaTime) => Last = Source.NextFrame(deltaTime);
    }

    /// <summary>The result of one seed: null when the patient was finished, else what the scripted player was stuck at.</summary>
    internal static string? Run(int patient, int seed, List<string>? panelsPlayed = null)
    {
        var rng = new Random(seed * 31 + patient);
        var host = GameRun.Start(frameTime: FrameTime, seed: seed, drawn: false); // nothing here looks at the picture
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        var relay = new Relay();
        var driver = new HeadlessPlayerDriver(host, relay);
        var player = new ScriptedPlayer(Quick(seed, patient));
        relay.Source = player;

        var roomTurnAt = 60f * (float)rng.NextDouble();
        var roomTurnDone = false;
        var childUntil = -1f;
        var panels = new HashSet<string>();
        var start = Time.TimeSinceStart;
        var lm = LevelManager.levelManager!;
        var end = start + LimitSeconds;
        while (Time.TimeSinceStart < end)
        {
            if (SceneManager.ActiveSceneName != SceneNames.Level)
                return lm.phaseQuests.Select((quests, p) => lm.phaseQuestsCompleted[p] >= quests).All(done => done)
                    ? null
                    : $"left the room unfinished for {SceneManager.ActiveSceneName}";
            var now = Time.TimeSinceStart - start;
            if (childUntil < 0f)
            {
                var popUp = SceneView.OpenPopUp();
                var inPanel = popUp != null && SceneView.Menu is { popupFullyOpened: true } && panels.Add(popUp.Name);
                if (inPanel || (!roomTurnDone && now >= roomTurnAt))
                {
                    roomTurnDone |= !inPanel;
                    if (inPanel) panelsPlayed?.Add(popUp!.Name);
                    childUntil = now + (inPanel ? 1.5f + 3f * (float)rng.NextDouble() : 3f + 5f * (float)rng.NextDouble());
                    relay.Source = new RandomPlay(rng, relay.Last.Position);
                }
            }
            else if (now >= childUntil)
            {
                childUntil = -1f;
                player = new ScriptedPlayer(Quick(seed + 1000, patient));
                relay.Source = player;
            }
            driver.Frame();
        }
        var counts = $"counts {string.Join(",", lm.phaseQuestsCompleted)} of {string.Join(",", lm.phaseQuests)}";
        return $"stuck at {player.Where}; {counts}";
    }

    // the scripted player at a brisk pace: the seeds are many
    private static PlayerOptions Quick(int seed, int patient) => new() { Seed = seed, Patients = [patient], FingerSpeed = 3600f, ThinkSeconds = 0.05f };

    [Theory]
    [MemberData(nameof(Patients))]
    public void After_random_play_in_the_room_and_in_every_panel_the_scripted_player_still_finishes_the_patient(int patient)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var panels = new List<string>();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            try
            {
                if (Run(patient, seed, panels) is { } stuck) failures.Add($"seed {seed}: {stuck}");
            }
            catch (Exception ex)
            {
                failures.Add($"seed {seed}: {ex}");
            }
        }
        output.WriteLine($"patient {patient}: {Seeds} seeds in {clock.Elapsed.TotalSeconds:F1} s; child turns in panels: " +
                         string.Join(", ", panels.GroupBy(p => p).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")));
        Assert.True(failures.Count == 0, $"{failures.Count} of {Seeds} seeds stranded patient {patient}:\n" + string.Join("\n", failures.Take(10)));
    }

    /// <summary>Seeds the harness found stranded by a tool counted toward the phase showing after a step back.</summary>
    [Theory]
    [InlineData(2, 129)]
    public void A_seed_with_a_step_back_while_a_tool_works_is_finished_too(int patient, int seed) => Assert.Null(Run(patient, seed));
}
