/*
 * Runs one scene through play, pause and resume, and compares clock, frame count, coroutines and
 * sound on either side. The probe writes its callbacks into a static journal, which is cleared
 * just before the pause so that it shows only what the pause and the return cause.
 */
using Ouchie.Platform.Audio;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

/// <summary>A paused application stands still, however long it stays paused, and goes on from there on its return.</summary>
[Collection("Runtime")]
public sealed class PauseTests
{
    [Fact]
    public void While_paused_no_time_passes_nothing_runs_and_sound_is_held()
    {
        Probe? probe = null;
        AudioSource? source = null;
        var host = TestScenes.Start(() =>
        {
            var go = new GameObject("P");
            probe = go.AddComponent<Probe>();
            source = go.AddComponent<AudioSource>();
            source.Clip = new AudioClip("hum", 44100, 44100, () => new float[44100]); // one second
        });
        host.Frame();
        probe!.StartCoroutine(probe.Ticker());
        probe.StartCoroutine(probe.WaitThenNote(0.4f));
        source!.Play();
        host.RunSeconds(0.25f);
        var time = Time.TimeSinceStartPrecise;
        var frame = Time.FrameCount;

        Probe.Journal.Clear();
        host.Pause();
        // Ten seconds is longer than the coroutine's wait and the clip together, so any time
        // leaking through the pause would show in the checks below.
        host.RunSeconds(10f);

        Assert.Equal(["p.Pause:True"], Probe.Journal);
        Assert.Equal(time, Time.TimeSinceStartPrecise);
        Assert.Equal(frame, Time.FrameCount);
        Assert.True(host.Audio.Paused);
        Assert.True(source.IsPlaying, "the sound is held, not ended");

        host.Resume();
        Assert.False(host.Audio.Paused);
        host.RunSeconds(0.25f);
        Assert.Equal(time + 0.25, Time.TimeSinceStartPrecise, 4);
        Assert.Contains(Probe.Journal, l => l.StartsWith("p.Waited@", StringComparison.Ordinal)); // 0.25 s before, 0.25 s after
        Assert.Contains($"p.Tick@{frame + 1}", Probe.Journal);
        Assert.Contains("p.Update", Probe.Journal);
        Assert.True(source.IsPlaying);
        // The sound has now had 0.25 + 0.25 + 0.6 = 1.1 s of running time, past the end of its
        // one-second clip.
        host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying, "a second of sound, played half a second before the pause and half after");
    }
}
