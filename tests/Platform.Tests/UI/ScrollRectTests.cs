/*
 * Drives a ScrollRect with simulated presses, moves and releases and checks where its content
 * goes. Start builds the same vertical list for each test; the tests then read AnchoredPosition
 * and Velocity while dragging, gliding and springing back. Content position Y grows as the list
 * scrolls on: 0 is the top edge, 800 the far edge, and values outside that range mean the content
 * is pulled past an edge.
 */
using System.Numerics;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

[Collection("Runtime")]
public sealed class ScrollRectTests
{
    /// <summary>
    /// The middle of the 720 × 1280 reference screen, which is also the middle of the view.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    /// <summary>A 400 × 400 vertical view over a 1200-unit-tall list whose top starts at the view's top: it scrolls 0..800.</summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content) Start()
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        var host = UiScene.Start(canvas =>
        {
            var view = Image(canvas, "View", 0, 0, 400, 400).GameObject;
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollRect>();
            scroll.Horizontal = false;
            content = Rect(view.Transform, "Content").RectTransform!;
            // Anchoring the content's top to the view's top makes AnchoredPosition.Y the scrolled
            // distance itself; the far end is 1200 - 400 = 800.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = new Vector2(400, 1200);
            scroll.Content = content;
        });
        host.Frame();
        return (host, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_along_the_enabled_axis()
    {
        var (host, scroll, content) = Start();

        host.Press(Centre);
        host.MoveTo(Centre + new Vector2(15, 20)); // the drag begins here
        // Movement counts from where the drag began, so the first 20 units are left out and the
        // content moves 10 × 30 = 300. The finger also goes sideways, which must leave X at 0 as
        // Horizontal is off.
        for (var i = 1; i <= 10; i++) host.MoveTo(Centre + new Vector2(15 + 8 * i, 20 + 30 * i));

        Assert.True(scroll.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        host.Release();
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Released_in_motion_the_content_glides_on_and_slows_by_the_deceleration_rate_per_second()
    {
        var (host, scroll, content) = Start();
        host.Press(Centre);
        host.MoveTo(Centre + new Vector2(0, 20));
        for (var i = 1; i <= 10; i++) host.MoveTo(Centre + new Vector2(0, 20 + 20 * i));
        host.Release();

        var v0 = scroll.Velocity.Y;
        var y0 = content.AnchoredPosition.Y;
        Assert.InRange(v0, 800f, 1200f); // 20 units a frame at 60 frames a second, smoothed
        host.RunFrames(60);

        // Sixty frames are one second, so the speed has been multiplied by the rate exactly once,
        // within a thousandth of the starting speed.
        Assert.Equal(v0 * scroll.DecelerationRate, scroll.Velocity.Y, v0 * 1e-3f);
        Assert.True(content.AnchoredPosition.Y > y0 + 300f, $"glided only to {content.AnchoredPosition.Y}");
        host.RunSeconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    // A steady drag of 600 units a second for 0.2 s leaves the same fling at any frame rate.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_drag_flings_as_fast_at_any_frame_rate(float rate)
    {
        var (host, scroll, _) = Start();
        host.FrameTime = 1f / rate;
        host.Press(Centre);
        host.MoveTo(Centre + new Vector2(0, 20)); // the drag begins here
        // This gives 6, 12 and 29 frames. At 144 Hz the drag lasts slightly over 0.2 s (28.8 is
        // rounded up), which the half-percent tolerance below absorbs.
        var frames = (int)MathF.Round(0.2f * rate);
        for (var i = 1; i <= frames; i++) host.MoveTo(Centre + new Vector2(0, 20 + 600f * i / rate));
        // Read before any release, while the finger is still dragging; the expected value is about
        // 533 of the 600 units a second.
        var fling = scroll.Velocity.Y;

        // the smoothing covers 10/60 of the way to the measured speed each 60 Hz frame: after 0.2 s, 1 - (5/6)^12 of it
        Assert.Equal(600f * (1f - MathF.Pow(5f / 6f, 12f)), fling, 600f * 0.005f);
    }

    [Fact]
    public void Pulled_past_the_edge_the_content_follows_less_and_springs_back_without_overshooting()
    {
        var (host, scroll, content) = Start();
        host.Press(Centre);
        // This move only begins the drag. The pull past the edge is measured from here, so the
        // next move amounts to 200 units and not 220.
        host.MoveTo(Centre - new Vector2(0, 20));
        host.MoveTo(Centre - new Vector2(0, 220)); // 200 units down past the top edge
        host.RunFrames(60);                        // held still

        var banded = content.AnchoredPosition.Y;
        // The pull is damped: 200 × 0.55 / 400 = 0.275, and (1 - 1 / 1.275) × 400 is about 86, so
        // the content follows less than half the finger's way and could never go further than the
        // view's height of 400.
        Assert.Equal(-(1f - 1f / (200f * 0.55f / 400f + 1f)) * 400f, banded, 3);

        host.Release();
        var last = content.AnchoredPosition.Y;
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            var y = content.AnchoredPosition.Y;
            // Positions are negative here, so each frame must bring the content closer to 0 or
            // leave it, and never carry it beyond.
            Assert.True(y >= last && y <= 0f, $"frame {i}: {last} -> {y}");
            // Frame index 11 is the twelfth frame, 0.2 s after release; by then less than a tenth
            // of the 86 units may remain.
            if (i == 11) Assert.True(y > banded * 0.1f, $"after 0.2 s still at {y}"); // about two elasticity times
            last = y;
        }
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_velocity_set_from_outside_makes_the_content_glide_and_the_far_edge_brings_it_back()
    {
        var (host, scroll, content) = Start();

        scroll.Velocity = new Vector2(0, 600);
        host.RunSeconds(4);
        // Starting from 0, the glide ends near 300, far from both edges, so only the deceleration
        // shapes this result.
        Assert.InRange(content.AnchoredPosition.Y, 280f, 320f); // about v / ln(1 / rate)
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        scroll.Velocity = new Vector2(0, 5000);
        var highest = 0f;
        // The condition also serves as a probe, noting the highest position each time it is asked;
        // the final position alone would not show that the edge was passed.
        host.RunUntil(() =>
        {
            highest = MathF.Max(highest, content.AnchoredPosition.Y);
            return scroll.Velocity == Vector2.Zero;
        });
        host.RunSeconds(1);
        Assert.True(highest > 800f, $"never passed the far edge: {highest}");
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
    }
}
