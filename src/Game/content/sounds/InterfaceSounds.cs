/*
 * Builds the sounds for buttons, pop-ups and rewards as recipes: layers of tones and noise, each
 * shaped by the calls chained after it. Every public method takes no input and starts a recipe
 * under its own name. The short sounds are a single chain, while the longer ones add layers in
 * loops and then return the recipe with a last few on top. Those loops and Brass drop what the
 * chained calls return, so they rely on each call changing the recipe itself.
 */
using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>Menu, pop-up and reward sounds: short, bright and happy.</summary>
internal static class InterfaceSounds
{
    /// <summary>
    /// The layers start together so they are heard as one click: a falling sine, a quieter triangle
    /// that begins an octave below it (900 against 1800 Hz), and a 12 ms tick of noise for the hard
    /// edge.
    /// </summary>
    public static SoundRecipe ButtonClick() => SoundRecipe.Create("ButtonClick")
        .Tone(Wave.Sine, 1800, 700, 0.05f).Envelope(0.0005f, 0.035f)
        .Tone(Wave.Triangle, 900, 500, 0.04f).Envelope(0.0005f, 0.025f).Volume(0.4f)
        .Noise(NoiseColor.White, 0.012f).HighPass(3500).Envelope(0.0005f, 0.008f).Volume(0.35f);

    // Air rushing up in pitch, topped by a little pop as the panel lands.
    public static SoundRecipe PopupArrive() => SoundRecipe.Create("PopupArrive")
        .Noise(NoiseColor.Pink, 0.38f).BandPass(350, 3200).Envelope(0.2f, 0.17f)
        .Tone(Wave.Sine, 350, 1050, 0.32f).Envelope(0.05f, 0.26f).Volume(0.3f)
        .Tone(Wave.Sine, 1400, 1000, 0.07f).At(0.3f).Envelope(0.001f, 0.06f).Volume(0.25f);

    /// <summary>
    /// Mirrors PopupArrive: the noise band sweeps from 3200 down to 350 instead of up, and the tone
    /// falls with it. There is no closing pop, since nothing lands.
    /// </summary>
    public static SoundRecipe PopupDepart() => SoundRecipe.Create("PopupDepart")
        .Noise(NoiseColor.Pink, 0.38f).BandPass(3200, 350).Envelope(0.1f, 0.27f)
        .Tone(Wave.Sine, 1050, 300, 0.34f).Envelope(0.03f, 0.3f).Volume(0.3f);

    // Tiny bells climbing in whole steps, over a faint shimmer.
    public static SoundRecipe SmallParticle() => SoundRecipe.Create("SmallParticle")
        .Tone(Wave.Sine, 2093, 0.14f).Envelope(0.002f, 0.13f).Repeat(5, 0.055f, 0.85f, 1.1225f)
        .Tone(Wave.Sine, 4186, 0.08f).At(0.02f).Envelope(0.001f, 0.07f).Volume(0.25f).Repeat(4, 0.07f, 0.8f, 1.06f)
        .Noise(NoiseColor.White, 0.32f).HighPass(6000).Envelope(0.01f, 0.3f).Volume(0.08f);

    // Ta-ta-ta-taaa: three brassy notes up to a held major chord, with a sparkle on top.
    public static SoundRecipe BigParticle()
    {
        var recipe = SoundRecipe.Create("BigParticle");
        string[] pickup = ["G4", "C5", "E5"];
        // Notes start at 0, 0.14 and 0.28 s and last 0.13 s, so the last ends at 0.41 s, just
        // before the chord enters at 0.42 s. A change to the spacing or the number of notes must
        // move the chord and the layers timed with it.
        for (int i = 0; i < pickup.Length; i++)
            Brass(recipe, Pitch.Hz(pickup[i]), 0.14f * i, 0.13f, 1f);
        // The cast gives the bracketed list a type, which foreach cannot infer by itself.
        foreach (string note in (string[])["C5", "E5", "G5"])
        {
            recipe.Tone(Wave.Saw, Pitch.Hz(note), 0.9f).At(0.42f).LowPass(1200, 2600)
                .Vibrato(5.5f, 0.006f).Envelope(0.02f, 0.3f, 0.6f, 0.35f).Volume(0.8f);
        }
        // The five sparkle notes start between 0.5 and 0.86 s, well inside the chord, which lasts
        // until 1.32 s.
        return recipe
            .Tone(Wave.Sine, Pitch.Hz("C6"), 0.9f).At(0.42f).Envelope(0.02f, 0.4f, 0.3f, 0.3f).Volume(0.35f)
            .Tone(Wave.Sine, Pitch.Hz("G6"), 0.12f).At(0.5f).Envelope(0.002f, 0.11f).Volume(0.15f).Repeat(5, 0.09f, 0.85f, 1.1225f)
            .Noise(NoiseColor.White, 0.7f).At(0.42f).HighPass(5000).Envelope(0.01f, 0.65f).Volume(0.06f);
    }

