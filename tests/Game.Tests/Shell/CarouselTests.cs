/*
 * Checks the snapping carousel on CarouselRig: its set-up, the scale and shade around the centre,
 * the choice of the centred patient, and its glides and arrows. Tests of a fixed position leave
 * gliding off, set the strip by hand and run at most one frame. Tests of movement pass a glide
 * speed and run frames until lerping ends. The numbers rest on the rig's step of 500 units, with
 * patient 2 centred at position 0.
 */
using System.Numerics;
using Ouchie.Game.Shell;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

[Collection("Runtime")]
public sealed class CarouselTests
{
    [Fact]
    public void Set_up_sizes_the_window_to_a_cell_and_builds_the_snap_positions_and_the_half_step()
    {
        var rig = CarouselRig.Start();
        var c = rig.Carousel;

        // Five patients a step of 500 apart lie evenly around 0, so the first is centred at 1000
        // and the last at -1000. Half a step is 250.
        Assert.Equal(new[] { 1000f, 500f, 0f, -500f, -1000f }, c.snapPositions);
        Assert.Equal(250f, c.currentCharCheckTemp);
        Assert.Equal(new Vector2(400, 400), ((Ouchie.Platform.Scene.RectTransform)c.Transform.Parent!).Size);
        // The strip's length is five cells and four gaps: 5 × 400 + 4 × 100 = 2400.
        Assert.Equal(new Vector2(2400, 400), c.GameObject.RectTransform!.Size);
        Assert.True(rig.Scroll.Horizontal);
        Assert.False(rig.Scroll.Vertical);
        Assert.Equal(5, c.listOfCharacters.Count);
    }

    /// <summary>
    /// Scale and colour run linearly over one step. At 375 patient 1 is 125 away, a quarter step:
    /// 1.2 - 0.25 × 0.4 = 1.1, and 1 - 0.25 × 0.5 = 0.875. Where the shade equals the unfocused
    /// scale, the colour takes the scale's value and may pass 1.
    /// </summary>
    [Theory]
    // content position, shade S, patient, its scale, its colour (S = 0.5 unless S = U = 0.8)
    [InlineData(375f, 0.5f, 1, 1.1f, 0.875f)]  // 125 from patient 1's centre
    [InlineData(375f, 0.5f, 2, 0.9f, 0.625f)]  // 375 from patient 2's centre
    [InlineData(250f, 0.5f, 1, 1.0f, 0.75f)]   // half a step away
    [InlineData(500f, 0.5f, 1, 1.2f, 1f)]      // centred: focused and bright
    [InlineData(500f, 0.5f, 2, 0.8f, 0.5f)]    // one step away: unfocused and shaded to S
    [InlineData(375f, 0.8f, 1, 1.1f, 1.1f)]    // S = U: the colour is the scale
    [InlineData(375f, 0.8f, 2, 0.9f, 0.9f)]
    public void Patients_around_the_centre_scale_and_shade_with_their_distance(float position, float shade, int patient, float scale, float colour)
    {
        var rig = CarouselRig.Start(shade);
        rig.Position = position;

        rig.Host.Frame();

        Assert.Equal(scale, rig.ScaleOf(patient), 4);
        Assert.Equal(colour, rig.ShadeOf(patient), 4);
    }

    /// <summary>
    /// A window reaches slightly more than half a step from its centre. 749.5 is 250.5 from patient
    /// 0 and still belongs to it, while 749 is 251 away and falls to patient 1. At -750 patients 3
    /// and 4 are equally near, and 3 wins.
    /// </summary>
    [Theory]
    [InlineData(750f, 0)]     // on the 1-unit overlap of two windows: the lower index wins
    [InlineData(749.5f, 0)]
    [InlineData(749f, 1)]
    [InlineData(1250f, 0)]
    [InlineData(-750f, 3)]
    [InlineData(-1250.5f, 4)]
    [InlineData(1251f, 2)]    // no window holds it: the current patient stays
    [InlineData(-1251f, 2)]
    public void The_centred_patient_is_the_first_window_that_holds_the_position(float position, int expected)
    {
        var rig = CarouselRig.Start();
        // Starting from 2 makes the rows outside the strip's ends readable, since there the old
        // value has to survive.
        rig.Carousel.currentCharacter = 2;
        rig.Position = position;

        // The method is called without running a frame, so nothing else can move the strip or
        // change the patient first.
        rig.Carousel.SetCurrentCharacter();

        Assert.Equal(expected, rig.Carousel.currentCharacter);
    }

