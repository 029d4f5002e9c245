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

    public static TheoryData<string, HintGesture, string, string?> InPanels => new()
    {
        // the tool that opens the panel; what the hand shows there: the gesture, where it starts and where it ends
        { "NeedleThread", HintGesture.Carry, "Collider11", "Collider12" }, // the first thread, green dot to pink dot
        { Ouchie.Game.Content.Animations.MiniGameAnimation.PlateName, HintGesture.Carry, "Bone0", "Slot0" }, // a loose bone onto its slot
        { "PotionMaker", HintGesture.Carry, "Potion", Ouchie.Game.Minigames.PotionScript.BlenderName }, // a mission bottle into the jar
        { "NailFile", HintGesture.Rub, "NailPanel1File", "NailPanel1Rough" }, // the file over the rough nail
    };

    [Theory]
    [MemberData(nameof(InPanels))]
    public void A_child_stuck_in_a_panel_is_shown_its_next_move_over_the_panel_and_a_touch_sends_the_hand_away(
        string tool, HintGesture gesture, string from, string? to)
    {
        var room = Ouchie.Game.Tests.Minigames.MiniGameRoom.Of(tool);
        var host = room.Host;
        var hint = host.Canvas("HintHand").GetComponent<HintHand>()!;
        var panel = room.OpenPanelOf(tool);
        Assert.True(panel != null, $"{tool} opened nothing");
        Assert.Null(hint.Showing);

        host.RunSeconds(10f);
        var move = Assert.NotNull(hint.Showing);
        Assert.Equal(gesture, move.Gesture);
        Assert.True(Under(panel!, move.From, from), $"the hand starts at {move.From}, not on {from}");
        if (to != null) Assert.True(Under(panel!, move.To, to), $"the hand ends at {move.To}, not on {to}");
        // drawn over the panel, not hidden under it
        host.RunSeconds(0.5f);
        var items = host.DrawList.Items.ToArray();
        var handAt = Array.FindIndex(items, c => c.Source?.Name == "Hand" && c.Source.Transform.Parent?.GameObject.Name == "HintHand");
        var bodyAt = Array.FindIndex(items, c => c.Source == panel!.Transform.Find("AnimationHolder/Body")?.GameObject);
        Assert.True(handAt > bodyAt && bodyAt >= 0, $"the hand (item {handAt}) is drawn under the panel (item {bodyAt})");

        host.Press(new Vector2(5, 5));
        host.Frame();
        Assert.Null(hint.Showing);
        Assert.False(host.Canvas("HintHand/Hand").ActiveSelf);
        host.Release();
    }

    [Fact]
    public void A_bone_dropped_on_the_wrong_slot_is_shown_again_once_it_is_back_in_its_place()
    {
        var room = Ouchie.Game.Tests.Minigames.MiniGameRoom.Of(Ouchie.Game.Content.Animations.MiniGameAnimation.PlateName);
        var host = room.Host;
        var hint = host.Canvas("HintHand").GetComponent<HintHand>()!;
        var panel = room.OpenPanelOf(Ouchie.Game.Content.Animations.MiniGameAnimation.PlateName)!;
        var puzzle = panel.GetComponent<Ouchie.Game.Minigames.BonePuzzleManager>()!;
        var bone = puzzle.boneParts[0]!;
        room.DragTo(bone, host.ScreenPointOf(bone.Transform.Parent!.Find("Slot1")!.GameObject));
        host.RunSeconds(2f); // it glides back

        host.RunSeconds(10f);
        var move = Assert.NotNull(hint.Showing);
        Assert.True(Under(panel, move.From, "Bone0") && Under(panel, move.To, "Slot0"), $"the hand shows {move.From} to {move.To}");
    }

    [Fact]
    public void Once_a_panels_work_is_done_the_hand_shows_its_green_check()
    {
        var room = Ouchie.Game.Tests.Minigames.MiniGameRoom.Of("NeedleThread");
        var host = room.Host;
        var hint = host.Canvas("HintHand").GetComponent<HintHand>()!;
        var panel = room.OpenPanelOf("NeedleThread")!;
        var controls = panel.GetComponent<Ouchie.Game.Minigames.NeedleControls>()!;
        var script = controls.needle!.GetComponent<Ouchie.Game.Minigames.NeedleScript>()!;
        foreach (var thread in controls.threads)
            for (var end = 1; end <= 2; end++)
            {
                script.OnTriggerEnter2D(thread!.Transform.GetChild(1 + end).GameObject.GetComponent<Ouchie.Platform.Physics.BoxCollider2D>()!);
                host.Frame();
            }
        host.RunSeconds(10.5f);
        var move = Assert.NotNull(hint.Showing);
        Assert.Equal(HintGesture.Tap, move.Gesture);
        Assert.True(Under(panel, move.From, "CloseButton"), $"the hand taps {move.From}, not the panel's check");
        Assert.True(SceneView.Shown(controls.closeButtonFinishedAnimationHolder));
    }

    // The point lies on a shown object of the panel whose name starts with the given one.
    private static bool Under(GameObject root, Vector2 point, string name)
    {
        var c = new Vector2[4];
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy) continue;
            if (child.Name.StartsWith(name, StringComparison.Ordinal) && child.Transform is RectTransform r)
            {
                r.GetWorldCorners(c);
                var a = Ouchie.Platform.Devices.Camera.Main.WorldToScreen(c[0]);
                var b = Ouchie.Platform.Devices.Camera.Main.WorldToScreen(c[2]);
                if (point.X >= MathF.Min(a.X, b.X) - 1 && point.X <= MathF.Max(a.X, b.X) + 1 && point.Y >= MathF.Min(a.Y, b.Y) - 1 && point.Y <= MathF.Max(a.Y, b.Y) + 1)
                    return true;
            }
            if (Under(child, point, name)) return true;
        }
        return false;
    }

    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Patients))]
    public void A_child_who_follows_the_hand_in_the_room_and_in_every_panel_finishes_the_patient(int patient)
    {
        var (host, hint) = Room(patient);
        var lm = LevelManager.levelManager!;
        var end = 1500f;
        var followed = 0;
        var panels = new HashSet<string>();
        var trail = new List<string>();
        while (SceneManager.ActiveSceneName == SceneNames.Level && end > 0f)
        {
            if (hint.Showing is not { } move)
            {
                host.Frame();
                end -= host.FrameTime;
                continue;
            }
            followed++;
            var popUp = SceneView.OpenPopUp();
            if (popUp != null) panels.Add(popUp.Name);
            trail.Add($"{move.Gesture} {move.From:0}->{move.To:0} [{string.Join(",", lm.phaseQuestsCompleted)}] in {popUp?.Name ?? "the room"}");
            end -= Follow(host, move);
            trail[^1] += $" -> {SceneView.OpenPopUp()?.Name ?? "the room"}";
        }
        Assert.True(SceneManager.ActiveSceneName == SceneNames.CharacterSelect, $"stuck in phase {lm.currentPhase} after {followed} hints: " + string.Join(" | ", trail.TakeLast(10)));
        Assert.True(followed >= 10, $"only {followed} hints were followed");
        // every patient's treatment has a pop-up or a panel, and it was played by the hand's hints alone
        Assert.NotEmpty(panels);
    }

    // Does what the hand shows, at a child's pace; returns the game seconds it took. A carry is held at its end until
    // it has done its work: in the room until a tool counts or a pop-up opens, in a panel until the next move is another.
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
        var panel = SceneView.OpenPopUp();
        bool Working() => panel == null
            ? lm.phaseQuestsCompleted.Sum() == counted && SceneView.OpenPopUp() == null
            : SceneView.OpenPopUp() == panel && TreatmentPlay.NextMove() is { } next && Vector2.Distance(next.To, move.To) < 2f;
        host.Press(move.From);
        host.RunSeconds(0.2f); // the tool (or the needle) comes into the finger
        // a steady stroke of about 250 canvas units a second, which the needle keeps up with
        var length = Vector2.Distance(move.From, move.Via) + Vector2.Distance(move.Via, move.To);
        var steps = Math.Max(30, (int)(length / (250f * Ouchie.Platform.Devices.Screen.CanvasScale * host.FrameTime)));
        for (var k = 1; k <= steps; k++) host.MoveTo(move.At(k / (float)steps));
        for (var t = 0; t < 60 * 12 && Working(); t++)
        {
            var scrub = move.Gesture == HintGesture.Rub ? new Vector2(MathF.Sin(t * 0.3f) * 30f, MathF.Sin(t * 0.3f) * 12f) : Vector2.Zero;
            host.MoveTo(move.To + scrub * Ouchie.Platform.Devices.Screen.CanvasScale);
        }
        host.Release();
        host.RunSeconds(0.5f);
        return (float)(Ouchie.Platform.Core.Time.TimeSinceStartPrecise - start);
    }
}
