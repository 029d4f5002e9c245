using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>Hands-on treatments: creams, bandages, ice, fabric, liquids.</summary>
internal static class CareSounds
{
    // Fizzy crackling with water dripping off.
    public static SoundRecipe IceMelting()
    {
        var recipe = SoundRecipe.Create("IceMelting")
            .Noise(NoiseColor.Crackle, 1.4f).Density(90).HighPass(2500).Envelope(0.05f, 0.3f, 0.6f, 0.3f).Volume(1.2f)
            .Noise(NoiseColor.Crackle, 1.4f).Density(20).BandPass(1200).Envelope(0.05f, 0.3f, 0.6f, 0.3f).Volume(1f)
            .Noise(NoiseColor.Pink, 1.4f).LowPass(600).Tremolo(9, 0.5f).Envelope(0.1f, 0.2f, 0.6f, 0.3f).Volume(0.1f);
        (float At, float From, float To)[] drips = [(0.15f, 700, 1500), (0.55f, 900, 1900), (0.9f, 600, 1300), (1.2f, 800, 1700)];
        foreach (var drip in drips)
            recipe.Tone(Wave.Sine, drip.From, drip.To, 0.05f).At(drip.At).Envelope(0.002f, 0.045f).Volume(0.8f);
        return recipe;
    }

    // A gurgly slurp up a straw, ending in a little pop.
    public static SoundRecipe LiquidSuck() => SoundRecipe.Create("LiquidSuck")
        .Noise(NoiseColor.Pink, 0.6f).BandPass(400, 1800).Tremolo(22, 0.8f).Envelope(0.05f, 0.2f, 0.7f, 0.15f)
        .Tone(Wave.Sine, 250, 600, 0.55f).Vibrato(22, 0.12f).Envelope(0.04f, 0.2f, 0.6f, 0.15f).Volume(0.5f)
        .Tone(Wave.Sine, 500, 1100, 0.08f).At(0.5f).Envelope(0.003f, 0.07f).Volume(0.4f);

    // The roll unwinding with a ratchety rustle, then a quick rip.
    public static SoundRecipe BandageSound() => SoundRecipe.Create("BandageSound")
        .Noise(NoiseColor.Pink, 0.45f).BandPass(900, 2200).Tremolo(28, 0.7f).Envelope(0.04f, 0.2f, 0.7f, 0.1f)
        .Noise(NoiseColor.White, 0.2f).At(0.45f).BandPass(2500, 1200).Tremolo(60, 0.6f).Envelope(0.005f, 0.19f).Volume(0.8f)
        .Noise(NoiseColor.Crackle, 0.2f).At(0.45f).Density(400).HighPass(1500).Envelope(0.005f, 0.19f).Volume(0.5f);

    // Puff, puff.
    public static SoundRecipe PowderSound() => SoundRecipe.Create("PowderSound")
        .Noise(NoiseColor.Pink, 0.25f).LowPass(2000, 800).Envelope(0.015f, 0.23f).Repeat(2, 0.28f, 0.8f)
        .Noise(NoiseColor.White, 0.25f).HighPass(4000).Envelope(0.01f, 0.15f).Volume(0.15f).Repeat(2, 0.28f, 0.8f)
        .Tone(Wave.Sine, 160, 90, 0.1f).Envelope(0.005f, 0.09f).Volume(0.3f).Repeat(2, 0.28f, 0.8f);

    // The bone snaps into place (a woody clack) and a tiny chime says well done.
    public static SoundRecipe BoneMatchedSound() => SoundRecipe.Create("BoneMatchedSound")
        .Noise(NoiseColor.White, 0.03f).BandPass(2200).Envelope(0.0005f, 0.025f)
        .Tone(Wave.Triangle, 1100, 800, 0.06f).Envelope(0.0005f, 0.05f).Volume(0.8f)
        .Tone(Wave.Sine, 450, 380, 0.08f).Envelope(0.001f, 0.07f).Volume(0.6f)
        .Tone(Wave.Sine, Pitch.Hz("G6"), 0.25f).At(0.09f).Envelope(0.002f, 0.23f).Volume(0.3f)
        .Tone(Wave.Sine, Pitch.Hz("C7"), 0.25f).At(0.15f).Envelope(0.002f, 0.23f).Volume(0.25f);

