using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>
/// The little answers to a tap on a character or a prop (and the blender's "uh-oh" at a spoilt mix): giggles and an "ouch", a boing, rustling leaves, chimes,
/// a ringing clock, clinking bottles, a toy rattle. Each is short (well under a second) and soft, so a child who taps
/// over and over hears a playful patter, not a din.
/// </summary>
internal static class ReactionSounds
{
    public const string Giggle = "TapGiggle";
    public const string Chuckle = "TapChuckle";
    public const string Ouch = "TapOuch";
    public const string Oh = "TapOh";
    public const string Boing = "TapBoing";
    public const string Rustle = "TapRustle";
    public const string Chime = "TapChime";
    public const string Ring = "TapRing";
    public const string Clink = "TapClink";
    public const string Rattle = "TapRattle";
    public const string Twinkle = "TapTwinkle";
    public const string Whoosh = "TapWhoosh";
    public const string Pop = "TapPop";
    public const string Yay = "TapYay";
    public const string Oops = Ouchie.Game.Minigames.MagicPotionManager.OopsSound;

    public static IReadOnlyList<SoundRecipe> All() =>
    [
        Voice(Giggle, [620f, 680f, 740f, 700f], 0.085f, 0.11f, up: true),
        Voice(Chuckle, [520f, 560f, 600f], 0.1f, 0.14f, up: false),
        OuchVoice(Ouch, 520f, 300f),
        OuchVoice(Oh, 440f, 330f),
        BoingSound(),
        RustleSound(),
        ChimeSound(),
        RingSound(),
        ClinkSound(),
        RattleSound(),
        TwinkleSound(),
        WhooshSound(),
        PopSound(),
        YaySound(),
        OopsSound(),
    ];

    // "Hee-hee-hee": short bright vowels on a child's pitch, each a little breathier than the last.
    private static SoundRecipe Voice(string name, float[] pitches, float length, float every, bool up)
    {
        var recipe = SoundRecipe.Create(name);
        for (var i = 0; i < pitches.Length; i++)
        {
            var f = pitches[i];
            var at = every * i;
            var to = up ? f * 1.12f : f * 0.9f;
            recipe.Tone(Wave.Saw, f, to, length).At(at).Vibrato(9, 0.03f).BandPass(700, 900).Envelope(0.008f, length * 0.9f).Volume(0.55f)
                .Tone(Wave.Saw, f, to, length).At(at).BandPass(2600, 2900).Envelope(0.008f, length * 0.8f).Volume(0.3f)
                .Noise(NoiseColor.Pink, length * 0.6f).At(at).BandPass(3000).Envelope(0.004f, length * 0.5f).Volume(0.12f);
        }
        return recipe;
    }

    // "Ow!": one voiced vowel falling in pitch, the mouth closing from "a" to "u".
    private static SoundRecipe OuchVoice(string name, float from, float to) => SoundRecipe.Create(name)
        .Tone(Wave.Saw, from, to, 0.42f).Vibrato(6, 0.02f).BandPass(900, 450).Envelope(0.015f, 0.2f, 0.4f, 0.18f).Volume(0.6f)
        .Tone(Wave.Saw, from, to, 0.42f).BandPass(1300, 800).Envelope(0.015f, 0.2f, 0.3f, 0.15f).Volume(0.3f)
        .Noise(NoiseColor.Pink, 0.06f).BandPass(1800).Envelope(0.002f, 0.05f).Volume(0.15f);

    // A spring: a low tone bending down and back with a fast wobble.
    private static SoundRecipe BoingSound() => SoundRecipe.Create(Boing)
        .Tone(Wave.Sine, 260, 120, 0.36f).Vibrato(18, 0.12f).Envelope(0.004f, 0.34f).Volume(0.7f)
        .Tone(Wave.Triangle, 520, 240, 0.2f).Vibrato(18, 0.1f).Envelope(0.002f, 0.18f).Volume(0.2f);

    // Leaves brushing each other: soft noise in quick ruffles.
    private static SoundRecipe RustleSound() => SoundRecipe.Create(Rustle)
        .Noise(NoiseColor.Pink, 0.09f).BandPass(2400, 3600).Envelope(0.01f, 0.08f).Volume(0.5f).Repeat(4, 0.07f, 0.85f)
        .Noise(NoiseColor.White, 0.3f).HighPass(5000).Tremolo(22, 0.6f).Envelope(0.03f, 0.26f).Volume(0.1f);

    // Two bell notes a fifth apart, like a little wind chime.
    private static SoundRecipe ChimeSound() => SoundRecipe.Create(Chime)
        .Tone(Wave.Sine, Pitch.Hz("E6"), 0.6f).Envelope(0.002f, 0.58f).Volume(0.45f)
        .Tone(Wave.Sine, Pitch.Hz("E6") * 2.76f, 0.3f).Envelope(0.001f, 0.28f).Volume(0.1f)
        .Tone(Wave.Sine, Pitch.Hz("B6"), 0.55f).At(0.12f).Envelope(0.002f, 0.52f).Volume(0.35f);

