/*
 * Plays the mouth examination with simulated taps, drags and frames, and checks the bacteria game,
 * its movable light and the toothbrush that shares the panel. A test begins with Mouth.Open, which
 * carries the tool to the patient and looks up the panel; StartGame then taps the lamp, and Place
 * puts a still germ at a chosen spot for Press to hit. Positions are written in canvas units and
 * multiplied by CanvasScale before they reach the host as screen points. The score is a static
 * field of the game manager, so it is shared state, and the xUnit collection keeps these tests
 * from running beside others of the same collection.
 */
using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The mouth examination in the real treatment room: its panel, its toothbrush and the bacteria game under the lamp.</summary>
[Collection("Runtime")]
public sealed class MouthBacteriaTests
{
    /// <summary>
    /// Holds what a test needs of one opened examination. The fields are null until Open has filled
    /// them, so an instance has to come from there.
    /// </summary>
    private sealed class Mouth
    {
        public MiniGameRoom Room = null!;
        public GameObject Tool = null!;
        public HoldItemOverItem Examination = null!;
        public GameObject Panel = null!;
        public MouthBacteriaItemGameManager Game = null!;

        /// <summary>Drops the examination on the patient's mouth; with <paramref name="spawning"/> false no bacterium comes by itself.</summary>
        public static Mouth Open(bool spawning = true)
        {
            var m = new Mouth { Room = MiniGameRoom.Of("MouthCheck") };
            m.Tool = m.Room.Tool("MouthCheck");
            m.Examination = m.Tool.GetComponent<HoldItemOverItem>()!;
            var mouth = m.Examination.targetItems[0]!;
            // The room's tools float above the finger, so the finger stops 60 canvas units below
            // the mouth to bring the tool itself over it.
            m.Room.DragTo(m.Tool, m.Room.At(mouth) - new Vector2(0, 60f * Ouchie.Platform.Devices.Screen.CanvasScale), stay: 0.3f);
            // The panel needs this time to open; looked up sooner, it could still be inactive and
            // fail the check below.
            m.Room.Host.RunSeconds(1.5f);
            m.Panel = m.Examination.popupItems[0]!;
            Assert.True(m.Panel.ActiveInHierarchy, "the examination opens the mouth panel");
            // The game stays closed until the lamp is tapped, so the search has to include
            // inactive objects.
            m.Game = m.Panel.GetComponentInChildren<MouthBacteriaItemGameManager>(includeInactive: true)!;
            // Set before the game starts, because the spawner brings its first germ right at the
            // start.
            m.Game.GameObject.GetComponent<BacteriaSpawner>()!.Enabled = spawning;
            return m;
        }

        public GameObject Lamp => Panel.Transform.Find("AnimationHolder/Body/Items/" + MouthPanel.LampName)!.GameObject;
        public GameObject Brush => Panel.Transform.Find("AnimationHolder/Body/Items/" + MouthPanel.BrushName)!.GameObject;
        public GameObject Light => Game.Transform.Find("Window/" + Bacteria.Lamp)!.GameObject;

        /// <summary>
        /// Needs the open panel. The tests call this before Place, so germs are put into a running
        /// game.
        /// </summary>
        public void StartGame()
        {
            Room.Host.Tap(Room.At(Lamp.Transform.GetChild(0).GameObject.Transform.GetChild(0).GameObject));
            Room.Host.RunSeconds(0.1f);
            Assert.True(Game.GameObject.ActiveInHierarchy, "the lamp opens the bacteria game");
        }

        /// <summary>A still bacterium at a place of the mouth window (the lamp's light starts at its centre).</summary>
        public Bacteria Place(Vector2 at)
        {
            // The manager makes the germ directly, so this works with the spawner switched off.
            var copy = Game.CreateOneBacteria()!;
            copy.RectTransform!.AnchoredPosition = at;
            var holder = copy.Transform.GetChild(0).GameObject;
            // The animation is stopped and the inner offset cleared, so the germ sits exactly at
            // the given place and does not wander out of the light or away from the finger.
            holder.GetComponent<Animator>()!.Speed = 0f;
            holder.Transform.GetChild(0).LocalPosition = Vector3.Zero;
            // A few frames pass so that the germ's visible flag answers to the light before a test
            // reads it.
            Room.Host.RunSeconds(0.1f);
            return holder.Transform.GetChild(0).GameObject.GetComponent<Bacteria>()!;
        }

