/*
 * Checks the rich-text helpers, the list layout component and the frame counter of the game. The
 * text tests compare plain strings and need no host, while the layout and counter tests start a
 * headless game through GameRun and drive it frame by frame. Layout tests go through List, which
 * builds a canvas, a content rect and its items, and hands back the host needed to finish the
 * frame. The counter tests change static settings, so those values outlive a single host.
 */
using System.Numerics;
using Ouchie.Game.Util;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Util;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because
/// Time.TimeScale and FPS_Counter.shown are static.
/// </summary>
[Collection("Runtime")]
public sealed class UtilTests
{
    /// <summary>
    /// The cast case ties the number 16 to the name red, so renumbering the enum fails here even if
    /// the names stay the same.
    /// </summary>
    [Theory]
    [InlineData((Colors)16, "<color=red>hi</color>")]
    [InlineData(Colors.purple, "<color=purple>hi</color>")]
    [InlineData(Colors.aqua, "<color=aqua>hi</color>")]
    [InlineData(Colors.yellow, "<color=yellow>hi</color>")]
    public void Colored_writes_the_colour_name(Colors color, string expected) => Assert.Equal(expected, "hi".Colored(color));

    [Fact]
    public void The_other_helpers_wrap_the_message_in_their_markup()
    {
        Assert.Equal("<color=#ff8800>hi</color>", "hi".Colored("#ff8800"));
        Assert.Equal("<size=14>hi</size>", "hi".Sized(14));
        Assert.Equal("<size=-3>hi</size>", "hi".Sized(-3));
        Assert.Equal("<b><i>hi</i></b>", "hi".Italics().Bold());
        Assert.Equal(20, (int)Colors.yellow);
    }

    /// <summary>
    /// Builds a 300 x 200 content rect whose items measure itemSize along the list and 50 across
    /// it. The layout is only attached and given its direction, so the caller must call
    /// SetSizeAndChildern and then run a frame.
    /// </summary>
    private static (HeadlessHost Host, DynamicContentSize Layout, GameObject Content) List(int items, bool vertical, float itemSize)
    {
        var host = GameRun.Start();
        var canvas = CanvasFactory.CreateRootCanvas("List");
        var content = CanvasFactory.CreateRect("Content", canvas.Transform);
        content.RectTransform!.SizeDelta = new Vector2(300, 200);
        for (var i = 0; i < items; i++)
        {
            var item = CanvasFactory.CreateRect("Item" + i, content.Transform);
            item.RectTransform!.SizeDelta = vertical ? new Vector2(50, itemSize) : new Vector2(itemSize, 50);
            // A scale other than one lets the layout test prove that the layout resets it.
            item.Transform.LocalScale = new Vector3(2, 2, 1);
        }
        var layout = content.AddComponent<DynamicContentSize>();
        layout.isVertical = vertical;
        return (host, layout, content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layout_puts_three_items_in_a_line_and_sizes_the_content_to_fit(bool vertical)
    {
        var (host, layout, content) = List(3, vertical, 100);

        layout.SetSizeAndChildern();
        Assert.Equal(new Vector2(300, 200), content.RectTransform!.Size); // at the end of the frame, not at once
        host.Frame();

        var size = content.RectTransform.Size;
        // Only the list's own direction grows: three items of 100 and two gaps of 10 make 320, and
        // the expected 340 leaves 20 more. The cross size keeps its 300 or 200.
        Assert.Equal(vertical ? new Vector2(300, 340) : new Vector2(340, 200), size);
        var along = Enumerable.Range(0, 3).Select(i =>
        {
            var p = content.Transform.GetChild(i).LocalPosition;
            return vertical ? p.Y : p.X;
        });
        // Neighbours lie 110 apart, item size 100 plus a gap of 10, centred on zero. The first
        // child has the highest coordinate, so it is at the top of a vertical list and at the
        // right of a horizontal one.
        Assert.Equal([110f, 0f, -110f], along);
        var first = content.Transform.GetChild(0);
        Assert.Equal(Vector3.One, first.LocalScale);
        // Across the list the item is stretched from 50 to the full content size, while its 100
        // along the list is kept.
        Assert.Equal(vertical ? new Vector2(300, 100) : new Vector2(100, 200), first.GameObject.RectTransform!.Size);
        Assert.Equal(0f, vertical ? first.LocalPosition.X : first.LocalPosition.Y);
    }

    [Fact]
    public void A_list_without_items_is_left_as_it_is()
    {
        var (host, layout, content) = List(0, true, 100);

        layout.SetSizeAndChildern();
        host.Frame();

        Assert.Equal(new Vector2(300, 200), content.RectTransform!.Size);
    }

    [Theory]
    // frame time, time scale, figure shown
    [InlineData(1f / 50f, 1f, "50.00 FPS")]
    [InlineData(1f / 20f, 1f, "20.00 FPS")]
    [InlineData(1f / 50f, 0f, "50.00 FPS")] // a paused game still draws 50 frames a second
    [InlineData(1f / 50f, 0.5f, "50.00 FPS")]
    public void The_frame_counter_shows_the_mean_rate_over_its_interval(float frameTime, float timeScale, string expected)
    {
        var host = GameRun.Start();
        host.FrameTime = frameTime;
        Time.TimeScale = timeScale;
        try
        {
            var label = host.FindAny("FrameCounter/FPS")!.GetComponent<Text>()!;
            host.RunSeconds(0.1f);
            // Emptying the text after a short run means the figure compared below must have been
            // written during the next 0.55 s.
            label.Value = "";
            host.RunSeconds(0.55f);
            Assert.Equal(expected, label.Value);
            Assert.False(label.Enabled, "drawn only when asked for");
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion fails, or later
            // tests would run at this pace.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Frames_of_zero_length_are_skipped_and_the_labels_show_when_asked()
    {
        var host = GameRun.Start();
        var label = host.FindAny("FrameCounter/FPS")!.GetComponent<Text>()!;
        FPS_Counter.shown = true;
        host.FrameTime = 0f;
        // These 40 frames add to a frame count but not to elapsed time, so counting them would
        // push the mean above 40.
        host.RunFrames(40);
        host.FrameTime = 1f / 40f;
        host.RunSeconds(0.6f);

        Assert.Equal("40.00 FPS", label.Value);
        Assert.True(label.Enabled);
        Assert.Equal("720      1280", host.FindAny("FrameCounter/ScreenSize")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The pairs sit on either side of each limit and show that 15 and 25 themselves belong to the
    /// faster band.
    /// </summary>
    [Theory]
    [InlineData(14.99f, "red")]
    [InlineData(15f, "yellow")]
    [InlineData(24.99f, "yellow")]
    [InlineData(25f, "green")]
    public void The_figure_is_red_below_15_yellow_below_25_and_green_from_25(float rate, string color)
    {
        var expected = color switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Green };
        Assert.Equal(expected, FPS_Counter.ColorFor(rate));
    }
}
