/*
 * Covers how Play picks a layer, whether it restarts a state that is already playing, and how a
 * clip event passes a bool. Each test starts a DoorRig with a small controller, runs a few frames
 * of 1/8 s and reads the state name, the normalized time or the receiver's recorded calls.
 */
using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorLayerPlayTests
{
    /// <summary>
    /// States added before Layer belong to layer 0 and later ones to "Face". With no explicit
    /// default, each layer begins in its first state, here Idle and Blink.
    /// </summary>
    private static AnimatorController TwoLayers() => new AnimatorController()
        .State("Idle", null).State("Sad", null)
        .Layer("Face").State("Blink", null).State("Smile", null);

    [Theory]
    [InlineData("Smile", "Idle", "Smile")]
    [InlineData("Sad", "Sad", "Blink")]
    public void A_play_without_a_layer_plays_the_state_on_the_layer_that_holds_it(string played, string layer0, string layer1)
    {
        var rig = DoorRig.Start(TwoLayers());

        rig.Animator.Play(played);
        rig.Frames(1);

        Assert.Equal(layer0, rig.Animator.GetCurrentStateName(0));
        Assert.Equal(layer1, rig.Animator.GetCurrentStateName(1));
        Assert.Equal(played == "Smile" ? 1 : 0, rig.Animator.FindLayer(played));
    }

    [Theory]
    [InlineData("Wave", true, 0f, 2)]      // restarted: back to the start, its start event again
    [InlineData("Wave", false, 0.5f, 1)]   // asked not to restart: goes on where it was
    [InlineData("Idle", false, 0f, 1)]     // another state starts from its beginning either way
    public void A_play_of_the_state_already_playing_can_be_asked_not_to_restart_it(string second, bool restart, float seconds, int begins)
    {
        var wave = new AnimationClip("Wave", 1f).Event(0f, "Begin", "w");
        var rig = DoorRig.Start(new AnimatorController().State("Wave", wave).State("Idle", new AnimationClip("Idle", 1f)));
        rig.Frames(4); // Wave is the default state: 0.375 s in

        rig.Animator.Play(second, restart);
        // The frame after a restart shows time 0, whereas a state left running moves from 0.375 to
        // 0.5.
        rig.Frames(1);

        Assert.Equal(second, rig.Animator.GetCurrentStateName());
        Assert.Equal(seconds, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(begins, rig.Receiver.Calls.Count(c => c.StartsWith("Begin")));
    }

    [Fact]
    public void An_event_can_carry_a_bool()
    {
        var rig = DoorRig.Start(DoorRig.Single(new AnimationClip("Toggle", 1f).Event(0.25f, "Flag", true).Event(0.5f, "Flag", false)));

        rig.Frames(6);

        // The number after @ is the frame: 0.25 s is reached in frame 3 and 0.5 s in frame 5.
        Assert.Equal(new[] { "Flag(True)@3", "Flag(False)@5" }, rig.Receiver.Calls);
    }
}