    [Fact]
    public void A_fling_snaps_only_once_it_is_slower_than_100_and_then_glides_to_the_nearest_patient()
    {
        var rig = CarouselRig.Start(glide: 0.2f);
        rig.Position = 620f;
        rig.Scroll.Velocity = new Vector2(-900f, 0);

        var framesBeforeSnap = 0;
        while (!rig.Carousel.lerping && framesBeforeSnap < 600)
        {
            // The speed is read before the frame, because the frame itself slows the scroll and a
            // snap may clear it.
            var speed = MathF.Abs(rig.Scroll.Velocity.X); // what the carousel sees this frame
            rig.Host.Frame();
            if (rig.Carousel.lerping) Assert.True(speed < 100f, $"snapped at {speed}");
            framesBeforeSnap++;
        }
        // Without this check the test would also pass if the carousel snapped at once.
        Assert.True(framesBeforeSnap > 1, "a fast fling first slides on");
        var target = rig.Carousel.newLerpPosition.X;
        Assert.Contains(target, rig.Carousel.snapPositions);

        Assert.True(rig.Host.RunUntil(() => !rig.Carousel.lerping, 5f));
        // The comparison is exact, so a glide has to end on the snap position itself and not
        // merely near it.
        Assert.Equal(target, rig.Position);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);
        rig.Host.Frame(); // the centred patient takes its full size from where the strip rests
        for (var i = 0; i < 5; i++)
            Assert.Equal(i == rig.Carousel.currentCharacter ? 1.2f : 0.8f, rig.ScaleOf(i), 4);
    }

    [Fact]
    public void A_touch_anywhere_ends_a_glide_where_the_strip_is()
    {
        // A slow glide keeps the strip on its way for several frames, so the touch can fall in the
        // middle of it.
        var rig = CarouselRig.Start(glide: 0.1f);
        rig.Position = 700f;
        // This frame starts the glide and the next one moves the strip, which gives a position
        // between 700 and the target.
        rig.Host.Frame();
        Assert.True(rig.Carousel.lerping);
        rig.Host.Frame();
        var during = rig.Position;

        rig.Host.Press(new Vector2(20, 20)); // a corner far from the strip

        Assert.False(rig.Carousel.lerping);
        Assert.Equal(during, rig.Position, 3);
        // From 700 the nearest snap position is 500, 200 away against 300 for 1000. Not being
        // there shows that the glide was cut short.
        Assert.NotEqual(500f, rig.Position);
        rig.Host.Release();
        Assert.True(rig.Host.RunUntil(() => rig.Position == 500f, 5f), "let go, it snaps again");
    }

    /// <summary>
    /// The two ends and the middle: patient 0 has nobody behind it and patient 4 nobody ahead, so
    /// that arrow is dimmed to 0.3 and cannot be pressed.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(4, true, false)]
    public void The_arrows_are_pressable_only_towards_a_further_patient(int patient, bool backward, bool forward)
    {
        var rig = CarouselRig.Start();
        rig.Position = rig.Carousel.snapPositions[patient];

        rig.Host.Frame();

        Assert.Equal((backward, forward), (CarouselRig.Pressable(rig.Backward), CarouselRig.Pressable(rig.Forward)));
        Assert.Equal(backward ? 1f : 0.3f, CarouselRig.AlphaOf(rig.Backward), 4);
        Assert.Equal(forward ? 1f : 0.3f, CarouselRig.AlphaOf(rig.Forward), 4);
    }

    /// <summary>
    /// The snap positions keep their order, but the patient is 4 minus the position's index: 500 is
    /// index 1 and shows patient 3, and -1000 is index 4 and shows patient 0.
    /// </summary>
    [Theory]
    // content y, the centred patient, backward and forward pressable
    [InlineData(1000f, 4, true, false)]  // the snap positions run the other way: the top position shows the last patient
    [InlineData(500f, 3, true, true)]
    [InlineData(-1000f, 0, false, true)]
    public void A_vertical_strip_counts_its_patients_from_the_other_end(float position, int centred, bool backward, bool forward)
    {
        var rig = CarouselRig.Start(horizontal: false);
        rig.Position = position;

        rig.Host.Frame();

        Assert.Equal(new[] { 1000f, 500f, 0f, -500f, -1000f }, rig.Carousel.snapPositions);
        Assert.True(rig.Scroll.Vertical && !rig.Scroll.Horizontal);
        // The strip's length of 2400 now lies along y, with one cell across.
        Assert.Equal(new Vector2(400, 2400), rig.Carousel.GameObject.RectTransform!.Size);
        Assert.Equal(centred, rig.Carousel.currentCharacter);
        Assert.Equal(1.2f, rig.ScaleOf(centred), 4);
        Assert.Equal((backward, forward), (CarouselRig.Pressable(rig.Backward), CarouselRig.Pressable(rig.Forward)));
    }

    [Fact]
    public void An_arrow_moves_one_patient_and_ignores_presses_for_the_next_0_4_s()
    {
        var rig = CarouselRig.Start(glide: 0.3f);
        // Position 1000 centres patient 0, so there is room for two moves forward.
        rig.Position = 1000f;
        rig.Host.Frame();

        rig.Host.Tap(rig.Forward);
        rig.Host.Tap(rig.Forward); // within 0.4 s: ignored
        // Had the second tap counted, the target would already be 0, patient 2's position.
        Assert.Equal(500f, rig.Carousel.newLerpPosition.X);

        // The extra 0.05 s takes the clock past the guard, and at this speed the first glide has
        // also come to rest by then.
        rig.Host.RunSeconds(ScrollRectSnapController.ArrowGuardSeconds + 0.05f);
        Assert.Equal((500f, 1), (rig.Position, rig.Carousel.currentCharacter));
        rig.Host.Tap(rig.Forward);
        // The next tap counts from patient 1, so the target moves one more step, from 500 to 0.
        Assert.Equal(0f, rig.Carousel.newLerpPosition.X);
        Assert.True(rig.Host.RunUntil(() => !rig.Carousel.lerping, 5f));
        Assert.Equal(2, rig.Carousel.currentCharacter);
        Assert.Equal(0f, rig.Position);
    }
}
