/*
 * Checks when and how often a clip's samples are made. A clip from Synthesizer.Prepare knows its
 * length at once but renders only when Samples is read, then keeps the array until ReleaseSamples
 * drops it. WriteSamples is the other way out: it fills a buffer owned by the caller and leaves
 * the clip unmade. Output from Synthesizer.Render of the same recipe serves as the expected
 * result.
 */
using Ouchie.Platform.Audio;
using Ouchie.Platform.Audio.Synth;
using Xunit;

namespace Ouchie.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_ahead_knows_its_length_and_renders_the_same_samples_once_when_first_asked()
    {
        // The noise starts at 0.1 s and lasts 0.2 s, so both layers end at 0.3 s, the length
        // expected below.
        var recipe = SoundRecipe.Create("a").Tone(Wave.Sine, 440, 0.3f).Noise(NoiseColor.Pink, 0.2f).At(0.1f);

        var ahead = Synthesizer.Prepare(recipe);

        Assert.False(ahead.IsMade);
        Assert.Equal(0.3f, ahead.Length, 4);
        Assert.False(ahead.IsMade); // the length alone makes nothing
        var asked = new float[8][];
        // Eight parallel first reads compete to make the samples; getting one and the same array
        // back shows that a single result was published to them all.
        Parallel.For(0, asked.Length, i => asked[i] = ahead.Samples);
        Assert.True(ahead.IsMade);
        Assert.All(asked, s => Assert.Same(asked[0], s));
        Assert.Equal(Synthesizer.Render(recipe).Samples, ahead.Samples);
    }

    [Fact]
    public void A_clip_made_ahead_lets_go_of_its_samples_and_makes_the_same_again_while_one_given_samples_keeps_them()
    {
        var recipe = SoundRecipe.Create("a").Tone(Wave.Sine, 440, 0.1f);
        var ahead = Synthesizer.Prepare(recipe);
        var first = ahead.Samples;
        float[] given = [0.5f];
        var kept = new AudioClip("kept", given, 44100);

        ahead.ReleaseSamples();
        kept.ReleaseSamples();

        Assert.False(ahead.IsMade);
        Assert.Equal(first, ahead.Samples);
        Assert.True(kept.IsMade);
        Assert.Same(given, kept.Samples);
    }

    [Fact]
    public void Samples_that_do_not_match_the_length_given_are_refused()
    {
        // The maker returns 99 samples where 100 were declared. The constructor accepts this, and
        // the mismatch surfaces only when Samples is read.
        var clip = new AudioClip("short", 100, 44100, () => new float[99]);

        Assert.Equal(100f / 44100, clip.Length, 6);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    public static TheoryData<string> Recipes => new() { "plain", "looping" };

    /// <summary>
    /// In the looping recipe the tone runs from 0.15 s to 0.45 s while the loop is 0.2 s long, so
    /// 0.25 s of it must be folded back, more than one whole pass.
    /// </summary>
    private static SoundRecipe Recipe(string kind) => kind == "plain"
        ? SoundRecipe.Create("p").Tone(Wave.Sine, 330, 0.2f).Noise(NoiseColor.Pink, 0.1f).At(0.05f)
        // a loop whose last note rings on past its end, laid over its start
        : SoundRecipe.Create("l").Tone(Wave.Sine, 440f, 0.3f).At(0.15f).FixedLength(0.2f).WrapsAround();

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_clip_made_ahead_writes_the_same_samples_into_a_hosts_buffer_without_making_or_keeping_any(string kind)
    {
        var recipe = Recipe(kind);
        var expected = Synthesizer.Render(recipe).Samples;
        var ahead = Synthesizer.Prepare(recipe);
        // The buffer is sized by WorkLength, not SampleCount; only its first SampleCount entries
        // are compared as sound, and one entry less is refused.
        var work = new float[ahead.WorkLength];

        var before = GC.GetAllocatedBytesForCurrentThread();
        ahead.WriteSamples(work);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(ahead.IsMade);
        // 1024 bytes would hold just 256 floats, so a hidden sample array would break this limit
        // while small helper objects pass.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated");
        Assert.Equal(expected, work[..ahead.SampleCount]);
        Assert.Throws<ArgumentException>(() => ahead.WriteSamples(new float[ahead.WorkLength - 1]));
    }

    [Fact]
    public void A_clip_whose_samples_are_made_or_given_copies_them_into_a_hosts_buffer()
    {
        var ahead = Synthesizer.Prepare(Recipe("plain"));
        var made = ahead.Samples;
        var given = new AudioClip("given", [0.25f, -0.5f], 44100);
        var work = new float[ahead.WorkLength];
        var two = new float[2];

        ahead.WriteSamples(work);
        given.WriteSamples(two);

        Assert.Equal(made, work);
        Assert.Equal([0.25f, -0.5f], two);
    }
}
