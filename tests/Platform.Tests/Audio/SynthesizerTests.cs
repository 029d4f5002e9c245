/*
 * Renders sound recipes and checks the samples by measurement instead of against stored waveforms.
 * Zero crossings stand in for pitch and brightness, while RMS and the largest absolute sample
 * stand in for loudness. Tests build a recipe, render it through Build or Synthesizer.Render, and
 * measure spans whose bounds are fractions of the sample rate. Other tests check the recipe alone:
 * its length, and the exceptions for calls that do not fit the layer or values out of range.
 */
using Ouchie.Platform.Audio.Synth;
using Xunit;

namespace Ouchie.Platform.Tests.Audio;

public class SynthesizerTests
{
    private const int Rate = Synthesizer.SampleRate;

    /// <summary>
    /// The text picks a recipe in the switch below, whose last arm takes any name not listed, so a
    /// new row needs an arm of its own. A length is the latest end of a layer: the late one ends at
    /// 0.2 + 0.3 = 0.5 s, and the third repeat starts at 0.5 s and ends at 0.6 s.
    /// </summary>
    public static TheoryData<string, float> Lengths => new()
    {
        { "one tone", 0.5f },
        { "late layer", 0.5f },
        { "repeats", 0.6f },
        { "fixed length", 1.0f },
        { "longest layer wins", 0.9f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Clip_is_as_long_as_the_recipe(string shape, float seconds)
    {
        var recipe = shape switch
        {
            "one tone" => SoundRecipe.Create("a").Tone(Wave.Sine, 440, 0.5f),
            "late layer" => SoundRecipe.Create("a").Tone(Wave.Sine, 440, 0.3f).At(0.2f),
            "repeats" => SoundRecipe.Create("a").Noise(NoiseColor.White, 0.1f).Repeat(3, 0.25f),
            "fixed length" => SoundRecipe.Create("a").Tone(Wave.Saw, 220, 0.3f).FixedLength(1.0f),
            _ => SoundRecipe.Create("a").Tone(Wave.Sine, 440, 0.9f).Noise(NoiseColor.Pink, 0.2f).At(0.1f),
        };

        var clip = Synthesizer.Render(recipe);

        Assert.Equal(seconds, recipe.Length, 4);
        Assert.Equal((int)Math.Round(seconds * Rate), clip.Samples.Length);
        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal("a", clip.Name);
    }

    [Theory]
    [InlineData(Wave.Sine, 100f)]
    [InlineData(Wave.Sine, 440f)]
    [InlineData(Wave.Sine, 3000f)]
    [InlineData(Wave.Triangle, 440f)]
    [InlineData(Wave.Square, 440f)]
    [InlineData(Wave.Saw, 250f)]
    public void A_tone_of_f_hertz_crosses_zero_twice_per_cycle(Wave wave, float frequency)
    {
        var clip = SoundRecipe.Create("tone").Tone(wave, frequency, 1f).Build();

        // One second holds as many cycles as the frequency, so 440 Hz should give 880 crossings.
        // The margin of 3 allows for the edges, where a crossing may be gained or lost.
        Assert.InRange(ZeroCrossings(clip.Samples), 2 * frequency - 3, 2 * frequency + 3);
    }

    /// <summary>
    /// Over one second the linear sweep averages 500 Hz, which gives 1000 crossings. The
    /// exponential one averages (800 - 200) / ln 4 = 432.8 Hz, which gives 865.6; going down from
    /// 1600 to 400 doubles that.
    /// </summary>
    [Theory]
    // Crossings of a sweep are twice the cycles it runs through: the integral of its frequency.
    [InlineData(200f, 800f, SweepCurve.Linear, 1000f)]
    [InlineData(200f, 800f, SweepCurve.Exponential, 865.6f)]
    [InlineData(1600f, 400f, SweepCurve.Exponential, 1731.2f)]
    public void A_sweep_runs_through_the_cycles_its_curve_gives(float from, float to, SweepCurve curve, float expected)
    {
        var clip = SoundRecipe.Create("sweep").Tone(Wave.Sine, from, to, 1f, curve).Build();

        Assert.InRange(ZeroCrossings(clip.Samples), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void A_glide_ends_the_sweep_and_holds_the_end_frequency()
    {
        var clip = SoundRecipe.Create("glide").Tone(Wave.Sine, 200, 800, 1f).Glide(0.25f).Build();

        // The glide is over at 0.25 s, so the second half holds 0.5 s at a steady 800 Hz, or 800
        // crossings. A sweep still rising there would give fewer.
        Assert.InRange(ZeroCrossings(clip.Samples.AsSpan(Rate / 2)), 800 - 3, 800 + 3);
    }

    [Fact]
    public void Each_repeat_plays_at_its_own_time_and_pitch_step()
    {
        // The two plays last 0.5 s each and start 0.5 s apart, so they fill the second without
        // overlapping and each half can be measured alone: 200 crossings at 200 Hz, then 400 at
        // double the pitch.
        var clip = SoundRecipe.Create("up").Tone(Wave.Sine, 200, 0.5f).Repeat(2, 0.5f, 1f, 2f).Build();

        Assert.InRange(ZeroCrossings(clip.Samples.AsSpan(0, Rate / 2)), 200 - 3, 200 + 3);
        Assert.InRange(ZeroCrossings(clip.Samples.AsSpan(Rate / 2)), 400 - 3, 400 + 3);
    }

    [Fact]
    public void Vibrato_wobbles_the_pitch_and_tremolo_the_loudness()
    {
        // An eighth of a second is a quarter of a vibrato cycle and half a tremolo cycle, so one
        // unit cuts both signals.
        int eighth = Rate / 8;
        // Two wobbles a second: the pitch is up in the first quarter of each cycle and down in the third.
        var vibrato = SoundRecipe.Create("vibrato").Tone(Wave.Sine, 1000, 1f).Vibrato(2, 0.5f).Build().Samples;
        float up = ZeroCrossings(vibrato.AsSpan(0, eighth));
        float down = ZeroCrossings(vibrato.AsSpan(2 * eighth, eighth));
        Assert.True(up > 1.5f * down, $"up {up} vs down {down}");

        // Four dips a second: full level at the start of each cycle, silence halfway.
        var tremolo = SoundRecipe.Create("tremolo").Tone(Wave.Sine, 1000, 1f).Tremolo(4, 1f).Build().Samples;
        // Five milliseconds hold five cycles of the 1000 Hz tone, enough for a steady RMS yet
        // short beside the 250 ms tremolo cycle. The full level is read at the start of the second
        // cycle, because a window centred on the first would begin before the array.
        int window = Rate / 200;
        float full = Rms(tremolo.AsSpan(2 * eighth - window / 2, window));
        float dip = Rms(tremolo.AsSpan(eighth - window / 2, window));
        Assert.True(dip < 0.1f * full, $"dip {dip} vs full {full}");
    }

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Triangle)]
    public void Every_tone_starts_and_ends_in_silence(Wave wave)
    {
        // Zero times with full sustain ask for hard edges, so a fade found here comes from the
        // synthesizer itself.
        var clip = SoundRecipe.Create("edges").Tone(wave, 330, 0.4f).Envelope(0f, 0f, 1f, 0f).Build();

        AssertSilentEdges(clip.Samples);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    [InlineData(NoiseColor.Crackle)]
    public void Every_noise_starts_and_ends_in_silence(NoiseColor color)
    {
        var clip = SoundRecipe.Create("edges").Noise(color, 0.4f).Density(2000).HighPass(100).Build();

        AssertSilentEdges(clip.Samples);
    }

    [Fact]
    public void A_struck_sound_is_silent_after_its_decay()
    {
        var clip = SoundRecipe.Create("pluck").Tone(Wave.Saw, 220, 1f).Envelope(0.01f, 0.2f).Build();

        // Attack and decay end at 0.01 + 0.2 = 0.21 s. The extra sample makes up for the cast
        // rounding down, so the tail can be compared with exactly 0.
        int end = (int)(0.21f * Rate) + 1;
        Assert.True(Rms(clip.Samples.AsSpan(0, end)) > 0.1f);
        Assert.All(clip.Samples[end..], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(SoundRecipe.DefaultPeak, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.8f, 2f)]
    public void The_mix_is_scaled_to_the_peak(float peak, float drive)
    {
        // Loud overlapping layers must still come out at the peak, never above.
        var clip = SoundRecipe.Create("loud")
            .Tone(Wave.Square, 220, 0.5f).Volume(5f)
            .Tone(Wave.Saw, 331, 0.5f).Volume(4f)
            .Noise(NoiseColor.White, 0.3f).At(0.1f).Volume(3f)
            .Normalize(peak).SoftClip(drive)
            .Build();

        // The layer volumes of 5, 4 and 3 would go far beyond full scale unscaled. Comparing for
        // equality also catches a mix that comes out too quiet, and the last row shows that drive
        // leaves the peak where it was asked for.
        Assert.Equal(peak, clip.Samples.Max(MathF.Abs), 3);
    }

    [Fact]
    public void A_silent_recipe_stays_silent()
    {
        var clip = SoundRecipe.Create("quiet").Tone(Wave.Sine, 440, 0.2f).Volume(0f).Build();

        // There is no peak to scale up here. The exact comparison also fails on NaN, which
        // dividing by a loudest sample of 0 would produce.
        Assert.All(clip.Samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_same_recipe_always_gives_the_same_samples_and_the_seed_changes_the_noise()
    {
        // Builds a new recipe on each call, so equal samples cannot come from a shared recipe
        // object or a kept render.
        static SoundRecipe Make() => SoundRecipe.Create("noisy")
            .Noise(NoiseColor.Pink, 0.3f).BandPass(400, 3000).Tremolo(9, 0.5f)
            .Noise(NoiseColor.Crackle, 0.3f).Density(300)
            .Tone(Wave.Saw, 200, 900, 0.3f).Vibrato(6, 0.05f).LowPass(2000);

        var first = Make().Build().Samples;
        var second = Make().Build().Samples;
        var reseeded = Make().Seed(7).Build().Samples;

        Assert.Equal(first, second);
        Assert.NotEqual(first, reseeded);
    }

    [Fact]
    public void Filters_move_the_energy_where_they_say()
    {
        // Gives crossings per sample. Neighbouring samples of white noise differ in sign about
        // half the time, so unfiltered noise lands near 0.5; a low-pass smooths neighbours
        // together and lowers the figure.
        static float CrossingRate(Func<SoundRecipe, SoundRecipe> filter)
        {
            var clip = filter(SoundRecipe.Create("noise").Noise(NoiseColor.White, 1f)).Build();
            return ZeroCrossings(clip.Samples) / (float)clip.Samples.Length;
        }

        float white = CrossingRate(r => r);
        float low = CrossingRate(r => r.LowPass(500));
        float high = CrossingRate(r => r.HighPass(5000));
        float lowBand = CrossingRate(r => r.BandPass(800));
        float highBand = CrossingRate(r => r.BandPass(4000));

        Assert.True(low < white / 4, $"low {low} vs white {white}");
        // With the lows gone, neighbouring samples lean opposite ways, so high-passed noise crosses more often than white.
        Assert.True(high > white, $"high {high} vs white {white}");
        Assert.True(low < lowBand && lowBand < highBand && highBand < white, $"bands {lowBand}, {highBand}");
    }

    [Theory]
    [InlineData(200f, 8000f)]
    [InlineData(8000f, 200f)]
    public void A_sweeping_cutoff_moves_the_noise_from_dull_to_bright_or_back(float from, float to)
    {
        var samples = SoundRecipe.Create("sweep").Noise(NoiseColor.White, 1f).LowPass(from, to).Build().Samples;

        float first = ZeroCrossings(samples.AsSpan(0, Rate / 4));
        float last = ZeroCrossings(samples.AsSpan(samples.Length - Rate / 4));
        // Puts the dull quarter in first whichever way the cutoff moves, so one assertion serves
        // both rows. For 8000 to 200 the end is the dull part and the two swap.
        if (from > to) (first, last) = (last, first);
        Assert.True(last > 4 * first, $"dull quarter {first} vs bright quarter {last}");
    }

    [Fact]
    public void Rendering_into_a_short_buffer_cuts_the_sound()
    {
        var recipe = SoundRecipe.Create("long").Tone(Wave.Sine, 440, 1f);
        var buffer = new float[Rate / 10];

        Synthesizer.Render(recipe, buffer);

        // The 0.1 s that fits holds 44 cycles, enough to reach full level. The 0.9 s that does not
        // fit is dropped without an exception.
        Assert.InRange(buffer.Max(MathF.Abs), 0.79f, 0.81f);
    }

    [Fact]
    public void Shaping_before_any_layer_or_a_tone_setting_on_noise_is_refused()
    {
        // A setting shapes the layer added last, so it needs one to exist and to be of the right
        // kind. Such misuse throws InvalidOperationException, while bad numbers throw
        // ArgumentOutOfRangeException in the next test.
        Assert.Throws<InvalidOperationException>(() => SoundRecipe.Create("empty").Volume(0.5f));
        Assert.Throws<InvalidOperationException>(() => SoundRecipe.Create("noise").Noise(NoiseColor.White, 0.1f).Vibrato(5, 0.1f));
        Assert.Throws<InvalidOperationException>(() => SoundRecipe.Create("tone").Tone(Wave.Sine, 440, 0.1f).Density(10));
    }

    [Theory]
    [InlineData("zero duration")]
    [InlineData("zero frequency")]
    [InlineData("negative start")]
    [InlineData("sustain above one")]
    [InlineData("no plays")]
    [InlineData("peak above one")]
    public void Impossible_settings_are_refused(string setting)
    {
        var recipe = SoundRecipe.Create("bad");
        // Wrapped in actions so that the exception is thrown inside Assert.Throws and not while
        // the case is being chosen. Throws wants the exact type, so a plain ArgumentException
        // would fail.
        Action act = setting switch
        {
            "zero duration" => () => recipe.Tone(Wave.Sine, 440, 0f),
            "zero frequency" => () => recipe.Tone(Wave.Sine, 0f, 440, 0.1f),
            "negative start" => () => recipe.Tone(Wave.Sine, 440, 0.1f).At(-0.1f),
            "sustain above one" => () => recipe.Tone(Wave.Sine, 440, 0.1f).Envelope(0.01f, 0.01f, 1.5f),
            "no plays" => () => recipe.Tone(Wave.Sine, 440, 0.1f).Repeat(0, 0.1f),
            _ => () => recipe.Normalize(1.2f),
        };

        Assert.Throws<ArgumentOutOfRangeException>(act);
    }

    private static void AssertSilentEdges(float[] samples)
    {
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1], 6);
        // Even with no attack or release asked for, the first and last 0.1 ms only fade.
        Assert.True(samples[..5].Max(MathF.Abs) < 0.25f, "the start rises, it does not jump");
        Assert.True(samples[^5..].Max(MathF.Abs) < 0.25f, "the end falls, it does not stop dead");
        // Without this a clip of nothing but zeros would pass the edge checks.
        Assert.True(Rms(samples) > 0.05f, "the middle is not silent");
    }

    /// <summary>
    /// Compares the sign of each sample with the last one that was not zero, so 1, 0, -1 counts
    /// once and 1, 0, 1 not at all. A previous of 0 means no signed sample has come yet, which
    /// keeps the first from counting as a crossing.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        float previous = 0f;
        foreach (float s in samples)
        {
            if (s == 0f) continue;
            if (previous != 0f && (s < 0f) != (previous < 0f)) crossings++;
            previous = s;
        }
        return crossings;
    }

    /// <summary>
    /// Sums in double so that small squares are not lost in a long total, and gives 0 for an empty
    /// span instead of the NaN of 0 / 0.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void A_loop_that_wraps_around_plays_what_sounds_past_its_end_again_at_its_start()
    {
        // a steady tone over the last 0.1 s that would ring on 0.2 s more
        SoundRecipe Recipe() => SoundRecipe.Create("Loop").Tone(Wave.Sine, 440f, 0.3f).At(0.9f).Envelope(0.001f, 0f, 1f, 0.001f).FixedLength(1f);
        var cut = Synthesizer.Render(Recipe()).Samples;
        var wrapped = Synthesizer.Render(Recipe().WrapsAround()).Samples;
        int rate = Synthesizer.SampleRate;

        // The largest absolute sample from the first index up to, but not including, the second.
        static float Level(float[] s, int from, int to) => s[from..to].Max(MathF.Abs);
        Assert.Equal(rate, wrapped.Length);
        Assert.True(Level(cut, 0, rate / 10) < 1e-6f, "cut: the start is silent");
        Assert.True(Level(wrapped, 0, rate / 10) > 0.5f, "wrapped: the tail sounds at the start");
        // The tone ends at 0.9 + 0.3 = 1.2 s, so its wrapped tail covers 0 to 0.2 s. The span from
        // 0.25 to 0.8 s lies between that tail and the tone's own start.
        Assert.True(Level(wrapped, rate / 4, rate * 8 / 10) < 1e-6f, "and nowhere else");
        Assert.Equal(wrapped[^1], wrapped[0], 0.1f); // the wave runs on across the join
        // No fixed length was set, so the recipe has no loop end to wrap at.
        Assert.Throws<InvalidOperationException>(() => SoundRecipe.Create("NoLength").Tone(Wave.Sine, 440f, 1f).WrapsAround());
    }
}
