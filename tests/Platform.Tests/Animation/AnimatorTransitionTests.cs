/*
 * Tests how controllers move between states: on a bool, at the end of a clip, from any state, and
 * on separate layers. Door builds a four-state cycle, and Trace records the state name after each
 * frame, so the expected lists fix the exact frame of every switch. SetBool only changes the
 * parameter; the switch shows once a frame has run.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorTransitionTests
{
    private static readonly Vector2 Up = new(0, 100);

    /// <summary>
    /// Closed and Open use clips of zero length with one key, which simply hold a pose. They have
    /// no AtEnd transition, so the door rests there until the bool changes.
    /// </summary>
    private static AnimatorController Door() => new AnimatorController()
        .Bool("IsOpen")
        .State("Closed", new AnimationClip("Closed", 0f).Position("Body", Keyframe.At(0f, Vector2.Zero)))
        .State("Opening", new AnimationClip("Opening", 0.5f).Position("Body", 0f, Vector2.Zero, 0.5f, Up, Ease.OutBack))
        .State("Open", new AnimationClip("Open", 0f).Position("Body", Keyframe.At(0f, Up)))
        .State("Closing", new AnimationClip("Closing", 0.5f).Position("Body", 0f, Up, 0.5f, Vector2.Zero))
        .When("IsOpen", true, from: "Closed", to: "Opening")
        .AtEnd(from: "Opening", to: "Open")
        .When("IsOpen", false, from: "Open", to: "Closing")
        .AtEnd(from: "Closing", to: "Closed");

    private static List<string?> Trace(DoorRig rig, int frames)
    {
        var seen = new List<string?>();
        for (var i = 0; i < frames; i++)
        {
            rig.Frames(1);
            seen.Add(rig.Animator.GetCurrentStateName());
        }
        return seen;
    }

    [Fact]
    public void A_bool_opens_the_door_which_moves_on_at_the_end_of_each_clip()
    {
        var rig = DoorRig.Start(Door());
        rig.Frames(2);
        Assert.Equal("Closed", rig.Animator.GetCurrentStateName());

        rig.Animator.SetBool("IsOpen", true);
        // Opening shows 0, 0.125, 0.25 and 0.375 s in its four frames. The fifth would reach the
        // end at 0.5 s and already reports Open.
        Assert.Equal(["Opening", "Opening", "Opening", "Opening", "Open", "Open"], Trace(rig, 6));
        Assert.Equal(Up, rig.Body.AnchoredPosition);

        rig.Animator.SetBool("IsOpen", false);
        Assert.Equal(["Closing", "Closing", "Closing", "Closing", "Closed", "Closed"], Trace(rig, 6));
        Assert.Equal(Vector2.Zero, rig.Body.AnchoredPosition);
        Assert.False(rig.Animator.GetBool("IsOpen"));
    }

    [Fact]
    public void A_transition_from_one_state_waits_for_that_state()
    {
        var rig = DoorRig.Start(Door());
        rig.Animator.SetBool("IsOpen", true);
        rig.Frames(2); // opening
        rig.Animator.SetBool("IsOpen", false); // "Open" -> "Closing" only applies once it is open

        // Two frames of Opening remain. Open is then entered and seen for one frame even though
        // IsOpen is already false, because Closing follows only in the next frame.
        Assert.Equal(["Opening", "Opening", "Open", "Closing"], Trace(rig, 4));
    }

    [Fact]
    public void An_any_state_transition_interrupts_every_other_state_but_never_restarts_its_own()
    {
        // A null source state means any state. Hurt stays true while Ouch plays, so the transition
        // must skip its own target or Ouch would start over in each frame.
        var rig = DoorRig.Start(new AnimatorController()
            .Bool("Hurt")
            .State("Idle", new AnimationClip("Idle", 1f, loop: true))
            .State("Wave", new AnimationClip("Wave", 1f))
            .State("Ouch", new AnimationClip("Ouch", 1f))
            .When("Hurt", true, from: null, to: "Ouch")
            .When("Hurt", false, from: "Ouch", to: "Idle"));
        rig.Animator.SetBool("Hurt", true);
        rig.Frames(6);
        Assert.Equal("Ouch", rig.Animator.GetCurrentStateName());
        Assert.Equal(0.625f, rig.Animator.GetNormalizedTime(), 5); // started in frame 1 and kept going

        rig.Animator.Play("Wave");
        // Play moves to Wave, but Hurt is still true, so the next frame returns to Ouch.
        rig.Frames(1);
        Assert.Equal("Ouch", rig.Animator.GetCurrentStateName());

        rig.Animator.SetBool("Hurt", false);
        rig.Frames(1);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void Layers_play_their_own_states_and_a_later_layer_applies_on_top()
    {
        var rig = DoorRig.Start(new AnimatorController()
            .State("Slide", new AnimationClip("Slide", 1f).Position("Body", 0f, Vector2.Zero, 1f, new Vector2(80, 0)).Rotation("Star", 0f, 0f, 1f, 90f))
            .Layer("Wobble")
            .State("Still", null)
            .State("Tilt", new AnimationClip("Tilt", 1f).Rotation("Star", 0f, 10f, 1f, 10f))
            .Default("Still"));
        rig.Frames(5);
        Assert.Equal("Still", rig.Animator.GetCurrentStateName(1));
        // Still has no clip and writes nothing, so the base layer's half-way value of 45 degrees
        // shows through.
        Assert.Equal(45f, rig.Star.Transform.LocalRotation, 3);

        rig.Animator.Play("Tilt", layer: 1);
        rig.Frames(1);
        // The base layer has reached 0.625 s and would give 56.25 degrees, but Tilt holds a
        // constant 10 and is applied after it.
        Assert.Equal(10f, rig.Star.Transform.LocalRotation, 3);
        Assert.Equal(new Vector2(50, 0), rig.Body.AnchoredPosition); // the base layer went on
        Assert.Equal("Slide", rig.Animator.GetCurrentStateName(0));
    }
}