    // A toy alarm clock: a bright bell struck quickly over and over.
    private static SoundRecipe RingSound() => SoundRecipe.Create(Ring)
        .Tone(Wave.Sine, 1760, 0.07f).Envelope(0.001f, 0.065f).Volume(0.4f).Repeat(9, 0.055f, 0.93f)
        .Tone(Wave.Sine, 1760 * 2.4f, 0.05f).Envelope(0.001f, 0.045f).Volume(0.12f).Repeat(9, 0.055f, 0.93f);

    // Glass bottles tapping each other: three high tinks, each a little higher.
    private static SoundRecipe ClinkSound() => SoundRecipe.Create(Clink)
        .Tone(Wave.Sine, 2600, 0.16f).Envelope(0.0008f, 0.15f).Volume(0.35f).Repeat(3, 0.075f, 0.9f, 1.12f)
        .Tone(Wave.Sine, 2600 * 2.1f, 0.08f).Envelope(0.0005f, 0.075f).Volume(0.12f).Repeat(3, 0.075f, 0.9f, 1.12f);

    // Beads in a toy box: clicks shaken back and forth.
    private static SoundRecipe RattleSound() => SoundRecipe.Create(Rattle)
        .Noise(NoiseColor.White, 0.05f).BandPass(3800).Envelope(0.001f, 0.045f).Volume(0.45f).Repeat(6, 0.06f, 0.92f)
        .Tone(Wave.Triangle, 900, 700, 0.04f).Envelope(0.001f, 0.035f).Volume(0.15f).Repeat(6, 0.06f, 0.92f, 1.05f);

    // A sparkle: tiny bells running up.
    private static SoundRecipe TwinkleSound() => SoundRecipe.Create(Twinkle)
        .Tone(Wave.Sine, Pitch.Hz("G6"), 0.12f).Envelope(0.002f, 0.11f).Volume(0.3f).Repeat(4, 0.05f, 0.9f, 1.19f)
        .Noise(NoiseColor.White, 0.25f).HighPass(7000).Envelope(0.01f, 0.23f).Volume(0.05f);

    // A breeze through the window.
    private static SoundRecipe WhooshSound() => SoundRecipe.Create(Whoosh)
        .Noise(NoiseColor.Pink, 0.45f).BandPass(500, 1800).Envelope(0.15f, 0.3f).Volume(0.45f);

    // A cork-like pop.
    private static SoundRecipe PopSound() => SoundRecipe.Create(Pop)
        .Tone(Wave.Sine, 900, 300, 0.07f).Envelope(0.001f, 0.065f).Volume(0.6f)
        .Noise(NoiseColor.White, 0.02f).BandPass(2000).Envelope(0.0005f, 0.018f).Volume(0.3f);

    // The doctor's cheerful "ya-ay!": a voice stepping up a fourth.
    private static SoundRecipe YaySound() => SoundRecipe.Create(Yay)
        .Tone(Wave.Saw, 330, 0.16f).Vibrato(7, 0.02f).BandPass(600, 1000).Envelope(0.01f, 0.14f).Volume(0.5f)
        .Tone(Wave.Saw, 440, 470, 0.38f).At(0.16f).Vibrato(7, 0.025f).BandPass(1000, 750).Envelope(0.01f, 0.2f, 0.4f, 0.15f).Volume(0.55f)
        .Tone(Wave.Saw, 440, 470, 0.38f).At(0.16f).BandPass(2200).Envelope(0.01f, 0.2f, 0.3f, 0.15f).Volume(0.22f);

    // The blender's "uh-oh": two falling voiced notes, the second lower and longer, with a little bubbly wobble.
    private static SoundRecipe OopsSound() => SoundRecipe.Create(Oops)
        .Tone(Wave.Saw, 480, 450, 0.16f).Vibrato(8, 0.02f).BandPass(800, 700).Envelope(0.01f, 0.14f).Volume(0.55f)
        .Tone(Wave.Saw, 480, 450, 0.16f).BandPass(2300).Envelope(0.01f, 0.12f).Volume(0.2f)
        .Tone(Wave.Saw, 380, 300, 0.36f).At(0.2f).Vibrato(6, 0.03f).BandPass(650, 450).Envelope(0.012f, 0.18f, 0.45f, 0.16f).Volume(0.6f)
        .Tone(Wave.Saw, 380, 300, 0.36f).At(0.2f).BandPass(1900, 1500).Envelope(0.012f, 0.18f, 0.3f, 0.14f).Volume(0.22f)
        .Tone(Wave.Sine, 700, 1100, 0.06f).At(0.56f).Envelope(0.002f, 0.055f).Volume(0.2f);
}
