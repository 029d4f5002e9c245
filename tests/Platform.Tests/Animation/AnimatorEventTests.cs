using Ouchie.Platform.Animation;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorEventTests
{
    [Fact]
    public void Events_fire_once_in_the_frame_the_clip_reaches_them_with_their_argument()
    {
        var clip = new AnimationClip("Show", 1f)
            .Event(1f, "Done", 2.5f)
            .Event(0.5f, "Hit", 7)
            .Event(0f, "Begin", "go");
        var rig = DoorRig.Start(DoorRig.Single(clip));

        rig.Frames(20); // frame n shows (n - 1) / 8 s; the clip ended long ago

        Assert.Equal(new[] { "Begin(go)@1", "Hit(7)@5", "Done(2.5)@9" }, rig.Receiver.Calls);
    }

    [Theory]
    [InlineData(0.25f, 0.125f, 1, 0)]
    [InlineData(0.25f, 0.125f, 3, 1)]
    [InlineData(0.25f, 0.125f, 9, 1)]  // 1.0 s: the second pass has not reached it yet
    [InlineData(0.25f, 0.125f, 11, 2)]
    [InlineData(0.25f, 2.5f, 2, 3)]    // one long frame crosses three passes
    [InlineData(0f, 0.125f, 1, 1)]     // an event at 0 fires when the state starts...
    [InlineData(0f, 0.125f, 8, 1)]
    [InlineData(0f, 0.125f, 9, 2)]     // ...and at the start of every pass
    [InlineData(1f, 0.125f, 9, 1)]     // one at the very end fires once per pass too
    [InlineData(1f, 0.125f, 17, 2)]
    public void A_looping_clip_fires_each_event_once_per_pass(float eventTime, float frameTime, int frames, int ticks)
    {
        var rig = DoorRig.Start(DoorRig.Single(new AnimationClip("Pulse", 1f, loop: true).Event(eventTime, "Tick")));
        rig.Host.FrameTime = frameTime;

        rig.Frames(frames);

        Assert.Equal(ticks, rig.Receiver.Ticks);
    }

    [Fact]
    public void An_event_can_play_another_state_and_the_rest_of_the_old_clips_events_are_dropped()
    {
        var rig = DoorRig.Start(new AnimatorController()
            .State("First", new AnimationClip("First", 1f).Event(0.5f, "Hit", 1).Event(0.5f, "Hit", 2))
            .State("Second", new AnimationClip("Second", 1f).Event(0f, "Begin", "second")));
        rig.Door.AddComponent<Switcher>();

        rig.Frames(7);

        Assert.Equal(new[] { "Hit(1)@5", "Begin(second)@6" }, rig.Receiver.Calls);
        Assert.Equal("Second", rig.Animator.GetCurrentStateName());
    }

    private sealed class Switcher : Ouchie.Platform.Scene.Behaviour
    {
        public void Hit(int strength) => GetComponent<Animator>()!.Play("Second");
    }
}
