/*
 * Checks that turning float samples, or a synthesizer clip, into WAV bytes is done once and found
 * again by later calls. The expected bytes come from RaylibVoices' own ToPcm16 and ToWav, so the
 * tests hold two routes to the same sound equal rather than checking the format itself. Where the
 * source is a clip, they also check that its floats are not left behind afterwards.
 */
using Ouchie.Desktop.Sound;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Audio.Synth;
using Xunit;

namespace Ouchie.Desktop.Tests.Sound;

public class PreparedPcmTests
{
    [Fact]
    public void Samples_are_prepared_once_and_the_play_finds_the_early_work()
    {
        float[] samples = [0f, 0.5f, -1f];

        var early = PreparedPcm.For(samples, 22050);
        var atPlay = PreparedPcm.For(samples, 22050);

        Assert.Same(early, atPlay);
        Assert.Equal(RaylibVoices.ToPcm16(samples), atPlay.Pcm.ToArray());
        Assert.Equal(RaylibVoices.ToWav(atPlay.Pcm.ToArray(), 22050), atPlay.Wav.ToArray());
    }

    [Fact]
    public void A_clip_is_prepared_once_and_keeps_only_the_wav_the_device_plays()
    {
        var clip = Synthesizer.Prepare(SoundRecipe.Create("hum").Tone(Wave.Sine, 220, 0.2f));
        // Kept in a local because the clip lets go of its floats in PreparedPcm.For, and the
        // expected WAV and the sample count are worked out from them later.
        var samples = clip.Samples;

        var early = PreparedPcm.For(clip);

        Assert.False(clip.IsMade); // its floats are let go
        Assert.Same(early, PreparedPcm.For(clip));
        Assert.Equal(RaylibVoices.ToWav(RaylibVoices.ToPcm16(samples), clip.SampleRate), early.Wav.ToArray());
        Assert.Equal(samples.Length, early.SampleCount);
    }

    [Fact]
    public void The_same_samples_at_another_rate_get_their_own_wav()
    {
        float[] samples = [0.25f];
        var slow = PreparedPcm.For(samples, 22050);

        var fast = PreparedPcm.For(samples, 44100);

        Assert.NotSame(slow, fast);
        // The rate stands at byte 24 of the WAV header: 4 + 4 + 8 + 4 + 2 + 2 bytes come before
        // it.
        Assert.Equal(44100, BitConverter.ToInt32(fast.Wav[24..]));
    }

    [Fact]
    public void A_clip_not_made_yet_is_rendered_into_memory_of_its_own_and_never_made_on_the_managed_heap()
    {
        // two seconds of a looping tune: as managed arrays, its floats and its WAV went to the large-object heap
        SoundRecipe Recipe() => SoundRecipe.Create("tune").Tone(Wave.Sine, 330, 0.5f).Repeat(4, 0.5f).FixedLength(2f).WrapsAround();
        var expected = RaylibVoices.ToWav(RaylibVoices.ToPcm16(Synthesizer.Render(Recipe()).Samples), Synthesizer.SampleRate);
        var clip = Synthesizer.Prepare(Recipe());

        // The counter covers this thread alone, and the expected WAV is built before it is read,
        // so its arrays are not in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var prepared = PreparedPcm.For(clip);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(clip.IsMade);
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated");
        Assert.Equal(expected, prepared.Wav.ToArray());
    }
}
