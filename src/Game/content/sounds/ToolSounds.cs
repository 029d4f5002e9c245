using Ouchie.Platform.Audio.Synth;

namespace Ouchie.Game.Content.Sounds;

/// <summary>
/// Machines and instruments of the clinic. The ones a tool plays while it works (spray, dryer, drill, blender)
/// last 1-2 s and start and end softly, because the game starts them again each time they finish.
/// </summary>
internal static class ToolSounds
{
    // A low electric hum with a rising whine, as the machine charges.
    public static SoundRecipe RendgenSound() => SoundRecipe.Create("RendgenSound")
        .Tone(Wave.Saw, 110, 1.5f).LowPass(700).Envelope(0.15f, 0f, 1f, 0.3f)
        .Tone(Wave.Sine, 220, 1.5f).Tremolo(4, 0.3f).Envelope(0.15f, 0f, 1f, 0.3f).Volume(0.4f)
        .Tone(Wave.Sine, 900, 1800, 1.5f).Glide(1.0f).Vibrato(6, 0.01f).Envelope(0.3f, 0f, 1f, 0.3f).Volume(0.12f)
        .Noise(NoiseColor.Pink, 1.5f).BandPass(3000).Envelope(0.15f, 0f, 1f, 0.3f).Volume(0.05f)
        .Normalize(0.7f);

    // Pew-pew.
    public static SoundRecipe LaserSound() => SoundRecipe.Create("LaserSound")
        .Tone(Wave.Square, 1600, 250, 0.24f).Duty(0.3f).LowPass(4000).Envelope(0.002f, 0.22f).Repeat(2, 0.2f, 0.7f)
        .Tone(Wave.Sine, 2400, 400, 0.24f).Envelope(0.002f, 0.22f).Volume(0.5f).Repeat(2, 0.2f, 0.7f)
        .Normalize(0.7f);

    public static SoundRecipe SpraySound() => SoundRecipe.Create("SpraySound")
        .Noise(NoiseColor.White, 1.0f).BandPass(5000).Envelope(0.03f, 0.1f, 0.8f, 0.12f)
        .Noise(NoiseColor.White, 1.0f).HighPass(7000).Envelope(0.03f, 0.1f, 0.8f, 0.12f).Volume(0.3f)
        .Normalize(0.6f);

    // One squeeze of the rubber bulb (a puff of air and a squeak), then the valve sighs; the game plays it per tap.
    public static SoundRecipe PressurePumpSound() => SoundRecipe.Create("PressurePumpSound")
        .Noise(NoiseColor.Pink, 0.22f).BandPass(700, 1600).Envelope(0.02f, 0.2f)
        .Tone(Wave.Sine, 150, 90, 0.12f).Envelope(0.004f, 0.11f).Volume(0.7f)
        .Tone(Wave.Triangle, 520, 680, 0.12f).Vibrato(30, 0.03f).Envelope(0.01f, 0.1f).Volume(0.2f)
        .Noise(NoiseColor.White, 0.18f).At(0.25f).HighPass(3000).Envelope(0.01f, 0.17f).Volume(0.3f);

    // Fan noise over a motor hum that spins up.
    public static SoundRecipe DryerSound() => SoundRecipe.Create("DryerSound")
        .Noise(NoiseColor.Pink, 1.5f).LowPass(3000).Envelope(0.12f, 0f, 1f, 0.2f)
        .Noise(NoiseColor.White, 1.5f).BandPass(1800).Tremolo(95, 0.15f).Envelope(0.12f, 0f, 1f, 0.2f).Volume(0.3f)
        .Tone(Wave.Saw, 150, 190, 1.5f).Glide(0.25f).LowPass(600).Envelope(0.1f, 0f, 1f, 0.2f).Volume(0.35f)
        .Tone(Wave.Sine, 760, 950, 1.5f).Glide(0.25f).Envelope(0.1f, 0f, 1f, 0.2f).Volume(0.08f)
        .Normalize(0.65f);

    // The dentist's drill spinning up to a steady whine, kept mellow.
    public static SoundRecipe FillingSound() => SoundRecipe.Create("FillingSound")
        .Tone(Wave.Sine, 1000, 2400, 1.5f).Glide(0.25f).Vibrato(45, 0.01f).Envelope(0.05f, 0f, 1f, 0.15f).Volume(0.5f)
        .Tone(Wave.Square, 500, 1200, 1.5f).Glide(0.25f).LowPass(2500).Envelope(0.05f, 0f, 1f, 0.15f).Volume(0.2f)
        .Tone(Wave.Saw, 250, 600, 1.5f).Glide(0.25f).LowPass(1200).Tremolo(50, 0.3f).Envelope(0.05f, 0f, 1f, 0.15f).Volume(0.3f)
        .Noise(NoiseColor.White, 1.5f).BandPass(4000).Tremolo(50, 0.5f).Envelope(0.05f, 0f, 1f, 0.15f).Volume(0.08f)
        .Normalize(0.6f);

    // Lub-dub, twice: a low thump with a bit of overtone so small speakers carry it.
    public static SoundRecipe StetoscopeSound()
    {
        var recipe = SoundRecipe.Create("StetoscopeSound");
        Beat(recipe, 0f, 95, 55, 1f);
        Beat(recipe, 0.22f, 110, 65, 0.7f);
        return recipe;
    }

