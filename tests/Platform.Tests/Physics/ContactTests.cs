/*
 * Drives box colliders through a headless host and checks the Enter, Stay and Exit calls that
 * ContactRecorder components log. Each test builds its scene in the TestScenes.Start callback,
 * runs frames or fixed steps, then reads the logs and the physics engine's ContactCount. Covered
 * are a full pass of one box through another, turned boxes, colliders that vanish during a
 * contact, and the memory cost of steady contacts.
 */
using System.Numerics;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Tests.Core;
using Xunit;

namespace Ouchie.Platform.Tests.Physics;

[Collection("Runtime")]
public sealed class ContactTests
{
    /// <summary>
    /// Size is the full edge length: two unturned boxes of size 10 overlap while their centres are
    /// less than 10 apart on both axes.
    /// </summary>
    private static BoxCollider2D Box(GameObject go, float size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    /// <summary>
    /// The position is local, so under a parent it is offset and turned by that parent.
    /// </summary>
    private static GameObject Body(string name, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        return go;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // slow motion: fewer steps per second, each still a whole fixed step of game time
    public void A_box_moving_through_another_enters_stays_for_the_overlap_time_and_exits(float timeScale)
    {
        ContactRecorder? a = null, aDisabled = null, b = null;
        GameObject? mover = null;
        var host = TestScenes.Start(() =>
        {
            var still = Body("A", Vector2.Zero);
            Box(still, 10);
            a = still.AddComponent<ContactRecorder>();
            aDisabled = still.AddComponent<ContactRecorder>();
            aDisabled.Enabled = false; // contacts reach behaviours that are switched off
            mover = Body("B", new Vector2(-30, 0));
            Box(mover, 10);
            b = mover.AddComponent<ContactRecorder>();
            mover.AddComponent<Mover>().Step = new Vector3(1, 0, 0);
        });
        Time.TimeScale = timeScale;

        // Stopping at 15 rather than 10 leaves some steps after the separation, in which a stray
        // Stay or second Exit would show up in the logs.
        Assert.True(host.RunUntil(() => mover!.Transform.Position.X >= 15f));

        // one unit per step: the boxes overlap while |x| < 10, that is at x = -9 .. 9
        var expected = new List<string> { "Enter:B" };
        // The step at x = -9 reports both Enter and Stay, so the 19 overlapping positions give 19
        // Stay entries besides the Enter. At x = 10 the edges only touch, and that counts as the
        // Exit.
        expected.AddRange(Enumerable.Repeat("Stay:B", 19));
        expected.Add("Exit:B");
        Assert.Equal(expected, a!.Log);
        Assert.Equal(expected, aDisabled!.Log);
        Assert.Equal(expected.Select(e => e.Replace(":B", ":A")), b!.Log);
        // Stay time adds up in game time, one fixed step for each Stay, and is therefore the same
        // at half time scale.
        Assert.Equal(19 * Time.FixedStep, a.StayTime, 4);
        Assert.True(a.StaysSawFixedStep);
        Assert.Equal(0, host.Engine.Physics.ContactCount);
    }

    /// <summary>
    /// A's corner is at (5, 5). Turned by 45 degrees, B reaches 7.07 along the axes but only 5
    /// along the diagonal towards that corner. At 12 its bounds start at 4.93, inside A, yet the
    /// corner is 9.9 away from its centre, so there is no contact. At 8 the corner is 4.24 away,
    /// and they overlap.
    /// </summary>
    [Theory]
    [InlineData(12f, 45f, false, false)] // the diamond's bounds reach into A, the diamond does not
    [InlineData(12f, 45f, true, false)]  // the same turn coming from a parent
    [InlineData(8f, 45f, false, true)]
    [InlineData(9.5f, 0f, false, true)]
    public void Boxes_are_tested_as_turned_in_world_space(float at, float degrees, bool turnParent, bool expectContact)
    {
        ContactRecorder? a = null;
        var host = TestScenes.Start(() =>
        {
            var still = Body("A", Vector2.Zero);
            Box(still, 10);
            a = still.AddComponent<ContactRecorder>();
            GameObject turned;
            if (turnParent)
            {
                // The child sits at the parent's origin, so B gets the same place and turn in the
                // world as in the unparented case, only by inheritance.
                var parent = Body("Turner", new Vector2(at, at));
                parent.Transform.LocalRotation = degrees;
                turned = Body("B", Vector2.Zero, parent.Transform);
            }
            else
            {
                turned = Body("B", new Vector2(at, at));
                turned.Transform.LocalRotation = degrees;
            }
            Box(turned, 10);
        });
        host.RunFrames(5);
        Assert.Equal(expectContact, a!.Log.Contains("Enter:B"));
    }

    public enum Ending { Disable, DeactivateParent, DestroyCollider, DestroyObject }

    /// <summary>
    /// The flag tells whether B's own recorder gets the Exit too. It does while B stays active and
    /// loses only its collider, and does not when B itself is deactivated or destroyed. A hears it
    /// in all four cases.
    /// </summary>
    [Theory]
    [InlineData(Ending.Disable, true)]
    [InlineData(Ending.DeactivateParent, false)]
    [InlineData(Ending.DestroyCollider, true)]
    [InlineData(Ending.DestroyObject, false)]
    public void A_collider_that_goes_away_ends_its_contacts_with_an_exit_at_once(Ending ending, bool ownObjectHearsIt)
    {
        ContactRecorder? a = null, b = null;
        BoxCollider2D? bBox = null;
        GameObject? parent = null;
        var host = TestScenes.Start(() =>
        {
            var still = Body("A", Vector2.Zero);
            Box(still, 10);
            a = still.AddComponent<ContactRecorder>();
            parent = Body("Parent", Vector2.Zero);
            var other = Body("B", new Vector2(3, 0), parent.Transform);
            bBox = Box(other, 10);
            b = other.AddComponent<ContactRecorder>();
        });
        // Three entries mean the Enter and at least two Stays are in, so the contact is
        // established before it is ended.
        Assert.True(host.RunUntil(() => a!.Log.Count >= 3));

        switch (ending)
        {
            case Ending.Disable: bBox!.Enabled = false; break;
            case Ending.DeactivateParent: parent!.SetActive(false); break;
            // Destroy is followed by a frame before the checks, whereas disabling and deactivating
            // must deliver the Exit within the call itself.
            case Ending.DestroyCollider: GameObject.Destroy(bBox); host.Frame(); break;
            case Ending.DestroyObject: GameObject.Destroy(bBox!.GameObject); host.Frame(); break;
        }

        Assert.Equal("Exit:B", a!.Log[^1]);
        Assert.Equal(ownObjectHearsIt, b!.Log[^1] == "Exit:A");
        Assert.Equal(0, host.Engine.Physics.ContactCount);
        // After the Exit A's log must not grow: neither a late Stay nor a second Exit may follow.
        var seen = a.Log.Count;
        host.RunFrames(5);
        Assert.Equal(seen, a.Log.Count);
    }

    [Fact]
    public void Steady_contacts_of_a_hundred_colliders_allocate_nothing()
    {
        var recorders = new List<ContactRecorder>();
        var host = TestScenes.Start(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                for (var k = 0; k < 2; k++)
                {
                    // Boxes of a pair are 4 apart and overlap; the nearest boxes of neighbouring
                    // pairs are 26 apart and do not. That makes exactly 50 contacts for 100
                    // colliders.
                    var go = Body($"Box{i}.{k}", new Vector2(i * 30f + k * 4f, 0));
                    Box(go, 10);
                    var r = go.AddComponent<ContactRecorder>();
                    r.Quiet = true;
                    recorders.Add(r);
                }
            }
        });
        // With a frame as long as a fixed step, 120 frames run about 120 steps, and the two
        // windows give the 240 Stays asked for at the end.
        host.FrameTime = Time.FixedStep;
        // Warm-up: the Enter calls, first-time compilation and growth of buffers happen here,
        // outside the measured windows.
        host.RunFrames(30);
        // two windows: a one-off allocation of the runtime's own (code tiering up on a busy machine) spoils only one,
        // while an allocation in every step spoils both
        var allocated = long.MaxValue;
        for (var window = 0; window < 2; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(120);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(50, host.Engine.Physics.ContactCount);
        Assert.All(recorders, r => Assert.True(r.Stays >= 240));
    }
}
