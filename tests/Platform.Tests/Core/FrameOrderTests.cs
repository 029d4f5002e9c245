/*
 * Pins down the order of work within one frame and the frame on which coroutines and delayed calls
 * resume. Tests start a scene with one object on a headless host, step it by hand, and read what
 * the behaviours wrote down. Probe entries go to one static journal, often with the frame number
 * after an @, so tests clear it or filter by prefix before counting. The first call to Frame is
 * frame 1, and the expected numbers count from there.
 */
using System.Collections;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because Time
/// and the probe journal are static.
/// </summary>
[Collection("Runtime")]
public sealed class FrameOrderTests
{
    private sealed class Orderly : Behaviour
    {
        public readonly List<string> Seen = new();
        private bool inFixed;

        public override void Start()
        {
            // Both loops yield before they write, so starting them adds nothing to the list; their
            // first entries come when they are resumed.
            StartCoroutine(EveryFrame());
            StartCoroutine(AtEndOfFrame());
        }

        public override void FixedUpdate()
        {
            // The flag is never reset, so "fixed" is written at most once in the behaviour's life.
            // The test can see it only if that first step comes after the list was cleared.
            if (inFixed) return;
            inFixed = true;
            Seen.Add("fixed");
        }

        public override void Update() => Seen.Add("update");
        public override void LateUpdate() => Seen.Add("late");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Seen.Add("routine");
            }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Seen.Add("endofframe");
            }
        }
    }

    [Fact]
    public void One_frame_runs_fixed_update_update_routines_late_update_then_end_of_frame()
    {
        Orderly? o = null;
        var host = TestScenes.Start(() => o = new GameObject("O").AddComponent<Orderly>());
        host.FrameTime = 0.02f; // exactly one fixed step per frame
        host.Frame(); // Start happens here
        // Drops what the starting frame wrote, so that only one complete, ordinary frame is
        // compared.
        o!.Seen.Clear();
        host.Frame();
        Assert.Equal(new[] { "fixed", "update", "routine", "late", "endofframe" }, o.Seen);
    }

    [Theory]
    [InlineData(1f / 60f, 0.7f, 43)] // started on frame 1: 0.7 s of 60 Hz frames later is exactly frame 43
    [InlineData(0.05f, 0.12f, 4)]    // frames at 0.05, 0.10, 0.15: the first at or after 0.12 is the third after start
    [InlineData(0.1f, 0f, 2)]        // a zero wait still resumes on the next frame
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_game_time(float frameTime, float wait, int expectedFrame)
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.FrameTime = frameTime;
        host.Frame(); // frame 1: start the wait from here
        p!.StartCoroutine(p.WaitThenNote(wait));
        // Runs three frames past the expected one, so a wait that resumes slightly late still
        // leaves an entry, but with a number that does not match.
        host.RunFrames(expectedFrame + 3);
        Assert.Contains($"p.Waited@{expectedFrame}", Probe.Journal);
    }

    [Fact]
    public void Waits_follow_the_time_scale()
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.FrameTime = 0.1f;
        Time.TimeScale = 0.5f;
        host.Frame();
        // Each 0.1 s frame is worth 0.05 s of game time, so the wait takes ten frames and ends on
        // frame 11. Nine frames only reach 0.45 s.
        p!.StartCoroutine(p.WaitThenNote(0.5f));
        host.RunFrames(9);
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("p.Waited"));
        host.RunFrames(2);
        Assert.Contains("p.Waited@11", Probe.Journal);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_the_parent_goes_on_when_they_end()
    {
        var trace = new List<string>();
        IEnumerator Child()
        {
            trace.Add("child-start@" + Time.FrameCount);
            yield return null;
            trace.Add("child-end@" + Time.FrameCount);
        }
        IEnumerator Parent()
        {
            trace.Add("parent-start@" + Time.FrameCount);
            // Yielding an enumerator runs it at once, in the same frame, and the parent resumes in
            // the very frame the child ends. Nesting therefore costs no extra frame on either
            // side.
            yield return Child();
            trace.Add("parent-end@" + Time.FrameCount);
        }
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.Frame();
        p!.StartCoroutine(Parent());
        host.RunFrames(3);
        Assert.Equal(new[] { "parent-start@1", "child-start@1", "child-end@2", "parent-end@2" }, trace);
    }

    [Fact]
    public void Stop_by_name_stops_every_routine_started_under_that_name()
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.Frame();
        p!.StartCoroutine("Ticker");
        p.StartCoroutine("Ticker");
        // Runs the same method, but started from an enumerator and not by name, so stopping by
        // name must leave it alone. It alone gives two ticks in two frames; all three would give
        // six.
        var other = p.StartCoroutine(p.Ticker());
        host.Frame();
        p.StopCoroutine("Ticker");
        Probe.Journal.Clear();
        host.RunFrames(2);
        Assert.Equal(2, Probe.Journal.Count(l => l.StartsWith("p.Tick"))); // only the unnamed one goes on
        Assert.False(other.IsDone);
    }

    [Fact]
    public void Deactivating_stops_routines_but_disabling_the_behaviour_does_not()
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.Frame();
        var r = p!.StartCoroutine(p.Ticker());
        p.Enabled = false;
        Probe.Journal.Clear();
        host.Frame();
        Assert.Contains(Probe.Journal, l => l.StartsWith("p.Tick"));

        p.GameObject.SetActive(false);
        // Checked before another frame runs: deactivating ends the routine at once, not at its
        // next turn.
        Assert.True(r.IsDone);
        Probe.Journal.Clear();
        host.RunFrames(2);
        Assert.DoesNotContain(Probe.Journal, l => l.StartsWith("p.Tick"));
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends_while_the_frame_and_the_other_routines_go_on()
    {
        Probe? p = null;
        // Set up by hand because RethrowErrors must be off: the exception is deliberate and has to
        // end in the log instead of failing the test.
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Test", () => p = new GameObject("P").AddComponent<Probe>()),
            RethrowErrors = false,
        }).Start();
        host.Frame();
        // Fails yields once before throwing, so the exception comes when the host resumes it on
        // the next frame and not inside this call.
        var failing = p!.StartCoroutine(Fails());
        p.StartCoroutine(p.Ticker());
        Probe.Journal.Clear();

        host.RunFrames(2);

        Assert.True(failing.IsDone);
        Assert.Single(host.Log.Lines, l => l.StartsWith("Error:") && l.Contains("routine broke"));
        Assert.Equal(2, Probe.Journal.Count(l => l.StartsWith("p.Tick")));
        // LateUpdate comes after the routines, so two entries show that the frame with the
        // exception was still finished.
        Assert.Equal(2, Probe.Journal.Count(l => l == "p.LateUpdate"));

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    private sealed class BrokenUpdate : Behaviour
    {
        public int Calls;
        public override void Update()
        {
            // Counted before the throw, so failed calls are included.
            Calls++;
            throw new InvalidOperationException("update broke");
        }
    }

    [Fact]
    public void An_error_repeated_every_frame_is_logged_in_full_once_then_only_counted()
    {
        BrokenUpdate? broken = null;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("Test", () => broken = new GameObject("B").AddComponent<BrokenUpdate>()),
            RethrowErrors = false,
        }).Start();

        // Enough frames to pass the reports at 10 and 100 repeats, with some left over to show
        // that nothing is logged in between.
        host.RunFrames(120);

        Assert.Equal(120, broken!.Calls); // the game goes on calling it
        var lines = host.Log.Lines.Where(l => l.Contains("update broke")).ToList();
        Assert.Equal(3, lines.Count); // in full, then at 10 and 100 repeats
        Assert.Contains("at ", lines[0]); // the first carries the stack trace
        Assert.Contains("(10 times so far)", lines[1]);
        Assert.Contains("(100 times so far)", lines[2]);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        p!.GameObject.SetActive(false);
        var r = p.StartCoroutine(p.Ticker());
        // The refused start still returns a routine, already done, so callers can read IsDone
        // without a null check.
        Assert.True(r.IsDone);
        Assert.Contains(host.Log.Lines, l => l.Contains("inactive"));
    }

    [Fact]
    public void Delayed_calls_run_after_their_delay_and_can_be_cancelled()
    {
        Probe? p = null;
        var host = TestScenes.Start(() => p = new GameObject("P").AddComponent<Probe>());
        host.FrameTime = 0.1f;
        host.Frame();
        // With 0.1 s frames counted from frame 1, this call is due on frame 4 and the next on
        // frame 6.
        p!.Invoke(nameof(Probe.Delayed), 0.3f);
        p.Invoke(nameof(Probe.Delayed), 0.5f);
        host.RunFrames(3);
        // Frame 4 has just run, so only the second call is still waiting. The five frames after
        // this go past frame 6, where it would have shown up.
        p.CancelInvoke(nameof(Probe.Delayed));
        host.RunFrames(5);
        Assert.Equal(new[] { "p.Delayed@4" }, Probe.Journal.Where(l => l.StartsWith("p.Delayed")));
    }
}