    // Tick-tock, two seconds of it.
    public static SoundRecipe SmallClockSound() => SoundRecipe.Create("SmallClockSound")
        .Noise(NoiseColor.White, 0.02f).HighPass(3000).Envelope(0.0005f, 0.015f).Repeat(4, 0.5f)
        .Tone(Wave.Sine, 3200, 0.03f).Envelope(0.0005f, 0.025f).Volume(0.5f).Repeat(4, 0.5f)
        .Noise(NoiseColor.White, 0.02f).At(0.25f).BandPass(1600).Envelope(0.0005f, 0.015f).Volume(0.9f).Repeat(4, 0.5f)
        .Tone(Wave.Sine, 2100, 0.03f).At(0.25f).Envelope(0.0005f, 0.025f).Volume(0.45f).Repeat(4, 0.5f)
        .Tone(Wave.Triangle, 800, 0.04f).At(0.25f).Envelope(0.0005f, 0.035f).Volume(0.3f).Repeat(4, 0.5f)
        .FixedLength(2.0f);

    // Click, a whirr of the mechanism, clack.
    public static SoundRecipe CameraSound() => SoundRecipe.Create("CameraSound")
        .Noise(NoiseColor.White, 0.03f).BandPass(3500).Envelope(0.0005f, 0.025f)
        .Tone(Wave.Square, 1200, 800, 0.02f).LowPass(3000).Envelope(0.0005f, 0.018f).Volume(0.3f)
        .Noise(NoiseColor.White, 0.12f).At(0.03f).BandPass(1200).Tremolo(120, 0.6f).Envelope(0.01f, 0.1f).Volume(0.25f)
        .Noise(NoiseColor.White, 0.04f).At(0.12f).BandPass(2500).Envelope(0.0005f, 0.035f).Volume(0.8f)
        .Tone(Wave.Triangle, 700, 500, 0.04f).At(0.12f).Envelope(0.0005f, 0.035f).Volume(0.3f);

    // A cartoon zap: a wobbling electric buzz with sparks.
    public static SoundRecipe ElectroshockSound() => SoundRecipe.Create("ElectroshockSound")
        .Tone(Wave.Sine, 1500, 400, 0.1f).Envelope(0.001f, 0.09f).Volume(0.4f)
        .Tone(Wave.Square, 110, 0.6f).Duty(0.3f).Vibrato(28, 0.25f).LowPass(2500).Tremolo(14, 0.5f).Envelope(0.005f, 0.1f, 0.7f, 0.1f)
        .Tone(Wave.Saw, 220, 180, 0.6f).Vibrato(37, 0.2f).LowPass(3000).Envelope(0.005f, 0.1f, 0.7f, 0.1f).Volume(0.5f)
        .Noise(NoiseColor.Crackle, 0.6f).Density(300).HighPass(2500).Envelope(0.005f, 0.1f, 0.7f, 0.1f).Volume(0.6f)
        .Normalize(0.65f);

    // Beep, beep, beep: the reading is done.
    public static SoundRecipe ThermometerSound() => SoundRecipe.Create("ThermometerSound")
        .Tone(Wave.Sine, 1800, 0.12f).Envelope(0.004f, 0f, 1f, 0.015f).Repeat(3, 0.2f)
        .Tone(Wave.Square, 1800, 0.12f).LowPass(3000).Envelope(0.004f, 0f, 1f, 0.015f).Volume(0.15f).Repeat(3, 0.2f)
        .Normalize(0.6f);

    // Motor spinning up, blades chopping, bits of fruit knocking about.
    public static SoundRecipe FruitInBlenderSound() => SoundRecipe.Create("FruitInBlenderSound")
        .Tone(Wave.Saw, 70, 150, 1.5f).Glide(0.3f).Vibrato(9, 0.03f).LowPass(900).Envelope(0.05f, 0f, 1f, 0.2f).Volume(0.6f)
        .Tone(Wave.Square, 140, 300, 1.5f).Glide(0.3f).LowPass(1500).Envelope(0.05f, 0f, 1f, 0.2f).Volume(0.2f)
        .Noise(NoiseColor.Pink, 1.5f).BandPass(1000).Tremolo(12, 0.8f).Envelope(0.05f, 0f, 1f, 0.2f).Volume(0.5f)
        .Noise(NoiseColor.Crackle, 1.5f).Density(120).BandPass(1800).Envelope(0.05f, 0f, 1f, 0.2f).Volume(0.6f)
        .Normalize(0.65f);

    // Bzz-bzzz, falling: not that one!
    public static SoundRecipe WrongFruitBlenderedSound() => SoundRecipe.Create("WrongFruitBlenderedSound")
        .Tone(Wave.Square, 180, 160, 0.25f).LowPass(1500).Tremolo(22, 0.35f).Envelope(0.01f, 0.05f, 0.8f, 0.04f).Repeat(2, 0.32f, 1f, 0.8f)
        .Tone(Wave.Saw, 181.5f, 161, 0.25f).LowPass(1200).Envelope(0.01f, 0.05f, 0.8f, 0.04f).Volume(0.5f).Repeat(2, 0.32f, 1f, 0.8f)
        .Normalize(0.7f);

    private static void Beat(SoundRecipe recipe, float at, float from, float to, float volume) => recipe
        .Tone(Wave.Sine, from, to, 0.14f).At(at).Envelope(0.01f, 0.13f).Volume(volume).Repeat(2, 0.8f)
        .Tone(Wave.Triangle, from * 2f, to * 2f, 0.1f).At(at).Envelope(0.008f, 0.09f).Volume(0.3f * volume).Repeat(2, 0.8f)
        .Noise(NoiseColor.Brown, 0.12f).At(at).LowPass(300).Envelope(0.01f, 0.11f).Volume(0.5f * volume).Repeat(2, 0.8f);
}