        /// <summary>
        /// Taps where the germ is and checks nothing itself, so it also serves for presses that
        /// must have no effect.
        /// </summary>
        public void Press(Bacteria b)
        {
            Room.Host.Tap(Room.At(b.GameObject));
            Room.Host.RunSeconds(0.05f);
        }

        public string Count => Game.bacteriasNumberHolder!.Value;
    }

    /// <summary>
    /// The light is 280 units across, so its radius is 140. The dark place lies about 286 units
    /// from the middle (the root of 230² + 170²), well outside it.
    /// </summary>
    private static readonly Vector2 InTheLight = Vector2.Zero, InTheDark = new(230, -170);

    public static TheoryData<string, bool, bool, int, bool> Presses => new()
    {
        // where the bacterium is, does the lamp move away before the press, is it pressed twice, points after, squashed
        { "in the light", false, false, 1, true },
        { "in the light, pressed twice", false, true, 1, true },
        { "in the dark", false, false, 0, false },
        { "left by the light", true, false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Only_a_bacterium_in_the_lamps_light_is_squashed_and_only_once(string where, bool lightMovesAway, bool twice, int points, bool squashed)
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        var b = m.Place(where == "in the dark" ? InTheDark : InTheLight);
        Assert.Equal(where != "in the dark", b.visible);
        if (lightMovesAway)
        {
            // the light is taken by its rim, beside the bacterium
            var scale = Ouchie.Platform.Devices.Screen.CanvasScale;
            var rim = m.Room.At(m.Light) + new Vector2(-90f, 0f) * scale;
            m.Room.Host.Press(rim);
            // Twenty steps of 16 units carry the finger 320 units up, more than the light's radius
            // of 140, so the germ in the middle is left in the dark.
            for (var k = 1; k <= 20; k++) m.Room.Host.MoveTo(rim + new Vector2(0, 16f * k) * scale);
            m.Room.Host.RunSeconds(0.5f);
            m.Light.GetComponent<BlacknesDragScript>()!.returnToStartPosition = false; // the light stays where it was left
            m.Room.Host.Release();
            m.Room.Host.RunSeconds(0.3f);
            Assert.False(b.visible);
        }
        m.Press(b);
        // The second press falls on a germ that is already squashed, and the expected score stays
        // at one.
        if (twice) m.Press(b);
        Assert.Equal(points, MouthBacteriaItemGameManager.points);
        Assert.Equal(squashed, b.alreadySquashed);
        // The panel shows what is left, not what is scored: with a target of 5, one squash reads
        // "4" and a press in the dark leaves "5".
        Assert.Equal((MouthPanel.Target - points).ToString(System.Globalization.CultureInfo.CurrentCulture), m.Count);
    }

    /// <summary>
    /// The corner row tells a round light from a square one: 115 is under the radius of 140 on each
    /// axis, but the distance is about 163. The rim row sits at exactly 140, where the germ must
    /// already count as hidden.
    /// </summary>
    public static TheoryData<string, float, float, bool> LightPlaces => new()
    {
        // where a still germ sits, in canvas units from the middle of the round light, and is it seen (and squashable)
        { "in the middle", 0f, 0f, true },
        { "well inside the rim", 80f, 0f, true },
        { "in the light's square corner, out of the round light", 115f, 115f, false },
        { "on the rim, half over the dark cloth", 0f, -140f, false },
        { "out in the dark", 230f, -170f, false },
    };

    [Theory]
    [MemberData(nameof(LightPlaces))]
    public void A_germ_shows_and_can_be_squashed_only_inside_the_round_light(string where, float x, float y, bool seen)
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        var b = m.Place(new Vector2(x, y));
        // Gives the fade time to settle, so the alpha read next is the final one.
        m.Room.Host.RunSeconds(0.5f);
        // Takes the strongest alpha among the pieces drawn under the germ's name. A germ that is
        // not drawn at all gives an empty list, which counts as 0 instead of making Max throw.
        var drawn = m.Room.Host.DrawnBy(b.Name).Select(c => c.Color.A).DefaultIfEmpty(0f).Max();
        if (seen) Assert.True(drawn > 0.95f, $"{where}: drawn at alpha {drawn}");
        else Assert.True(drawn < 0.05f, $"{where}: drawn at alpha {drawn} over the dark cloth");
        m.Press(b);
        // The same flag decides both checks: what is seen can be squashed and scores, and what is
        // hidden cannot.
        Assert.Equal(seen, b.alreadySquashed);
        Assert.Equal(seen ? 1f : 0f, MouthBacteriaItemGameManager.points);
    }

