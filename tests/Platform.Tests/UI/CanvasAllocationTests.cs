/*
 * Checks that a busy canvas allocates no managed memory per frame, both at rest and while a finger
 * drags a scroll view. The scene mixes images, canvas groups, a mask and a text, and Measure
 * counts the bytes allocated on the test's thread after a warm-up.
 */
using System.Numerics;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

[Collection("Runtime")]
public sealed class CanvasAllocationTests
{
    [Fact]
    public void Frames_of_a_canvas_of_two_hundred_images_allocate_nothing_while_still_or_while_the_finger_drags()
    {
        var host = Start(canvas =>
        {
            // a scroll view under the rows, so that the finger drags it between them
            var list = Image(canvas, "List", 0, 0, 700, 1200).GameObject;
            list.AddComponent<ScrollRect>().Content = Rect(list.Transform, "Content", 0, 0, 700, 2000).RectTransform;
            for (var row = 0; row < 10; row++)
            {
                var holder = Rect(canvas, "Row" + row, 0, -540 + row * 120, 700, 100);
                if (row % 3 == 0) holder.AddComponent<CanvasGroup>().Alpha = 0.8f;
                if (row == 4) holder.AddComponent<RectMask>();
                for (var i = 0; i < 20; i++)
                {
                    var image = Image(holder.Transform, "Image" + i, -330 + i * 34, 0, 30, 30);
                    image.Sprite = Sprite.Named("white");
                }
            }
            var label = Rect(canvas, "Label").AddComponent<Text>();
            label.Value = "Still";
        });
        host.RunFrames(30);
        // One image for the list, 10 rows of 20 and the label make 202, which shows that the whole
        // scene is really being drawn.
        Assert.Equal(202, host.DrawList.Count);

        var still = Measure(host, () => host.Frame());
        // On the 720 × 1280 screen y = 300 lies 340 below the centre, in the gap between the
        // images of row 1, which end at -405, and those of row 2, which start at -315.
        host.Press(new Vector2(360, 300));
        var step = 0;
        // The finger climbs from 300 to 495 in steps of 5 and then jumps back, so the content
        // keeps moving however many frames are measured.
        var dragging = Measure(host, () => host.MoveTo(new Vector2(360, 300 + (step++ % 40) * 5)));
        Assert.True(host.Find("List")!.GetComponent<ScrollRect>()!.IsDragging);
        host.Release();

        Assert.Equal(0, still);
        Assert.Equal(0, dragging);
    }

    private static long Measure(HeadlessHost host, Action frame)
    {
        // Ten unmeasured frames let first-time work, such as starting the drag, happen before
        // counting.
        for (var i = 0; i < 10; i++) frame();
        // the fewer bytes of two windows: a one-off allocation of the runtime's own spoils only one
        var least = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