    // The needle pokes through, the thread zips tight, a small ting.
    public static SoundRecipe WoundStichedSound() => SoundRecipe.Create("WoundStichedSound")
        .Tone(Wave.Sine, 600, 1400, 0.06f).Envelope(0.001f, 0.05f).Volume(0.5f)
        .Noise(NoiseColor.White, 0.25f).At(0.06f).BandPass(1500, 4500).Tremolo(70, 0.4f).Envelope(0.03f, 0.2f).Volume(0.8f)
        .Tone(Wave.Sine, 1800, 2400, 0.12f).At(0.3f).Envelope(0.003f, 0.11f).Volume(0.25f);

    // A soft wet squish out of the tube.
    public static SoundRecipe CremeSound() => SoundRecipe.Create("CremeSound")
        .Noise(NoiseColor.Pink, 0.55f).LowPass(1600, 500).Tremolo(16, 0.8f).Envelope(0.04f, 0.2f, 0.6f, 0.15f)
        .Tone(Wave.Sine, 320, 180, 0.5f).Vibrato(16, 0.15f).Envelope(0.05f, 0.2f, 0.5f, 0.15f).Volume(0.35f)
        .Noise(NoiseColor.Crackle, 0.55f).Density(80).BandPass(1500).Envelope(0.04f, 0.2f, 0.6f, 0.15f).Volume(0.4f);

    // Squeezing a soapy sponge: a wet rub, fizz and little bubbles.
    public static SoundRecipe SpongeSound() => SoundRecipe.Create("SpongeSound")
        .Noise(NoiseColor.Pink, 0.6f).BandPass(2500, 900).Tremolo(11, 0.7f).Envelope(0.05f, 0.15f, 0.7f, 0.15f)
        .Noise(NoiseColor.Crackle, 0.6f).Density(250).HighPass(2000).Envelope(0.05f, 0.2f, 0.6f, 0.2f).Volume(0.5f)
        .Tone(Wave.Sine, 900, 1600, 0.04f).At(0.1f).Envelope(0.002f, 0.035f).Volume(0.3f).Repeat(4, 0.11f, 0.9f, 1.09f);

    // Clink-clink: the ring of a glass has overtones that are not whole multiples, which is what makes it glass.
    public static SoundRecipe GlassSound() => SoundRecipe.Create("GlassSound")
        .Tone(Wave.Sine, 2100, 0.8f).Envelope(0.0005f, 0.78f).Repeat(2, 0.15f, 0.7f, 1.12f)
        .Tone(Wave.Sine, 2100 * 2.32f, 0.5f).Envelope(0.0005f, 0.48f).Volume(0.35f).Repeat(2, 0.15f, 0.7f, 1.12f)
        .Tone(Wave.Sine, 2100 * 4.25f, 0.2f).Envelope(0.0005f, 0.18f).Volume(0.12f).Repeat(2, 0.15f, 0.7f, 1.12f)
        .Noise(NoiseColor.White, 0.01f).HighPass(4000).Envelope(0.0005f, 0.008f).Volume(0.4f).Repeat(2, 0.15f, 0.7f)
        .Normalize(0.7f);

    // A shovel pushed through snow: a gritty scrape with crunch.
    public static SoundRecipe SnowShowelSound() => SoundRecipe.Create("SnowShowelSound")
        .Noise(NoiseColor.Brown, 0.75f).BandPass(500, 900).Tremolo(18, 0.5f).Envelope(0.1f, 0.2f, 0.8f, 0.2f)
        .Noise(NoiseColor.Crackle, 0.75f).Density(500).BandPass(2500).Envelope(0.1f, 0.2f, 0.8f, 0.2f).Volume(0.5f)
        .Noise(NoiseColor.White, 0.75f).HighPass(3500).Envelope(0.1f, 0.2f, 0.8f, 0.2f).Volume(0.12f);

