/*
 * Plays the treatment room from end to end, one tool at a time, through the same pointer input a
 * player would use. Room.Of loads the level for a patient and steps to a phase; Carry, Drop, Rub
 * and Tap then move the pointer, and RunSeconds lets walks, pop-ups and clocks play out. The
 * checks read the tool's itemsDone, the objects under the injury and the controller's
 * phaseQuestsCompleted. The waits are part of what is tested: a step that takes longer than its
 * wait fails the test.
 */
using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Content.Tools;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

/// <summary>The real treatment room's tools at work, driven by presses and drags where a child would make them.</summary>
[Collection("Runtime")]
public sealed class ToolsInRoomTests
{
    private sealed class Room
    {
        public HeadlessHost Host = null!;
        /// <summary>
        /// Read from the static on each use, so it follows whichever controller the loaded level
        /// has set.
        /// </summary>
        public LevelManager Lm => LevelManager.levelManager!;

        public static Room Of(int patient, int phase = 0)
        {
            var room = new Room { Host = GameRun.Start() };
            GlobalVariables.selectedCharacterIndex = patient;
            room.Host.Load("Level");
            room.Host.RunSeconds(1.5f);
            // Earlier phases are skipped without doing their work, so their quest counts play no
            // part. Phase 2 takes two clicks, each followed by 1.2 s for the change to finish.
            for (var p = 0; p < phase; p++)
            {
                room.Lm.NextPhaseClicked();
                room.Host.RunSeconds(1.2f);
            }
            return room;
        }

        /// <summary>
        /// allItems is indexed by catalogue id, so this finds a tool by name whether or not it
        /// belongs to the current patient.
        /// </summary>
        public GameObject Tool(string name) => Lm.allItems[ToolCatalogue.IdOf(name)]!;

        public Vector2 At(GameObject go) => Host.ScreenPointOf(go);

        /// <summary>Presses the tool, carries it onto the target and keeps it there for some seconds.</summary>
        public void Carry(GameObject tool, GameObject target, float seconds)
        {
            Host.Press(At(tool));
            var from = At(tool);
            // The 60 is in canvas units and must be scaled to screen pixels: at a CanvasScale of
            // 0.5 the finger stops 30 pixels below the target.
            var to = At(target) - new Vector2(0, 60f * Ouchie.Platform.Devices.Screen.CanvasScale); // the tool floats above the finger
            // along the row first, then straight up to the target, as a careful hand would
            var corner = new Vector2(to.X, from.Y);
            // The pointer goes in small steps because the tool can touch other injuries on the
            // way, and some tools act on the first one they meet. That is why the hammer and nail
            // file tests ask the tool what it hit.
            for (var k = 1; k <= 10; k++) Host.MoveTo(Vector2.Lerp(from, corner, k / 10f));
            for (var k = 1; k <= 20; k++) Host.MoveTo(Vector2.Lerp(corner, to, k / 20f));
            Host.RunSeconds(seconds);
        }

        public void Drop(GameObject tool, GameObject target, float seconds = 0.1f)
        {
            Carry(tool, target, seconds);
            Host.Release();
        }

        public void Rub(GameObject tool, GameObject target, float seconds)
        {
            Carry(tool, target, 0.05f);
            var centre = Ouchie.Platform.Devices.Input.MousePosition;
            var frames = (int)(seconds / Host.FrameTime);
            // The four offsets are (4,3), (-4,3), (4,-3) and (-4,-3), each taken from the fixed
            // centre, so the pointer keeps moving without drifting off the target.
            for (var f = 0; f < frames; f++) Host.MoveTo(centre + new Vector2(f % 2 == 0 ? 4 : -4, f % 4 < 2 ? 3 : -3));
            Host.Release();
        }

        public void Tap(GameObject go) => Host.Tap(At(go));

