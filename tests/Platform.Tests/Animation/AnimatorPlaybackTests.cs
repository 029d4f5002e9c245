/*
 * Pins down the playback of a single state: interpolation and easing, stepped tracks, looping,
 * speed, stopping, and copying an animated object. Tests either run frames on a DoorRig or call
 * Play with a normalized time, which applies the pose without waiting for a frame. The first frame
 * of a state shows its start, so n frames after the start the clip is at (n - 1) / 8 s at normal
 * speed.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// Each track runs linearly over one second, so at time t a value is simply its start plus t
    /// times its range. The values below can be computed from t alone.
    /// </summary>
    private static AnimationClip Move() => new AnimationClip("Move", 1f)
        .Position("Body", 0f, Vector2.Zero, 1f, new Vector2(80, -40))
        .Scale("", 0f, 1f, 1f, 2f)
        .Alpha("Body", 0f, 0f, 1f, 1f)
        .Color("Body/Face", 0f, Color.Black, 1f, Color.White)
        .GroupAlpha("Dim", 0f, 1f, 1f, 0f)
        .Rotation("Star", 0f, 0f, 1f, 90f);

    [Theory]
    [InlineData(1, 0.0f)]   // the first frame shows the start pose
    [InlineData(3, 0.25f)]
    [InlineData(5, 0.5f)]
    [InlineData(9, 1.0f)]
    [InlineData(15, 1.0f)]  // a clip that does not loop holds its last pose
    public void Every_kind_of_track_interpolates_frame_by_frame(int frames, float t)
    {
        var rig = DoorRig.Start(DoorRig.Single(Move()));
        rig.Frames(frames);

        Assert.Equal(new Vector2(80 * t, -40 * t), rig.Body.AnchoredPosition);
        Assert.Equal(new Vector3(1 + t, 1 + t, 1), rig.Door.Transform.LocalScale);
        Assert.Equal(t, rig.BodyImage.Color.A, 5);
        Assert.Equal(new Color(t, t, t, 1f), rig.Face.Color);
        Assert.Equal(1 - t, rig.Dim.Alpha, 5);
        Assert.Equal(90 * t, rig.Star.Transform.LocalRotation, 4);
        Assert.Equal(1f, rig.BodyImage.Color.R); // an alpha track leaves the colour alone
    }

    /// <summary>
    /// The ease belongs to the key being approached and works on the fraction of that segment.
    /// Between the keys at 0 and 0.5, a normalized time of 0.25 is half way: In gives 0.5 x 0.5 =
    /// 0.25 and Out gives 1 - 0.25 = 0.75. InOut at 0.125 is a quarter of the way and gives 2 x
    /// 0.25 x 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 50f)]
    [InlineData(Ease.In, 0.25f, 25f)]      // (0.5)^2 of the way
    [InlineData(Ease.Out, 0.25f, 75f)]
    [InlineData(Ease.InOut, 0.125f, 12.5f)]
    [InlineData(Ease.InOut, 0.25f, 50f)]
    [InlineData(Ease.OutBack, 0.25f, 108.76975f)] // overshoots, then settles
    [InlineData(Ease.OutBack, 0.5f, 100f)]
    [InlineData(Ease.OutBack, 0.75f, 50f)]        // the next key's own ease (linear) takes over
    public void A_key_eases_the_way_into_it(Ease ease, float normalized, float expectedX)
    {
        var clip = new AnimationClip("Pop", 1f)
            .Position("Body", Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.5f, new Vector2(100, 0), ease), Keyframe.At(1f, Vector2.Zero));
        var rig = DoorRig.Start(DoorRig.Single(clip));

        rig.Animator.Play("S", 0, normalized);

        Assert.Equal(expectedX, rig.Body.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(0.25f, "closed", false, true)]
    [InlineData(0.5f, "open", true, false)]   // a key switches at its own time
    [InlineData(0.75f, "open", true, false)]
    [InlineData(1.0f, "blink", false, true)]  // two keys at one time: the later one wins
    public void Sprite_active_and_enabled_tracks_step(float normalized, string sprite, bool starActive, bool bodyShown)
    {
        var clip = new AnimationClip("Blink", 1f)
            .Sprite("Body/Face", 0f, "closed").Sprite("Body/Face", 0.5f, "open").Sprite("Body/Face", 1f, "blink")
            .Active("Star", 0f, false).Active("Star", 0.5f, true).Active("Star", 1f, true).Active("Star", 1f, false)
            .Enabled("Body", 0f, true).Enabled("Body", 0.5f, false).Enabled("Body", 1f, true);
        var rig = DoorRig.Start(DoorRig.Single(clip));
        // Starting from the opposite value makes the check fail if the track writes nothing.
        rig.BodyImage.Enabled = !bodyShown; // the track decides, whatever the picture was

        rig.Animator.Play("S", 0, normalized);

        Assert.Equal(sprite, rig.Face.Sprite?.Name);
        Assert.Equal(starActive, rig.Star.ActiveSelf);
        Assert.Equal(bodyShown, rig.BodyImage.Enabled);
    }

    [Fact]
    public void A_looping_clip_wraps_and_its_normalized_time_keeps_counting_passes()
    {
        var rig = DoorRig.Start(DoorRig.Single(new AnimationClip("Spin", 1f, loop: true).Rotation("Star", 0f, 0f, 1f, 360f)));
        rig.Frames(11); // 1.25 s

        Assert.Equal(90f, rig.Star.Transform.LocalRotation, 3);
        // The pose uses only the part within the pass, 0.25 x 360 = 90 degrees, while the reported
        // time keeps the completed pass.
        Assert.Equal(1.25f, rig.Animator.GetNormalizedTime(), 5);
    }

    [Fact]
    public void A_finished_clip_reports_normalized_time_past_one()
    {
        var rig = DoorRig.Start(DoorRig.Single(Move()));
        rig.Frames(9);
        Assert.Equal(1f, rig.Animator.GetNormalizedTime(), 5);
        // Four more frames add 0.5 s. The time runs on past the end, but the pose stays at the
        // last key.
        rig.Frames(4);
        Assert.Equal(1.5f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(new Vector2(80, -40), rig.Body.AnchoredPosition);
    }

    [Fact]
    public void Play_at_a_normalized_time_shows_that_pose_at_once_and_in_the_next_frame_then_moves_on()
    {
        var rig = DoorRig.Start(new AnimatorController().State("Idle", null).State("Move", Move()));
        rig.Frames(3);

        rig.Animator.Play("Move", 0, 0.5f);
        Assert.Equal(new Vector2(40, -20), rig.Body.AnchoredPosition);
        Assert.Equal("Move", rig.Animator.GetCurrentStateName());

        // The first frame after Play does not advance the time, so the requested pose is also the
        // one shown in that frame. Only the next frame adds 0.125.
        rig.Frames(1);
        Assert.Equal(0.5f, rig.Animator.GetNormalizedTime(), 5);
        rig.Frames(1);
        Assert.Equal(0.625f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(new Vector2(50, -25), rig.Body.AnchoredPosition);

        rig.Animator.Play("Move"); // playing the current state again starts it over
        Assert.Equal(Vector2.Zero, rig.Body.AnchoredPosition);
    }

    /// <summary>
    /// Elapsed time is 4 x 0.125 s times both speeds, so 2 x 1 and 1 x 2 both give 1 s. The clip
    /// turns Star by 100 degrees per second and lasts 4 s, hence the factor and the divisor in the
    /// assertions.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 1f, 1f)]    // four frames of 1/8 s at double pace
    [InlineData(1f, 2f, 1f)]    // the state's own speed multiplies in
    [InlineData(0.5f, 1f, 0.25f)]
    public void Speed_scales_the_pace(float animatorSpeed, float stateSpeed, float expectedSeconds)
    {
        var rig = DoorRig.Start(DoorRig.Single(new AnimationClip("Long", 4f).Rotation("Star", 0f, 0f, 4f, 400f), stateSpeed));
        rig.Animator.Speed = animatorSpeed;
        rig.Frames(5); // the first frame shows the start, four move on by 0.5 s

        Assert.Equal(expectedSeconds / 4f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(expectedSeconds * 100f, rig.Star.Transform.LocalRotation, 3);
    }

    public enum Stop { DeactivateObject, DeactivateParent, DisableAnimator }

    [Theory]
    [InlineData(Stop.DeactivateObject)]
    [InlineData(Stop.DeactivateParent)]
    [InlineData(Stop.DisableAnimator)]
    public void A_stopped_animator_stands_still_keeps_its_pose_and_goes_on_from_there(Stop how)
    {
        var rig = DoorRig.Start(DoorRig.Single(Move()));
        rig.Frames(3); // 0.25 s
        var parent = rig.Door.Transform.Parent!.GameObject;
        // The three ways of stopping share one on/off action, so the same expectations hold for
        // the object, its parent and the component.
        Action<bool> set = how switch
        {
            Stop.DeactivateObject => on => rig.Door.SetActive(on),
            Stop.DeactivateParent => on => parent.SetActive(on),
            _ => on => rig.Animator.Enabled = on,
        };

        set(false);
        rig.Frames(4);
        Assert.Equal(0.25f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(new Vector2(20, -10), rig.Body.AnchoredPosition);

        set(true);
        rig.Frames(1);
        // Playback resumes with an ordinary step from 0.25. The four stopped frames are not caught
        // up, and the state does not start over.
        Assert.Equal(0.375f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal("S", rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_copy_plays_on_its_own_objects_from_the_default_state()
    {
        var rig = DoorRig.Start(new AnimatorController().State("Idle", null).State("Move", Move()));
        rig.Animator.Play("Move", 0, 0.5f);
        rig.Animator.Speed = 0f; // the original holds still at half way
        rig.Frames(2);

        var copy = GameObject.Instantiate(rig.Door, rig.Door.Transform.Parent);
        var copyAnimator = copy.GetComponent<Animator>()!;
        // The path is looked up on the copy, so this is its own Body and not the one the rig
        // refers to.
        var copyBody = (RectTransform)copy.Transform.Find("Body")!;
        Assert.Equal("Idle", copyAnimator.GetCurrentStateName());
        // The copy's pace is set explicitly, so the result does not rest on the speed of 0 given
        // to the first door.
        copyAnimator.Speed = 1f;
        copyAnimator.Play("Move");
        rig.Frames(3); // 0.25 s

        Assert.Equal(new Vector2(20, -10), copyBody.AnchoredPosition);
        // The first door still stands at half way, 80 x 0.5 = 40, which shows that the copy's
        // tracks write to the copy's objects only.
        Assert.Equal(new Vector2(40, -20), rig.Body.AnchoredPosition);
        Assert.Equal(0.5f, rig.Animator.GetNormalizedTime(), 5);
        Assert.Equal(0.25f, copyAnimator.GetNormalizedTime(), 5);
    }
}
