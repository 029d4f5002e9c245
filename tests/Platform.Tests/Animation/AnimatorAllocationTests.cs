/*
 * Measures the managed memory used by stepping fifty animators that share one controller. The
 * scene builds the doors, then the test drives the animation system directly through Advance, so
 * the rest of a host frame stays out of the figure. Run flips the Fast flag as it goes, which puts
 * state changes inside the measured windows as well as plain playback.
 */
using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Platform.Tests.Animation;

[Collection("Runtime")]
public sealed class AnimatorAllocationTests
{
    /// <summary>
    /// Puts many kinds of track into one clip so that the measure covers them together; phase only
    /// changes the height of the body's movement, 20 against 25.
    /// </summary>
    private static AnimationClip Busy(string name, float phase) => new AnimationClip(name, 1f, loop: true)
        .Position("Body", Keyframe.At(0f, Vector2.Zero), Keyframe.At(0.5f, new Vector2(0, 20 + phase), Ease.OutBack), Keyframe.At(1f, Vector2.Zero))
        .Scale("", 0f, 1f, 1f, 1.2f, Ease.InOut)
        .Rotation("Star", 0f, 0f, 1f, 360f)
        .Color("Body/Face", 0f, Color.White, 1f, Color.Red)
        .Alpha("Body", 0f, 1f, 1f, 0.5f)
        .GroupAlpha("Dim", 0f, 0f, 1f, 1f)
        .Active("Star", 0f, true).Active("Star", 0.5f, false)
        .Sprite("Body/Face", 0f, "eyes_open").Sprite("Body/Face", 0.8f, "eyes_shut");

    [Fact]
    public void Fifty_running_animators_allocate_nothing_per_frame_once_warmed_up()
    {
        var controller = new AnimatorController()
            .Bool("Fast")
            .State("Calm", Busy("Calm", 0f))
            .State("Lively", Busy("Lively", 5f), speed: 2f)
            .When("Fast", true, from: "Calm", to: "Lively")
            .When("Fast", false, from: "Lively", to: "Calm");
        // Filled while the scene is built, so it is complete only once the host has started.
        var animators = new List<Animator>();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Many", () =>
            {
                var canvas = new GameObject("Canvas", null, rect: true);
                canvas.AddComponent<Canvas>();
                for (var i = 0; i < 50; i++)
                {
                    var animator = DoorRig.MakeDoor(canvas.Transform, "Door" + i).AddComponent<Animator>();
                    animator.Controller = controller;
                    animators.Add(animator);
                }
            }),
            FrameTime = 1f / 60f,
        }).Start();
        var system = host.Engine.Animation;

        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Counts from zero in each call: Fast turns on at frames 0 and 60, off at 30 and
                // 90. Runs of 240 and 300 frames therefore both end in Calm, and the next one
                // begins with a switch.
                if (f % 30 == 0)
                {
                    var fast = f % 60 == 0;
                    foreach (var a in animators) a.SetBool("Fast", fast);
                }
                system.Advance(1f / 60f);
            }
        }

        Run(240); // both states played and their targets looked up
        // the fewer bytes of two windows: a one-off allocation of the runtime's own spoils only one
        var allocated = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            // The counter covers this thread only, so work on other threads adds nothing.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(300);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Zero bytes would mean little if some animators had not been registered.
        Assert.Equal(50, system.Count);
        Assert.Equal(0, allocated);
        // they did run, and switched state every half second
        Assert.Equal("Calm", animators[49].GetCurrentStateName());
        // The last flip comes at frame 270 of 300, leaving 30 steps, the first of which makes the
        // switch. At speed 1 on a one-second clip, 29 steps give about 0.483.
        Assert.Equal(29f / 60f, animators[49].GetNormalizedTime(), 3); // 29 frames since the last switch
    }
}
