/*
 * Builds the clips of the sound library and measures their samples, with no host or audio device
 * needed. Effects are checked one by one for length, loudness and quiet ends. The music is checked
 * as a loop: whole bars, a smooth join, even level around the join and no silent bar. Loudness is
 * measured by Rms, over a whole clip or over a window of it. A further test holds the library's
 * names against the table written out here.
 */
using Ouchie.Game.Content.Sounds;
using Ouchie.Platform.Audio.Synth;
using Xunit;

namespace Ouchie.Game.Tests.Content;

public class SoundLibraryTests
{
    // Every name the sound manager plays, written out so a missing or misspelt recipe fails here.
    private static readonly string[] EffectNames =
    [
        "ButtonClick", "PopupArrive", "PopupDepart", "SmallParticle", "BigParticle", "IceMelting", "LiquidSuck",
        "RendgenSound", "LaserSound", "SpraySound", "BandageSound", "PowderSound", "PressurePumpSound", "DryerSound",
        "FillingSound", "StetoscopeSound", "BoneMatchedSound", "WoundStichedSound", "SmallClockSound",
        "CharacterSelected", "CameraSound", "CremeSound", "SpongeSound", "GlassSound", "SnowShowelSound",
        "IceHammerSound", "ElectroshockSound", "ThermometerSound", "BlanketSound", "ScissorsSound", "DressingSound",
        "SyrupSound", "FruitInBlenderSound", "WrongFruitBlenderedSound", "CharacterUnlockedSound",
    ];

    public static TheoryData<string> Effects => new(EffectNames);

    // the answers to taps on characters and props, beside the sound manager's table
    public static TheoryData<string> Reactions => new(SoundLibrary.ReactionNames);

    [Theory]
    [MemberData(nameof(Effects))]
    [MemberData(nameof(Reactions))]
    public void Every_effect_builds_a_short_audible_clip_that_is_gentle_at_both_ends(string name)
    {
        var clip = SoundLibrary.Build(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(Synthesizer.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.04f, 2.0f);
        float peak = clip.Samples.Max(MathF.Abs);
        // The lower bound rejects a faint clip, and the upper one keeps every sample well below
        // full scale, which is 1.
        Assert.InRange(peak, 0.5f, 0.81f);
        Assert.True(Rms(clip.Samples) > 0.02f, $"{name} is too quiet to hear");
        // Tools restart their sound while they work: a clip that starts or stops on a non-zero sample clicks.
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f, $"{name} clicks at an end");
    }

    [Fact]
    public void The_library_holds_exactly_the_effects_and_the_music()
    {
        var expected = EffectNames.Append(SoundLibrary.MusicName).Order().ToArray();

        // The table's 35 effects and the music make 36. The reaction names are not added, so Names
        // has to leave them out even though Build knows them.
        Assert.Equal(36, expected.Length);
        Assert.Equal(expected, SoundLibrary.Names.Order().ToArray());
        Assert.All(expected, name => Assert.True(SoundLibrary.Contains(name)));
    }

    [Fact]
    public void The_music_is_a_loop_of_whole_bars_that_joins_without_a_click()
    {
        var clip = SoundLibrary.Build(SoundLibrary.MusicName);
        var s = clip.Samples;

        Assert.InRange(clip.Length, 16f, 24f);
        float bars = clip.Length / MusicTrack.Bar;
        // Both sides are rounded to three decimals, so a length of 8.0002 bars passes and one of
        // 8.01 fails.
        Assert.Equal(MathF.Round(bars), bars, 3);
        Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.81f);
        Assert.True(Rms(s) > 0.05f, "the music is too quiet");

        // Where the end meets the start the wave runs on: the step across the join is no bigger than the steps
        // between neighbouring samples anywhere else (a click is a step out of the ordinary).
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[^1] - s[0]) <= step, $"the join steps {MathF.Abs(s[^1] - s[0])}, the music at most {step}");
        // The relative check alone would let a rough track have a rough join, so the step is also
        // held to a fixed limit.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f);
    }

    [Fact]
    public void The_music_loop_join_has_no_dip_and_no_fresh_attack()
    {
        var clip = SoundLibrary.Build(SoundLibrary.MusicName);
        int rate = clip.SampleRate, window = rate / 20; // 50 ms, half-overlapping
        // With two copies end to end the join lies in the middle, with music on both sides, and
        // can be measured like any other moment.
        var twice = clip.Samples.Concat(clip.Samples).ToArray();
        float join = clip.Length;
        var levels = new List<(float At, float Rms)>();
        for (int i = 0; i + window <= twice.Length; i += window / 2)
            levels.Add((i / (float)rate, Rms(twice.AsSpan(i, window))));
        // The span reaches further back than forward, to catch a fade before the join as well as a
        // loud start after it.
        bool NearJoin(float t) => t > join - 0.6f && t < join + 0.3f;
        bool NearBarLine(float t) => Enumerable.Range(1, 2 * MusicTrack.Bars - 1).Any(b => b != MusicTrack.Bars && MathF.Abs(t - b * MusicTrack.Bar - 0.1f) < 0.2f);

        float quietestAtJoin = levels.Where(l => NearJoin(l.At)).Min(l => l.Rms);
        // The last 0.1 s of the second copy is left out, since nothing follows it there.
        float quietestElsewhere = levels.Where(l => !NearJoin(l.At) && l.At < 2 * join - 0.1f).Min(l => l.Rms);
        float loudestAtJoin = levels.Where(l => NearJoin(l.At)).Max(l => l.Rms);
        float loudestAtBarLines = levels.Where(l => NearBarLine(l.At)).Max(l => l.Rms);

        // A tenth is allowed: if the quietest window elsewhere is 0.10, the join may go down to
        // 0.09.
        Assert.True(quietestAtJoin >= 0.9f * quietestElsewhere, $"the join dips to {quietestAtJoin:0.0000}; the music elsewhere never below {quietestElsewhere:0.0000}");
        Assert.True(loudestAtJoin <= 1.05f * loudestAtBarLines, $"the join comes in at {loudestAtJoin:0.0000}; other bar lines at most {loudestAtBarLines:0.0000}");
    }

    [Fact]
    public void The_music_keeps_playing_through_its_bars()
    {
        var clip = SoundLibrary.Build(SoundLibrary.MusicName);
        // The cast rounds down, so a fraction of a sample cannot push the last bar past the end of
        // the clip and out of the loop.
        int bar = (int)(MusicTrack.Bar * clip.SampleRate);

        for (int start = 0; start + bar <= clip.Samples.Length; start += bar)
            Assert.True(Rms(clip.Samples.AsSpan(start, bar)) > 0.05f, $"bar at {start / (float)clip.SampleRate:0.0} s is silent");
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Build("CharacterSelcted"));
        // Names are matched with their case, so this spelling of ButtonClick is unknown.
        Assert.False(SoundLibrary.Contains("buttonclick"));
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        // Summing in double keeps small squares from being lost in a long clip. Samples 0.6 and
        // -0.8 give the root of (0.36 + 0.64) / 2, about 0.71.
        double sum = 0;
        foreach (float x in samples) sum += x * x;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
