using System.Numerics;
using Ouchie.Game.Treatment;
using Ouchie.Game.Content;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Treatment;

[Collection("Runtime")]
public sealed class ItemDragTests
{
    // the top limit marker stands at canvas y 300: world y 30
    private static LevelFixture Start(Action<LevelFixture>? extra = null) =>
        LevelFixture.Start(LevelFixture.StandardLevels, extra: fx =>
        {
            // The marker is a sibling of the tool strip, found later as Canvas/TopLimit. It is
            // made before the extra callback runs, so a test could still change it there.
            new GameObject("TopLimit", fx.Strip.Transform.Parent, rect: true).RectTransform!.AnchoredPosition = new Vector2(0, 300);
            extra?.Invoke(fx);
        });

    private static ItemDragScript Drag(LevelFixture f, int tool) => f.Tools[tool].GetComponent<ItemDragScript>()!;

    private static void Jump(LevelFixture f, int tool) => Drag(f, tool).draggingSpeed = 10_000f; // covers the whole way each frame

    /// <summary>
    /// The object's name decides the limit: Item6 stops one unit lower than the marker at 30.
    /// </summary>
    [Theory]
    [InlineData("Tool0", 30f)]
    [InlineData("Item6", 29f)]
    public void A_finger_above_the_top_limit_keeps_the_tool_at_the_limit_while_it_follows_sideways(string name, float limitY)
    {
        var f = Start(fx => fx.Tools[0].Name = name);
        Jump(f, 0);
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        Assert.True(Drag(f, 0).isHoldingItem);
        // The finger is at world (4, 61), far above the limit, so y is held back while x follows.
        // At 200 pixels x becomes (200 - 360) / 10 = -16.
        f.Host.MoveTo(new Vector2(400, 1250));
        Assert.Equal(new Vector3(4f, limitY, 100f), f.Tools[0].Transform.Position, new Vector3Comparer(1e-3f));
        f.Host.MoveTo(new Vector2(200, 1250));
        Assert.Equal(new Vector3(-16f, limitY, 100f), f.Tools[0].Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_top_limit_is_read_every_frame_while_a_tool_is_held()
    {
        var f = Start();
        Jump(f, 0);
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        f.Host.MoveTo(new Vector2(400, 1250));
        // Canvas y 100 is world y 10. The finger stays at the same point, so only a limit read
        // again can bring the tool down from 30.
        f.Host.FindAny("Canvas/TopLimit")!.RectTransform!.AnchoredPosition = new Vector2(0, 100);
        f.Host.MoveTo(new Vector2(400, 1250));
        Assert.Equal(10f, f.Tools[0].Transform.Position.Y, 3);
    }

    [Fact]
    public void Below_the_limit_the_tool_covers_a_fixed_share_of_the_way_each_frame()
    {
        var f = Start();
        Drag(f, 0).draggingSpeed = 6f; // 6 × 1/60 s: a tenth of the way per frame
        var start = f.Tools[0].Transform.Position;
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        // Taken after the press, because the press itself may already move the tool and the share
        // counts from where it stands.
        var afterPress = f.Tools[0].Transform.Position;
        f.Host.MoveTo(new Vector2(360, 640)); // the world origin
        var expected = Vector3.Lerp(afterPress, new Vector3(0, 0, 100), 0.1f);
        Assert.Equal(expected, f.Tools[0].Transform.Position, new Vector3Comparer(1e-3f));
        // Guards against an expected point that equals the start, which a tool that never moved
        // would also satisfy.
        Assert.NotEqual(start, expected);
    }

    public static TheoryData<string, bool> PickUps => new()
    {
        { "unfinished hold tool", true },
        { "finished hold tool", false },
        { "unfinished tap tool", true },
        { "finished tap tool", false },
        { "no tool behaviour", false },
        { "draggable piece", true },
    };

    /// <summary>
    /// Has no members of its own; the drag script has to recognise the piece by its interface.
    /// </summary>
    private sealed class Piece : Behaviour, IDraggablePiece;

    [Theory]
    [MemberData(nameof(PickUps))]
    public void Only_unfinished_tools_and_draggable_pieces_are_picked_up(string kind, bool picked)
    {
        GameObject item = null!;
        // Tool 1 is built as a tap tool and tool 0 stays a hold tool, which the switch below
        // relies on.
        var f = LevelFixture.Start(LevelFixture.StandardLevels, tapTools: [1], extra: fx =>
        {
            item = kind switch
            {
                "no tool behaviour" or "draggable piece" => new GameObject("Thing", fx.Strip.Transform, rect: true),
                _ => fx.Tools[kind.Contains("tap") ? 1 : 0],
            };
            if (item.Name == "Thing")
            {
                item.AddComponent<Image>();
                item.AddComponent<ItemDragScript>();
                // Both Thing rows carry the same image and drag script, so this component alone
                // makes the difference between picked up and ignored.
                if (kind == "draggable piece") item.AddComponent<Piece>();
            }
        });
        // StartsWith keeps the unfinished rows out, since those names contain the word finished as
        // well. Both entries are set because a tool counts as finished when all its injuries are
        // done.
        if (kind.StartsWith("finished hold")) item.GetComponent<HoldItemOverItem>()!.itemsDone = [true, true];
        if (kind.StartsWith("finished tap")) item.GetComponent<TapingItem>()!.itemsDone = [true, true];

        f.Host.Press(f.Host.ScreenPointOf(item));
        Assert.Equal(picked, item.GetComponent<ItemDragScript>()!.isHoldingItem);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_puts_the_held_tool_home_at_once_and_resuming_drops_it_to_glide_home_to_z_ten(bool pause)
    {
        var f = Start();
        var drag = Drag(f, 0);
        drag.scaleWhenGrabbed = true;
        drag.scaleVector = new Vector3(1.3f, 1.3f, 1f);
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        f.Host.MoveTo(new Vector2(360, 700));
        f.Host.RunFrames(20);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), f.Tools[0].Transform.LocalScale);
        var home = new Vector3(-200, -600, 10);

        if (pause) f.Host.Pause(); else f.Host.Resume();
        Assert.False(drag.isHoldingItem);
        Assert.Equal(Vector3.One, f.Tools[0].Transform.LocalScale);
        if (pause)
        {
            // the game stands still while paused, so the still picture shows the tool in its place, not in mid-air
            Assert.Equal(home, f.Tools[0].Transform.LocalPosition);
            Assert.False(drag.returningToStartPosition);
            f.Host.RunSeconds(3f);
            f.Host.Resume();
            f.Host.RunSeconds(1f);
            Assert.Equal(home, f.Tools[0].Transform.LocalPosition);
            return;
        }

        Assert.True(drag.returningToStartPosition);
        f.Host.RunFrames(3);
        Assert.True(drag.returningToStartPosition, "it glides, it does not jump");
        f.Host.RunSeconds(3f);
        Assert.False(drag.returningToStartPosition);
        Assert.Equal(home, f.Tools[0].Transform.LocalPosition);
    }

    [Fact]
    public void Arriving_home_restores_the_scale_and_shows_the_resting_look()
    {
        GameObject working = null!, resting = null!;
        var f = Start(fx =>
        {
            var hold = fx.Tools[0].GetComponent<HoldItemOverItem>()!;
            hold.swapItemGraphics = true;
            hold.activeItemGraphicsHolder = working = new GameObject("Working", fx.Tools[0].Transform, rect: true);
            hold.inactiveItemGraphicsHoler = resting = new GameObject("Resting", fx.Tools[0].Transform, rect: true);
        });
        // The opposite of the resting look, so the arrival has to switch both objects.
        working.SetActive(true);
        resting.SetActive(false);
        var drag = Drag(f, 0);
        f.Tools[0].Transform.LocalScale = new Vector3(2f, 2f, 1f); // as a tool might leave it on a target
        // Starts the way home directly, without a press and release, so that neither of them can
        // be what restores the scale or the look.
        drag.returningToStartPosition = true;
        f.Host.RunSeconds(3f);
        Assert.Equal(Vector3.One, f.Tools[0].Transform.LocalScale);
        Assert.False(working.ActiveSelf);
        Assert.True(resting.ActiveSelf);
    }

    [Fact]
    public void A_tool_whose_return_is_switched_off_stays_where_it_was_let_go_until_it_is_switched_on()
    {
        var f = Start();
        var drag = Drag(f, 0);
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        f.Host.RunFrames(30);
        // Must be switched off before the release, which would otherwise send the tool home.
        drag.returnToStartPosition = false;
        f.Host.Release();
        var parked = f.Tools[0].Transform.LocalPosition;
        f.Host.RunSeconds(1f);
        Assert.Equal(parked, f.Tools[0].Transform.LocalPosition);
        // The flag alone is enough to start the return; no further press or release follows.
        drag.returnToStartPosition = true;
        f.Host.RunSeconds(3f);
        Assert.Equal(new Vector3(-200, -600, 10), f.Tools[0].Transform.LocalPosition);
    }

    [Fact]
    public void A_disabled_drag_neither_picks_up_nor_follows_nor_returns()
    {
        var f = Start();
        var drag = Drag(f, 0);
        drag.Enabled = false;
        f.Host.Press(f.Host.ScreenPointOf(f.Tools[0]));
        Assert.False(drag.isHoldingItem);

        var before = f.Tools[0].Transform.LocalPosition;
        // Set by hand, because the press was ignored; it shows that a disabled script does not
        // follow even when it counts as holding.
        drag.isHoldingItem = true;
        f.Host.MoveTo(new Vector2(360, 700));
        f.Host.RunFrames(10);
        Assert.Equal(before, f.Tools[0].Transform.LocalPosition);

        drag.isHoldingItem = false;
        drag.returningToStartPosition = true;
        f.Host.RunFrames(10);
        Assert.Equal(before, f.Tools[0].Transform.LocalPosition);
        // The flag stays set because no frame step has worked on it, so the return is still
        // pending.
        Assert.True(drag.returningToStartPosition);
    }

    [Fact]
    public void The_throat_overlay_is_taken_by_its_collider_follows_at_depth_seventy_a_unit_below_the_limit_and_keeps_its_size_home()
    {
        BlacknesDragScript overlay = null!;
        var f = Start(fx =>
        {
            var go = new GameObject("BlacknessHolder", fx.Strip.Transform.Parent, rect: true).At(0, -300).Size(120, 120);
            // The overlay has no image, so the press can reach it only through this collider.
            go.AddComponent<Ouchie.Platform.Physics.BoxCollider2D>().Size = new Vector2(120, 120);
            overlay = go.AddComponent<BlacknesDragScript>();
            overlay.draggingSpeed = 10_000f;
            // Home is given with z 0, yet the overlay comes to rest at z 70, the depth at which it
            // is also dragged.
            overlay.startPosition = new Vector3(0, -300, 0);
            overlay.scaleWhenGrabbed = true;
            overlay.scaleVector = new Vector3(1.2f, 1.2f, 1f);
        });
        f.Host.Press(f.Host.ScreenPointOf(overlay.GameObject));
        Assert.True(overlay.isHoldingItem);
        f.Host.MoveTo(new Vector2(400, 1250));
        // The same finger point as for the tools gives x 4; y is the limit of 30 less one unit.
        Assert.Equal(new Vector3(4f, 29f, 70f), overlay.Transform.Position, new Vector3Comparer(1e-3f));

        f.Host.Release();
        Assert.Equal(Vector3.One, overlay.Transform.LocalScale);
        // Changed after the release has reset the scale, so a reset on arrival would show. An
        // ordinary tool does go back to full size there.
        overlay.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0, -300, 70), overlay.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), overlay.Transform.LocalScale); // it has no size of its own to go back to
    }

    /// <summary>
    /// Treats two vectors as equal when they are at most the tolerance apart, which absorbs
    /// rounding in the coordinate conversions.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
