/*
 * Checks scene changes through the static SceneManager, both the plain load and the one in the
 * background. TestScenes.Start registers the first scene as "Test" and the extra ones after it,
 * which gives them their indexes. A load is only requested by the call; the frames the host runs
 * afterwards carry it out, so the tests look at the state on both sides of a frame.
 */
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class SceneLoadingTests
{
    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_only_kept_objects_survive()
    {
        var loaded = new List<string>();
        var host = TestScenes.Start(
            () =>
            {
                var kept = new GameObject("Kept");
                kept.AddComponent<Probe>().Label = "kept";
                GameObject.DontDestroyOnLoad(kept);
                new GameObject("Local").AddComponent<Probe>().Label = "local";
            },
            ("Second", () => new GameObject("Fresh")));
        SceneManager.SceneLoaded += (name, index) => loaded.Add($"{name}:{index}");
        host.Frame();

        SceneManager.LoadScene("Second");
        // LoadScene has returned, but the old scene stays active with its objects until the frame
        // below.
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Local"));
        host.Frame();

        Assert.Equal("Second", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Null(GameObject.Find("Local"));
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Contains("local.OnDestroy", Probe.Journal);
        Assert.DoesNotContain("kept.OnDestroy", Probe.Journal);
        // "Test" has index 0, so "Second" is 1. The single entry also shows that the event fired
        // once.
        Assert.Equal(new[] { "Second:1" }, loaded);
    }

    [Fact]
    public void An_unknown_scene_name_is_a_clear_error_and_nothing_changes()
    {
        var host = TestScenes.Start(() => new GameObject("Here"));
        var error = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("'Nowhere' is not in the scene list", error.Message);
        // The error came from the call itself; this frame shows that no load was left waiting.
        host.Frame();
        Assert.Equal("Test", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Here"));
    }

    [Fact]
    public void A_background_load_reports_progress_then_opens_the_scene()
    {
        var host = TestScenes.Start(() => { }, ("Next", () => new GameObject("NextThing")));
        var load = SceneManager.LoadSceneAsync("Next");
        var seen = new List<float>();
        // The limit of 20 frames lets a load that never finishes fail at the check below instead
        // of looping forever.
        while (!load.IsDone && seen.Count < 20)
        {
            host.Frame();
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.True(seen.Count >= 2, "the load should take more than one frame");
        Assert.Equal("Next", SceneManager.ActiveSceneName);
    }
}
