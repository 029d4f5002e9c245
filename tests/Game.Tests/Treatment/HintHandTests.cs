using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>The ghost hand shows a stuck child the next move, and a child who follows it gets the patient well.</summary>
[Collection("Runtime")]
public sealed class HintHandTests
{
    private static (HeadlessHost Host, HintHand Hint) Room(int patient)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = patient;
        host.Load(SceneNames.Level);
        return (host, host.Canvas("HintHand").GetComponent<HintHand>()!);
    }

    [Fact]
    public void After_ten_seconds_without_a_touch_the_hand_shows_a_tool_carried_to_its_injury_and_a_touch_sends_it_away()
    {
        var (host, hint) = Room(0);
        var hand = host.Canvas("HintHand/Hand");
        host.RunSeconds(9f);
        Assert.False(hand.ActiveSelf);
        Assert.Null(hint.Showing);

        host.RunSeconds(1.6f);
        Assert.True(hand.ActiveSelf, "no hint after ten idle seconds");
        var move = hint.Showing!.Value;
        Assert.Equal(HintGesture.Carry, move.Gesture);
        // it starts on a tool of the row in view
        var lm = LevelManager.levelManager!;
        var row = lm.thisCharacterItemsIndices.Take(3).Select(i => lm.allItems[i]!).ToList();
        Assert.Contains(row, tool => Vector2.Distance(host.ScreenPointOf(tool), move.From) < 1f);

        host.Press(new Vector2(5, 5));
        host.Frame();
        Assert.False(hand.ActiveSelf);
        host.Release();
        host.RunSeconds(5f);
        Assert.False(hand.ActiveSelf); // the wait starts again
    }

    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Patients))]
    public void A_child_who_follows_the_hand_finishes_the_patient(int patient)
    {
        var (host, hint) = Room(patient);
        var lm = LevelManager.levelManager!;
        var panels = new PanelPlayer(host);
        var end = 1200f;
        var followed = 0;
        var trail = new List<string>();
        while (SceneManager.ActiveSceneName == SceneNames.Level && end > 0f)
        {
            var popUp = SceneView.OpenPopUp();
            if (hint.Showing is not { } move)
            {
                // a panel's own game has no hint: it is played as the scripted player plays it
                if (popUp != null && SceneView.Menu is { popupFullyOpened: true })
                {
                    host.RunSeconds(0.5f); // a look at the panel first
                    var spent = 0.5f + panels.Play(p => p.PlayPopUp(popUp));
                    trail.Add($"played {popUp.Name} for {spent:0.0} s, now {SceneView.OpenPopUp()?.Name}");
                    end -= spent;
                }
                else { host.Frame(); end -= host.FrameTime; }
                continue;
            }
            followed++;
            var near = lm.allItems.Where(t => t != null).OrderBy(t => Vector2.Distance(host.ScreenPointOf(t!), move.From)).First()!;
            trail.Add($"{move.Gesture} {near.Name} {Vector2.Distance(host.ScreenPointOf(near), move.From):0} [{string.Join(",", lm.phaseQuestsCompleted)}] popup {popUp?.Name}");
            if (!move.Carry && Launcher(host, move.From) is { } launcher) end -= panels.Play(p => p.PlayLauncher(launcher));
            else end -= Follow(host, move);
            trail[^1] += $" -> pop-up {SceneView.OpenPopUp()?.Name}";
        }
        Assert.True(SceneManager.ActiveSceneName == SceneNames.CharacterSelect, $"stuck in phase {lm.currentPhase} after {followed} hints: " + string.Join(" | ", trail.TakeLast(10)));
        Assert.True(followed >= 10, $"only {followed} hints were followed");
    }

    // The game's tool that opens a mini-game at a screen point, if the hand shows a press there.
    private static ClickItem? Launcher(HeadlessHost host, Vector2 at) =>
        LevelManager.levelManager!.allItems.Select(t => t?.GetComponent<ClickItem>())
            .FirstOrDefault(c => c is { miniGameCompleted: false } && Vector2.Distance(host.ScreenPointOf(c.GameObject), at) < 1f);

    // Does what the hand shows; returns the game seconds it took.
    private static float Follow(HeadlessHost host, HintMove move)
    {
        var start = Ouchie.Platform.Core.Time.TimeSinceStartPrecise;
        if (!move.Carry)
        {
            host.Tap(move.From);
            host.RunSeconds(0.3f);
            return (float)(Ouchie.Platform.Core.Time.TimeSinceStartPrecise - start);
        }
        var lm = LevelManager.levelManager!;
        var counted = lm.phaseQuestsCompleted.Sum();
        host.Press(move.From);
        host.RunSeconds(0.2f); // the tool comes into the finger
        for (var k = 1; k <= 30; k++) host.MoveTo(move.At(k / 30f));
        for (var t = 0; t < 60 * 12 && lm.phaseQuestsCompleted.Sum() == counted && SceneView.OpenPopUp() == null; t++)
        {
            var scrub = move.Gesture == HintGesture.Rub ? new Vector2(MathF.Sin(t * 0.3f) * 30f, MathF.Sin(t * 0.3f) * 12f) : Vector2.Zero;
            host.MoveTo(move.To + scrub * Ouchie.Platform.Devices.Screen.CanvasScale);
        }
        host.Release();
        host.RunSeconds(0.5f);
        return (float)(Ouchie.Platform.Core.Time.TimeSinceStartPrecise - start);
    }

    /// <summary>Plays one panel or mini-game with the scripted player's own gestures, through the pointer.</summary>
    private sealed class PanelPlayer(HeadlessHost host)
    {
        private readonly Finger finger = new(new PlayerOptions());
        private readonly PlayerOptions options = new();

        public float Play(Func<TreatmentPlay, IEnumerable<PointerFrame>> what)
        {
            var play = new TreatmentPlay(finger, options, new Random(1));
            var held = false;
            var seconds = 0f;
            foreach (var frame in what(play))
            {
                finger.DeltaTime = host.FrameTime;
                finger.Now += host.FrameTime;
                if (frame.Held && !held) host.Press(frame.Position);
                else if (!frame.Held && held) host.Release();
                else host.MoveTo(frame.Position);
                held = frame.Held;
                seconds += host.FrameTime;
                if (seconds > 300f) break;
            }
            if (held) host.Release();
            return seconds;
        }
    }
}
