using System.Globalization;
using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>
/// The menu music: eight bars in C major at an easy 100 beats a minute (19.2 s). A music-box tune on the
/// pentatonic notes, a round bass on beats one and three, soft chords on two and four, a warm pad and a
/// whisper of shaker. The loop wraps around: the last bar's pad and notes ring on into the first bar, and the tune
/// leads back into its start, so the join sounds like any other bar line (no dip, no fresh attack).
/// </summary>
internal static class MusicTrack
{
    public const float BeatsPerMinute = 100f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;
    public const float Beat = 60f / BeatsPerMinute;
    public const float Bar = Beat * BeatsPerBar;
    public const float Length = Bar * Bars;

    // One entry per bar; "F G" splits a bar into two half-bar chords.
    private static readonly string[] Chords = ["C", "Am", "F", "G", "C", "Am", "F G", "C"];

    // Note:beats, bar by bar; "-" is a rest.
    private static readonly string[] Tune =
    [
        "E5:1 G5:1 A5:0.5 G5:0.5 E5:1",
        "C5:1 D5:1 E5:2",
        "A5:1 G5:1 A5:0.5 C6:0.5 A5:1",
        "D5:1 E5:0.5 D5:0.5 G4:2",
        "E5:1 G5:1 C6:0.5 A5:0.5 G5:1",
        "E5:1 A5:0.5 G5:0.5 E5:2",
        "C6:1 A5:1 G5:1 D5:1",
        "E5:1 D5:0.5 E5:0.5 C5:1.5 D5:0.5",
    ];

    public static SoundRecipe Music()
    {
        var recipe = SoundRecipe.Create("Music");
        AddTune(recipe);
        for (int bar = 0; bar < Bars; bar++)
        {
            string[] chords = Chords[bar].Split(' ');
            float share = Bar / chords.Length;
            for (int c = 0; c < chords.Length; c++)
                AddChord(recipe, chords[c], bar * Bar + c * share, share);
        }
        // Shaker on every off-beat quaver.
        recipe.Noise(NoiseColor.White, 0.05f).At(Beat / 2f).HighPass(6000).Envelope(0.003f, 0.045f).Volume(0.05f)
            .Repeat(Bars * BeatsPerBar, Beat);
        return recipe.SoftClip(1.2f).Normalize(0.75f).FixedLength(Length).WrapsAround();
    }

    private static void AddTune(SoundRecipe recipe)
    {
        float time = 0f;
        for (int bar = 0; bar < Tune.Length; bar++)
        {
            float beats = 0f;
            foreach (string token in Tune[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                string note = token[..colon];
                float length = float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
                if (note != "-")
                {
                    float f = Pitch.Hz(note);
                    float duration = length * Beat - 0.03f;
                    recipe.Tone(Wave.Triangle, f, duration).At(time).Vibrato(5f, 0.004f).Envelope(0.008f, 0.3f, 0.35f, 0.12f)
                        .Tone(Wave.Sine, f * 2f, MathF.Min(duration, 0.3f)).At(time).Envelope(0.004f, 0.2f).Volume(0.2f);
                }
                time += length * Beat;
                beats += length;
            }
            if (MathF.Abs(beats - BeatsPerBar) > 1e-4f)
                throw new InvalidOperationException($"Music bar {bar + 1} holds {beats} beats instead of {BeatsPerBar}.");
        }
    }

    private static void AddChord(SoundRecipe recipe, string chord, float at, float length)
    {
        (string[] notes, string root, string fifth) = chord switch
        {
            "C" => ((string[])["C4", "E4", "G4"], "C3", "G2"),
            "Am" => (["A3", "C4", "E4"], "A2", "E2"),
            "F" => (["A3", "C4", "F4"], "F2", "C3"),
            "G" => (["B3", "D4", "G4"], "G2", "D3"),
            _ => throw new InvalidOperationException($"Music has no chord '{chord}'."),
        };

        // Bass: root on the first beat, fifth halfway (a half-bar chord only gets its root).
        float bassLength = MathF.Min(1.5f * Beat, length - 0.05f);
        Bass(recipe, Pitch.Hz(root), at, bassLength);
        if (length >= Bar) Bass(recipe, Pitch.Hz(fifth), at + 2f * Beat, bassLength);

        // Soft chord stabs on the off beats (two and four).
        for (float beat = 1f; beat * Beat < length; beat += 2f)
        {
            foreach (string note in notes)
            {
                recipe.Tone(Wave.Triangle, Pitch.Hz(note), 0.35f).At(at + beat * Beat)
                    .Envelope(0.01f, 0.25f, 0.2f, 0.08f).Volume(0.22f);
            }
        }

        // The pad overlaps into the next chord so bar changes don't dip (the last one into the first bar).
        float padLength = length + 0.4f;
        foreach (string note in notes)
        {
            recipe.Tone(Wave.Sine, Pitch.Hz(note), padLength).At(at).Vibrato(4.5f, 0.003f)
                .Envelope(0.3f, 0f, 1f, 0.5f).Volume(0.1f);
        }
    }

    private static void Bass(SoundRecipe recipe, float frequency, float at, float length) => recipe
        .Tone(Wave.Sine, frequency, length).At(at).Envelope(0.01f, 0.4f, 0.5f, 0.1f).Volume(0.7f)
        .Tone(Wave.Triangle, frequency * 2f, length).At(at).Envelope(0.01f, 0.25f, 0.2f, 0.1f).Volume(0.15f);
}
