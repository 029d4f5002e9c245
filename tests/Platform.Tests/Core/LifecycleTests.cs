/*
 * Checks when behaviours get their lifecycle calls. The tests build a small scene through
 * TestScenes.Start, then toggle, destroy or add things around host frames, and compare
 * Probe.Journal with the calls that should have come. The journal is static and is emptied by
 * Start before the scene is built, so it still holds whatever the build itself caused. Objects are
 * carried out of the build callback in captured locals, which are null until Start has run it.
 */
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which tests that share
/// a static journal need.
/// </summary>
[Collection("Runtime")]
public sealed class LifecycleTests
{
    [Fact]
    public void A_scene_object_is_woken_after_the_whole_scene_is_built_then_starts_before_its_first_update()
    {
        Probe? probe = null;
        var host = TestScenes.Start(() =>
        {
            probe = new GameObject("A").AddComponent<Probe>();
            probe.Label = "a"; // set after AddComponent, as a scene does: Awake must already see it
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Journal);

        host.FrameTime = 0.02f; // one fixed step per frame
        // The first frame adds Start, Update and LateUpdate; the second adds FixedUpdate ahead of
        // Update and LateUpdate. With the two entries from the build that makes eight.
        host.Frame();
        host.Frame();
        // fixed steps begin once the behaviour has started
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void An_object_that_starts_inactive_wakes_when_first_activated_and_toggling_enables_and_disables()
    {
        GameObject? go = null;
        var host = TestScenes.Start(() =>
        {
            go = new GameObject("Off");
            go.AddComponent<Probe>();
            go.SetActive(false);
        });
        host.Frame();
        // The object was switched off inside the build callback, before the scene was woken, so
        // not even Awake has run.
        Assert.Empty(Probe.Journal);

        // Three switches give four entries: the first brings Awake and OnEnable, the second
        // OnDisable, the third only OnEnable, because Awake is not repeated.
        go!.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void Disabled_behaviours_get_no_update_and_start_waits_for_the_first_enabled_frame()
    {
        Probe? probe = null;
        var host = TestScenes.Start(() => probe = new GameObject("A").AddComponent<Probe>());
        probe!.Enabled = false;
        host.RunFrames(3);
        // The probe was awake before it was disabled, so the journal is not empty and the checks
        // look for single entries.
        Assert.DoesNotContain("p.Start", Probe.Journal);
        Assert.DoesNotContain("p.Update", Probe.Journal);

        probe.Enabled = true;
        host.Frame();
        Assert.Equal(1, Probe.Journal.Count(l => l == "p.Start"));
        Assert.Equal(1, Probe.Journal.Count(l => l == "p.Update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_tree()
    {
        GameObject? parent = null;
        var host = TestScenes.Start(() =>
        {
            parent = new GameObject("Parent");
            parent.AddComponent<Probe>().Label = "parent";
            var child = new GameObject("Child", parent.Transform);
            child.AddComponent<Probe>().Label = "child";
        });
        host.Frame();
        GameObject.Destroy(parent);
        Assert.NotNull(GameObject.Find("Parent/Child")); // still there until the frame ends
        // Drops what the build and first frame wrote, so the entries below can only come from the
        // destroying frame or later.
        Probe.Journal.Clear();
        host.Frame();

        Assert.Null(GameObject.Find("Parent"));
        Assert.Contains("child.OnDestroy", Probe.Journal);
        Assert.Contains("parent.OnDisable", Probe.Journal);
        Assert.True(parent!.IsDestroyed);
        host.Frame();
        // An Update earlier in the destroying frame is allowed; only one after OnDestroy fails.
        // Without that entry IndexOf gives -1, Skip(-1) skips nothing and the whole journal is
        // searched.
        Assert.DoesNotContain("parent.Update", Probe.Journal.Skip(Probe.Journal.IndexOf("parent.OnDestroy")));
    }

    private sealed class TakesProbeAlong : Behaviour
    {
        /// <summary>
        /// Asks for a second destruction while the first is being carried out, so the request
        /// arrives late in the same frame.
        /// </summary>
        public override void OnDestroy() => GameObject.Destroy(GetComponent<Probe>());
    }

    [Fact]
    public void A_component_whose_on_destroy_destroys_another_takes_it_along_in_the_same_frame()
    {
        GameObject? go = null;
        var host = TestScenes.Start(() =>
        {
            go = new GameObject("Pair");
            go.AddComponent<TakesProbeAlong>();
            go.AddComponent<Probe>();
        });
        host.Frame();

        // Destroys the component and not its object, so go can still be asked for its components
        // afterwards.
        GameObject.Destroy(go!.GetComponent<TakesProbeAlong>());
        host.Frame();

        Assert.Contains("p.OnDestroy", Probe.Journal);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Null(go.GetComponent<TakesProbeAlong>());
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_on_the_next_frame()
    {
        var host = TestScenes.Start(() => new GameObject("Holder"));
        host.Frame();
        // No frame runs between this call and the next check, so Awake and OnEnable must come from
        // within AddComponent.
        GameObject.Find("Holder")!.AddComponent<Probe>();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, Probe.Journal);
        host.Frame();
        Assert.Contains("p.Start", Probe.Journal);
    }

    [Fact]
    public void Pause_reaches_every_live_behaviour()
    {
        var host = TestScenes.Start(() =>
        {
            new GameObject("A").AddComponent<Probe>().Label = "a";
            var off = new GameObject("B");
            off.AddComponent<Probe>().Label = "b";
        });
        host.Pause();
        host.Resume();
        Assert.Contains("a.Pause:True", Probe.Journal);
        Assert.Contains("b.Pause:False", Probe.Journal);
    }
}
