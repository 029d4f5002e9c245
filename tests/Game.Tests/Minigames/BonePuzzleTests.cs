/*
 * Plays the bone puzzle in a running room and checks piece positions, the static points count, the
 * tool's done marks and the log. A test starts a BonePuzzleRig, opens the panel, then moves pieces
 * by finger with Drag, matches them with Touch, or places them directly and calls the script. Time
 * must then be run on, because glides and the finish take several frames. Settings such as
 * maxPoints go into the callback of Start, to be in place before the puzzle starts. One test uses
 * a ToolRig instead, to follow the picture behind the moving plate.
 */
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The bone puzzle: pieces lock into their own slots, glide back from anywhere else, and the puzzle finishes once.</summary>
[Collection("Runtime")]
public sealed class BonePuzzleTests
{
    [Fact]
    public void A_piece_carried_onto_its_own_slot_glides_in_and_locks_there()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        b.Drag(2, b.ScreenOf(b.Slot(2)));
        b.Rig.Seconds(1f);
        var piece = b.PieceScript(2);
        Assert.True(piece.boneMatched);
        Assert.Equal(b.Slot(2).Transform.LocalPosition, b.Piece(2).Transform.LocalPosition);
        Assert.False(piece.smallImageObject!.ActiveSelf);
        Assert.True(b.Slot(2).GetComponent<Ouchie.Platform.Animation.Animator>()!.IsInState(BonePartScript.BonesSuccess));
        Assert.Equal(1, BonePuzzleManager.points);
        // a locked piece is not picked up again
        b.Drag(2, b.ScreenOf(b.Piece(0)));
        b.Rig.Seconds(1f);
        Assert.Equal(b.Slot(2).Transform.LocalPosition, b.Piece(2).Transform.LocalPosition);
    }

    [Fact]
    public void A_piece_in_the_finger_when_the_window_is_left_is_back_on_its_start_and_can_still_be_put_in_its_slot()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        var start = b.Piece(0).Transform.LocalPosition;
        // Held over a wrong slot with the finger down, so the piece can neither lock nor be let go
        // before the window is left.
        b.Drag(0, b.ScreenOf(b.Slot(1)), release: false);
        Assert.NotEqual(start, b.Piece(0).Transform.LocalPosition);

        b.Rig.Host.Pause();
        // One frame is all it gets: the piece must be put back at once, not glide. The finger then
        // lifts while the game is paused, and after resuming that must not move the piece.
        b.Rig.Host.Frame();
        Assert.Equal(start, b.Piece(0).Transform.LocalPosition);
        b.Rig.Host.Release();
        b.Rig.Host.Resume();
        b.Rig.Seconds(1f);
        Assert.Equal(start, b.Piece(0).Transform.LocalPosition);

        b.Drag(0, b.ScreenOf(b.Slot(0)));
        b.Rig.Seconds(1f);
        Assert.True(b.PieceScript(0).boneMatched);
    }

    [Fact]
    public void A_piece_dropped_on_another_bones_slot_is_not_taken_and_glides_back_to_its_start()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        var start = b.Piece(0).Transform.LocalPosition;
        b.Drag(0, b.ScreenOf(b.Slot(1)));
        Assert.False(b.PieceScript(0).boneMatched);
        b.Rig.Seconds(2f);
        Assert.Equal(start, b.Piece(0).Transform.LocalPosition);
        Assert.Equal(0, BonePuzzleManager.points);
    }

    [Theory]
    // how far from its start the piece is let go (local units) → whether the return moves it
    [InlineData(1.5f, false)]
    [InlineData(1.99f, false)]
    [InlineData(2.5f, true)]
    [InlineData(80f, true)]
    public void A_piece_let_go_within_two_units_of_its_start_stays_where_it_was_let_go(float offset, bool returns)
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        var piece = b.Piece(1);
        var start = b.PieceScript(1).startPosition;
        var released = start + new Vector3(offset, 0f, 0f);
        // Placed directly rather than dragged, so the distance is exact. The limit lies between
        // 1.99, which stays, and 2.5, which returns all the way to the start and not just to
        // within two units of it.
        piece.Transform.LocalPosition = released;
        b.PieceScript(1).ReturnToStartPosition();
        b.Rig.Seconds(2f);
        Assert.Equal(returns ? start : released, piece.Transform.LocalPosition);
    }

    [Theory]
    // the screen's dots per inch → the return step as a multiple of the returning speed
    [InlineData(96f, 1f)]
    [InlineData(192f, 2f)]
    [InlineData(0f, 1f)] // a screen that reports no density counts as 96, so the piece still glides back
    public void The_return_step_follows_the_screens_dots_per_inch(float dpi, float factor)
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        // Changed after the panel is open and with the size kept, so the step has to follow the
        // density of the moment: 192 / 96 = 2 times the speed.
        Engine.Current.SetScreen(Ouchie.Platform.Devices.Screen.Width, Ouchie.Platform.Devices.Screen.Height, dpi);
        var speed = b.Puzzle.bonePartsReturningSpeed;
        Assert.Equal(speed * factor, BonePartScript.ReturnStep(), 4);
        var piece = b.Piece(3);
        var start = b.PieceScript(3).startPosition;
        piece.Transform.LocalPosition = start + new Vector3(0f, 100f, 0f);
        b.PieceScript(3).ReturnToStartPosition(); // the first step is taken at once
        // No frame is run in between, so the distance missing from 100 is the step taken inside
        // the call: one speed at 96 dpi, two at 192.
        Assert.Equal(100f - speed * factor, Vector3.Distance(start, piece.Transform.LocalPosition), 3);
    }

    [Theory]
    // maxPoints, pieces matched → finished
    [InlineData(4, 4, true)]
    [InlineData(4, 3, false)]
    [InlineData(5, 4, false)]
    [InlineData(2, 2, true)]
    public void The_puzzle_finishes_when_the_matches_reach_max_points(int maxPoints, int matches, bool finished)
    {
        // maxPoints decides, not the number of pieces: with 5, four matches leave the puzzle open;
        // with 2, two matches end it.
        var b = BonePuzzleRig.Start(r => r.Puzzle.maxPoints = maxPoints);
        b.Open();
        for (var k = 0; k < matches; k++) b.Touch(k, k);
        b.Rig.Seconds(0.5f);
        Assert.Equal(finished, b.Xray.itemsDone[0]);
        Assert.Equal(finished ? 1 : 0, b.Lines("Game finished points!"));
        Assert.Equal(finished ? 1 : 0, b.Rig.Controller.phaseQuestsCompleted[0]); // the panel's hook counts the tool
        Assert.Equal(finished, b.Puzzle.closeButtonFinishedAnimationHolder!.ActiveSelf);
    }

    [Fact]
    public void Reopening_a_finished_puzzle_shows_it_finished_and_finishes_nothing_again()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        for (var k = 0; k < 4; k++) b.Touch(k, k);
        b.Rig.Seconds(0.5f);
        b.Close();
        // Reopening must not count again: points stays 4 rather than 8, and the finish line and
        // the tool's quest stay at one.
        b.Open();
        b.Rig.Seconds(1f);
        Assert.All(Enumerable.Range(0, 4), k => Assert.True(b.PieceScript(k).boneMatched));
        Assert.All(Enumerable.Range(0, 4), k => Assert.Equal(b.Slot(k).Transform.LocalPosition, b.Piece(k).Transform.LocalPosition));
        Assert.Equal(1, b.Lines("Game finished!"));
        Assert.Equal(1, b.Rig.Controller.phaseQuestsCompleted[0]);
        Assert.Equal(4, BonePuzzleManager.points);
    }

    [Fact]
    public void The_pieces_learn_their_drag_home_and_size_when_the_puzzle_starts_so_a_grabbed_piece_keeps_its_size_and_home()
    {
        // Size and flag are changed before the puzzle starts, because that is when the drag script
        // is given its home and size. The 0.8 tells a learned size from a plain 1.
        var b = BonePuzzleRig.Start(r =>
        {
            var piece = r.Puzzle.boneParts[0]!;
            piece.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            piece.GetComponent<ItemDragScript>()!.returnToStartPosition = true; // the drag glides it home as well
        });
        b.Open();
        var piece = b.Piece(0);
        var start = piece.Transform.LocalPosition;
        Assert.Equal(start, piece.GetComponent<ItemDragScript>()!.startPosition);
        // Let go 150 pixels lower and off its slot, so both the drag and the bone script bring it
        // home; they must agree on that home or they would pull it to different places.
        b.Drag(0, b.ScreenOf(b.Piece(0)) + new Vector2(0, -150));
        b.Rig.Seconds(2f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), piece.Transform.LocalScale);
        Assert.Equal(start.X, piece.Transform.LocalPosition.X, 2);
        Assert.Equal(start.Y, piece.Transform.LocalPosition.Y, 2);
    }

    [Theory]
    // pieces matched before the panel is closed (4: the puzzle is won)
    [InlineData(0)]
    [InlineData(4)]
    public void Closing_the_puzzle_won_or_not_gives_the_row_and_the_buttons_back(int matches)
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        // Row frozen and buttons hidden first, so that closing has something to give back; on an
        // untouched room both checks could pass by themselves.
        b.FreezeRow();
        b.Rig.Buttons.SetActive(false);
        for (var k = 0; k < matches; k++) b.Touch(k, k);
        b.Rig.Seconds(0.5f);
        b.Close();
        Assert.True(b.RowMoves);
        Assert.True(b.Rig.Buttons.ActiveSelf);
        Assert.Equal(matches == 4, b.Xray.itemsDone[0]);
    }

    [Fact]
    public void The_finish_marks_the_bone_the_panel_opened_on_even_when_the_tool_has_let_go_of_it_and_a_panel_gone_during_it_still_counts()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        // From here the tool no longer names a bone, so the finish has to use the one noted when
        // the panel opened.
        b.Xray.activeGameobject = null;
        for (var k = 0; k < 3; k++) b.Touch(k, k);
        // The last match is made by calling the trigger itself, so a single frame lies between it
        // and hiding the panel. The mark, the quest and the log line must still come, so the
        // finish cannot depend on the panel staying active.
        b.PieceScript(3).OnTriggerEnter2D(b.Slot(3).GetComponent<Ouchie.Platform.Physics.BoxCollider2D>()!);
        b.Rig.Hold(1); // the last check is done at the frame's end; the finish then waits 0.2 s
        b.Panel.SetActive(false); // the panel goes away inside that wait
        b.Rig.Seconds(1.5f);
        Assert.True(b.Xray.itemsDone[0]);
        Assert.Equal(1, b.Rig.Controller.phaseQuestsCompleted[0]);
        Assert.Equal(1, b.Lines("Game finished!"));
    }

    [Fact]
    public void A_puzzle_opened_without_the_tools_bone_marks_nothing_and_logs_once()
    {
        var b = BonePuzzleRig.Start();
        // The hand is not one of the tool's bones, and it is set before opening because the bone
        // is noted then. Matching all four pieces afterwards marks nothing and leaves one log
        // line.
        b.Xray.activeGameobject = b.Rig.Hand;
        b.Open();
        for (var k = 0; k < 4; k++) b.Touch(k, k);
        b.Rig.Seconds(1f);
        Assert.False(b.Xray.itemsDone[0]);
        Assert.Equal(1, b.Rig.Host.Log.Lines.Count(l => l.Contains("without a bone", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_bones_picture_stays_still_on_screen_while_the_plate_moves()
    {
        GameObject bones = null!, plate = null!, row = null!;
        var rig = Ouchie.Game.Tests.Treatment.ToolRig.Start(r =>
        {
            row = new GameObject("Strip", r.Canvas.Transform, rect: true).At(0, 60);
            plate = new GameObject("Plate", row.Transform, rect: true).At(-200, -600).Size(150, 150);
            var window = plate.Node("Window");
            bones = new GameObject("Bones", window.Transform, rect: true);
            // The picture is a descendant of plate and row and would travel with both, so Rendgen
            // has to cancel their movement.
            plate.AddComponent<Rendgen>().bonesImage = bones;
        });
        rig.Hold(1);
        var seen = rig.Host.ScreenPointOf(bones);
        Assert.Equal(rig.Host.CanvasToScreen(Vector2.Zero), seen);
        // Plate and row offsets add up to (30, 0) in the first step and (-470, 360) in the second.
        // The picture must stay at the canvas's zero point through both, with one frame to correct
        // itself.
        foreach (var (plateAt, rowAt) in new[] { (new Vector2(30, -60), new Vector2(0, 60)), (new Vector2(250, 300), new Vector2(-720, 60)) })
        {
            plate.Transform.LocalPosition = new Vector3(plateAt, 0f);
            row.Transform.LocalPosition = new Vector3(rowAt, 0f);
            rig.Hold(1);
            var now = rig.Host.ScreenPointOf(bones);
            Assert.Equal(seen.X, now.X, 2);
            Assert.Equal(seen.Y, now.Y, 2);
        }
    }
    [Fact]
    public void A_piece_held_while_the_panel_closes_is_back_on_its_start_when_the_panel_opens_again_and_the_puzzle_can_be_won()
    {
        var b = BonePuzzleRig.Start();
        b.Open();
        var start = b.PieceScript(3).startPosition;
        b.Drag(3, b.ScreenOf(b.Piece(3)) + new Vector2(-60f, 40f), release: false);
        b.Rig.Menu.ClosePopUpMenu(b.Panel);
        b.Rig.Seconds(1.5f); // the finger stays down while the panel shrinks away
        b.Rig.Release();
        var p = b.Piece(3).Transform.LocalPosition;
        // Turning the finger's place into the coordinates of a panel shrunk to zero size can
        // divide by zero. A piece at an infinite or NaN position could not glide home, since no
        // usable distance can be worked out from there.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the piece is at {p}");

        b.Open();
        Assert.Equal(new Vector2(start.X, start.Y), new Vector2(b.Piece(3).Transform.LocalPosition.X, b.Piece(3).Transform.LocalPosition.Y));
        // Played to the end by finger, with piece 3 among them, to show that the interrupted drag
        // left nothing stuck.
        for (var k = 0; k < 4; k++)
        {
            b.Drag(k, b.ScreenOf(b.Slot(k)));
            b.Rig.Seconds(1f);
        }
        Assert.Equal(4, BonePuzzleManager.points);
    }
}