    // A little crowd of children shouting "yeah!" over a hubbub of voices and claps.
    public static SoundRecipe CharacterSelected()
    {
        var recipe = SoundRecipe.Create("CharacterSelected");
        float[] voices = [300f, 335f, 375f, 420f];
        for (int i = 0; i < voices.Length; i++)
        {
            float f = voices[i];
            // Small offsets in start, vibrato rate and loudness keep the voices from merging into
            // one: the fourth starts 0.036 s late, wavers at 7 instead of 5.2 and has volume 0.64.
            float at = 0.012f * i;
            float rate = 5.2f + i * 0.6f;
            float volume = 1f - 0.12f * i;
            // Two bands of the same voice move like the mouth opening from "y" to "ah".
            recipe.Tone(Wave.Saw, f, f * 1.35f, 0.85f).At(at).Glide(0.16f).Vibrato(rate, 0.02f)
                .BandPass(320, 760).Envelope(0.05f, 0.3f, 0.6f, 0.3f).Volume(volume);
            // Pitch, start, glide and vibrato must match the layer above, or the two bands split
            // into separate voices.
            recipe.Tone(Wave.Saw, f, f * 1.35f, 0.85f).At(at).Glide(0.16f).Vibrato(rate, 0.02f)
                .BandPass(2300, 1500).Envelope(0.05f, 0.3f, 0.6f, 0.3f).Volume(0.5f * volume);
        }
        // The claps repeat every 0.13 and 0.17 s, so the two sets drift against each other and
        // sound like a crowd.
        return recipe
            .Noise(NoiseColor.Pink, 0.95f).BandPass(1200).Tremolo(7, 0.4f).Envelope(0.08f, 0.3f, 0.5f, 0.4f).Volume(0.8f)
            .Noise(NoiseColor.Pink, 0.95f).BandPass(2600).Tremolo(9, 0.4f).Envelope(0.1f, 0.3f, 0.5f, 0.4f).Volume(0.35f)
            .Noise(NoiseColor.White, 0.03f).At(0.05f).BandPass(1800).Envelope(0.001f, 0.028f).Volume(1.2f).Repeat(7, 0.13f, 0.9f)
            .Noise(NoiseColor.White, 0.03f).At(0.11f).BandPass(1300).Envelope(0.001f, 0.028f).Volume(1f).Repeat(5, 0.17f, 0.9f)
            .Tone(Wave.Sine, Pitch.Hz("G5"), Pitch.Hz("C6"), 0.3f).At(0.08f).Glide(0.08f).Vibrato(7, 0.01f)
                .Envelope(0.02f, 0.2f, 0.4f, 0.08f).Volume(0.12f);
    }

    // A new patient arrives: a doorbell's "ding-dong", a marimba run up a C major chord and a shimmering chord at the top.
    public static SoundRecipe CharacterUnlockedSound()
    {
        var recipe = SoundRecipe.Create("CharacterUnlockedSound")
            .Tone(Wave.Sine, Pitch.Hz("E5"), 0.22f).Envelope(0.002f, 0.2f).Volume(0.5f)
            .Tone(Wave.Sine, Pitch.Hz("C5"), 0.24f).At(0.11f).Envelope(0.002f, 0.22f).Volume(0.5f);
        string[] run = ["C5", "E5", "G5", "C6", "E6"];
        for (int i = 0; i < run.Length; i++)
        {
            float f = Pitch.Hz(run[i]);
            // The run starts at 0.22, 0.31, 0.40, 0.49 and 0.58 s; its last note still rings when
            // the chord enters at 0.7 s.
            float at = 0.22f + 0.09f * i;
            // The short, quiet partial at four times the pitch, two octaves up, gives the struck
            // wooden-bar tone.
            recipe.Tone(Wave.Sine, f, 0.4f).At(at).Envelope(0.002f, 0.38f).Volume(0.8f)
                .Tone(Wave.Sine, f * 4f, 0.12f).At(at).Envelope(0.001f, 0.1f).Volume(0.18f);
        }
        foreach (string note in (string[])["C6", "E6", "G6"])
        {
            recipe.Tone(Wave.Triangle, Pitch.Hz(note), 0.9f).At(0.7f).Tremolo(6, 0.3f)
                .Envelope(0.03f, 0.3f, 0.5f, 0.45f).Volume(0.35f);
        }
        return recipe
            .Noise(NoiseColor.White, 0.8f).At(0.7f).HighPass(6000).Envelope(0.02f, 0.75f).Volume(0.06f);
    }

    /// <summary>
    /// The low-pass opens from 1000 to 2800 Hz during the note, so it brightens as it sounds, which
    /// makes the plain saw wave brassy.
    /// </summary>
    private static void Brass(SoundRecipe recipe, float frequency, float at, float duration, float volume) =>
        recipe.Tone(Wave.Saw, frequency, duration).At(at).LowPass(1000, 2800)
            .Envelope(0.01f, 0.06f, 0.7f, 0.04f).Volume(volume);
}
