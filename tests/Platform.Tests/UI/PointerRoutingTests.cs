/*
 * Checks which object hears a pointer event and in what order. A test attaches Recorder or
 * DragRecorder to objects, drives the pointer through the host with Press, MoveTo, Release or Tap,
 * and compares the shared static journal with the expected lines. Siblings made later lie on top,
 * and an event that its target does not handle climbs the parents, so the order and nesting in
 * each scene decide the result.
 */
using System.Numerics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

[Collection("Runtime")]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// The middle of the 720 × 1280 reference screen, where an element placed without offsets lies.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Returns the recorder so that a test can switch it off later.
    /// </summary>
    private static Recorder Record(GameObject go, string label)
    {
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void A_press_goes_to_the_topmost_target_and_bubbles_to_the_first_object_with_handlers_all_of_which_hear_it()
    {
        var host = Start(canvas =>
        {
            Record(canvas.GameObject, "canvas");
            Record(Image(canvas, "Under").GameObject, "under"); // drawn first, so below
            var panel = Rect(canvas, "Panel");
            Record(panel, "p1");
            Record(panel, "p2");
            var holder = Rect(panel.Transform, "Holder");
            // The hit target has no handler and neither has its holder, so the press climbs to
            // Panel. It stops there, which is why the canvas hears nothing.
            Image(holder.Transform, "Top");
        });

        host.Tap(Centre);

        // Both recorders on the panel hear one event before either hears the next.
        Assert.Equal(new[] { "p1.Down", "p2.Down", "p1.Up", "p2.Up", "p1.Click", "p2.Click" }, Recorder.Journal);
    }

    [Fact]
    public void Disabled_handlers_hear_nothing_and_the_press_bubbles_past_them()
    {
        Recorder inner = null!;
        var host = Start(canvas =>
        {
            Record(canvas.GameObject, "canvas");
            var button = Image(canvas, "Button").GameObject;
            inner = Record(button, "inner");
        });
        // Only the handler is disabled: the image is still the one hit, and the climb goes on from
        // it to the canvas.
        inner.Enabled = false;

        host.Tap(Centre);

        Assert.Equal(new[] { "canvas.Down", "canvas.Up", "canvas.Click" }, Recorder.Journal);
    }

    [Theory]
    [InlineData(true, true, false, "over")]    // a blocking group: the overlay takes it
    [InlineData(false, true, false, "under")]  // a group that lets the pointer through
    [InlineData(false, true, true, "under")]   // ignoring the parents' alpha does not undo their pass-through
    [InlineData(true, false, false, "under")]  // not a raycast target
    public void Groups_that_do_not_block_let_the_pointer_through_to_what_lies_below(bool blocks, bool raycastTarget, bool ignoreParents, string expected)
    {
        var host = Start(canvas =>
        {
            Record(Image(canvas, "Under").GameObject, "under");
            var group = Rect(canvas, "Group");
            group.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
            var inner = Rect(group.Transform, "Inner");
            // Paired with a pass-through parent in the third case: the inner group ignores its
            // parents, but the press still goes to what lies below.
            inner.AddComponent<CanvasGroup>().IgnoreParentGroups = ignoreParents;
            var over = Image(inner.Transform, "Over");
            over.RaycastTarget = raycastTarget;
            Record(over.GameObject, "over");
        });

        // Pressed and not released, so the journal holds a single line.
        host.Press(Centre);

        Assert.Equal(new[] { expected + ".Down" }, Recorder.Journal);
    }

    [Fact]
    public void The_pointer_outside_a_mask_does_not_reach_the_masked_children()
    {
        var host = Start(canvas =>
        {
            var window = Rect(canvas, "Window", 0, 0, 100, 100);
            window.AddComponent<RectMask>();
            Record(Image(window.Transform, "Wide", 0, 0, 400, 100).GameObject, "wide");
        });

        // The window covers x 310..410 and the image 160..560; the point at 510 is on the image
        // but masked away.
        host.Tap(Centre + new Vector2(150, 0)); // on the wide image, outside the window
        Assert.Empty(Recorder.Journal);
        // Shows that the image can be reached at all, so the empty journal above is due to the
        // mask.
        host.Tap(Centre);
        Assert.Equal("wide.Down", Recorder.Journal[0]);
    }

    [Fact]
    public void The_up_goes_to_the_pressed_object_even_when_released_elsewhere_and_then_no_click()
    {
        var host = Start(canvas =>
        {
            Record(Image(canvas, "Left", -200).GameObject, "left");
            Record(Image(canvas, "Right", 200).GameObject, "right");
        });

        host.Press(Centre + new Vector2(-200, 0));
        host.MoveTo(Centre + new Vector2(200, 0));
        host.Release();

        // The right image hears nothing, neither an up nor a click, although the pointer was
        // released over it.
        Assert.Equal(new[] { "left.Down", "left.Up" }, Recorder.Journal);
    }

    public enum Gesture { Tap, SmallWobble, DragAwayAndBack, ReleaseOffTarget }

    [Theory]
    [InlineData(Gesture.Tap, true)]
    [InlineData(Gesture.SmallWobble, true)]     // under the drag threshold
    [InlineData(Gesture.DragAwayAndBack, false)] // a drag began, even though it ends where it started
    [InlineData(Gesture.ReleaseOffTarget, false)]
    public void A_click_needs_the_release_over_the_pressed_element_and_no_drag(Gesture gesture, bool clicks)
    {
        var host = Start(canvas =>
        {
            // The drag handler sits on the parent, so pressing the item can turn into a drag of
            // the list.
            var list = Rect(canvas, "List", 0, 0, 600, 600);
            list.AddComponent<DragRecorder>().Label = "list";
            Record(Image(list.Transform, "Item").GameObject, "item");
        });

        host.Press(Centre);
        // Tap needs no case, as it is the press and release alone.
        switch (gesture)
        {
            case Gesture.SmallWobble:
                // About 8.5 pixels along the diagonal, too little to start a drag.
                host.MoveTo(Centre + new Vector2(6, 6));
                break;
            case Gesture.DragAwayAndBack:
                host.MoveTo(Centre + new Vector2(0, 40));
                // Ends over the item again, so only the drag that began can be what stops the
                // click.
                host.MoveTo(Centre);
                break;
            case Gesture.ReleaseOffTarget:
                // Still over the list but off the item.
                host.MoveTo(Centre + new Vector2(0, 200));
                break;
        }
        host.Release();

        Assert.Equal(clicks, Recorder.Journal.Contains("item.Click"));
        // The up arrives in all four cases, with or without a click.
        Assert.Contains("item.Up", Recorder.Journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_follows_each_move_and_ends_on_release()
    {
        var host = Start(canvas =>
        {
            var list = Rect(canvas, "List", 0, 0, 600, 600);
            list.AddComponent<DragRecorder>().Label = "list";
            Record(Image(list.Transform, "Item").GameObject, "item");
        });

        host.Press(Centre);
        host.MoveTo(Centre + new Vector2(0, 8));
        Assert.Equal(new[] { "item.Down" }, Recorder.Journal);
        // This one move gives both Begin and the first Drag; the second Drag comes from the move
        // to 60.
        host.MoveTo(Centre + new Vector2(0, 30));
        host.Frame(); // not moving: no drag event
        host.MoveTo(Centre + new Vector2(0, 60));
        host.Release();

        Assert.Equal(new[] { "item.Down", "list.Begin", "list.Drag", "list.Drag", "item.Up", "list.End" }, Recorder.Journal);
        // The delta is that of the last move, 60 - 30, and the release does not clear it.
        Assert.Equal(new Vector2(0, 30), host.Engine.Canvases.CurrentPointer.Delta);
    }

    [Fact]
    public void A_scene_load_drops_the_press()
    {
        var host = Start(canvas =>
        {
            // Keeps the pressed object alive across the load, so the missing up cannot be put down
            // to its destruction.
            GameObject.DontDestroyOnLoad(canvas.GameObject);
            Record(Image(canvas, "Kept").GameObject, "kept");
        }, 720, 1280, ("Next", () => { }));

        host.Press(Centre);
        SceneManager.LoadScene("Next");
        // The load is checked only after this frame, and the button is still held while it
        // happens.
        host.Frame();
        Assert.Equal("Next", SceneManager.ActiveSceneName);
        host.Release();

        Assert.Equal(new[] { "kept.Down" }, Recorder.Journal);
    }
}