        /// <summary>Turns the hand with its button until <paramref name="target"/> is in sight.</summary>
        public void Show(GameObject target)
        {
            // The button turns the hand over, so tapping it when the target is already in sight
            // would hide it.
            if (target.ActiveInHierarchy) return;
            Tap(Host.FindAny("Canvas/MainButtons/TurnHandButton")!);
            Host.RunSeconds(1f);
            Assert.True(target.ActiveInHierarchy);
        }
    }

    private static HoldItemOverItem Hold(GameObject tool) => tool.GetComponent<HoldItemOverItem>()!;

    [Fact]
    public void A_bruise_on_the_hand_takes_about_a_second_and_a_half_of_rubbing_to_and_fro_with_the_creme()
    {
        var room = Room.Of(patient: 0, phase: 1);
        var creme = Hold(room.Tool("CremeTube"));
        var bruise = creme.targetItems[0]!;
        room.Carry(creme.GameObject, bruise, 0.05f);
        // small strokes to and fro: only those to the right or up count
        var centre = Ouchie.Platform.Devices.Input.MousePosition;
        var frames = 0;
        // Each MoveTo is one frame, so the loop stops on the frame that finishes the bruise; the
        // cap of 600 ends it if that never happens. Every second move goes 8 pixels to the right
        // and the ones between go back, so only about half of the frames can count.
        for (; frames < 600 && !creme.itemsDone[0]; frames++)
            room.Host.MoveTo(centre + new Vector2(frames % 2 == 0 ? 4 : -4, frames % 4 < 2 ? 3 : -3));
        room.Host.Release();

        Assert.True(creme.itemsDone[0], "the bruise never went");
        // Only the rubbing frames are timed; the 0.05 s at the end of Carry comes on top.
        Assert.InRange(frames * room.Host.FrameTime, 1.2f, 1.7f);
    }

    [Fact]
    public void The_plaster_asks_for_a_design_and_puts_the_chosen_one_on_the_cut()
    {
        var room = Room.Of(patient: 0, phase: 1);
        var plaster = room.Tool("Plaster");
        var cut = Hold(plaster).targetItems[0]!;
        room.Drop(plaster, cut);
        room.Host.RunSeconds(1.3f);
        var popUp = room.Host.FindAny("Canvas/PopUps/PlastersPopup")!;
        Assert.True(popUp.ActiveInHierarchy);
        var choice = popUp.Transform.Find("AnimationHolder/Body/Choice3")!.GameObject;
        room.Tap(choice);
        var design = cut.Transform.Find("AnimationHolder/Design")!.GameObject;
        Assert.True(design.ActiveInHierarchy);
        Assert.Equal("plaster_3", design.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(Hold(plaster).CheckIfAllItemsAreFinished());
        // The quest counts as soon as the design is chosen, before the pop-up has closed.
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[1]);
        room.Host.RunSeconds(1.5f);
        Assert.False(popUp.ActiveInHierarchy);
        // Another tool is checked on purpose: the row must be free to drag again once the pop-up
        // is gone.
        Assert.True(room.Tool("CremeTube").GetComponent<ItemDragScript>()!.Enabled);
    }