    // Knock on the ice, a crack running through it, chips tinkling down.
    public static SoundRecipe IceHammerSound() => SoundRecipe.Create("IceHammerSound")
        .Tone(Wave.Sine, 220, 110, 0.12f).Envelope(0.001f, 0.11f)
        .Noise(NoiseColor.Brown, 0.06f).LowPass(800).Envelope(0.0005f, 0.05f).Volume(0.8f)
        .Tone(Wave.Triangle, 600, 450, 0.05f).Envelope(0.0005f, 0.04f).Volume(0.4f)
        .Noise(NoiseColor.Crackle, 0.25f).At(0.03f).Density(900).HighPass(1800).Envelope(0.001f, 0.24f).Volume(0.9f)
        .Noise(NoiseColor.White, 0.06f).At(0.03f).BandPass(3000).Envelope(0.0005f, 0.055f).Volume(0.5f)
        .Tone(Wave.Sine, 3136, 0.2f).At(0.12f).Envelope(0.001f, 0.18f).Volume(0.2f).Repeat(3, 0.09f, 0.7f, 1.19f);

    // Whoosh of a blanket thrown over.
    public static SoundRecipe BlanketSound() => SoundRecipe.Create("BlanketSound")
        .Noise(NoiseColor.Pink, 0.55f).BandPass(350, 1400).Envelope(0.22f, 0.32f)
        .Noise(NoiseColor.White, 0.55f).HighPass(2500, 5000).Envelope(0.25f, 0.29f).Volume(0.15f)
        .Noise(NoiseColor.Brown, 0.55f).LowPass(300).Envelope(0.2f, 0.34f).Volume(0.4f);

    // Blades slide and snip, twice.
    public static SoundRecipe ScissorsSound() => SoundRecipe.Create("ScissorsSound")
        .Noise(NoiseColor.White, 0.06f).BandPass(5000, 2500).Envelope(0.03f, 0.03f).Volume(0.4f).Repeat(2, 0.2f)
        .Noise(NoiseColor.White, 0.05f).At(0.06f).HighPass(3000).Envelope(0.002f, 0.045f).Repeat(2, 0.2f)
        .Tone(Wave.Sine, 4200, 3600, 0.08f).At(0.06f).Envelope(0.0005f, 0.07f).Volume(0.35f).Repeat(2, 0.2f, 0.9f, 0.94f)
        .Normalize(0.7f);

    // The plaster's backing rustles off, then two pats press it down.
    public static SoundRecipe DressingSound() => SoundRecipe.Create("DressingSound")
        .Noise(NoiseColor.Pink, 0.3f).BandPass(1200, 2400).Tremolo(25, 0.5f).Envelope(0.08f, 0.21f).Volume(0.6f)
        .Tone(Wave.Sine, 180, 110, 0.08f).At(0.3f).Envelope(0.002f, 0.07f).Repeat(2, 0.14f, 0.8f)
        .Noise(NoiseColor.Pink, 0.06f).At(0.3f).LowPass(1200).Envelope(0.002f, 0.055f).Volume(0.7f).Repeat(2, 0.14f, 0.8f);

    // Glug, glug, glug: thick syrup pours in big bubbles.
    public static SoundRecipe SyrupSound() => SoundRecipe.Create("SyrupSound")
        .Tone(Wave.Sine, 180, 420, 0.09f).Envelope(0.005f, 0.08f).Repeat(4, 0.17f, 0.9f, 0.92f)
        .Tone(Wave.Triangle, 180, 420, 0.09f).LowPass(900).Envelope(0.005f, 0.08f).Volume(0.3f).Repeat(4, 0.17f, 0.9f, 0.92f)
        .Noise(NoiseColor.Pink, 0.7f).LowPass(500).Tremolo(6, 0.7f).Envelope(0.05f, 0.2f, 0.6f, 0.2f).Volume(0.2f);
}
