/*
 * Checks what the canvas system puts into a frame's list of draws: order, colour, clip, corners
 * and text size. A test builds its scene in the callback given to Start, runs host.Frame(), then
 * looks up the draws by object name with DrawnBy, or compares the whole order with Drawn. The
 * expected numbers rest on a 720 × 1280 reference canvas with its origin in the centre and y
 * pointing up, so canvas (0, 0) is screen (360, 640) at that size. On other screens the canvas is
 * scaled by the smaller of the two size ratios and centred.
 */
using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;
using static Ouchie.Platform.Tests.UI.UiScene;

namespace Ouchie.Platform.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tests use
/// static state such as Recorder.Journal and SceneManager.
/// </summary>
[Collection("Runtime")]
public sealed class CanvasDrawTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_their_children_depth_first_in_sibling_order()
    {
        var host = Start(back =>
        {
            // Created before the images of the back canvas yet expected after them, so the order
            // must come from SortingOrder and not from creation.
            var front = CanvasFactory.CreateRootCanvas("Front", sortingOrder: 5);
            Image(front.Transform, "F");

            back.GetComponent<Canvas>()!.SortingOrder = 0;
            var a = Image(back, "A");
            Image(a.Transform, "A1");
            // Pop's own image belongs to the canvas added to the same object, so it leaves its
            // place between A and B and is drawn at order 10, just before its child P.
            var pop = Image(back, "Pop");
            var popCanvas = pop.GameObject.AddComponent<Canvas>();
            popCanvas.OverrideSorting = true;
            popCanvas.SortingOrder = 10;
            Image(pop.Transform, "P");
            var inline = Rect(back, "Inline");
            inline.AddComponent<Canvas>().SortingOrder = 99; // no override: it draws in place
            Image(inline.Transform, "I");
            Image(back, "B");

            // Ties with the back canvas at order 0; the expected list puts X after the whole of
            // the back canvas, so two canvases of equal order do not interleave.
            var also = CanvasFactory.CreateRootCanvas("Also", sortingOrder: 0);
            Image(also.Transform, "X");
        });
        host.Frame();

        Assert.Equal("A,A1,I,B,X,F,Pop,P", Drawn(host));
        Assert.Equal(10, host.DrawnBy("P").Single().SortingOrder);
        // The nested canvas without an override reports the order of the root it draws in, not its
        // own 99.
        Assert.Equal(0, host.DrawnBy("I").Single().SortingOrder);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_group_that_ignores_its_parents_starts_afresh()
    {
        var host = Start(canvas =>
        {
            var outer = Rect(canvas, "Outer");
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var inner = Rect(outer.Transform, "Inner");
            inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // The image's own alpha takes part in the product: 0.8 × 0.5 × 0.5 = 0.2, while red,
            // green and blue stay as set.
            Image(inner.Transform, "Deep").Color = new Color(1, 0.5f, 0.25f, 0.8f);
            var own = Rect(outer.Transform, "Own");
            var ownGroup = own.AddComponent<CanvasGroup>();
            ownGroup.Alpha = 0.6f;
            // Cuts off Outer's 0.5, so Alone gets 0.6 and not 0.3.
            ownGroup.IgnoreParentGroups = true;
            Image(own.Transform, "Alone");
            var off = Rect(outer.Transform, "Off");
            var offGroup = off.AddComponent<CanvasGroup>();
            offGroup.Alpha = 0.1f;
            offGroup.Enabled = false; // a disabled group has no effect
            // Only Outer counts here, giving 0.5; if the disabled group still applied, the result
            // would be 0.05.
            Image(off.Transform, "Loose");
        });
        host.Frame();

        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.2f), host.DrawnBy("Deep").Single().Color);
        Assert.Equal(0.6f, host.DrawnBy("Alone").Single().Color.A, 5);
        Assert.Equal(0.5f, host.DrawnBy("Loose").Single().Color.A, 5);
    }

    [Fact]
    public void Group_tint_darkens_everything_below_and_nested_tints_multiply()
    {
        var host = Start(canvas =>
        {
            var card = Rect(canvas, "Card");
            card.AddComponent<CanvasGroup>().Tint = new Color(0.5f, 0.5f, 0.5f, 1f);
            // Tint multiplies channel by channel: (1, 0.8, 0.6) × 0.5 = (0.5, 0.4, 0.3), and the
            // image's alpha of 0.9 is left alone.
            Image(card.Transform, "Frame").Color = new Color(1, 0.8f, 0.6f, 0.9f);
            var face = Rect(card.Transform, "Face");
            face.AddComponent<CanvasGroup>().Tint = new Color(1f, 0.5f, 1f, 0.2f); // its alpha is not used
            // Has no colour set, so it shows the bare product of the two tints: green is 0.5 × 0.5
            // = 0.25, red and blue stay at 0.5, and alpha stays 1 in spite of the 0.2 in the inner
            // tint.
            Image(face.Transform, "Eyes");
            Image(canvas, "Outside");
        });
        host.Frame();

        Assert.Equal(new Color(0.5f, 0.4f, 0.3f, 0.9f), host.DrawnBy("Frame").Single().Color);
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), host.DrawnBy("Eyes").Single().Color);
        Assert.Equal(Color.White, host.DrawnBy("Outside").Single().Color);
    }

    [Theory]
    // screen, expected copies as "x..x mirrored" from left to right (or bottom to top), the canvas itself unmirrored
    [InlineData(1440, 1280, "-360..360 X,360..1080 -,1080..1800 X")]
    [InlineData(720, 1920, "-960..320 Y,320..1600 -,1600..2880 Y")]
    [InlineData(720, 1280, "0..1280 -")]
    public void A_background_that_fills_the_letterbox_runs_on_in_mirrored_copies_over_the_whole_screen(int width, int height, string expected)
    {
        var host = Start(canvas =>
        {
            var back = Image(canvas, "Background", 0, 0, 720, 1280);
            back.Sprite = Sprite.Named("room");
            back.FillsLetterbox = true;
            // Same sprite and size but without FillsLetterbox: it must be drawn once on every
            // screen, which shows that the copies come from the flag.
            Image(canvas, "Plain", 0, 0, 720, 1280).Sprite = Sprite.Named("room");
        }, width, height);
        host.Frame();

        // Compares the aspect ratios by cross-multiplying, which avoids a division. Equal ratios
        // count as not wide, so the 720 × 1280 case is read along y and gives 0..1280.
        var wide = width * 1280 > height * 720;
        // Sorted by position because the order in which the copies are drawn is not what is being
        // tested.
        var copies = host.DrawnBy("Background").OrderBy(c => wide ? c.C0.X : c.C0.Y).Select(c =>
        {
            var (from, to) = wide ? (c.C0.X, c.C2.X) : (c.C0.Y, c.C2.Y);
            var mirror = c.MirrorX ? "X" : c.MirrorY ? "Y" : "-";
            return $"{from:0}..{to:0} {mirror}";
        });
        Assert.Equal(expected, string.Join(",", copies));
        Assert.Single(host.DrawnBy("Plain"));
    }

    /// <summary>
    /// One value for each way to hide the target. The test both builds and changes the scene by it,
    /// so a new value needs an InlineData row and, unless it is set up in the scene, a case in the
    /// switch.
    /// </summary>
    public enum Hidden { InactiveParent, InactiveSelf, DisabledGraphic, DestroyedGraphic, GroupAlphaZero, ColorAlphaZero, DisabledCanvas, EmptyText }

    [Theory]
    [InlineData(Hidden.InactiveParent)]
    [InlineData(Hidden.InactiveSelf)]
    [InlineData(Hidden.DisabledGraphic)]
    [InlineData(Hidden.DestroyedGraphic)]
    [InlineData(Hidden.GroupAlphaZero)]
    [InlineData(Hidden.ColorAlphaZero)]
    [InlineData(Hidden.DisabledCanvas)]
    [InlineData(Hidden.EmptyText)]
    public void Hidden_things_draw_nothing(Hidden how)
    {
        GameObject holder = null!, target = null!;
        var host = Start(canvas =>
        {
            holder = Rect(canvas, "Holder");
            target = Rect(holder.Transform, "Target");
            if (how == Hidden.EmptyText) target.AddComponent<Text>().Value = "";
            else target.AddComponent<Image>();
            // Stands outside the holder, so it shows that hiding the target does not take the rest
            // of the canvas with it.
            Image(canvas, "Witness");
        });
        host.Frame();
        // Proves that the target was drawn before the change, so that its absence later is due to
        // the change. Empty text is left out because it draws nothing from the start.
        if (how != Hidden.EmptyText) Assert.Single(host.DrawnBy("Target"));

        switch (how)
        {
            case Hidden.InactiveParent: holder.SetActive(false); break;
            case Hidden.InactiveSelf: target.SetActive(false); break;
            case Hidden.DisabledGraphic: target.GetComponent<Image>()!.Enabled = false; break;
            // Runs a frame of its own after Destroy, so the check below looks at a frame that
            // began with the image already destroyed.
            case Hidden.DestroyedGraphic: GameObject.Destroy(target.GetComponent<Image>()); host.Frame(); break;
            case Hidden.GroupAlphaZero: holder.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Hidden.ColorAlphaZero: target.GetComponent<Image>()!.Alpha = 0f; break;
            // The holder's parent is the canvas itself, so this case hides the witness too, and
            // the last assertion expects 0 instead of 1.
            case Hidden.DisabledCanvas: holder.Transform.Parent!.GetComponent<Canvas>()!.Enabled = false; break;
        }
        host.Frame();

        Assert.Empty(host.DrawnBy("Target"));
        Assert.Equal(how == Hidden.DisabledCanvas ? 0 : 1, host.DrawnBy("Witness").Count());
    }

    [Fact]
    public void Masks_clip_their_children_to_the_intersection_of_their_rectangles_and_drop_what_lies_outside()
    {
        var host = Start(canvas =>
        {
            var outer = Image(canvas, "Outer", 0, 0, 200, 200);
            outer.GameObject.AddComponent<RectMask>();
            Image(outer.Transform, "InOuter", 50, 50);
            var inner = Rect(outer.Transform, "Inner", 100, 0, 200, 200);
            inner.AddComponent<RectMask>();
            Image(inner.Transform, "InBoth");
            // Centred at screen x = 760, far to the right of Outer's mask, which ends at 460; an
            // element wholly outside yields no draw at all, not one with an empty clip.
            Image(outer.Transform, "Outside", 400, 0);
        });
        host.Frame();

        // screen = canvas + (360, 640) on the reference screen
        Assert.True(host.DrawnBy("Outer").Single().Clip.IsInfinite);
        Assert.Equal(new ScreenRect(260, 540, 200, 200), host.DrawnBy("InOuter").Single().Clip);
        // Outer covers x 260..460 and Inner, shifted by 100, covers 360..560; they share 360..460,
        // hence a width of 100, with the full height of 200.
        Assert.Equal(new ScreenRect(360, 540, 100, 200), host.DrawnBy("InBoth").Single().Clip);
        Assert.Empty(host.DrawnBy("Outside"));
    }

    [Fact]
    public void Particles_draw_where_their_object_sits_with_the_groups_alpha_and_the_masks_clip()
    {
        ParticleSystem sparks = null!;
        var host = Start(canvas =>
        {
            Image(canvas, "Before");
            var box = Rect(canvas, "Box", 0, 0, 200, 200);
            box.AddComponent<CanvasGroup>().Alpha = 0.5f;
            box.AddComponent<RectMask>();
            sparks = Rect(box.Transform, "Sparks").AddComponent<ParticleSystem>();
            sparks.Burst = 3;
            // Without speed the particles stay at their origin, inside the mask, so none of the
            // three can be clipped away.
            sparks.StartSpeed = 0f;
            Image(canvas, "After");
        });
        sparks.Play();
        host.Frame();

        // The particles take the place of their object in the tree, between the two images, with
        // one draw for each of the three in the burst.
        Assert.Equal("Before,Sparks,Sparks,Sparks,After", Drawn(host));
        var spark = host.DrawnBy("Sparks").First();
        Assert.Equal(DrawKind.Particle, spark.Kind);
        Assert.InRange(spark.Color.A, 0.45f, 0.5f); // half from the group, a little faded already
        Assert.Equal(new ScreenRect(260, 540, 200, 200), spark.Clip);
    }

    /// <summary>
    /// The scale is the smaller ratio: for 1280 × 1024, min(1.78, 0.8) = 0.8, so the canvas is 576
    /// pixels wide and each side bar is (1280 - 576) / 2 = 352.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.5f, 0f, 0f)]    // same shape, larger: no bars
    [InlineData(1280, 1024, 0.8f, 352f, 0f)]  // wide: bars left and right
    [InlineData(600, 1280, 0.8333333f, 0f, 106.66667f)] // narrow: bars above and below
    public void The_canvas_is_scaled_to_fit_and_centred_on_any_screen(int width, int height, float scale, float barX, float barY)
    {
        GameObject corner = null!;
        var host = Start(canvas =>
        {
            Image(canvas, "Full").RectTransform.Stretch();
            // a 100 × 100 square in the canvas's top-left corner
            var rt = Image(canvas, "Corner").RectTransform;
            // Anchors and pivot all at (0, 1) pin the square's own top-left corner to the
            // canvas's, so any error in scale or bar shows up directly in its corners.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = Vector2.Zero;
            corner = rt.GameObject;
            corner.AddComponent<Recorder>().Label = "corner";
            var label = Rect(canvas, "Label", 0, 0, 300, 60).AddComponent<Text>();
            label.Value = "Hello";
            label.FontSize = 40;
        }, width, height);
        host.Frame();

        // Corners run clockwise from the bottom left: C0 bottom left, C1 top left, C2 top right,
        // C3 bottom right.
        var full = host.DrawnBy("Full").Single();
        Near(new Vector2(barX, barY), full.C0);
        Near(new Vector2(width - barX, height - barY), full.C2);
        var c = host.DrawnBy("Corner").Single();
        Near(new Vector2(barX, height - barY), c.C1);
        Near(new Vector2(barX + 100 * scale, height - barY - 100 * scale), c.C3);
        Assert.Equal(40 * scale, host.DrawnBy("Label").Single().FontSize, 3);

        // Taps 10 canvas units in from the top-left corner, to show that pointer input goes
        // through the same scale and bars as drawing does.
        host.Tap(host.CanvasToScreen(new Vector2(-360 + 10, 640 - 10)));
        Assert.Equal(new[] { "corner.Down", "corner.Up", "corner.Click" }, Recorder.Journal);
    }

    [Fact]
    public void Images_carry_their_sprite_fill_and_aspect_and_text_its_size_in_screen_pixels()
    {
        var host = Start(canvas =>
        {
            var bar = Image(canvas, "Bar", 0, 0, 200, 40);
            bar.Sprite = Sprite.Named("progress_fill_test");
            // Above the full range on purpose: the draw is expected to carry a fill limited to 1.
            bar.FillAmount = 1.7f;
            // With no sprite set, an image becomes a solid rectangle.
            Image(canvas, "Flat");
            // a 2:1 picture in a 100 × 100 box keeps its proportions, centred
            var wide = Image(canvas, "Wide", 0, 0, 100, 100);
            wide.Sprite = Sprite.Named("wide_test", 200, 100);
            wide.PreserveAspect = true;
            var raw = Rect(canvas, "Raw").AddComponent<RawImage>();
            raw.Texture = "photo";
            var scaled = Rect(canvas, "Scaled");
            scaled.Transform.LocalScale = new Vector3(2, 2, 1);
            var text = Rect(scaled.Transform, "Caption", 0, 0, 200, 50).AddComponent<Text>();
            text.Value = "Ouch!";
            text.FontSize = 30;
            text.Alignment = TextAlign.UpperLeft;
            var title = Rect(canvas, "Title").AddComponent<Text>();
            title.Value = "Treatment room";
            title.ShrinkToFit = true;
        }, 1080, 1920);
        host.Frame();

        var bar = host.DrawnBy("Bar").Single();
        Assert.Equal((DrawKind.Sprite, "progress_fill_test", 1f), (bar.Kind, bar.Sprite, bar.Fill));
        Assert.Equal(DrawKind.Solid, host.DrawnBy("Flat").Single().Kind);
        var wide = host.DrawnBy("Wide").Single().Bounds;
        // The 2:1 picture fits the 100-unit box as 100 × 50 units, which is 150 × 75 pixels at
        // scale 1.5, centred on (540, 960).
        Assert.Equal(new ScreenRect(540 - 75, 960 - 37.5f, 150, 75), wide);
        var raw = host.DrawnBy("Raw").Single();
        Assert.Equal((DrawKind.Sprite, "photo"), (raw.Kind, raw.Sprite));
        var caption = host.DrawnBy("Caption").Single();
        Assert.Equal((DrawKind.Text, "Ouch!", TextAlign.UpperLeft), (caption.Kind, caption.Text, caption.Align));
        // Font size follows the transform's scale as well as the screen's: 30 × 2 × 1.5 = 90
        // pixels.
        Assert.Equal(30 * 2 * 1.5f, caption.FontSize, 3);
        Assert.False(caption.ShrinkToFit);
        Assert.True(host.DrawnBy("Title").Single().ShrinkToFit);
    }

    [Fact]
    public void A_rotated_element_draws_its_rotated_corners()
    {
        var host = Start(canvas => Image(canvas, "Turned", 0, 0, 200, 100).Transform.LocalRotation = 90f);
        host.Frame();

        var c = host.DrawnBy("Turned").Single();
        // A turn of 90° anticlockwise maps (x, y) to (-y, x), so the corner at (-100, -50) goes to
        // (50, -100). The corners keep their names when they turn: C0 is still the element's own
        // bottom left.
        Near(new Vector2(360 + 50, 640 - 100), c.C0); // bottom-left corner swung round to the lower right
        Near(new Vector2(360 - 50, 640 + 100), c.C2);
    }

    [Fact]
    public void A_root_canvas_keeps_the_reference_rectangle_whatever_the_scene_set()
    {
        var host = Start(canvas =>
        {
            // All three values are wrong on purpose; the canvas must replace them with its own.
            var rt = (RectTransform)canvas;
            rt.SizeDelta = new Vector2(10, 10);
            rt.LocalScale = Vector3.One;
            rt.AnchoredPosition = new Vector2(50, 50);
        });
        var root = host.Find("Canvas")!.RectTransform!;
        Assert.Equal(new Vector2(720, 1280), root.SizeDelta); // already fixed when the canvas woke
        host.Frame();
        // The scale is checked only after a frame, unlike the size above; one canvas unit is then
        // 0.1 world units in x and y.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), root.LocalScale);
        Assert.Equal(Vector3.Zero, root.Position);
    }

    /// <summary>
    /// Allows a hundredth of a pixel, since expected values such as 106.66667 and the scale
    /// 0.8333333 are rounded.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