    [Fact]
    public void The_thermometer_walks_under_the_thumb_then_the_chosen_thermometer_climbs_and_counts_the_tool_once()
    {
        var room = Room.Of(patient: 2, phase: 1);
        var thermometer = room.Tool("Thermometer");
        var place = Hold(thermometer).targetItems[0]!;
        room.Drop(thermometer, place);
        room.Host.RunSeconds(0.3f);
        // Within 2 pixels only 0.3 s after the release, so the tool has moved itself from where
        // the finger left it.
        Assert.True((room.At(thermometer) - room.At(place)).Length() < 2f, "the thermometer stands on its place");
        room.Host.RunSeconds(3f);
        var popUp = room.Host.FindAny("Canvas/PopUps/ThermometersPopup")!;
        Assert.True(popUp.ActiveInHierarchy);
        room.Tap(popUp.Transform.Find("AnimationHolder/Body/Choice2")!.GameObject);
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[1]);
        room.Host.RunSeconds(3.5f);
        var degrees = place.Transform.Find("AnimationHolder/ReadOut/Degrees")!.GameObject.GetComponent<Text>()!;
        // The number is formatted with the host's own culture, so the test holds whether that
        // writes 37.2 or 37,2.
        Assert.Equal(37.2.ToString(room.Host.Engine.Calendar.Culture), degrees.Value);
        // Already 1 when the thermometer was chosen; checked again because the end of the climb
        // must not count the tool a second time.
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tool_let_go_while_its_place_is_on_the_turned_away_side_shakes_the_hand_turn_button(bool turnedAway)
    {
        var room = Room.Of(patient: 2, phase: 1);
        var button = room.Host.FindAny("Canvas/MainButtons/TurnHandButton")!;
        if (turnedAway)
        {
            room.Tap(button);
            room.Host.RunSeconds(1f);
        }
        var thermometer = room.Tool("Thermometer");
        // Makes sure the set-up is right: the place is in sight exactly when the hand has not been
        // turned.
        Assert.Equal(!turnedAway, Hold(thermometer).targetItems[0]!.ActiveInHierarchy);
        var from = room.At(thermometer);
        room.Host.Press(from);
        // Pulls the tool 120 pixels down, away from the hand, so it is let go over no injury.
        for (var k = 1; k <= 10; k++) room.Host.MoveTo(from - new Vector2(0, 12f * k));
        room.Host.RunSeconds(0.2f);
        room.Host.Release();
        var most = 0f;
        for (var f = 0; f < 30; f++)
        {
            room.Host.RunSeconds(0.02f);
            // A shake swings through zero, so one sample could miss it. The largest angle over 30
            // samples, 0.6 s in all, is kept instead.
            most = MathF.Max(most, MathF.Abs(button.Transform.LocalRotation));
        }
        // One check serves both cases: above 5 degrees with the hand turned away, and no more than
        // that when the place was in sight.
        Assert.Equal(turnedAway, most > 5f);
        room.Host.RunSeconds(HoldItemOverItem.TurnHintSeconds);
        Assert.Equal(0f, button.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(3, "Camera")]
    [InlineData(2, "Blanket")]
    [InlineData(1, "Syrup")]
    public void A_place_tools_look_flashes_on_its_place_and_leaves_the_hand_free(int patient, string name)
    {
        var room = Room.Of(patient, phase: 3);
        var tool = room.Tool(name);
        var place = Hold(tool).targetItems[0]!;
        // The place may be on either side of the hand, and the tool can only be dropped on it
        // while that side is showing.
        room.Show(place);
        room.Drop(tool, place);
        var design = place.Transform.Find("AnimationHolder/Design")!.GameObject;
        room.Host.RunSeconds(0.3f);
        Assert.True(design.ActiveInHierarchy);
        room.Host.RunSeconds(1.5f);
        Assert.False(design.ActiveInHierarchy);
        // The look is hidden again by now, yet the tool must stay finished.
        Assert.True(Hold(tool).CheckIfAllItemsAreFinished());
    }

    [Fact]
    public void The_thermometer_shows_its_reading_a_moment_then_leaves_the_hand_free()
    {
        var room = Room.Of(patient: 2, phase: 1);
        var thermometer = room.Tool("Thermometer");
        var place = Hold(thermometer).targetItems[0]!;
        room.Drop(thermometer, place);
        room.Host.RunSeconds(3.3f);
        room.Tap(room.Host.FindAny("Canvas/PopUps/ThermometersPopup/AnimationHolder/Body/Choice1")!);
        var design = place.Transform.Find("AnimationHolder/Design")!.GameObject;
        var readOut = place.Transform.Find("AnimationHolder/ReadOut")!.GameObject;
        room.Host.RunSeconds(3.2f); // the reading is complete
        // ActiveSelf reads each object's own switch, so the result does not depend on whether a
        // parent is hidden.
        Assert.True(design.ActiveSelf && readOut.ActiveSelf);
        room.Host.RunSeconds(1.5f);
        Assert.False(design.ActiveSelf);
        Assert.False(readOut.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_patient_stops_worrying_once_the_hammers_pop_up_has_closed(bool choose)
    {
        var room = Room.Of(patient: 2);
        var hammer = room.Tool("IceHammer");
        var face = room.Lm.characterAnimator!;
        var ice = Hold(hammer).targetItems[0]!;
        room.Host.RunSeconds(1f);
        // Carry does not let go, so the patient's face is checked while the hammer is still held
        // over the ice.
        room.Carry(hammer, ice, 0.1f);
        Assert.True(face.IsInState("CharacterSad"));
        room.Host.RunSeconds(1.3f);
        room.Host.Release(); // the finger lifts while the pop-up is up
        var popUp = room.Host.FindAny("Canvas/PopUps/HammerPopup")!;
        Assert.True(popUp.ActiveInHierarchy);
        // Both ways out of the pop-up are tried, since the patient must calm down after a cancel
        // as well as after a choice.
        room.Tap(popUp.Transform.Find(choose ? "AnimationHolder/Body/Choice1" : "AnimationHolder/Body/CloseButton")!.GameObject);
        room.Host.RunSeconds(2f);
        Assert.False(popUp.ActiveInHierarchy);
        Assert.True(face.IsInState("CharacterIdle"));
    }

    [Fact]
    public void The_ice_hammer_knocks_off_each_ice_with_the_hammer_chosen_for_it()
    {
        var room = Room.Of(patient: 2);
        var hammer = room.Tool("IceHammer");
        var hold = Hold(hammer);
        // Each round should finish one ice. Two spare rounds allow for a miss, and the bound keeps
        // a stuck tool from looping for ever.
        for (var guard = 0; guard < hold.targetItems.Count + 2 && !hold.CheckIfAllItemsAreFinished(); guard++)
        {
            room.Host.RunSeconds(1f);
            // Aims at the first ice not yet done. The loop condition has just ruled out a finished
            // tool, so IndexOf should find one.
            room.Drop(hammer, hold.targetItems[hold.itemsDone.IndexOf(false)]!);
            room.Host.RunSeconds(1.3f);
            // the hammer asks for the first ice it touched on its way up
            var ice = hold.activeGameobject!;
            var popUp = room.Host.FindAny("Canvas/PopUps/HammerPopup")!;
            Assert.True(popUp.ActiveInHierarchy);
            room.Tap(popUp.Transform.Find("AnimationHolder/Body/Choice1")!.GameObject);
            room.Host.RunSeconds(1.6f);
            Assert.False(ice.Transform.Find("AnimationHolder/Injury")!.GameObject.ActiveSelf); // knocked off
        }
        Assert.True(hold.CheckIfAllItemsAreFinished());
        // However many ices there were, the tool counts as one quest.
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[0]);
    }

    [Fact]
    public void The_nail_file_opens_the_nail_panel_where_the_big_file_smooths_the_nail_and_done_mends_it_on_the_hand()
    {
        var room = Room.Of(patient: 1, phase: 1);
        var file = room.Tool("NailFile");
        var hold = Hold(file);
        // Records each nail and the done flags at that moment, only to make the final assertion's
        // message useful.
        var trail = new List<string>();
        for (var guard = 0; guard < 4 && !hold.CheckIfAllItemsAreFinished(); guard++)
        {
            room.Host.RunSeconds(1f);
            room.Drop(file, hold.targetItems[hold.itemsDone.IndexOf(false)]!);
            room.Host.RunSeconds(1.3f);
            // the file opens the panel of the first broken nail it touches on its way
            var nail = hold.activeGameobject!;
            // The same index is used for targetItems, itemsDone and popupItems, so nail n has its
            // flag and its panel at n.
            var n = hold.targetItems.IndexOf(nail);
            trail.Add($"{nail.Name}: {string.Join(",", hold.itemsDone)}");
            var panel = hold.popupItems[n]!;
            Assert.True(panel.ActiveInHierarchy);
            var bigFile = panel.GetComponentInChildren<HoldItemOverItem>()!;
            // The panel holds a second hold tool with its own targets. The loop runs over a copy,
            // because changing a list while it is being enumerated throws.
            foreach (var spot in bigFile.targetItems.ToList()) room.Rub(bigFile.GameObject, spot!, 3f);
            Assert.True(bigFile.CheckIfAllItemsAreFinished());
            // Finishing the small spots in the panel marks the nail as done on the outer tool,
            // even before the done button is tapped.
            Assert.True(hold.itemsDone[n]);
            var done = panel.Transform.Find("AnimationHolder/Body/Button/DoneButton")!.GameObject;
            Assert.True(done.ActiveInHierarchy);
            room.Tap(done);
            // The healed picture must be there straight after the tap, while the panel still has
            // up to 0.5 s to close.
            Assert.Equal("inj_brokennail_healed", nail.Transform.Find("AnimationHolder/Injury")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
            room.Host.RunSeconds(0.5f);
            Assert.False(panel.ActiveInHierarchy);
        }
        Assert.True(hold.CheckIfAllItemsAreFinished(), string.Join(" | ", trail));
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[1]);
        Assert.True(room.Tool("Powder").GetComponent<ItemDragScript>()!.Enabled); // the row moves again
    }

    [Fact]
    public void The_pump_walks_onto_the_cuff_and_four_squeezes_measure_with_a_changing_read_out()
    {
        var room = Room.Of(patient: 1, phase: 2);
        var pump = room.Tool("PressurePump");
        var tap = pump.GetComponent<TapingItem>()!;
        room.Show(tap.targetItems[0]!);
        room.Drop(pump, tap.targetItems[0]!);
        room.Host.RunSeconds(6f); // the walk
        // Taps are sent only after the walk, once the pump says it is ready for them.
        Assert.True(tap.readyForTapping);
        var values = pump.GetComponent<BloodPressureGenerator>()!.bloodPressureText!;
        var seen = new HashSet<string>();
        for (var k = 0; k < 4; k++)
        {
            room.Tap(pump);
            // Watches the read-out for 0.8 s after each squeeze, which makes 32 samples over the
            // four.
            for (var f = 0; f < 8; f++)
            {
                room.Host.RunSeconds(0.1f);
                seen.Add(values.Value);
            }
        }
        room.Host.RunSeconds(1.5f);
        Assert.True(tap.CheckIfAllItemsAreFinished());
        // At least six different texts, more than one fixed value per squeeze could give.
        Assert.True(seen.Count > 5);
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[2]);
    }

    [Fact]
    public void The_bandage_wraps_the_wrist_while_the_clock_runs_and_then_counts()
    {
        var room = Room.Of(patient: 1, phase: 2);
        var bandage = room.Tool("Bandage");
        var sprain = Hold(bandage).targetItems[0]!;
        room.Drop(bandage, sprain);
        room.Host.RunSeconds(1f);
        Assert.True(sprain.Transform.Find("AnimationHolder/Design")!.GameObject.ActiveInHierarchy);
        room.Host.RunSeconds(1.5f);
        Assert.True(room.Lm.clockAnimationHolder!.ActiveInHierarchy); // after the wrap's wait, the clock
        // The wrap is on and the clock is running, but the quest must not count until the clock is
        // through.
        Assert.Equal(0, room.Lm.phaseQuestsCompleted[2]);
        room.Host.RunSeconds(5f);
        Assert.True(Hold(bandage).CheckIfAllItemsAreFinished());
        Assert.Equal(1, room.Lm.phaseQuestsCompleted[2]);
        // The pump shares the row with the bandage, so this shows the row was released when the
        // wait ended.
        Assert.True(room.Tool("PressurePump").GetComponent<ItemDragScript>()!.Enabled);
    }
}