    [Fact]
    public void A_germ_fades_in_as_the_light_comes_over_it()
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        // The germ starts 200 units below the light's middle, 60 beyond its rim, so the first
        // sample has to be dark.
        var b = m.Place(new Vector2(0f, -200f));
        var seen = new List<float>();
        // the light carried down in small steps, taken on the dark away from the germ
        var scale = Ouchie.Platform.Devices.Screen.CanvasScale;
        var from = m.Room.At(m.Light) + new Vector2(-60f, 0f) * scale;
        m.Room.Host.Press(from);
        // Sixty steps of about 3.3 units are fine enough to catch the germ half faded; a few big
        // steps could jump from hidden to fully seen.
        for (var k = 1; k <= 60; k++)
        {
            m.Room.Host.MoveTo(from + new Vector2(0f, -200f * k / 60f) * scale);
            seen.Add(m.Room.Host.DrawnBy(b.Name).Select(c => c.Color.A).DefaultIfEmpty(0f).Max());
        }
        // Lets the light and the fade come to rest under the held finger before the last sample is
        // taken.
        m.Room.Host.RunSeconds(0.5f);
        seen.Add(m.Room.Host.DrawnBy(b.Name).Select(c => c.Color.A).DefaultIfEmpty(0f).Max());
        Assert.True(seen[0] < 0.05f);
        Assert.Contains(seen, a => a is > 0.2f and < 0.8f); // at the rim it is half there
        Assert.True(seen[^1] > 0.95f);
    }

    public static TheoryData<string, float, float, float, float> LightMoves => new()
    {
        // the gesture, where it starts and ends in canvas units from the mouth window's middle (the light starts there)
        { "a tap on the dark", -170f, 160f, -170f, 160f },
        { "a drag that starts on the dark", 180f, -180f, -150f, 100f },
        { "a drag that starts in the light", 0f, 60f, 150f, -120f },
    };

    [Theory]
    [MemberData(nameof(LightMoves))]
    public void The_light_goes_where_a_tap_or_a_drag_takes_it(string gesture, float x0, float y0, float x1, float y1)
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        var scale = Ouchie.Platform.Devices.Screen.CanvasScale;
        var middle = m.Room.At(m.Light);
        var from = middle + new Vector2(x0, y0) * scale;
        var to = middle + new Vector2(x1, y1) * scale;
        m.Room.Host.Press(from);
        // In the tap row both ends are the same point, so these steps only hold the finger still;
        // the other rows move a twentieth of the way each time.
        for (var k = 1; k <= 20; k++) m.Room.Host.MoveTo(Vector2.Lerp(from, to, k / 20f));
        m.Room.Host.RunSeconds(0.1f);
        m.Room.Host.Release();
        // The light may still be travelling when the finger lifts, so it gets a second to arrive.
        m.Room.Host.RunSeconds(1f);
        var at = m.Room.At(m.Light);
        // The distance is in screen points, so the tolerance of 12 canvas units is scaled too; the
        // message divides by the scale to show canvas units again.
        Assert.True(Vector2.Distance(at, to) < 12f * scale, $"{gesture}: the light is at {(at - middle) / scale}, not at {(to - middle) / scale}");
    }

    [Fact]
    public void Five_squashes_count_down_to_zero_and_win_the_game_after_which_nothing_more_is_squashed()
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        var counts = new List<string> { m.Count };
        for (var k = 0; k < 5; k++)
        {
            // Each round needs a fresh germ, since a squashed one scores only once.
            m.Press(m.Place(InTheLight));
            counts.Add(m.Count);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], counts);
        // This place is 50 units from the middle, well inside the light, so only the finished game
        // can explain why the press does nothing.
        var late = m.Place(new Vector2(40, 30));
        m.Press(late);
        Assert.False(late.alreadySquashed);
        Assert.Equal(5f, MouthBacteriaItemGameManager.points);
        Assert.True(m.Room.Host.HasLine("Game finished!"));
        Assert.True(m.Lamp.GetComponent<HoldItemOverItem>()!.CheckIfAllItemsAreFinished());
        Assert.True(m.Game.checkMark!.GetComponent<Animator>()!.IsInState(ToolLooks.ItemDoneAnimation));
    }

    [Fact]
    public void The_bacteria_game_won_first_only_ticks_the_lamp_off_and_the_brush_then_finishes_the_examination()
    {
        var m = Mouth.Open(spawning: false);
        var lm = m.Room.Lm;
        var phase = lm.currentPhase;
        // The quest count is compared with its value from before, so the test does not depend on
        // what the phase has already counted.
        var before = lm.phaseQuestsCompleted[phase];
        m.StartGame();
        for (var k = 0; k < 5; k++) m.Press(m.Place(InTheLight));
        // Leaves time for a wrong early finish to show before the checks that nothing is finished
        // yet.
        m.Room.Host.RunSeconds(2f);
        Assert.False(m.Examination.CheckIfAllItemsAreFinished());
        Assert.Equal(before, lm.phaseQuestsCompleted[phase]);
        Assert.False(m.Game.closeButtonFinishedAnimationHolder!.ActiveSelf);

        // closing the game: the bar is back and the row may move again
        m.Room.Host.Tap(m.Room.At(m.Game.Transform.Find("CloseButton")!.GameObject));
        Assert.False(m.Game.GameObject.ActiveSelf);
        Assert.True(m.Examination.buttonsHolder!.ActiveSelf);
        Assert.True(m.Tool.GetComponent<ItemDragScript>()!.Enabled);

        var brush = m.Brush.GetComponent<HoldItemOverItem>()!;
        // The targets are copied into a list first, so the loop holds even if rubbing a spot
        // changes targetItems.
        foreach (var spot in brush.targetItems.ToList()) Rub(m, m.Brush, spot!);
        Assert.True(brush.CheckIfAllItemsAreFinished());
        Assert.True(m.Examination.CheckIfAllItemsAreFinished());
        Assert.Equal(before + 1, lm.phaseQuestsCompleted[phase]);
    }

    /// <summary>
    /// The same two halves in the other order: the brush alone must not finish the examination, and
    /// the win that completes it must add exactly one quest.
    /// </summary>
    [Fact]
    public void Bacteria_won_last_finish_the_examination_and_count_it_once()
    {
        var m = Mouth.Open(spawning: false);
        var lm = m.Room.Lm;
        var phase = lm.currentPhase;
        var before = lm.phaseQuestsCompleted[phase];
        var brush = m.Brush.GetComponent<HoldItemOverItem>()!;
        foreach (var spot in brush.targetItems.ToList()) Rub(m, m.Brush, spot!);
        Assert.False(m.Examination.CheckIfAllItemsAreFinished());
        m.StartGame();
        for (var k = 0; k < 5; k++) m.Press(m.Place(InTheLight));
        m.Room.Host.RunSeconds(2f);
        Assert.True(m.Examination.CheckIfAllItemsAreFinished());
        Assert.Equal(before + 1, lm.phaseQuestsCompleted[phase]);
        Assert.True(m.Game.closeButtonFinishedAnimationHolder!.ActiveSelf);
        Assert.True(m.Examination.finishedUsingItemMarkHolder!.GetComponent<Animator>()!.IsInState(ToolLooks.ItemDoneAnimation));
    }

    [Fact]
    public void Bacteria_come_one_at_the_start_then_one_by_one_never_more_than_six_and_none_after_the_win()
    {
        var m = Mouth.Open();
        var root = m.Game.rootObjectsForBacterias!.Transform;
        m.StartGame();
        // The first germ is there within the 0.1 seconds that StartGame waits.
        Assert.Equal(1, BacteriaSpawner.AliveCount(m.Game));
        var most = 0;
        // Runs 1200 frames, 20 seconds at 60 a second, and looks after each one, so a short
        // overshoot is caught. The equality below also demands that the limit is really reached.
        for (var f = 0; f < 60 * 20; f++)
        {
            m.Room.Host.Frame();
            most = Math.Max(most, BacteriaSpawner.AliveCount(m.Game));
        }
        Assert.Equal(BacteriaSpawner.MaxAlive, most);

        // squash five: each squashed one is gone when its squash has played
        for (var k = 0; k < 5; k++)
        {
            // Place does not wait for the spawner, so the five squashes do not depend on where or
            // when its own germs appear.
            var b = m.Place(InTheLight);
            m.Press(b);
        }
        Assert.True(m.Game.Completed);
        m.Room.Host.RunSeconds(1.5f);
        // None may be left, so the win has to clear the germs that were never squashed as well.
        Assert.Equal(0, CountOfCopies(root));
        // Five more seconds show that the spawner brings no new germ after the win.
        m.Room.Host.RunSeconds(5f);
        Assert.Equal(0, CountOfCopies(root));
    }

    /// <summary>
    /// Counts the direct children that carry the bacteria tag, and leaves out those already
    /// destroyed but still listed under the root.
    /// </summary>
    private static int CountOfCopies(Transform root)
    {
        var n = 0;
        for (var k = 0; k < root.ChildCount; k++)
            if (root.GetChild(k).GameObject is { IsDestroyed: false, Tag: MouthBacteriaItemGameManager.BacteriaTag }) n++;
        return n;
    }

    /// <summary>
    /// Rubs one spot with a tool of the panel, keeping the finger down from the drag through the
    /// strokes; letting go earlier would end the work.
    /// </summary>
    private static void Rub(Mouth m, GameObject tool, GameObject spot)
    {
        m.Room.DragTo(tool, m.Room.At(spot), stay: 0.05f, release: false); // the brush works right under the finger
        var centre = Ouchie.Platform.Devices.Input.MousePosition;
        // a little longer than the rub takes, so the last stroke is not on the edge of finishing it
        for (var f = 0; f < 180; f++) m.Room.Host.MoveTo(centre + new Vector2(f % 2 == 0 ? 4 : -4, f % 4 < 2 ? 3 : -3));
        m.Room.Host.Release();
        m.Room.Host.RunSeconds(0.5f);
    }
    [Theory]
    // where the light is carried, in canvas units from the mouth window's centre (the light is 280 across)
    [InlineData(420f, 0f)]
    [InlineData(-380f, -300f)]
    [InlineData(0f, -420f)]
    public void The_light_let_go_outside_the_mouth_window_glides_back_inside_and_can_be_taken_again(float x, float y)
    {
        var m = Mouth.Open(spawning: false);
        m.StartGame();
        var scale = Ouchie.Platform.Devices.Screen.CanvasScale;
        var rim = m.Room.At(m.Light) + new Vector2(-90f, 0f) * scale;
        m.Room.Host.Press(rim);
        // Thirty even steps carry the light by the full offset, which takes its middle out past
        // the window's edge.
        for (var k = 1; k <= 30; k++) m.Room.Host.MoveTo(rim + new Vector2(x, y) * (k / 30f) * scale);
        m.Room.Host.RunSeconds(0.5f);
        m.Room.Host.Release();
        m.Room.Host.RunSeconds(1.5f);
        // the middle half of the light is over the window
        var window = m.Light.Transform.Parent!.GameObject.RectTransform!.Size;
        var p = m.Light.Transform.LocalPosition;
        // Half of the light's 280 units is 140, 70 to each side of its middle, so the middle must
        // stay at least 70 units inside each edge.
        Assert.InRange(p.X, -window.X / 2 + 70f, window.X / 2 - 70f);
        Assert.InRange(p.Y, -window.Y / 2 + 70f, window.Y / 2 - 70f);

        // taken by its rim on the window's side, it follows the finger back to the middle
        var before = p;
        // The light came to rest off the middle, so this vector has a length; at the very middle
        // it could not be normalized.
        var towardsMiddle = Vector2.Normalize(-new Vector2(p.X, p.Y));
        rim = m.Room.At(m.Light) + towardsMiddle * 90f * scale;
        m.Room.Host.Press(rim);
        // Moving the finger by the light's own offset, reversed and scaled to the screen, would
        // bring the light to the window's middle.
        for (var k = 1; k <= 20; k++) m.Room.Host.MoveTo(Vector2.Lerp(rim, rim - new Vector2(p.X, p.Y) * scale, k / 20f));
        m.Room.Host.RunSeconds(0.5f);
        m.Room.Host.Release();
        // Asks only for a clear move of over 40 units, which is enough to show that the light was
        // taken again.
        Assert.True(Vector3.Distance(before, m.Light.Transform.LocalPosition) > 40f, $"the light stayed at {m.Light.Transform.LocalPosition}");
    }
}
