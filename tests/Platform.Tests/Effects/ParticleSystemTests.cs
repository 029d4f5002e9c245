/*
 * Checks the particle system by what it draws and how many particles live. Start builds a canvas
 * with one system at the screen centre and applies the test's settings; the test then calls Play,
 * advances the host and reads the result. Draw asks the system for its commands directly, so
 * particles can be inspected between frames, even before the first one. Expected heights follow
 * from speed, gravity and time.
 */
using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Core;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Platform.Tests.Effects;

[Collection("Runtime")]
public sealed class ParticleSystemTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0.25f);

    /// <summary>A root canvas (720 × 1280 canvas units on a 720 × 1280 screen: one unit is one pixel) with the system at its centre.</summary>
    private static (HeadlessHost Host, ParticleSystem System) Start(Action<ParticleSystem> setup)
    {
        ParticleSystem? system = null;
        var host = TestScenes.Start(() =>
        {
            var canvas = new GameObject("Canvas", null, rect: true);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.SizeDelta = new Vector2(720, 1280);
            // This scale does not shrink the drawing: a start size of 10 is still expected to
            // measure 10 pixels.
            canvas.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
            var sparks = new GameObject("Sparks", canvas.Transform, rect: true);
            system = sparks.AddComponent<ParticleSystem>();
            // Set before setup runs, so a test can still choose another seed.
            system.Seed = 7;
            setup(system);
        });
        return (host, system!);
    }

    private static DrawCommand[] Draw(ParticleSystem system, Color tint)
    {
        var list = new DrawList();
        ((ICanvasDrawable)system).AppendDraw(list, tint, ScreenRect.Infinite, 3);
        // Copies the commands into an array, so results taken at different moments can be held
        // side by side.
        return list.Items.ToArray();
    }

    [Fact]
    public void A_burst_flies_up_falls_fades_and_is_gone_after_its_lifetime()
    {
        var (host, system) = Start(s =>
        {
            s.Burst = 12;
            s.Duration = 0f;
            s.Lifetime = 1f;
            s.StartSpeed = 300f;
            s.SpreadAngle = 30f;
            s.Gravity = 1200f;
            s.StartSize = 10f;
            s.EndSize = 10f;
            s.StartColor = Orange;
            s.Sprite = "star";
        });
        system.Play();

        // No frame has run since Play, so the particles are still at their birth point, the screen
        // centre (360, 640). The tint's alpha of 0.5 must carry into the colour, and the distance
        // between opposite corners gives the size.
        var born = Draw(system, new Color(1f, 1f, 1f, 0.5f));
        Assert.Equal(12, born.Length);
        Assert.All(born, c =>
        {
            Assert.Equal(DrawKind.Particle, c.Kind);
            Assert.Equal("star", c.Sprite);
            Assert.Equal(Orange.WithAlpha(0.5f), c.Color);
            Assert.Equal(3, c.SortingOrder);
            Assert.Equal(360f, c.Center.X, 3);
            Assert.Equal(640f, c.Center.Y, 3);
            Assert.Equal(10f, c.C2.X - c.C0.X, 3);
        });

        // A particle flying straight up has risen 300 * 0.15 - 600 * 0.15² = 31.5 by now, to about
        // 671. Slanted ones are lower, hence the limit of 660.
        host.RunSeconds(0.15f);
        var rising = Draw(system, Color.White);
        Assert.All(rising, c => Assert.True(c.Center.Y > 660f && c.Color.A < 1f));
        Assert.Equal(12, host.DrawnBy("Sparks").Count(c => c.Kind == DrawKind.Particle)); // the frame's own draw list

        // At 0.8 seconds the same sum is 240 - 384 = -144, well below the starting height of 640,
        // and only a fifth of the lifetime is left.
        host.RunSeconds(0.65f);
        var falling = Draw(system, Color.White);
        Assert.Equal(12, falling.Length);
        Assert.All(falling, c => Assert.True(c.Center.Y < 600f && c.Color.A < 0.3f));

        // Brings the total to 1.05 seconds, just past the lifetime of 1. With no particles left
        // and emission over, the system must also stop playing by itself.
        host.RunSeconds(0.25f);
        Assert.Empty(Draw(system, Color.White));
        Assert.False(system.IsPlaying);
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void A_rate_emits_over_the_duration_and_again_when_looping(bool loop, int expected)
    {
        var (host, system) = Start(s =>
        {
            s.Burst = 0;
            s.Rate = 50f;
            s.Duration = 1f;
            s.Loop = loop;
            // Longer than the two seconds run, so no particle dies and the count equals the number
            // emitted: 50 for one duration, 100 for two. The limit of 500 is far enough away not
            // to cut it.
            s.Lifetime = 10f;
            s.MaxParticles = 500;
        });
        system.Play();
        host.RunSeconds(2f);
        // The margin of 2 leaves room for where frame boundaries fall.
        Assert.InRange(system.ParticleCount, expected - 2, expected + 2);
        Assert.Equal(loop, system.IsEmitting);
    }

    [Fact]
    public void Particles_are_born_anywhere_in_the_emit_area_and_only_there()
    {
        var (host, system) = Start(s =>
        {
            s.Burst = 60;
            s.Duration = 0f;
            // Without speed, a particle's place is its birth point.
            s.StartSpeed = 0f;
            s.StartSize = 2f;
            s.EndSize = 2f;
            s.EmitArea = new Vector2(400, 100);
        });
        system.Play();

        // The middle of two opposite corners, measured from the screen centre, so the area's
        // limits become plus and minus 200 by 50.
        var centres = Draw(system, Color.White).Select(c => (c.C0 + c.C2) / 2f - new Vector2(360, 640)).ToArray();

        Assert.Equal(60, centres.Length);
        Assert.All(centres, c => Assert.True(MathF.Abs(c.X) <= 200.01f && MathF.Abs(c.Y) <= 50.01f, c.ToString()));
        // The limits alone would also pass with all particles on one spot, so the 60 births must
        // also cover a good part of the 400 by 100 area.
        Assert.True(centres.Max(c => c.X) - centres.Min(c => c.X) > 300f, "spread across the width");
        Assert.True(centres.Max(c => c.Y) - centres.Min(c => c.Y) > 60f, "spread across the height");
    }

    [Fact]
    public void A_playing_system_allocates_nothing_per_frame()
    {
        var (host, system) = Start(s =>
        {
            s.Burst = 20;
            s.Rate = 100f;
            s.Loop = true;
            s.Lifetime = 0.5f;
            s.Gravity = 500f;
        });
        system.Play();
        var list = new DrawList();
        var drawable = (ICanvasDrawable)system;
        // A warm-up of 60 frames, so that first-time work and growing lists are over before
        // anything is measured. It also outlasts the initial burst.
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            list.Clear();
            drawable.AppendDraw(list, Color.White, ScreenRect.Infinite, 0);
        }
        // Two windows of 120 frames: an allocation made by every frame shows in both, while a one-off count
        // taken across a collection that another test's thread set off can spoil only one of them.
        var allocated = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            // Counts this thread only, so what other threads allocate is left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++)
            {
                host.Frame();
                list.Clear();
                drawable.AppendDraw(list, Color.White, ScreenRect.Infinite, 0);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // The list still holds the last frame's commands. About 100 * 0.5 = 50 particles live at a
        // steady rate, so this shows that the loop really drew something.
        Assert.True(list.Count > 30);
    }
}
